using Skylift.Engine;
using Skylift.Engine.Core;
using Skylift.Engine.Input;
using Skylift.Game.Flight;
using Skylift.Game.Frontend;
using Skylift.Game.Platform;

namespace Skylift.Game.Replays;

/// <summary>
/// Records every mission flight of the run: from the moment the mission scene starts loading (the
/// clock, the random source, the settings and the input held then) through each frame's input as
/// the game read it and the real seconds the frame ran with, to the scene's end or the run's.
/// Each finished flight goes to the replay library (last and best of its mission) and, when the
/// command line asked, to its file. A replay run records nothing.
/// </summary>
public sealed class FlightRecorder : EngineSystem
{
    /// <summary>Frames between two samples of the helicopter's path.</summary>
    public const int PoseInterval = 6;

    private readonly GameEngine engine;
    private InputFrameWriter? frames;
    private FlightRecording? start;
    private readonly List<PoseSample> poses = new(4096);
    private int flightFrame;
    private int completedFrame = -1;
    private double completedSeconds = -1;
    private double handOverTime = -1;

    private FlightRecorder(GameEngine engine)
    {
        this.engine = engine;
        engine.SceneLoading += OnSceneLoading;
    }

    public static FlightRecorder Install(GameEngine engine)
    {
        FlightRecorder? existing = engine.GetSystem<FlightRecorder>();
        if (existing != null) return existing;
        var recorder = new FlightRecorder(engine);
        engine.AddSystem(recorder);
        return recorder;
    }

    public static FlightRecorder? Of(GameEngine? engine) => engine?.GetSystem<FlightRecorder>();

    /// <summary>Where finished flights are kept; null keeps none.</summary>
    public ReplayLibrary? Library { get; set; }

    /// <summary>The file the command line asked for (<c>--record</c>): each finished flight of the run is written to it.</summary>
    public string? RecordFile { get; set; }

    /// <summary>Off in a replay run: a replay is not a flight of the player's.</summary>
    public bool Enabled { get; set; } = true;

    /// <summary>The flight finished last in this run, or null.</summary>
    public FlightRecording? LastFinished { get; private set; }

    /// <summary>The store as it stood when <see cref="LastFinished"/> began (never written to its file): watching it again from its own panel reads the same values.</summary>
    public IReadOnlyDictionary<string, Skylift.Engine.Saving.PreferenceValue>? LastFinishedStartValues { get; private set; }

    private Dictionary<string, Skylift.Engine.Saving.PreferenceValue>? startValues;

    /// <summary>Raised with each finished flight after it was kept.</summary>
    public event Action<FlightRecording>? FlightFinished;

    /// <summary>Problems writing the files (for the host's message).</summary>
    public string? LastWriteProblem { get; private set; }

    public bool Recording => frames != null;

    /// <summary>The flight's rated seconds since the hand-over (the mission stopwatch's), held at the objective; -1 before the hand-over.</summary>
    public double FlightSeconds
    {
        get
        {
            if (handOverTime < 0) return -1;
            if (completedSeconds >= 0) return completedSeconds;
            double rated = FlightTime.Seconds();
            return rated >= 0 ? rated : engine.Clock.GameTimeExact - handOverTime;
        }
    }

    /// <summary>The rated seconds of the flight under way once its objective is reached, or -1 before.</summary>
    public double CompletedSeconds => completedSeconds;

    private void OnSceneLoading(string scene)
    {
        if (frames != null) Finish(endsInSceneChange: true);
        inFlight = scene == Mainmenu.GameplayScene;
        poses.Clear();
        flightFrame = 0;
        completedFrame = -1;
        completedSeconds = -1;
        handOverTime = -1;
        if (inFlight && Enabled) Begin();
    }

    // The flight's times are kept in a replay too, for its time on screen.
    private bool inFlight;

    private void Begin()
    {
        PlayerSettings? settings = PlayerSettings.Of(engine);
        GameInput input = engine.Input;
        start = new FlightRecording
        {
            GameVersion = FlightRecordingFile.CurrentGameVersion,
            Level = Mainmenu.levelNo,
            Seed = engine.Random.Seed,
            RandomState = engine.Random.State,
            Clock = engine.Clock.Capture(),
            Settings = new FlightSettings
            {
                Scheme = settings != null ? (int)settings.Scheme : 0,
                SchemeChosen = settings?.SchemeChosen ?? false,
                HoverAssist = settings?.HoverAssist ?? false,
                HoverAssistOffered = settings?.HoverAssistOffered ?? false,
                PauseOnFocusLoss = settings?.PauseOnFocusLoss ?? true,
                InvertPitch = input.Tuning().InvertPitch,
                DeadZone = input.Tuning().DeadZone,
                MouseSensitivity = input.Tuning().MouseSensitivity,
                StickSensitivity = input.Tuning().StickSensitivity,
                UiScale = engine.Screen.UiScale,
                ScreenWidth = engine.Screen.Width,
                ScreenHeight = engine.Screen.Height,
                NoAds = AdService.Instance is not LocalAdService,
                HouseAdverts = settings?.HouseAdverts ?? false,
                AdvertsAlwaysOn = AdService.Instance is LocalAdService { AlwaysOn: true },
                MemoryMb = Skylift.Engine.Platform.PlatformServices.Of(engine).Device.MemoryMB,
                Bindings = input.Bindings.Format(),
            },
        };
        frames = new InputFrameWriter();
        frames.Write(input.State, 0, engine.Screen.Width, engine.Screen.Height);
        startValues = engine.Prefs.Snapshot();
    }

    protected override void AfterInput(GameEngine e)
    {
        if (frames == null) return;
        frames.Write(e.Input.State, e.Clock.RealFrameSeconds, e.Screen.Width, e.Screen.Height);
    }

    protected override void LateFrame(GameEngine e)
    {
        if (!inFlight) return;
        HelicopterController? heli = HelicopterController.Instance;
        bool flying = heli.Alive() && heli!.SceneObject.ActiveInHierarchy;
        if (handOverTime < 0 && FlightTime.HandedOver()) handOverTime = e.Clock.GameTimeExact;
        if (completedFrame < 0 && handOverTime >= 0 && FlightTime.IsComplete())
        {
            completedFrame = flightFrame;
            completedSeconds = FlightTime.Seconds();
        }
        if (frames != null && flying && handOverTime >= 0 && completedFrame < 0 && (flightFrame % PoseInterval == 0 || poses.Count == 0))
        {
            Transform t = heli!.Transform;
            poses.Add(new PoseSample((float)FlightSeconds, t.Position, t.Rotation));
        }
        flightFrame++;
    }

    /// <summary>Ends the flight being recorded (the run is ending) and keeps it.</summary>
    public FlightRecording? Finish() => Finish(endsInSceneChange: false);

    private FlightRecording? Finish(bool endsInSceneChange)
    {
        if (frames == null || start == null) return null;
        HelicopterController? heli = HelicopterController.Instance;
        var recording = new FlightRecording
        {
            GameVersion = start.GameVersion, Level = start.Level, Seed = start.Seed, RandomState = start.RandomState,
            Clock = start.Clock, Settings = start.Settings,
            Frames = frames.ToArray(),
            Poses = poses.ToArray(),
            Outcome = new FlightOutcome
            {
                Frames = frames.FrameCount - 1,
                CompletedFrame = completedFrame,
                CompletedSeconds = completedSeconds,
                HasHelicopter = heli.Alive(),
                FinalPosition = heli.Alive() ? heli!.Transform.Position : default,
                EndsInSceneChange = endsInSceneChange,
                NewRecord = completedFrame >= 0 && FlightTime.SetNewRecord(),
            },
        };
        frames = null;
        start = null;
        LastFinished = recording;
        LastFinishedStartValues = startValues;
        startValues = null;
        Keep(recording);
        FlightFinished?.Invoke(recording);
        return recording;
    }

    private void Keep(FlightRecording recording)
    {
        LastWriteProblem = null;
        byte[]? bytes = null;
        if (RecordFile != null)
        {
            bytes = FlightRecordingFile.ToBytes(recording);
            try
            {
                Skylift.Engine.Saving.DurableFile.Write(RecordFile, bytes);
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
            {
                LastWriteProblem = $"--record: cannot write '{RecordFile}': {ex.Message}";
                engine.Log.Info(LastWriteProblem);
            }
        }
        if (Library != null && recording.Outcome.Frames > 0)
        {
            string? problem = Library.Keep(recording, bytes);
            if (problem != null) engine.Log.Info("replays: " + problem);
        }
    }
}
