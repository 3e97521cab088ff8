using Skylift.Engine.Core;
using Skylift.Engine.Physics;
using Skylift.Game.Radar;

namespace Skylift.Game.Combat;

/// <summary>
/// Takes the hits on an enemy that the projectiles' own rules leave alone: every machine-gun bullet
/// that touches it costs <see cref="DamagePerBullet"/> health through the enemy's damage operation,
/// once per bullet however often it glances off and back.
/// A helicopter missile switches the whole enemy off; it then leaves the radar at once.
/// </summary>
public class EnemyHitReceiver : Behaviour
{
    /// <summary>
    /// The gun fires about eight bullets a second (one per 0.1 s, on physics steps of 0.02 s):
    /// five hits burst a fresh enemy of 100, so a held burst on target takes under a second and a
    /// magazine of 240 clears a whole road, worth using beside the twenty missiles.
    /// </summary>
    public const int DefaultDamagePerBullet = 20;

    public EnemyAI? enemy;
    public int DamagePerBullet = DefaultDamagePerBullet;

    // A bullet that glances off and touches again does no more harm: the last few that struck.
    private readonly SceneObject?[] recent = new SceneObject?[4];
    private int next;

    protected override void BeforeFirstFrame()
    {
        if (!enemy.Alive()) enemy = SceneObject.Get<EnemyAI>();
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        SceneObject bullet = collision.BodyObject;
        if (!enemy.Alive() || bullet.Get<BulletScript>() == null) return;
        for (int i = 0; i < recent.Length; i++)
            if (ReferenceEquals(recent[i], bullet)) return;
        recent[next] = bullet;
        next = (next + 1) % recent.Length;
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
