namespace Skylift.Engine.Input;

/// <summary>
/// What an input source writes each frame: keys held, axis values, pointers and typed text.
/// It persists between frames; a source changes what changed.
/// </summary>
public sealed class InputState
{
    public const int MaxPointers = 10;

    public readonly bool[] KeysDown = new bool[(int)Key.Count];

    /// <summary>Axis values by name, as the game's mapper or a test set them ("Horizontal", "Mouse X"...).</summary>
    public readonly Dictionary<string, float> Axes = new();

    /// <summary>Axis values a script holds; they win over what the mapper makes of the keys.</summary>
    public readonly Dictionary<string, float> AxisOverrides = new();

    /// <summary>Who fills this state; see <see cref="InputFeed"/>.</summary>
    public InputFeed Feed;

    /// <summary>Seconds since the devices were polled last (0 to 0.1).</summary>
    public float PollSeconds;

    /// <summary>Mouse movement since the last poll in pixels, y downward; zero while the movement is not the player's (the pointer was just locked).</summary>
    public System.Numerics.Vector2 MouseDelta;

    /// <summary>Whether a gamepad is plugged in.</summary>
    public bool PadConnected;

    /// <summary>The gamepad's raw axes by <see cref="PadAxis"/>; zero without a pad.</summary>
    public readonly float[] PadAxes = new float[(int)PadAxis.Count];

    public readonly PointerState[] Pointers = new PointerState[MaxPointers];

    public int PointerCount;

    /// <summary>Characters typed this frame; the engine clears it after each frame.</summary>
    public readonly System.Text.StringBuilder Text = new();

    /// <summary>Mouse wheel movement this frame.</summary>
    public float Scroll;

    /// <summary>False while the window does not have the focus.</summary>
    public bool HasFocus = true;

    /// <summary>Keys that went down during the current poll; a press and release within one poll still count once.</summary>
    internal readonly bool[] KeysPressedThisPoll = new bool[(int)Key.Count];

    /// <summary>Keys the engine shows down for one frame because they were tapped within a poll.</summary>
    internal readonly bool[] KeysHeldForTap = new bool[(int)Key.Count];

    public void SetKey(Key key, bool down)
    {
        int k = (int)key;
        if (down && !KeysDown[k]) KeysPressedThisPoll[k] = true;
        KeysDown[k] = down;
    }

    public void SetAxis(string name, float value) => Axes[name] = value;

    /// <summary>Sets or adds the pointer with that id. A press and a release within one poll still count as a click.</summary>
    public void SetPointer(int id, System.Numerics.Vector2 position, bool down)
    {
        for (int i = 0; i < PointerCount; i++)
        {
            if (Pointers[i].Id != id) continue;
            if (down && !Pointers[i].Down) Pointers[i].PressedThisPoll = true;
            Pointers[i].Position = position;
            Pointers[i].Down = down;
            return;
        }
        if (PointerCount >= MaxPointers) return;
        Pointers[PointerCount++] = new PointerState { Id = id, Position = position, Down = down, PressedThisPoll = down };
    }
}
