using System.Text.Json.Serialization.Metadata;

namespace Skylift.Engine.Automation;

/// <summary>A report section read by a function, for values the game keeps elsewhere.</summary>
public sealed class DelegateReportSection<T> : ReportSection<T>
{
    private readonly Func<GameEngine, T> read;

    public DelegateReportSection(string name, Func<GameEngine, T> read, JsonTypeInfo<T> json) : base(name, json)
    {
        this.read = read ?? throw new ArgumentNullException(nameof(read));
    }

    protected override T Read() => read(Engine);
}
