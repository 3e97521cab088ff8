using System.Numerics;
using Skylift.Engine.Core;

namespace Skylift.Engine.Rendering;

/// <summary>A perspective camera drawing into a rectangle of the screen given in fractions.</summary>
public sealed class Camera : Component
{
    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;
    public float NearPlane { get; set; } = 0.3f;
    public float FarPlane { get; set; } = 1000f;

    /// <summary>Viewport in screen fractions: x, y from the bottom-left corner, width, height.</summary>
    public Vector4 Viewport { get; set; } = new(0, 0, 1, 1);

    /// <summary>Cameras draw in increasing depth order.</summary>
    public float Depth { get; set; }
}
