/*
 * Runs the whole program in process against a temporary data folder and checks the exit code, the
 * error output and the files left behind. Each test first prepares the folder with a store, a link
 * or a folder in place of the lock, then calls Run with arguments built by Menu. Afterwards it
 * reads the folder, the report or the log to see what the run did. Dispose removes the folder
 * after each test.
 */
using System.Text.Json;
using Skylift.Engine.Diagnostics;
using Skylift.Engine.Saving;

namespace Skylift.Game.Tests.Host;

/// <summary>What a run does with a data folder it cannot lock, and outputs aimed at the folder's own files.</summary>
public sealed class DataFolderGuardTests : IDisposable
{
    /// <summary>
    /// The random part keeps tests that run at the same time out of each other's folders.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "skylift-guard-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// Creating the inner data folder creates the outer one too. Reports and links go in the outer
    /// one, beside the data and not among it.
    /// </summary>
    public DataFolderGuardTests() => Directory.CreateDirectory(Data);

    public void Dispose()
    {
        // A file still in use must not fail a test that has passed, so an IOException only leaves
        // the folder behind.
        try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
    }

    private string In(string name) => Path.Combine(folder, name);

    private string Data => In("data");

    private string PrefsFile => Path.Combine(Data, DataFolder.PreferencesFileName);

    /// <summary>
    /// Calls the entry point directly with its own writers, so no process is started and the
    /// console stays untouched.
    /// </summary>
    private static (int Exit, string Stdout, string Stderr) Run(params string[] args)
    {
        var stdout = new StringWriter();
        var stderr = new StringWriter();
        int exit = Program.Run(args, stdout, stderr);
        return (exit, stdout.ToString(), stderr.ToString());
    }

    private string[] Menu(params string[] more) =>
        new[] { "--headless", "--scene", "Mainmenu", "--data-dir", Data }.Concat(more).ToArray();

    /// <summary>
    /// Option, file name inside the data folder, and the words the message uses for that file. The
    /// path through sub/.. and the {link} row reach the store under another name, so comparing the
    /// path text alone would miss them.
    /// </summary>
    public static TheoryData<string, string, string> OwnFiles => new()
    {
        { "--report", "preferences.json", "preference store" },
        { "--report", "skylift.log", "log" },
        { "--report", "skylift.previous.log", "previous run's log" },
        { "--report", "skylift.lock", "lock" },
        { "--report", "./sub/../preferences.json", "preference store" },
        { "--report", "{link}", "preference store" },
        { "--record", "preferences.json", "preference store" },
        { "--record", "skylift.log", "log" },
    };

    [Theory]
    [MemberData(nameof(OwnFiles))]
    public void An_output_aimed_at_one_of_the_data_folders_own_files_is_refused_before_anything_is_touched(string option, string name, string what)
    {
        const string saved = "{\"ints\":{\"TotalScore\":12345},\"floats\":{},\"strings\":{}}";
        File.WriteAllText(PrefsFile, saved);
        // Gives the path through sub/.. a real folder to pass through.
        Directory.CreateDirectory(Path.Combine(Data, "sub"));
        string target = Path.Combine(Data, name);
        if (name == "{link}")
        {
            // The link lies outside the data folder, so only following it shows that it ends at
            // the store.
            target = In("report-link.json");
            File.CreateSymbolicLink(target, PrefsFile);
        }

        var (exit, _, stderr) = Run(Menu("--frames", "5", option, target));

        Assert.Equal(2, exit);
        // The message repeats the path as it was given, not the file it leads to.
        Assert.Equal($"{option}: '{target}' is the data folder's {what}; give another file", stderr.Trim());
        Assert.Equal(saved, File.ReadAllText(PrefsFile));
        // No log exists, so the refusal came before the run opened its own files.
        Assert.False(File.Exists(Path.Combine(Data, GameHost.LogFileName)));
    }

    [LinuxFact]
    public void A_lock_that_is_a_folder_runs_in_memory_only_and_says_so()
    {
        // A folder under the lock's name cannot be opened as a file, which makes locking fail
        // without a second copy running.
        Directory.CreateDirectory(Path.Combine(Data, DataFolderLock.FileName));

        var (exit, _, stderr) = Run(Menu("--frames", "5", "--report", In("r.json")));

        Assert.Equal(0, exit);
        Assert.Contains("cannot be locked for this copy", stderr);
        Assert.Contains("is a folder", stderr);
        Assert.Contains("keeps its changes in memory only", stderr);
        Assert.False(File.Exists(PrefsFile));
        Assert.False(File.Exists(Path.Combine(Data, GameHost.LogFileName)));
        using JsonDocument doc = JsonDocument.Parse(File.ReadAllBytes(In("r.json")));
        // The report still shows a preference value although no store was written: the run had
        // preferences, but only in memory.
        Assert.Equal(200, doc.RootElement.GetProperty("preferences").GetProperty("coinss").GetInt32());
    }

    [Fact]
    public void Each_line_of_the_store_reaches_the_log_once()
    {
        // The 1.5 among the ints is the damage that makes the store write to the log and keep a
        // copy of the file.
        File.WriteAllText(PrefsFile, "{\"ints\":{\"TotalScore\":12345,\"level2\":1.5}}");

        var (exit, _, _) = Run(Menu("--frames", "2"));

        Assert.Equal(0, exit);
        // Works on what LogStamp.Text returns for each line, so both the prefix and the comparison
        // for repeats apply to that text and not to the raw line.
        string[] lines = File.ReadAllLines(Path.Combine(Data, GameHost.LogFileName)).Select(LogStamp.Text).ToArray();
        string[] store = lines.Where(l => l.StartsWith("preferences: ", StringComparison.Ordinal)).ToArray();
        // With no lines at all the count below would compare 0 with 0 and pass.
        Assert.NotEmpty(store);
        Assert.Equal(store.Distinct().Count(), store.Length);
        Assert.Contains(store, l => l.Contains("kept it as preferences.damaged-1.json"));
    }
}
