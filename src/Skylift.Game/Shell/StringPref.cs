using Skylift.Engine.Saving;

namespace Skylift.Game.Shell;

/// <summary>A string preference: its key and what a read returns while the key is absent.</summary>
public sealed class StringPref
{
    public StringPref(string key, string absent = "")
    {
        Key = key;
        Absent = absent;
    }

    public string Key { get; }

    public string Absent { get; }

    public string Read(PreferenceStore store) => store.GetString(Key, Absent);

    public void Write(PreferenceStore store, string value) => store.SetString(Key, value);

    public override string ToString() => Key;
}
