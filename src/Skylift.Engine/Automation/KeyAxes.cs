using Skylift.Engine.Input;

namespace Skylift.Engine.Automation;

/// <summary>
/// The keyboard's share of the input axes: "Horizontal" from A/D and the arrow keys, "Vertical"
/// from W/S and the arrow keys, each -1, 0 or 1.
/// </summary>
public static class KeyAxes
{
    public static float Horizontal(InputState s) =>
        (s.KeysDown[(int)Key.D] || s.KeysDown[(int)Key.Right] ? 1f : 0f) - (s.KeysDown[(int)Key.A] || s.KeysDown[(int)Key.Left] ? 1f : 0f);

    public static float Vertical(InputState s) =>
        (s.KeysDown[(int)Key.W] || s.KeysDown[(int)Key.Up] ? 1f : 0f) - (s.KeysDown[(int)Key.S] || s.KeysDown[(int)Key.Down] ? 1f : 0f);
}
