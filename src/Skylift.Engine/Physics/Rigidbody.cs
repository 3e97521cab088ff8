using System.Numerics;
using Jitter2.Dynamics;
using Skylift.Engine.Core;

namespace Skylift.Engine.Physics;

/// <summary>
/// A simulated body. Its shape is made of the colliders on its object and on descendants that
/// have no body of their own, placed relative to the object's origin, which is also the centre of
/// mass. Forces given between two steps act in the next step as velocity changes; the drag
/// scales the velocity by 1 / (1 + drag × step length) every step. Velocities are in world axes,
/// angular ones in radians per second.
/// </summary>
public sealed class Rigidbody : Component
{
    private float mass = 1f;
    private float drag;
    private float angularDrag = 0.05f;
    private bool useGravity = true;
    private bool isKinematic;
    private bool continuousCollision;
    private RigidbodyConstraints constraints;
    private Vector3 velocity;
    private Vector3 angularVelocity;

    // Accumulated since the last step.
    internal Vector3 LinearForce, LinearAcceleration, LinearImpulse, LinearVelocityChange;
    internal Vector3 Torque, AngularAcceleration, AngularImpulse, AngularVelocityChange;
    internal bool HasPending;
    internal bool WakeRequested;
    internal bool WasActive;

    // Kinematic moves swept over the next step.
    internal bool MovePending, MoveRotationPending;
    internal Vector3 MoveTarget;
    internal Quaternion MoveRotationTarget = Quaternion.Identity;
    internal Vector3 SavedVelocity, SavedAngularVelocity;

    internal PhysicsWorld? World;
    internal RigidBody? Body;
    internal BodyLink? Link;
    internal BodyLink? KeptLink;   // made once, bound to each simulated body the rigid body gets
    internal RigidBody? ParkedBody; // a recycled copy's simulated body between its lives
    internal int SyncedVersion;
    internal readonly List<Collider> Members = new();

    /// <summary>Mass in kilograms, above 0.</summary>
    public float Mass
    {
        get => mass;
        set
        {
            Collider.Positive(value, nameof(Mass));
            mass = value;
            World?.UpdateMass(this);
        }
    }

    /// <summary>Linear drag per second, 0 or more.</summary>
    public float Drag
    {
        get => drag;
        set => drag = NonNegative(value, nameof(Drag));
    }

    /// <summary>Angular drag per second, 0 or more.</summary>
    public float AngularDrag
    {
        get => angularDrag;
        set => angularDrag = NonNegative(value, nameof(AngularDrag));
    }

    /// <summary>Whether the world's gravity pulls the body (dynamic bodies only).</summary>
    public bool UseGravity
    {
        get => useGravity;
        set
        {
            if (useGravity == value) return;
            useGravity = value;
            if (value) WakeRequested = true;
        }
    }

    /// <summary>A kinematic body ignores forces and gravity; it moves only by its pose or velocity, and pushes dynamic bodies.</summary>
    public bool IsKinematic
    {
        get => isKinematic;
        set
        {
            if (isKinematic == value) return;
            isKinematic = value;
            if (Body != null)
            {
                Body.MotionType = value ? MotionType.Kinematic : MotionType.Dynamic;
                World!.MotionTypeChanged(this);
                if (!value) World!.UpdateMass(this);
                Body.SetActivationState(true);
            }
            WakeRequested = true;
        }
    }

    /// <summary>Continuous collision detection, for small fast bodies that must not pass through thin walls.</summary>
    public bool ContinuousCollision
    {
        get => continuousCollision;
        set
        {
            continuousCollision = value;
            if (Body != null) Body.EnableCcd = value;
        }
    }

    /// <summary>Degrees of freedom held fixed, along and about the world axes.</summary>
    public RigidbodyConstraints Constraints
    {
        get => constraints;
        set
        {
            constraints = value;
            if (Body != null) Body.AllowedMotion = ToMotionAxes(value);
        }
    }

    /// <summary>Linear velocity in world axes, m/s.</summary>
    public Vector3 Velocity
    {
        get => Body != null ? Body.Velocity : velocity;
        set
        {
            velocity = value;
            if (Body != null) Body.Velocity = value;
            WakeRequested = true;
        }
    }

    /// <summary>Angular velocity in world axes, radians per second.</summary>
    public Vector3 AngularVelocity
    {
        get => Body != null ? Body.AngularVelocity : angularVelocity;
        set
        {
            angularVelocity = value;
            if (Body != null) Body.AngularVelocity = value;
            WakeRequested = true;
        }
    }

    /// <summary>World position of the body (and of its centre of mass); setting it teleports the body now.</summary>
    public Vector3 Position
    {
        get => Body != null ? Body.Position : Transform.Position;
        set => SetPose(value, Rotation);
    }

    /// <summary>World rotation of the body; setting it teleports the body now.</summary>
    public Quaternion Rotation
    {
        get => Body != null ? Quaternion.Normalize(Body.Orientation) : Transform.Rotation;
        set => SetPose(Position, value);
    }

    /// <summary>True while the simulation has put the body to sleep (resting, not moved).</summary>
    public bool IsSleeping => Body != null && !Body.IsActive && !WakeRequested;

    /// <summary>True while the body is in the physics world.</summary>
    public bool IsInWorld => Body != null;

    /// <summary>The colliders that make up the body's shape.</summary>
    public IReadOnlyList<Collider> Colliders => Members;

    /// <summary>Teleports the body and its object to a pose at once; velocities are kept.</summary>
    public void SetPose(Vector3 position, Quaternion rotation)
    {
        rotation = Quaternion.Normalize(rotation);
        MovePending = MoveRotationPending = false;
        if (Body != null)
        {
            Body.Position = position;
            Body.Orientation = rotation;
            WakeRequested = true;
        }
        Transform.SetWorldPoseSilently(position, rotation, out int version);
        if (Body != null) SyncedVersion = version;
    }

    /// <summary>
    /// Moves the body to a position: a kinematic body travels there during the next step and pushes
    /// what is in its way; a dynamic body is teleported.
    /// </summary>
    public void MovePosition(Vector3 position)
    {
        if (isKinematic && Body != null)
        {
            MovePending = true;
            MoveTarget = position;
            WakeRequested = true;
        }
        else SetPose(position, Rotation);
    }

    /// <summary>Turns the body to a rotation: a kinematic body turns during the next step; a dynamic one is teleported.</summary>
    public void MoveRotation(Quaternion rotation)
    {
        if (isKinematic && Body != null)
        {
            MoveRotationPending = true;
            MoveRotationTarget = Quaternion.Normalize(rotation);
            WakeRequested = true;
        }
        else SetPose(Position, rotation);
    }

    /// <summary>Adds a force in world axes, acting in the next step.</summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        RequireFinite(force, nameof(force));
        switch (mode)
        {
            case ForceMode.Force: LinearForce += force; break;
            case ForceMode.Acceleration: LinearAcceleration += force; break;
            case ForceMode.Impulse: LinearImpulse += force; break;
            default: LinearVelocityChange += force; break;
        }
        HasPending = true;
    }

    /// <summary>Adds a force in the body's own axes.</summary>
    public void AddRelativeForce(Vector3 force, ForceMode mode = ForceMode.Force) => AddForce(Vector3.Transform(force, Rotation), mode);

    /// <summary>Adds a torque in world axes (N·m in the force mode; rad/s² or rad/s in the mass-free modes).</summary>
    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        RequireFinite(torque, nameof(torque));
        switch (mode)
        {
            case ForceMode.Force: Torque += torque; break;
            case ForceMode.Acceleration: AngularAcceleration += torque; break;
            case ForceMode.Impulse: AngularImpulse += torque; break;
            default: AngularVelocityChange += torque; break;
        }
        HasPending = true;
    }

    /// <summary>Adds a torque in the body's own axes.</summary>
    public void AddRelativeTorque(Vector3 torque, ForceMode mode = ForceMode.Force) => AddTorque(Vector3.Transform(torque, Rotation), mode);

    /// <summary>Adds a force at a world point: the force, plus the torque it has about the centre of mass.</summary>
    public void AddForceAtPosition(Vector3 force, Vector3 position, ForceMode mode = ForceMode.Force)
    {
        AddForce(force, mode);
        AddTorque(Vector3.Cross(position - Position, force), mode);
    }

    /// <summary>
    /// Pushes the body away from an explosion. The strength falls linearly from
    /// <paramref name="explosionForce"/> at the centre to 0 at <paramref name="explosionRadius"/>
    /// (distance from the centre to the body's position; a radius of 0 means no fall-off).
    /// The push points from the centre lowered by <paramref name="upwardsModifier"/> toward the
    /// body, so bodies are lifted as well; straight up when the body is at that point.
    /// </summary>
    public void AddExplosionForce(float explosionForce, Vector3 explosionPosition, float explosionRadius, float upwardsModifier = 0f, ForceMode mode = ForceMode.Force)
    {
        Vector3 p = Position;
        float strength = explosionForce;
        if (explosionRadius > 0f)
        {
            float d = Vector3.Distance(p, explosionPosition);
            if (d >= explosionRadius) return;
            strength *= 1f - d / explosionRadius;
        }
        Vector3 dir = p - (explosionPosition - new Vector3(0f, upwardsModifier, 0f));
        float len = dir.Length();
        dir = len > 1e-6f ? dir / len : Vector3.UnitY;
        AddForce(dir * strength, mode);
    }

    /// <summary>The world velocity of a point fixed to the body.</summary>
    public Vector3 GetPointVelocity(Vector3 worldPoint) => Velocity + Vector3.Cross(AngularVelocity, worldPoint - Position);

    /// <summary>Wakes a sleeping body for the next step.</summary>
    public void WakeUp()
    {
        WakeRequested = true;
        Body?.SetActivationState(true);
    }

    /// <summary>Puts the body to sleep until something touches, moves or pushes it.</summary>
    public void Sleep()
    {
        WakeRequested = false;
        Body?.SetActivationState(false);
    }

    protected internal override void OnBecameLive() => Engine?.Physics.AddBody(this);

    protected internal override void OnBecameDormant() => World?.RemoveBody(this);

    protected internal override void OnDestroyed()
    {
        World?.RemoveBody(this);
        World?.ReleaseMembers(this);
        World?.DropParked(this);
    }

    internal override void Prepare(GameEngine engine) => engine.Physics.PrepareBody(this);

    // Back in a recycled copy, the body starts at rest as a fresh one does.
    protected internal override void OnRecycled()
    {
        velocity = angularVelocity = Vector3.Zero;
        SavedVelocity = SavedAngularVelocity = Vector3.Zero;
        WakeRequested = WasActive = false;
        MovePending = MoveRotationPending = false;
        ClearPending();
    }

    internal void ClearPending()
    {
        LinearForce = LinearAcceleration = LinearImpulse = LinearVelocityChange = default;
        Torque = AngularAcceleration = AngularImpulse = AngularVelocityChange = default;
        HasPending = false;
    }

    /// <summary>Settings kept while the body was out of the world.</summary>
    internal void ApplySettings(RigidBody b)
    {
        b.MotionType = isKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        b.EnableCcd = continuousCollision;
        b.AllowedMotion = ToMotionAxes(constraints);
        if (velocity != Vector3.Zero) b.Velocity = velocity;
        if (angularVelocity != Vector3.Zero) b.AngularVelocity = angularVelocity;
    }

    /// <summary>Remembers the velocities when the body leaves the world, so it resumes with them.</summary>
    internal void KeepVelocities()
    {
        if (Body == null) return;
        velocity = Body.Velocity;
        angularVelocity = Body.AngularVelocity;
    }

    internal static MotionAxes ToMotionAxes(RigidbodyConstraints c)
    {
        MotionAxes m = MotionAxes.All;
        if ((c & RigidbodyConstraints.FreezePositionX) != 0) m &= ~MotionAxes.LinearX;
        if ((c & RigidbodyConstraints.FreezePositionY) != 0) m &= ~MotionAxes.LinearY;
        if ((c & RigidbodyConstraints.FreezePositionZ) != 0) m &= ~MotionAxes.LinearZ;
        if ((c & RigidbodyConstraints.FreezeRotationX) != 0) m &= ~MotionAxes.AngularX;
        if ((c & RigidbodyConstraints.FreezeRotationY) != 0) m &= ~MotionAxes.AngularY;
        if ((c & RigidbodyConstraints.FreezeRotationZ) != 0) m &= ~MotionAxes.AngularZ;
        return m;
    }

    private static float NonNegative(float value, string name)
    {
        if (!(value >= 0f) || float.IsInfinity(value)) throw new ArgumentOutOfRangeException(name, $"{name} must be a finite number, 0 or more.");
        return value;
    }

    private static void RequireFinite(Vector3 v, string name)
    {
        if (!float.IsFinite(v.X) || !float.IsFinite(v.Y) || !float.IsFinite(v.Z))
            throw new ArgumentException($"{name} must be finite; got {v}.", name);
    }
}
