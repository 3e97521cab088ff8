namespace Skylift.Engine.Automation;

/// <summary>
/// A recorded run that a host plays frame by frame (a flight replay): each frame runs with the
/// real seconds it was recorded with, so the host may show it slower, faster or paused without
/// changing what happens. The window's replay controls drive it through this.
/// </summary>
public interface IFramePlayback
{
    /// <summary>Frames played so far and in all.</summary>
    int Frame { get; }
    int Length { get; }
    bool Finished { get; }

    /// <summary>The real seconds the next frame ran with, without playing it yet (0 at the end).</summary>
    double PeekFrameSeconds();

    /// <summary>Reads the next frame; the engine's next <see cref="GameEngine.RunFrame"/> must be run with the seconds returned.</summary>
    double NextFrameSeconds();

    /// <summary>Back to the first frame.</summary>
    void Restart();

    /// <summary>The run's time to show (seconds of flight), or a negative number before there is one.</summary>
    double ShownSeconds { get; }

    /// <summary>The whole run's time to show beside it, or a negative number when it has none.</summary>
    double TotalSeconds { get; }

    /// <summary>The view the picture is seen from.</summary>
    PlaybackView View { get; set; }

    /// <summary>Turns and draws in the free orbit view (degrees; distance factor, 1 for none); takes effect at once, paused or not.</summary>
    void Orbit(float yawDegrees, float pitchDegrees, float zoom);

    /// <summary>Places the view's camera for the frame about to be drawn (also while paused).</summary>
    void PlaceCamera();
}

/// <summary>Where a replay is seen from.</summary>
public enum PlaybackView
{
    /// <summary>The views the player switched between while flying.</summary>
    AsFlown,
    Chase,
    Cockpit,
    Orbit,
}
