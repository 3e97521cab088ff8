namespace Skylift.Engine.Automation;

/// <summary>
/// What the command line asked for. The program fills it; the desktop host and the game read the
/// parts that concern them (memory size, adverts, sound, window). Null means "not given".
/// </summary>
public sealed record RunOptions
{
    /// <summary>The seed of headless runs that give none, so they repeat.</summary>
    public const ulong DefaultHeadlessSeed = 1;

    /// <summary>The highest level index <see cref="Level"/> may hold.</summary>
    public const int LastLevel = 9;

    public bool Headless { get; init; }

    /// <summary>The scene to start in; null for the splash scene.</summary>
    public string? Scene { get; init; }

    /// <summary>The level index (0 to 9) to set before the first scene starts.</summary>
    public int? Level { get; init; }

    public int? Frames { get; init; }

    /// <summary>Quit after this much game time, in seconds.</summary>
    public double? Seconds { get; init; }

    public string? InputFile { get; init; }

    public string? ReportFile { get; init; }

    /// <summary>Object paths whose state the report records, in the order given, without repeats.</summary>
    public IReadOnlyList<string> Watch { get; init; } = Array.Empty<string>();

    public string? DataDir { get; init; }

    public ulong? Seed { get; init; }

    /// <summary>The device memory the game sees, in MB; null for the machine's.</summary>
    public int? MemoryMb { get; init; }

    /// <summary>The local advertising service shows nothing and never holds the time scale.</summary>
    public bool NoAds { get; init; }

    /// <summary>The house adverts on, with the advert breaks' full timing (by default a desktop run shows none).</summary>
    public bool Ads { get; init; }

    public bool Mute { get; init; }

    public int? Width { get; init; }

    public int? Height { get; init; }

    public bool Fullscreen { get; init; }

    /// <summary>Window only: the PNG to save of frame <see cref="ScreenshotFrame"/> (null: the last frame).</summary>
    public string? Screenshot { get; init; }

    public int? ScreenshotFrame { get; init; }

    public bool Help { get; init; }

    /// <summary>Where to write the run's flight recording (<c>--record</c>).</summary>
    public string? RecordFile { get; init; }

    /// <summary>A flight recording to play (<c>--replay</c>).</summary>
    public string? ReplayFile { get; init; }

    /// <summary>Print the version and exit.</summary>
    public bool Version { get; init; }

    /// <summary>The seed to use: the given one, the fixed one headless, or a fresh one in the window.</summary>
    public ulong ResolveSeed() => Seed ?? (Headless ? DefaultHeadlessSeed : (ulong)System.Random.Shared.NextInt64());
}
