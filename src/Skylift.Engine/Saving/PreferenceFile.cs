namespace Skylift.Engine.Saving;

/// <summary>The store's file: one section per value type, keys sorted so the file diffs cleanly.</summary>
internal sealed class PreferenceFile
{
    public Dictionary<string, int>? Ints { get; set; }

    public Dictionary<string, float>? Floats { get; set; }

    public Dictionary<string, string>? Strings { get; set; }
}
