namespace Skylift.Engine.Rendering;

public enum FogMode
{
    /// <summary>From none at <see cref="RenderSettings.FogStart"/> to full at <see cref="RenderSettings.FogEnd"/>.</summary>
    Linear,
    /// <summary>1 - e^-(density × distance).</summary>
    Exponential,
    /// <summary>1 - e^-(density × distance)²: clear near, thick far.</summary>
    ExponentialSquared,
}
