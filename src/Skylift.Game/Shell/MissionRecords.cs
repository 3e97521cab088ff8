using Skylift.Engine.Saving;
using Skylift.Game.Missions;

namespace Skylift.Game.Shell;

/// <summary>
/// Each mission's records in the store, under keys of the game's own ("records.level0.bestMs",
/// "records.level0.medal", "records.level0.completions"). A worse run never lowers a record. A
/// value that is damaged (another type) or out of range is left out alone, as if absent, with a
/// log line; the next completion writes a good one over it.
/// </summary>
public static class MissionRecords
{
    public const int MissionCount = 10;
    public const string KeyPrefix = "records.";

    /// <summary>A day: no flight is longer; a bigger time is not one the game wrote.</summary>
    public const long LongestMilliseconds = 24L * 60 * 60 * 1000;

    private static readonly Pref<int>[] BestMsKeys = MakeKeys("bestMs");
    private static readonly Pref<int>[] MedalKeys = MakeKeys("medal");
    private static readonly Pref<int>[] CompletionKeys = MakeKeys("completions");

    public static Pref<int> BestMs(int level) => BestMsKeys[Check(level)];

    public static Pref<int> MedalOf(int level) => MedalKeys[Check(level)];

    public static Pref<int> Completions(int level) => CompletionKeys[Check(level)];

    /// <summary>The mission's records as stored; bad values are logged and read as absent.</summary>
    public static MissionRecord Read(PreferenceStore store, int level, Action<string>? log = null)
    {
        int? best = ReadInt(store, BestMs(level), 1, (int)LongestMilliseconds, log);
        int? medal = ReadInt(store, MedalOf(level), (int)Medal.Bronze, (int)Medal.Gold, log);
        int? completions = ReadInt(store, Completions(level), 1, int.MaxValue, log);
        return new MissionRecord(best, medal is int m ? (Medal)m : Medal.None, completions ?? 0);
    }

    /// <summary>Every mission's records, index by level.</summary>
    public static MissionRecord[] ReadAll(PreferenceStore store, Action<string>? log = null)
    {
        var all = new MissionRecord[MissionCount];
        for (int k = 0; k < MissionCount; k++) all[k] = Read(store, k, log);
        return all;
    }

    /// <summary>The best medal of every mission, index by level (<see cref="Medal.None"/> before its first completion).</summary>
    public static Medal[] MedalsPerMission(PreferenceStore store, Action<string>? log = null)
    {
        var medals = new Medal[MissionCount];
        for (int k = 0; k < MissionCount; k++) medals[k] = Read(store, k, log).Medal;
        return medals;
    }

    /// <summary>Counts the completion and keeps what it beat: the lower time, the higher medal.</summary>
    public static RecordOutcome Keep(PreferenceStore store, FlightRating rating, Action<string>? log = null)
    {
        RecordOutcome outcome = Compare(store, rating, log);
        MissionRecord after = outcome.After;
        BestMs(rating.Level).Write(store, (int)after.BestMilliseconds!.Value);
        if (after.Medal != Medal.None) MedalOf(rating.Level).Write(store, (int)after.Medal);
        Completions(rating.Level).Write(store, after.Completions);
        return outcome;
    }

    /// <summary>What keeping the rating would do to the records, writing nothing (a flight watched again, not flown).</summary>
    public static RecordOutcome Compare(PreferenceStore store, FlightRating rating, Action<string>? log = null)
    {
        MissionRecord before = Read(store, rating.Level, log);
        long time = Math.Clamp(rating.Milliseconds, 1, LongestMilliseconds);
        long best = before.BestMilliseconds is long kept && kept <= time ? kept : time;
        Medal medal = rating.Medal > before.Medal ? rating.Medal : before.Medal;
        int completions = before.Completions == int.MaxValue ? int.MaxValue : before.Completions + 1;
        return new RecordOutcome(before, new MissionRecord(best, medal, completions));
    }

    private static int? ReadInt(PreferenceStore store, Pref<int> pref, int min, int max, Action<string>? log)
    {
        if (!pref.TryGetStored(store, out PreferenceValue value)) return null;
        if (value.Kind != PreferenceKind.Int)
        {
            log?.Invoke($"records: left out \"{pref.Key}\": expected a whole number, found a {value.Kind.ToString().ToLowerInvariant()}");
            return null;
        }
        int v = value.IntValue;
        if (v < min || v > max)
        {
            log?.Invoke($"records: left out \"{pref.Key}\": {v} is outside {min} to {max}");
            return null;
        }
        return v;
    }

    private static int Check(int level)
    {
        if ((uint)level >= MissionCount) throw new ArgumentOutOfRangeException(nameof(level), level, "Missions run from 0 to 9.");
        return level;
    }

    private static Pref<int>[] MakeKeys(string name)
    {
        var keys = new Pref<int>[MissionCount];
        for (int k = 0; k < MissionCount; k++) keys[k] = new Pref<int>($"{KeyPrefix}level{k}.{name}");
        return keys;
    }
}
