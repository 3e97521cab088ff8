using System.Numerics;

namespace Skylift.Engine.Input;

/// <summary>What the game reads of input this frame: keys with their edges, axes, pointers, typed text.</summary>
public sealed class GameInput
{
    private readonly bool[] previousKeys = new bool[(int)Key.Count];
    private readonly PointerState[] previousPointers = new PointerState[InputState.MaxPointers];
    private int previousPointerCount;
    private readonly Touch[] touches = new Touch[InputState.MaxPointers];
    private int touchCount;
    private string typedThisFrame = "";

    public InputState State { get; } = new();

    public IInputSource? Source { get; set; }

    /// <summary>Set by the UI system; scripted clicks ask it where to press.</summary>
    public IClickLocator? ClickLocator { get; set; }

    private bool lockRequested;
    private int freeHolds;

    /// <summary>
    /// Whether the pointer is hidden and held in the window, which the back end obeys and the UI
    /// honours (a locked pointer presses nothing). Setting it states what the game asks for
    /// (keyboard flight asks for it); reading it says what holds: while anything holds the pointer
    /// free (<see cref="HoldPointerFree"/>) it stays free, and the request takes effect again once
    /// the last hold ends.
    /// </summary>
    public bool PointerLocked
    {
        get => lockRequested && freeHolds == 0;
        set => lockRequested = value;
    }

    /// <summary>What the game last asked for, whatever holds the pointer free now.</summary>
    public bool PointerLockRequested => lockRequested;

    /// <summary>A screen the player must point at (a panel over flight) keeps the pointer free until it lets go.</summary>
    public void HoldPointerFree() => freeHolds++;

    /// <summary>Ends one <see cref="HoldPointerFree"/>.</summary>
    public void ReleasePointerFree()
    {
        if (freeHolds > 0) freeHolds--;
    }

    /// <summary>A new scene starts with the pointer free and nothing holding it.</summary>
    internal void ResetPointerLock()
    {
        lockRequested = false;
        freeHolds = 0;
    }

    public bool HasFocus => State.HasFocus;

    private readonly InputBindings playerBindings = new();
    private InputBindings? replayBindings;

    /// <summary>The game's actions and which keys drive each; the game registers them and reads actions through these.</summary>
    public InputBindings Bindings => replayBindings ?? playerBindings;

    /// <summary>
    /// Bindings that stand in for the player's while a recorded flight plays (the ones it was flown
    /// with), so a replay never depends on the bindings of the day; null hands back the player's.
    /// </summary>
    public void UseReplayBindings(InputBindings? bindings) => replayBindings = bindings;

    /// <summary>The game's turn of keys, sticks, triggers and mouse into its axes; none leaves the axes as the source set them.</summary>
    public IInputMapper? Mapper { get; set; }

    /// <summary>The action whose keys the window answers by switching full screen; -1 for none.</summary>
    public int FullScreenAction { get; set; } = -1;

    /// <summary>The action whose keys the window answers by saving a screenshot; -1 for none.</summary>
    public int ScreenshotAction { get; set; } = -1;

    /// <summary>True once a gamepad button or stick was used after the last keyboard key or mouse press; the controls card shows the pad's buttons then.</summary>
    public bool PadUsedLast { get; private set; }

    /// <summary>Strength (0..1) and seconds of the last rumble asked for and not yet played; the back end takes it.</summary>
    public (float Strength, float Seconds) PendingRumble { get; private set; }

    /// <summary>
    /// Whether the back end can make the pad rumble. The window library's desktop builds cannot drive
    /// any pad's motors, so it stays false there (and headless); the settings then say so instead of offering it.
    /// </summary>
    public bool PadCanRumble { get; set; }

    /// <summary>Whether rumble may play at all (a setting).</summary>
    public bool RumbleEnabled { get; set; } = true;

    /// <summary>Asks the gamepad, if there is one and it can, to rumble; the stronger of two asks in one frame wins.</summary>
    public void Rumble(float strength, float seconds)
    {
        if (!RumbleEnabled || !float.IsFinite(strength) || !float.IsFinite(seconds) || strength <= 0f || seconds <= 0f) return;
        strength = Math.Min(strength, 1f);
        if (strength >= PendingRumble.Strength) PendingRumble = (strength, Math.Min(seconds, 2f));
    }

    /// <summary>Hands the pending rumble to the back end and clears it.</summary>
    public (float Strength, float Seconds) TakeRumble()
    {
        var r = PendingRumble;
        PendingRumble = default;
        return r;
    }

    internal void BeginFrame(long frame)
    {
        Array.Copy(State.KeysDown, previousKeys, previousKeys.Length);
        Array.Copy(State.Pointers, previousPointers, State.PointerCount);
        previousPointerCount = State.PointerCount;
        State.Text.Clear();
        State.Scroll = 0;
        DropReleasedPointers();
        EndTaps();
        EndKeyTaps();
        Array.Clear(State.KeysPressedThisPoll);
        Source?.Poll(State, frame);
        MapAxes();
        KeepTaps();
        KeepKeyTaps();
        typedThisFrame = State.Text.Length == 0 ? "" : State.Text.ToString();
        BuildTouches();
        NoteDevice();
    }

    private void MapAxes()
    {
        if (State.Feed == InputFeed.Direct) return;
        Mapper?.Map(State, Bindings);
        foreach (KeyValuePair<string, float> held in State.AxisOverrides) State.Axes[held.Key] = held.Value;
    }

    private void NoteDevice()
    {
        for (int k = 1; k < (int)Key.Count; k++)
        {
            if (!State.KeysDown[k] || previousKeys[k]) continue;
            PadUsedLast = InputBindings.IsPadKey((Key)k);
            if (!PadUsedLast) return;
        }
        if (State.Axes.TryGetValue(PadStickAxis, out float stick) && stick > 0.5f) PadUsedLast = true;
    }

    /// <summary>The size of the pad's left stick this frame, as the game's mapper tuned it; past one half it marks the pad as used.</summary>
    public const string PadStickAxis = "PadStick";

    /// <summary>True while any key bound to the action is held.</summary>
    public bool GetAction(int action) => Bindings.IsHeld(action, State.KeysDown);

    /// <summary>True in the frame the action started: one of its keys went down while none was held before.</summary>
    public bool GetActionDown(int action) => Bindings.IsHeld(action, State.KeysDown) && !Bindings.IsHeld(action, previousKeys);

    /// <summary>True in the frame the last of the action's keys came up.</summary>
    public bool GetActionUp(int action) => !Bindings.IsHeld(action, State.KeysDown) && Bindings.IsHeld(action, previousKeys);

    // A press and release inside one poll (a quick click, or both script lines on one frame) would
    // leave no trace: such a pointer is shown down for this frame and released at the next.
    private void KeepTaps()
    {
        for (int i = 0; i < State.PointerCount; i++)
        {
            ref PointerState p = ref State.Pointers[i];
            if (p.PressedThisPoll && !p.Down && !WasDown(p.Id))
            {
                p.Down = true;
                p.HeldForTap = true;
            }
            p.PressedThisPoll = false;
        }
    }

    // The same for keys: a tap shorter than a frame (or down and up on one script frame) is held for one frame.
    private void KeepKeyTaps()
    {
        bool[] pressed = State.KeysPressedThisPoll, down = State.KeysDown;
        for (int k = 0; k < pressed.Length; k++)
        {
            if (!pressed[k]) continue;
            pressed[k] = false;
            if (down[k] || previousKeys[k]) continue;
            down[k] = true;
            State.KeysHeldForTap[k] = true;
        }
    }

    private void EndKeyTaps()
    {
        bool[] held = State.KeysHeldForTap;
        for (int k = 0; k < held.Length; k++)
        {
            if (!held[k]) continue;
            held[k] = false;
            State.KeysDown[k] = false;
        }
    }

    private void EndTaps()
    {
        for (int i = 0; i < State.PointerCount; i++)
        {
            ref PointerState p = ref State.Pointers[i];
            if (!p.HeldForTap) continue;
            p.HeldForTap = false;
            p.Down = false;
        }
    }

    private bool WasDown(int id)
    {
        for (int j = 0; j < previousPointerCount; j++)
            if (previousPointers[j].Id == id) return previousPointers[j].Down;
        return false;
    }

    public bool GetKey(Key key) => State.KeysDown[(int)key];

    /// <summary>True in the frame the key went down.</summary>
    public bool GetKeyDown(Key key) => State.KeysDown[(int)key] && !previousKeys[(int)key];

    /// <summary>True in the frame the key came up.</summary>
    public bool GetKeyUp(Key key) => !State.KeysDown[(int)key] && previousKeys[(int)key];

    /// <summary>The axis value, 0 for an axis nobody set.</summary>
    public float GetAxis(string name) => State.Axes.TryGetValue(name, out float v) ? v : 0f;

    /// <summary>Characters typed this frame.</summary>
    public string TypedText => typedThisFrame;

    public float Scroll => State.Scroll;

    public int TouchCount => touchCount;

    public Touch GetTouch(int index) => touches[index];

    /// <summary>Touch 0 (the mouse) in screen pixels, bottom-left origin.</summary>
    public Vector2 PointerPosition
    {
        get
        {
            for (int i = 0; i < State.PointerCount; i++)
                if (State.Pointers[i].Id == 0) return State.Pointers[i].Position;
            return Vector2.Zero;
        }
    }

    public bool IsPointerDown(int id = 0)
    {
        for (int i = 0; i < State.PointerCount; i++)
            if (State.Pointers[i].Id == id) return State.Pointers[i].Down;
        return false;
    }

    private void DropReleasedPointers()
    {
        // A pointer released last frame is gone now, except the mouse, which stays as a hovering pointer.
        int w = 0;
        for (int r = 0; r < State.PointerCount; r++)
        {
            if (!State.Pointers[r].Down && State.Pointers[r].Id != 0) continue;
            State.Pointers[w++] = State.Pointers[r];
        }
        State.PointerCount = w;
    }

    private void BuildTouches()
    {
        touchCount = 0;
        for (int i = 0; i < State.PointerCount; i++)
        {
            PointerState now = State.Pointers[i];
            bool wasDown = false;
            Vector2 before = now.Position;
            for (int j = 0; j < previousPointerCount; j++)
            {
                if (previousPointers[j].Id != now.Id) continue;
                wasDown = previousPointers[j].Down;
                before = previousPointers[j].Position;
                break;
            }
            if (!now.Down && !wasDown) continue;
            PointerPhase phase = !wasDown ? PointerPhase.Began
                : !now.Down ? PointerPhase.Ended
                : now.Position != before ? PointerPhase.Moved : PointerPhase.Stationary;
            touches[touchCount++] = new Touch(now.Id, now.Position, now.Position - before, phase);
        }
    }
}
