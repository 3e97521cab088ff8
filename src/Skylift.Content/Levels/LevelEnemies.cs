using System.Numerics;
using Skylift.Content.Combat;
using Skylift.Content.World;
using Skylift.Engine.Core;
using Skylift.Engine.Navigation;
using Skylift.Engine.Scenes;
using Skylift.Game.Combat;
using static Skylift.Content.Combat.EnemyTemplates;

namespace Skylift.Content.Levels;

/// <summary>
/// The enemies of the four fight levels: two turrets guarding the way to the mountain hut, vehicles
/// holding the valley road, patrols and turrets round the night compound, and the heaviest mix on
/// the way back to the home base and at the base itself. Each fight level also posts one vehicle
/// or turret straight ahead of the start, at the height the helicopter can meet it level: the
/// player's first target, in the line of the gun.
/// </summary>
internal static class LevelEnemies
{
    /// <summary>How far ahead of the start, along the way to the objective, the first target stands.</summary>
    public static float FirstTargetAhead(int level) => level switch
    {
        4 => 45f,
        6 => 50f,
        8 => 35f,
        9 => 45f,
        _ => 0f,
    };

    public static bool HasEnemies(int level) => level is 4 or 6 or 8 or 9;

    /// <summary>Builds the level's enemies; returns them (none on a level without a fight).</summary>
    public static EnemyAI[] Build(Scene scene, SceneObject level, LevelPlan plan)
    {
        int k = plan.Index;
        if (!HasEnemies(k)) return Array.Empty<EnemyAI>();
        // Vehicles follow the island's own heights, not ray casts against whatever stands on the road.
        NavigationSystem nav = NavigationSystem.Of(scene.Engine);
        nav.GroundHeight ??= static p => IslandTerrain.Shared.HeightAt(p.X, p.Z);

        var group = new SceneObject("Enemies", level);
        Vector3 first = Ahead(plan, FirstTargetAhead(k));
        float facingStart = YawTowards(first, plan.Start);

        switch (k)
        {
            case 4:
                EnemyTemplates.Build(Kind.Turret, group, "PassTurret1", first, facingStart);
                EnemyTemplates.Build(Kind.Turret, group, "PassTurret2", new Vector3(-165f, 0f, 520f), 170f);
                break;
            case 6:
                EnemyTemplates.Build(Kind.Jeep, group, "Roadblock", first, facingStart);
                EnemyTemplates.Build(Kind.Truck, group, "RoadTruck", Places.OnRoad(235f), 0f, Patrol(group, "RoadTruck", Places.OnRoad(235f), Places.OnRoad(265f)));
                EnemyTemplates.Build(Kind.Jeep, group, "RoadJeep", Places.OnRoad(315f), 180f, Patrol(group, "RoadJeep", Places.OnRoad(285f), Places.OnRoad(315f)));
                EnemyTemplates.Build(Kind.Jeep, group, "ConvoyGuard", Places.OnRoad(360f) + new Vector3(6f, 0f, 0f), 180f);
                break;
            case 8:
            {
                Vector3 c = Places.Compound;
                EnemyTemplates.Build(Kind.Jeep, group, "Outpost", first, facingStart);
                EnemyTemplates.Build(Kind.Turret, group, "CompoundTurretNorth", c + new Vector3(-25f, 0f, 25f), 120f);
                EnemyTemplates.Build(Kind.Turret, group, "CompoundTurretSouth", c + new Vector3(25f, 0f, -25f), -60f);
                EnemyTemplates.Build(Kind.Jeep, group, "CompoundPatrol", c + new Vector3(40f, 0f, 40f), 180f,
                    Patrol(group, "CompoundPatrol", c + new Vector3(40f, 0f, 40f), c + new Vector3(40f, 0f, -40f), c + new Vector3(-40f, 0f, -40f), c + new Vector3(-40f, 0f, 40f)));
                EnemyTemplates.Build(Kind.Truck, group, "ApproachPatrol", new Vector3(500f, 0f, 110f), -35f,
                    Patrol(group, "ApproachPatrol", new Vector3(470f, 0f, 150f), new Vector3(520f, 0f, 90f)));
                break;
            }
            case 9:
            {
                EnemyTemplates.Build(Kind.Jeep, group, "TownJeep", first, facingStart);
                EnemyTemplates.Build(Kind.Turret, group, "RidgeTurret", Ahead(plan, 185f) + Side(plan, 18f), YawTowards(Ahead(plan, 185f), plan.Start));
                Vector3 a = Ahead(plan, 280f), b = Ahead(plan, 320f);
                EnemyTemplates.Build(Kind.Truck, group, "ValleyTruck", a, YawTowards(a, b), Patrol(group, "ValleyTruck", a, b));
                Vector3 c = Ahead(plan, 340f) + Side(plan, -20f), d = Ahead(plan, 380f) + Side(plan, -20f);
                EnemyTemplates.Build(Kind.Jeep, group, "FieldJeep", c, YawTowards(c, d), Patrol(group, "FieldJeep", c, d));
                EnemyTemplates.Build(Kind.Turret, group, "HangarTurret", Places.BaseHangar + new Vector3(10f, 0f, 25f), 60f);
                EnemyTemplates.Build(Kind.Turret, group, "TowerTurret", Places.BaseTower + new Vector3(-5f, 0f, 25f), 30f);
                Vector3 e = Places.HomeBase + new Vector3(0f, 0f, 45f), f = Places.HomeBasePad3 + new Vector3(0f, 0f, 45f);
                EnemyTemplates.Build(Kind.Jeep, group, "BasePatrol", f, -90f, Patrol(group, "BasePatrol", e, f));
                break;
            }
        }
        var built = new List<EnemyAI>();
        group.GetAllInChildren(built, includeInactive: true);
        return built.ToArray();
    }

    /// <summary>The point that far ahead of the start, toward the level's objective.</summary>
    public static Vector3 Ahead(LevelPlan plan, float metres) => plan.Start + plan.StartForward * metres;

    // That far to the right of the way from the start.
    private static Vector3 Side(LevelPlan plan, float metres)
    {
        Vector3 f = plan.StartForward;
        return new Vector3(f.Z, 0f, -f.X) * metres;
    }

    private static float YawTowards(Vector3 from, Vector3 to) => MathF.Atan2(to.X - from.X, to.Z - from.Z) * 180f / MathF.PI;

    private static Transform[] Patrol(SceneObject group, string name, params Vector3[] points)
    {
        var result = new Transform[points.Length];
        for (int i = 0; i < points.Length; i++) result[i] = PatrolPoint(group, $"{name}Point{i}", points[i]);
        return result;
    }
}
