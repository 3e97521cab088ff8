using Skylift.Engine.Saving;

namespace Skylift.Game.Shell;

/// <summary>An integer preference: its key and what a read returns while the key is absent.</summary>
public sealed class IntPref
{
    public IntPref(string key, int absent = 0)
    {
        Key = key;
        Absent = absent;
    }

    public string Key { get; }

    public int Absent { get; }

    public int Read(PreferenceStore store) => store.GetInt(Key, Absent);

    public void Write(PreferenceStore store, int value) => store.SetInt(Key, value);

    /// <summary>Read, add, write back; nothing caps a total. Returns the new value.</summary>
    public int Add(PreferenceStore store, int amount)
    {
        int value = unchecked(Read(store) + amount);
        Write(store, value);
        return value;
    }

    public override string ToString() => Key;
}
