using Skylift.Engine.Core;

namespace Skylift.Engine.Rendering;

/// <summary>
/// What a renderer draws, per engine: the live cameras, mesh renderers and lights, the scene's
/// render settings (reset when a scene unloads) and the quality settings (kept across scenes).
/// Components register themselves as they become live, so the renderer never walks the tree.
/// </summary>
public sealed class RenderWorld : EngineSystem
{
    private readonly List<Camera> cameras = new();
    private readonly List<MeshRenderer> renderers = new();
    private readonly List<Light> lights = new();

    internal RenderWorld() { }

    /// <summary>The engine's render world.</summary>
    public static RenderWorld Of(GameEngine engine) => engine.FindSystem<RenderWorld>();

    /// <summary>Ambient light, sky and fog of the running scene; a scene builder sets them.</summary>
    public RenderSettings Settings { get; private set; } = new();

    public QualitySettings Quality { get; } = new();

    public IReadOnlyList<Camera> Cameras => cameras;
    public IReadOnlyList<MeshRenderer> Renderers => renderers;
    public IReadOnlyList<Light> Lights => lights;

    /// <summary>The sun: the settings' own light when it is live, else the brightest live directional light.</summary>
    public Light? Sun
    {
        get
        {
            Light? s = Settings.Sun;
            if (s != null && s.RegisteredIn == this) return s;
            Light? best = null;
            for (int i = 0; i < lights.Count; i++)
                if (lights[i].Type == LightType.Directional && (best == null || lights[i].Intensity > best.Intensity)) best = lights[i];
            return best;
        }
    }

    /// <summary>Live cameras in drawing order (depth, then the order they became live) into <paramref name="results"/>.</summary>
    public void CamerasByDepth(List<Camera> results)
    {
        results.Clear();
        for (int i = 0; i < cameras.Count; i++) results.Add(cameras[i]);
        // Insertion sort: a handful of cameras, stable, no allocation.
        for (int i = 1; i < results.Count; i++)
        {
            Camera c = results[i];
            int j = i - 1;
            while (j >= 0 && results[j].Depth > c.Depth) { results[j + 1] = results[j]; j--; }
            results[j + 1] = c;
        }
    }

    protected internal override void SceneUnloaded(GameEngine engine) => Settings = new RenderSettings();

    internal void AddCamera(Camera c)
    {
        if (c.RegisteredIn != null) return;
        c.RegisteredIn = this;
        c.RegistryIndex = cameras.Count;
        cameras.Add(c);
    }

    internal void RemoveCamera(Camera c)
    {
        if (c.RegisteredIn != this) return;
        // Keep the order the cameras became live: equal depths draw in that order.
        cameras.RemoveAt(c.RegistryIndex);
        for (int i = c.RegistryIndex; i < cameras.Count; i++) cameras[i].RegistryIndex = i;
        c.RegisteredIn = null;
        c.RegistryIndex = -1;
    }

    internal void AddRenderer(MeshRenderer r)
    {
        if (r.RegisteredIn != null) return;
        r.RegisteredIn = this;
        r.RegistryIndex = renderers.Count;
        renderers.Add(r);
    }

    internal void RemoveRenderer(MeshRenderer r)
    {
        if (r.RegisteredIn != this) return;
        int i = r.RegistryIndex, last = renderers.Count - 1;
        if (i != last)
        {
            renderers[i] = renderers[last];
            renderers[i].RegistryIndex = i;
        }
        renderers.RemoveAt(last);
        r.RegisteredIn = null;
        r.RegistryIndex = -1;
    }

    internal void AddLight(Light l)
    {
        if (l.RegisteredIn != null) return;
        l.RegisteredIn = this;
        lights.Add(l);
    }

    internal void RemoveLight(Light l)
    {
        if (l.RegisteredIn != this) return;
        lights.Remove(l);
        l.RegisteredIn = null;
    }
}
