using System.Numerics;
using Skylift.Content.Scenes;
using Skylift.Engine;
using Skylift.Engine.Core;
using Skylift.Engine.Physics;
using Skylift.Engine.Scenes;
using Skylift.Game.Frontend;
using Skylift.Game.Missions;

namespace Skylift.TestScenes;

/// <summary>
/// "FinishTest": the mission scene of the current level, flown to its end by itself: the cutscene
/// is skipped, then the helicopter is carried into the level's objective zones (level 1's ring first)
/// and set down, so the finish sequence and its rescue can be watched in the window.
/// </summary>
public static class FinishTestScene
{
    public const string Name = "FinishTest";

    public static void Register(GameEngine engine) => engine.Scenes.Register(Name, Build);

    public static void Build(Scene scene)
    {
        GameplayScene.Build(scene);
        scene.Create("FinishDriver").Add(new FinishDriver());
    }

    private sealed class FinishDriver : MissionDriver
    {
        private int stage = 1;

        protected override void Drive(Gamemanager gm, float t)
        {
            int k = Mainmenu.levelNo;
            if (stage == 1 && t > 3f)
            {
                Gameplay? gp = Gameplay.instt;
                Vector3 to = k == 1 && gp.Alive() ? gp.cubelvl2.Transform.Position : gm.finshpoint[k].Transform.Position + Vector3.UnitY * 1.5f;
                Carry(gm.player[k], to);
                stage = k == 1 ? 2 : 4;
            }
            else if (stage == 2 && t > 14f)
            {
                Carry(gm.player[k], gm.finshpoint[k].Transform.Position + Vector3.UnitY * 1.5f);
                stage = 4;
            }
        }

        private static void Carry(SceneObject helicopter, Vector3 to)
        {
            Rigidbody? body = helicopter.Get<Rigidbody>();
            if (body == null) return;
            body.Velocity = Vector3.Zero;
            body.MovePosition(to);
        }
    }
}
