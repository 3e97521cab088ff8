/*
 * Runs the built program in child processes and judges it by its exit code, its printed text and
 * the files it leaves. Two copies share a data folder through ProgramProcess, while the full and
 * read-only disks go through PrivateMount.RunShell, whose script mounts a small file system over
 * the data folder and prints the file from inside, since the mount is private. In those cases the
 * returned exit code is the script's, and the program's own shows up in the text as "exit N". The
 * expected coinss values follow from the menu adding 200 at each start.
 */
using System.Diagnostics;
using System.Text.Json;
using static Skylift.Game.Tests.Host.ProcessTestFolder;

namespace Skylift.Game.Tests.Host;

/// <summary>The real program as a separate process: a second copy, a full disk, an unreachable display, scripts it cannot read.</summary>
[Trait("Tier", "Slow")]
public sealed class ProgramProcessTests : IDisposable
{
    private readonly ProcessTestFolder files = new();

    public void Dispose() => files.Dispose();

    private string In(string name) => files.In(name);

    private string Data => files.Data;

    private string PrefsFile => files.PrefsFile;

    [LinuxFact]
    public void A_second_copy_on_the_same_data_folder_runs_in_memory_only_and_never_writes_over_the_first()
    {
        using ProgramProcess first = ProgramProcess.Start(null, Menu(Data, "--seconds", "100000"));
        first.WaitUntil(() => File.Exists(PrefsFile), "the first copy's save");
        // The wait above ends as soon as the file exists; the pause gives the first copy time to
        // finish its start-up writes before the bytes are taken as the reference.
        Thread.Sleep(300);
        byte[] saved = File.ReadAllBytes(PrefsFile);

        var (exit, output) = ProgramProcess.Run(null, Menu(Data, "--frames", "120", "--report", In("second.json")));

        Assert.True(exit == 0, $"exit {exit}\n{output}");
        Assert.Contains("another copy", output);
        Assert.Equal(saved, File.ReadAllBytes(PrefsFile));
        // The second copy loads the 200 saved by the first and adds its own 200 in memory, so its
        // report says 400 while the file still holds 200.
        using (JsonDocument doc = JsonDocument.Parse(File.ReadAllBytes(In("second.json"))))
            Assert.Equal(400, doc.RootElement.GetProperty("preferences").GetProperty("coinss").GetInt32());

        // 15 is SIGTERM, which a program can handle, unlike a kill: the first copy is expected to
        // end in order with exit code 0.
        first.Signal(15);
        Assert.Equal(0, first.WaitForExit(TimeSpan.FromSeconds(30)).ExitCode);
        Assert.Equal(200, Coins(PrefsFile));
        // Once the first copy has gone, the folder is free again.
        var (again, againOutput) = ProgramProcess.Run(null, Menu(Data, "--frames", "1"));
        Assert.True(again == 0, againOutput);
        Assert.DoesNotContain("another copy", againOutput);
        // This run owns the folder, so its 200 on top of the saved 200 does reach the file.
        Assert.Equal(400, Coins(PrefsFile));
    }

    [LinuxFact]
    public void A_display_that_is_set_but_unreachable_is_refused_with_exit_2_instead_of_crashing()
    {
        // Looks for a display number with no X socket: if X900 exists it tries 901, and so on. A
        // number in use could open a real window.
        int n = 900;
        while (File.Exists($"/tmp/.X11-unix/X{n}")) n++;
        var (exit, output) = ProgramProcess.Run(new Dictionary<string, string?> { ["DISPLAY"] = $":{n}" },
            "--frames", "1", "--data-dir", Data);

        Assert.True(exit == 2, $"exit {exit}\n{output}");
        Assert.StartsWith("Skylift: cannot open a window: ", output);
        Assert.Contains($":{n}", output);
        // The refusal has to come before the data folder is created.
        Assert.False(Directory.Exists(Data));
    }

    /// <summary>
    /// "{surrogate}" is a marker that the test swaps for the path of a file it writes; "/dev/zero"
    /// is passed as it is and never ends, so only a length limit can stop the reading.
    /// </summary>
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
        // Guards against reading the endless file for too long; the time includes the program's
        // start-up.
        Assert.True(clock.Elapsed < TimeSpan.FromSeconds(20), $"took {clock.Elapsed}");
    }

    /// <summary>
    /// The program on a 256 KB disk of its own holding <paramref name="fileText"/> as the player's file and
    /// a filler that takes every free block; the output ends with the program's exit code (when not 0),
    /// the file as left and the disk's listing.
    /// </summary>
    private (int Exit, string Output) RunOnFullDisk(string fileText, string[] programArgs)
    {
        // The player's file is written before the filler, while there is still room. dd stops with
        // an error once the disk is full, and "|| true" keeps "set -e" from ending the script
        // there. After "shift 2" the remaining arguments are the program's command line, and the
        // "||" behind it turns a failing exit code into text, so the lines after it still run.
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
        // The folder is the mount point, so it must exist before the script mounts the disk on it.
        Directory.CreateDirectory(Data);
        const string saved = "{\"ints\": {\"coinss\": 1000, \"level1\": 1}, \"floats\": {}, \"strings\": {}}";
        var (exit, output) = RunOnFullDisk(saved, Menu(Data, "--frames", "300", "--report", In("r.json")));

        Assert.True(exit == 0, output);
        // The run ends as it should, with the exit code that says its changes were not saved.
        Assert.Contains("exit 3", output);
        Assert.DoesNotContain("Unhandled exception", output);
        Assert.Contains("file: " + saved, output);
        // The log fails on a full disk, yet a run of 300 frames may complain of it just once.
        Assert.Single(output.Split('\n'), l => l.Contains("cannot write the log"));
        using JsonDocument doc = JsonDocument.Parse(File.ReadAllBytes(In("r.json")));
        // The report lies beside the data folder, not in it, so it is written outside the full
        // disk and can be read here after the mount has gone.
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
        // The listing of the disk is part of the output, so this also shows that no partial copy
        // of the damaged file was left behind.
        Assert.DoesNotContain("damaged-", output);
    }

    [PrivateMountFact]
    public void A_lock_left_by_an_earlier_run_on_a_read_only_folder_reads_as_a_read_only_folder_not_another_copy()
    {
        Directory.CreateDirectory(Data);
        const string saved = "{\"ints\": {\"coinss\": 1000}, \"floats\": {}, \"strings\": {}}";
        // Both files have to be made before the remount, after which nothing on the disk can be
        // written. The empty lock file stands for one that an earlier run left.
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
        // The script prints "exit N" only for a code other than 0, so its absence means the
        // program ended with 0, unlike the 3 on a full disk.
        Assert.DoesNotContain("exit ", output);
        Assert.DoesNotContain("another copy", output);
        Assert.Contains("skylift.lock is left from an earlier run and cannot be written", output);
        Assert.Contains("keeps its changes in memory only", output);
        Assert.Contains("file: " + saved, output);
    }
}
