using System.Numerics;
using Skylift.Engine.Audio;
using Skylift.Engine.Core;
using Skylift.Engine.Physics;
using Skylift.Game.Flight;

namespace Skylift.Game.Combat;

/// <summary>
/// Takes the hits on the helicopter: an enemy missile that explodes on it costs
/// <see cref="DamagePerMissile"/> health through the flight model's damage operation (the armour
/// gauge sees the drop and flashes) and plays the hit sound. A missile counts once, however often it bounces against
/// the hull. While the body is held (the pause panel, the completion sequence) hits do no harm.
/// The hull takes the blow: a missile's momentum would fling the light airframe round, so a hit
/// only shakes it (at most <see cref="ShakeSpeed"/> of change) and leaves its heading as it was.
/// </summary>
public class HelicopterHitReceiver : Behaviour
{
    /// <summary>Ten hits empty a full 100.</summary>
    public const int DefaultDamagePerMissile = 10;

    public HelicopterController? controller;
    public int DamagePerMissile = DefaultDamagePerMissile;
    public AudioSource? hitSound;

    /// <summary>The most a hit may change the helicopter's velocity by, in units a second.</summary>
    public const float ShakeSpeed = 2f;

    /// <summary>A missile keeps pressing on the hull for a few steps after it strikes; so long the hull holds.</summary>
    public const int HoldSteps = 12;

    private MissileScript? lastMissile;

    // The body's motion as it went into the last physics step, and how many steps the hull still holds.
    private Vector3 stepVelocity;
    private Vector3 stepAngularVelocity;
    private float stepYaw;
    private bool stepRecorded;
    private int holding;

    /// <summary>Hits that did damage.</summary>
    public int Hits { get; private set; }

    /// <summary>Set when a hit emptied the health: the mission fails as "shot down".</summary>
    public bool ShotDown { get; private set; }

    protected override void BeforeFirstFrame()
    {
        if (!controller.Alive()) controller = SceneObject.Get<HelicopterController>();
    }

    // Runs after the flight model's step has set the pose, so this is what the physics step starts from.
    protected override void OnPhysicsStep()
    {
        Rigidbody? body = controller.Alive() ? controller.HelicopterModel : null;
        if (!body.Alive() || body.IsKinematic)
        {
            stepRecorded = false;
            holding = 0;
            return;
        }
        if (holding > 0 && stepRecorded)
        {
            // Undo what the missile's push did in the last step: keep the speed and the heading.
            holding--;
            body.Velocity = stepVelocity;
            body.AngularVelocity = stepAngularVelocity;
            Vector3 euler = body.Transform.EulerAngles;
            body.Transform.EulerAngles = new Vector3(euler.X, stepYaw, euler.Z);
        }
        stepRecorded = true;
        stepVelocity = body.Velocity;
        stepAngularVelocity = body.AngularVelocity;
        stepYaw = body.Transform.EulerAngles.Y;
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        MissileScript? missile = collision.BodyObject.Get<MissileScript>() ?? collision.SceneObject.Get<MissileScript>();
        if (missile == null || !missile.isEnemyMissile) return;
        HelicopterController? heli = controller;
        if (!heli.Alive()) return;
        Absorb(heli);
        if (missile == lastMissile) return;
        lastMissile = missile;
        if (IsHeld(heli)) return;

        heli.GetDamage(DamagePerMissile);
        Hits++;
        if (heli.Health <= 0f) ShotDown = true;
        if (hitSound.Alive()) hitSound.PlayOneShot(hitSound.Clip);
    }

    private void Absorb(HelicopterController heli)
    {
        Rigidbody? body = heli.HelicopterModel;
        if (!stepRecorded || !body.Alive() || body.IsKinematic) return;
        Vector3 change = body.Velocity - stepVelocity;
        float length = change.Length();
        if (length > ShakeSpeed) change *= ShakeSpeed / length;
        // The shake stays; the rest of the blow is taken back now and in the steps the missile still presses.
        stepVelocity += change;
        body.Velocity = stepVelocity;
        body.AngularVelocity = stepAngularVelocity;
        Vector3 euler = body.Transform.EulerAngles;
        body.Transform.EulerAngles = new Vector3(euler.X, stepYaw, euler.Z);
        holding = HoldSteps;
    }

    private static bool IsHeld(HelicopterController heli)
    {
        Rigidbody? body = heli.HelicopterModel;
        return body.Alive() && body.IsKinematic;
    }
}
