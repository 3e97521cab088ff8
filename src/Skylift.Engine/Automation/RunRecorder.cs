using Skylift.Engine.Core;
using Skylift.Engine.Saving;

namespace Skylift.Engine.Automation;

/// <summary>
/// Collects what a run report needs while the game runs: scene loads, advert calls, and the
/// game's own pieces through two extension points. The game reaches it with
/// <c>engine.GetSystem&lt;RunRecorder&gt;()</c>; it is absent when nobody records.
/// </summary>
public sealed class RunRecorder : EngineSystem
{
    private readonly GameEngine engine;
    private readonly List<SceneLoadReport> sceneLoads = new();
    private readonly List<AdCallReport> adCalls = new();
    private readonly List<string> watch = new();

    private RunRecorder(GameEngine engine)
    {
        this.engine = engine;
        engine.SceneLoaded += OnSceneLoaded;
    }

    /// <summary>The engine's recorder, made and added as a system on the first call.</summary>
    public static RunRecorder Attach(GameEngine engine)
    {
        RunRecorder? existing = engine.GetSystem<RunRecorder>();
        if (existing != null) return existing;
        var recorder = new RunRecorder(engine);
        engine.AddSystem(recorder);
        return recorder;
    }

    /// <summary>
    /// Set by the game's flight code: the current helicopter's state, or null while none was ever
    /// created. Called once, when the report is made.
    /// </summary>
    public Func<GameEngine, HelicopterReport?>? HelicopterReporter { get; set; }

    /// <summary>
    /// Set by the game: its count of the scene's enemies, or null in a scene without any. Called
    /// once, when the report is made.
    /// </summary>
    public Func<GameEngine, EnemiesReport?>? EnemiesReporter { get; set; }

    /// <summary>Set by the game: its current level index. Until then the report shows <see cref="StartLevel"/>.</summary>
    public Func<int>? LevelNoReader { get; set; }

    /// <summary>The level index the run was started with.</summary>
    public int StartLevel { get; set; }

    public IReadOnlyList<SceneLoadReport> SceneLoads => sceneLoads;

    public IReadOnlyList<AdCallReport> AdCalls => adCalls;

    public IReadOnlyList<string> WatchPaths => watch;

    /// <summary>Records the object at this path (names from a root of the scene, joined by '/') in the report.</summary>
    public void Watch(string path)
    {
        if (!watch.Contains(path)) watch.Add(path);
    }

    /// <summary>Called by the game's advertising service for every operation it is asked for.</summary>
    public void RecordAdCall(string call)
    {
        ArgumentNullException.ThrowIfNull(call);
        adCalls.Add(new AdCallReport(Math.Max(0, engine.Clock.Frame), call));
    }

    private void OnSceneLoaded(string name) => sceneLoads.Add(new SceneLoadReport(engine.Clock.Frame + 1, name, Math.Round(engine.LastSceneLoadMs, 1)));

    /// <summary>The report of the run so far.</summary>
    public RunReport BuildReport(PerfReport? perf = null)
    {
        var keys = new List<string>(engine.Prefs.Keys);
        keys.Sort(StringComparer.Ordinal);
        var prefs = new Dictionary<string, PreferenceValue>(keys.Count, StringComparer.Ordinal);
        foreach (string key in keys)
            if (engine.Prefs.TryGetValue(key, out PreferenceValue v)) prefs[key] = v;

        var watched = new Dictionary<string, WatchReport>(watch.Count, StringComparer.Ordinal);
        foreach (string path in watch)
        {
            SceneObject? o = engine.ActiveScene?.Find(path);
            watched[path] = o.Alive()
                ? new WatchReport(true, o.ActiveInHierarchy, o.Transform.Position)
                : new WatchReport(false, false, null);
        }

        HelicopterReport? helicopter = null;
        if (HelicopterReporter != null)
        {
            try { helicopter = HelicopterReporter(engine); }
            catch (Exception e) { engine.Log.Error(e, "reporting the helicopter"); }
        }

        EnemiesReport? enemies = null;
        if (EnemiesReporter != null)
        {
            try { enemies = EnemiesReporter(engine); }
            catch (Exception e) { engine.Log.Error(e, "reporting the enemies"); }
        }

        int levelNo = StartLevel;
        if (LevelNoReader != null)
        {
            try { levelNo = LevelNoReader(); }
            catch (Exception e) { engine.Log.Error(e, "reading the level index"); }
        }

        return new RunReport
        {
            Scene = engine.ActiveScene?.Name ?? "",
            Frames = engine.Clock.Frame + 1,
            GameTime = Math.Round(engine.Clock.GameTimeExact, 6),
            LevelNo = levelNo,
            Helicopter = helicopter,
            Enemies = enemies,
            Preferences = prefs,
            Watch = watched,
            SceneLoads = new List<SceneLoadReport>(sceneLoads),
            AdCalls = new List<AdCallReport>(adCalls),
            Log = new List<string>(engine.Log.Lines),
            Errors = new List<string>(engine.Log.Errors),
            Objects = new ObjectsReport(engine.ActiveScene?.ObjectCount ?? 0),
            Perf = perf,
        };
    }
}
