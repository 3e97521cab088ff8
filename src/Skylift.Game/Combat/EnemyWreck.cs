using System.Numerics;
using Skylift.Engine.Core;
using Skylift.Engine.Navigation;

namespace Skylift.Game.Combat;

/// <summary>
/// What a burst looks like: an explosion where the enemy stood and a fire on the wreck. It also keeps
/// a burst vehicle where it burst: its patrol steps still run, but the agent no longer drives the wreck
/// (and the debris thrown from it) along the road.
/// </summary>
public class EnemyWreck : Behaviour
{
    public EnemyAI? enemy;
    public NavAgent? agent;
    public Template? explosionPrefab;
    public Template? firePrefab;
    private bool wrecked;

    protected override void BeforeFirstFrame()
    {
        if (!enemy.Alive()) enemy = SceneObject.Get<EnemyAI>();
        if (!agent.Alive()) agent = SceneObject.Get<NavAgent>();
    }

    protected override void OnFrame()
    {
        if (wrecked || !enemy.Alive() || !enemy.isExploded) return;
        wrecked = true;
        Vector3 at = Transform.Position;
        if (explosionPrefab != null) Spawn(explosionPrefab, at, Quaternion.Identity);
        if (firePrefab != null) Spawn(firePrefab, at, Quaternion.Identity);
        if (!agent.Alive()) return;
        // A new destination clears the stop flag; no speed keeps it still whatever the patrol decides.
        agent.IsStopped = true;
        agent.Speed = 0f;
        agent.Warp(at);
    }
}
