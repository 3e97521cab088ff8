using System.Diagnostics;
using System.Text.Json;
using Skylift.Engine.Saving;
using Xunit.Abstractions;

namespace Skylift.Game.Tests.Host;

/// <summary>The real program as a separate process: signals, a second copy, a full disk, an unreachable display, kills.</summary>
[Trait("Tier", "Slow")]
public sealed class ProgramProcessTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "skylift-proc-" + Guid.NewGuid().ToString("N"));

    private readonly ITestOutputHelper output;

    public ProgramProcessTests(ITestOutputHelper output)
    {
        this.output = output;
        Directory.CreateDirectory(folder);
    }

    public void Dispose()
    {
        try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
    }

    private string In(string name) => Path.Combine(folder, name);

    private string Data => In("data");

    private string PrefsFile => Path.Combine(Data, DataFolder.PreferencesFileName);

    /// <summary>The menu adds 200 to "coinss" each time it starts: a run that saves at once.</summary>
    private static int Coins(string prefsFile)
    {
        using JsonDocument doc = JsonDocument.Parse(File.ReadAllBytes(prefsFile));
        return doc.RootElement.GetProperty("ints").GetProperty("coinss").GetInt32();
    }

    private static string[] Menu(string data, params string[] more) =>
        new[] { "--headless", "--scene", "Mainmenu", "--data-dir", data }.Concat(more).ToArray();

    private const string OneBadValue = "{\"ints\":{\"TotalScore\":12345,\"level1\":1,\"level2\":1.5},\"strings\":{\"PlayerName\":\"Ada\"}}";

    /// <summary>What the next start reads from the folder, read without writing anything.</summary>
    private static PreferenceStore ReadOnly(string prefsFile)
    {
        PreferenceStore store = PreferenceStore.Unopened(prefsFile);
        store.Open(memoryOnly: true);
        return store;
    }

    [LinuxFact]
    public void A_file_with_one_bad_value_keeps_its_good_keys_however_early_the_run_is_killed()
    {
        var random = new Random(26);
        const int Rounds = 12;
        int repaired = 0;
        for (int round = 0; round < Rounds; round++)
        {
            if (Directory.Exists(Data)) Directory.Delete(Data, recursive: true);
            Directory.CreateDirectory(Data);
            File.WriteAllText(PrefsFile, OneBadValue);
            using (ProgramProcess run = ProgramProcess.Start(null, Menu(Data, "--seconds", "100000")))
            {
                // The lock comes just before the store opens: kill anywhere in the repair and the first frames after it.
                run.WaitUntil(() => File.Exists(Path.Combine(Data, DataFolderLock.FileName)), "the data folder's lock");
                long until = Stopwatch.GetTimestamp() + random.Next(0, 400_000) * Stopwatch.Frequency / 1_000_000;
                while (Stopwatch.GetTimestamp() < until) Thread.SpinWait(10);
                run.KillNow();
                run.WaitForExit(TimeSpan.FromSeconds(30));
            }
            Assert.True(File.Exists(PrefsFile), $"round {round}: no {DataFolder.PreferencesFileName} after the kill");
            PreferenceStore next = ReadOnly(PrefsFile);
            Assert.True(next.GetInt("TotalScore") == 12345, $"round {round}: TotalScore {next.GetInt("TotalScore")}");
            Assert.Equal("Ada", next.GetString("PlayerName"));
            if (File.ReadAllText(PrefsFile) != OneBadValue) repaired++;
        }
        output.WriteLine($"{Rounds} kills: {repaired} after the repaired file had replaced the original");
    }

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
        var (exit, output) = run.WaitForExit(TimeSpan.FromSeconds(60));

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
        Thread.Sleep(200);
        run.Signal(signal);
        var (exit, output) = run.WaitForExit(TimeSpan.FromSeconds(60));

        Assert.True(exit == 0, $"exit {exit}\n{output}");
        using JsonDocument doc = JsonDocument.Parse(File.ReadAllBytes(In("r.json")));
        Assert.True(doc.RootElement.GetProperty("frames").GetInt32() > 0);
        Assert.Equal(200, Coins(PrefsFile));
    }

    [LinuxFact]
    public void A_second_copy_on_the_same_data_folder_runs_in_memory_only_and_never_writes_over_the_first()
    {
        using ProgramProcess first = ProgramProcess.Start(null, Menu(Data, "--seconds", "100000"));
        first.WaitUntil(() => File.Exists(PrefsFile), "the first copy's save");
        Thread.Sleep(300);
        byte[] saved = File.ReadAllBytes(PrefsFile);

        var (exit, output) = ProgramProcess.Run(null, Menu(Data, "--frames", "120", "--report", In("second.json")));

        Assert.True(exit == 0, $"exit {exit}\n{output}");
        Assert.Contains("another copy", output);
        Assert.Equal(saved, File.ReadAllBytes(PrefsFile));
        using (JsonDocument doc = JsonDocument.Parse(File.ReadAllBytes(In("second.json"))))
            Assert.Equal(400, doc.RootElement.GetProperty("preferences").GetProperty("coinss").GetInt32());

        first.Signal(15);
        Assert.Equal(0, first.WaitForExit(TimeSpan.FromSeconds(30)).ExitCode);
        Assert.Equal(200, Coins(PrefsFile));
        // Once the first copy has gone, the folder is free again.
        var (again, againOutput) = ProgramProcess.Run(null, Menu(Data, "--frames", "1"));
        Assert.True(again == 0, againOutput);
        Assert.DoesNotContain("another copy", againOutput);
        Assert.Equal(400, Coins(PrefsFile));
    }

    [LinuxFact]
    public void A_display_that_is_set_but_unreachable_is_refused_with_exit_2_instead_of_crashing()
    {
        int n = 900;
        while (File.Exists($"/tmp/.X11-unix/X{n}")) n++;
        var (exit, output) = ProgramProcess.Run(new Dictionary<string, string?> { ["DISPLAY"] = $":{n}" },
            "--frames", "1", "--data-dir", Data);

        Assert.True(exit == 2, $"exit {exit}\n{output}");
        Assert.StartsWith("Skylift: cannot open a window: ", output);
        Assert.Contains($":{n}", output);
        Assert.False(Directory.Exists(Data));
    }

    public static TheoryData<string, string> BadScripts => new()
    {
        { "/dev/zero", "longer than" },
        { "{surrogate}", "line 2: \"text\" is not valid text" },
    };

    [LinuxTheory]
    [MemberData(nameof(BadScripts))]
    public void A_script_that_cannot_be_read_is_refused_with_exit_2(string file, string message)
    {
        if (file == "{surrogate}")
        {
            file = In("s.jsonl");
            File.WriteAllText(file, "{\"frame\": 0, \"text\": \"a\"}\n{\"frame\": 1, \"text\": \"\\ud83d\"}\n");
        }
        var clock = Stopwatch.StartNew();
        var (exit, output) = ProgramProcess.Run(null, Menu(Data, "--frames", "1", "--input", file));

        Assert.True(exit == 2, $"exit {exit}\n{output}");
        Assert.StartsWith($"--input: {file}: ", output);
        Assert.Contains(message, output);
        Assert.True(clock.Elapsed < TimeSpan.FromSeconds(20), $"took {clock.Elapsed}");
    }

    /// <summary>
    /// The program on a 256 KB disk of its own holding <paramref name="fileText"/> as the player's file and
    /// a filler that takes every free block; the output ends with the program's exit code (when not 0),
    /// the file as left and the disk's listing.
    /// </summary>
    private (int Exit, string Output) RunOnFullDisk(string fileText, string[] programArgs)
    {
        string script = """
            set -e
            disk="$1"
            mount -t tmpfs -o size=256k tmpfs "$disk"
            printf '%s' "$2" > "$disk/preferences.json"
            dd if=/dev/zero of="$disk/filler" bs=4k 2>/dev/null || true
            shift 2
            "$@" || echo "exit $?"
            echo "file: $(cat "$disk/preferences.json")"
            ls "$disk"
            """;
        return PrivateMount.RunShell(script, new[] { Data, fileText, ProgramProcess.Dotnet, ProgramProcess.ProgramDll }
            .Concat(programArgs).ToArray());
    }

    [PrivateMountFact]
    public void A_full_disk_never_ends_the_game_and_the_saved_file_stays_whole()
    {
        Directory.CreateDirectory(Data);
        const string saved = "{\"ints\": {\"coinss\": 1000, \"level1\": 1}, \"floats\": {}, \"strings\": {}}";
        var (exit, output) = RunOnFullDisk(saved, Menu(Data, "--frames", "300", "--report", In("r.json")));

        Assert.True(exit == 0, output);
        // The run ends as it should, with the exit code that says its changes were not saved.
        Assert.Contains("exit 3", output);
        Assert.DoesNotContain("Unhandled exception", output);
        Assert.Contains("file: " + saved, output);
        Assert.Single(output.Split('\n'), l => l.Contains("cannot write the log"));
        using JsonDocument doc = JsonDocument.Parse(File.ReadAllBytes(In("r.json")));
        Assert.Contains(doc.RootElement.GetProperty("log").EnumerateArray(), l => l.GetString()!.Contains("could not save"));
    }

    [PrivateMountFact]
    public void A_damaged_file_on_a_full_disk_stays_in_place_and_the_run_says_its_changes_were_not_saved()
    {
        Directory.CreateDirectory(Data);
        var (exit, output) = RunOnFullDisk(OneBadValue, Menu(Data, "--frames", "120"));

        Assert.True(exit == 0, output);
        Assert.Contains("exit 3", output);
        Assert.Contains("file: " + OneBadValue, output);
        Assert.Contains("is left as it is, since it could not be read, or was damaged and no copy of it could be kept", output);
        Assert.DoesNotContain("the file saved before is unchanged", output);
        Assert.DoesNotContain("damaged-", output);
    }

    [PrivateMountFact]
    public void A_lock_left_by_an_earlier_run_on_a_read_only_folder_reads_as_a_read_only_folder_not_another_copy()
    {
        Directory.CreateDirectory(Data);
        const string saved = "{\"ints\": {\"coinss\": 1000}, \"floats\": {}, \"strings\": {}}";
        string script = """
            set -e
            disk="$1"
            mount -t tmpfs -o size=256k tmpfs "$disk"
            printf '%s' "$2" > "$disk/preferences.json"
            : > "$disk/skylift.lock"
            mount -o remount,ro "$disk"
            shift 2
            "$@" || echo "exit $?"
            echo "file: $(cat "$disk/preferences.json")"
            """;
        var (exit, output) = PrivateMount.RunShell(script, new[] { Data, saved, ProgramProcess.Dotnet, ProgramProcess.ProgramDll }
            .Concat(Menu(Data, "--frames", "30")).ToArray());

        Assert.True(exit == 0, output);
        Assert.DoesNotContain("exit ", output);
        Assert.DoesNotContain("another copy", output);
        Assert.Contains("skylift.lock is left from an earlier run and cannot be written", output);
        Assert.Contains("keeps its changes in memory only", output);
        Assert.Contains("file: " + saved, output);
    }

    [LinuxFact]
    public void Killed_at_random_moments_of_runs_that_save_the_file_always_reads_back_and_never_goes_backwards()
    {
        // Forty kills in four lanes side by side, each lane its own data folder killed ten times in
        // a row: the same kills and checks as one long row, in a quarter of the time.
        const int Lanes = 4, RoundsPerLane = 10, Rounds = Lanes * RoundsPerLane;
        var results = new (int Raised, int CutShort, int Last, int RunMs)[Lanes];
        Parallel.For(0, Lanes, new ParallelOptions { MaxDegreeOfParallelism = Lanes }, lane =>
            results[lane] = KillLane(Path.Combine(folder, "lane" + lane), new Random(20261224 + lane), RoundsPerLane));
        int raised = results.Sum(r => r.Raised), cutShort = results.Sum(r => r.CutShort);
        Assert.True(raised >= Rounds / 5, $"only {raised} of {Rounds} runs got as far as a save; the kills came too early to test anything");
        Assert.True(cutShort > 0, $"no kill of {Rounds} landed inside a save");
        output.WriteLine($"{Rounds} kills in {Lanes} lanes over runs of {string.Join(", ", results.Select(r => r.RunMs))} ms: {raised} after a save had landed, {cutShort} in the middle of a save; coinss ended at {string.Join(", ", results.Select(r => r.Last))}");
    }

    private const int SigStop = 19;

    private static (int Raised, int CutShort, int Last, int RunMs) KillLane(string data, Random random, int rounds)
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
            using (ProgramProcess run = ProgramProcess.Start(null, Menu(data, "--frames", "400")))
            {
                // Half the kills land at any moment of the run (start-up, load, frames, quit), half while a save is under way.
                if (round % 2 == 0) Thread.Sleep(random.Next(runMs / 3, runMs * 3 / 2));
                else
                {
                    var clock = Stopwatch.StartNew();
                    while (!run.HasExited && clock.ElapsedMilliseconds < 2000
                           && !(Directory.Exists(data) && Directory.EnumerateFiles(data, "*.tmp").Any()))
                        Thread.SpinWait(100);
                    // Every other one a few microseconds to milliseconds into the save; the rest at
                    // the moment it is seen. Frozen there, so the kill lands at that moment however
                    // long the kill takes to arrive on a loaded machine.
                    long spin = Stopwatch.GetTimestamp() + (round % 4 == 3 ? random.Next(0, 3000) : 0) * Stopwatch.Frequency / 1_000_000;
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
