using System.Diagnostics;
using Skylift.Engine.Saving;
using Xunit.Abstractions;
using static Skylift.Game.Tests.Host.ProcessTestFolder;

namespace Skylift.Game.Tests.Host;

/// <summary>The real program killed at random moments of runs that save: the file always reads back and never goes backwards.</summary>
[Trait("Tier", "Slow")]
public sealed class KilledSaveTests : IDisposable
{
    private readonly ProcessTestFolder files = new();

    private readonly ITestOutputHelper output;

    public KilledSaveTests(ITestOutputHelper output) => this.output = output;

    public void Dispose() => files.Dispose();

    private string In(string name) => files.In(name);

    private string Data => files.Data;

    private string PrefsFile => files.PrefsFile;

    [LinuxFact]
    public void Killed_at_random_moments_of_runs_that_save_the_file_always_reads_back_and_never_goes_backwards()
    {
        // Forty kills in eight lanes side by side, each lane its own data folder killed five times in
        // a row; the kinds of kill go by the kill's number over all lanes, so the forty are the same
        // mix as one long row of them.
        const int Lanes = 8, RoundsPerLane = 5, Rounds = Lanes * RoundsPerLane;
        var results = new (int Raised, int CutShort, int Last, int RunMs)[Lanes];
        Parallel.For(0, Lanes, new ParallelOptions { MaxDegreeOfParallelism = Lanes }, lane =>
            results[lane] = KillLane(In("lane" + lane), new Random(20261224 + lane), lane * RoundsPerLane, RoundsPerLane));
        int raised = results.Sum(r => r.Raised), cutShort = results.Sum(r => r.CutShort);
        Assert.True(raised >= Rounds / 5, $"only {raised} of {Rounds} runs got as far as a save; the kills came too early to test anything");
        Assert.True(cutShort > 0, $"no kill of {Rounds} landed inside a save");
        output.WriteLine($"{Rounds} kills in {Lanes} lanes over runs of {string.Join(", ", results.Select(r => r.RunMs))} ms: {raised} after a save had landed, {cutShort} in the middle of a save; coinss ended at {string.Join(", ", results.Select(r => r.Last))}");
    }

    private const int SigStop = 19;

    private static (int Raised, int CutShort, int Last, int RunMs) KillLane(string data, Random random, int firstKill, int rounds)
    {
        string prefsFile = Path.Combine(data, DataFolder.PreferencesFileName);
        // One whole run first: it must save, and its length sets the range of the kills on this machine.
        var whole = Stopwatch.StartNew();
        var (firstExit, firstOutput) = ProgramProcess.Run(null, Menu(data, "--frames", "400"));
        int runMs = (int)whole.ElapsedMilliseconds;
        Assert.True(firstExit == 0, firstOutput);
        int last = Coins(prefsFile), raised = 0, cutShort = 0;
        Assert.Equal(200, last);
        for (int round = 0; round < rounds; round++)
        {
            int kill = firstKill + round;
            using (ProgramProcess run = ProgramProcess.Start(null, Menu(data, "--frames", "400")))
            {
                // Half the kills land at any moment of the run (start-up, load, frames, quit), half while
                // a save is under way. A run that ends before its moment has nothing left to kill.
                if (kill % 2 == 0) run.EndsWithin(TimeSpan.FromMilliseconds(random.Next(runMs / 3, runMs * 3 / 2)));
                else
                {
                    // Watched for as long as a whole run takes here, so a slow start on a loaded machine still meets its save.
                    var clock = Stopwatch.StartNew();
                    while (!run.HasExited && clock.ElapsedMilliseconds < runMs * 3 / 2
                           && !(Directory.Exists(data) && Directory.EnumerateFiles(data, "*.tmp").Any()))
                        Thread.SpinWait(100);
                    // Every other one a few microseconds to milliseconds into the save; the rest at
                    // the moment it is seen. Frozen there, so the kill lands at that moment however
                    // long the kill takes to arrive on a loaded machine.
                    long spin = Stopwatch.GetTimestamp() + (kill % 4 == 3 ? random.Next(0, 3000) : 0) * Stopwatch.Frequency / 1_000_000;
                    while (Stopwatch.GetTimestamp() < spin) Thread.SpinWait(10);
                    try { run.Signal(SigStop); }
                    catch (InvalidOperationException) when (run.HasExited) { }
                }
                if (!run.HasExited) run.KillNow();
                run.WaitForExit(TimeSpan.FromSeconds(30));
            }
            // A temporary file left behind is a save the kill cut short.
            if (Directory.Exists(data) && Directory.EnumerateFiles(data, "*.tmp").Any()) cutShort++;
            if (!File.Exists(prefsFile)) continue;
            var log = new List<string>();
            var store = new PreferenceStore(prefsFile, log.Add);
            // Unfinished temporary files of a killed save are expected and cleared; anything else is damage.
            string[] damage = log.Where(l => !l.Contains("unfinished")).ToArray();
            Assert.True(damage.Length == 0, $"{data} round {round}: {string.Join("\n", damage)}");
            int coins = store.GetInt("coinss");
            Assert.True(coins >= last, $"{data} round {round}: coinss went back from {last} to {coins}");
            if (coins > last) raised++;
            last = coins;
        }
        Assert.Empty(Directory.GetFiles(data, "*.damaged-*"));
        return (raised, cutShort, last, runMs);
    }
}
