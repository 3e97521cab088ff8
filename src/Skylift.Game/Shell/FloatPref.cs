using Skylift.Engine.Saving;

namespace Skylift.Game.Shell;

/// <summary>A float preference: its key and what a read returns while the key is absent.</summary>
public sealed class FloatPref
{
    public FloatPref(string key, float absent = 0f)
    {
        Key = key;
        Absent = absent;
    }

    public string Key { get; }

    public float Absent { get; }

    public float Read(PreferenceStore store) => store.GetFloat(Key, Absent);

    public void Write(PreferenceStore store, float value) => store.SetFloat(Key, value);

    public override string ToString() => Key;
}
