using System.Numerics;
using Raylib_cs;
using Skylift.Engine.Input;

namespace Skylift.Engine.Desktop.Input;

/// <summary>
/// The window's keyboard, mouse, touches and first gamepad as an input source. The mouse is
/// pointer 0; touches are pointers 1 and up. Pixels have their origin at the bottom-left corner.
/// </summary>
public sealed class RaylibInput : IInputSource
{
    /// <summary>"Mouse X"/"Mouse Y" units per pixel of mouse movement.</summary>
    public const float MouseAxisPerPixel = 0.1f;

    /// <summary>Stick values below this count as centred unless the player set another dead zone.</summary>
    public const float StickDeadZone = AxisTuning.DefaultDeadZone;

    private readonly GameInput input;
    private readonly AxisSmoother horizontal = new();
    private readonly AxisSmoother vertical = new();
    private readonly PadMappingGate padGate = new();
    private readonly int[] touchIds = new int[InputState.MaxPointers];
    private readonly Vector2[] touchPositions = new Vector2[InputState.MaxPointers];
    private int touchCount;
    private bool locked;
    private bool skipMouseDelta = true;
    private bool hadFocus = true;
    // Quick clicks that fall between two frames; null where the display cannot tell.
    private readonly X11ButtonPresses? quickPresses = X11ButtonPresses.TryOpen();
    private bool mouseReportedDown;

    public RaylibInput(GameInput input) => this.input = input;

    public void Poll(InputState state, long frame)
    {
        float dt = Math.Clamp(Raylib.GetFrameTime(), 0f, 0.1f);
        bool focus = Raylib.IsWindowFocused();
        state.HasFocus = focus;
        if (!focus)
        {
            // Nothing stays held while the player is elsewhere.
            if (hadFocus) ReleaseAll(state);
            hadFocus = false;
            // Clicks made elsewhere are not the game's.
            quickPresses?.TakePress(1);
            mouseReportedDown = false;
            skipMouseDelta = true;
            return;
        }
        hadFocus = true;

        foreach (var (key, rl) in KeyMap.Keyboard)
        {
            // Two raylib keys may feed one engine key: any held counts.
            if (rl == KeyboardKey.KpEnter) { if (Raylib.IsKeyDown(rl)) state.SetKey(key, true); continue; }
            state.SetKey(key, Raylib.IsKeyDown(rl));
        }
        foreach (var (key, button) in KeyMap.Mouse) state.SetKey(key, Raylib.IsMouseButtonDown(button));

        InputBindings bindings = input.Bindings;
        bool right = bindings.IsHeld(InputAction.TurnRight, state.KeysDown);
        bool left = bindings.IsHeld(InputAction.TurnLeft, state.KeysDown);
        bool up = bindings.IsHeld(InputAction.PitchForward, state.KeysDown);
        bool down = bindings.IsHeld(InputAction.PitchBack, state.KeysDown);
        float h = horizontal.Update(right, left, dt);
        float v = vertical.Update(up, down, dt);
        PollGamepad(state, ref h, ref v);
        state.SetAxis("Horizontal", h);
        state.SetAxis("Vertical", input.Tuning.Pitch(v));

        UpdatePointerLock();
        Vector2 delta = Raylib.GetMouseDelta();
        if (skipMouseDelta) { delta = Vector2.Zero; skipMouseDelta = false; }
        // Screen y grows downward; the game's "Mouse Y" grows upward.
        float mouseScale = MouseAxisPerPixel * input.Tuning.MouseSensitivity;
        state.SetAxis("Mouse X", delta.X * mouseScale);
        state.SetAxis("Mouse Y", -delta.Y * mouseScale);
        state.Scroll = Raylib.GetMouseWheelMove();

        float scaleX = Raylib.GetScreenWidth() > 0 ? (float)Raylib.GetRenderWidth() / Raylib.GetScreenWidth() : 1f;
        float scaleY = Raylib.GetScreenHeight() > 0 ? (float)Raylib.GetRenderHeight() / Raylib.GetScreenHeight() : 1f;
        int renderHeight = Raylib.GetRenderHeight();
        Vector2 mouse = Raylib.GetMousePosition();
        var at = new Vector2(mouse.X * scaleX, renderHeight - mouse.Y * scaleY);
        bool leftDown = Raylib.IsMouseButtonDown(MouseButton.Left);
        // A press the window library never saw down: pressed and released since the last frame.
        // The engine keeps a press and a release inside one poll as a click.
        bool quickClick = quickPresses?.TakePress(1) == true && !leftDown && !mouseReportedDown;
        if (quickClick) state.SetPointer(0, at, true);
        state.SetPointer(0, at, leftDown);
        mouseReportedDown = leftDown || quickClick;
        PollTouches(state, scaleX, scaleY, renderHeight);

        int c;
        while ((c = Raylib.GetCharPressed()) != 0)
        {
            if (c < 32 || (c >= 0xD800 && c <= 0xDFFF) || c > 0x10FFFF) continue;
            if (c < 0x10000) state.Text.Append((char)c);
            else state.Text.Append(char.ConvertFromUtf32(c));
        }
    }

    private void PollGamepad(InputState state, ref float h, ref float v)
    {
        // Looked for every frame, so a pad plugged in mid-game is taken up at once and one pulled out is let go.
        int pad = -1;
        for (int i = 0; i < 4; i++)
            if (Raylib.IsGamepadAvailable(i)) { pad = i; break; }
        if (pad < 0)
        {
            padGate.Lost();
            foreach (var (key, _) in KeyMap.Gamepad) state.SetKey(key, false);
            state.SetAxis("PadPowerUp", 0f);
            state.SetAxis("PadPowerDown", 0f);
            state.SetAxis(GameInput.PadStickAxis, 0f);
            input.TakeRumble();
            return;
        }
        bool anyButton = false;
        foreach (var (key, button) in KeyMap.Gamepad)
        {
            bool down = Raylib.IsGamepadButtonDown(pad, button);
            anyButton |= down;
            state.SetKey(key, down);
        }
        // The window library's desktop builds cannot drive a pad's motors (it only logs that vibration is not
        // available), so nothing is sent and the settings say so.
        input.TakeRumble();
        // Triggers rest at -1 and read 1 when fully pulled.
        float leftTrigger = Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftTrigger);
        float rightTrigger = Raylib.GetGamepadAxisMovement(pad, GamepadAxis.RightTrigger);
        if (!padGate.AllowsAxes(pad, anyButton, leftTrigger, rightTrigger))
        {
            state.SetAxis(GameInput.PadStickAxis, 0f);
            state.SetAxis("PadPowerUp", 0f);
            state.SetAxis("PadPowerDown", 0f);
            return;
        }
        AxisTuning tuning = input.Tuning;
        float sx = tuning.Stick(Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftX));
        float sy = tuning.Stick(-Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftY));
        if (sx != 0f) h = sx;
        if (sy != 0f) v = sy;
        state.SetAxis(GameInput.PadStickAxis, MathF.Max(MathF.Abs(sx), MathF.Abs(sy)));
        state.SetAxis("PadPowerUp", Trigger(rightTrigger));
        state.SetAxis("PadPowerDown", Trigger(leftTrigger));
    }

    private static float Trigger(float raw)
    {
        float t = (raw + 1f) * 0.5f;
        return t < 0.05f ? 0f : Math.Min(1f, t);
    }

    private void PollTouches(InputState state, float scaleX, float scaleY, int renderHeight)
    {
        int n = Math.Min(Raylib.GetTouchPointCount(), InputState.MaxPointers - 1);
        Span<bool> seen = stackalloc bool[InputState.MaxPointers];
        for (int i = 0; i < n; i++)
        {
            int id = Raylib.GetTouchPointId(i) + 1;
            Vector2 p = Raylib.GetTouchPosition(i);
            var pos = new Vector2(p.X * scaleX, renderHeight - p.Y * scaleY);
            state.SetPointer(id, pos, true);
            int k = IndexOfTouch(id);
            if (k < 0 && touchCount < touchIds.Length) { k = touchCount++; touchIds[k] = id; }
            if (k >= 0) { touchPositions[k] = pos; seen[k] = true; }
        }
        // Touches that lifted: report them up once at their last place.
        for (int k = touchCount - 1; k >= 0; k--)
        {
            if (seen[k]) continue;
            state.SetPointer(touchIds[k], touchPositions[k], false);
            touchCount--;
            touchIds[k] = touchIds[touchCount];
            touchPositions[k] = touchPositions[touchCount];
            seen[k] = seen[touchCount];
        }
    }

    private int IndexOfTouch(int id)
    {
        for (int k = 0; k < touchCount; k++)
            if (touchIds[k] == id) return k;
        return -1;
    }

    private void UpdatePointerLock()
    {
        bool want = input.PointerLocked;
        if (want == locked) return;
        locked = want;
        if (want) Raylib.DisableCursor();
        else Raylib.EnableCursor();
        // Locking re-centres the pointer; that jump is not the player's movement.
        skipMouseDelta = true;
    }

    private void ReleaseAll(InputState state)
    {
        Array.Clear(state.KeysDown);
        horizontal.Reset();
        vertical.Reset();
        state.SetAxis("Horizontal", 0f);
        state.SetAxis("Vertical", 0f);
        state.SetAxis("Mouse X", 0f);
        state.SetAxis("Mouse Y", 0f);
        state.SetAxis("PadPowerUp", 0f);
        state.SetAxis("PadPowerDown", 0f);
        for (int i = 0; i < state.PointerCount; i++) state.Pointers[i].Down = false;
    }

}
