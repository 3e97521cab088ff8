using System.Numerics;
using Skylift.Engine.Core;

namespace Skylift.Engine.Rendering;

/// <summary>A light; the game uses one directional sun shining along its object's forward axis.</summary>
public sealed class Light : Component
{
    internal RenderWorld? RegisteredIn;

    public LightType Type { get; set; } = LightType.Directional;
    public Color Color { get; set; } = new(1f, 0.96f, 0.88f);
    public float Intensity { get; set; } = 1f;
    public LightShadows Shadows { get; set; } = LightShadows.None;

    /// <summary>How dark a full shadow is, 0 (none) to 1 (no sunlight at all).</summary>
    public float ShadowStrength { get; set; } = 0.6f;

    /// <summary>The direction the light travels, in world space.</summary>
    public Vector3 Direction => Transform.Forward;

    protected internal override void OnBecameLive()
    {
        GameEngine? e = Engine;
        if (e != null) RenderWorld.Of(e).AddLight(this);
    }

    protected internal override void OnBecameDormant() => RegisteredIn?.RemoveLight(this);
}
