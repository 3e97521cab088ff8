using Skylift.Engine.Core;
using Skylift.Engine.Saving;

namespace Skylift.Engine.Automation;

/// <summary>
/// Collects what a run report needs while the game runs: scene loads, watched objects, and the
/// game's own sections (<see cref="AddSection"/>), each placed after a named key. The game reaches
/// it with <c>engine.GetSystem&lt;RunRecorder&gt;()</c>; it is absent when nobody records.
/// </summary>
public sealed class RunRecorder : EngineSystem
{
    private readonly GameEngine engine;
    private readonly List<SceneLoadReport> sceneLoads = new();
    private readonly List<ReportSection> sections = new();
    private readonly List<string> layout = new(RunReport.EngineKeys);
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

    public IReadOnlyList<SceneLoadReport> SceneLoads => sceneLoads;

    public IReadOnlyList<string> WatchPaths => watch;

    /// <summary>Records the object at this path (names from a root of the scene, joined by '/') in the report.</summary>
    public void Watch(string path)
    {
        if (!watch.Contains(path)) watch.Add(path);
    }

    /// <summary>
    /// Adds the game's section to the report, right after the key <paramref name="after"/> (one of
    /// the engine's keys or a section added before). Sections added after the same key stand in
    /// the reverse order of adding, so name the one before instead.
    /// </summary>
    public T AddSection<T>(T section, string after) where T : ReportSection
    {
        ArgumentNullException.ThrowIfNull(section);
        if (layout.Contains(section.Name)) throw new ArgumentException($"The report already has a key '{section.Name}'.", nameof(section));
        int at = layout.IndexOf(after);
        if (at < 0) throw new ArgumentException($"The report has no key '{after}' to follow.", nameof(after));
        section.AttachTo(engine);
        sections.Add(section);
        layout.Insert(at + 1, section.Name);
        return section;
    }

    /// <summary>The section of that kind, or null when none was added.</summary>
    public T? GetSection<T>() where T : ReportSection
    {
        foreach (ReportSection s in sections)
            if (s is T found) return found;
        return null;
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

        var values = new Dictionary<string, ReportValue>(sections.Count, StringComparer.Ordinal);
        foreach (ReportSection section in sections)
        {
            try { values[section.Name] = section.Capture(); }
            catch (Exception e)
            {
                engine.Log.Error(e, $"reporting {section.Name}");
                values[section.Name] = new ReportValue(null, static w => w.WriteNullValue());
            }
        }

        return new RunReport
        {
            Scene = engine.ActiveScene?.Name ?? "",
            Frames = engine.Clock.Frame + 1,
            GameTime = Math.Round(engine.Clock.GameTimeExact, 6),
            Preferences = prefs,
            Watch = watched,
            SceneLoads = new List<SceneLoadReport>(sceneLoads),
            Log = new List<string>(engine.Log.Lines),
            Errors = new List<string>(engine.Log.Errors),
            Objects = new ObjectsReport(engine.ActiveScene?.ObjectCount ?? 0),
            Perf = perf,
            Layout = layout.ToArray(),
            Sections = values,
        };
    }
}
