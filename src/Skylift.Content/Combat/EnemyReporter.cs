using Skylift.Engine;
using Skylift.Engine.Automation;
using Skylift.Engine.Core;
using Skylift.Engine.Scenes;
using Skylift.Game.Combat;
using Skylift.Game.Flight;
using Skylift.Game.Shell;

namespace Skylift.Content.Combat;

/// <summary>
/// The run report's count of enemies: the objects tagged "Enemy" when the scene started (active or
/// not: a level's content waits switched off until its cutscene ends), sorted at the end of the run
/// into still alive, burst by damage, and switched off by a helicopter missile.
/// </summary>
public sealed class EnemyReporter : ReportSection<EnemiesReport?>
{
    public const string Key = "enemies";

    private readonly List<SceneObject> enemies = new();
    private readonly List<EnemyAI?> behaviours = new();

    private EnemyReporter() : base(Key, GameReportJsonContext.Default.EnemiesReport)
    {
    }

    /// <summary>Counts each scene's enemies as it starts; the report shows them after the helicopter.</summary>
    public static EnemyReporter Attach(GameEngine engine, RunRecorder recorder)
    {
        var reporter = recorder.AddSection(new EnemyReporter(), after: HelicopterReportSection.Key);
        engine.SceneLoaded += _ => reporter.Census(engine.ActiveScene);
        if (engine.ActiveScene != null) reporter.Census(engine.ActiveScene);
        return reporter;
    }

    protected override EnemiesReport? Read() => Count();

    public void Census(Scene? scene)
    {
        enemies.Clear();
        behaviours.Clear();
        if (scene == null) return;
        foreach (SceneObject root in scene.Roots) Collect(root);
    }

    private void Collect(SceneObject o)
    {
        if (o.CompareTag(GunController.EnemyTag))
        {
            enemies.Add(o);
            behaviours.Add(o.Get<EnemyAI>());
        }
        foreach (SceneObject child in o.Children) Collect(child);
    }

    public EnemiesReport? Count()
    {
        if (enemies.Count == 0) return null;
        int alive = 0, burst = 0, removed = 0;
        for (int i = 0; i < enemies.Count; i++)
        {
            SceneObject o = enemies[i];
            EnemyAI? ai = behaviours[i];
            // A burst enemy is gone a few seconds later; its behaviour still remembers the burst.
            if (ai != null && ai.isExploded) burst++;
            else if (o.IsDestroyed || !o.ActiveSelf) removed++;
            else if (ai == null || ai.Health >= 1) alive++;
        }
        return new EnemiesReport(enemies.Count, alive, burst, removed);
    }
}
