using System.Globalization;
using System.Text;
using Skylift.Engine.Saving;

namespace Skylift.Engine.Tests.Saving;

public class PreferenceStoreTests
{
    private const string FileName = "preferences.json";

    [Fact]
    public void Absent_keys_and_keys_of_another_type_read_as_the_default()
    {
        var store = new PreferenceStore();
        store.SetInt("level1", 1);
        store.SetFloat("Music", 0.5f);
        store.SetString("PlayerName", "Ada");

        Assert.Equal(0, store.GetInt("missing"));
        Assert.Equal(7, store.GetInt("missing", 7));
        Assert.Equal(0f, store.GetFloat("missing"));
        Assert.Equal("", store.GetString("missing"));
        Assert.Equal("x", store.GetString("missing", "x"));

        Assert.Equal(3, store.GetInt("Music", 3));
        Assert.Equal(3, store.GetInt("PlayerName", 3));
        Assert.Equal(2f, store.GetFloat("level1", 2f));
        Assert.Equal("d", store.GetString("level1", "d"));

        Assert.Equal(1, store.GetInt("level1"));
        Assert.Equal(0.5f, store.GetFloat("Music"));
        Assert.Equal("Ada", store.GetString("PlayerName"));
    }

    [Fact]
    public void Values_survive_a_restart_exactly_and_under_another_culture()
    {
        using var folder = new TempFolder();
        string path = folder.File(FileName);
        CultureInfo before = CultureInfo.CurrentCulture;
        try
        {
            CultureInfo.CurrentCulture = new CultureInfo("de-DE");
            var store = new PreferenceStore(path);
            store.SetInt("TotalScore", -2_000_000_000);
            store.SetFloat("Music", 0.1f);
            store.SetFloat("Odd", float.NaN);
            store.SetFloat("Big", 3.4028235e38f);
            store.SetString("PlayerName", "Zoë \"Ace\" 王 🚁");
            store.SetString("LastClaimedTime", "01.01.0001 00:00:00");
            Assert.True(store.Flush());

            string text = File.ReadAllText(path);
            Assert.Contains("0.1", text);
            Assert.DoesNotContain("0,1", text);

            CultureInfo.CurrentCulture = new CultureInfo("en-US");
            var again = new PreferenceStore(path);
            Assert.Equal(-2_000_000_000, again.GetInt("TotalScore"));
            Assert.Equal(0.1f, again.GetFloat("Music"));
            Assert.True(float.IsNaN(again.GetFloat("Odd")));
            Assert.Equal(3.4028235e38f, again.GetFloat("Big"));
            Assert.Equal("Zoë \"Ace\" 王 🚁", again.GetString("PlayerName"));
            Assert.Equal("01.01.0001 00:00:00", again.GetString("LastClaimedTime"));
            Assert.Equal(6, again.Count);
        }
        finally
        {
            CultureInfo.CurrentCulture = before;
        }
    }

    [Fact]
    public void Writes_reach_the_file_about_a_second_after_a_change_and_rewriting_a_value_is_no_change()
    {
        using var folder = new TempFolder();
        string path = folder.File(FileName);
        var store = new PreferenceStore(path);

        store.SetInt("coinss", 200);
        store.Tick(10.0);
        store.Tick(10.9);
        Assert.False(File.Exists(path));
        store.Tick(11.0);
        Assert.True(File.Exists(path));
        Assert.False(store.HasUnsavedChanges);

        store.SetInt("coinss", 200);
        Assert.False(store.HasUnsavedChanges);
        store.SetInt("coinss", 400);
        Assert.True(store.HasUnsavedChanges);
        store.Tick(20.0);
        store.Tick(21.0);
        Assert.Equal(400, new PreferenceStore(path).GetInt("coinss"));
    }

    [Fact]
    public void Overwriting_an_existing_number_allocates_nothing()
    {
        var store = new PreferenceStore();
        store.SetInt("TotalScore", 0);
        store.SetFloat("Music", 0f);
        store.SetInt("TotalScore", 1);
        store.SetFloat("Music", 1f);

        int n = 0;
        Assert.Equal(0, Allocations.InSteadyRound(() =>
        {
            for (int i = 0; i < 250; i++, n++)
            {
                store.SetInt("TotalScore", n);
                store.SetFloat("Music", n * 0.001f);
                _ = store.GetInt("TotalScore");
            }
        }));
    }

    public static TheoryData<string> DamagedContents => new()
    {
        "",
        "{",
        "not json at all",
        "null",
        "[1, 2]",
        "{\"ints\": {\"level1\": \"one\"}}",
        "{\"ints\": {\"level1\": 1.5}}",
        "{\"strings\": {\"PlayerName\": null}}",
        "{\"ints\": {\"level1\": 1}",
    };

    [Theory]
    [MemberData(nameof(DamagedContents))]
    public void A_file_that_does_not_parse_is_kept_aside_untouched_and_the_store_starts_from_defaults(string content)
    {
        using var folder = new TempFolder();
        string path = folder.File(FileName);
        byte[] damaged = Encoding.UTF8.GetBytes(content);
        File.WriteAllBytes(path, damaged);
        var log = new List<string>();

        var store = new PreferenceStore(path, log.Add);

        Assert.Equal(0, store.Count);
        Assert.Equal(0, store.GetInt("level1"));
        string aside = folder.File("preferences.damaged-1.json");
        Assert.Equal(damaged, File.ReadAllBytes(aside));
        string line = Assert.Single(log);
        Assert.Contains("did not parse", line);
        Assert.Contains("preferences.damaged-1.json", line);

        // The next save writes a fresh file and leaves the damaged one alone.
        store.SetInt("level1", 1);
        Assert.True(store.Flush());
        Assert.Equal(1, new PreferenceStore(path).GetInt("level1"));
        Assert.Equal(damaged, File.ReadAllBytes(aside));
    }

    [Fact]
    public void A_second_damaged_file_never_overwrites_the_first_one_kept_aside()
    {
        using var folder = new TempFolder();
        string path = folder.File(FileName);
        File.WriteAllText(path, "first");
        _ = new PreferenceStore(path);
        File.WriteAllText(path, "second");
        _ = new PreferenceStore(path);

        Assert.Equal("first", File.ReadAllText(folder.File("preferences.damaged-1.json")));
        Assert.Equal("second", File.ReadAllText(folder.File("preferences.damaged-2.json")));
    }

    [Theory]
    [InlineData(FaultyFileSystem.Step.CreateNew, false)]
    [InlineData(FaultyFileSystem.Step.WriteHalf, false)]
    [InlineData(FaultyFileSystem.Step.FlushToDisk, false)]
    [InlineData(FaultyFileSystem.Step.Close, false)]
    [InlineData(FaultyFileSystem.Step.Replace, false)]
    [InlineData(FaultyFileSystem.Step.ReplaceAfterRename, true)]
    public void A_save_interrupted_at_any_step_leaves_the_old_or_the_new_file_whole(FaultyFileSystem.Step step, bool newContentLanded)
    {
        using var folder = new TempFolder();
        string path = folder.File(FileName);
        var fs = new FaultyFileSystem();
        var log = new List<string>();
        var store = new PreferenceStore(path, fs, log.Add);
        store.SetInt("TotalScore", 300);
        store.SetString("PlayerName", new string('a', 20_000));
        Assert.True(store.Flush());
        byte[] old = File.ReadAllBytes(path);

        fs.FailAt = step;
        store.SetInt("TotalScore", 600);
        Assert.False(store.Flush());

        var reread = new PreferenceStore(path, new FaultyFileSystem());
        Assert.Equal(newContentLanded ? 600 : 300, reread.GetInt("TotalScore"));
        Assert.Equal(20_000, reread.GetString("PlayerName").Length);
        if (!newContentLanded) Assert.Equal(old, File.ReadAllBytes(path));
        Assert.Equal(new[] { FileName }, folder.Names());
        Assert.Contains(log, l => l.Contains("could not save") && l.Contains("No space left on device"));

        // The change is still pending and goes out once the disk recovers.
        Assert.True(store.HasUnsavedChanges);
        fs.FailAt = FaultyFileSystem.Step.None;
        Assert.True(store.Flush());
        Assert.Equal(600, new PreferenceStore(path).GetInt("TotalScore"));
        Assert.Contains(log, l => l.Contains("saved preferences.json again"));
    }

    [Fact]
    public void A_read_only_folder_fails_the_save_once_in_the_log_keeps_the_old_file_and_retries_later()
    {
        using var folder = new TempFolder();
        string path = folder.File(FileName);
        File.WriteAllText(path, "{\"ints\": {\"level1\": 1}}");
        byte[] old = File.ReadAllBytes(path);
        var fs = new FaultyFileSystem
        {
            FailAt = FaultyFileSystem.Step.CreateNew,
            Failure = () => new UnauthorizedAccessException("Access to the path is denied."),
        };
        var log = new List<string>();
        var store = new PreferenceStore(path, fs, log.Add);
        Assert.Equal(1, store.GetInt("level1"));

        store.SetInt("level2", 1);
        store.Tick(0.0);
        store.Tick(1.0);
        store.Tick(1.5);
        store.Tick(2.0);
        Assert.True(store.HasUnsavedChanges);
        Assert.Equal(old, File.ReadAllBytes(path));
        Assert.Single(log, l => l.Contains("could not save"));

        fs.FailAt = FaultyFileSystem.Step.None;
        store.Tick(3.0);
        Assert.False(store.HasUnsavedChanges);
        Assert.Equal(1, new PreferenceStore(path).GetInt("level2"));
    }

    [Fact]
    public void A_file_that_cannot_be_read_is_never_replaced_by_defaults()
    {
        using var folder = new TempFolder();
        string path = folder.File(FileName);
        File.WriteAllText(path, "{\"ints\": {\"TotalScore\": 900}}");
        byte[] old = File.ReadAllBytes(path);
        var log = new List<string>();
        var store = new PreferenceStore(path, new FaultyFileSystem { FailAt = FaultyFileSystem.Step.Read }, log.Add);

        Assert.False(store.CanSave);
        store.SetInt("TotalScore", 1);
        Assert.False(store.Flush());
        Assert.Equal(1, store.GetInt("TotalScore"));
        Assert.Equal(old, File.ReadAllBytes(path));
        Assert.Contains(log, l => l.Contains("could not read"));
    }

    [Fact]
    public void A_damaged_file_that_cannot_be_set_aside_is_left_as_it_is()
    {
        using var folder = new TempFolder();
        string path = folder.File(FileName);
        File.WriteAllText(path, "{ damaged");
        var store = new PreferenceStore(path, new FaultyFileSystem { FailAt = FaultyFileSystem.Step.MoveAside });

        store.SetInt("level1", 1);
        Assert.False(store.Flush());
        Assert.Equal("{ damaged", File.ReadAllText(path));
        Assert.Equal(new[] { FileName }, folder.Names());
    }

    [Fact]
    public void Messages_written_before_the_engine_exists_reach_its_log()
    {
        using var folder = new TempFolder();
        string path = folder.File(FileName);
        File.WriteAllText(path, "garbage");
        var store = new PreferenceStore(path);
        var engine = new GameEngine(prefs: store);

        Assert.Contains(engine.Log.Lines, l => l.Contains("did not parse"));
    }
}
