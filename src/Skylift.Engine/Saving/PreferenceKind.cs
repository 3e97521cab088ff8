namespace Skylift.Engine.Saving;

/// <summary>The three types a preference value can have.</summary>
public enum PreferenceKind : byte
{
    Int,
    Float,
    String,
}
