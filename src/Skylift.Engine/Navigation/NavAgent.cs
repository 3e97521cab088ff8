using System.Numerics;
using Skylift.Engine.Core;
using Skylift.Engine.Mathematics;

namespace Skylift.Engine.Navigation;

/// <summary>
/// Walks its object over the ground to a destination, around obstacles, speeding up and braking at
/// its acceleration and turning at its angular speed. It stops within the stopping distance. Setting
/// <see cref="IsStopped"/> halts it where it is; giving it a destination sets it going again.
/// </summary>
public sealed class NavAgent : Component
{
    // Agents come to rest a hair inside the stopping distance, so a distance test against it holds.
    private const float ArrivalSlack = 0.02f;

    private readonly List<Vector3> corners = new();
    private NavigationSystem? system;
    private Vector3 destination;
    private bool hasDestination;
    private bool replan;
    private int corner;
    private Vector3 velocity;

    /// <summary>Top speed in world units per second.</summary>
    public float Speed { get; set; } = 3.5f;

    /// <summary>How fast it gains or loses speed, units per second squared.</summary>
    public float Acceleration { get; set; } = 8f;

    /// <summary>Turn rate in degrees per second.</summary>
    public float AngularSpeed { get; set; } = 120f;

    /// <summary>It stops once it is this close (along the ground) to the destination.</summary>
    public float StoppingDistance { get; set; }

    /// <summary>Height of the object's position above the ground.</summary>
    public float BaseOffset { get; set; }

    /// <summary>How far up the ground probe starts: the highest step the agent climbs in one go.</summary>
    public float StepHeight { get; set; } = 2f;

    /// <summary>Turn the object to face where it goes.</summary>
    public bool UpdateRotation { get; set; } = true;

    /// <summary>Halts the agent (it brakes to a stand); a new destination clears it.</summary>
    public bool IsStopped { get; set; }

    public Vector3 Destination
    {
        get => destination;
        set => SetDestination(value);
    }

    public Vector3 Velocity => velocity;

    /// <summary>A destination is set and a way to it has been planned.</summary>
    public bool HasPath => hasDestination && corners.Count > 0;

    public PathStatus PathStatus { get; private set; }

    /// <summary>The corners still ahead, the last being the destination (or the nearest reachable point).</summary>
    public IReadOnlyList<Vector3> PathCorners => corners;

    /// <summary>Index of the corner it walks toward.</summary>
    public int NextCorner => corner;

    /// <summary>Along the ground, through the corners left, to the end of the path; 0 without a path.</summary>
    public float RemainingDistance
    {
        get
        {
            if (!HasPath || !IsAttached) return 0f;
            Vector3 from = Transform.Position;
            float sum = 0f;
            for (int i = corner; i < corners.Count; i++)
            {
                sum += Flat(corners[i] - from).Length();
                from = corners[i];
            }
            return sum;
        }
    }

    /// <summary>Within the stopping distance of the end of its path.</summary>
    public bool HasArrived => HasPath && RemainingDistance <= StoppingDistance + 1e-4f;

    /// <summary>Sends the agent to a point; it plans a way there and, if it was stopped, moves again.</summary>
    public bool SetDestination(Vector3 target)
    {
        if (!float.IsFinite(target.X) || !float.IsFinite(target.Y) || !float.IsFinite(target.Z)) return false;
        destination = target;
        hasDestination = true;
        IsStopped = false;
        replan = true;
        if (system != null && IsActiveAndEnabled) Plan();
        return true;
    }

    /// <summary>Forgets the destination and brakes.</summary>
    public void ResetPath()
    {
        hasDestination = false;
        corners.Clear();
        corner = 0;
        PathStatus = PathStatus.None;
    }

    /// <summary>Puts the agent somewhere at once, keeping its destination.</summary>
    public void Warp(Vector3 position)
    {
        Transform.Position = position;
        velocity = Vector3.Zero;
        if (hasDestination) replan = true;
    }

    internal void GridChanged()
    {
        if (hasDestination) replan = true;
    }

    internal void Step(float dt)
    {
        if (dt <= 0f) return;
        if (replan && hasDestination) Plan();
        Transform t = Transform;
        Vector3 position = t.Position;
        Vector3 desired = Vector3.Zero;

        if (HasPath && !IsStopped)
        {
            // Move on past corners already reached.
            while (corner < corners.Count - 1 && Flat(corners[corner] - position).Length() <= Math.Max(0.1f, Speed * dt))
                corner++;
            float toGo = RemainingDistance - StopAt;
            if (toGo > 1e-4f)
            {
                Vector3 dir = Flat(corners[corner] - position);
                float len = dir.Length();
                if (len > 1e-5f)
                {
                    // Brake so as to come to rest at the stopping distance.
                    float brake = Acceleration > 0f ? MathF.Sqrt(2f * Acceleration * toGo) : Speed;
                    desired = dir / len * MathF.Min(Speed, brake);
                }
            }
            else
            {
                velocity = Vector3.Zero;
            }
        }

        float maxChange = Acceleration > 0f ? Acceleration * dt : float.PositiveInfinity;
        Vector3 change = desired - velocity;
        float changeLength = change.Length();
        velocity = changeLength <= maxChange ? desired : velocity + change / changeLength * maxChange;

        Vector3 move = velocity * dt;
        if (HasPath && !IsStopped)
        {
            // Never step past the point where it should stop.
            float toGo = RemainingDistance - StopAt;
            float m = move.Length();
            if (m > toGo && m > 0f) move *= Math.Max(0f, toGo) / m;
        }
        Vector3 next = position + move;
        float? ground = system!.GroundUnder(this, next, StepHeight);
        if (ground.HasValue) next.Y = ground.Value + BaseOffset;
        if (next != position) t.Position = next;

        if (UpdateRotation && velocity.LengthSquared() > 1e-6f) Turn(t, dt);
    }

    private float StopAt => MathF.Max(0f, StoppingDistance - ArrivalSlack);

    private void Turn(Transform t, float dt)
    {
        float want = MathF.Atan2(velocity.X, velocity.Z) * GameMath.Rad2Deg;
        Vector3 euler = t.EulerAngles;
        float delta = DeltaAngle(euler.Y, want);
        float maxTurn = AngularSpeed * dt;
        float turn = Math.Clamp(delta, -maxTurn, maxTurn);
        t.EulerAngles = new Vector3(euler.X, euler.Y + turn, euler.Z);
    }

    private void Plan()
    {
        if (system == null || !IsAttached) return;
        system.RefreshGrid();
        replan = false;
        PathStatus = system.Grid.FindPath(Transform.Position, destination, corners);
        corner = 0;
    }

    private static float DeltaAngle(float from, float to)
    {
        float d = (to - from) % 360f;
        if (d > 180f) d -= 360f;
        if (d < -180f) d += 360f;
        return d;
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);

    protected internal override void OnBecameLive()
    {
        system = NavigationSystem.Of(Engine!);
        system.AddAgent(this);
        if (hasDestination) replan = true;
    }

    protected internal override void OnBecameDormant()
    {
        system?.RemoveAgent(this);
        velocity = Vector3.Zero;
    }
}
