using Skylift.Engine.Saving;

namespace Skylift.Game.Shell;

/// <summary>
/// A preference of the game: its key, its type (int, float or string, the kinds the store keeps)
/// and what a read returns while the key is absent (0, 0 or the empty text unless given).
/// </summary>
public sealed class Pref<T> where T : notnull
{
    // One pair of store operations per kind, chosen once for the type.
    private static readonly (Func<PreferenceStore, string, T, T> Get, Action<PreferenceStore, string, T> Set, T Absent)? Kind = KindOf();

    public Pref(string key, T? absent = default)
    {
        ArgumentException.ThrowIfNullOrEmpty(key);
        if (Kind is not { } kind) throw new NotSupportedException($"The store keeps no {typeof(T).Name} preferences.");
        Key = key;
        Absent = absent ?? kind.Absent;
    }

    public string Key { get; }

    public T Absent { get; }

    public T Read(PreferenceStore store) => Kind!.Value.Get(store, Key, Absent);

    public void Write(PreferenceStore store, T value) => Kind!.Value.Set(store, Key, value);

    /// <summary>Whether the store holds the key at all (a read of an absent key gives <see cref="Absent"/>).</summary>
    public bool IsStored(PreferenceStore store) => store.HasKey(Key);

    /// <summary>The stored value with its type, whatever the type, for readers that report a wrong one.</summary>
    public bool TryGetStored(PreferenceStore store, out PreferenceValue value) => store.TryGetValue(Key, out value);

    public override string ToString() => Key;

    private static (Func<PreferenceStore, string, T, T>, Action<PreferenceStore, string, T>, T)? KindOf()
    {
        object? kind = null;
        if (typeof(T) == typeof(int))
            kind = ((Func<PreferenceStore, string, int, int>)((s, k, d) => s.GetInt(k, d)), (Action<PreferenceStore, string, int>)((s, k, v) => s.SetInt(k, v)), 0);
        else if (typeof(T) == typeof(float))
            kind = ((Func<PreferenceStore, string, float, float>)((s, k, d) => s.GetFloat(k, d)), (Action<PreferenceStore, string, float>)((s, k, v) => s.SetFloat(k, v)), 0f);
        else if (typeof(T) == typeof(string))
            kind = ((Func<PreferenceStore, string, string, string>)((s, k, d) => s.GetString(k, d)), (Action<PreferenceStore, string, string>)((s, k, v) => s.SetString(k, v)), "");
        return ((Func<PreferenceStore, string, T, T>, Action<PreferenceStore, string, T>, T)?)kind;
    }
}
