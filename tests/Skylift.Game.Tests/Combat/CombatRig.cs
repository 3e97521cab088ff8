/*
 * Builds a small running scene around a GunController so that gun tests can press buttons, move
 * time and look at what was fired. The constructor resets the game's statics, wires the engine to
 * a hand-fed input source, assembles camera, canvas and gunship, and adds them to the scene last.
 * A test then calls Start once and advances with Steps, pressing through Canvas or Key in between.
 * Projectiles built by the two templates land in Bullets and Missiles, which are the record a test
 * checks afterwards.
 */
using System.Numerics;
using Skylift.Content.Hud;
using Skylift.Engine;
using Skylift.Engine.Audio;
using Skylift.Engine.Core;
using Skylift.Engine.Input;
using Skylift.Engine.Particles;
using Skylift.Engine.Physics;
using Skylift.Engine.Rendering;
using Skylift.Engine.Scenes;
using Skylift.Game.Combat;
using Skylift.Game.Flight;

namespace Skylift.Game.Tests.Combat;

/// <summary>
/// A running scene for the guns: the flight canvas, a camera tagged "MainCamera" behind the gun
/// controller's object looking along +z, two missile launch points with muzzle effects, and
/// templates that list the copies they build (recycling ones, as the game's own are, when asked).
/// One frame of 0.02 s is one physics step.
/// </summary>
internal sealed class CombatRig
{
    /// <summary>
    /// Steps passes this as the frame time, so it has to equal the engine's fixed step of 0.02 s. A
    /// shorter frame would leave some frames without a physics step, and one twice as long would
    /// run two.
    /// </summary>
    public const float Step = 0.02f;
    public const int VehicleLayer = 8;

    /// <summary>
    /// Tests change the guns through configure, which runs after the default fields are filled and
    /// before the component joins the gunship, so an override is in place before the first frame.
    /// </summary>
    public CombatRig(Action<GunController>? configure = null, bool orthographicCamera = false, int screenWidth = 1920, int screenHeight = 1080,
        bool recycling = false)
    {
        // Statics belong to the thread, and a thread may have run another test before this one.
        // The reset comes first so that nothing built below meets that test's leftovers.
        GameStatics.Reset();
        Engine = new GameEngine();
        Engine.Input.Source = Input;
        Engine.Screen.Width = screenWidth;
        Engine.Screen.Height = screenHeight;
        Engine.Layers.Define(VehicleLayer, "Vehicle");
        Scene = Engine.CreateEmptyScene("CombatRig");

        CameraObject = new SceneObject("Camera") { Tag = Camera.MainCameraTag };
        CameraObject.Transform.Position = new Vector3(0f, 0f, -20f);
        Camera = CameraObject.Add(new Camera { Orthographic = orthographicCamera, OrthographicSize = 5f, FarPlane = 2000f });

        Canvas = FlightCanvasBuilder.Build();

        Gunship = new SceneObject("Gunship") { Tag = "Player" };
        // These offsets are local to the gunship, which is left at its default position, so the
        // muzzle starts 22 units ahead of the camera at z = -20.
        Muzzle = Point("Muzzle", new Vector3(0f, -1f, 2f));
        LaunchLeft = Point("LaunchLeft", new Vector3(-1.5f, 0f, 1f));
        LaunchRight = Point("LaunchRight", new Vector3(1.5f, 0f, 1f));
        FlashLeft = LaunchLeft.SceneObject.Add(Flash());
        FlashRight = LaunchRight.SceneObject.Add(Flash());
        GunAudio = Gunship.Add(new AudioSource { PlayOnAwake = false });
        // The builder runs when the template needs a new copy. The lists it adds to are property
        // initialisers, so they exist before this constructor body starts.
        BulletTemplate = new Template("Bullet", () => Projectile("Bullet", bullet: true)) { Recycles = recycling };
        MissileTemplate = new Template("Missile", () => Projectile("Missile", bullet: false)) { Recycles = recycling };
        Guns = new GunController
        {
            Bullet_Machinegun = BulletTemplate,
            FiringPoint_Machinegun = Muzzle,
            AudioClip_Machinegun_Fire = GunClip,
            Bullet_Missile = MissileTemplate,
            FiringPoints_Missiles = new[] { LaunchLeft, LaunchRight },
            AudioClip_Missile_Fire = MissileClip,
            Particle_Missile_Firing_Explosion = new[] { FlashLeft, FlashRight },
            AudioSource_Gun = GunAudio,
        };
        configure?.Invoke(Guns);
        Gunship.Add(Guns);

        Scene.Add(CameraObject);
        Scene.Add(Canvas.SceneObject);
        Scene.Add(Gunship);
    }

    public GameEngine Engine { get; }
    public Scene Scene { get; }
    public ManualInput Input { get; } = new();
    public SceneObject CameraObject { get; }
    public Camera Camera { get; }
    public GameCanvas Canvas { get; }
    public SceneObject Gunship { get; }
    public GunController Guns { get; }
    public Transform Muzzle { get; }
    public Transform LaunchLeft { get; }
    public Transform LaunchRight { get; }
    public ParticleSystem FlashLeft { get; }
    public ParticleSystem FlashRight { get; }
    public AudioSource GunAudio { get; }
    public Template BulletTemplate { get; }
    public Template MissileTemplate { get; }
    public AudioClip GunClip { get; } = new("gun", new float[44100], 44100);
    public AudioClip MissileClip { get; } = new("missile", new float[44100], 44100);

    /// <summary>Every bullet and missile built so far, in order (a recycled copy is listed once).</summary>
    public List<SceneObject> Bullets { get; } = new();
    public List<SceneObject> Missiles { get; } = new();

    /// <summary>
    /// Relies on the canvas builder having filled in both ammo texts; the null-forgiving mark means
    /// a missing one shows up as a null in the test that reads it.
    /// </summary>
    public Skylift.Engine.UI.UIText GunText => Canvas.Text_Ammo_Machinegun!;
    public Skylift.Engine.UI.UIText MissileText => Canvas.Text_Ammo_Missile!;

    /// <summary>
    /// A frame of zero length lets the scene come up without a physics step, so step counts in a
    /// test begin at the first call to Steps.
    /// </summary>
    public void Start() => Engine.RunFrame(0.0);

    /// <summary>Runs <paramref name="n"/> frames of one physics step each.</summary>
    public void Steps(int n = 1)
    {
        for (int i = 0; i < n; i++) Engine.RunFrame(Step);
    }

    /// <summary>Starts the rig, then holds the missile button for one step: one launch at the marked target.</summary>
    public void LaunchOneMissile()
    {
        // One step passes before the press and one while the button is held. Releasing straight
        // after that step keeps it to a single launch.
        Start();
        Steps();
        Canvas.Click_Button_Missle_Down();
        Steps();
        Canvas.Click_Button_Guns_Up();
    }

    /// <summary>
    /// Changes the input source without running a frame, so a call to Steps has to follow before
    /// the game can react.
    /// </summary>
    public void Key(Key key, bool down) => Input.Next(s => s.SetKey(key, down));

    /// <summary>
    /// A bare target with the tag and layer of an enemy but no collider, health or behaviour; a
    /// test that needs a hit or damage adds those itself.
    /// </summary>
    public SceneObject Enemy(string name, Vector3 at)
    {
        var o = new SceneObject(name) { Tag = "Enemy", Layer = VehicleLayer };
        o.Transform.Position = at;
        Scene.Add(o);
        return o;
    }

    private Transform Point(string name, Vector3 at)
    {
        var o = new SceneObject(name, Gunship);
        o.Transform.LocalPosition = at;
        return o.Transform;
    }

    /// <summary>
    /// Stays quiet until something plays it, then gives its particles in one burst at time 0. With
    /// no emission rate and a duration below one step, a playing flash points to a launch and not
    /// to a steady stream.
    /// </summary>
    private static ParticleSystem Flash()
    {
        var p = new ParticleSystem { PlayOnAwake = false, Looping = false, Duration = 0.01f, EmissionRate = 0f };
        p.AddBurst(0f, 4);
        return p;
    }

    /// <summary>
    /// Without gravity a shot keeps its line, so positions stay easy to predict. Adding to the list
    /// here, in the builder, is what makes a recycled copy appear once.
    /// </summary>
    private SceneObject Projectile(string name, bool bullet)
    {
        var o = new SceneObject(name);
        o.Add(new Rigidbody { Mass = 1f, UseGravity = false });
        o.Add(new SphereCollider(0.1f));
        if (bullet) o.Add(new BulletScript());
        else o.Add(new MissileScript());
        (bullet ? Bullets : Missiles).Add(o);
        return o;
    }
}
