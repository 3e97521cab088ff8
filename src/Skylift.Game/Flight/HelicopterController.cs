using System.Numerics;
using Skylift.Engine.Audio;
using Skylift.Engine.Core;
using Skylift.Engine.Mathematics;
using Skylift.Engine.Particles;
using Skylift.Engine.Physics;
using Skylift.Engine.UI;

namespace Skylift.Game.Flight;

/// <summary>
/// The player's helicopter: turns control input and engine power into forces, a yaw torque and
/// direct pose changes on its body every physics step, burns fuel, tracks ground contact, and
/// explodes on any contact once the tank is empty.
/// </summary>
public class HelicopterController : Behaviour
{
    public const string GroundTag = "Ground";

    /// <summary>How far down the ground probe looks.</summary>
    public const float GroundProbeLength = 300f;

    /// <summary>Engine force at or below which the engine idles: no fuel burnt, lighter drag.</summary>
    public const float IdleEngineForce = 5f;

    /// <summary>Arcade lift below this lets the helicopter sink under gravity.</summary>
    public const float ArcadeHoverLift = 6f;

    /// <summary>Share of the way to the arcade target height covered per physics step.</summary>
    public const float ArcadeHeightEase = 0.005f;

    /// <summary>Share of engine force lost per physics step with the tank empty.</summary>
    public const float EmptyTankDecay = 0.025f;

    public const float ExplosionDestroyDelay = 0.1f;

    /// <summary>The desktop input's trigger axes, 0 at rest to 1 fully pulled.</summary>
    public const string PadPowerUpAxis = "PadPowerUp";
    public const string PadPowerDownAxis = "PadPowerDown";

    public bool isVirtualJoystick;
    public float Health = 100f;
    public float TotalHealth = 100f;
    public AudioSource? audioSource;
    public Rigidbody? HelicopterModel;
    public HeliRotorController? MainRotorController;
    public HeliRotorController? SubRotorController;

    /// <summary>Layers the ground probe can hit, one bit per layer.</summary>
    public int GroundMaskLayer = 1;

    public float TurnForce = 3f;
    public float ForwardForce = 30f;
    public float ForwardTiltForce = 20f;
    public float TurnTiltForce = 30f;
    public float EffectiveHeight = 100f;
    public float Speed = 20f;
    public float turnTiltForcePercent = 1.5f;
    public float turnForcePercent = 1.3f;
    public float _engineForce;
    public ParticleSystem? Particle_Motor_Left;
    public ParticleSystem? Particle_Motor_Right;
    public float distanceToGround;
    public Vector3 pointToGround;
    public Vector2 hMove;
    public Vector2 hTilt;
    public float hTurn;
    public bool IsOnGround;
    public Template? HelicopterExplosionParticle;

    /// <summary>
    /// Height of the controller's origin above the ground it stands on (skids to origin). The
    /// arcade height ease moves the body directly, past any contact; it never lowers the origin
    /// below the probed ground plus this, so the helicopter cannot be eased into a slope.
    /// </summary>
    public float GroundClearance;

    /// <summary>The controller created last; it may refer to a destroyed one, test it with <c>Alive()</c>.</summary>
    [field: ThreadStatic]
    public static HelicopterController? Instance { get; internal set; }

    public float EngineForce
    {
        get => _engineForce;
        set
        {
            if (MainRotorController.Alive()) MainRotorController.RotarSpeed = value * 80f;
            if (SubRotorController.Alive()) SubRotorController.RotarSpeed = value * 40f;
            if (audioSource.Alive()) audioSource.Pitch = Math.Clamp(value / 40f, 0f, 1.2f);
            _engineForce = value;
        }
    }

    public float DistanceToGround => distanceToGround;

    public Vector3 PointToGround => pointToGround;

    protected override void OnCreate()
    {
        Instance = this;
        TotalHealth = Health;
        // The flight's axes come from the game's controls, whatever built the scene.
        if (Engine != null) FlightControls.Install(Engine.Input);
    }

    protected override void BeforeFirstFrame()
    {
        ForwardForce = Speed;
        MainRotorController = SceneObject.GetInChildren<HeliRotorController>();
    }

    protected override void OnPhysicsStep()
    {
        InputProcess();
        LiftProcess();
        MoveProcess();
        TiltProcess();
        ConsumeFuel();
    }

    // The five steps --------------------------------------------------------------------

    public void InputProcess()
    {
        HelicopterSystemManager? setup = HelicopterSystemManager.Instance;
        // Without a set-up the scene's defaults apply: keyboard and mouse.
        ControllerType scheme = setup.Alive() ? setup.controllerType : ControllerType.KeyboardMouse;
        if (scheme == ControllerType.KeyboardMouse)
        {
            if (!IsOnGround) hMove = new Vector2(Math.Clamp(Input.GetAxis("Horizontal"), -1f, 1f), Math.Clamp(Input.GetAxis("Vertical"), -1f, 1f));
            GameCanvas? canvas = GameCanvas.Instance;
            if (!canvas.Alive() || !canvas.slider_Propeller.Alive()) return;
            // The slider holds its own range; its change event carries the value to MotorUpdate.
            if (AssistOn())
            {
                AssistStep(canvas.slider_Propeller);
                return;
            }
            Assist?.Release();
            if (Input.GetAction(InputAction.PowerUp)) canvas.slider_Propeller.Value += 1f;
            else if (Input.GetAction(InputAction.PowerDown)) canvas.slider_Propeller.Value -= 2f;
            else PadPower(canvas.slider_Propeller);
        }
        else if (IsOnGround)
        {
            hMove = Vector2.Zero;
        }
        else
        {
            SimpleJoystick? stick = SimpleJoystick.Instance;
            hMove = stick.Alive() ? new Vector2(stick.HorizontalValue, stick.VerticalValue) : Vector2.Zero;
        }
    }

    /// <summary>The newcomer's hover assist when the player's settings switch it on; null until first used.</summary>
    public HoverAssist? Assist { get; private set; }

    /// <summary>Switches the hover assist on or off for this helicopter, over the player's setting (tests, the first-flight offer).</summary>
    public bool? AssistOverride;

    private bool AssistOn()
    {
        if (AssistOverride is bool forced) return forced;
        settings ??= Skylift.Game.Platform.PlayerSettings.Of(Engine);
        return settings != null && settings.HoverAssist;
    }

    private Skylift.Game.Platform.PlayerSettings? settings;

    // On the ground the assist waits for a climb, so a landed helicopter stays landed.
    private void AssistStep(UISlider slider)
    {
        Rigidbody? body = HelicopterModel;
        if (!body.Alive()) return;
        float power = Input.GetAction(InputAction.PowerUp) ? 1f : Input.GetAction(InputAction.PowerDown) ? -1f : 0f;
        if (power == 0f)
        {
            float up = Input.GetAxis(PadPowerUpAxis), down = Input.GetAxis(PadPowerDownAxis);
            if (up > PadTriggerThreshold) power = MathF.Min(up, 1f);
            else if (down > PadTriggerThreshold) power = -MathF.Min(down, 1f);
        }
        Assist ??= new HoverAssist();
        if (IsOnGround && power <= 0f && !Assist.Holding)
        {
            if (power < 0f) slider.Value -= 2f;
            return;
        }
        Assist.Step(body, slider, power, Time.StepLength);
        if (IsOnGround && power < 0f) Assist.Release();
    }

    /// <summary>Trigger pull below this counts as released.</summary>
    public const float PadTriggerThreshold = 0.1f;

    // The triggers work like Space and Left Shift, at the rate of the pull; the right one wins when both are pulled.
    private void PadPower(UISlider slider)
    {
        float up = Input.GetAxis(PadPowerUpAxis);
        float down = Input.GetAxis(PadPowerDownAxis);
        if (up > PadTriggerThreshold) slider.Value += 1f * MathF.Min(up, 1f);
        else if (down > PadTriggerThreshold) slider.Value -= 2f * MathF.Min(down, 1f);
    }

    public void LiftProcess()
    {
        Rigidbody? body = HelicopterModel;
        if (!body.Alive()) return;
        Transform own = Transform;
        bool probed = Physics.Raycast(own.Position, own.TransformDirection(-Vector3.UnitY), out RaycastHit hit, GroundProbeLength, GroundMaskLayer);
        if (probed)
        {
            distanceToGround = hit.Distance;
            pointToGround = hit.Point;
        }

        Transform bodyTransform = body.Transform;
        Vector3 position = bodyTransform.Position;
        float lift = Lift(body.Mass, EngineForce, position.Y, EffectiveHeight);

        HelicopterSystemManager? setup = HelicopterSystemManager.Instance;
        HelicopterGameType mode = setup.Alive() ? setup.gameType : HelicopterGameType.Arcade;
        if (mode == HelicopterGameType.Simulator)
        {
            body.AddRelativeForce(new Vector3(0f, lift, 0f), ForceMode.Force);
        }
        else if (mode == HelicopterGameType.Arcade)
        {
            float h;
            if (lift < ArcadeHoverLift)
            {
                body.UseGravity = true;
                h = 0f;
            }
            else
            {
                body.UseGravity = false;
                h = lift * 3f;
            }
            Vector3 eased = GameMath.Lerp(position, new Vector3(position.X, h, position.Z), ArcadeHeightEase);
            if (probed)
            {
                // Down to the ground and no further; a body already below it is left to its contacts.
                float floor = MathF.Min(position.Y, hit.Point.Y + GroundClearance);
                if (eased.Y < floor) eased.Y = floor;
            }
            bodyTransform.Position = eased;
        }
    }

    /// <summary>
    /// Lift for a body of mass <paramref name="mass"/> at world height <paramref name="height"/>: the full
    /// engine force at height 0 and below, fading linearly to nothing at <paramref name="effectiveHeight"/>.
    /// </summary>
    public static float Lift(float mass, float engineForce, float height, float effectiveHeight)
    {
        float ratio = height / effectiveHeight;
        // A ceiling of 0 at height 0 is 0 / 0: count it as "height 0 and below", full lift.
        float factor = float.IsNaN(ratio) ? 1f : 1f - GameMath.Clamp01(ratio);
        float lift = mass * GameMath.Lerp(0f, engineForce, factor);
        return float.IsFinite(lift) ? lift : 0f;
    }

    public void MoveProcess()
    {
        Rigidbody? body = HelicopterModel;
        if (!body.Alive()) return;
        float m = body.Mass;
        float h = hMove.X, v = hMove.Y;
        float turn = TurnCommand(h, v);
        hTurn = GameMath.Lerp(hTurn, turn, Time.StepLength * TurnForce);
        body.AddRelativeTorque(new Vector3(0f, hTurn * m, 0f), ForceMode.Force);
        body.AddRelativeForce(new Vector3(0f, 0f, MathF.Max(0f, ForwardForce * v * m)), ForceMode.Force);
    }

    /// <summary>The yaw command for turn input h and forward input v: turning eases off under forward input.</summary>
    public float TurnCommand(float h, float v) =>
        TurnForce * GameMath.Lerp(h, h * (turnTiltForcePercent - MathF.Abs(v)), MathF.Max(0f, v));

    public void TiltProcess()
    {
        Rigidbody? body = HelicopterModel;
        if (!body.Alive()) return;
        float dt = Time.StepLength;
        float h = hMove.X, v = hMove.Y;
        hTilt.X = GameMath.Lerp(hTilt.X, h * TurnTiltForce, dt);
        hTilt.Y = GameMath.Lerp(hTilt.Y, v * ForwardTiltForce, dt);
        Transform t = body.Transform;
        // Pitch and roll are set outright; only yaw is left to the physics.
        t.LocalEulerAngles = new Vector3(hTilt.Y, t.LocalEulerAngles.Y, -hTilt.X);
    }

    public void ConsumeFuel()
    {
        Gasoline? tank = Gasoline.Instance;
        Rigidbody? body = HelicopterModel;
        if (!tank.Alive()) return;
        if (tank.CurrentFuel > 0f)
        {
            if (EngineForce > IdleEngineForce)
            {
                tank.CurrentFuel -= EngineForce * Time.StepLength * tank.FuelConsumptionRate;
                if (body.Alive()) body.Drag = 1f;
            }
            else if (body.Alive())
            {
                body.Drag = 0.5f;
            }
        }
        else
        {
            EngineForce = GameMath.Lerp(EngineForce, 0f, EmptyTankDecay);
            GameCanvas? canvas = GameCanvas.Instance;
            if (canvas.Alive() && canvas.slider_Propeller.Alive()) canvas.slider_Propeller.Value = EngineForce;
            if (body.Alive()) body.Drag = 0f;
        }
    }

    // Operations ------------------------------------------------------------------------

    /// <summary>Applies a value of the power slider: engine force is a quarter of it, the lift ceiling the value itself.</summary>
    public void MotorUpdate(float power)
    {
        Gasoline? tank = Gasoline.Instance;
        if (!tank.Alive() || !(tank.CurrentFuel > 0f)) return;
        // Nothing but a finite value may reach the body's forces.
        if (!float.IsFinite(power)) return;
        EffectiveHeight = power <= 0f && EffectiveHeight < 200f ? 0f : power;
        EngineForce = power * 0.25f;
        if (Particle_Motor_Left.Alive()) Particle_Motor_Left.Play();
        if (Particle_Motor_Right.Alive()) Particle_Motor_Right.Play();
    }

    public void GetDamage(int Damage)
    {
        Health -= Damage;
        // A hit is felt in the hands too, when a pad with motors is in use (the input skips it otherwise).
        Input.Rumble(Math.Clamp(Damage / 40f, 0.2f, 0.8f), 0.25f);
        if (Health > 0f) return;
        Gasoline? tank = Gasoline.Instance;
        if (tank.Alive()) tank.CurrentFuel = 0f;
        GameCanvas? canvas = GameCanvas.Instance;
        if (canvas.Alive() && canvas.GasolineUI.Alive()) canvas.GasolineUI.SetActive(false);
    }

    public void ExplodeHelicopter()
    {
        HelicopterSystemManager? setup = HelicopterSystemManager.Instance;
        if (setup.Alive() && setup.cameraFPS.Alive() && setup.cameraFPS.ActiveSelf)
        {
            setup.cameraFPS.SetActive(false);
            if (setup.cameraTPS.Alive()) setup.cameraTPS.SetActive(true);
        }
        Input.Rumble(1f, 0.8f);
        if (HelicopterExplosionParticle != null) Spawn(HelicopterExplosionParticle, Transform.Position, Quaternion.Identity);
        SceneObject.Destroy(ExplosionDestroyDelay);
        GameCanvas? canvas = GameCanvas.Instance;
        if (canvas.Alive()) canvas.Hide_GameUI();
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        if (collision.Collider.SceneObject.CompareTag(GroundTag)) IsOnGround = true;
        Gasoline? tank = Gasoline.Instance;
        if (tank.Alive() && tank.CurrentFuel == 0f) ExplodeHelicopter();
    }

    protected override void OnCollisionExit(Collision collision) => IsOnGround = false;
}
