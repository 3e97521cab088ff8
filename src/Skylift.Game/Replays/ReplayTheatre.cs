using Skylift.Engine;
using Skylift.Engine.Automation;
using Skylift.Engine.Core;
using Skylift.Engine.Input;
using Skylift.Engine.Saving;
using Skylift.Engine.Timing;
using Skylift.Game.Frontend;
using Skylift.Game.Platform;

namespace Skylift.Game.Replays;

/// <summary>
/// Watching a flight again inside the game: from the level-complete panel (the flight just flown)
/// or from the mission grid (a mission's best). The replay plays in this engine on a scratch copy
/// of the store, so nothing it does is kept. Leaving returns where the player came from: to the
/// mission grid, reloaded as it was; or to the complete panel, by playing the rest of the flight
/// unseen, which brings the mission back exactly to the moment Watch was pressed.
/// </summary>
public sealed class ReplayTheatre : EngineSystem
{
    private const string MenuScene = "Mainmenu";

    private enum Origin { CompletePanel, MissionGrid }

    private readonly GameEngine engine;
    private (FlightRecording Recording, IReadOnlyDictionary<string, PreferenceValue>? Values, Origin From)? pending;
    private FlightReplay? replay;
    private Origin origin;
    private IInputSource? playerInput;
    private ClockState clock;
    private (uint, uint, uint, uint) random;
    private int levelNo;
    private (InputScheme Scheme, bool HoverAssist, bool PauseOnFocusLoss, float UiScale, bool HouseAdverts)? settings;
    private int menuScratchFrames = -1;

    private ReplayTheatre(GameEngine engine) => this.engine = engine;

    public static ReplayTheatre Install(GameEngine engine)
    {
        ReplayTheatre? existing = engine.GetSystem<ReplayTheatre>();
        if (existing != null) return existing;
        var theatre = new ReplayTheatre(engine);
        engine.AddSystem(theatre);
        return theatre;
    }

    public static ReplayTheatre? Of(GameEngine? engine) => engine?.GetSystem<ReplayTheatre>();

    /// <summary>Where the missions' best flights are; null: none are kept (no Watch on the grid).</summary>
    public ReplayLibrary? Library { get; set; }

    /// <summary>The replay being watched, or null.</summary>
    public FlightReplay? Watching => replay;

    /// <summary>Set when the grid is to open at once: the player comes back from a replay.</summary>
    public bool ReturningToGrid { get; private set; }

    /// <summary>The grid has opened; the next menu start is an ordinary one.</summary>
    public void GridOpened() => ReturningToGrid = false;

    /// <summary>The mission's best flight if it can be played; a file that cannot is logged once and counts as none.</summary>
    public FlightRecording? PlayableBest(int level) => PlayableBest(level, out _);

    /// <summary>The same, with what is wrong with a best file that cannot be played (null when there is none or it plays).</summary>
    public FlightRecording? PlayableBest(int level, out FlightRecordingException? problem)
    {
        problem = null;
        if (Library == null) return null;
        FlightRecording? best = Library.LoadBest(level, out problem);
        if (problem != null) engine.Log.Info($"replays: the best flight of mission {level + 1} cannot be watched: {problem.Message}");
        return best;
    }

    /// <summary>The Watch button of the complete panel: the flight just flown, from its start.</summary>
    public bool WatchThisFlight()
    {
        if (replay != null || pending != null) return false;
        FlightRecorder? recorder = FlightRecorder.Of(engine);
        if (recorder == null) return false;
        // The press ends the recording: its own frame is not part of the flight watched.
        FlightRecording? flight = recorder.Recording ? recorder.Finish() : recorder.LastFinished;
        if (flight == null || flight.Level != Mainmenu.levelNo) return false;
        pending = (flight, recorder.LastFinishedStartValues, Origin.CompletePanel);
        return true;
    }

    /// <summary>The Watch button of a mission on the grid: that mission's best flight.</summary>
    public bool WatchBest(int level)
    {
        if (replay != null || pending != null) return false;
        FlightRecording? best = PlayableBest(level);
        if (best == null) return false;
        pending = (best, null, Origin.MissionGrid);
        return true;
    }

    // The switch waits for the end of the frame that asked for it: the scene that pressed Watch finishes its frame first.
    protected override void LateFrame(GameEngine e)
    {
        if (menuScratchFrames >= 0 && menuScratchFrames-- == 0) e.Prefs.EndScratch();
        if (pending is not var (recording, values, from)) return;
        pending = null;
        Start(recording, values, from);
    }

    private void Start(FlightRecording recording, IReadOnlyDictionary<string, PreferenceValue>? values, Origin from)
    {
        origin = from;
        playerInput = engine.Input.Source;
        clock = engine.Clock.Capture();
        random = engine.Random.State;
        levelNo = Mainmenu.levelNo;
        PlayerSettings? s = PlayerSettings.Of(engine);
        settings = s == null ? null : (s.Scheme, s.HoverAssist, s.PauseOnFocusLoss, s.UiScale, s.HouseAdverts);
        engine.Prefs.BeginScratch(values);
        replay = FlightReplay.Start(engine, recording, followRecordedScreen: false, stopBeforeSceneChange: true);
        PlaybackSlot.Install(engine).Show(replay, Leave);
    }

    /// <summary>Leaves the replay for where the player came from (the replay controls' Leave).</summary>
    public void Leave()
    {
        FlightReplay? watched = replay;
        if (watched == null) return;
        replay = null;
        PlaybackSlot? slot = PlaybackSlot.Of(engine);
        if (slot?.Current == watched) slot.Leave();
        watched.CloseView();
        if (origin == Origin.CompletePanel)
        {
            // The rest of the flight, unseen: the mission ends up as it was when Watch was pressed.
            IFrameRenderer? drawing = engine.Renderer;
            engine.Renderer = null;
            try
            {
                while (!watched.Finished) engine.RunFrame(watched.NextFrameSeconds());
            }
            finally
            {
                engine.Renderer = drawing;
            }
        }
        engine.Input.UseReplayBindings(null);
        engine.Input.Source = playerInput;
        FlightRecorder? recorder = FlightRecorder.Of(engine);
        if (recorder != null) recorder.Enabled = true;
        if (origin == Origin.CompletePanel)
        {
            engine.Prefs.EndScratch();
            return;
        }
        PlayerSettings? s = PlayerSettings.Of(engine);
        if (s != null && settings is var (scheme, assist, pause, scale, adverts))
        {
            s.HouseAdverts = adverts;
            if (s.Scheme != scheme) s.Scheme = scheme;
            s.HoverAssist = assist;
            s.PauseOnFocusLoss = pause;
            s.UiScale = scale;
        }
        engine.Prefs.EndScratch();
        engine.Clock.Restore(clock);
        engine.Random.State = random;
        Mainmenu.levelNo = levelNo;
        ReturningToGrid = true;
        // The menu's own start (its entry coins, its first-run marks) is not the player's doing this time.
        engine.Prefs.BeginScratch();
        menuScratchFrames = 0;
        engine.LoadSceneNow(MenuScene);
    }
}
