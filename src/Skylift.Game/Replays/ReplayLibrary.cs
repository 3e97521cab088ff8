using Skylift.Engine.Saving;

namespace Skylift.Game.Replays;

/// <summary>
/// The data folder's <c>Replays</c>: for each mission the last flight (<c>level0-last</c>) and the
/// best one (<c>level0-best</c>), each replaced in one crash-safe write, so the folder never holds
/// more than two files a mission.
/// </summary>
public sealed class ReplayLibrary
{
    public const string FolderName = "Replays";

    private readonly Dictionary<int, FlightOutcome?> bestOutcomes = new();

    public ReplayLibrary(string folder) => Folder = folder;

    /// <summary>The library of a data folder.</summary>
    public static ReplayLibrary InDataFolder(string dataFolder) => new(Path.Combine(dataFolder, FolderName));

    public string Folder { get; }

    public string LastPath(int level) => Path.Combine(Folder, $"level{level}-last{FlightRecordingFile.Extension}");

    public string BestPath(int level) => Path.Combine(Folder, $"level{level}-best{FlightRecordingFile.Extension}");

    /// <summary>The mission's best flight, or null when there is none or it cannot be played (the problem is returned).</summary>
    public FlightRecording? LoadBest(int level, out FlightRecordingException? problem) => LoadFile(BestPath(level), out problem);

    public FlightRecording? LoadLast(int level, out FlightRecordingException? problem) => LoadFile(LastPath(level), out problem);

    private static FlightRecording? LoadFile(string path, out FlightRecordingException? problem)
    {
        problem = null;
        if (!File.Exists(path)) return null;
        try
        {
            return FlightRecordingFile.Load(path);
        }
        catch (FlightRecordingException e)
        {
            problem = e;
            return null;
        }
    }

    /// <summary>Keeps a finished flight as its mission's last, and as its best when it beats the best kept; returns a problem or null.</summary>
    public string? Keep(FlightRecording recording, byte[]? bytes = null)
    {
        bytes ??= FlightRecordingFile.ToBytes(recording);
        int level = recording.Level;
        try
        {
            DurableFile.Write(LastPath(level), bytes);
            if (FlightTime.IsBetter(recording.Outcome, BestOutcome(level)))
            {
                DurableFile.Write(BestPath(level), bytes);
                bestOutcomes[level] = recording.Outcome;
            }
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return $"cannot keep the flight of level {level} in {Folder}: {e.Message}";
        }
    }

    // Read once a mission; a best file that cannot be played counts as none, so a good flight replaces it.
    private FlightOutcome? BestOutcome(int level)
    {
        if (bestOutcomes.TryGetValue(level, out FlightOutcome? known)) return known;
        FlightOutcome? outcome = LoadBest(level, out _)?.Outcome;
        bestOutcomes[level] = outcome;
        return outcome;
    }
}
