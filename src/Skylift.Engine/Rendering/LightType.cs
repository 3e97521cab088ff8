namespace Skylift.Engine.Rendering;

public enum LightType
{
    /// <summary>Parallel rays along the light's forward axis, like the sun.</summary>
    Directional,

    /// <summary>Shines every way from the light's position, fading to nothing at its range.</summary>
    Point,

    /// <summary>A cone along the light's forward axis from its position, fading to nothing at its range.</summary>
    Spot,
}
