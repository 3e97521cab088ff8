/*
 * Particle systems join this list when they become live and leave it when dormant; each frame
 * steps the list, and a system without random state takes its seed here.
 */
using Skylift.Engine.Core;

namespace Skylift.Engine.Particles;

/// <summary>Simulates every live particle system once per frame in game time, after the frame's handlers.</summary>
public sealed class ParticleSystemUpdater : EngineSystem
{
    private readonly List<ParticleSystem> systems = new();
    private ulong seeds = 0x2545F4914F6CDD1DUL;

    internal ParticleSystemUpdater() { }

    /// <summary>The engine's particle updater.</summary>
    public static ParticleSystemUpdater Of(GameEngine engine) => engine.FindSystem<ParticleSystemUpdater>();

    /// <summary>Live particle systems, for the renderer.</summary>
    public IReadOnlyList<ParticleSystem> Systems => systems;

    internal void Add(ParticleSystem system)
    {
        if (!systems.Contains(system)) systems.Add(system);
    }

    internal void Remove(ParticleSystem system) => systems.Remove(system);

    internal ulong NextSeed()
    {
        seeds += 0x9E3779B97F4A7C15UL;
        // The low bit keeps a seed from being zero, which ParticleSystem reads as not yet seeded.
        return seeds | 1UL;
    }

    protected internal override void LateFrame(GameEngine engine)
    {
        float dt = engine.Clock.FrameTime;
        // Backwards, so a system removed during its own step shifts only entries already stepped.
        for (int i = systems.Count - 1; i >= 0; i--)
        {
            // One step may remove several systems: if three shrink to none at index 2, index 1 is
            // skipped.
            if (i >= systems.Count) continue;
            ParticleSystem s = systems[i];
            // Caught per system, so one failure doesn't stop the rest.
            try { s.Simulate(dt); }
            catch (Exception e) { engine.Log.Error(e, $"ParticleSystem on {(s.IsAttached ? s.SceneObject.Name : "?")}"); }
        }
    }
}
