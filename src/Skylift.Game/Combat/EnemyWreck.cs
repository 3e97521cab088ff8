using Skylift.Engine.Core;
using Skylift.Engine.Navigation;

namespace Skylift.Game.Combat;

/// <summary>
/// Keeps a burst vehicle where it burst: its patrol steps still run, but the agent no longer drives
/// the wreck (and the debris thrown from it) along the road.
/// </summary>
public class EnemyWreck : Behaviour
{
    public EnemyAI? enemy;
    public NavAgent? agent;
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
        if (!agent.Alive()) return;
        // A new destination clears the stop flag; no speed keeps it still whatever the patrol decides.
        agent.IsStopped = true;
        agent.Speed = 0f;
    }
}
