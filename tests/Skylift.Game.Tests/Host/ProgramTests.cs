/*
 * Calls Program.Run inside the test process, with string writers for its two output streams and a
 * data folder under a scratch folder of the test's own. A fourth argument hands the program a
 * callback that receives the engine and registers an extra scene, Faulty, which throws on purpose.
 * The tests then compare the exit code, the text and the files left behind: 0 for a good run, 1
 * when a handler threw, 2 for refused options or scripts. Most go through the Run and Headless
 * helpers.
 */
using System.Text.Json;
using Skylift.Engine;
using Skylift.Engine.Core;
using Skylift.Engine.Saving;

namespace Skylift.Game.Tests.Host;

public sealed class ProgramTests : IDisposable
{
    /// <summary>
    /// The GUID gives each test instance its own folder, so tests cannot see each other's
    /// preferences, logs or reports.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "skylift-host-" + Guid.NewGuid().ToString("N"));

    public ProgramTests() => Directory.CreateDirectory(folder);

    public void Dispose()
    {
        // A folder that cannot be deleted is left behind rather than failing a test that has
        // already passed.
        try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
    }

    private string In(string name) => Path.Combine(folder, name);

    private sealed class Faulty : Behaviour
    {
        /// <summary>
        /// Frame 3 throws and frame 4 stores a value, so finding afterBoom in the saved file proves
        /// that the behaviour was still called after its exception.
        /// </summary>
        protected override void OnFrame()
        {
            if (Time.Frame == 3) throw new InvalidOperationException("boom");
            if (Time.Frame == 4) Prefs.SetInt("afterBoom", 1);
        }
    }

    private static void FaultyScene(GameEngine engine) => engine.Scenes.Register("Faulty", s => s.Create("F").Add(new Faulty()));

    private (int exit, string stdout, string stderr) Run(params string[] args)
    {
        var stdout = new StringWriter();
        var stderr = new StringWriter();
        int exit = Program.Run(args, stdout, stderr, FaultyScene);
        return (exit, stdout.ToString(), stderr.ToString());
    }

    /// <summary>
    /// Options in more come after the fixed ones. Tests that need another data folder or none call
    /// Run directly.
    /// </summary>
    private string[] Headless(params string[] more) =>
        new[] { "--headless", "--data-dir", In("data") }.Concat(more).ToArray();

    [Fact]
    public void A_headless_run_of_the_engine_test_scene_writes_its_report()
    {
        var (exit, _, stderr) = Run(Headless("--scene", "EngineTest", "--frames", "120", "--report", In("r.json"), "--watch", "Ground"));

        // Checked before the exit code, so a failing run shows its error text and not just a
        // number.
        Assert.Equal("", stderr);
        Assert.Equal(0, exit);
        using JsonDocument doc = JsonDocument.Parse(File.ReadAllBytes(In("r.json")));
        Assert.Equal(120, doc.RootElement.GetProperty("frames").GetInt32());
        Assert.Equal("EngineTest", doc.RootElement.GetProperty("scene").GetString());
        Assert.True(doc.RootElement.GetProperty("watch").GetProperty("Ground").GetProperty("exists").GetBoolean());
        Assert.True(File.Exists(Path.Combine(In("data"), "skylift.log")));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_test_scenes_are_there_only_for_a_run_that_names_its_scene(bool named)
    {
        // Set inside the callback, because the engine is only within reach there. The callback
        // also registers Faulty, without which the run that names it would be refused with 2.
        bool testScenes = false;
        string[] args = named ? Headless("--scene", "Faulty", "--frames", "1") : Headless("--frames", "1");
        int exit = Program.Run(args, new StringWriter(), new StringWriter(), e =>
        {
            FaultyScene(e);
            testScenes = e.Scenes.Contains("EngineTest") && e.Scenes.Contains("FlightTest");
        });
        Assert.Equal(0, exit);
        Assert.Equal(named, testScenes);
    }

    [Fact]
    public void A_run_says_on_start_where_it_keeps_its_files()
    {
        var (exit, stdout, _) = Run(Headless("--scene", "EngineTest", "--frames", "2"));

        Assert.Equal(0, exit);
        // Assert.Single also holds the start message to one line, with nothing else on standard
        // output.
        string line = Assert.Single(stdout.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains(Path.GetFullPath(In("data")), line);
        Assert.Contains(DataFolder.PreferencesFileName, line);
    }

    [Theory]
    [InlineData(new[] { "--frames", "x" }, "--frames: expected a whole number, got 'x'")]
    [InlineData(new[] { "--headless", "--scene", "Nowhere" }, "--scene: no scene is called 'Nowhere'")]
    [InlineData(new[] { "--headless", "--input", "missing.jsonl" }, "--input: cannot read 'missing.jsonl'")]
    public void Bad_options_exit_with_2_and_one_line_naming_the_option(string[] args, string message)
    {
        // The data folder is added to each case, so that even an option wrongly accepted could not
        // touch the player's real files.
        var (exit, _, stderr) = Run(args.Concat(new[] { "--data-dir", In("data") }).ToArray());

        Assert.Equal(2, exit);
        Assert.StartsWith(message, stderr);
        // The final line break is trimmed first, or the split would count an empty second line.
        Assert.Single(stderr.TrimEnd('\n', '\r').Split('\n'));
    }

    [Fact]
    public void A_bad_script_line_ends_the_program_with_2_and_its_line_number_before_any_frame()
    {
        File.WriteAllText(In("in.jsonl"), "{\"frame\": 0, \"key\": \"Space\", \"down\": true}\n{\"frame\": 9, \"key\": \"Spcae\", \"down\": true}\n");
        var (exit, _, stderr) = Run(Headless("--scene", "EngineTest", "--input", In("in.jsonl"), "--report", In("r.json")));

        Assert.Equal(2, exit);
        Assert.Contains("line 2: no key is called \"Spcae\"", stderr);
        // No report shows that the whole script is checked before the run: otherwise the bad line,
        // meant for frame 9, would only be met after frames had passed.
        Assert.False(File.Exists(In("r.json")));
    }

    [Fact]
    public void A_handler_that_threw_makes_the_exit_code_1_though_the_run_goes_on_and_saves()
    {
        var (exit, _, stderr) = Run(Headless("--scene", "Faulty", "--frames", "10", "--report", In("r.json")));

        Assert.Equal(1, exit);
        Assert.Contains("boom", stderr);
        using JsonDocument doc = JsonDocument.Parse(File.ReadAllBytes(In("r.json")));
        // All ten frames ran, although the exception came at frame 3.
        Assert.Equal(10, doc.RootElement.GetProperty("frames").GetInt32());
        Assert.Contains("boom", doc.RootElement.GetProperty("errors")[0].GetString());
        // A new store reads the file from disk, so this shows the value was saved and not just
        // held in memory.
        Assert.Equal(1, new PreferenceStore(Path.Combine(In("data"), DataFolder.PreferencesFileName)).GetInt("afterBoom"));
    }

    [Fact]
    public void A_damaged_store_is_kept_aside_and_said_in_the_reports_log()
    {
        Directory.CreateDirectory(In("data"));
        // The text fails to parse as a whole, unlike a file with a single bad value, so nothing in
        // it can be kept.
        File.WriteAllText(Path.Combine(In("data"), DataFolder.PreferencesFileName), "{{ not json");
        var (exit, _, _) = Run(Headless("--scene", "EngineTest", "--frames", "1", "--report", In("r.json")));

        Assert.Equal(0, exit);
        // The copy must hold the damaged text unchanged. Its number is 1 because the folder held
        // no earlier copy.
        Assert.Equal("{{ not json", File.ReadAllText(Path.Combine(In("data"), "preferences.damaged-1.json")));
        using JsonDocument doc = JsonDocument.Parse(File.ReadAllBytes(In("r.json")));
        Assert.Contains("did not parse", doc.RootElement.GetProperty("log")[0].GetString());
    }

    [Fact]
    public void Two_runs_of_the_program_with_the_same_script_give_the_same_report_apart_from_perf()
    {
        File.WriteAllText(In("in.jsonl"), "{\"frame\": 3, \"key\": \"Space\", \"down\": true}\n{\"frame\": 30, \"pointer\": \"down\", \"x\": 0.5, \"y\": 0.5}\n");
        string Report(string name)
        {
            // Each run gets a data folder named after it; with a shared one the second run would
            // load what the first had saved and might differ for that reason.
            var (exit, _, stderr) = Run("--headless", "--data-dir", In(name), "--scene", "EngineTest", "--seconds", "3",
                "--input", In("in.jsonl"), "--report", In(name + ".json"), "--watch", "Bodies/Body2");
            Assert.Equal("", stderr);
            Assert.Equal(0, exit);
            string text = File.ReadAllText(In(name + ".json"));
            // Timings differ run to run: the perf section and each load's duration.
            text = System.Text.RegularExpressions.Regex.Replace(text, "\"ms\": [0-9.eE+-]+", "\"ms\": 0");
            // Drops everything from "perf" to the end, so only sections written before it are
            // compared. If the report had no such section, IndexOf would give -1 and the slice
            // would throw, failing the test.
            return text[..text.IndexOf("\"perf\"", StringComparison.Ordinal)];
        }

        string first = Report("a");
        // Three seconds at 60 frames a second make 180. This and the next check make sure that the
        // reports compared are of a run in which something happened.
        Assert.Contains("\"frames\": 180", first);
        Assert.Contains("Body2 entered Zone", first);
        Assert.Equal(first, Report("b"));
    }

    [Fact]
    public void Help_lists_every_option_and_exits_0()
    {
        var (exit, stdout, _) = Run("--help");
        Assert.Equal(0, exit);
        // The space added to each name below keeps a longer option from standing in for a shorter
        // one: "--screenshot-frame" does not count as "--screenshot".
        foreach (string option in new[] { "--headless", "--scene", "--level", "--frames", "--seconds", "--input", "--report", "--watch",
                     "--data-dir", "--seed", "--memory-mb", "--no-ads", "--ads", "--mute", "--width", "--height", "--fullscreen", "--screenshot",
                     "--screenshot-frame", "--version", "--help" })
            Assert.Contains(option + " ", stdout);
    }

    /// <summary>
    /// "--frames nonsense" alone would be refused with 2; here it stands once after the help option
    /// and once before the version option, and must not matter either way.
    /// </summary>
    [Theory]
    [InlineData(new[] { "-h" }, "Usage: Skylift")]
    [InlineData(new[] { "--headless", "-h", "--frames", "nonsense" }, "Usage: Skylift")]
    [InlineData(new[] { "--version" }, "Skylift 1.")]
    [InlineData(new[] { "--frames", "nonsense", "--version" }, "Skylift 1.")]
    public void Help_and_version_win_wherever_they_stand_and_touch_no_file(string[] args, string expected)
    {
        var (exit, stdout, stderr) = Run(args.Concat(new[] { "--data-dir", In("data") }).ToArray());
        Assert.Equal(0, exit);
        Assert.StartsWith(expected, stdout);
        Assert.Equal("", stderr);
        // A data folder is named on the command line, yet it must not even be created.
        Assert.False(Directory.Exists(In("data")));
    }
}
