namespace Skylift.Game.Shell;

/// <summary>A <see cref="Setting{T}"/> whatever its type: what a list of settings does to each.</summary>
public interface ISetting
{
    /// <summary>The stored key, letter for letter.</summary>
    string Key { get; }

    /// <summary>Takes the stored value (the default while absent) and applies it; stores nothing.</summary>
    void Load();

    /// <summary>Back to the default, applied and stored.</summary>
    void Reset();
}
