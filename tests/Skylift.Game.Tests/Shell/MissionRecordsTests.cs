/*
 * Exercises MissionRecords against a real preference file in a temporary folder that is deleted
 * after each test. A restart is played by opening a new PreferenceStore on the same file, so only
 * what was flushed carries over. One test feeds in four finishes of a mission and follows how
 * time, medal and count change independently. Another writes the file by hand with one bad value
 * among good ones, reads it, then keeps a new finish over it. The last pins the key names and the
 * level range.
 */
using Skylift.Engine.Saving;
using Skylift.Game.Missions;
using Skylift.Game.Shell;

namespace Skylift.Game.Tests.Shell;

/// <summary>
/// The records in a store file across restarts: the best time and medal only get better, the
/// completions count every finish, and a damaged or out-of-range value is left out alone and logged.
/// </summary>
public sealed class MissionRecordsTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so no case sees the file another
    /// one wrote.
    /// </summary>
    private readonly string folder = Directory.CreateTempSubdirectory("skylift-records-").FullName;

    private string StoreFile => Path.Combine(folder, "preferences.json");

    public void Dispose() => Directory.Delete(folder, recursive: true);

    private static FlightRating Flight(int level, long ms, Medal medal) => new(level, ms, 20f, 0f, 0, 0, medal);

    /// <summary>Keeps one rating in a freshly opened store, as one run of the game would, and saves.</summary>
    private RecordOutcome Run(FlightRating rating, List<string>? log = null)
    {
        // A new store per run forces the earlier records to come from disk rather than from
        // memory.
        var store = new PreferenceStore(StoreFile);
        RecordOutcome outcome = MissionRecords.Keep(store, rating, log == null ? null : log.Add);
        // The flush must succeed before the next run opens the file, or that run would start from
        // older records.
        Assert.True(store.Flush());
        return outcome;
    }

    [Fact]
    public void A_worse_run_never_lowers_a_record_across_restarts()
    {
        RecordOutcome first = Run(Flight(2, 50_000, Medal.Silver));
        Assert.True(first.NewBest);
        Assert.True(first.NewMedal);
        Assert.Equal(new MissionRecord(50_000, Medal.Silver, 1), first.After);

        RecordOutcome slower = Run(Flight(2, 61_000, Medal.Bronze));
        Assert.False(slower.NewBest);
        Assert.False(slower.NewMedal);
        // The 61-second Bronze run leaves both records alone, yet the completions still go from 1
        // to 2.
        Assert.Equal(new MissionRecord(50_000, Medal.Silver, 2), slower.After);

        RecordOutcome faster = Run(Flight(2, 41_000, Medal.Silver));
        Assert.True(faster.NewBest);
        Assert.Equal(new MissionRecord(41_000, Medal.Silver, 3), faster.After);

        // A better medal on a slower flight raises the medal alone.
        RecordOutcome cleaner = Run(Flight(2, 45_000, Medal.Gold));
        Assert.False(cleaner.NewBest);
        Assert.True(cleaner.NewMedal);

        var reopened = new PreferenceStore(StoreFile);
        // The time comes from the third run and the medal from the fourth, so the stored record
        // matches no single flight.
        Assert.Equal(new MissionRecord(41_000, Medal.Gold, 4), MissionRecords.Read(reopened, 2));
        Assert.Equal(41_000, reopened.GetInt("records.level2.bestMs"));
        Assert.Equal(3, reopened.GetInt("records.level2.medal"));
        Assert.Equal(4, reopened.GetInt("records.level2.completions"));
        // The other missions are untouched.
        Assert.Equal(MissionRecord.Empty, MissionRecords.Read(reopened, 1));
        // One entry per mission, indexed by level: Gold stands at index 2 and a mission without a
        // record gives None.
        Assert.Equal(new[] { Medal.None, Medal.None, Medal.Gold, Medal.None, Medal.None, Medal.None, Medal.None, Medal.None, Medal.None, Medal.None },
            MissionRecords.MedalsPerMission(reopened));
    }

    /// <summary>
    /// Each row names the JSON section, the key and the raw JSON text of the value. The rows cover
    /// numbers outside the accepted range, such as 86400001, one millisecond over 24 hours, and
    /// values stored under the wrong type's section. Zero is rejected too, even for a medal or a
    /// count: a mission without one has no key at all.
    /// </summary>
    public static TheoryData<string, string, string> BadValues => new()
    {
        { "ints", "records.level0.bestMs", "0" },
        { "ints", "records.level0.bestMs", "-250" },
        { "ints", "records.level0.bestMs", "86400001" },
        { "floats", "records.level0.bestMs", "41.5" },
        { "strings", "records.level0.bestMs", "\"fast\"" },
        { "ints", "records.level0.medal", "0" },
        { "ints", "records.level0.medal", "4" },
        { "strings", "records.level0.medal", "\"gold\"" },
        { "ints", "records.level0.completions", "0" },
        { "ints", "records.level0.completions", "-3" },
    };

    [Theory]
    [MemberData(nameof(BadValues))]
    public void A_damaged_or_out_of_range_value_is_left_out_alone_and_logged(string section, string key, string json)
    {
        // The good values of the same mission around the bad one.
        var good = new Dictionary<string, string>
        {
            ["records.level0.bestMs"] = "30000", ["records.level0.medal"] = "2", ["records.level0.completions"] = "5",
        };
        // Taking the tested key out leaves two good values and keeps the same key from appearing
        // twice in the file.
        good.Remove(key);
        // A bad value of type int joins the good ones; otherwise a null is appended, which OfType
        // drops so that no stray comma is written.
        string ints = string.Join(", ", good.Select(p => $"\"{p.Key}\": {p.Value}").Append(section == "ints" ? $"\"{key}\": {json}" : null).OfType<string>());
        string other = section == "ints" ? "" : $"\"{key}\": {json}";
        // For the 41.5 row this gives ints holding medal 2 and completions 5, floats holding
        // bestMs 41.5, and an empty strings section.
        File.WriteAllText(StoreFile, $"{{\"ints\": {{{ints}}}, \"floats\": {{{(section == "floats" ? other : "")}}}, \"strings\": {{{(section == "strings" ? other : "")}}}}}");

        var log = new List<string>();
        var store = new PreferenceStore(StoreFile);
        MissionRecord record = MissionRecords.Read(store, 0, log.Add);

        // Exactly one line: the two good values must not be logged, nor the bad one twice.
        string line = Assert.Single(log);
        Assert.Contains(key, line);
        // The value under test falls back to its empty state, null, None or 0, while the other two
        // keep what the file held.
        Assert.Equal(key.EndsWith("bestMs") ? null : 30_000, record.BestMilliseconds);
        Assert.Equal(key.EndsWith("medal") ? Medal.None : Medal.Silver, record.Medal);
        Assert.Equal(key.EndsWith("completions") ? 0 : 5, record.Completions);

        // The next finish writes a good value over the bad one and keeps the good ones' records.
        RecordOutcome after = MissionRecords.Keep(store, Flight(0, 35_000, Medal.Bronze), log.Add);
        // The new finish is worse than the good record in both time and medal, so it shows only
        // where the bad value stood. For a bad bestMs, 35000 becomes the best; otherwise 30000
        // stays. The count becomes 1 from nothing or 6 from 5.
        Assert.Equal(key.EndsWith("bestMs") ? 35_000 : 30_000, after.After.BestMilliseconds);
        Assert.Equal(key.EndsWith("medal") ? Medal.Bronze : Medal.Silver, after.After.Medal);
        Assert.Equal(key.EndsWith("completions") ? 1 : 6, after.After.Completions);
        // Reads back from the same store, so the outcome handed to the caller must equal what was
        // written.
        Assert.Equal(after.After, MissionRecords.Read(store, 0));
    }

    [Fact]
    public void The_record_keys_are_the_games_own()
    {
        Assert.Equal("records.level0.bestMs", MissionRecords.BestMs(0).Key);
        Assert.Equal("records.level9.medal", MissionRecords.MedalOf(9).Key);
        Assert.Equal("records.level4.completions", MissionRecords.Completions(4).Key);
        // Level 9 is accepted just above and 10 is refused, which matches the ten missions of the
        // medal list.
        Assert.Throws<ArgumentOutOfRangeException>(() => MissionRecords.BestMs(10));
    }
}
