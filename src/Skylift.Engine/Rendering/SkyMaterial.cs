namespace Skylift.Engine.Rendering;

/// <summary>A gradient sky: zenith straight up, horizon at eye level, ground below it.</summary>
public sealed class SkyMaterial
{
    public SkyMaterial(string name, Color zenith, Color horizon, Color ground)
    {
        Name = name;
        Zenith = zenith;
        Horizon = horizon;
        Ground = ground;
    }

    public string Name { get; }
    public Color Zenith { get; set; }
    public Color Horizon { get; set; }
    public Color Ground { get; set; }

    /// <summary>How sharply the sky turns from the horizon colour to the zenith colour (1 linear, higher: a thinner horizon band).</summary>
    public float Exponent { get; set; } = 1.5f;

    /// <summary>Goes up with every change so a renderer can rebuild what it keeps of the sky.</summary>
    public int Version => HashCode.Combine(Zenith, Horizon, Ground, Exponent);

    /// <summary>The colour seen looking at elevation <paramref name="upness"/> (the view direction's y, -1..1).</summary>
    public Color Sample(float upness)
    {
        if (upness >= 0f)
        {
            float t = MathF.Pow(Math.Clamp(upness, 0f, 1f), 1f / Math.Max(0.01f, Exponent));
            return Color.Lerp(Horizon, Zenith, t);
        }
        float g = MathF.Pow(Math.Clamp(-upness, 0f, 1f), 0.5f);
        return Color.Lerp(Horizon, Ground, g);
    }

    public static SkyMaterial BrightDay() => new("Bright sky", Color.FromHex(0x3F7FD6), Color.FromHex(0xBFD9EE), Color.FromHex(0x6B7A5A));

    public static SkyMaterial Storm() => new("Storm sky", Color.FromHex(0x1E2633), Color.FromHex(0x59636E), Color.FromHex(0x262A2E));
}
