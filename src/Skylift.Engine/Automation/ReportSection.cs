using System.Text.Json;
using System.Text.Json.Serialization.Metadata;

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

/// <summary>A report section whose value is one <typeparamref name="T"/>, written with the game's own JSON type information.</summary>
public abstract class ReportSection<T> : ReportSection
{
    private readonly JsonTypeInfo<T> json;

    protected ReportSection(string name, JsonTypeInfo<T> json) : base(name)
    {
        this.json = json ?? throw new ArgumentNullException(nameof(json));
    }

    /// <summary>The section's value at the moment the report is made.</summary>
    protected abstract T Read();

    internal override ReportValue Capture()
    {
        T value = Read();
        return new ReportValue(value, writer => JsonSerializer.Serialize(writer, value, json));
    }
}

/// <summary>A captured section: its value, and how it writes itself.</summary>
public sealed record ReportValue(object? Value, Action<Utf8JsonWriter> Write);
