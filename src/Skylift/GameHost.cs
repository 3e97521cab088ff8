using Skylift.Content;
using Skylift.Engine;
using Skylift.Engine.Automation;
using Skylift.Engine.Desktop;
using Skylift.Engine.Diagnostics;
using Skylift.Engine.Saving;
using Skylift.Game.Replays;
using Skylift.TestScenes;

namespace Skylift;

/// <summary>
/// One run of the program: every option checked, then the data folder (lock, log, store), the
/// engine, content, input script, the loop, then the store's last save and the report. Returns
/// the exit code: 0 normal, 1 a handler threw or a requested output was not made, 2 bad options
/// or script. A refused run touches no file.
/// </summary>
internal sealed class GameHost
{
    public const string LogFileName = "skylift.log";
    public const string PreviousLogFileName = "skylift.previous.log";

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
        // 1. Everything that can be checked without touching a file.
        InputScript? script = null;
        if (options.InputFile != null)
        {
            try { script = InputScript.Load(options.InputFile); }
            catch (ScriptFormatException e) { return Usage($"--input: {options.InputFile}: {e.Message}"); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
            {
                return Usage($"--input: cannot read '{options.InputFile}': {e.Message}");
            }
        }
        FlightRecording? replay = null;
        if (options.ReplayFile != null)
        {
            try { replay = FlightRecordingFile.Load(options.ReplayFile); }
            catch (FlightRecordingException e) { return Usage($"--replay: {options.ReplayFile}: cannot play it: {e.Message}"); }
        }
        if (options.RecordFile != null && OutputProblem(options.RecordFile) is string recordProblem)
            return Usage($"--record: cannot write '{options.RecordFile}': {recordProblem}");
        if (options.ReportFile != null && OutputProblem(options.ReportFile) is string reportProblem)
            return Usage($"--report: cannot write '{options.ReportFile}': {reportProblem}");
        if (options.Screenshot != null && OutputProblem(options.Screenshot) is string shotProblem)
            return Usage($"--screenshot: cannot write '{options.Screenshot}': {shotProblem}");
        if (options.ScreenshotFrame is int shotFrame && options.Frames is int frames && shotFrame >= frames)
            return Usage($"--screenshot-frame: frame {shotFrame} is past the end of the run (--frames {frames} runs frames 0 to {frames - 1})");

        string dataDir;
        try
        {
            dataDir = Path.GetFullPath(options.DataDir ?? DataFolder.Default());
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or IOException)
        {
            return Usage($"--data-dir: cannot use '{options.DataDir}': {e.Message}");
        }

        var store = PreferenceStore.Unopened(Path.Combine(dataDir, DataFolder.PreferencesFileName));
        ulong seed = options.ResolveSeed();
        var engine = new GameEngine(seed, store);
        if (options.Width is int w) engine.Screen.Width = w;
        if (options.Height is int h) engine.Screen.Height = h;
        // The engine made its own systems; the host's follow in this order and take their turns after
        // them each frame: the run recorder, then the game's (the advert overlay, from Configure), then
        // the window's sound device when the window loop opens it.
        RunRecorder recorder = RunRecorder.Attach(engine);
        foreach (string path in options.Watch) recorder.Watch(path);
        ContentRegistry.RegisterAll(engine);
        TestSceneRegistry.RegisterAll(engine);
        ExtraScenes?.Invoke(engine);

        string scene = replay != null ? Skylift.Game.Frontend.Mainmenu.GameplayScene : options.Scene ?? ContentRegistry.SplashScene;
        if (!engine.Scenes.Contains(scene))
        {
            string known = string.Join(", ", engine.Scenes.Names.Order(StringComparer.Ordinal));
            return Usage(options.Scene != null
                ? $"--scene: no scene is called '{scene}' (scenes: {known})"
                : $"Skylift: the start scene '{scene}' is not in this build (scenes: {known})");
        }

        if (!options.Headless && !DesktopHost.CanOpenWindow(out string why))
            return Usage($"Skylift: cannot open a window: {why}");
        IRunLoop? loop = options.Headless ? new HeadlessLoop() : WindowLoop(dataDir);
        if (loop == null) return Usage("Skylift: this build has no window; run with --headless");

        // 2. The data folder: this copy's lock, the log, the store.
        try
        {
            Directory.CreateDirectory(dataDir);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return Usage(options.DataDir != null
                ? $"--data-dir: cannot use '{options.DataDir}': {e.Message}"
                : $"Skylift: cannot create the data folder: {e.Message} (give one with --data-dir)");
        }
        // One line on start, so a player knows where the saves are (and what to delete to start afresh).
        stdout.WriteLine($"Skylift: files in {dataDir} ({DataFolder.PreferencesFileName}: saves and settings; {LogFileName}; Screenshots)");
        using DataFolderLock? folderLock = DataFolderLock.TryTake(dataDir, out bool otherCopy, out _);
        // A second copy leaves the folder to the first: it writes no log there and saves nothing.
        using LogFile? logFile = otherCopy ? null : OpenLog(dataDir);
        engine.Log.LineWritten += line =>
        {
            logFile?.WriteLine(line);
            if (line.StartsWith("error: ", StringComparison.Ordinal)) stderr.WriteLine(line);
        };
        // A replay plays a flight again and keeps nothing of it: coins, records, level keys and settings stay as they were.
        store.Open(memoryOnly: otherCopy || replay != null);
        // The lines written before anyone listened (the store's, while opening, go straight to the log).
        foreach (string line in engine.Log.Lines) logFile?.WriteLine(line);
        if (otherCopy)
        {
            string note = $"another copy of the game is using the data folder {dataDir}; this one keeps its changes in memory only and saves nothing";
            stderr.WriteLine("Skylift: " + note);
            engine.Log.Info(note);
            if (loop is WindowLoop window) window.TitleNote = "another copy is running: progress is not saved";
        }
        logFile?.WriteLine($"seed {seed}");

        ContentRegistry.Configure(engine, replay == null ? options : options with { NoAds = replay.Settings.NoAds, MemoryMb = replay.Settings.MemoryMb > 0 ? replay.Settings.MemoryMb : null });
        FlightRecorder flights = FlightRecorder.Install(engine);
        if (replay == null)
        {
            flights.RecordFile = options.RecordFile == null ? null : Path.GetFullPath(options.RecordFile);
            if (store.CanSave) flights.Library = ReplayLibrary.InDataFolder(dataDir);
            // A second copy of the game keeps no flights, but may still watch the ones there are.
            ReplayTheatre.Install(engine).Library = ReplayLibrary.InDataFolder(dataDir);
        }
        if (script != null) ScriptedInput.Attach(engine, script);
        DateTime started = DateTime.UtcNow;
        FlightReplay? player = null;
        if (replay != null)
        {
            long before = System.Diagnostics.Stopwatch.GetTimestamp();
            player = FlightReplay.Start(engine, replay, followRecordedScreen: options.Headless);
            stdout.WriteLine($"Skylift: replaying level {replay.Level}, {replay.Outcome.Frames} frames (ready in {System.Diagnostics.Stopwatch.GetElapsedTime(before).TotalMilliseconds:F0} ms)");
        }
        else engine.LoadSceneNow(scene);
        switch (loop)
        {
            case HeadlessLoop headless: headless.Replay = player; break;
            case WindowLoop window: window.Replay = player; break;
        }

        PerfReport? perf;
        bool recordMissing = false;
        using (StopSignals.Install(loop))
        {
            perf = loop.Run(engine, options);
        }

        if (player != null && player.EndDistance() is float off && off > 0.001f)
            engine.Log.Info($"replay: the helicopter ended {off:0.###} m from where the flight ended; this build does not repeat the recording exactly");
        if (replay == null && flights.Finish() == null && options.RecordFile != null && flights.LastFinished == null)
        {
            stderr.WriteLine($"--record: the run flew no mission, so nothing was written to '{options.RecordFile}'");
            recordMissing = true;
        }
        if (flights.LastWriteProblem != null && options.RecordFile != null) stderr.WriteLine(flights.LastWriteProblem);
        if (!store.Flush() && store.CanSave)
            stderr.WriteLine($"Skylift: the last changes could not be saved to {store.FilePath}; the file saved before is unchanged (see the log)");
        int exit = engine.Log.ErrorCount > 0 || recordMissing ? 1 : 0;
        if (options.ReportFile != null && !WriteReport(recorder.BuildReport(perf), options.ReportFile)) exit = 1;
        if (options.Screenshot != null && !WasWritten(options.Screenshot, started))
        {
            stderr.WriteLine($"--screenshot: no picture was saved to '{options.Screenshot}' (see the log)");
            exit = 1;
        }
        // Reporting may itself have caught a handler's failure.
        if (engine.Log.ErrorCount > 0) exit = 1;
        return exit;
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
