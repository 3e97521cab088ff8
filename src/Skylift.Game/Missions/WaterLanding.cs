using System.Numerics;
using Skylift.Engine.Audio;
using Skylift.Engine.Core;
using Skylift.Engine.Particles;
using Skylift.Engine.Physics;
using Skylift.Game.Flight;

namespace Skylift.Game.Missions;

/// <summary>
/// The helicopter meeting the sea or the lake: touching the water throws up a splash with its sound.
/// The water carries a machine set down gently, but one that strikes it hard, or floats there with an
/// empty tank, sinks: the flight is over and the mission fails as sunk.
/// </summary>
public sealed class WaterLanding : Behaviour
{
    /// <summary>
    /// Sinking speed at the touch above which the water breaks the helicopter, m/s: a dive into it.
    /// Dropping with the power off from 25 m meets the water at 10 to 13 m/s, and floats.
    /// </summary>
    public const float HardTouch = 18f;

    /// <summary>Drops of spray thrown up by one touch.</summary>
    public const int SplashParticles = 80;

    /// <summary>How far the wreck goes down, and over how many seconds.</summary>
    public const float SinkDepth = 5f;
    public const float SinkSeconds = 3f;

    /// <summary>The water's surface height under a point (x, z), or null where there is no water.</summary>
    public Func<float, float, float?>? surfaceAt;

    /// <summary>From the helicopter's pivot down to its skids' undersides.</summary>
    public float keelDepth = 1.45f;

    public ParticleSystem? splash;
    public AudioSource? splashSound;

    /// <summary>Whether the skids are in the water now.</summary>
    public bool InWater { get; private set; }

    /// <summary>Whether it has gone down.</summary>
    public bool Sunk { get; private set; }

    private float sinkTime;
    private Vector3 sinkFrom;

    protected override void OnPhysicsStep()
    {
        Rigidbody? body = SceneObject.Get<Rigidbody>();
        if (body == null || surfaceAt == null) return;
        if (Sunk)
        {
            Sink(body);
            return;
        }
        Vector3 p = Transform.Position;
        float? surface = surfaceAt(p.X, p.Z);
        bool wet = surface is float s && p.Y - keelDepth <= s + 0.3f;
        if (wet && !InWater) Touch(body, surface!.Value);
        InWater = wet;
        if (!InWater || Sunk) return;
        Gasoline? tank = SceneObject.Get<Gasoline>();
        if (tank != null && !(tank.CurrentFuel > 0f)) GoDown(body);
    }

    private void Touch(Rigidbody body, float surface)
    {
        Vector3 p = Transform.Position;
        if (splash != null)
        {
            splash.Transform.Position = new Vector3(p.X, surface + 0.2f, p.Z);
            splash.Emit(SplashParticles);
        }
        if (splashSound != null) splashSound.Play();
        if (-body.Velocity.Y > HardTouch) GoDown(body);
    }

    private void GoDown(Rigidbody body)
    {
        if (Sunk) return;
        Sunk = true;
        sinkTime = 0f;
        sinkFrom = Transform.Position;
        HelicopterController? controller = SceneObject.Get<HelicopterController>();
        if (controller != null) controller.Enabled = false;
        body.Velocity = Vector3.Zero;
        body.IsKinematic = true;
        Gamemanager? director = Gamemanager.instance;
        if (director.Alive()) director.Fail(FailureCause.Sank);
    }

    private void Sink(Rigidbody body)
    {
        sinkTime += Time.FrameTime;
        float t = Math.Clamp(sinkTime / SinkSeconds, 0f, 1f);
        body.MovePosition(sinkFrom - Vector3.UnitY * (SinkDepth * t * (2f - t)));
    }
}
