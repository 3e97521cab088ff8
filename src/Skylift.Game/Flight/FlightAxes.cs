using Skylift.Engine.Input;

namespace Skylift.Game.Flight;

/// <summary>
/// Makes the flight's axes of the raw input each frame. "Horizontal" comes from the turn actions
/// and "Vertical" from the pitch actions: exact −1, 0 or 1 from a script; from a person's keys
/// with an analog feel (<see cref="AxisSmoother"/>), the pad's left stick taking over while it is
/// pushed, and the pitch inverted if the player asked. The pad's triggers become "PadPowerUp" and
/// "PadPowerDown", the mouse's movement "Mouse X" and "Mouse Y". A script's own axis lines win.
/// </summary>
public sealed class FlightAxes : IInputMapper
{
    /// <summary>"Mouse X"/"Mouse Y" units per pixel of mouse movement.</summary>
    public const float MouseAxisPerPixel = 0.1f;

    private readonly AxisSmoother horizontal = new();
    private readonly AxisSmoother vertical = new();

    /// <summary>How the stick and the mouse are tuned (settings); scripted input is not tuned.</summary>
    public AxisTuning Tuning { get; } = new();

    public void Map(InputState state, InputBindings bindings)
    {
        bool right = bindings.IsHeld((int)InputAction.TurnRight, state.KeysDown);
        bool left = bindings.IsHeld((int)InputAction.TurnLeft, state.KeysDown);
        bool up = bindings.IsHeld((int)InputAction.PitchForward, state.KeysDown);
        bool down = bindings.IsHeld((int)InputAction.PitchBack, state.KeysDown);
        if (state.Feed == InputFeed.Script)
        {
            state.SetAxis("Horizontal", (right ? 1f : 0f) - (left ? 1f : 0f));
            state.SetAxis("Vertical", (up ? 1f : 0f) - (down ? 1f : 0f));
            return;
        }
        if (!state.HasFocus)
        {
            // Nothing stays held while the player is elsewhere.
            horizontal.Reset();
            vertical.Reset();
            Rest(state);
            return;
        }
        float h = horizontal.Update(right, left, state.PollSeconds);
        float v = vertical.Update(up, down, state.PollSeconds);
        if (state.PadConnected)
        {
            float sx = Tuning.Stick(state.PadAxes[(int)PadAxis.LeftX]);
            float sy = Tuning.Stick(-state.PadAxes[(int)PadAxis.LeftY]);
            if (sx != 0f) h = sx;
            if (sy != 0f) v = sy;
            state.SetAxis(GameInput.PadStickAxis, MathF.Max(MathF.Abs(sx), MathF.Abs(sy)));
            state.SetAxis(HelicopterController.PadPowerUpAxis, Trigger(state.PadAxes[(int)PadAxis.RightTrigger]));
            state.SetAxis(HelicopterController.PadPowerDownAxis, Trigger(state.PadAxes[(int)PadAxis.LeftTrigger]));
        }
        else
        {
            state.SetAxis(HelicopterController.PadPowerUpAxis, 0f);
            state.SetAxis(HelicopterController.PadPowerDownAxis, 0f);
            state.SetAxis(GameInput.PadStickAxis, 0f);
        }
        state.SetAxis("Horizontal", h);
        state.SetAxis("Vertical", Tuning.Pitch(v));
        // Screen y grows downward; the game's "Mouse Y" grows upward.
        float mouseScale = MouseAxisPerPixel * Tuning.MouseSensitivity;
        state.SetAxis("Mouse X", state.MouseDelta.X * mouseScale);
        state.SetAxis("Mouse Y", -state.MouseDelta.Y * mouseScale);
    }

    // Triggers rest at −1 and read 1 when fully pulled.
    private static float Trigger(float raw)
    {
        float t = (raw + 1f) * 0.5f;
        return t < 0.05f ? 0f : Math.Min(1f, t);
    }

    private static void Rest(InputState state)
    {
        state.SetAxis("Horizontal", 0f);
        state.SetAxis("Vertical", 0f);
        state.SetAxis("Mouse X", 0f);
        state.SetAxis("Mouse Y", 0f);
        state.SetAxis(HelicopterController.PadPowerUpAxis, 0f);
        state.SetAxis(HelicopterController.PadPowerDownAxis, 0f);
        state.SetAxis(GameInput.PadStickAxis, 0f);
    }
}
