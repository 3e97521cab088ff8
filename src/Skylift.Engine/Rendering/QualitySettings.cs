namespace Skylift.Engine.Rendering;

/// <summary>
/// The graphics quality presets (0 lowest to 3 highest) and the current one, which the game
/// sets. Multisampling is a property of the window: a change reaches it when the window opens.
/// </summary>
public sealed class QualitySettings
{
    private int current = 2;

    public static readonly IReadOnlyList<QualityLevel> DefaultLevels = new[]
    {
        new QualityLevel("Low", Shadows: false, ShadowMapSize: 0, DrawDistance: 350f, Msaa: 0, LodDistanceScale: 0.6f),
        new QualityLevel("Medium", Shadows: false, ShadowMapSize: 0, DrawDistance: 600f, Msaa: 0, LodDistanceScale: 1f),
        new QualityLevel("High", Shadows: true, ShadowMapSize: 1024, DrawDistance: 900f, Msaa: 0, LodDistanceScale: 0.9f),
        new QualityLevel("Ultra", Shadows: true, ShadowMapSize: 2048, DrawDistance: 1400f, Msaa: 4, LodDistanceScale: 2f),
    };

    public QualitySettings() : this(DefaultLevels) { }

    public QualitySettings(IReadOnlyList<QualityLevel> levels)
    {
        if (levels.Count == 0) throw new ArgumentException("At least one quality level.", nameof(levels));
        Levels = levels;
        current = Math.Min(current, levels.Count - 1);
        ceiling = levels.Count - 1;
    }

    public IReadOnlyList<QualityLevel> Levels { get; }

    /// <summary>
    /// The level in use: the player's own choice when there is one, otherwise the level the game set
    /// (values outside the list are clamped to it), no higher than <see cref="Ceiling"/>. Setting it
    /// sets the game's level; the player's choice still holds over it.
    /// </summary>
    public int CurrentLevel
    {
        get => PlayerLevel ?? Math.Min(current, ceiling);
        set
        {
            int before = CurrentLevel;
            current = Math.Clamp(value, 0, Levels.Count - 1);
            Notify(before);
        }
    }

    /// <summary>The level the player chose, which holds whatever the game sets; null: the game chooses.</summary>
    public int? PlayerLevel
    {
        get => player;
        set
        {
            int before = CurrentLevel;
            player = value is int v ? Math.Clamp(v, 0, Levels.Count - 1) : null;
            Notify(before);
        }
    }

    /// <summary>
    /// The highest level the game's own choice may take on this machine: lowered when the frames
    /// show it cannot hold a level, kept for the rest of the run. The player's choice is not bound by it.
    /// </summary>
    public int Ceiling
    {
        get => ceiling;
        set
        {
            int before = CurrentLevel;
            ceiling = Math.Clamp(value, 0, Levels.Count - 1);
            Notify(before);
        }
    }

    private int? player;
    private int ceiling = int.MaxValue;

    private void Notify(int before)
    {
        int after = CurrentLevel;
        if (after != before) Changed?.Invoke(after);
    }

    public QualityLevel Current => Levels[CurrentLevel];

    /// <summary>Raised with the new level in use after it changes.</summary>
    public event Action<int>? Changed;

    /// <summary>The level of that name (any case), or -1.</summary>
    public int IndexOf(string name)
    {
        for (int i = 0; i < Levels.Count; i++)
            if (string.Equals(Levels[i].Name, name, StringComparison.OrdinalIgnoreCase)) return i;
        return -1;
    }
}
