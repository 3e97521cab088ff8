using System.Numerics;
using Skylift.Engine.Core;
using Skylift.Engine.Mathematics;
using Skylift.Engine.Rendering;

namespace Skylift.Engine.Particles;

/// <summary>
/// An emitter simulated by the engine in game time: particles are born at a rate and in bursts,
/// fly from the shape with a start speed, fall by the gravity modifier, change size and colour
/// over their life and die. The particle store has a fixed size, so nothing is allocated while it runs.
/// </summary>
public sealed class ParticleSystem : Component
{
    // The store is made at its final size when the first particle is born: a spawned effect sets its
    // size after construction, and one that never emits costs nothing.
    private Particle[] particles = Array.Empty<Particle>();
    private int capacity = 1000;
    private int count;
    private readonly List<ParticleBurst> bursts = new();
    private float time;
    private float emitDebt;
    private int nextBurst;
    private bool playing;
    private bool emitting;
    private ulong random;
    private ParticleSystemUpdater? updater;

    public ParticleSystem()
    {
    }

    /// <summary>Seconds of one emission cycle.</summary>
    public float Duration { get; set; } = 5f;

    /// <summary>Start a new cycle when one ends; otherwise emission stops after <see cref="Duration"/>.</summary>
    public bool Looping { get; set; } = true;

    /// <summary>Play whenever the object becomes active.</summary>
    public bool PlayOnAwake { get; set; } = true;

    /// <summary>Particles per second while emitting.</summary>
    public float EmissionRate { get; set; } = 10f;

    public IReadOnlyList<ParticleBurst> Bursts => bursts;

    public FloatRange StartLifetime { get; set; } = 5f;
    public FloatRange StartSpeed { get; set; } = 5f;
    public FloatRange StartSize { get; set; } = 1f;
    public Color StartColor { get; set; } = Color.White;

    /// <summary>Size factor at birth and at death; the size is blended in between.</summary>
    public float SizeAtStart { get; set; } = 1f;
    public float SizeAtEnd { get; set; } = 1f;

    /// <summary>Multiplies the start colour over life; null keeps it.</summary>
    public ColorGradient? ColorOverLife { get; set; }

    /// <summary>1 falls like a stone (9.81 m/s² down), 0 floats, negative rises.</summary>
    public float GravityModifier { get; set; }

    public ParticleShape Shape { get; set; } = ParticleShape.Cone;

    /// <summary>Half-angle of the cone in degrees.</summary>
    public float ConeAngle { get; set; } = 25f;

    /// <summary>Radius of the emitting disc or ball; 0 emits from the object's position.</summary>
    public float ShapeRadius { get; set; }

    public SimulationSpace SimulationSpace { get; set; } = SimulationSpace.World;

    /// <summary>Optional sprite; the renderer draws a soft dot without one.</summary>
    public Texture? Texture { get; set; }

    /// <summary>Add light rather than cover (fire, flashes).</summary>
    public bool Additive { get; set; }

    /// <summary>Destroy the object once a non-looping system has finished and its last particle died.</summary>
    public bool DestroyWhenFinished { get; set; }

    /// <summary>The particle store's size; changing it keeps as many live particles as fit.</summary>
    public int MaxParticles
    {
        get => capacity;
        set
        {
            int n = Math.Max(1, value);
            if (n == capacity) return;
            capacity = n;
            if (particles.Length == 0) return;
            var next = new Particle[n];
            count = Math.Min(count, n);
            Array.Copy(particles, next, count);
            particles = next;
        }
    }

    /// <summary>The size of store the system will take when it first emits; 0 once it has one.</summary>
    internal int StoreSizeWanted => particles.Length > 0 ? 0 : capacity;

    private Particle[] Store => particles.Length > 0 ? particles : particles = updater?.RentStore(capacity) ?? new Particle[capacity];

    /// <summary>Live particles, for the renderer (in the simulation space).</summary>
    public ReadOnlySpan<Particle> Particles => particles.AsSpan(0, count);

    public int ParticleCount => count;

    /// <summary>Between <see cref="Play"/> and <see cref="Stop"/> or, without looping, until the cycle ended and the last particle died.</summary>
    public bool IsPlaying => playing;

    /// <summary>New particles are being born.</summary>
    public bool IsEmitting => emitting;

    /// <summary>Playing, or particles still alive.</summary>
    public bool IsAlive => playing || count > 0;

    /// <summary>Seconds into the current cycle.</summary>
    public float Time => time;

    /// <summary>Adds a burst; bursts are kept in time order.</summary>
    public void AddBurst(float at, int particleCount)
    {
        var burst = new ParticleBurst(Math.Max(0f, at), Math.Max(0, particleCount));
        int i = bursts.Count;
        while (i > 0 && bursts[i - 1].Time > burst.Time) i--;
        bursts.Insert(i, burst);
    }

    public void ClearBursts() => bursts.Clear();

    /// <summary>Starts a cycle from the beginning; nothing happens if it is already playing.</summary>
    public void Play()
    {
        if (playing) return;
        playing = true;
        emitting = true;
        time = 0f;
        emitDebt = 0f;
        nextBurst = 0;
    }

    /// <summary>Stops emitting; live particles finish their lives unless <paramref name="clear"/>.</summary>
    public void Stop(bool clear = false)
    {
        playing = false;
        emitting = false;
        if (clear) count = 0;
    }

    /// <summary>Removes every live particle.</summary>
    public void Clear() => count = 0;

    /// <summary>Emits particles now, playing or not.</summary>
    public void Emit(int n)
    {
        if (!IsAttached) return;
        PrepareFrame(out Matrix4x4 toWorld, out Quaternion rotation);
        for (int i = 0; i < n && count < Store.Length; i++) Spawn(toWorld, rotation);
    }

    /// <summary>One step of <paramref name="dt"/> scaled seconds.</summary>
    public void Simulate(float dt)
    {
        if (!IsAttached || dt <= 0f) return;
        Age(dt);
        if (emitting) Emission(dt);
        if (playing && !emitting && count == 0) playing = false;
        if (!playing && count == 0 && DestroyWhenFinished && !Looping) SceneObject.Destroy();
    }

    private void Emission(float dt)
    {
        PrepareFrame(out Matrix4x4 toWorld, out Quaternion rotation);
        float duration = Math.Max(0.001f, Duration);
        float remaining = dt;
        while (remaining > 0f && emitting)
        {
            float step = MathF.Min(remaining, duration - time);
            float end = time + step;
            while (nextBurst < bursts.Count && bursts[nextBurst].Time <= end)
            {
                for (int i = 0; i < bursts[nextBurst].Count && count < Store.Length; i++) Spawn(toWorld, rotation);
                nextBurst++;
            }
            emitDebt += EmissionRate * step;
            while (emitDebt >= 1f)
            {
                emitDebt -= 1f;
                if (count < Store.Length) Spawn(toWorld, rotation);
            }
            time = end;
            remaining -= step;
            if (time < duration) continue;
            if (Looping) { time = 0f; nextBurst = 0; }
            else emitting = false;
        }
    }

    private void Age(float dt)
    {
        Vector3 gravity = new(0f, -9.81f * GravityModifier * dt, 0f);
        if (SimulationSpace == SimulationSpace.Local && IsAttached)
            gravity = Transform.InverseTransformDirection(gravity);
        ColorGradient? gradient = ColorOverLife;
        Color start = StartColor;
        float s0 = SizeAtStart, s1 = SizeAtEnd;
        int i = 0;
        while (i < count)
        {
            ref Particle p = ref particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                particles[i] = particles[--count];
                continue;
            }
            p.Velocity += gravity;
            p.Position += p.Velocity * dt;
            float t = p.Age / p.Lifetime;
            p.Size = p.StartSize * (s0 + (s1 - s0) * t);
            p.Color = gradient == null ? start : start * gradient.Evaluate(t);
            i++;
        }
    }

    private void PrepareFrame(out Matrix4x4 toWorld, out Quaternion rotation)
    {
        if (SimulationSpace == SimulationSpace.World)
        {
            rotation = Transform.Rotation;
            toWorld = Matrix4x4.CreateFromQuaternion(rotation);
            toWorld.Translation = Transform.Position;
        }
        else
        {
            rotation = Quaternion.Identity;
            toWorld = Matrix4x4.Identity;
        }
    }

    private void Spawn(in Matrix4x4 toWorld, Quaternion rotation)
    {
        Vector3 direction, offset;
        if (Shape == ParticleShape.Sphere)
        {
            direction = RandomDirection();
            offset = direction * (ShapeRadius * MathF.Cbrt(NextFloat()));
        }
        else
        {
            float spread = MathF.Min(Math.Abs(ConeAngle), 90f) * GameMath.Deg2Rad;
            // Uniform over the cone's cap.
            float cos = 1f - NextFloat() * (1f - MathF.Cos(spread));
            float sin = MathF.Sqrt(MathF.Max(0f, 1f - cos * cos));
            float around = NextFloat() * MathF.Tau;
            direction = new Vector3(sin * MathF.Cos(around), sin * MathF.Sin(around), cos);
            float r = ShapeRadius * MathF.Sqrt(NextFloat());
            float a = NextFloat() * MathF.Tau;
            offset = new Vector3(r * MathF.Cos(a), r * MathF.Sin(a), 0f);
        }
        float speed = StartSpeed.Lerp(NextFloat());
        float size = StartSize.Lerp(NextFloat());
        ref Particle p = ref particles[count++];
        p.Position = Vector3.Transform(offset, toWorld);
        p.Velocity = Vector3.Transform(direction, rotation) * speed;
        p.Age = 0f;
        p.Lifetime = Math.Max(0.0001f, StartLifetime.Lerp(NextFloat()));
        p.StartSize = size;
        p.Size = size * SizeAtStart;
        p.Color = ColorOverLife == null ? StartColor : StartColor * ColorOverLife.Evaluate(0f);
        p.Seed = NextFloat();
    }

    private Vector3 RandomDirection()
    {
        float z = NextFloat() * 2f - 1f;
        float a = NextFloat() * MathF.Tau;
        float r = MathF.Sqrt(MathF.Max(0f, 1f - z * z));
        return new Vector3(r * MathF.Cos(a), r * MathF.Sin(a), z);
    }

    private float NextFloat()
    {
        if (random == 0) random = 0x9E3779B97F4A7C15UL;
        random ^= random >> 12;
        random ^= random << 25;
        random ^= random >> 27;
        return ((random * 0x2545F4914F6CDD1DUL) >> 40) / (float)(1UL << 24);
    }

    /// <summary>A particle's position in world space (for a renderer of locally simulated systems).</summary>
    public Vector3 WorldPosition(in Particle p) =>
        SimulationSpace == SimulationSpace.World ? p.Position : Transform.TransformPoint(p.Position);

    protected internal override void OnBecameLive()
    {
        updater = ParticleSystemUpdater.Of(Engine!);
        // Seeded by the engine, so a run repeats; particles never draw from the game's random source.
        if (random == 0) random = updater.NextSeed();
        updater.Add(this);
        if (PlayOnAwake) { playing = false; Play(); }
    }

    // A recycled copy draws a new seed as a fresh one does, so the seeds of later effects stay as they were.
    protected internal override void OnRecycled() => random = 0;

    // A copy built ahead has its store from the start: its first life in a fight makes none.
    internal override void Prepare(GameEngine engine)
    {
        if (particles.Length == 0) particles = new Particle[capacity];
    }

    protected internal override void OnBecameDormant()
    {
        Stop(clear: true);
        // The store goes back to the updater for the next effect; a new one is taken if this plays again.
        // A copy its template takes back keeps its own, for its next life.
        if (updater != null && particles.Length > 0 && !SceneObject.KeptByTemplate)
        {
            updater.ReturnStore(particles);
            particles = Array.Empty<Particle>();
        }
        updater?.Remove(this);
        updater = null;
    }
}
