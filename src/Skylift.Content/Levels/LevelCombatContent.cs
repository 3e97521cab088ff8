using System.Numerics;
using Skylift.Content.Combat;
using Skylift.Content.World;
using Skylift.Engine.Core;
using Skylift.Game.Combat;

namespace Skylift.Content.Levels;

/// <summary>
/// A level's fuel and ammunition pick-ups and its knock-over props. Pick-ups stand on the straight
/// line from the start to the first objective, where the first flight meets them: the first level
/// teaches them, the long levels need them, and the fighting levels have fuel where the fights are. Props stand where the fights are.
/// </summary>
internal static class LevelCombatContent
{
    /// <summary>The level's pick-ups as fractions of the way from its start to its first objective.</summary>
    public static (CollactableType Type, float T)[] PickupsOf(int level) => level switch
    {
        0 => new[] { (CollactableType.Gasoline, 0.35f), (CollactableType.AmmoMachinegun, 0.6f) },
        3 => new[] { (CollactableType.Gasoline, 0.5f) },
        // The fight levels refuel where they fight: beside the first target and again by the next fight.
        4 => new[] { (CollactableType.Gasoline, 0.25f), (CollactableType.Gasoline, 0.7f) },
        5 => new[] { (CollactableType.Gasoline, 0.5f) },
        6 => new[] { (CollactableType.Gasoline, 0.15f), (CollactableType.AmmoMissile, 0.4f), (CollactableType.Gasoline, 0.65f) },
        8 => new[] { (CollactableType.Gasoline, 0.15f), (CollactableType.AmmoMachinegun, 0.3f), (CollactableType.AmmoMissile, 0.55f), (CollactableType.Gasoline, 0.75f) },
        9 => new[] { (CollactableType.Gasoline, 0.3f), (CollactableType.AmmoMachinegun, 0.5f), (CollactableType.Gasoline, 0.6f), (CollactableType.AmmoMissile, 0.7f) },
        _ => Array.Empty<(CollactableType, float)>(),
    };

    public static void Build(SceneObject level, LevelPlan plan)
    {
        // Tagged as the mission's pick-ups too: the mission triggers add their sparkle and chime.
        foreach ((CollactableType type, float t) in PickupsOf(plan.Index))
            Pickups.OnGround(type, level, Vector3.Lerp(plan.Start, plan.Target, t), Pickups.MissionTag);

        switch (plan.Index)
        {
            case 4:
                Cluster(level, Places.PassTurretWest + new Vector3(9f, 0f, -6f), 20f);
                Cluster(level, Places.PassTurretEast + new Vector3(-9f, 0f, -7f), -35f);
                break;
            case 6:
                Cluster(level, Places.OnRoad(240f) + new Vector3(0f, 0f, 9f), 0f);
                Cluster(level, Places.Convoy + new Vector3(-12f, 0f, -10f), 60f);
                break;
            case 8:
                Cluster(level, Places.CompoundYard + new Vector3(10f, 0f, -8f), 15f);
                Cluster(level, Places.CompoundYard + new Vector3(-12f, 0f, 9f), 200f);
                break;
            case 9:
                Cluster(level, Places.BaseHangar + new Vector3(-16f, 0f, -14f), 10f);
                Cluster(level, Places.BaseTower + new Vector3(12f, 0f, 10f), -70f);
                break;
        }
    }

    // Three crates (one on top), two barrels and a run of fence: what a yard or a checkpoint would hold.
    private static void Cluster(SceneObject level, Vector3 centre, float yaw)
    {
        var group = new SceneObject("Props", level);
        Quaternion turn = Engine.Mathematics.GameMath.Euler(0f, yaw, 0f);
        void Place(CombatProps.Kind kind, Vector3 offset, float lift, float ownYaw)
        {
            Vector3 p = centre + Vector3.Transform(offset, turn);
            float ground = IslandTerrain.Shared.HeightAt(p.X, p.Z);
            CombatProps.Build(kind, group, new Vector3(p.X, ground + lift, p.Z), yaw + ownYaw);
        }
        Place(CombatProps.Kind.Crate, new Vector3(0f, 0f, 0f), 0f, 0f);
        Place(CombatProps.Kind.Crate, new Vector3(1.75f, 0f, 0.2f), 0f, 8f);
        Place(CombatProps.Kind.Crate, new Vector3(0.9f, 0f, 0.1f), CombatProps.CrateSize.Y, -12f);
        Place(CombatProps.Kind.Barrel, new Vector3(-1.6f, 0f, 1.2f), 0f, 0f);
        Place(CombatProps.Kind.Barrel, new Vector3(-1.3f, 0f, 2.3f), 0f, 40f);
        for (int i = 0; i < 3; i++)
            Place(CombatProps.Kind.Fence, new Vector3(-3f + i * CombatProps.FenceSize.X, 0f, -3.5f), 0f, 0f);
    }
}
