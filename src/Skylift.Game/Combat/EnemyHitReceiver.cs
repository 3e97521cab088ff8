using Skylift.Engine.Core;
using Skylift.Engine.Physics;
using Skylift.Game.Radar;

namespace Skylift.Game.Combat;

/// <summary>
/// Takes the hits on an enemy that the projectiles' own rules leave alone: every machine-gun bullet
/// that touches it costs <see cref="DamagePerBullet"/> health through the enemy's damage operation.
/// A helicopter missile switches the whole enemy off; it then leaves the radar at once.
/// </summary>
public class EnemyHitReceiver : Behaviour
{
    /// <summary>
    /// The gun fires about eight bullets a second (one per 0.1 s, on physics steps of 0.02 s):
    /// seventeen hits burst a fresh enemy of 100, so a held burst takes about two seconds.
    /// </summary>
    public const int DefaultDamagePerBullet = 6;

    public EnemyAI? enemy;
    public int DamagePerBullet = DefaultDamagePerBullet;

    protected override void BeforeFirstFrame()
    {
        if (!enemy.Alive()) enemy = SceneObject.Get<EnemyAI>();
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        if (!enemy.Alive() || collision.BodyObject.Get<BulletScript>() == null) return;
        enemy.GetDamage(DamagePerBullet);
    }

    protected override void OnDeactivate()
    {
        // Only a switch on the enemy itself counts: a level put away or a scene unloaded keeps its entries.
        if (SceneObject.IsDestroyed || SceneObject.ActiveSelf) return;
        RadarSystem? radar = RadarSystem.Instance;
        if (radar.Alive()) radar.RemoveTarget(SceneObject);
    }
}
