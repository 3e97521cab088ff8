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
    }

    public IReadOnlyList<QualityLevel> Levels { get; }

    /// <summary>The level in use; values outside the list are clamped to it.</summary>
    public int CurrentLevel
    {
        get => current;
        set
        {
            int v = Math.Clamp(value, 0, Levels.Count - 1);
            if (v == current) return;
            current = v;
            Changed?.Invoke(v);
        }
    }

    public QualityLevel Current => Levels[current];

    /// <summary>Raised with the new level after it changes.</summary>
    public event Action<int>? Changed;

    /// <summary>The level of that name (any case), or -1.</summary>
    public int IndexOf(string name)
    {
        for (int i = 0; i < Levels.Count; i++)
            if (string.Equals(Levels[i].Name, name, StringComparison.OrdinalIgnoreCase)) return i;
        return -1;
    }
}
