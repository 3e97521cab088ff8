namespace Skylift.Engine.Automation;

/// <summary>
/// A named part of the run report that the game adds to the engine's own (the helicopter, the
/// level, the adverts the game asked for). The engine knows no game: it only places the section
/// among its own keys and writes the value the section reads when the report is made.
/// </summary>
public abstract class ReportSection
{
    private GameEngine? engine;

    protected ReportSection(string name)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        Name = name;
    }

    /// <summary>The section's key in the report.</summary>
    public string Name { get; }

    /// <summary>The engine whose recorder holds the section.</summary>
    protected GameEngine Engine => engine ?? throw new InvalidOperationException($"The report section '{Name}' is on no recorder.");

    internal void AttachTo(GameEngine owner)
    {
        if (engine != null && engine != owner) throw new InvalidOperationException($"The report section '{Name}' is already on another recorder.");
        engine = owner;
    }

    /// <summary>Reads the value now; the report writes it later, so a failing read never leaves half a section.</summary>
    internal abstract ReportValue Capture();
}
