using Skylift.Content;
using Skylift.Engine;
using Skylift.Engine.Automation;
using Skylift.Engine.Desktop;
using Skylift.Engine.Saving;
using Skylift.TestScenes;

namespace Skylift;

/// <summary>
/// One run of the program: store, engine, content, input script, the loop, then the store's last
/// save and the report. Returns the exit code: 0 normal, 1 a handler threw, 2 bad options or script.
/// </summary>
internal sealed class GameHost
{
    public const string LogFileName = "skylift.log";

    private readonly RunOptions options;
    private readonly TextWriter stdout;
    private readonly TextWriter stderr;

    public GameHost(RunOptions options, TextWriter stdout, TextWriter stderr)
    {
        this.options = options;
        this.stdout = stdout;
        this.stderr = stderr;
    }

    /// <summary>Makes the loop that drives the window from the data folder; tests may give their own.</summary>
    public Func<string, IRunLoop?> WindowLoop { get; init; } = static dataDir => new WindowLoop(dataDir);

    /// <summary>Scenes registered after the game's (tests).</summary>
    public Action<GameEngine>? ExtraScenes { get; init; }

    public int Run()
    {
        InputScript? script = null;
        if (options.InputFile != null)
        {
            try { script = InputScript.Load(options.InputFile); }
            catch (ScriptFormatException e) { return Usage($"--input: {options.InputFile}: {e.Message}"); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                return Usage($"--input: cannot read '{options.InputFile}': {e.Message}");
            }
        }

        string dataDir;
        try
        {
            dataDir = Path.GetFullPath(options.DataDir ?? DataFolder.Default());
            Directory.CreateDirectory(dataDir);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return Usage(options.DataDir != null
                ? $"--data-dir: cannot use '{options.DataDir}': {e.Message}"
                : $"Skylift: cannot create the data folder: {e.Message} (give one with --data-dir)");
        }

        if (!options.Headless && !DesktopHost.CanOpenWindow(out string why))
            return Usage($"Skylift: cannot open a window: {why} (run with --headless)");
        IRunLoop? loop = options.Headless ? new HeadlessLoop() : WindowLoop(dataDir);
        if (loop == null) return Usage("Skylift: this build has no window; run with --headless");

        using StreamWriter? logFile = OpenLog(dataDir);
        var store = new PreferenceStore(Path.Combine(dataDir, DataFolder.PreferencesFileName));
        ulong seed = options.ResolveSeed();
        var engine = new GameEngine(seed, store);
        if (options.Width is int w) engine.Screen.Width = w;
        if (options.Height is int h) engine.Screen.Height = h;
        engine.Log.LineWritten += line =>
        {
            logFile?.WriteLine(line);
            if (line.StartsWith("error: ", StringComparison.Ordinal)) stderr.WriteLine(line);
        };
        // The lines the store wrote while opening went to the engine's log before anyone listened.
        foreach (string line in engine.Log.Lines) logFile?.WriteLine(line);
        logFile?.WriteLine($"seed {seed}");

        // The engine made its own systems; the host's follow in this order and take their turns after
        // them each frame: the run recorder, then the game's (the advert overlay, from Configure), then
        // the window's sound device when the window loop opens it.
        RunRecorder recorder = RunRecorder.Attach(engine);
        foreach (string path in options.Watch) recorder.Watch(path);

        ContentRegistry.RegisterAll(engine);
        TestSceneRegistry.RegisterAll(engine);
        ExtraScenes?.Invoke(engine);
        ContentRegistry.Configure(engine, options);

        string scene = options.Scene ?? ContentRegistry.SplashScene;
        if (!engine.Scenes.Contains(scene))
        {
            string known = string.Join(", ", engine.Scenes.Names.Order(StringComparer.Ordinal));
            return Usage(options.Scene != null
                ? $"--scene: no scene is called '{scene}' (scenes: {known})"
                : $"Skylift: the start scene '{scene}' is not in this build (scenes: {known})");
        }

        if (script != null) ScriptedInput.Attach(engine, script);
        engine.LoadSceneNow(scene);

        ConsoleCancelEventHandler onCancel = (_, e) =>
        {
            e.Cancel = true; // end the run properly: last save and report
            loop.Stop();
        };
        Console.CancelKeyPress += onCancel;
        PerfReport? perf;
        try
        {
            perf = loop.Run(engine, options);
        }
        finally
        {
            Console.CancelKeyPress -= onCancel;
        }

        store.Flush();
        int exit = engine.Log.ErrorCount > 0 ? 1 : 0;
        if (options.ReportFile != null && !WriteReport(recorder.BuildReport(perf), options.ReportFile)) exit = 1;
        // Reporting may itself have caught a handler's failure.
        if (engine.Log.ErrorCount > 0) exit = 1;
        return exit;
    }

    private bool WriteReport(RunReport report, string path)
    {
        try
        {
            string full = Path.GetFullPath(path);
            string temp = full + ".tmp";
            File.WriteAllBytes(temp, report.ToJsonBytes());
            File.Move(temp, full, overwrite: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            stderr.WriteLine($"--report: cannot write '{path}': {e.Message}");
            return false;
        }
    }

    private StreamWriter? OpenLog(string dataDir)
    {
        try
        {
            return new StreamWriter(Path.Combine(dataDir, LogFileName), append: false);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            stderr.WriteLine($"Skylift: no log file ({e.Message}); going on without one");
            return null;
        }
    }

    private int Usage(string message)
    {
        stderr.WriteLine(message);
        return 2;
    }
}
