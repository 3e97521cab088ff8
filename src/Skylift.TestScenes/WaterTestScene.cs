using System.Numerics;
using Skylift.Content.Scenes;
using Skylift.Content.World;
using Skylift.Engine;
using Skylift.Engine.Core;
using Skylift.Engine.Physics;
using Skylift.Engine.Scenes;
using Skylift.Game.Flight;
using Skylift.Game.Frontend;
using Skylift.Game.Missions;

namespace Skylift.TestScenes;

/// <summary>
/// "WaterTest": the mission scene of the current level with the helicopter set down on Pine Lake by
/// itself after the skip (a splash, and it floats), then its tank emptied there (it sinks and the
/// mission fails), so both can be watched in the window.
/// </summary>
public static class WaterTestScene
{
    public const string Name = "WaterTest";

    public static void Register(GameEngine engine) => engine.Scenes.Register(Name, Build);

    public static void Build(Scene scene)
    {
        GameplayScene.Build(scene);
        scene.Create("WaterDriver").Add(new WaterDriver());
    }

    private sealed class WaterDriver : MissionDriver
    {
        private int stage = 1;

        protected override void Drive(Gamemanager gm, float t)
        {
            SceneObject heli = gm.player[Mainmenu.levelNo];
            if (stage == 1 && t > 3f)
            {
                heli.Transform.Position = new Vector3(IslandShape.LakeCentre.X + 30f, IslandShape.LakeLevel + 8f, IslandShape.LakeCentre.Y);
                if (heli.Get<Rigidbody>() is { } body) body.Velocity = new Vector3(0f, -4f, 0f);
                stage = 2;
            }
            else if (stage == 2 && t > 9f)
            {
                if (heli.Get<Gasoline>() is { } tank) tank.CurrentFuel = 0f;
                stage = 3;
            }
        }
    }
}
