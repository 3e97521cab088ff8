using Skylift.Engine.Rendering;

namespace Skylift.Engine.Particles;

/// <summary>A colour that changes over a particle's life: two or three keys, blended in between.</summary>
public sealed class ColorGradient
{
    private readonly float[] times;
    private readonly Color[] colors;

    /// <summary>From the first colour at birth to the last at death.</summary>
    public ColorGradient(Color start, Color end) : this((0f, start), (1f, end)) { }

    public ColorGradient(Color start, Color middle, Color end) : this((0f, start), (0.5f, middle), (1f, end)) { }

    /// <summary>Keys at fractions of the life (0..1), in increasing order.</summary>
    public ColorGradient(params (float Time, Color Color)[] keys)
    {
        if (keys == null || keys.Length == 0) throw new ArgumentException("A gradient needs at least one key.", nameof(keys));
        times = new float[keys.Length];
        colors = new Color[keys.Length];
        for (int i = 0; i < keys.Length; i++)
        {
            if (i > 0 && keys[i].Time < keys[i - 1].Time) throw new ArgumentException("Gradient keys must be in increasing order.", nameof(keys));
            times[i] = Math.Clamp(keys[i].Time, 0f, 1f);
            colors[i] = keys[i].Color;
        }
    }

    public Color Evaluate(float t)
    {
        if (t <= times[0]) return colors[0];
        for (int i = 1; i < times.Length; i++)
        {
            if (t > times[i]) continue;
            float span = times[i] - times[i - 1];
            return Color.Lerp(colors[i - 1], colors[i], span <= 0f ? 1f : (t - times[i - 1]) / span);
        }
        return colors[^1];
    }
}
