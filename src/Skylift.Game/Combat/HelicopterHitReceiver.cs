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
/// </summary>
public class HelicopterHitReceiver : Behaviour
{
    /// <summary>Ten hits empty a full 100.</summary>
    public const int DefaultDamagePerMissile = 10;

    public HelicopterController? controller;
    public int DamagePerMissile = DefaultDamagePerMissile;
    public AudioSource? hitSound;

    private MissileScript? lastMissile;

    /// <summary>Hits that did damage, for the run report and the tests.</summary>
    public int Hits { get; private set; }

    protected override void BeforeFirstFrame()
    {
        if (!controller.Alive()) controller = SceneObject.Get<HelicopterController>();
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        MissileScript? missile = collision.BodyObject.Get<MissileScript>() ?? collision.SceneObject.Get<MissileScript>();
        if (missile == null || !missile.isEnemyMissile || missile == lastMissile) return;
        lastMissile = missile;
        HelicopterController? heli = controller;
        if (!heli.Alive() || IsHeld(heli)) return;

        heli.GetDamage(DamagePerMissile);
        Hits++;
        if (hitSound.Alive()) hitSound.PlayOneShot(hitSound.Clip);
    }

    private static bool IsHeld(HelicopterController heli)
    {
        Rigidbody? body = heli.HelicopterModel;
        return body.Alive() && body.IsKinematic;
    }
}
