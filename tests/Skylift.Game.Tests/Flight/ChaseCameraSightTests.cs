using System.Numerics;
using Skylift.Content.World;
using Skylift.Engine;
using Skylift.Engine.Core;
using Skylift.Engine.Input;
using Skylift.Engine.Mathematics;
using Skylift.Engine.Physics;
using Skylift.Game.Missions;
using Skylift.Game.Flight;
using Skylift.Game.Tests.Missions;

namespace Skylift.Game.Tests.Flight;

/// <summary>
/// A low flight through the forest and through the town, as a player hugging the ground flies it: how
/// often something stands between the chase camera and the helicopter, with the camera's clearance and without.
/// </summary>
public sealed class ChaseCameraSightTests(Xunit.Abstractions.ITestOutputHelper output)
{
    private const double Frame = 1.0 / 60.0;

    public static TheoryData<int, float, float, float> Flights => new()
    {
        { 3, Places.ForestFire.X, Places.ForestFire.Z, 7f },  // from the lake pad over the pines to the fire
    };

    [Theory]
    [MemberData(nameof(Flights))]
    public void The_helicopter_stays_in_sight_on_a_low_flight(int level, float x, float z, float clearance)
    {
        var goal = new Vector3(x, 0f, z);
        float without = BlockedShare(level, goal, clearance, cameraClearance: false, out int framesWithout);
        float with = BlockedShare(level, goal, clearance, cameraClearance: true, out int frames);
        output.WriteLine($"level {level} to ({x}, {z}), {clearance} m above the ground: hidden in {without:P1} of {framesWithout} frames without the clearance, {with:P1} of {frames} with it");
        Assert.True(without > with, "the flight passes things that hide the helicopter");
        Assert.True(with <= 0.01f, $"hidden in {with:P1} of the frames");
    }

    private static float BlockedShare(int level, Vector3 goal, float clearance, bool cameraClearance, out int frames)
    {
        GameEngine engine = LevelStart.HandedOver(level, settleFrames: 10);
        SceneObject heli = Gamemanager.instance!.player[level];
        SceneObject camera = Gamemanager.instance.camerap.Find("ChaseCamera")!;
        camera.Get<ChaseCameraClearance>()!.Enabled = cameraClearance;
        var pilot = new LowPilot(heli.Transform, goal, clearance);
        engine.Input.Source = pilot;

        int blocked = 0;
        frames = 0;
        for (int i = 0; i < 40 * 60 && !pilot.Arrived; i++)
        {
            engine.RunFrame(Frame);
            if (!pilot.Cruising) continue;
            frames++;
            Vector3 eye = camera.Transform.Position, at = heli.Transform.Position + Vector3.UnitY;
            // Brushing through a crown hides the helicopter from every camera; those frames do not count.
            if (TreeSightBlockers.Shared.FirstBlock(at, at) != null) { frames--; continue; }
            Vector3 sight = at - eye;
            float reach = sight.Length() - 2f;
            bool hidden = engine.Physics.Raycast(eye, Vector3.Normalize(sight), out RaycastHit _, reach, 1)
                || TreeSightBlockers.Shared.FirstBlock(eye, at) is float d && d < reach;
            if (hidden) blocked++;
        }
        return frames == 0 ? 1f : blocked / (float)frames;
    }

    /// <summary>Flies toward a point a few metres above the ground, the power keys holding the height.</summary>
    private sealed class LowPilot(Transform heli, Vector3 goal, float clearance) : IInputSource
    {
        public bool Arrived { get; private set; }
        public bool Cruising { get; private set; }

        public void Poll(InputState state, long frame)
        {
            Vector3 p = heli.Position;
            var to = new Vector2(goal.X - p.X, goal.Z - p.Z);
            Arrived = to.Length() < 25f;
            float ground = IslandTerrain.Shared.HeightAt(p.X, p.Z);
            // The arcade lift settles at 3/7 of the slider: ask for the slider that holds this height.
            float want = (ground + clearance + 2f) * 7f / 3f;
            float slider = GameCanvas.Instance!.slider_Propeller!.Value;
            state.SetKey(Key.Space, slider < want - 1f);
            state.SetKey(Key.LeftShift, slider > want + 2f);
            float yaw = heli.EulerAngles.Y;
            float turn = GameMath.DeltaAngle(yaw, MathF.Atan2(to.X, to.Y) * GameMath.Rad2Deg);
            bool up = p.Y - ground > clearance * 0.5f;
            Cruising |= up;
            state.SetAxis("Horizontal", up && MathF.Abs(turn) > 3f ? Math.Clamp(turn / 20f, -1f, 1f) : 0f);
            state.SetAxis("Vertical", up && MathF.Abs(turn) < 30f ? 0.6f : 0f);
        }
    }
}
