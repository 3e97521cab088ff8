using Skylift.Engine.Input;

namespace Skylift.Engine.Automation;

/// <summary>
/// The keyboard's share of the input axes through the bindings: "Horizontal" from the turn
/// actions (A/D and the arrow keys by default), "Vertical" from the pitch actions (W/S and the
/// arrow keys), each -1, 0 or 1.
/// </summary>
public static class KeyAxes
{
    public static float Horizontal(InputState s, InputBindings b) =>
        (b.IsHeld(InputAction.TurnRight, s.KeysDown) ? 1f : 0f) - (b.IsHeld(InputAction.TurnLeft, s.KeysDown) ? 1f : 0f);

    public static float Vertical(InputState s, InputBindings b) =>
        (b.IsHeld(InputAction.PitchForward, s.KeysDown) ? 1f : 0f) - (b.IsHeld(InputAction.PitchBack, s.KeysDown) ? 1f : 0f);
}
