/*
 * Flies real projectiles into an enemy and into a helicopter and reads health, radar entry, gauge
 * and sound afterwards. EnemyRig provides the engine, the scene and the enemy; Projectile builds
 * whatever is shot, and Heli puts a helicopter with its canvas into the same scene. Contacts come
 * out of the physics, so a test places a projectile, runs enough frames for it to arrive and only
 * then asserts. Receivers are added before a first frame is run, ahead of any projectile.
 */
using System.Numerics;
using Skylift.Content.Combat;
using Skylift.Content.Hud;
using Skylift.Engine.Core;
using Skylift.Engine.Physics;
using Skylift.Engine.UI;
using Skylift.Game.Combat;
using Skylift.Game.Flight;
using Skylift.Game.Radar;
using Skylift.Game.Tests.Radar;

namespace Skylift.Game.Tests.Combat;

/// <summary>
/// The two hit receivers: the enemy's, which turns bullet contacts into damage and takes a removed
/// enemy off the radar, and the helicopter's, which turns enemy missile hits into damage, the armour
/// gauge's flash and the hit sound.
/// </summary>
public sealed class HitReceiverTests
{
    /// <summary>
    /// The kind picks the script: "bullet" gets a BulletScript, anything else a MissileScript whose
    /// isEnemyMissile is set for "enemy missile" alone. "helicopter missile" therefore means a
    /// missile of the player's own. Gravity is off, so the flight is a straight line from the start
    /// point.
    /// </summary>
    private static SceneObject Projectile(EnemyRig rig, string kind, Vector3 from, Vector3 velocity)
    {
        var o = new SceneObject(kind);
        o.Transform.Position = from;
        o.Add(new Rigidbody { Mass = 0.4f, UseGravity = false, Velocity = velocity });
        o.Add(new SphereCollider(0.12f));
        if (kind == "bullet") o.Add(new BulletScript());
        else o.Add(new MissileScript { isEnemyMissile = kind == "enemy missile" });
        rig.Scene.Add(o);
        return o;
    }

    // Enemy side ----------------------------------------------------------------------------

    [Theory]
    [InlineData("bullet", 1)]
    [InlineData("enemy missile", 0)]
    [InlineData("rock", 0)]
    public void Only_a_bullet_contact_costs_the_enemy_health(string kind, int hits)
    {
        var rig = new EnemyRig();
        rig.Root.Add(new EnemyHitReceiver());
        rig.Frames(1);
        // The rock touches the enemy as well but carries no projectile script, which shows that
        // contact alone costs nothing.
        SceneObject p = kind == "rock" ? RockAt(rig) : Projectile(rig, kind, new Vector3(0f, 1f, -8f), new Vector3(0f, 0f, 60f));
        rig.Frames(20);
        Assert.Equal(100 - hits * EnemyHitReceiver.DefaultDamagePerBullet, rig.AI.Health);
        GC.KeepAlive(p);
    }

    private static SceneObject RockAt(EnemyRig rig)
    {
        var rock = new SceneObject("Rock");
        rock.Transform.Position = new Vector3(0f, 1f, -8f);
        rock.Add(new Rigidbody { Mass = 5f, UseGravity = false, Velocity = new Vector3(0f, 0f, 30f) });
        rock.Add(new SphereCollider(0.5f));
        rig.Scene.Add(rock);
        return rock;
    }

    [Fact]
    public void Enough_bullets_burst_the_enemy_and_later_bullets_pass_its_trigger_without_harm()
    {
        var rig = new EnemyRig();
        rig.Root.Add(new EnemyHitReceiver());
        rig.Frames(1);
        // Division rounded up. If a bullet did 15 damage, for example, this gives (100 + 14) / 15
        // = 7, as six bullets take only 90 of the 100.
        int needed = (100 + EnemyHitReceiver.DefaultDamagePerBullet - 1) / EnemyHitReceiver.DefaultDamagePerBullet;
        for (int i = 0; i < needed + 3; i++)
        {
            SceneObject bullet = Projectile(rig, "bullet", new Vector3(0f, 1f, -8f), new Vector3(0f, 0f, 60f));
            rig.Frames(10);
            bullet.Destroy();
            // The enemy must burst exactly on the bullet numbered needed: not one earlier, and the
            // three extra bullets must not change it back.
            Assert.Equal(i + 1 >= needed, rig.AI.isExploded);
        }
        // As a trigger, the burst enemy's collider still notices a bullet but no longer stops it.
        Assert.True(rig.MainCollider.IsTrigger);
    }

    [Fact]
    public void An_enemy_switched_off_by_a_missile_stops_firing_and_leaves_the_radar_but_a_level_put_away_does_not()
    {
        // The enemy rig is built on the radar rig's engine and scene, so that both run in the same
        // frames and the radar can list the enemy.
        var radar = new RadarRig(radarDistance: 300f);
        var level = new SceneObject("Level");
        radar.Scene.Add(level);
        var rig = new EnemyRig(new Vector3(0f, 20f, 60f), engine: radar.Engine, scene: radar.Scene);
        rig.Root.Add(new EnemyHitReceiver());
        rig.Root.Add(new RadarItem { TargetType = RadarTargetType.Enemy });
        rig.Root.SetParent(level);
        // With no interval and a last shot before time 0, the enemy has no waiting time left that
        // could explain a silence later on.
        rig.AI.Firing_Interval = 0f;
        rig.AI.LastFiring_Time = -1f;
        rig.Frames(2);
        Assert.True(radar.Radar.TargetList.ContainsKey(rig.Root));

        // Switching the parent off leaves the enemy's own ActiveSelf true, although it is inactive
        // for that moment. This is the case in which the radar entry must survive.
        level.SetActive(false);
        level.SetActive(true);
        Assert.True(radar.Radar.TargetList.ContainsKey(rig.Root));

        // Now the enemy's own switch goes off, which is what a missile hit does to it. The shot
        // count is taken straight afterwards, so any missile in the next five frames would show.
        rig.Root.SetActive(false);
        int fired = rig.Missiles.Count;
        rig.Frames(5);
        Assert.Equal(fired, rig.Missiles.Count);
        Assert.False(radar.Radar.TargetList.ContainsKey(rig.Root));
    }

    // Helicopter side -----------------------------------------------------------------------

    private sealed class Heli
    {
        /// <summary>
        /// Builds the helicopter by hand: the root holds the body and the scripts, a child holds
        /// the collider. The closing frame lets the components start, so a test may read health and
        /// gauge as soon as the constructor returns.
        /// </summary>
        public Heli(EnemyRig rig)
        {
            Rig = rig;
            // Off the "Default" layer, as in the game: an enemy missile that strikes it flies on.
            Root = new SceneObject("Helicopter") { Tag = "Player", Layer = 2 };
            Root.Transform.Position = new Vector3(0f, 20f, 0f);
            Body = Root.Add(new Rigidbody { Mass = 1f, UseGravity = false });
            // The touched collider and the body it belongs to carry different tags, "Helicopter"
            // and "Player", so rules that read one or the other can both be exercised.
            var hull = new SceneObject("Hull", Root) { Tag = "Helicopter", Layer = 2 };
            hull.Add(new BoxCollider(new Vector3(2f, 2f, 5f)));
            Tank = Root.Add(new Gasoline());
            Controller = Root.Add(new HelicopterController { HelicopterModel = Body });
            // Nothing plays by itself at the start, so a one-shot counted later comes from a hit.
            Sound = Root.Add(new Skylift.Engine.Audio.AudioSource { PlayOnAwake = false, Clip = HelicopterArmour.HullHit });
            Receiver = Root.Add(new HelicopterHitReceiver { hitSound = Sound });
            Canvas = FlightCanvasBuilder.Build();
            rig.Scene.Add(Canvas.SceneObject);
            rig.Scene.Add(Root);
            Gauge = Canvas.SceneObject.GetInChildren<ArmourGauge>()!;
            rig.Frames(1);
        }

        public EnemyRig Rig { get; }
        public SceneObject Root { get; }
        public Rigidbody Body { get; }
        public Gasoline Tank { get; }
        public HelicopterController Controller { get; }
        public Skylift.Engine.Audio.AudioSource Sound { get; }
        public HelicopterHitReceiver Receiver { get; }
        public GameCanvas Canvas { get; }
        public ArmourGauge Gauge { get; }

        /// <summary>A projectile of that kind from the side into the hull; frames until it is past.</summary>
        public void Hit(string kind)
        {
            // Stops the helicopter first, so that the shake from an earlier hit does not carry it
            // out of the projectile's path.
            Body.Velocity = Vector3.Zero;
            // The start is relative to where the helicopter is now, so repeated hits still find
            // it. From 8 units to the side, the projectile has 6.88 to go before its radius of
            // 0.12 meets the hull's face at 1, about 0.09 s at 80 units a second.
            SceneObject p = Projectile(Rig, kind, Root.Transform.Position + new Vector3(-8f, 0f, 1f), new Vector3(80f, 0f, 0f));
            Rig.Frames(15);
            // Some projectiles destroy themselves on contact; one that flew on is removed here so
            // that it can't touch anything later.
            if (p.Alive()) p.Destroy();
            Rig.Frames(1);
        }
    }

    [Theory]
    [InlineData("enemy missile", 90f)]
    [InlineData("helicopter missile", 100f)]
    [InlineData("bullet", 100f)]
    public void Only_an_enemy_missile_costs_the_helicopter_health(string kind, float health)
    {
        var heli = new Heli(new EnemyRig());
        heli.Hit(kind);
        Assert.Equal(health, heli.Controller.Health);
        // Hits rises only together with the damage, so a harmless contact must leave it at 0.
        Assert.Equal(health < 100f ? 1 : 0, heli.Receiver.Hits);
    }

    [Fact]
    public void A_missile_counts_once_however_often_it_touches_and_its_blow_only_shakes_the_helicopter()
    {
        var heli = new Heli(new EnemyRig());
        float yaw = heli.Root.Transform.EulerAngles.Y;
        heli.Body.Velocity = Vector3.Zero;
        // The missile passes 2 units ahead of the centre of a hull that reaches 2.5, so a plain
        // physical blow would also turn the helicopter. That is why the yaw is noted first and
        // compared at the end.
        var m = Projectile(heli.Rig, "enemy missile", heli.Root.Transform.Position + new Vector3(-8f, 0f, 2f), new Vector3(80f, 0f, 0f));
        heli.Rig.Frames(10);
        // Back through the hull the other way.
        m.Transform.Position = heli.Root.Transform.Position + new Vector3(8f, 0f, 2f);
        m.Get<Rigidbody>()!.Velocity = new Vector3(-80f, 0f, 0f);
        heli.Rig.Frames(20);

        // One hit costs 10, so two counted passes would leave 80.
        Assert.Equal(90f, heli.Controller.Health);
        // Sideways, where the blows came from; the fixture's helicopter sinks under gravity meanwhile.
        Vector3 v = heli.Body.Velocity;
        // Each of the two passes may add one ShakeSpeed at most, hence the factor of 2.
        Assert.True(new Vector2(v.X, v.Z).Length() <= HelicopterHitReceiver.ShakeSpeed * 2f + 0.01f, $"velocity {v}");
        Assert.Equal(yaw, heli.Root.Transform.EulerAngles.Y, 1);
    }

    [Fact]
    public void A_held_helicopter_takes_no_damage()
    {
        var heli = new Heli(new EnemyRig());
        // Kinematic is the state in which the helicopter counts as held, and the receiver then
        // ignores a hit that would cost 10.
        heli.Body.IsKinematic = true;
        heli.Hit("enemy missile");
        Assert.Equal(100f, heli.Controller.Health);
        Assert.False(heli.Gauge.Flashing);
    }

    [Fact]
    public void Ten_hits_empty_the_health_and_the_tank_and_the_next_contact_explodes_the_helicopter()
    {
        var heli = new Heli(new EnemyRig());
        for (int i = 1; i <= 10; i++)
        {
            heli.Hit("enemy missile");
            Assert.Equal(100f - 10f * i, heli.Controller.Health);
            Assert.False(heli.Root.IsDestroyed);
            // The tenth hit brings health to 0 and marks the helicopter as shot down, but it is
            // still there; the explosion waits for the next contact.
            Assert.Equal(i == 10, ShotDown.Of(heli.Root));
        }
        Assert.Equal(0f, heli.Tank.CurrentFuel);
        Assert.False(heli.Canvas.GasolineUI!.ActiveSelf);

        // A bullet costs the helicopter no health, so it is the contact itself that sets off the
        // explosion here.
        heli.Hit("bullet");
        heli.Rig.Frames(10);
        Assert.True(heli.Root.IsDestroyed);
        // The receiver, kept while the helicopter lived, still tells why it went.
        Assert.True(heli.Receiver.ShotDown);
    }

    [Fact]
    public void The_armour_gauge_shows_the_share_left_flashes_on_a_hit_turns_red_when_low_and_plays_the_hit_sound()
    {
        var heli = new Heli(new EnemyRig());
        UIImage bar = heli.Canvas.SceneObject.Find("GameUI/ArmourPanel/ArmourTrack/ArmourBar")!.Get<UIImage>()!;
        UIText number = heli.Canvas.SceneObject.Find("GameUI/ArmourPanel/ArmourText")!.Get<UIText>()!;
        Assert.Equal(1f, bar.FillAmount);
        Assert.False(heli.Gauge.Flashing);

        heli.Body.Velocity = Vector3.Zero;
        Projectile(heli.Rig, "enemy missile", heli.Root.Transform.Position + new Vector3(-8f, 0f, 1f), new Vector3(80f, 0f, 0f));
        // Eight frames and not the sixteen of Hit, so that flash and sound are read soon after the
        // contact.
        heli.Rig.Frames(8);
        Assert.True(heli.Gauge.Flashing);
        Assert.Equal(1, heli.Sound.OneShotsPlaying);
        Assert.Equal(0.9f, bar.FillAmount, 3);
        Assert.Equal("90", number.Text);
        // Runs a tenth of a second past the length of the flash, so rounding in the frame times
        // can't leave it just alight.
        heli.Rig.RunUntil(heli.Rig.GameTime + ArmourGauge.FlashSeconds + 0.1f);
        Assert.False(heli.Gauge.Flashing);

        // Health is set directly, with no hit. That colour and number follow one frame later shows
        // that the gauge reads the controller and does not count hits.
        heli.Controller.Health = 30f;
        heli.Rig.Frames(1);
        Assert.Equal(heli.Gauge.LowColor, bar.Color);
        Assert.Equal("30", number.Text);
    }
}
