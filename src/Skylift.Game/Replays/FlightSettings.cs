namespace Skylift.Game.Replays;

/// <summary>
/// The player's settings that decide how a flight goes, as they stood when it began. The tuning
/// (inversion, dead zone, sensitivities) is already inside the recorded axes; it is kept so a file
/// says how it was flown. The rest a replay puts in force for its own run.
/// </summary>
public sealed record FlightSettings
{
    public int Scheme { get; init; }
    public bool SchemeChosen { get; init; }
    public bool HoverAssist { get; init; }
    public bool HoverAssistOffered { get; init; }
    public bool PauseOnFocusLoss { get; init; }
    public bool InvertPitch { get; init; }
    public float DeadZone { get; init; }
    public float MouseSensitivity { get; init; }
    public float StickSensitivity { get; init; }
    public float UiScale { get; init; }
    public int ScreenWidth { get; init; }
    public int ScreenHeight { get; init; }
    public bool NoAds { get; init; }

    /// <summary>The house adverts: chosen in the settings, or asked for by the run (<c>--ads</c>).</summary>
    public bool HouseAdverts { get; init; }
    public bool AdvertsAlwaysOn { get; init; }
    public int MemoryMb { get; init; }

    /// <summary>The bindings the flight was flown with, in the settings' own text form.</summary>
    public string Bindings { get; init; } = "";
}
