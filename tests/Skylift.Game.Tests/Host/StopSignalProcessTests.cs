using System.Text.Json;
using static Skylift.Game.Tests.Host.ProcessTestFolder;

namespace Skylift.Game.Tests.Host;

/// <summary>The real program stopped by the signals a terminal, a desktop session or a service manager sends.</summary>
[Trait("Tier", "Slow")]
public sealed class StopSignalProcessTests : IDisposable
{
    private readonly ProcessTestFolder files = new();

    public void Dispose() => files.Dispose();

    private string In(string name) => files.In(name);

    private string Data => files.Data;

    private string PrefsFile => files.PrefsFile;

    [LinuxTheory]
    [InlineData(2, 2)] // Ctrl+C twice
    [InlineData(15, 1)] // SIGTERM, then SIGHUP
    public void A_second_stop_signal_during_the_stop_waits_for_the_last_save_and_the_report(int first, int second)
    {
        using ProgramProcess run = ProgramProcess.Start(null, Menu(Data, "--seconds", "100000", "--report", In("r.json")));
        run.WaitUntil(() => File.Exists(PrefsFile), "the menu's first save");
        run.Signal(first);
        Thread.Sleep(30); // the spacing a hurried double press has
        // A quick stop may have ended the process already; then there is no second signal to hold.
        // Killed by it, the process would end with 128 + the signal instead of 0.
        if (!run.HasExited) run.TrySignal(second);
        var (exit, output) = run.WaitForExit(ProgramProcess.LoadedMachineBound);

        Assert.True(exit == 0, $"exit {exit}\n{output}");
        using JsonDocument doc = JsonDocument.Parse(File.ReadAllBytes(In("r.json")));
        Assert.True(doc.RootElement.GetProperty("frames").GetInt32() > 0);
        Assert.Equal(200, Coins(PrefsFile));
    }

    [LinuxTheory]
    [InlineData(15)] // SIGTERM
    [InlineData(1)] // SIGHUP
    public void A_terminating_signal_ends_the_run_like_ctrl_c_with_the_last_save_and_the_report(int signal)
    {
        using ProgramProcess run = ProgramProcess.Start(null, Menu(Data, "--seconds", "100000", "--report", In("r.json")));
        run.WaitUntil(() => File.Exists(PrefsFile), "the menu's first save");
        run.Signal(signal);
        var (exit, output) = run.WaitForExit(ProgramProcess.LoadedMachineBound);

        Assert.True(exit == 0, $"exit {exit}\n{output}");
        using JsonDocument doc = JsonDocument.Parse(File.ReadAllBytes(In("r.json")));
        Assert.True(doc.RootElement.GetProperty("frames").GetInt32() > 0);
        Assert.Equal(200, Coins(PrefsFile));
    }
}
