/*
 * Starts the program twelve times on a preferences file with one bad value, kills it within about
 * 0.4 s of its lock file being seen, and checks that TotalScore and PlayerName still read back.
 * Each round builds the data folder anew, so the rounds share only the random sequence and a count
 * of rewritten files, which is printed and not asserted.
 */
using System.Diagnostics;
using Skylift.Engine.Saving;
using Xunit.Abstractions;
using static Skylift.Game.Tests.Host.ProcessTestFolder;

namespace Skylift.Game.Tests.Host;

/// <summary>The real program killed while it repairs a damaged file: the file's good keys outlive any kill.</summary>
[Trait("Tier", "Slow")]
public sealed class KilledRepairTests : IDisposable
{
    private readonly ProcessTestFolder files = new();

    private readonly ITestOutputHelper output;

    public KilledRepairTests(ITestOutputHelper output) => this.output = output;

    public void Dispose() => files.Dispose();

    private string In(string name) => files.In(name);

    private string Data => files.Data;

    private string PrefsFile => files.PrefsFile;

    [LinuxFact]
    public void A_file_with_one_bad_value_keeps_its_good_keys_however_early_the_run_is_killed()
    {
        var random = new Random(26);
        const int Rounds = 12;
        int repaired = 0;
        for (int round = 0; round < Rounds; round++)
        {
            // Has to come before the start: a lock file left by the previous round would satisfy
            // the wait below at once, and the kill could land before the repair.
            if (Directory.Exists(Data)) Directory.Delete(Data, recursive: true);
            Directory.CreateDirectory(Data);
            File.WriteAllText(PrefsFile, OneBadValue);
            using (ProgramProcess run = ProgramProcess.Start(null, Menu(Data, "--seconds", "100000")))
            {
                // The lock comes just before the store opens: kill anywhere in the repair and the first frames after it.
                run.WaitUntil(() => File.Exists(Path.Combine(Data, DataFolderLock.FileName)), "the data folder's lock");
                // The random number is in microseconds, turned into Stopwatch ticks: 250,000 gives
                // a quarter of Frequency, which is 250 ms.
                long until = Stopwatch.GetTimestamp() + random.Next(0, 400_000) * Stopwatch.Frequency / 1_000_000;
                while (Stopwatch.GetTimestamp() < until) Thread.SpinWait(10);
                run.KillNow();
                run.WaitForExit(TimeSpan.FromSeconds(30));
            }
            Assert.True(File.Exists(PrefsFile), $"round {round}: no {DataFolder.PreferencesFileName} after the kill");
            // Opened in memory only, so that this check does not repair the file itself and spoil
            // the comparison with OneBadValue below.
            PreferenceStore next = ReadOnly(PrefsFile);
            Assert.True(next.GetInt("TotalScore") == 12345, $"round {round}: TotalScore {next.GetInt("TotalScore")}");
            Assert.Equal("Ada", next.GetString("PlayerName"));
            if (File.ReadAllText(PrefsFile) != OneBadValue) repaired++;
        }
        output.WriteLine($"{Rounds} kills: {repaired} after the repaired file had replaced the original");
    }
}
