/*
 * Calls Program.Run inside the test process, with string writers for its output, and then looks at
 * the files the run left or did not touch. Each test works in a new folder with a GUID in its
 * name, made by the constructor and deleted by Dispose. The data folder passed to the program is
 * "data" inside it, which exists beforehand only where a test creates it to plant files.
 */
using System.Text.Json;
using Skylift.Engine.Saving;

namespace Skylift.Game.Tests.Host;

/// <summary>The program's files: it checks everything before touching one, and never writes through a link.</summary>
public sealed class ProgramOutputTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "skylift-out-" + Guid.NewGuid().ToString("N"));

    public ProgramOutputTests() => Directory.CreateDirectory(folder);

    public void Dispose()
    {
        try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
    }

    private string In(string name) => Path.Combine(folder, name);

    private string Data => In("data");

    private static (int exit, string stderr) Run(params string[] args)
    {
        var stdout = new StringWriter();
        var stderr = new StringWriter();
        int exit = Program.Run(args, stdout, stderr);
        return (exit, stderr.ToString());
    }

    /// <summary>
    /// Maps file names to contents for the files directly in the folder, so an added, removed,
    /// renamed or changed file makes two snapshots differ.
    /// </summary>
    private static Dictionary<string, byte[]> Snapshot(string dir) =>
        Directory.GetFiles(dir).ToDictionary(f => Path.GetFileName(f)!, File.ReadAllBytes);

    /// <summary>
    /// The data is static and cannot know the folder of a test instance, so "{out}" stands in for
    /// it until the test replaces it.
    /// </summary>
    public static TheoryData<string[], string> Refusals => new()
    {
        { new[] { "--headless", "--scene", "Nowhere" }, "--scene: no scene is called 'Nowhere'" },
        { new[] { "--headless", "--scene", "EngineTest", "--report", "{out}/missing/r.json" }, "--report: cannot write" },
        { new[] { "--headless", "--scene", "EngineTest", "--report", "{out}" }, "--report: cannot write" },
        { new[] { "--headless", "--scene", "EngineTest", "--input", "{out}/bad.jsonl" }, "--input: " },
        { new[] { "--scene", "EngineTest", "--screenshot", "{out}/missing/a.png" }, "--screenshot: cannot write" },
        { new[] { "--scene", "EngineTest", "--frames", "10", "--screenshot", "{out}/a.png", "--screenshot-frame", "11" }, "--screenshot-frame: " },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void A_refused_run_exits_2_at_once_and_leaves_the_data_folder_as_it_was(string[] args, string message)
    {
        Directory.CreateDirectory(Data);
        // A run that went ahead would set this file aside as damaged and rename the old log, so
        // both show whether a refused run got as far as the data folder.
        File.WriteAllText(Path.Combine(Data, DataFolder.PreferencesFileName), "{{ damaged, but the player's");
        File.WriteAllText(Path.Combine(Data, "skylift.log"), "the previous run's log");
        File.WriteAllText(In("bad.jsonl"), "{\"frame\": 0, \"key\": \"Nope\", \"down\": true}\n");
        Dictionary<string, byte[]> before = Snapshot(Data);

        var (exit, stderr) = Run(args.Select(a => a.Replace("{out}", folder)).Concat(new[] { "--data-dir", Data }).ToArray());

        Assert.Equal(2, exit);
        Assert.StartsWith(message, stderr);
        // The final line break is trimmed first, so a single element means exactly one line of
        // error text.
        Assert.Single(stderr.TrimEnd('\n', '\r').Split('\n'));
        Assert.Equal(before, Snapshot(Data));
    }

    [Fact]
    public void The_previous_runs_log_is_kept_beside_the_new_one()
    {
        // The seed marks each log: 11 must end up in the previous log and 22 in the current one.
        Assert.Equal(0, Run("--headless", "--scene", "EngineTest", "--frames", "1", "--seed", "11", "--data-dir", Data).exit);
        Assert.Equal(0, Run("--headless", "--scene", "EngineTest", "--frames", "1", "--seed", "22", "--data-dir", Data).exit);

        Assert.Contains("seed 22", File.ReadAllText(Path.Combine(Data, "skylift.log")));
        Assert.Contains("seed 11", File.ReadAllText(Path.Combine(Data, "skylift.previous.log")));
    }

    [Fact]
    public void The_log_and_the_reports_temporary_file_never_write_through_a_link()
    {
        Directory.CreateDirectory(Data);
        string victim = In("victim.txt");
        File.WriteAllText(victim, "precious");
        // Both links stand at names the run would naturally write to, the log and the report's
        // name plus ".tmp". Following either would overwrite "precious".
        File.CreateSymbolicLink(Path.Combine(Data, "skylift.log"), victim);
        File.CreateSymbolicLink(In("r.json.tmp"), victim);

        var (exit, stderr) = Run("--headless", "--scene", "EngineTest", "--frames", "2", "--seed", "5", "--data-dir", Data, "--report", In("r.json"));

        Assert.True(exit == 0, stderr);
        Assert.Equal("precious", File.ReadAllText(victim));
        var log = new FileInfo(Path.Combine(Data, "skylift.log"));
        // No link target means the name now holds a real file instead of the planted link.
        Assert.Null(log.LinkTarget);
        Assert.Contains("seed 5", File.ReadAllText(log.FullName));
        using JsonDocument doc = JsonDocument.Parse(File.ReadAllBytes(In("r.json")));
        Assert.Equal(2, doc.RootElement.GetProperty("frames").GetInt32());
        // Only the link planted beside the report is left; the report's own temporary file is gone.
        Assert.Equal(new[] { "r.json", "r.json.tmp", "victim.txt" }, Directory.GetFiles(folder).Select(Path.GetFileName).Order(StringComparer.Ordinal).ToArray());
    }
}
