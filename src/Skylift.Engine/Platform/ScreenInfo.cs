namespace Skylift.Engine.Platform;

/// <summary>The size of the screen or window the game draws to, in pixels.</summary>
public sealed class ScreenInfo
{
    public int Width { get; set; } = 1280;
    public int Height { get; set; } = 720;

    /// <summary>The player's UI scale, 1 to 1.5: screen canvases draw this much larger.</summary>
    public float UiScale
    {
        get => uiScale;
        set => uiScale = float.IsFinite(value) ? Math.Clamp(value, 1f, 1.5f) : 1f;
    }

    private float uiScale = 1f;

    public float Aspect => Height == 0 ? 1f : (float)Width / Height;
}
