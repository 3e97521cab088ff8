using System.Numerics;
using Skylift.Engine.Rendering;

namespace Skylift.Engine.Particles;

/// <summary>One live particle. Position and velocity are in world space, or in the system's own space when it simulates locally.</summary>
public struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;
    public float Age;
    public float Lifetime;
    public float StartSize;

    /// <summary>This frame's size (start size times the size over life).</summary>
    public float Size;

    /// <summary>This frame's colour (start colour times the colour over life).</summary>
    public Color Color;

    /// <summary>0..1, fixed per particle: a renderer may turn or vary sprites by it.</summary>
    public float Seed;

    public readonly float NormalizedAge => Lifetime <= 0f ? 1f : Age / Lifetime;
}
