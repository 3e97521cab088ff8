using Skylift.Engine.Automation;
using Skylift.Game.Shell;

namespace Skylift.Game.Platform;

/// <summary>The run report's list of every call the game made to its advertising service, in order, with its frame.</summary>
public sealed class AdCallLog : ReportSection<List<AdCallReport>>
{
    public const string Key = "adCalls";

    private readonly List<AdCallReport> calls = new();

    private AdCallLog() : base(Key, GameReportJsonContext.Default.ListAdCallReport)
    {
    }

    public IReadOnlyList<AdCallReport> Calls => calls;

    /// <summary>The recorder's log, added after the scene loads on first use.</summary>
    public static AdCallLog Attach(RunRecorder recorder) =>
        recorder.GetSection<AdCallLog>() ?? recorder.AddSection(new AdCallLog(), after: "sceneLoads");

    public void Record(string call)
    {
        ArgumentNullException.ThrowIfNull(call);
        calls.Add(new AdCallReport(Math.Max(0, Engine.Clock.Frame), call));
    }

    protected override List<AdCallReport> Read() => new(calls);
}
