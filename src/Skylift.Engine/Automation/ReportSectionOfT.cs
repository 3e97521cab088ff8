using System.Text.Json;
using System.Text.Json.Serialization.Metadata;

namespace Skylift.Engine.Automation;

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
