using Skylift.Engine.Core;
using Skylift.Engine.Scenes;

namespace Skylift.Engine.Particles;

/// <summary>Simulates every live particle system once per frame in game time, after the frame's handlers.</summary>
public sealed class ParticleSystemUpdater : EngineSystem
{
    private readonly List<ParticleSystem> systems = new();
    private ulong seeds = 0x2545F4914F6CDD1DUL;

    // Stores of systems that went away, by size, for the next effect of that size: effects come and
    // go all through a fight, and each would otherwise make its store anew.
    private readonly Dictionary<int, Stack<Particle[]>> spareStores = new();
    private const int MaxSparesPerSize = 16;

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

    /// <summary>A store of exactly <paramref name="size"/> particles, a spare one if there is.</summary>
    internal Particle[] RentStore(int size) =>
        spareStores.TryGetValue(size, out Stack<Particle[]>? spares) && spares.TryPop(out Particle[]? store) ? store : new Particle[size];

    /// <summary>Keeps a store its system no longer uses; the system must not touch it again.</summary>
    internal void ReturnStore(Particle[] store)
    {
        if (store.Length == 0) return;
        if (!spareStores.TryGetValue(store.Length, out Stack<Particle[]>? spares))
            spareStores.Add(store.Length, spares = new Stack<Particle[]>());
        if (spares.Count < MaxSparesPerSize) spares.Push(store);
    }

    /// <summary>
    /// Makes stores ahead for the scene's particle systems that have none yet (effects a level
    /// switches on later, as its mission goes), so they start without making one mid-flight.
    /// </summary>
    public void ReserveStores(Scene scene)
    {
        var found = new List<ParticleSystem>();
        IReadOnlyList<SceneObject> roots = scene.Roots;
        for (int i = 0; i < roots.Count; i++) roots[i].GetAllInChildren(found, includeInactive: true);
        for (int i = 0; i < found.Count; i++)
        {
            int size = found[i].StoreSizeWanted;
            if (size == 0) continue;
            if (!spareStores.TryGetValue(size, out Stack<Particle[]>? spares)) spareStores.Add(size, spares = new Stack<Particle[]>());
            if (spares.Count < MaxSparesPerSize) spares.Push(new Particle[size]);
        }
    }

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
