namespace Skylift.Engine.Input;

/// <summary>An input source that tests drive by hand: what they set on <see cref="State"/> is what the game sees.</summary>
public sealed class ManualInput : IInputSource
{
    public InputState? State { get; private set; }

    private readonly List<Action<InputState>> pending = new();

    /// <summary>Applies a change at the start of the next frame.</summary>
    public void Next(Action<InputState> change) => pending.Add(change);

    public void Poll(InputState state, long frame)
    {
        State = state;
        foreach (var change in pending) change(state);
        pending.Clear();
    }
}
