using System.Numerics;
using Skylift.Engine.Core;
using Skylift.Engine.Physics;

namespace Skylift.Engine.Navigation;

/// <summary>
/// Moves the navigation agents each frame (game time, after the frame handlers) over a grid built from
/// the level's obstacles. The grid is rebuilt when an obstacle appears, goes or moves; agents then
/// plan again. Ground heights come from a downward ray cast, or from <see cref="GroundHeight"/> when set.
/// </summary>
public sealed class NavigationSystem : EngineSystem
{
    private readonly GameEngine engine;
    private readonly List<NavAgent> agents = new();
    private readonly List<NavObstacle> obstacles = new();
    private bool gridDirty;
    private float agentRadius = 1f;

    internal NavigationSystem(GameEngine engine, float cellSize)
    {
        this.engine = engine;
        Grid = new NavGrid(cellSize);
    }

    /// <summary>The engine's navigation.</summary>
    public static NavigationSystem Of(GameEngine engine) => engine.FindSystem<NavigationSystem>();

    public NavGrid Grid { get; }

    /// <summary>How far agents keep from obstacles: the footprints grow by this much on the grid.</summary>
    public float AgentRadius
    {
        get => agentRadius;
        set { agentRadius = Math.Max(0f, value); gridDirty = true; }
    }

    /// <summary>
    /// Ground height under a point (x, z), or null where there is none; null keeps the physics ray cast.
    /// The cast starts <see cref="NavAgent.StepHeight"/> above the agent and skips the agent's own colliders.
    /// </summary>
    public Func<Vector3, float?>? GroundHeight { get; set; }

    /// <summary>Layers the ground ray cast hits.</summary>
    public int GroundLayers { get; set; } = PhysicsWorld.DefaultRaycastLayers;

    public IReadOnlyList<NavAgent> Agents => agents;
    public IReadOnlyList<NavObstacle> Obstacles => obstacles;

    internal GameEngine Engine => engine;

    internal void AddAgent(NavAgent a)
    {
        if (!agents.Contains(a)) agents.Add(a);
    }

    internal void RemoveAgent(NavAgent a) => agents.Remove(a);

    internal void AddObstacle(NavObstacle o)
    {
        if (!obstacles.Contains(o)) obstacles.Add(o);
        gridDirty = true;
    }

    internal void RemoveObstacle(NavObstacle o)
    {
        if (obstacles.Remove(o)) gridDirty = true;
    }

    internal void ObstaclesChanged() => gridDirty = true;

    /// <summary>Rebuilds the grid now if anything changed (agents plan on the fresh grid).</summary>
    public void RefreshGrid()
    {
        for (int i = 0; i < obstacles.Count; i++)
        {
            NavObstacle o = obstacles[i];
            int v = o.Transform.Version;
            if (v != o.SeenVersion) { o.SeenVersion = v; gridDirty = true; }
        }
        if (!gridDirty) return;
        gridDirty = false;
        Grid.Clear();
        for (int i = 0; i < obstacles.Count; i++) Grid.Add(obstacles[i], agentRadius);
        for (int i = 0; i < agents.Count; i++) agents[i].GridChanged();
    }

    protected internal override void AfterFrameHandlers(GameEngine e)
    {
        RefreshGrid();
        float dt = engine.Clock.FrameTime;
        for (int i = agents.Count - 1; i >= 0; i--)
        {
            if (i >= agents.Count) continue;
            NavAgent a = agents[i];
            try { a.Step(dt); }
            catch (Exception ex) { engine.Log.Error(ex, $"NavAgent on {a.SceneObject.Name}"); }
        }
    }

    /// <summary>The ground height at a point for an agent, or null when nothing is under it.</summary>
    internal float? GroundUnder(NavAgent agent, Vector3 at, float stepHeight)
    {
        if (GroundHeight != null) return GroundHeight(at);
        Vector3 origin = new(at.X, at.Y + stepHeight, at.Z);
        float reach = stepHeight + 100f;
        SceneObject own = agent.SceneObject;
        // The agent's own colliders are skipped by casting again from just below them.
        for (int tries = 0; tries < 4; tries++)
        {
            if (!engine.Physics.Raycast(origin, -Vector3.UnitY, reach, GroundLayers, out RaycastHit hit)) return null;
            if (!IsPartOf(hit.Collider.SceneObject, own)) return hit.Point.Y;
            float down = hit.Distance + 0.01f;
            origin.Y -= down;
            reach -= down;
            if (reach <= 0f) return null;
        }
        return null;
    }

    private static bool IsPartOf(SceneObject o, SceneObject root)
    {
        for (SceneObject? p = o; p != null; p = p.Parent)
            if (p == root) return true;
        return false;
    }
}
