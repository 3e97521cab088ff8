using Skylift.Content;
using Skylift.Engine;
using Skylift.Engine.Automation;
using Skylift.Engine.Desktop;
using Skylift.Engine.Diagnostics;
using Skylift.Engine.Saving;
using Skylift.Game.Replays;
using Skylift.Game.Shell;
using Skylift.TestScenes;

namespace Skylift;

/// <summary>
/// One run of the program: every option checked, then the data folder (lock, log, store), the
/// engine, content, input script, the loop, then the store's last save and the report. Returns
/// the exit code: 0 normal, 1 a handler threw or a requested output was not made, 2 bad options,
/// script or display, 3 changes that could not be saved. A refused run touches no file.
/// </summary>
internal sealed class GameHost
{
    public const string LogFileName = "skylift.log";
    public const string PreviousLogFileName = "skylift.previous.log";

    /// <summary>The exit code of a run that ended with changes its saves could not keep (a full or read-only disk).</summary>
    public const int SavesFailedExit = 3;

    private readonly RunOptions options;
    private readonly TextWriter stdout;
    private readonly TextWriter stderr;

    // Set when this copy saves nothing by design (another copy, or no lock): its unsaved changes are no failure.
    private bool memoryOnly;

    // The recording --replay plays, read before any file is touched.
    private FlightRecording? replay;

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
        // The display's answer (a few dozen milliseconds: the GL driver loads) comes while the rest is set up.
        display = options.Headless ? null : DesktopHost.CheckDisplayAsync();
        // From the first moment, so no stop signal ends the run between its start and its last save.
        using StopSignals signals = StopSignals.Install(stderr);
        // 1. Everything that can be checked without touching a file.
        if (ReadScript(out InputScript? script) is int badScript) return badScript;
        if (ReadReplay() is int badReplay) return badReplay;
        if (OutputsProblem() is int badOutput) return badOutput;
        if (ResolveDataFolder(out string dataDir) is int badFolder) return badFolder;
        if (OutputOverDataFile(dataDir) is int overData) return overData;
        if (options.Headless)
        {
            if (SetUp(script, dataDir, out RunSetUp? headless) is int refused) return refused;
            using RunSetUp run = headless!;
            signals.Attach(run.Loop);
            return Play(run);
        }

        // Start-up order: the window opens, hidden, while the game sets itself up beside it (the splash
        // screens' sounds are made meanwhile too), takes the game's settings and shows its first picture;
        // then the shared builds start and the first scene is built. Started sooner, the shared builds
        // would take the processor and the runtime's locks from the set-up.
        // The game's statics are per thread: those the set-up leaves come over to the thread that plays.
        Task<(int? Refused, RunSetUp? Ready, GameStaticsSnapshot Statics)> setUp =
            Task.Run(() => (SetUp(script, dataDir, out RunSetUp? ready), ready, GameStaticsSnapshot.Take()));
        DesktopWindow? ahead = null;
        try
        {
            DesktopUnavailableException? openProblem = null;
            if (display!.GetAwaiter().GetResult() == null)
            {
                try { ahead = Skylift.WindowLoop.OpenAhead(options, static () => ContentRegistry.StartSplashBuilds()); }
                catch (DesktopUnavailableException e) { openProblem = e; }
            }
            var (refused, ready, statics) = setUp.GetAwaiter().GetResult();
            if (refused is int code) return code;
            using RunSetUp run = ready!;
            statics.Apply();
            if (run.Loop is WindowLoop window)
            {
                window.Ahead = ahead;
                window.AheadProblem = openProblem;
                ahead = null;
            }
            signals.Attach(run.Loop);
            return Play(run);
        }
        finally
        {
            // A window no run took (a refused run) closes unseen.
            ahead?.Dispose();
        }
    }

    // The display's answer for a window run, asked at the start.
    private Task<string?>? display;

    /// <summary>
    /// Steps 2 and 3 of a run: the engine, the scene check and the loop, then the data folder (this
    /// copy's lock, the log, the store), the game's configuration and the first scene's start.
    /// Returns the exit code of a refused run, or null with <paramref name="ready"/> set.
    /// </summary>
    private int? SetUp(InputScript? script, string dataDir, out RunSetUp? ready)
    {
        ready = null;
        var store = PreferenceStore.Unopened(Path.Combine(dataDir, DataFolder.PreferencesFileName));
        ulong seed = options.ResolveSeed();
        GameEngine engine = MakeEngine(seed, store, out RunRecorder recorder);
        string scene = replay != null ? Skylift.Game.Frontend.Mainmenu.GameplayScene : options.Scene ?? ContentRegistry.SplashScene;
        if (SceneProblem(engine, scene) is int badScene) return badScene;
        if (MakeLoop(dataDir) is not IRunLoop loop) return 2;

        // 2. The data folder: this copy's lock, the log, the store.
        if (CreateDataFolder(dataDir) is int noFolder) return noFolder;
        // One line on start, so a player knows where the saves are (and what to delete to start afresh).
        stdout.WriteLine($"Skylift: files in {dataDir} ({DataFolder.PreferencesFileName}: saves and settings; {LogFileName}; Screenshots)");
        DataFolderLock? folderLock = DataFolderLock.TryTake(dataDir, out bool otherCopy, out string? lockProblem);
        // Without the lock this copy cannot know whether another one runs: it leaves the folder as a
        // second copy does, writing no log there and saving nothing.
        memoryOnly = folderLock == null;
        LogFile? logFile = memoryOnly ? null : OpenLog(dataDir);
        // Held from here to the run's end; dropped at once should the rest of the set-up throw.
        var run = new RunSetUp { Engine = engine, Store = store, Recorder = recorder, Loop = loop, FolderLock = folderLock, LogFile = logFile };
        try
        {
            OpenStore(engine, store, logFile, dataDir, loop, otherCopy, lockProblem);
            logFile?.WriteLine(LogStamp.Stamp($"seed {seed}", DateTimeOffset.Now));

            // 3. The run itself, then the last save and the report.
            ContentRegistry.Configure(engine, replay == null ? options
                : options with { NoAds = replay.Settings.NoAds, Ads = replay.Settings.AdvertsAlwaysOn, MemoryMb = replay.Settings.MemoryMb > 0 ? replay.Settings.MemoryMb : null });
            FlightRecorder flights = FlightRecorder.Install(engine);
            if (replay == null)
            {
                flights.RecordFile = options.RecordFile == null ? null : Path.GetFullPath(options.RecordFile);
                if (!memoryOnly) flights.Library = ReplayLibrary.InDataFolder(dataDir);
                // A second copy of the game keeps no flights, but may watch the ones there are.
                ReplayTheatre.Install(engine).Library = ReplayLibrary.InDataFolder(dataDir);
            }
            if (script != null) ScriptedInput.Attach(engine, script);
            run.Started = DateTime.UtcNow;
            Action first = replay == null ? () => engine.LoadSceneNow(scene) : () => StartReplay(engine, loop, replay);
            if (loop is WindowLoop windowLoop)
            {
                // Should the window open only now (without one opened ahead), the splash's sounds are made beside it.
                windowLoop.WindowOpening = static () => ContentRegistry.StartSplashBuilds();
                windowLoop.FirstScene = () =>
                {
                    ContentRegistry.StartSharedBuilds();
                    first();
                };
            }
            else
            {
                ContentRegistry.StartSharedBuilds();
                first();
            }
            ready = run;
            return null;
        }
        catch
        {
            run.Dispose();
            throw;
        }
    }

    private int? ReadReplay()
    {
        if (options.ReplayFile == null) return null;
        try
        {
            replay = FlightRecordingFile.Load(options.ReplayFile);
            return null;
        }
        catch (FlightRecordingException e)
        {
            return Usage($"--replay: {options.ReplayFile}: cannot play it: {e.Message}");
        }
    }

    private void StartReplay(GameEngine engine, IRunLoop loop, FlightRecording recording)
    {
        long before = System.Diagnostics.Stopwatch.GetTimestamp();
        FlightReplay player = FlightReplay.Start(engine, recording, followRecordedScreen: loop is HeadlessLoop);
        stdout.WriteLine($"Skylift: replaying level {recording.Level}, {recording.Outcome.Frames} frames (ready in {System.Diagnostics.Stopwatch.GetElapsedTime(before).TotalMilliseconds:F0} ms)");
        playing = player;
        switch (loop)
        {
            case HeadlessLoop headless: headless.Replay = player; break;
            case WindowLoop window:
                // Leaving a replay the command line asked for ends the run.
                PlaybackSlot.Install(engine).Show(player, engine.RequestQuit);
                break;
        }
    }

    private FlightReplay? playing;

    private int? ReadScript(out InputScript? script)
    {
        script = null;
        if (options.InputFile == null) return null;
        try { script = InputScript.Load(options.InputFile); }
        catch (ScriptFormatException e) { return Usage($"--input: {options.InputFile}: {e.Message}"); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return Usage($"--input: cannot read '{options.InputFile}': {e.Message}");
        }
        return null;
    }

    private int? OutputsProblem()
    {
        if (options.RecordFile != null && OutputProblem(options.RecordFile) is string recordProblem)
            return Usage($"--record: cannot write '{options.RecordFile}': {recordProblem}");
        if (options.ReportFile != null && OutputProblem(options.ReportFile) is string reportProblem)
            return Usage($"--report: cannot write '{options.ReportFile}': {reportProblem}");
        if (options.Screenshot != null && OutputProblem(options.Screenshot) is string shotProblem)
            return Usage($"--screenshot: cannot write '{options.Screenshot}': {shotProblem}");
        if (options.ScreenshotFrame is int shotFrame && options.Frames is int frames && shotFrame >= frames)
            return Usage($"--screenshot-frame: frame {shotFrame} is past the end of the run (--frames {frames} runs frames 0 to {frames - 1})");
        return null;
    }

    private int? ResolveDataFolder(out string dataDir)
    {
        dataDir = "";
        try
        {
            dataDir = Path.GetFullPath(options.DataDir ?? DataFolder.Default());
            return null;
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or IOException)
        {
            return Usage($"--data-dir: cannot use '{options.DataDir}': {e.Message}");
        }
    }

    private int? OutputOverDataFile(string dataDir)
    {
        foreach ((string option, string? output) in new[] { ("--report", options.ReportFile), ("--screenshot", options.Screenshot), ("--record", options.RecordFile) })
        {
            if (output != null && DataFolderFiles.OwnFileAt(output, dataDir) is string own)
                return Usage($"{option}: '{output}' is the data folder's {own}; give another file");
        }
        return null;
    }

    private GameEngine MakeEngine(ulong seed, PreferenceStore store, out RunRecorder recorder)
    {
        var engine = new GameEngine(seed, store);
        if (options.Width is int w) engine.Screen.Width = w;
        if (options.Height is int h) engine.Screen.Height = h;
        // The engine made its own systems; the host's follow in this order and take their turns after
        // them each frame: the run recorder, then the game's (the advert overlay, from Configure), then
        // the window's sound device when the window loop opens it.
        recorder = RunRecorder.Attach(engine);
        foreach (string path in options.Watch) recorder.Watch(path);
        ContentRegistry.RegisterScenes(engine);
        // Without a window nothing waits for the processor: the island and the rest start at once.
        if (options.Headless) ContentRegistry.StartSharedBuilds();
        // The test scenes are for trying things out: a run that names its scene may open one.
        if (options.Scene != null) TestSceneRegistry.RegisterAll(engine);
        ExtraScenes?.Invoke(engine);
        return engine;
    }

    private int? SceneProblem(GameEngine engine, string scene)
    {
        if (engine.Scenes.Contains(scene)) return null;
        string known = string.Join(", ", engine.Scenes.Names.Order(StringComparer.Ordinal));
        return Usage(options.Scene != null
            ? $"--scene: no scene is called '{scene}' (scenes: {known})"
            : $"Skylift: the start scene '{scene}' is not in this build (scenes: {known})");
    }

    /// <summary>The headless or the window loop; null, after saying why, when there can be no window.</summary>
    private IRunLoop? MakeLoop(string dataDir)
    {
        if (!options.Headless && display?.GetAwaiter().GetResult() is string why)
        {
            Usage($"Skylift: cannot open a window: {why}");
            return null;
        }
        IRunLoop? loop = options.Headless ? new HeadlessLoop() : WindowLoop(dataDir);
        if (loop == null) Usage("Skylift: this build has no window; run with --headless");
        return loop;
    }

    private int? CreateDataFolder(string dataDir)
    {
        try
        {
            Directory.CreateDirectory(dataDir);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return Usage(options.DataDir != null
                ? $"--data-dir: cannot use '{options.DataDir}': {e.Message}"
                : $"Skylift: cannot create the data folder: {e.Message} (give one with --data-dir)");
        }
    }

    private void OpenStore(GameEngine engine, PreferenceStore store, LogFile? logFile, string dataDir, IRunLoop loop, bool otherCopy, string? lockProblem)
    {
        // The lines written before anyone listened, then every later one (the store's too) once.
        foreach (string line in engine.Log.Lines) logFile?.WriteLine(LogStamp.Stamp(line, DateTimeOffset.Now));
        engine.Log.LineWritten += line =>
        {
            logFile?.WriteStamped(line, DateTimeOffset.Now);
            if (line.StartsWith("error: ", StringComparison.Ordinal)) stderr.WriteLine(line);
        };
        // A replay plays a flight again and keeps nothing of it: coins, records, level keys and settings stay as they were.
        store.Open(memoryOnly: memoryOnly || replay != null);
        if (!memoryOnly) return;
        string note = otherCopy
            ? $"another copy of the game is using the data folder {dataDir}; this one keeps its changes in memory only and saves nothing"
            : $"the data folder {dataDir} cannot be locked for this copy ({lockProblem}); it keeps its changes in memory only and saves nothing";
        stderr.WriteLine("Skylift: " + note);
        engine.Log.Info(note);
        if (loop is WindowLoop window)
            window.TitleNote = otherCopy ? "another copy is running: progress is not saved" : "the data folder cannot be locked: progress is not saved";
    }

    /// <summary>The frames, then <see cref="Finish"/>; a display lost or refused mid-run still saves and reports.</summary>
    private int Play(RunSetUp run)
    {
        var (engine, store, recorder, loop, started) = (run.Engine, run.Store, run.Recorder, run.Loop, run.Started);
        if (loop is WindowLoop shown)
        {
            shown.DisplayLost = timings =>
            {
                stderr.WriteLine("Skylift: the connection to the X display was lost; saving and ending the run");
                engine.Log.Info("the connection to the X display was lost; the run ends with its last save and the report");
                int code = Finish(engine, store, recorder, timings, started);
                return code == 0 ? 1 : code;
            };
        }
        PerfReport? perf;
        try
        {
            perf = loop.Run(engine, options);
        }
        catch (DesktopUnavailableException e)
        {
            stderr.WriteLine($"Skylift: cannot open a window: {e.Message}");
            Finish(engine, store, recorder, null, started);
            return 2;
        }
        return Finish(engine, store, recorder, perf, started);
    }

    /// <summary>The store's last save, the report and the exit code, once the frames have ended.</summary>
    private int Finish(GameEngine engine, PreferenceStore store, RunRecorder recorder, PerfReport? perf, DateTime started)
    {
        if (playing != null && playing.EndDistance() is float off && off > 0.001f)
            engine.Log.Info($"replay: the helicopter ended {off:0.###} m from where the flight ended; this build does not repeat the recording exactly");
        FlightRecorder? flights = FlightRecorder.Of(engine);
        bool recordMissing = false;
        if (flights != null && replay == null)
        {
            flights.Finish();
            if (options.RecordFile != null && flights.LastFinished == null)
            {
                stderr.WriteLine($"--record: the run flew no mission, so nothing was written to '{options.RecordFile}'");
                recordMissing = true;
            }
            if (flights.LastWriteProblem != null && options.RecordFile != null) stderr.WriteLine(flights.LastWriteProblem);
        }
        bool saved = store.Flush();
        bool savesFailed = !saved && !memoryOnly && replay == null;
        if (savesFailed && store.CanSave)
            stderr.WriteLine($"Skylift: the last changes could not be saved to {store.FilePath}; the file saved before is unchanged (see the log)");
        else if (savesFailed)
            stderr.WriteLine($"Skylift: this run's changes could not be saved: {store.FilePath} is left as it is, since it could not be read, or was damaged and no copy of it could be kept (see the log)");
        int exit = engine.Log.ErrorCount > 0 || recordMissing ? 1 : 0;
        if (options.ReportFile != null && !WriteReport(recorder.BuildReport(perf), options.ReportFile)) exit = 1;
        if (options.Screenshot != null && !WasWritten(options.Screenshot, started))
        {
            stderr.WriteLine($"--screenshot: no picture was saved to '{options.Screenshot}' (see the log)");
            exit = 1;
        }
        // Reporting may itself have caught a handler's failure.
        if (engine.Log.ErrorCount > 0) exit = 1;
        return savesFailed ? SavesFailedExit : exit;
    }

    /// <summary>Why a file cannot be written at <paramref name="path"/>, found by making (and removing) a file beside it; null when it can.</summary>
    private static string? OutputProblem(string path)
    {
        try
        {
            string full = Path.GetFullPath(path);
            if (Directory.Exists(full)) return "it is a folder";
            string folder = Path.GetDirectoryName(full)!;
            if (!Directory.Exists(folder)) return $"there is no folder '{folder}'";
            string probe = Path.Combine(folder, $".{Path.GetFileName(full)}.{Guid.NewGuid():N}.probe");
            using (new FileStream(probe, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose))
            {
            }
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return e.Message;
        }
    }

    private static bool WasWritten(string path, DateTime sinceUtc)
    {
        try
        {
            var file = new FileInfo(Path.GetFullPath(path));
            // File times may be coarser than the clock.
            return file.Exists && file.LastWriteTimeUtc >= sinceUtc.AddSeconds(-2);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            return false;
        }
    }

    // A temporary file of its own beside the report, made new (never through a link), then renamed over.
    private bool WriteReport(RunReport report, string path)
    {
        string? temp = null;
        bool moved = false;
        try
        {
            string full = Path.GetFullPath(path);
            temp = $"{full}.{Guid.NewGuid():N}.tmp";
            using (var s = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
                s.Write(report.ToJsonBytes());
            File.Move(temp, full, overwrite: true);
            moved = true;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            stderr.WriteLine($"--report: cannot write '{path}': {e.Message}");
            return false;
        }
        finally
        {
            if (!moved && temp != null)
            {
                try { File.Delete(temp); }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
            }
        }
    }

    private LogFile? OpenLog(string dataDir)
    {
        try
        {
            return LogFile.Open(dataDir, LogFileName, PreviousLogFileName, stderr.WriteLine);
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
