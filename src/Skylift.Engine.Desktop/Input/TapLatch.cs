namespace Skylift.Engine.Desktop.Input;

/// <summary>
/// Keeps a quick click from vanishing. The window library samples a button once a frame, so a
/// press and release between two samples leaves it up, with only its edge flags to tell. The
/// latch reports such a button down for that one frame, so the game sees the press, and up on the next.
/// </summary>
public sealed class TapLatch
{
    private bool reportedDown;

    /// <param name="down">The button as sampled now.</param>
    /// <param name="pressedEdge">The library saw it go down since the last sample.</param>
    /// <param name="releasedEdge">The library saw it come up since the last sample.</param>
    /// <returns>Whether to report the button down this frame.</returns>
    public bool Update(bool down, bool pressedEdge, bool releasedEdge)
    {
        bool report = down || (!reportedDown && (pressedEdge || releasedEdge));
        reportedDown = report;
        return report;
    }

    public void Reset() => reportedDown = false;
}
