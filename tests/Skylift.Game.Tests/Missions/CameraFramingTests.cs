using System.Numerics;
using Skylift.Engine;
using Skylift.Engine.Core;
using Skylift.Engine.Physics;
using Skylift.Engine.Rendering;
using Skylift.Game.Flight;
using Skylift.Game.Missions;

namespace Skylift.Game.Tests.Missions;

/// <summary>
/// Every camera a level shows frames what it is about: the cutscene shots see their subject past
/// the hills, the first flight frame sees more than a slope, and the finish shot has the helicopter (or the rescue's stand-in) in it.
/// </summary>
public sealed class CameraFramingTests
{
    private const double Frame = 1.0 / 60.0;
    private const int Ground = 1; // layer 0: terrain, buildings, pads

    /// <summary>How near its focus a cutscene's subject reaches, in metres.</summary>
    private const float SubjectSize = 15f;

    public static TheoryData<int> FinishLevels => new() { 0, 1, 2, 4, 5, 6, 8, 9 };
    public static TheoryData<int> AllLevels => new() { 0, 1, 2, 3, 4, 5, 6, 7, 8, 9 };

    [Theory]
    [MemberData(nameof(FinishLevels))]
    public void Finish_shot_keeps_the_helicopter_in_view_with_nothing_in_between(int level)
    {
        GameEngine engine = Start(level);
        Gamemanager gm = Gamemanager.instance!;
        gm.skipcutscenes();
        Run(engine, 0.5);
        // Flown as a player flies: power up, so the helicopter holds a height off the ground.
        GameCanvas.Instance!.slider_Propeller!.Value = 150f;
        Run(engine, 3);
        if (level == 1) gm.chkpointon.SetActive(true);
        SceneObject heli = gm.player[level];
        Vector3 finish = gm.finshpoint[level].Transform.Position;
        // A landing's finish lies on the pad: the helicopter is set down on it; elsewhere it passes over.
        bool landing = level is 0 or 4 or 9;
        heli.Transform.Position = finish + new Vector3(0f, landing ? 1.5f : 30f, 0f);
        heli.Get<Rigidbody>()!.Velocity = Vector3.Zero;

        SceneObject shot = gm.finishcamera[level];
        for (int i = 0; i < 20 * 60 && !shot.ActiveInHierarchy; i++) engine.RunFrame(Frame);
        Assert.True(shot.ActiveInHierarchy, "the finish shot came on");
        Camera camera = shot.Find("Camera")!.Get<Camera>()!;
        // A rescue is acted at the finish by a stand-in (the helicopter itself is back on its start pad): it is the subject there.
        SceneObject subject = shot.Find("StandIn") ?? heli;
        for (int sample = 0; sample < 12 && shot.ActiveInHierarchy; sample++)
        {
            Run(engine, 0.5);
            Vector3 at = subject.Transform.Position;
            Vector3 vp = camera.WorldToViewportPoint(at, engine.Screen);
            Assert.True(vp.Z > 0f && vp.X is > 0.15f and < 0.85f && vp.Y is > 0.15f and < 0.85f,
                $"level {level}, {sample * 0.5f:0.0} s into the shot: the helicopter at {at} is at {vp} in the view");
            Vector3 eye = camera.Transform.Position;
            Vector3 toHeli = at - eye;
            bool blocked = engine.Physics.Raycast(eye, Vector3.Normalize(toHeli), out RaycastHit hit, toHeli.Length() - 3f, Ground);
            Assert.False(blocked, $"level {level}: {hit.Collider?.SceneObject.Name} stands between the finish camera at {eye} and the helicopter");
        }
    }

    [Theory]
    [MemberData(nameof(AllLevels))]
    public void Cutscene_shots_see_their_subject_past_the_ground(int level)
    {
        GameEngine engine = Start(level);
        Gamemanager gm = Gamemanager.instance!;
        SceneObject[] shots = level == 0 ? new[] { gm.cutscene[0], gm.firstscenepart2, gm.firstscenepart3 } : new[] { gm.cutscene[level] };
        int seen = 0;
        for (int i = 0; i < 40 * 4 && !gm.player[level].ActiveSelf; i++)
        {
            Run(engine, 0.25);
            foreach (SceneObject shot in shots)
            {
                if (!shot.ActiveInHierarchy) continue;
                var cut = shot.Find("Camera")!.Get<CutsceneCamera>()!;
                Vector3 eye = cut.Transform.Position;
                // The subject lies along the view, at least as far as the nearer focus point.
                float reach = MathF.Min(Vector3.Distance(eye, cut.focusFrom), Vector3.Distance(eye, cut.focusTo)) - 4f;
                bool blocked = engine.Physics.Raycast(eye, cut.Transform.Forward, out RaycastHit hit, reach, Ground)
                    // A large subject (the tower) is met before its middle: that is the subject, not a hill.
                    && MathF.Min(Vector3.Distance(hit.Point, cut.focusFrom), Vector3.Distance(hit.Point, cut.focusTo)) > SubjectSize;
                Assert.False(blocked, $"level {level}, {shot.Name}: {hit.Collider?.SceneObject.Name} {hit.Distance:0} m ahead of the camera at {eye} hides the subject {reach + 4f:0} m away");
                seen++;
            }
        }
        Assert.True(seen > 10, $"{seen} samples of the shots");
    }

    [Theory]
    [MemberData(nameof(AllLevels))]
    public void The_first_flight_frame_shows_the_helicopter_and_the_way_ahead(int level)
    {
        GameEngine engine = Start(level);
        Gamemanager.instance!.skipcutscenes();
        Run(engine, 0.5);
        Camera camera = Camera.Main(engine)!;
        SceneObject heli = Gamemanager.instance.player[level];
        Vector3 vp = camera.WorldToViewportPoint(heli.Transform.Position, engine.Screen);
        Assert.True(vp.Z > 0f && vp.X is > 0.3f and < 0.7f && vp.Y is > 0.2f and < 0.7f, $"the helicopter is at {vp} in the view");
        // Above the helicopter the view looks ahead, not into a slope.
        ViewRay ahead = camera.ViewportPointToRay(new Vector2(0.5f, 0.8f), engine.Screen);
        bool blocked = engine.Physics.Raycast(ahead.Origin, ahead.Direction, out RaycastHit hit, 80f, Ground);
        Assert.False(blocked, $"level {level}: the upper view meets {hit.Collider?.SceneObject.Name} {hit.Distance:0} m ahead");
    }

    private static GameEngine Start(int level) => LevelStart.Built(level, e => (e.Screen.Width, e.Screen.Height) = (1280, 720));

    private static void Run(GameEngine engine, double seconds)
    {
        for (int i = 0; i < (int)Math.Round(seconds / Frame); i++) engine.RunFrame(Frame);
    }
}
