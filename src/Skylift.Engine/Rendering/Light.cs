using System.Numerics;
using Skylift.Engine.Core;

namespace Skylift.Engine.Rendering;

/// <summary>
/// A light: the directional sun shining along its object's forward axis, or a point or spot light
/// at its object's position (lamps, a searchlight) that reaches as far as its range.
/// </summary>
public sealed class Light : Component
{
    internal RenderWorld? RegisteredIn;

    public LightType Type { get; set; } = LightType.Directional;
    public Color Color { get; set; } = new(1f, 0.96f, 0.88f);
    public float Intensity { get; set; } = 1f;
    public LightShadows Shadows { get; set; } = LightShadows.None;

    /// <summary>How dark a full shadow is, 0 (none) to 1 (no sunlight at all).</summary>
    public float ShadowStrength { get; set; } = 0.6f;

    /// <summary>Point and spot lights: the distance at which the light has faded to nothing.</summary>
    public float Range { get; set; } = 20f;

    /// <summary>Spot lights: the full angle of the cone in degrees; the edge softens over its outer fifth.</summary>
    public float SpotAngle { get; set; } = 40f;

    /// <summary>Point and spot lights: where the light is, in world space.</summary>
    public Vector3 Position => Transform.Position;

    /// <summary>The direction the light travels, in world space.</summary>
    public Vector3 Direction => Transform.Forward;

    protected internal override void OnBecameLive()
    {
        GameEngine? e = Engine;
        if (e != null) RenderWorld.Of(e).AddLight(this);
    }

    protected internal override void OnBecameDormant() => RegisteredIn?.RemoveLight(this);
}
