/*
 * Loads the Gameplay scene headless at a given level, lets one frame run, then walks the scene
 * from its roots to check what the guns will meet. The expected counts come from the Levels table.
 * Both searches include inactive objects, since content still waiting for its hand-over would
 * otherwise be missed.
 */
using Skylift.Content;
using Skylift.Engine;
using Skylift.Engine.Automation;
using Skylift.Engine.Core;
using Skylift.Engine.Physics;
using Skylift.Game.Combat;
using Skylift.Game.Frontend;

namespace Skylift.Game.Tests.Combat;

/// <summary>What the levels hold for the guns, as the projectile and pick-up rules need it.</summary>
public sealed class LevelCombatContentTests
{
    public static TheoryData<int, int, bool> Levels => new()
    {
        // level, pick-ups, knock-over props
        { 0, 2, false }, { 1, 0, false }, { 4, 2, true }, { 6, 3, true }, { 8, 4, true }, { 9, 4, true },
    };

    [Theory]
    [MemberData(nameof(Levels))]
    public void Pick_ups_are_triggers_and_every_knock_over_prop_carries_its_own_kinematic_body(int level, int pickups, bool props)
    {
        // The reset comes before the engine is built, because static game state outlives a single
        // theory case.
        GameStatics.Reset();
        var engine = new GameEngine(RunOptions.DefaultHeadlessSeed);
        ContentRegistry.RegisterAll(engine);
        ContentRegistry.Configure(engine, new RunOptions { Headless = true, Scene = "Gameplay", Level = level, NoAds = true });
        engine.LoadSceneNow("Gameplay");
        engine.RunFrame(1.0 / 60.0);

        var found = new List<CollactableScript>();
        foreach (SceneObject root in engine.ActiveScene!.Roots) root.GetAllInChildren(found, includeInactive: true);
        Assert.Equal(pickups, found.Count);
        foreach (CollactableScript p in found) Assert.True(p.SceneObject.Get<Collider>()!.IsTrigger);

        // Level content waits inactive for the cutscene's hand-over: look at every collider.
        var colliders = new List<Collider>();
        foreach (SceneObject root in engine.ActiveScene.Roots) root.GetAllInChildren(colliders, includeInactive: true);
        int collapsable = 0;
        foreach (Collider c in colliders)
        {
            SceneObject o = c.SceneObject;
            if (!o.CompareTag(BulletScript.CollapsableTag)) continue;
            collapsable++;
            // Get looks on the tagged object itself, so a body on a parent does not satisfy the
            // check.
            Rigidbody? body = o.Get<Rigidbody>();
            Assert.True(body != null && body.IsKinematic, $"{o.Path} has no kinematic body of its own");
        }
        // Only presence is compared, not a number: levels 0 and 1 must hold no tagged collider at
        // all.
        Assert.Equal(props, collapsable > 0);
        Mainmenu.levelNo = 0;
    }
}
