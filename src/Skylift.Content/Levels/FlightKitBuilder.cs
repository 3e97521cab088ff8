using System.Numerics;
using Skylift.Content.Art;
using Skylift.Content.Canvas;
using Skylift.Engine.Audio;
using Skylift.Engine.Core;
using Skylift.Engine.Particles;
using Skylift.Engine.Physics;
using Skylift.Engine.Rendering;
using Skylift.Engine.Scenes;
using Skylift.Game.Flight;

namespace Skylift.Content.Levels;

/// <summary>
/// The level's helicopter (body, rotors, cockpit camera, tank), the chase rig that is the flight
/// camera, and the flight canvas. All three start inactive: the cutscene's hand-over turns them on.
/// </summary>
internal static class FlightKitBuilder
{
    public const string HelicopterTag = "Helicopter";

    // Chase view: about 5 up and 14 behind, looking a little down at the helicopter.
    private static readonly Vector3 ChaseOffset = new(0f, 5f, -14f);

    public static FlightKit Build(Scene scene, LevelPlan plan)
    {
        var kit = new FlightKit();
        GameCanvas canvas = FlightCanvasBuilder.Build();
        kit.GameCanvas = canvas;
        kit.Canvas = canvas.SceneObject;
        kit.Canvas.SetActive(false);
        canvas.slider_Propeller!.MaxValue = plan.PowerMax;

        SceneObject heli = new("Helicopter") { Tag = HelicopterTag };
        heli.SetActive(false);
        heli.Transform.Position = plan.Start + Vector3.UnitY * HelicopterModel.SkidBottom;
        heli.Add(new MeshRenderer(Models.HelicopterBody, ArtMaterials.Standard));
        Rigidbody body = heli.Add(new Rigidbody
        {
            Mass = 1f,
            AngularDrag = 2f,
            Constraints = RigidbodyConstraints.FreezeRotationX | RigidbodyConstraints.FreezeRotationZ,
        });
        heli.Add(new BoxCollider(HelicopterModel.ColliderSize) { Center = HelicopterModel.ColliderCenter });
        heli.Add(new BoxCollider(HelicopterModel.TailColliderSize) { Center = HelicopterModel.TailColliderCenter });

        var mainRotor = new SceneObject("MainRotor", heli);
        mainRotor.Transform.LocalPosition = HelicopterModel.MainRotorHub;
        mainRotor.Add(new MeshRenderer(Models.MainRotor, ArtMaterials.Standard));
        mainRotor.Add(new HeliRotorController { RotateAxis = HeliRotorController.Axis.Y });
        var tailRotor = new SceneObject("TailRotor", heli);
        tailRotor.Transform.LocalPosition = HelicopterModel.TailRotorHub;
        tailRotor.Add(new MeshRenderer(Models.TailRotor, ArtMaterials.Standard));
        HeliRotorController tail = tailRotor.Add(new HeliRotorController { RotateAxis = HeliRotorController.Axis.X });

        var cockpit = new SceneObject("CameraFPS", heli);
        cockpit.Transform.LocalPosition = HelicopterModel.SeatEye;
        cockpit.Add(new Camera { FieldOfView = 70f, NearPlane = 0.1f, FarPlane = 1500f });
        cockpit.Tag = Camera.MainCameraTag;

        AudioSource engineSound = heli.Add(new AudioSource { Clip = MissionSounds.Rotor, Loop = true, PlayOnAwake = true, Volume = 0.5f });
        AudioSource warning = heli.Add(new AudioSource { Clip = MissionSounds.Warning, PlayOnAwake = false });
        heli.Add(new Gasoline { audioSource_Gasoline = warning });
        kit.Controller = heli.Add(new HelicopterController
        {
            HelicopterModel = body,
            SubRotorController = tail,
            audioSource = engineSound,
            HelicopterExplosionParticle = Explosion,
        });
        kit.Helicopter = heli;

        // The flight camera: the chase rig, which also carries the set-up so it starts with the hand-over.
        var rig = new SceneObject("FlightCamera");
        rig.SetActive(false);
        rig.Transform.Position = heli.Transform.Position;
        var tps = new SceneObject("CameraTPS", rig);
        rig.Add(new FollowTargetCamera { Target = heli.Transform });
        tps.Transform.LocalPosition = ChaseOffset;
        tps.Transform.LocalRotation = Engine.Mathematics.GameMath.Euler(new Vector3(12f, 0f, 0f));
        tps.Add(new Camera { FieldOfView = 60f, NearPlane = 0.3f, FarPlane = 1500f });
        tps.Tag = Camera.MainCameraTag;
        rig.Add(new HelicopterSystemManager
        {
            cameraType = CameraType.Outdoor_TPS,
            cameraFPS = cockpit,
            cameraTPS = tps,
        });
        kit.FlightCamera = rig;

        scene.Add(heli);
        scene.Add(rig);
        scene.Add(kit.Canvas);
        return kit;
    }

    private static readonly Template Explosion = new("Explosion", static () =>
    {
        var o = new SceneObject("Explosion");
        o.Add(new ParticleSystem
        {
            Looping = false, Duration = 1.5f, EmissionRate = 0f, StartLifetime = 1.2f, StartSpeed = 9f, StartSize = 2.5f,
            StartColor = new Color(1f, 0.6f, 0.2f), SizeAtEnd = 3f, Shape = ParticleShape.Sphere, DestroyWhenFinished = true,
        }).AddBurst(0f, 60);
        return o;
    });
}
