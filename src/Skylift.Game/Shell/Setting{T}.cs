using Skylift.Engine.Saving;

namespace Skylift.Game.Shell;

/// <summary>
/// One player setting over a <see cref="Pref{T}"/>: its key, its default, the range every value is
/// held to (a stored value out of range or not a number reads as held), and a change event that
/// applies the value wherever it takes effect. The value is kept here, so reading it costs nothing.
/// Make one with <see cref="Setting"/>'s kinds.
/// </summary>
public sealed class Setting<T> : ISetting where T : notnull
{
    private readonly PreferenceStore store;
    private readonly Func<PreferenceStore, T> read;
    private readonly Action<PreferenceStore, T> write;
    private readonly Func<T, T> hold;
    private readonly Func<PreferenceStore, bool> isStored;
    private T value;

    internal Setting(PreferenceStore store, string key, T @default, Func<T, T> hold, Func<PreferenceStore, T> read, Action<PreferenceStore, T> write, Func<PreferenceStore, bool> isStored)
    {
        ArgumentException.ThrowIfNullOrEmpty(key);
        this.store = store;
        this.read = read;
        this.write = write;
        this.hold = hold;
        this.isStored = isStored;
        Key = key;
        Default = hold(@default);
        value = Default;
    }

    public string Key { get; }

    public T Default { get; }

    /// <summary>Raised with the new value after every <see cref="Set"/>, <see cref="Load"/> and <see cref="Reset"/>.</summary>
    public event Action<T>? Changed;

    /// <summary>The value as held; setting it is <see cref="Set"/>.</summary>
    public T Value
    {
        get => value;
        set => Set(value);
    }

    /// <summary>Whether the store holds the key (the player or an earlier run set it).</summary>
    public bool IsStored => isStored(store);

    /// <summary>Holds the value to the range, keeps and stores it, and raises <see cref="Changed"/>.</summary>
    public void Set(T newValue)
    {
        value = hold(newValue);
        write(store, value);
        Changed?.Invoke(value);
    }

    /// <summary>A value that already took effect elsewhere (the window went full screen by itself): kept and stored, nothing applied.</summary>
    public void Note(T newValue)
    {
        value = hold(newValue);
        write(store, value);
    }

    public void Load()
    {
        value = hold(read(store));
        Changed?.Invoke(value);
    }

    public void Reset() => Set(Default);

    public override string ToString() => Key;
}
