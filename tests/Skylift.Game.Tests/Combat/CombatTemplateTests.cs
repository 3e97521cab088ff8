/*
 * Checks the projectile templates in two ways. The theory builds each template outside any engine
 * and inspects its components; the fact spawns the bullet into a running scene and looks at where
 * it ends up. The first proves the continuous collision flag is set, the second that it has its
 * effect.
 */
using System.Numerics;
using Skylift.Content.Combat;
using Skylift.Engine;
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

        // The body may sit on a child, even an inactive one, while the collider and the script
        // must be on the built object itself.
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

    [Fact]
    public void A_bullet_at_full_speed_does_not_pass_through_a_thin_wall_between_two_steps()
    {
        GameStatics.Reset();
        var engine = new GameEngine();
        var scene = engine.CreateEmptyScene("Wall");
        // 5 cm thick: the bullet covers 5 m a step.
        var wall = scene.Create("Wall", new Vector3(0f, 0f, 12.3f));
        wall.Add(new BoxCollider(new Vector3(20f, 20f, 0.05f)));
        engine.RunFrame(0.0);
        SceneObject bullet = engine.Spawn(CombatTemplates.Bullet, Vector3.Zero, Quaternion.Identity);
        // At 5 m a step, successive positions fall near 10 m and 15 m, so the wall at 12.3 m lies
        // between two of them. Ten steps would carry an unhindered bullet to about 50 m.
        bullet.Get<Rigidbody>()!.AddForce(new Vector3(0f, 0f, 100f), ForceMode.Impulse);
        for (int i = 0; i < 10; i++) engine.RunFrame(0.02);

        // The position check alone would also pass for a bullet that never left the origin.
        Assert.Contains("Oru", engine.Log.Lines);
        Assert.True(bullet.Transform.Position.Z < 12.3f, $"the bullet is at {bullet.Transform.Position}");
    }
}
