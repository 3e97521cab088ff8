using System.Collections;
using System.Numerics;
using Skylift.Engine.Audio;
using Skylift.Engine.Core;
using Skylift.Engine.Particles;
using Skylift.Engine.Physics;
using Skylift.Engine.Rendering;
using Skylift.Engine.UI;
using Skylift.Game.Flight;

namespace Skylift.Game.Combat;

/// <summary>
/// The helicopter's weapons: a machine gun and a missile launcher with two alternating launch
/// points. Every frame it picks the nearest on-screen enemy as the missiles' target; every physics
/// step it fires the weapon the flight canvas's fire state holds, and it keeps and shows both
/// ammunition counts, which pick-ups refill.
/// </summary>
public class GunController : Behaviour
{
    public const string EnemyTag = "Enemy";

    /// <summary>Impulse given to a bullet along its firing point's forward axis.</summary>
    public const float BulletImpulse = 100f;

    /// <summary>Impulse given to an unguided missile along its launch point's forward axis.</summary>
    public const float MissileImpulse = 90f;

    /// <summary>Speed of a guided missile, in world units per second.</summary>
    public const float HomingSpeed = 100f;

    /// <summary>A guided missile whose step begins this close to its target stops homing.</summary>
    public const float HomingArrivalDistance = 0.3f;

    public static readonly Color EmptyColor = new(1f, 0f, 0f, 1f);
    public static readonly Color RefilledColor = new(0f, 1f, 0f, 1f);

    public Template? Bullet_Machinegun;
    public Transform? FiringPoint_Machinegun;
    public float LastTime_Machinegun_Fire;
    public float Machinegun_Firing_Interval;
    public AudioClip? AudioClip_Machinegun_Fire;
    public Template? Bullet_Missile;
    public Transform[] FiringPoints_Missiles = Array.Empty<Transform>();
    public float LastTime_Missile_Fire;
    public float Missile_Firing_Interval;
    public int Missile_Firing_Point_Index;
    public AudioClip? AudioClip_Missile_Fire;
    public ParticleSystem[] Particle_Missile_Firing_Explosion = Array.Empty<ParticleSystem>();
    public int Ammo_Machinegun = 240;
    public int Ammo_Missile = 20;
    public AudioSource? AudioSource_Gun;

    /// <summary>The gun controller created last; it may refer to a destroyed one, test it with <c>Alive()</c>.</summary>
    [field: ThreadStatic]
    public static GunController? Instance { get; internal set; }

    /// <summary>The missile launched last.</summary>
    public SceneObject? missile;

    /// <summary>The current target, or null; recomputed every frame.</summary>
    public SceneObject? nearestTarget;

    /// <summary>The enemies found in the current frame, in the order the tag search gave them.</summary>
    public SceneObject[] targets = Array.Empty<SceneObject>();

    // The tag search fills this; the array is made anew only when the number of enemies changes.
    private readonly List<SceneObject> found = new();

    /// <summary>Half-angle of the forward cone in degrees; 200 is wider than any angle, so the cone then rejects nothing.</summary>
    public float forwardAngle = 200f;

    /// <summary>The camera of the on-screen test, looked up every frame.</summary>
    public Camera? mainCamera;

    protected override void OnCreate() => Instance = this;

    protected override void BeforeFirstFrame()
    {
        GameCanvas? canvas = GameCanvas.Instance;
        if (!canvas.Alive()) return;
        if (canvas.Text_Ammo_Missile.Alive()) canvas.Text_Ammo_Missile.Text = Count(Ammo_Missile);
        if (canvas.Text_Ammo_Machinegun.Alive()) canvas.Text_Ammo_Machinegun.Text = Count(Ammo_Machinegun);
    }

    protected override void OnFrame() => SelectTarget();

    protected override void OnPhysicsStep() => FiringProcess();

    // Targeting -----------------------------------------------------------------------

    /// <summary>Finds the camera and the enemies anew and picks the nearest one that passes the on-screen and cone tests.</summary>
    public void SelectTarget()
    {
        SceneObject? cameraObject = FindWithTag(Camera.MainCameraTag);
        mainCamera = cameraObject?.Get<Camera>();
        found.Clear();
        Engine?.ActiveScene?.FindAllWithTag(EnemyTag, found);
        if (targets.Length != found.Count) targets = new SceneObject[found.Count];
        found.CopyTo(targets);
        // Not kept past the copy: the list must not hold destroyed objects between frames.
        found.Clear();
        nearestTarget = GetNearestObject(Transform.Position, targets);
    }

    /// <summary>The object nearest to <paramref name="referencePosition"/> that is on screen and in the cone; the earlier one wins a tie.</summary>
    public SceneObject? GetNearestObject(Vector3 referencePosition, IReadOnlyList<SceneObject> objects)
    {
        float best = float.PositiveInfinity;
        SceneObject? result = null;
        for (int i = 0; i < objects.Count; i++)
        {
            SceneObject o = objects[i];
            if (!o.Alive()) continue;
            if (!IsVisibleInCamera(o)) continue;
            if (!IsInFront(o)) continue;
            float d = Vector3.DistanceSquared(o.Transform.Position, referencePosition);
            if (d < best)
            {
                best = d;
                result = o;
            }
        }
        return result;
    }

    /// <summary>True when the object's pivot lies strictly inside the main camera's view and in front of it.</summary>
    public bool IsVisibleInCamera(SceneObject obj)
    {
        // Without a camera nothing can be seen, so nothing is a target.
        if (!mainCamera.Alive() || mainCamera.Engine == null) return false;
        Vector3 p = mainCamera.WorldToViewportPoint(obj.Transform.Position);
        return p.X > 0f && p.X < 1f && p.Z > 0f && p.Y > 0f && p.Y < 1f;
    }

    /// <summary>True when the angle between the own forward axis and the direction to the object is within <see cref="forwardAngle"/>.</summary>
    public bool IsInFront(SceneObject obj)
    {
        Vector3 v = obj.Transform.Position - Transform.Position;
        float length = v.Length();
        v = length > 0.00001f ? v / length : Vector3.Zero;
        Vector3 f = Transform.Forward;
        float norms = MathF.Sqrt(v.LengthSquared() * f.LengthSquared());
        float angle = norms < 1e-15f ? 0f : MathF.Acos(Math.Clamp(Vector3.Dot(v, f) / norms, -1f, 1f)) * 57.29578f;
        return angle <= forwardAngle;
    }

    // Firing --------------------------------------------------------------------------

    /// <summary>Fires the weapon the canvas's fire state holds: −1 the missiles, 1 the machine gun.</summary>
    public void FiringProcess()
    {
        GameCanvas? canvas = GameCanvas.Instance;
        if (!canvas.Alive()) return;
        // The desktop's fire keys are read here too, so a key fires in the same step as the on-screen button would.
        canvas.UpdateFireInput();
        int state = canvas.isFiringUpdate;
        if (state == -1) Fire_Missile();
        else if (state == 1) Fire_MachineGun();
    }

    public void Fire_MachineGun()
    {
        float now = Time.GameTime;
        if (!(now > LastTime_Machinegun_Fire + Machinegun_Firing_Interval) || Ammo_Machinegun < 1) return;
        LastTime_Machinegun_Fire = now;
        Ammo_Machinegun--;

        UIText? text = AmmoText(missiles: false);
        if (text != null)
        {
            text.Text = Count(Ammo_Machinegun);
            if (Ammo_Machinegun == 0) text.Color = EmptyColor;
        }
        PlayOnce(AudioClip_Machinegun_Fire);

        Transform? point = FiringPoint_Machinegun;
        if (Bullet_Machinegun == null || point == null || !point.SceneObject.Alive()) return;
        SceneObject copy = Spawn(Bullet_Machinegun, point.Position, Quaternion.Identity);
        copy.Transform.Rotation = point.Rotation;
        Rigidbody? body = copy.GetInChildren<Rigidbody>();
        body?.AddForce(point.Forward * BulletImpulse, ForceMode.Impulse);
    }

    public void Fire_Missile()
    {
        float now = Time.GameTime;
        if (!(now > LastTime_Missile_Fire + Missile_Firing_Interval) || Ammo_Missile < 1) return;
        LastTime_Missile_Fire = now;
        Missile_Firing_Point_Index++;
        Ammo_Missile--;

        PlayOnce(AudioClip_Missile_Fire);
        UIText? text = AmmoText(missiles: true);
        if (text != null)
        {
            text.Text = Count(Ammo_Missile);
            if (Ammo_Missile == 0) text.Color = EmptyColor;
        }

        // The counter only grows, so after int.MaxValue launches it would wrap negative: keep k in 0..1.
        int k = (int)((uint)Missile_Firing_Point_Index % 2u);
        if (Bullet_Missile == null || FiringPoints_Missiles.Length <= k) return;
        Transform point = FiringPoints_Missiles[k];
        if (point == null || !point.SceneObject.Alive()) return;
        SceneObject copy = Spawn(Bullet_Missile, point.Position, Quaternion.Identity);
        missile = copy;

        SceneObject? target = nearestTarget;
        if (!target.Alive())
        {
            copy.Transform.Rotation = point.Rotation;
            Rigidbody? body = copy.GetInChildren<Rigidbody>();
            body?.AddForce(point.Forward * MissileImpulse, ForceMode.Impulse);
            if (k < Particle_Missile_Firing_Explosion.Length)
            {
                ParticleSystem flash = Particle_Missile_Firing_Explosion[k];
                if (flash.Alive()) flash.Play();
            }
            return;
        }

        MissileScript? script = copy.Get<MissileScript>();
        if (script != null) script.hited = false;
        StartRoutine(FireMissile(copy, target.Transform));
    }

    /// <summary>
    /// Flies a guided missile at 100 units a second straight at its target, turning it to face the
    /// target, until a step begins within 0.3 units of it, a contact is handled, or either is gone.
    /// </summary>
    public IEnumerator FireMissile(SceneObject rocket, Transform target)
    {
        // The missile's template may hand the same object out again once this one is gone.
        ObjectHandle flight = rocket.Handle;
        while (true)
        {
            if (!flight.Alive() || !target.SceneObject.Alive()) yield break;
            Transform r = rocket.Transform;
            Vector3 to = target.Position - r.Position;
            float distance = to.Length();
            if (distance <= HomingArrivalDistance) yield break;
            Vector3 dir = distance > 0.00001f ? to / distance : Vector3.Zero;
            // Inside the launching physics step the frame time is the step length.
            r.Position += dir * HomingSpeed * Time.FrameTime;
            r.LookAt(target.Position, Vector3.UnitY);
            MissileScript? script = rocket.Get<MissileScript>();
            if (script != null && script.hited)
            {
                script.hited = false;
                rocket.Destroy();
                yield break;
            }
            yield return null;
        }
    }

    // Refills -------------------------------------------------------------------------

    public void Add_Ammo_MachineGun(int Amount, AudioClip? clip)
    {
        Ammo_Machinegun += Amount;
        Refilled(AmmoText(missiles: false), Ammo_Machinegun, clip);
    }

    public void Add_Ammo_Missile(int Amount, AudioClip? clip)
    {
        Ammo_Missile += Amount;
        Refilled(AmmoText(missiles: true), Ammo_Missile, clip);
    }

    private void Refilled(UIText? text, int count, AudioClip? clip)
    {
        if (text != null) text.Text = Count(count);
        PlayOnce(clip);
        if (text != null) text.Color = RefilledColor;
    }

    // Helpers ---------------------------------------------------------------------------

    private static UIText? AmmoText(bool missiles)
    {
        GameCanvas? canvas = GameCanvas.Instance;
        if (!canvas.Alive()) return null;
        UIText? text = missiles ? canvas.Text_Ammo_Missile : canvas.Text_Ammo_Machinegun;
        return text.Alive() ? text : null;
    }

    private void PlayOnce(AudioClip? clip)
    {
        if (clip != null && AudioSource_Gun.Alive()) AudioSource_Gun.PlayOneShot(clip);
    }

    /// <summary>A count as the canvas shows it: a plain decimal integer (a held trigger writes one every shot).</summary>
    public static string Count(int value) => ShownNumbers.Whole(value);
}
