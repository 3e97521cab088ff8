using System.Numerics;
using Skylift.Engine;
using Skylift.Engine.Automation;
using Skylift.Engine.Core;
using Skylift.Engine.Mathematics;
using Skylift.Engine.Rendering;
using Skylift.Engine.Scenes;
using Skylift.Game.Flight;

namespace Skylift.Game.Replays;

/// <summary>
/// The replay's own camera for the chase, cockpit and free orbit views. It only looks: it sits
/// over the game's cameras (below the radar) and is placed from the helicopter before each
/// drawing, so the recorded flight, which never sees it, plays on unchanged.
/// </summary>
internal sealed class ReplayCamera
{
    private static readonly Vector3 ChaseOffset = new(0f, 4.5f, -13f);

    private readonly GameEngine engine;
    private SceneObject? rig;
    private float yaw = 30f, pitch = 20f, distance = 22f;

    public ReplayCamera(GameEngine engine) => this.engine = engine;

    public PlaybackView View { get; set; }

    public void SceneReloaded() => rig = null;

    /// <summary>Takes the camera out of the scene (the replay is left); the game's own views show again.</summary>
    public void Remove()
    {
        if (rig.Alive()) rig!.Destroy();
        rig = null;
        View = PlaybackView.AsFlown;
    }

    public void Orbit(float yawDegrees, float pitchDegrees, float zoom)
    {
        yaw += yawDegrees;
        pitch = Math.Clamp(pitch + pitchDegrees, -10f, 85f);
        if (zoom > 0f && float.IsFinite(zoom)) distance = Math.Clamp(distance * zoom, 6f, 120f);
    }

    public void Place()
    {
        SceneObject? camera = Rig();
        if (camera == null) return;
        HelicopterController? heli = HelicopterController.Instance;
        bool show = View != PlaybackView.AsFlown && heli.Alive() && heli!.SceneObject.ActiveInHierarchy;
        camera.SetActive(show);
        if (!show) return;
        Transform target = heli!.Transform;
        Vector3 focus = target.Position + new Vector3(0f, 1.5f, 0f);
        switch (View)
        {
            case PlaybackView.Cockpit:
                HelicopterSystemManager? setup = HelicopterSystemManager.Instance;
                if (setup.Alive() && setup!.cameraFPS.Alive())
                {
                    camera.Transform.SetPositionAndRotation(setup.cameraFPS!.Transform.Position, setup.cameraFPS.Transform.Rotation);
                    return;
                }
                goto case PlaybackView.Chase;
            case PlaybackView.Chase:
            {
                // Behind the helicopter by its heading only, so the view does not roll with it.
                Vector3 forward = target.Forward;
                forward.Y = 0f;
                forward = forward.LengthSquared() > 1e-6f ? Vector3.Normalize(forward) : Vector3.UnitZ;
                Vector3 at = target.Position + forward * ChaseOffset.Z + Vector3.UnitY * ChaseOffset.Y;
                camera.Transform.SetPositionAndRotation(at, GameMath.LookRotation(focus - at, Vector3.UnitY));
                return;
            }
            default:
            {
                Quaternion turn = GameMath.Euler(pitch, yaw, 0f);
                Vector3 at = focus - Vector3.Transform(Vector3.UnitZ, turn) * distance;
                camera.Transform.SetPositionAndRotation(at, GameMath.LookRotation(focus - at, Vector3.UnitY));
                return;
            }
        }
    }

    private SceneObject? Rig()
    {
        if (rig.Alive()) return rig;
        Scene? scene = engine.ActiveScene;
        if (scene == null) return null;
        rig = scene.Create("ReplayViewCamera");
        // Over the flight's cameras (depth 0), under the radar's (20).
        rig.Add(new Camera { FieldOfView = 60f, NearPlane = 0.3f, FarPlane = 1500f, Depth = 10f });
        return rig;
    }
}
