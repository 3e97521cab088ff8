using System.Numerics;
using Raylib_cs;
using Skylift.Engine.Input;

namespace Skylift.Engine.Desktop.Input;

/// <summary>
/// The window's keyboard, mouse, touches and first gamepad as an input source: the devices' raw
/// state, which the game's mapper turns into its axes. The mouse is pointer 0; touches are
/// pointers 1 and up. Pixels have their origin at the bottom-left corner.
/// </summary>
public sealed class RaylibInput : IInputSource
{
    private readonly GameInput input;
    private readonly PadMappingGate padGate = new();
    private readonly int[] touchIds = new int[InputState.MaxPointers];
    private readonly Vector2[] touchPositions = new Vector2[InputState.MaxPointers];
    private int touchCount;
    private bool locked;
    private bool skipMouseDelta = true;
    private bool hadFocus = true;
    // Quick clicks that fall between two frames; null where the display cannot tell.
    private readonly X11ButtonPresses? quickPresses = X11ButtonPresses.TryOpen();
    private readonly QuickClickJudge leftClicks = new(), rightClicks = new(), middleClicks = new();
    private bool mouseReportedDown;

    private readonly KeyPresses? keyPresses;

    public RaylibInput(GameInput input) => this.input = input;

    /// <param name="input">The engine's input.</param>
    /// <param name="keyPresses">This frame's key presses, taps shorter than a frame included.</param>
    internal RaylibInput(GameInput input, KeyPresses keyPresses) : this(input) => this.keyPresses = keyPresses;

    public void Poll(InputState state, long frame)
    {
        state.Feed = InputFeed.Devices;
        state.PollSeconds = Math.Clamp(Raylib.GetFrameTime(), 0f, 0.1f);
        bool focus = Raylib.IsWindowFocused();
        state.HasFocus = focus;
        if (!focus)
        {
            // Nothing stays held while the player is elsewhere.
            if (hadFocus) ReleaseAll(state);
            hadFocus = false;
            // Clicks made elsewhere are not the game's.
            quickPresses?.TakePress(1);
            quickPresses?.TakePress(2);
            quickPresses?.TakePress(3);
            leftClicks.Reset();
            rightClicks.Reset();
            middleClicks.Reset();
            mouseReportedDown = false;
            skipMouseDelta = true;
            return;
        }
        hadFocus = true;

        foreach (var (key, rl) in KeyMap.Keyboard)
        {
            bool held = Raylib.IsKeyDown(rl);
            // A tap between two samples: down and up within this poll, which the engine counts once.
            if (!held && keyPresses?.WentDown(rl) == true) state.SetKey(key, true);
            // Two raylib keys may feed one engine key: any held counts.
            if (rl == KeyboardKey.KpEnter) { if (held) state.SetKey(key, true); continue; }
            state.SetKey(key, held);
        }
        // X numbers the buttons 1 left, 2 middle, 3 right.
        bool leftPress = leftClicks.Poll(quickPresses?.TakePress(1) == true, Raylib.IsMouseButtonDown(MouseButton.Left));
        bool rightPress = rightClicks.Poll(quickPresses?.TakePress(3) == true, Raylib.IsMouseButtonDown(MouseButton.Right));
        bool middlePress = middleClicks.Poll(quickPresses?.TakePress(2) == true, Raylib.IsMouseButtonDown(MouseButton.Middle));
        foreach (var (key, button) in KeyMap.Mouse)
        {
            bool held = Raylib.IsMouseButtonDown(button);
            bool tapped = button switch { MouseButton.Left => leftPress, MouseButton.Right => rightPress, MouseButton.Middle => middlePress, _ => false };
            if (!held && tapped && !state.KeysDown[(int)key]) state.SetKey(key, true);
            state.SetKey(key, held);
        }

        PollGamepad(state);

        UpdatePointerLock();
        Vector2 delta = Raylib.GetMouseDelta();
        if (skipMouseDelta) { delta = Vector2.Zero; skipMouseDelta = false; }
        state.MouseDelta = delta;
        state.Scroll = Raylib.GetMouseWheelMove();

        float scaleX = Raylib.GetScreenWidth() > 0 ? (float)Raylib.GetRenderWidth() / Raylib.GetScreenWidth() : 1f;
        float scaleY = Raylib.GetScreenHeight() > 0 ? (float)Raylib.GetRenderHeight() / Raylib.GetScreenHeight() : 1f;
        int renderHeight = Raylib.GetRenderHeight();
        Vector2 mouse = Raylib.GetMousePosition();
        var at = new Vector2(mouse.X * scaleX, renderHeight - mouse.Y * scaleY);
        bool leftDown = Raylib.IsMouseButtonDown(MouseButton.Left);
        // A press the window library never saw down: pressed and released since the last frame.
        // The engine keeps a press and a release inside one poll as a click.
        bool quickClick = leftPress && !leftDown && !mouseReportedDown;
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

    private void PollGamepad(InputState state)
    {
        // Looked for every frame, so a pad plugged in mid-game is taken up at once and one pulled out is let go.
        int pad = -1;
        for (int i = 0; i < 4; i++)
            if (Raylib.IsGamepadAvailable(i)) { pad = i; break; }
        state.PadConnected = pad >= 0;
        if (pad < 0)
        {
            padGate.Lost();
            foreach (var (key, _) in KeyMap.Gamepad) state.SetKey(key, false);
            Array.Clear(state.PadAxes);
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
        float leftTrigger = Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftTrigger);
        float rightTrigger = Raylib.GetGamepadAxisMovement(pad, GamepadAxis.RightTrigger);
        if (!padGate.AllowsAxes(pad, anyButton, leftTrigger, rightTrigger))
        {
            // Until it reads as a mapped pad, the device is a pad at rest.
            state.PadAxes[(int)PadAxis.LeftX] = 0f;
            state.PadAxes[(int)PadAxis.LeftY] = 0f;
            state.PadAxes[(int)PadAxis.LeftTrigger] = -1f;
            state.PadAxes[(int)PadAxis.RightTrigger] = -1f;
            return;
        }
        state.PadAxes[(int)PadAxis.LeftX] = Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftX);
        state.PadAxes[(int)PadAxis.LeftY] = Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftY);
        state.PadAxes[(int)PadAxis.LeftTrigger] = leftTrigger;
        state.PadAxes[(int)PadAxis.RightTrigger] = rightTrigger;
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
        Array.Clear(state.PadAxes);
        state.PadConnected = false;
        state.MouseDelta = Vector2.Zero;
        for (int i = 0; i < state.PointerCount; i++) state.Pointers[i].Down = false;
    }

}
