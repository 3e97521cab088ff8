using System.Numerics;
using Skylift.Content.Art;
using Skylift.Engine.Core;
using Skylift.Engine.Mathematics;
using Skylift.Engine.Particles;
using Skylift.Engine.Rendering;

namespace Skylift.Content.Levels;

/// <summary>
/// What a burning area looks like: clusters of flickering flames, embers, a smoke column that can be
/// seen from across the island, and a warm glow on the ground. Everything hangs under one object, so
/// turning that object off puts the whole fire out.
/// </summary>
internal static class FireEffects
{
    private static readonly ColorGradient FlameLife = new((0f, new Color(1f, 0.95f, 0.7f, 1f)), (0.35f, new Color(1f, 0.6f, 0.2f, 0.9f)), (1f, new Color(0.7f, 0.12f, 0.02f, 0f)));
    private static readonly ColorGradient EmberLife = new(new Color(1f, 0.85f, 0.4f, 1f), new Color(1f, 0.35f, 0.05f, 0f));
    private static readonly ColorGradient SmokeLife = new((0f, new Color(0.5f, 0.45f, 0.4f, 0f)), (0.12f, new Color(0.45f, 0.42f, 0.4f, 0.75f)), (1f, new Color(0.6f, 0.6f, 0.62f, 0f)));

    /// <summary>
    /// The forest fire: flame clusters spread over <paramref name="radius"/> metres round the object, one
    /// thick smoke column, and the ground glow.
    /// </summary>
    public static void Forest(SceneObject fire, float radius)
    {
        // Seven clusters: one in the middle, six on a ring, so the blaze has a ragged edge rather than a ball.
        Flames(fire, "Flames0", Vector3.Zero, 7f, 40f, 6f);
        for (int i = 0; i < 6; i++)
        {
            float a = i * MathF.Tau / 6f + 0.4f, r = radius * (i % 2 == 0 ? 0.75f : 0.5f);
            Flames(fire, $"Flames{i + 1}", new Vector3(MathF.Sin(a) * r, 0f, MathF.Cos(a) * r), 5f, 26f, 4.5f);
        }
        Embers(fire, Vector3.UnitY * 2f, radius);
        Smoke(fire, Vector3.UnitY * 6f, radius * 0.6f, 1f);
        Glow(fire, Vector3.UnitY * 0.3f, radius * 3.6f);
    }

    /// <summary>
    /// The tower blaze: flames on the upper floors (the object sits 6 m below the roof), smoke from the
    /// roof and a glow on the roof and in the street below.
    /// </summary>
    public static void Tower(SceneObject fire, Vector3 towerSize)
    {
        float half = towerSize.X * 0.5f;
        // Flames lick out of each face's upper windows and one cluster burns on the roof.
        Flames(fire, "RoofFlames", Vector3.UnitY * 6.2f, 5f, 34f, 5f);
        Vector3[] faces = { new(half, 0f, 0f), new(-half, 0f, 0f), new(0f, 0f, half), new(0f, 0f, -half) };
        for (int i = 0; i < faces.Length; i++)
            Flames(fire, $"WindowFlames{i}", faces[i] + Vector3.UnitY * (i % 2 == 0 ? 0f : -4f), 4f, 22f, 3.5f);
        Embers(fire, Vector3.UnitY * 6f, half);
        Smoke(fire, Vector3.UnitY * 8f, half * 0.8f, 0.8f);
        Glow(fire, Vector3.UnitY * 6.15f, towerSize.X * 1.6f);
        Glow(fire, new Vector3(0f, 6f - towerSize.Y + 0.25f, 0f), towerSize.X * 4f);
    }

    private static void Flames(SceneObject parent, string name, Vector3 at, float spread, float rate, float size)
    {
        var o = new SceneObject(name, parent);
        o.Transform.LocalPosition = at;
        // The cone's axis is +z: point it up.
        o.Transform.LocalRotation = GameMath.Euler(new Vector3(-90f, 0f, 0f));
        o.Add(new ParticleSystem
        {
            // Short lives and widely mixed sizes and speeds make the flames flicker.
            EmissionRate = rate, StartLifetime = new FloatRange(0.5f, 1.3f), StartSpeed = new FloatRange(4f, 11f),
            StartSize = new FloatRange(size * 0.6f, size * 1.4f), SizeAtStart = 1f, SizeAtEnd = 0.25f,
            StartColor = Color.White, ColorOverLife = FlameLife, Texture = Textures.Flame, Additive = true,
            Shape = ParticleShape.Cone, ConeAngle = 12f, ShapeRadius = spread, GravityModifier = -0.4f, MaxParticles = 200,
        });
    }

    private static void Embers(SceneObject parent, Vector3 at, float spread)
    {
        var o = new SceneObject("Embers", parent);
        o.Transform.LocalPosition = at;
        o.Transform.LocalRotation = GameMath.Euler(new Vector3(-90f, 0f, 0f));
        o.Add(new ParticleSystem
        {
            EmissionRate = 30f, StartLifetime = new FloatRange(1.5f, 3f), StartSpeed = new FloatRange(6f, 14f),
            StartSize = new FloatRange(0.3f, 0.7f), SizeAtEnd = 0.4f, StartColor = Color.White, ColorOverLife = EmberLife,
            Texture = Textures.SoftParticle, Additive = true, Shape = ParticleShape.Cone, ConeAngle = 25f, ShapeRadius = spread,
            GravityModifier = -0.15f, MaxParticles = 120,
        });
    }

    private static void Smoke(SceneObject parent, Vector3 at, float spread, float scale)
    {
        var o = new SceneObject("Smoke", parent);
        o.Transform.LocalPosition = at;
        // Leaning a little downwind, so the column reads as smoke rather than a pillar.
        o.Transform.LocalRotation = GameMath.Euler(new Vector3(-78f, 35f, 0f));
        o.Add(new ParticleSystem
        {
            EmissionRate = 14f * scale, StartLifetime = new FloatRange(6f, 9f), StartSpeed = new FloatRange(5f, 8f),
            StartSize = new FloatRange(8f * scale, 12f * scale), SizeAtStart = 0.7f, SizeAtEnd = 3.2f,
            StartColor = Color.White, ColorOverLife = SmokeLife, Texture = Textures.Smoke,
            Shape = ParticleShape.Cone, ConeAngle = 8f, ShapeRadius = spread, GravityModifier = -0.05f, MaxParticles = 200,
        });
    }

    private static void Glow(SceneObject parent, Vector3 at, float side)
    {
        var o = new SceneObject("Glow", parent);
        o.Transform.LocalPosition = at;
        o.Transform.LocalScale = new Vector3(side, 1f, side);
        o.Add(new MeshRenderer(Models.GroundDecal, ArtMaterials.FireGlow) { CastShadows = false });
    }
}
