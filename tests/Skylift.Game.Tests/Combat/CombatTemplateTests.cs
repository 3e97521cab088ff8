using Skylift.Content.Combat;
using Skylift.Engine.Core;
using Skylift.Engine.Physics;
using Skylift.Game.Combat;

namespace Skylift.Game.Tests.Combat;

public sealed class CombatTemplateTests
{
    public static TheoryData<string, bool?> Projectiles => new()
    {
        // template, enemy flag (null: a bullet)
        { nameof(CombatTemplates.Bullet), null },
        { nameof(CombatTemplates.Missile), false },
        { nameof(CombatTemplates.EnemyMissile), true },
    };

    [Theory]
    [MemberData(nameof(Projectiles))]
    public void Every_projectile_has_a_continuous_body_and_an_effect_for_its_hits(string name, bool? enemy)
    {
        Template template = name switch
        {
            nameof(CombatTemplates.Bullet) => CombatTemplates.Bullet,
            nameof(CombatTemplates.Missile) => CombatTemplates.Missile,
            _ => CombatTemplates.EnemyMissile,
        };
        SceneObject o = template.Build();

        Rigidbody body = o.GetInChildren<Rigidbody>(includeInactive: true)!;
        Assert.True(body.ContinuousCollision);
        Assert.NotNull(o.Get<Collider>());
        if (enemy is bool isEnemy)
        {
            MissileScript missile = o.Get<MissileScript>()!;
            Assert.Equal(isEnemy, missile.isEnemyMissile);
            Assert.NotNull(missile.explosionPrefab);
            // A missile's collider object carries "Missile": that is what destroys an enemy missile that meets it.
            Assert.Equal("Missile", o.Tag);
        }
        else
        {
            Assert.NotNull(o.Get<BulletScript>()!.explosionPrefab);
        }
    }
}
