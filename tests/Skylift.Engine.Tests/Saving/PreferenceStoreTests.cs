/*
 * Exercises PreferenceStore, which keeps typed values by key in memory and saves them as JSON.
 * Tests that touch the disk work in a temporary folder, and most open a second store on the same
 * path to see what really reached the file. Failures and slow disks come from FaultyFileSystem,
 * whose FailAt picks the step that throws and whose Gate holds a save at its sync. Time is
 * whatever number of seconds the test passes to Tick, so no test sleeps through the save delay. A
 * save started by Tick runs apart from the caller, so WaitForPendingSave must come before any
 * check of its result.
 */
using System.Globalization;
using System.Text;
using Skylift.Engine.Saving;

namespace Skylift.Engine.Tests.Saving;

/// <summary>
/// Flush saves at once and reports success, while Tick starts a save only when one is due. Tests
/// use Flush when the outcome matters and Tick when the timing does.
/// </summary>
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

        // A stored value is not converted between types: Music holds 0.5 and level1 holds 1, yet
        // asking for the other number type gives the caller's default.
        Assert.Equal(3, store.GetInt("Music", 3));
        Assert.Equal(3, store.GetInt("PlayerName", 3));
        Assert.Equal(2f, store.GetFloat("level1", 2f));
        Assert.Equal("d", store.GetString("level1", "d"));

        // The mismatched reads above must not have changed or removed the stored values.
        Assert.Equal(1, store.GetInt("level1"));
        Assert.Equal(0.5f, store.GetFloat("Music"));
        Assert.Equal("Ada", store.GetString("PlayerName"));
    }

    [Fact]
    public void Values_survive_a_restart_exactly_and_under_another_culture()
    {
        using var folder = new TempFolder();
        string path = folder.File(FileName);
        // The culture outlives the test on this thread, so it is remembered here and put back in
        // the finally block even when an assertion fails.
        CultureInfo before = CultureInfo.CurrentCulture;
        try
        {
            // German writes a decimal comma, so a save that formatted by the current culture would
            // put 0,1 in the file and break the JSON.
            CultureInfo.CurrentCulture = new CultureInfo("de-DE");
            var store = new PreferenceStore(path);
            store.SetInt("TotalScore", -2_000_000_000);
            store.SetFloat("Music", 0.1f);
            // JSON has no number literal for NaN, so this value survives only if the store writes
            // it in a form it can read back.
            store.SetFloat("Odd", float.NaN);
            // This is the largest finite float; losing precision upwards on the way through text
            // would turn it into infinity.
            store.SetFloat("Big", 3.4028235e38f);
            store.SetString("PlayerName", "Zoë \"Ace\" 王 🚁");
            store.SetString("LastClaimedTime", "01.01.0001 00:00:00");
            Assert.True(store.Flush());

            string text = File.ReadAllText(path);
            Assert.Contains("0.1", text);
            Assert.DoesNotContain("0,1", text);

            CultureInfo.CurrentCulture = new CultureInfo("en-US");
            // A new store on the same path stands for the restart: it has nothing but the file to
            // read from.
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
        // SetInt carries no time, so the delay counts from the first Tick that sees the change:
        // 10.9 is 0.9 seconds on and too early, 11.0 is due.
        store.Tick(10.0);
        store.Tick(10.9);
        Assert.False(File.Exists(path));
        store.Tick(11.0);
        store.WaitForPendingSave();
        Assert.True(File.Exists(path));
        Assert.False(store.HasUnsavedChanges);

        // Writing the value already held must not mark the store as changed, or code that sets the
        // same value each frame would keep the disk busy.
        store.SetInt("coinss", 200);
        Assert.False(store.HasUnsavedChanges);
        store.SetInt("coinss", 400);
        Assert.True(store.HasUnsavedChanges);
        // The delay starts afresh for the new change: noticed at 20.0, saved at 21.0.
        store.Tick(20.0);
        store.Tick(21.0);
        store.WaitForPendingSave();
        Assert.Equal(400, new PreferenceStore(path).GetInt("coinss"));
    }

    [Fact]
    public void Overwriting_an_existing_number_allocates_nothing()
    {
        var store = new PreferenceStore();
        // The keys are created and overwritten once before measuring, because adding a key may
        // allocate and only overwriting is under test.
        store.SetInt("TotalScore", 0);
        store.SetFloat("Music", 0f);
        store.SetInt("TotalScore", 1);
        store.SetFloat("Music", 1f);

        // The counter lives outside the round so that a repeated round goes on to new values
        // instead of rewriting old ones, which would count as no change.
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

    /// <summary>
    /// Each text is either not valid JSON or has no section named exactly "ints", "floats" or
    /// "strings". Section names are case-sensitive, so "Ints" counts as unknown.
    /// </summary>
    public static TheoryData<string> DamagedContents => new()
    {
        "",
        "{",
        "not json at all",
        "null",
        "[1, 2]",
        "{\"ints\": {\"level1\": 1}",
        // Well-formed, but not the store's shape: reading it as empty would lose it at the next save.
        "{}",
        "{\"Ints\": {\"level1\": 1}}",
        "{\"INTS\": {\"level1\": 1}, \"Strings\": {\"PlayerName\": \"Ada\"}}",
        "{\"numbers\": {\"level1\": 1}}",
        "\"ints\"",
    };

    [Theory]
    [MemberData(nameof(DamagedContents))]
    public void A_file_that_does_not_parse_is_kept_aside_untouched_and_the_store_starts_from_defaults(string content)
    {
        using var folder = new TempFolder();
        string path = folder.File(FileName);
        // Kept as bytes so that the comparison below also catches a copy that was decoded and
        // written out again.
        byte[] damaged = Encoding.UTF8.GetBytes(content);
        File.WriteAllBytes(path, damaged);
        var log = new List<string>();

        var store = new PreferenceStore(path, log.Add);

        Assert.Equal(0, store.Count);
        Assert.Equal(0, store.GetInt("level1"));
        string aside = folder.File("preferences.damaged-1.json");
        Assert.Equal(damaged, File.ReadAllBytes(aside));
        // One message must carry both the reason and the new name, so a player's log tells where
        // the old file went.
        string line = Assert.Single(log);
        Assert.Contains("did not parse", line);
        Assert.Contains("preferences.damaged-1.json", line);

        // The next save writes a fresh file and leaves the damaged one alone.
        store.SetInt("level1", 1);
        Assert.True(store.Flush());
        Assert.Equal(1, new PreferenceStore(path).GetInt("level1"));
        Assert.Equal(damaged, File.ReadAllBytes(aside));
    }

    /// <summary>
    /// The UTF-8 byte-order mark, put in front of otherwise good text in one of the cases below.
    /// </summary>
    private static readonly byte[] Bom = { 0xEF, 0xBB, 0xBF };
    /// <summary>
    /// Nothing is wrong with this text, so in the encoding cases only the bytes around or behind it
    /// differ. The non-ASCII letter in the name shows up a wrong decoding.
    /// </summary>
    private const string Clean = "{\"ints\": {\"level1\": 1}, \"floats\": {}, \"strings\": {\"PlayerName\": \"Zo\u00eb\"}}";

    /// <summary>File bytes; the keys that must survive ("key=value", sorted); the keys the log must name as dropped.</summary>
    public static TheoryData<string, byte[], string, string> SalvageCases => new()
    {
        { "a float where an integer belongs", Utf8("{\"ints\": {\"level1\": 1, \"level2\": 1.5, \"TotalScore\": 300}}"), "TotalScore=300;level1=1", "level2" },
        { "the only key bad", Utf8("{\"ints\": {\"level1\": 1.5}}"), "", "level1" },
        { "an integer out of range", Utf8("{\"ints\": {\"coins\": 2147483648, \"coinss\": 200}}"), "coinss=200", "coins" },
        { "nulls", Utf8("{\"ints\": {\"once\": null, \"level1\": 1}, \"strings\": {\"PlayerName\": null, \"Playerage\": \"12\"}}"), "Playerage=12;level1=1", "once;PlayerName" },
        { "values of the wrong type", Utf8("{\"ints\": {\"level1\": \"one\"}, \"floats\": {\"Music\": \"loud\", \"Sound\": 0.5}, \"strings\": {\"PlayerName\": 7}}"), "Sound=0.5", "level1;Music;PlayerName" },
        { "a float out of range", Utf8("{\"floats\": {\"Music\": 1e39, \"Sound\": 1}}"), "Sound=1", "Music" },
        { "a section that is not an object", Utf8("{\"ints\": [1, 2], \"floats\": {\"Music\": 0.25}}"), "Music=0.25", "ints" },
        { "an unknown section beside known ones", Utf8("{\"ints\": {\"level1\": 1}, \"Floats\": {\"Music\": 0.5}}"), "level1=1", "Floats" },
        { "the same section twice", Utf8("{\"ints\": {\"level1\": 1}, \"strings\": {\"PlayerName\": \"Ada\"}, \"ints\": {\"level2\": 1}}"), "PlayerName=Ada;level1=1;level2=1", "" },
        { "the same key twice", Utf8("{\"ints\": {\"coinss\": 200, \"coinss\": 400}}"), "coinss=400", "coinss" },
        { "a byte-order mark", Bom.Concat(Utf8(Clean)).ToArray(), "PlayerName=Zo\u00eb;level1=1", "" },
        { "UTF-16 text with its mark", Encoding.Unicode.GetPreamble().Concat(Encoding.Unicode.GetBytes(Clean)).ToArray(), "PlayerName=Zo\u00eb;level1=1", "" },
        { "UTF-16 big-endian text without a mark", Encoding.BigEndianUnicode.GetBytes(Clean), "PlayerName=Zo\u00eb;level1=1", "" },
    };

    private static byte[] Utf8(string text) => Encoding.UTF8.GetBytes(text);

    /// <summary>
    /// Turns a store into one comparable string. Ordinal order puts capitals first, so
    /// TotalScore=300 comes before level1=1, and an empty store gives an empty string, as the case
    /// with only a bad key expects.
    /// </summary>
    private static string Describe(PreferenceStore store) =>
        string.Join(";", store.Keys.Order(StringComparer.Ordinal).Select(k => { store.TryGetValue(k, out var v); return $"{k}={v}"; }));

    /// <summary>
    /// Damage is judged entry by entry: with level1 = 1, level2 = 1.5 and TotalScore = 300 under
    /// "ints", only level2 is lost. A key given twice keeps its last value and is still named as
    /// dropped, while a section given twice is merged.
    /// </summary>
    [Theory]
    [MemberData(nameof(SalvageCases))]
    public void A_file_with_bad_entries_keeps_every_good_key_sets_the_original_aside_and_logs_each_key_dropped(
        string what, byte[] bytes, string kept, string dropped)
    {
        using var folder = new TempFolder();
        string path = folder.File(FileName);
        File.WriteAllBytes(path, bytes);
        var log = new List<string>();

        var store = new PreferenceStore(path, log.Add);

        // A condition with a message is used instead of Assert.Equal, so that a failure shows
        // which case it was and what the store logged.
        Assert.True(kept == Describe(store), $"{what}: kept {Describe(store)}\n{string.Join("\n", log)}");
        Assert.Equal(bytes, File.ReadAllBytes(folder.File("preferences.damaged-1.json")));
        Assert.Contains(log, l => l.Contains("preferences.damaged-1.json"));
        // Empty entries are removed so that a case that drops nothing asks for no log line;
        // "once;PlayerName" asks for two.
        foreach (string key in dropped.Split(';', StringSplitOptions.RemoveEmptyEntries))
            Assert.Contains(log, l => l.Contains("dropped") && l.Contains($"\"{key}\""));

        // What was saved from the file is already in a clean file when the store has opened: no
        // moment exists where the good keys live only in memory.
        Assert.False(store.HasUnsavedChanges);
        // A silent second opening proves that the repaired file needs no further repair.
        var reread = new List<string>();
        Assert.Equal(kept, Describe(new PreferenceStore(path, reread.Add)));
        Assert.Empty(reread);
        Assert.Equal(bytes, File.ReadAllBytes(folder.File("preferences.damaged-1.json")));
    }

    [Fact]
    public void Unfinished_save_files_left_by_a_crash_are_removed_when_the_store_opens()
    {
        using var folder = new TempFolder();
        string path = folder.File(FileName);
        File.WriteAllText(path, "{\"ints\": {\"level1\": 1}}");
        // A save's temporary file is named after the preference file, then a GUID of 32 hex
        // digits, then .tmp. Only names that match in full may be removed.
        string[] stale = { $"{FileName}.{Guid.NewGuid():N}.tmp", $"{FileName}.{Guid.NewGuid():N}.tmp" };
        // Each of these misses part of that pattern: no file name in front, another file's name,
        // no GUID, or a file kept aside.
        string[] others = { "notes.tmp", $"other.json.{Guid.NewGuid():N}.tmp", $"{FileName}.mine.tmp", "preferences.damaged-1.json" };
        // Every extra file says level1 is 0, so reading 1 below shows that none of them was taken
        // for the real one.
        foreach (string name in stale.Concat(others)) File.WriteAllText(folder.File(name), "{\"ints\": {\"level1\": 0}}");

        var store = new PreferenceStore(path);

        Assert.Equal(1, store.GetInt("level1"));
        Assert.Equal(others.Append(FileName).Order(StringComparer.Ordinal).ToArray(), folder.Names());
    }

    [Fact]
    public void A_second_damaged_file_never_overwrites_the_first_one_kept_aside()
    {
        using var folder = new TempFolder();
        string path = folder.File(FileName);
        File.WriteAllText(path, "first");
        // Opening the store is what moves the bad file away, which frees the path for the second
        // one.
        _ = new PreferenceStore(path);
        File.WriteAllText(path, "second");
        _ = new PreferenceStore(path);

        Assert.Equal("first", File.ReadAllText(folder.File("preferences.damaged-1.json")));
        // The number goes up to the next free name, so both copies remain.
        Assert.Equal("second", File.ReadAllText(folder.File("preferences.damaged-2.json")));
    }

    /// <summary>
    /// Up to Replace, the failure comes before the new file takes the name, so the old content
    /// stays. ReplaceAfterRename throws once the real rename is done, so the new content is there
    /// although the save reports failure.
    /// </summary>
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
        // A long value makes a half-written file clearly short, and its length is checked after
        // the reopen.
        store.SetString("PlayerName", new string('a', 20_000));
        Assert.True(store.Flush());
        byte[] old = File.ReadAllBytes(path);

        fs.FailAt = step;
        store.SetInt("TotalScore", 600);
        Assert.False(store.Flush());

        // This store gets its own file system with no failure set, so it reads what a restarted
        // game would find.
        var reread = new PreferenceStore(path, new FaultyFileSystem());
        Assert.Equal(newContentLanded ? 600 : 300, reread.GetInt("TotalScore"));
        Assert.Equal(20_000, reread.GetString("PlayerName").Length);
        if (!newContentLanded) Assert.Equal(old, File.ReadAllBytes(path));
        // After the reopen no temporary file may be left, whichever step failed.
        Assert.Equal(new[] { FileName }, folder.Names());
        Assert.Contains(log, l => l.Contains("could not save") && l.Contains("No space left on device"));

        // The change is still pending and goes out once the disk recovers.
        Assert.True(store.HasUnsavedChanges);
        // No value is set again before this Flush, so success depends on the failed save having
        // left the change marked as pending.
        fs.FailAt = FaultyFileSystem.Step.None;
        Assert.True(store.Flush());
        Assert.Equal(600, new PreferenceStore(path).GetInt("TotalScore"));
        Assert.Contains(log, l => l.Contains("saved preferences.json again"));
    }

    [Fact]
    public void A_save_writes_syncs_and_closes_the_temporary_file_before_the_rename_and_syncs_the_folder_after()
    {
        using var folder = new TempFolder();
        var fs = new FaultyFileSystem();
        var store = new PreferenceStore(folder.File(FileName), fs);
        store.SetInt("level1", 1);
        Assert.True(store.Flush());

        // Syncing before the rename keeps the final name from pointing at data that is not on the
        // disk yet, and syncing the folder makes the rename itself last. The single "write" shows
        // that the content goes out in one call.
        Assert.Equal(new[] { "create", "write", "sync", "close", "rename", "sync folder" }, fs.Steps);
    }

    [Fact]
    public void A_folder_that_cannot_be_synced_still_counts_the_renamed_file_as_saved_and_says_so()
    {
        using var folder = new TempFolder();
        // The folder sync comes after the rename, so the file is already in place when this
        // throws. The message differs from the default one so that the log check can recognise it.
        var fs = new FaultyFileSystem { FailAt = FaultyFileSystem.Step.SyncFolder, Failure = () => new IOException("Input/output error") };
        var log = new List<string>();
        var store = new PreferenceStore(folder.File(FileName), fs, log.Add);
        store.SetInt("level1", 1);

        // Reporting failure here would leave the change pending and write the same content again.
        Assert.True(store.Flush());
        Assert.False(store.HasUnsavedChanges);
        Assert.Equal(1, new PreferenceStore(folder.File(FileName)).GetInt("level1"));
        Assert.Contains(log, l => l.Contains("could not sync its folder") && l.Contains("Input/output error"));
    }

    [Fact]
    public void The_frame_hands_the_save_to_the_writer_and_goes_on_while_the_disk_is_slow()
    {
        using var folder = new TempFolder();
        string path = folder.File(FileName);
        using var gate = new ManualResetEventSlim(false);
        var fs = new FaultyFileSystem { Gate = gate };
        var store = new PreferenceStore(path, fs);
        store.SetInt("TotalScore", 300);
        store.Tick(0.0);
        store.Tick(1.0); // the save starts and waits at its sync

        // The save runs on its own, so the test waits until it has reached the gate. The rename
        // comes after the sync, which is why the file cannot exist yet.
        SpinWait.SpinUntil(() => fs.Steps.Contains("sync"), TimeSpan.FromSeconds(10));
        Assert.False(File.Exists(path));
        store.SetInt("TotalScore", 600); // frames go on changing values meanwhile
        // This call has to return while the save is held. If it waited for the writer, the gate
        // below would never open and the test would hang.
        store.Tick(2.5);
        Assert.True(store.HasUnsavedChanges);

        // The gate stays open once set, so the Flush further down passes it without waiting.
        gate.Set();
        store.WaitForPendingSave();
        // The file holds what the frame copied, not the later change, which is still to be saved.
        Assert.Equal(300, new PreferenceStore(path).GetInt("TotalScore"));
        Assert.True(store.HasUnsavedChanges);
        Assert.True(store.Flush());
        Assert.False(store.HasUnsavedChanges);
        Assert.Equal(600, new PreferenceStore(path).GetInt("TotalScore"));
    }

    [Fact]
    public void A_scene_load_waits_for_the_save_under_way_and_then_saves_every_later_write()
    {
        using var folder = new TempFolder();
        string path = folder.File(FileName);
        using var gate = new ManualResetEventSlim(false);
        var fs = new FaultyFileSystem { Gate = gate };
        var store = new PreferenceStore(path, fs);
        var engine = new GameEngine(prefs: store);
        store.SetInt("level1", 1);
        store.Tick(0.0);
        store.Tick(1.0); // a save of level1 alone, held at its sync
        SpinWait.SpinUntil(() => fs.Steps.Contains("sync"), TimeSpan.FromSeconds(10));
        // Written after the running save took its copy, so that save cannot include it and the
        // scene load needs a second one.
        store.SetInt("level2", 1);

        // Creating the scene blocks this thread until the held save ends, so the gate has to be
        // opened from another one. The 200 ms give the call time to start waiting.
        using var release = Task.Delay(200).ContinueWith(_ => gate.Set());
        engine.CreateEmptyScene();

        Assert.False(store.HasUnsavedChanges);
        var reread = new PreferenceStore(path);
        // Both keys on disk show that the load waited for the first save and then made another,
        // rather than settling for the one under way.
        Assert.Equal((1, 1), (reread.GetInt("level1"), reread.GetInt("level2")));
    }

    [Fact]
    public void Starting_a_save_from_the_frame_allocates_nothing()
    {
        using var folder = new TempFolder();
        var store = new PreferenceStore(folder.File(FileName));
        // Fifty further keys give each save a realistic amount to copy, so a copy that allocated
        // would show.
        for (int i = 0; i < 50; i++) store.SetInt("level" + i, i);
        double now = 0;
        int n = 0;
        void Round()
        {
            for (int i = 0; i < 20; i++)
            {
                // The previous save must be over first, or the Tick below could find the writer
                // busy and start nothing.
                store.WaitForPendingSave();
                store.SetInt("TotalScore", n++);
                // The first Tick notices the change and the second, a full second later, finds it
                // due. The clock only moves forward, across rounds too.
                store.Tick(now += 0.5);
                store.Tick(now += 1.0); // starts the save
            }
            store.WaitForPendingSave();
        }
        // One round runs unmeasured so that buffers and the writer are set up before allocations
        // are counted.
        Round();
        Assert.Equal(0, Allocations.InSteadyRound(Round));
        // n has moved one past the last value stored, hence n - 1. Finding it in the file shows
        // that the measured rounds really saved.
        Assert.Equal(n - 1, new PreferenceStore(folder.File(FileName)).GetInt("TotalScore"));
    }

    [Fact]
    public void A_store_opened_in_memory_only_reads_the_file_but_never_writes_moves_or_removes_anything()
    {
        using var folder = new TempFolder();
        string path = folder.File(FileName);
        // The bad entry would make a normal opening repair the file and set the original aside, so
        // an unchanged folder proves that the repair was held back.
        File.WriteAllText(path, "{\"ints\": {\"coinss\": 200, \"bad\": 1.5}}");
        string temp = $"{FileName}.{Guid.NewGuid():N}.tmp"; // another copy's save under way
        File.WriteAllText(folder.File(temp), "{}");
        string[] before = folder.Names();

        var store = PreferenceStore.Unopened(path);
        // The flag has to be given at opening, because clean-up and repair happen then, before any
        // value is set.
        store.Open(memoryOnly: true);
        store.SetInt("coinss", 400);
        store.Tick(0);
        // Five seconds is well past the save delay, so a store allowed to save would have started
        // by now.
        store.Tick(5);

        Assert.False(store.CanSave);
        Assert.False(store.Flush());
        Assert.Equal(400, store.GetInt("coinss"));
        Assert.Equal(before, folder.Names());
        Assert.Equal("{\"ints\": {\"coinss\": 200, \"bad\": 1.5}}", File.ReadAllText(path));
    }

    [Fact]
    public void A_read_only_folder_fails_the_save_once_in_the_log_keeps_the_old_file_and_retries_later()
    {
        // Only creating the new file fails, so reading the old one still works, as it does in a
        // folder without write permission.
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
        store.WaitForPendingSave();
        // The disk still refuses during these ticks. Any retry that falls in them must not add a
        // second line to the log.
        store.Tick(1.5);
        store.Tick(2.0);
        store.WaitForPendingSave();
        Assert.True(store.HasUnsavedChanges);
        Assert.Equal(old, File.ReadAllBytes(path));
        Assert.Single(log, l => l.Contains("could not save"));

        fs.FailAt = FaultyFileSystem.Step.None;
        // Two seconds after the first failure a retry is due, although nothing has been set since.
        store.Tick(3.0);
        store.WaitForPendingSave();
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
        // A failed read says nothing about what the file holds, so the store has to treat it as
        // possibly good and give up saving for this run.
        var store = new PreferenceStore(path, new FaultyFileSystem { FailAt = FaultyFileSystem.Step.Read }, log.Add);

        Assert.False(store.CanSave);
        store.SetInt("TotalScore", 1);
        Assert.False(store.Flush());
        // The game can go on using its values; they just stay in memory.
        Assert.Equal(1, store.GetInt("TotalScore"));
        Assert.Equal(old, File.ReadAllBytes(path));
        Assert.Contains(log, l => l.Contains("could not read"));
    }

    /// <summary>
    /// These steps all come before the original is safely set aside. Without that copy, a later
    /// save would destroy the only record of the bad entry, so saving is switched off.
    /// </summary>
    [Theory]
    [InlineData(FaultyFileSystem.Step.CreateNew)]
    [InlineData(FaultyFileSystem.Step.WriteHalf)]
    [InlineData(FaultyFileSystem.Step.FlushToDisk)]
    [InlineData(FaultyFileSystem.Step.MoveAside)]
    public void A_full_disk_during_a_repair_leaves_the_original_in_place_and_says_the_changes_stay_in_memory(FaultyFileSystem.Step step)
    {
        using var folder = new TempFolder();
        string path = folder.File(FileName);
        // Only level2 is bad, which is enough to make the opening attempt a repair.
        const string original = "{\"ints\":{\"TotalScore\":12345,\"level1\":1,\"level2\":1.5},\"strings\":{\"PlayerName\":\"Ada\"}}";
        File.WriteAllText(path, original);
        var log = new List<string>();

        var store = new PreferenceStore(path, new FaultyFileSystem { FailAt = step }, log.Add);

        // The good values are loaded even though the repair failed.
        Assert.Equal(12345, store.GetInt("TotalScore"));
        Assert.False(store.CanSave);
        store.SetInt("level2", 1);
        Assert.False(store.Flush());
        Assert.Equal(original, File.ReadAllText(path));
        Assert.Equal(new[] { FileName }, folder.Names());
        Assert.Contains(log, l => l.Contains("keeping changes in memory only, so the file is left as it is"));
        // The log must not claim a copy that was never completed.
        Assert.DoesNotContain(log, l => l.Contains("kept it as"));
    }

    [Fact]
    public void A_repaired_file_that_cannot_replace_the_original_keeps_both_and_is_saved_at_the_next_try()
    {
        using var folder = new TempFolder();
        string path = folder.File(FileName);
        const string original = "{\"ints\":{\"TotalScore\":12345,\"level2\":1.5}}";
        File.WriteAllText(path, original);
        // Replace fails only after the original has been set aside, so unlike the earlier steps it
        // leaves saving allowed.
        var files = new FaultyFileSystem { FailAt = FaultyFileSystem.Step.Replace };
        var log = new List<string>();

        var store = new PreferenceStore(path, files, log.Add);

        Assert.Equal(original, File.ReadAllText(path));
        // The original is now under both names, so the later save may overwrite the one at the
        // path without losing anything.
        Assert.Equal(original, File.ReadAllText(folder.File("preferences.damaged-1.json")));
        Assert.Contains(log, l => l.Contains("could not save") && l.Contains("unchanged"));
        Assert.True(store.HasUnsavedChanges);

        files.FailAt = FaultyFileSystem.Step.None;
        // The repaired content is still pending, so this Flush writes it without any value having
        // been set.
        Assert.True(store.Flush());
        Assert.Equal(12345, new PreferenceStore(path).GetInt("TotalScore"));
        Assert.Equal(new[] { "preferences.damaged-1.json", FileName }, folder.Names());
    }

    [Fact]
    public void A_damaged_file_that_cannot_be_set_aside_is_left_as_it_is()
    {
        using var folder = new TempFolder();
        string path = folder.File(FileName);
        File.WriteAllText(path, "{ damaged");
        // Nothing in this file can be salvaged, and with the move failing it is the only copy, so
        // the Flush below has to refuse.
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
        // No log is passed, so the store has to hold its message until the engine takes the store
        // over.
        var store = new PreferenceStore(path);
        var engine = new GameEngine(prefs: store);

        Assert.Contains(engine.Log.Lines, l => l.Contains("did not parse"));
    }
}
