using Skylift.Engine.Rendering;

namespace Skylift.Engine.Desktop.Rendering;

/// <summary>
/// Steps the game's quality choice down while the first seconds of flight miss the frame rate: a
/// scene that is watched is given a moment to settle after it loads, then each window of frames
/// whose median work is over a 60 fps frame lowers the quality's ceiling by one level and starts
/// the watch again, for a few seconds at most. The ceiling lasts for the run, so the next flight
/// starts where this one ended. A level the player chose is never touched.
/// </summary>
internal sealed class QualityGovernor
{
    /// <summary>Seconds after a watched scene loads before frames count (uploads, the first cutscene cut).</summary>
    public const double SettleSeconds = 1.5;

    /// <summary>Seconds of frames in one judgement.</summary>
    public const double WindowSeconds = 2.0;

    /// <summary>Seconds after the load after which the quality is left alone.</summary>
    public const double WatchSeconds = 12.0;

    /// <summary>A 60 fps frame's work, with a little room for the odd slow frame of a busy machine.</summary>
    public const double BudgetMs = 1000.0 / 60.0 * 1.1;

    private readonly QualitySettings quality;
    private readonly Func<string?, bool> watched;
    private readonly double[] samples = new double[1024];
    private int count;
    private double sinceLoad = double.MaxValue;
    private double windowStart;

    public QualityGovernor(QualitySettings quality, Func<string?, bool> watched)
    {
        this.quality = quality;
        this.watched = watched;
    }

    /// <summary>A scene started: watch it when it is one of the flights.</summary>
    public void SceneLoaded(string? scene)
    {
        sinceLoad = watched(scene) ? 0 : double.MaxValue;
        count = 0;
        windowStart = SettleSeconds;
    }

    /// <summary>One frame shown: its real length in seconds and the milliseconds its work took.</summary>
    public void Frame(double seconds, double workMs)
    {
        if (sinceLoad > WatchSeconds) return;
        sinceLoad += seconds;
        if (sinceLoad < SettleSeconds || quality.PlayerLevel != null) return;
        if (count < samples.Length) samples[count++] = workMs;
        if (sinceLoad - windowStart < WindowSeconds || count == 0) return;
        double median = Median();
        count = 0;
        windowStart = sinceLoad;
        int level = quality.CurrentLevel;
        if (median > BudgetMs && level > 0) quality.Ceiling = level - 1;
    }

    private double Median()
    {
        Span<double> s = samples.AsSpan(0, count);
        s.Sort();
        return s[count / 2];
    }
}
