namespace Skylift.Game.Shell;

/// <summary>
/// Every key the game keeps between runs, with its type and the value a read returns while it is
/// absent. The texts are the stored names, letter for letter; no key is ever renamed or deleted.
/// </summary>
public static class PrefKeys
{
    /// <summary>The number of level keys: "level1" to "level9".</summary>
    public const int LevelKeyCount = 9;

    private static readonly Pref<int>[] Levels = CreateLevels();

    /// <summary>
    /// "level1" to "level9": 1 once the level with index digit − 1 is completed; it opens the lock
    /// on the button of the level with index digit. Written by <c>levelunlock</c>, read by the menu.
    /// </summary>
    public static Pref<int> Level(int digit)
    {
        if (digit < 1 || digit > LevelKeyCount)
            throw new ArgumentOutOfRangeException(nameof(digit), digit, "Level keys run from level1 to level9.");
        return Levels[digit - 1];
    }

    /// <summary>The coins the menu shows; the mission-complete counter adds 300 per completed level.</summary>
    public static readonly Pref<int> TotalScore = new("TotalScore");

    /// <summary>Cash from finish zones (500 each); no screen shows it.</summary>
    public static readonly Pref<int> TotalCash = new("TotalCash");

    /// <summary>Coins granted each time the menu starts (200); no screen shows it.</summary>
    public static readonly Pref<int> Coinss = new("coinss");

    /// <summary>Coins from daily rewards (50 + 25 × day); no screen shows it.</summary>
    public static readonly Pref<int> Coins = new("coins", 0);

    /// <summary>First-run marker of the menu.</summary>
    public static readonly Pref<int> Once = new("once");

    /// <summary>Written with <see cref="Once"/>; nothing reads it.</summary>
    public static readonly Pref<int> DailyReward = new("dailyreward");

    /// <summary>Daily rewards claimed so far, also the 0-based day of the next claim; never wraps.</summary>
    public static readonly Pref<int> CurrentDay = new("CurrentDay", 0);

    /// <summary>Local date-time of the last daily-reward claim, as culture-dependent text.</summary>
    public static readonly DateTimePref LastClaimedTime = new("LastClaimedTime");

    public static readonly Pref<string> PlayerName = new("PlayerName");

    /// <summary>The profile's age text; nothing reads it back.</summary>
    public static readonly Pref<string> Playerage = new("Playerage");

    /// <summary>Index of the chosen avatar picture.</summary>
    public static readonly Pref<int> Profile = new("Profile");

    /// <summary>Index of the chosen flag.</summary>
    public static readonly Pref<int> Falg = new("Falg");

    /// <summary>Marker that a profile was saved; nothing reads it.</summary>
    public static readonly Pref<int> Setit = new("Setit");

    /// <summary>The gender choice; nothing reads it.</summary>
    public static readonly Pref<int> Gan = new("Gan");

    /// <summary>Music volume 0..1, taken into account only while <see cref="Music00"/> is exactly 1.</summary>
    public static readonly Pref<float> Music = new("Music");

    /// <summary>1.0 once a music volume has been stored.</summary>
    public static readonly Pref<float> Music00 = new("Music00");

    /// <summary>Sound-effects volume 0..1, taken into account only while <see cref="Sound00"/> is exactly 1.</summary>
    public static readonly Pref<float> Sound = new("Sound");

    /// <summary>1.0 once a sound volume has been stored.</summary>
    public static readonly Pref<float> Sound00 = new("Sound00");

    /// <summary>Water rendering tier: 0 plain, 1 to 3 richer. No behaviour writes it.</summary>
    public static readonly Pref<int> Quality = new("Quality");

    private static Pref<int>[] CreateLevels()
    {
        var levels = new Pref<int>[LevelKeyCount];
        for (int i = 0; i < levels.Length; i++) levels[i] = new Pref<int>("level" + (i + 1));
        return levels;
    }
}
