/*
 * Assembles the flight objects by hand, so that tests can reach each part through a property and
 * drive it frame by frame. The constructor wires the parts together and then adds them to the
 * scene; a test calls Start next, so that they have started before it acts. Input goes through one
 * manual source: Key and Axes leave their change for the next frame, while Pointer runs a frame
 * itself. Frames of zero length handle input and UI without moving the helicopter, and Steps lets
 * physics time pass.
 */
using System.Numerics;
using Skylift.Content.Hud;
using Skylift.Engine;
using Skylift.Engine.Audio;
using Skylift.Engine.Core;
using Skylift.Engine.Input;
using Skylift.Engine.Physics;
using Skylift.Engine.Rendering;
using Skylift.Engine.Scenes;
using Skylift.Game.Flight;

namespace Skylift.Game.Tests.Flight;

/// <summary>
/// A running scene with the whole helicopter kit: set-up with two cameras, the flight canvas,
/// the tank, a helicopter with both rotors, and a ground. One frame of 0.02 s is one physics step.
/// </summary>
internal sealed class FlightRig
{
    public const float Step = 0.02f;

    /// <summary>
    /// Without arguments the set-up keeps its defaults and the helicopter begins at a height of 20
    /// m. With withGround false no ground is made and Ground stays null.
    /// </summary>
    public FlightRig(Action<HelicopterSystemManager>? configure = null, Vector3? start = null, bool withGround = true)
    {
        // Static game state outlives a rig, so it is cleared before anything is built; otherwise a
        // test could start from what an earlier one left behind.
        GameStatics.Reset();
        Engine = new GameEngine();
        // Input comes from its property initializer, which runs before the constructor body, so it
        // already exists here.
        Engine.Input.Source = Input;
        // One canvas unit is one pixel at the reference size.
        Engine.Screen.Width = 1920;
        Engine.Screen.Height = 1080;
        Scene = Engine.CreateEmptyScene("FlightRig");

        CameraFPS = new SceneObject("CameraFPS");
        CameraFPS.Add(new Camera());
        CameraTPS = new SceneObject("CameraTPS");
        CameraTPS.Add(new Camera());

        var setupObject = new SceneObject("Setup");
        Setup = new HelicopterSystemManager { cameraFPS = CameraFPS, cameraTPS = CameraTPS };
        // Runs before the set-up is added to its object, so the test's choices are in place by the
        // time the component first runs.
        configure?.Invoke(Setup);
        setupObject.Add(Setup);

        Canvas = FlightCanvasBuilder.Build();

        var tankObject = new SceneObject("Tank");
        WarningClip = new AudioClip("warning", new float[4410], 44100);
        TankAudio = tankObject.Add(new AudioSource { Clip = WarningClip, PlayOnAwake = false });
        Tank = tankObject.Add(new Gasoline { audioSource_Gasoline = TankAudio });

        Helicopter = new SceneObject("Helicopter") { Tag = "Helicopter", Layer = 2 };
        Helicopter.Transform.Position = start ?? new Vector3(0f, 20f, 0f);
        // With rotation about X and Z frozen, physics can turn the body about Y but cannot tip it
        // over. A mass of 1 makes a force equal in number to the acceleration it gives.
        Body = Helicopter.Add(new Rigidbody
        {
            Mass = 1f,
            AngularDrag = 2f,
            Constraints = RigidbodyConstraints.FreezeRotationX | RigidbodyConstraints.FreezeRotationZ,
        });
        Helicopter.Add(new BoxCollider(new Vector3(2f, 2f, 4f)));
        EngineAudio = Helicopter.Add(new AudioSource { Loop = true, PlayOnAwake = false });
        var main = new SceneObject("MainRotor", Helicopter);
        MainRotor = main.Add(new HeliRotorController { RotateAxis = HeliRotorController.Axis.Y });
        var tail = new SceneObject("TailRotor", Helicopter);
        TailRotor = tail.Add(new HeliRotorController());
        // Makes a bare object with a known name, which a test can count with RootsNamed.
        Explosion = new Template("Explosion", static () => new SceneObject("Explosion"));
        Heli = Helicopter.Add(new HelicopterController
        {
            HelicopterModel = Body,
            SubRotorController = TailRotor,
            audioSource = EngineAudio,
            HelicopterExplosionParticle = Explosion,
        });

        if (withGround)
        {
            Ground = new SceneObject("Ground") { Tag = "Ground" };
            // The box below is 1 m thick, so a centre at -0.5 puts its top at y = 0. It reaches
            // 200 m from the origin along X and Z.
            Ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
            Ground.Add(new BoxCollider(new Vector3(400f, 1f, 400f)));
            Scene.Add(Ground);
        }

        // The parts join the scene only after they have been wired together, so none of them runs
        // with a reference still missing. The rotors come along as children of the helicopter.
        Scene.Add(CameraFPS);
        Scene.Add(CameraTPS);
        Scene.Add(setupObject);
        Scene.Add(Canvas.SceneObject);
        Scene.Add(tankObject);
        Scene.Add(Helicopter);
    }

    public GameEngine Engine { get; }
    public Scene Scene { get; }
    public ManualInput Input { get; } = new();
    public HelicopterSystemManager Setup { get; }
    public GameCanvas Canvas { get; }
    public Gasoline Tank { get; }
    public AudioSource TankAudio { get; }
    public AudioClip WarningClip { get; }
    public SceneObject Helicopter { get; }
    public HelicopterController Heli { get; }
    public Rigidbody Body { get; }
    public AudioSource EngineAudio { get; }
    public HeliRotorController MainRotor { get; }
    public HeliRotorController TailRotor { get; }
    public Template Explosion { get; }
    public SceneObject CameraFPS { get; }
    public SceneObject CameraTPS { get; }
    public SceneObject? Ground { get; }

    public Skylift.Engine.UI.UISlider Power => Canvas.slider_Propeller!;

    /// <summary>Runs <paramref name="n"/> frames of one physics step each.</summary>
    public void Steps(int n = 1)
    {
        for (int i = 0; i < n; i++) Engine.RunFrame(Step);
    }

    /// <summary>
    /// Does not run a frame: the game sees the change on the next one, and the key then stays as
    /// set until another call changes it.
    /// </summary>
    public void Key(Key key, bool down) => Input.Next(s => s.SetKey(key, down));

    /// <summary>
    /// The id tells fingers apart, so two presses can be held at once. The zero-length frame
    /// delivers the press to the UI straight away.
    /// </summary>
    public void Pointer(int id, Vector2 screen, bool down)
    {
        Input.Next(s => s.SetPointer(id, screen, down));
        Engine.RunFrame(0.0);
    }

    /// <summary>
    /// The component's object must carry a UIRect; without one this throws.
    /// </summary>
    public static Vector2 CentreOf(Component c) => c.SceneObject.Get<Skylift.Engine.UI.UIRect>()!.ScreenCenter;

    public void Axes(float horizontal, float vertical) => Input.Next(s =>
    {
        s.SetAxis("Horizontal", horizontal);
        s.SetAxis("Vertical", vertical);
    });

    /// <summary>Lets the tank and the helicopter start without running a physics step.</summary>
    public void Start() => Engine.RunFrame(0.0);

    /// <summary>Counts live objects with that name among the scene's roots.</summary>
    public int RootsNamed(string name)
    {
        int n = 0;
        foreach (SceneObject o in Scene.Roots)
            if (o.Name == name && !o.IsDestroyed) n++;
        return n;
    }
}
