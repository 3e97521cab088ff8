using Raylib_cs;

namespace Skylift.Engine.Desktop.Input;

/// <summary>
/// The keys that went down since the last frame, taps included. The window library samples the
/// keys once a frame, so a press and release that both fall between two samples leave no held
/// state; its queue of pressed keys keeps them. The queue empties as it is read, so it is read
/// once a frame here and asked by everyone after.
/// </summary>
internal sealed class KeyPresses
{
    private const int KeyCount = 512;

    private readonly bool[] pressed = new bool[KeyCount];

    /// <summary>Takes this frame's presses from the window library; call once a frame before anyone asks.</summary>
    public void Collect()
    {
        Array.Clear(pressed);
        int k;
        while ((k = Raylib.GetKeyPressed()) != 0)
            if (k > 0 && k < KeyCount) pressed[k] = true;
    }

    /// <summary>True if the key went down since the last frame, even if it is up again.</summary>
    public bool WentDown(KeyboardKey key)
    {
        int k = (int)key;
        return (k > 0 && k < KeyCount && pressed[k]) || Raylib.IsKeyPressed(key);
    }
}
