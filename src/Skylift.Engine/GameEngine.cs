using System.Diagnostics;
using System.Numerics;
using Skylift.Engine.Audio;
using Skylift.Engine.Core;
using Skylift.Engine.Diagnostics;
using Skylift.Engine.Input;
using Skylift.Engine.Mathematics;
using Skylift.Engine.Navigation;
using Skylift.Engine.Particles;
using Skylift.Engine.Physics;
using Skylift.Engine.Platform;
using Skylift.Engine.Rendering;
using Skylift.Engine.Routines;
using Skylift.Engine.Saving;
using Skylift.Engine.Scenes;
using Skylift.Engine.Timing;
using Skylift.Engine.UI;

namespace Skylift.Engine;

/// <summary>
/// One engine: its scenes, clock, routines, physics world, input, store and log. It keeps no
/// static state, so tests can each own one. <see cref="RunFrame"/> is the frame loop.
/// </summary>
public sealed class GameEngine
{
    private readonly HandlerLists handlers = new();
    private readonly List<Behaviour> startQueue = new();
    private readonly List<(SceneObject Target, int Generation, double Time)> destroyQueue = new();
    private readonly Recycler recycler = new();
    private readonly List<Component> componentDestroyQueue = new();
    private readonly List<EngineSystem> systems = new();
    private string? pendingScene;

    // Cached so the frame loop allocates nothing.
    private static readonly Action<Behaviour> CallPhysicsStep = static b => b.OnPhysicsStep();
    private static readonly Action<Behaviour> CallFrame = static b => b.OnFrame();
    private static readonly Action<Behaviour> CallAfterFrame = static b => b.AfterFrame();
    private static readonly Action<Behaviour> CallGui = static b => b.OnGui();

    public GameEngine(ulong seed = 1, PreferenceStore? prefs = null, EngineSetup? setup = null)
    {
        Clock = new GameClock();
        Routines = new RoutineScheduler(this);
        Physics = new PhysicsWorld(this);
        Random = new GameRandom(seed);
        Prefs = prefs ?? new PreferenceStore();
        Prefs.AttachLog(Log);
        InstallSystems(setup ?? new EngineSetup());
    }

    /// <summary>
    /// The engine's own systems, in the order they take their turns in every frame (see
    /// <see cref="RunFrame"/>): the UI routes the pointer after input; navigation moves agents
    /// after the frame handlers; late in the frame the UI lays out, sound follows its sources and
    /// particles move. A host adds its own systems after these, in the order it writes them down;
    /// <c>X.Of(engine)</c> only finds a system, it never makes one.
    /// </summary>
    private void InstallSystems(EngineSetup setup)
    {
        AddSystem(new PlatformServices(this, setup.Device, setup.ProcessStarter));
        AddSystem(new RenderWorld());
        AddSystem(new UISystem(this));
        AddSystem(new SoundSystem(this, setup.Sound));
        AddSystem(new ParticleSystemUpdater());
        AddSystem(new NavigationSystem(this, setup.NavigationCellSize));
    }

    public GameClock Clock { get; }
    public RoutineScheduler Routines { get; }
    public PhysicsWorld Physics { get; }
    public GameInput Input { get; } = new();
    public PreferenceStore Prefs { get; }
    public EngineLog Log { get; } = new();
    public GameRandom Random { get; }
    public LayerTable Layers { get; } = new();
    public ScreenInfo Screen { get; } = new();

    /// <summary>The window the game asks for; only the desktop back end reads it.</summary>
    public WindowSettings Window { get; } = new();
    public SceneRegistry Scenes { get; } = new();

    /// <summary>The scene that is running, or null before the first load.</summary>
    public Scene? ActiveScene { get; private set; }

    public IFrameRenderer? Renderer { get; set; }

    /// <summary>Set by the game's quit operation; the host ends the run after this frame.</summary>
    public bool QuitRequested { get; private set; }

    /// <summary>Scene loads so far; a frame driver compares it to tell frames that loaded a scene.</summary>
    public long SceneLoadCount { get; private set; }

    /// <summary>Real time the last scene load took (unload, build, activation), in milliseconds; set before <see cref="SceneLoaded"/> is raised.</summary>
    public double LastSceneLoadMs { get; private set; }

    /// <summary>Raised after a scene has been built and activated, with its name.</summary>
    public event Action<string>? SceneLoaded;

    /// <summary>Raised when a scene load begins, before the old scene goes, with the new scene's name.</summary>
    public event Action<string>? SceneLoading;

    public IReadOnlyList<EngineSystem> Systems => systems;

    public void AddSystem(EngineSystem system) => systems.Add(system);

    public T? GetSystem<T>() where T : EngineSystem
    {
        for (int i = 0; i < systems.Count; i++)
            if (systems[i] is T t) return t;
        return null;
    }

    /// <summary>The installed system of that kind; a clear failure when there is none.</summary>
    public T FindSystem<T>() where T : EngineSystem =>
        GetSystem<T>() ?? throw new InvalidOperationException($"No {typeof(T).Name} is installed on this engine.");

    public void RequestQuit() => QuitRequested = true;

    /// <summary>Stopwatch ticks spent in the physics world's steps since the engine started (for the run report's timings).</summary>
    public long PhysicsStepTicks { get; private set; }

    /// <summary>Live behaviours with a frame handler (for diagnostics and benchmarks).</summary>
    public int FrameHandlerCount => handlers.LiveCount(HandlerKinds.Frame);

    // Scenes ----------------------------------------------------------------------------

    /// <summary>Loads a scene at the end of this frame: everything of the old one and its routines are gone.</summary>
    public void LoadScene(string name)
    {
        Scenes.Get(name); // fail now, where the caller is, for a name nobody registered
        pendingScene = name;
    }

    /// <summary>Loads a scene at once; for hosts and tests before the first frame.</summary>
    public Scene LoadSceneNow(string name)
    {
        Action<Scene> builder = Scenes.Get(name);
        pendingScene = null;
        SceneLoading?.Invoke(name);
        long started = Stopwatch.GetTimestamp();
        UnloadActiveScene();
        var scene = new Scene(this, name);
        ActiveScene = scene;
        try { builder(scene); }
        catch (Exception e) { Log.Error(e, $"building scene {name}"); }
        scene.ActivateAll();
        LastSceneLoadMs = Stopwatch.GetElapsedTime(started).TotalMilliseconds;
        Prefs.Flush();
        SceneLoadCount++;
        SceneLoaded?.Invoke(name);
        return scene;
    }

    /// <summary>An empty running scene, for tests and tools that build their objects by hand.</summary>
    public Scene CreateEmptyScene(string name = "Empty")
    {
        if (!Scenes.Contains(name)) Scenes.Register(name, static _ => { });
        return LoadSceneNow(name);
    }

    private void UnloadActiveScene()
    {
        if (ActiveScene == null) return;
        // The physics world goes first, all at once: each collider taking itself out one by one
        // as its object is destroyed costs a terrain's worth of removals for a world about to go.
        Physics.BeginUnload();
        try { ActiveScene.DestroyAll(); }
        finally { Physics.EndUnload(); }
        Routines.StopEverything();
        startQueue.Clear();
        destroyQueue.Clear();
        recycler.Clear();
        componentDestroyQueue.Clear();
        Input.ResetPointerLock();
        for (int i = 0; i < systems.Count; i++)
        {
            try { systems[i].SceneUnloaded(this); }
            catch (Exception e) { Log.Error(e, $"{systems[i].GetType().Name}.SceneUnloaded"); }
        }
        ActiveScene = null;
    }

    // Objects ---------------------------------------------------------------------------

    /// <summary>
    /// Builds a fresh copy of a template at a position and rotation in the running scene; a recycling
    /// template hands out a copy destroyed earlier in the scene when one waits.
    /// </summary>
    public SceneObject Spawn(Template template, Vector3 position, Quaternion rotation, SceneObject? parent = null)
    {
        Scene scene = ActiveScene ?? throw new InvalidOperationException("No scene is running.");
        // A copy spawned under a parent is not a root: it goes for good when destroyed.
        bool recycles = template.Recycles && parent == null;
        SceneObject o = (recycles ? recycler.Take(template) : null) ?? template.Build();
        o.Transform.SetPositionAndRotation(position, rotation);
        if (recycles) o.RecycledBy = template;
        if (parent != null) o.SetParent(parent, keepWorldPose: true);
        else scene.Add(o);
        return o;
    }

    /// <summary>
    /// Builds copies of a recycling template ahead, up to <paramref name="count"/> waiting, so the
    /// first spawns of a fight take kept copies instead of building: for a scene as it loads (the
    /// copies are the running scene's, and go with it).
    /// </summary>
    public void Prepare(Template template, int count)
    {
        if (!template.Recycles) throw new ArgumentException($"Template {template.Name} does not recycle its copies.", nameof(template));
        recycler.Prepare(template, count, this);
    }

    internal void QueueDestroy(SceneObject o, float delay)
    {
        if (o.DestroyQueued && delay > 0) return;
        o.DestroyQueued = true;
        destroyQueue.Add((o, o.Generation, Clock.GameTimeExact + Math.Max(0f, delay)));
    }

    internal void QueueComponentDestroy(Component c) => componentDestroyQueue.Add(c);

    internal void QueueStart(Behaviour b) => startQueue.Add(b);

    internal void Register(Behaviour b) => handlers.Add(b);

    internal void Unregister(Behaviour b) => handlers.Remove(b);

    // The frame loop ---------------------------------------------------------------------

    /// <summary>Runs one frame of <paramref name="realSeconds"/> real time, in the engine's fixed order.</summary>
    public void RunFrame(double realSeconds)
    {
        GameClock clock = Clock;
        double real = Math.Clamp(realSeconds, 0, clock.MaxFrameSeconds);
        double scaled = real * clock.TimeScale;
        clock.Frame++;
        clock.UnscaledFrameTime = (float)real;
        clock.RealFrameSeconds = real;
        clock.UnscaledTime += real;
        clock.GameTimeExact += scaled;
        clock.FrameTime = (float)scaled;

        // 1. Input, and the systems that route it (pointer events).
        Input.BeginFrame(clock.Frame);
        RunSystems(SystemPhase.AfterInput);

        // 2. Before-the-first-frame for behaviours that became live.
        RunStarts();

        // 3. Physics steps.
        clock.Accumulator += scaled;
        float step = clock.StepLength;
        double frameTime = clock.GameTimeExact;
        while (clock.Accumulator >= step - 1e-9)
        {
            clock.Accumulator -= step;
            clock.InPhysicsStep = true;
            clock.FrameTime = step;
            // Inside a step, game time is the step's own time, so it advances between the steps of one frame.
            clock.PhysicsTime += step;
            clock.GameTimeExact = clock.PhysicsTime;
            RunStarts();
            handlers.ForEach(HandlerKinds.PhysicsStep, this, CallPhysicsStep, "OnPhysicsStep");
            long physicsStart = Stopwatch.GetTimestamp();
            try { Physics.Step(step); }
            catch (Exception e) { Log.Error(e, "physics step"); }
            PhysicsStepTicks += Stopwatch.GetTimestamp() - physicsStart;
            clock.PhysicsSteps++;
            clock.InPhysicsStep = false;
        }
        if (clock.Accumulator < 0) clock.Accumulator = 0;
        clock.GameTimeExact = frameTime;
        clock.FrameTime = (float)scaled;

        // 4. Frame handlers.
        handlers.ForEach(HandlerKinds.Frame, this, CallFrame, "OnFrame");
        RunSystems(SystemPhase.AfterFrameHandlers);

        // 5. Routines.
        Routines.ResumeDue();

        // 6. After-frame handlers.
        handlers.ForEach(HandlerKinds.AfterFrame, this, CallAfterFrame, "AfterFrame");
        RunSystems(SystemPhase.LateFrame);

        // 7. Draw, with the immediate-GUI pass after the canvas (headless runs still run the pass).
        if (Renderer != null)
        {
            try { Renderer.BeginDraw(this); }
            catch (Exception e) { Log.Error(e, "drawing"); }
        }
        handlers.ForEach(HandlerKinds.Gui, this, CallGui, "OnGui");
        if (Renderer != null)
        {
            try { Renderer.EndDraw(this); }
            catch (Exception e) { Log.Error(e, "presenting"); }
        }

        // 8. End of frame.
        EndOfFrame();
        Prefs.Tick(clock.UnscaledTime);
    }

    private void RunStarts()
    {
        for (int i = 0; i < startQueue.Count; i++)
        {
            Behaviour b = startQueue[i];
            b.StartQueued = false;
            if (b.Started || !b.IsLive) continue;
            b.Started = true;
            try { b.BeforeFirstFrame(); }
            catch (Exception e) { Log.Error(e, $"{b.GetType().Name}.BeforeFirstFrame on {b.SceneObject.Name}"); }
        }
        startQueue.Clear();
    }

    private void EndOfFrame()
    {
        if (componentDestroyQueue.Count > 0)
        {
            for (int i = 0; i < componentDestroyQueue.Count; i++) componentDestroyQueue[i].DetachNow();
            componentDestroyQueue.Clear();
        }
        if (destroyQueue.Count > 0)
        {
            double now = Clock.GameTimeExact + 1e-6;
            int w = 0;
            for (int i = 0; i < destroyQueue.Count; i++)
            {
                var entry = destroyQueue[i];
                SceneObject target = entry.Target;
                // A recycled copy's next life is not the one that was to go.
                if (target.IsDestroyed || target.Generation != entry.Generation) continue;
                if (entry.Time > now) destroyQueue[w++] = entry;
                else if (target.RecycledBy is Template template) recycler.Keep(target, template);
                else target.DestroyNow();
            }
            destroyQueue.RemoveRange(w, destroyQueue.Count - w);
        }
        if (pendingScene != null) LoadSceneNow(pendingScene);
    }

    private enum SystemPhase { AfterInput, AfterFrameHandlers, LateFrame }

    private void RunSystems(SystemPhase phase)
    {
        for (int i = 0; i < systems.Count; i++)
        {
            EngineSystem s = systems[i];
            try
            {
                switch (phase)
                {
                    case SystemPhase.AfterInput: s.AfterInput(this); break;
                    case SystemPhase.AfterFrameHandlers: s.AfterFrameHandlers(this); break;
                    default: s.LateFrame(this); break;
                }
            }
            catch (Exception e) { Log.Error(e, $"{s.GetType().Name}.{phase}"); }
        }
    }
}
