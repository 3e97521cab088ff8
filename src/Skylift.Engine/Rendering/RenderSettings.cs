namespace Skylift.Engine.Rendering;

/// <summary>The look of a scene: ambient light, sky and fog. A fresh one comes with every scene.</summary>
public sealed class RenderSettings
{
    public Color AmbientColor { get; set; } = new(0.42f, 0.45f, 0.52f);

    /// <summary>
    /// How strongly the ambient colour lights surfaces. A scene whose rules set a white ambient
    /// colour (full daylight) turns this down so lit faces do not wash out to white.
    /// </summary>
    public float AmbientIntensity { get; set; } = 1f;

    public SkyMaterial Sky { get; set; } = SkyMaterial.BrightDay();

    /// <summary>The sun; when null the brightest live directional light is used.</summary>
    public Light? Sun { get; set; }

    public bool FogEnabled { get; set; } = true;
    public Color FogColor { get; set; } = Color.FromHex(0xBFD9EE);
    public FogMode FogMode { get; set; } = FogMode.ExponentialSquared;
    public float FogDensity { get; set; } = 0.0016f;
    public float FogStart { get; set; } = 150f;
    public float FogEnd { get; set; } = 900f;

    /// <summary>Sets the fog colour to the sky's horizon so distant things melt into it.</summary>
    public void MatchFogToSky() => FogColor = Sky.Horizon;

    /// <summary>How much fog covers a point at <paramref name="distance"/>, 0..1.</summary>
    public float FogAmount(float distance)
    {
        if (!FogEnabled || distance <= 0f) return 0f;
        switch (FogMode)
        {
            case FogMode.Linear:
                if (FogEnd <= FogStart) return distance >= FogEnd ? 1f : 0f;
                return Math.Clamp((distance - FogStart) / (FogEnd - FogStart), 0f, 1f);
            case FogMode.Exponential:
                return 1f - MathF.Exp(-FogDensity * distance);
            default:
                float k = FogDensity * distance;
                return 1f - MathF.Exp(-k * k);
        }
    }
}
