using System.Numerics;
using Skylift.Engine;
using Skylift.Engine.Core;
using Skylift.Engine.Input;
using Skylift.Game.Flight;
using Skylift.Game.Frontend;
using Skylift.Game.Missions;
using Skylift.Game.Platform;

namespace Skylift.Game.Replays;

/// <summary>
/// Plays a recorded flight in an engine: puts the engine where the flight began (the level, the
/// clock, the random source, the flight settings, the bindings it was flown with, the input held),
/// loads the mission scene, then gives each frame the real seconds and the input it had. The loop
/// asks <see cref="NextFrameSeconds"/> before each frame; the engine's input poll then takes that
/// frame's input. Nothing of the player's is written: the store is kept in memory for the run.
/// </summary>
public sealed class FlightReplay : IInputSource, Skylift.Engine.Automation.IFramePlayback
{
    private readonly GameEngine engine;
    private InputFrameReader reader;
    private bool frameRead;

    private FlightReplay(GameEngine engine, FlightRecording recording)
    {
        this.engine = engine;
        Recording = recording;
        reader = new InputFrameReader(recording.Frames);
    }

    public FlightRecording Recording { get; }

    /// <summary>Flight frames played so far.</summary>
    public int Frame { get; private set; }

    public int Length => StopBeforeSceneChange && Recording.Outcome.EndsInSceneChange ? Math.Max(0, Recording.Outcome.Frames - 1) : Recording.Outcome.Frames;

    /// <summary>Watched in the game, the replay ends before a last frame that would leave the mission for another scene.</summary>
    public bool StopBeforeSceneChange { get; init; }

    public bool Finished => Frame >= Length;

    /// <summary>Whether the screen size is the recording's (headless); the window keeps its own.</summary>
    public bool FollowRecordedScreen { get; init; } = true;

    /// <summary>
    /// Sets the engine up for the recording and loads its mission. The engine must have the game's
    /// scenes and settings (<c>ContentRegistry.Configure</c>, with the recording's adverts and memory)
    /// and a store that does not save.
    /// </summary>
    public static FlightReplay Start(GameEngine engine, FlightRecording recording, bool followRecordedScreen = true, bool stopBeforeSceneChange = false)
    {
        var replay = new FlightReplay(engine, recording) { FollowRecordedScreen = followRecordedScreen, StopBeforeSceneChange = stopBeforeSceneChange };
        replay.Begin();
        return replay;
    }

    /// <summary>Back to the first frame: the mission loads again from the recorded start.</summary>
    public void Restart()
    {
        reader = new InputFrameReader(Recording.Frames);
        Frame = 0;
        frameRead = false;
        peeked = false;
        Begin();
        camera?.SceneReloaded();
    }

    private void Begin()
    {
        FlightRecorder? recorder = FlightRecorder.Of(engine);
        if (recorder != null) recorder.Enabled = false;
        FlightSettings s = Recording.Settings;
        PlayerSettings? settings = PlayerSettings.Of(engine);
        if (settings != null) UseFlightSettings(settings, s);
        InputBindings bindings = FlightControls.NewBindings();
        bindings.Load(s.Bindings);
        engine.Input.UseReplayBindings(bindings);
        if (FollowRecordedScreen && s.ScreenWidth > 0 && s.ScreenHeight > 0)
        {
            engine.Screen.Width = s.ScreenWidth;
            engine.Screen.Height = s.ScreenHeight;
        }
        Mainmenu.levelNo = Recording.Level;
        OrbitView.isDrag = false;
        reader.Next();
        ClearInput(engine.Input.State);
        reader.CopyTo(engine.Input.State);
        engine.Input.Source = this;
        engine.Random.State = Recording.RandomState;
        engine.Clock.Restore(Recording.Clock);
        engine.LoadSceneNow(Mainmenu.GameplayScene);
    }

    // Only what differs is set, so a replay under the same settings leaves the (unsaved) store as the flight found it.
    private static void UseFlightSettings(PlayerSettings settings, FlightSettings s)
    {
        InputScheme scheme = s.SchemeChosen && Enum.IsDefined((InputScheme)s.Scheme) ? (InputScheme)s.Scheme : InputScheme.KeyboardMouse;
        // A scheme never chosen leaves each scene its own, which is the keyboard's.
        if (settings.SchemeChosen ? settings.Scheme != scheme : scheme != InputScheme.KeyboardMouse) settings.Scheme = scheme;
        if (settings.HoverAssist != s.HoverAssist) settings.HoverAssist = s.HoverAssist;
        if (settings.HoverAssistOffered != s.HoverAssistOffered) settings.HoverAssistOffered = s.HoverAssistOffered;
        if (settings.PauseOnFocusLoss != s.PauseOnFocusLoss) settings.PauseOnFocusLoss = s.PauseOnFocusLoss;
        if (s.UiScale > 0 && settings.UiScale != s.UiScale) settings.UiScale = s.UiScale;
        if (settings.HouseAdverts != s.HouseAdverts) settings.HouseAdverts = s.HouseAdverts;
    }

    private static void ClearInput(InputState state)
    {
        Array.Clear(state.KeysDown);
        foreach (string name in state.Axes.Keys) state.Axes[name] = 0f;
        state.PointerCount = 0;
        state.Text.Clear();
        state.Scroll = 0f;
        state.HasFocus = true;
    }

    private bool peeked;

    public double PeekFrameSeconds()
    {
        if (Finished) return 0;
        if (!peeked)
        {
            reader.Next();
            peeked = true;
        }
        return reader.Seconds;
    }

    /// <summary>Reads the next frame and returns the real seconds it ran with; call before running it.</summary>
    public double NextFrameSeconds()
    {
        if (Finished) return 0;
        double seconds = PeekFrameSeconds();
        peeked = false;
        frameRead = true;
        Frame++;
        return seconds;
    }

    public double ShownSeconds => FlightSeconds;

    public double TotalSeconds => Recording.Outcome.CompletedSeconds;

    private ReplayCamera? camera;

    public Skylift.Engine.Automation.PlaybackView View
    {
        get => camera?.View ?? Skylift.Engine.Automation.PlaybackView.AsFlown;
        set
        {
            if (value == View) return;
            camera ??= new ReplayCamera(engine);
            camera.View = value;
        }
    }

    public void Orbit(float yawDegrees, float pitchDegrees, float zoom) => camera?.Orbit(yawDegrees, pitchDegrees, zoom);

    public void PlaceCamera() => camera?.Place();

    /// <summary>The replay is over for the viewer: its own camera leaves the scene.</summary>
    public void CloseView() => camera?.Remove();

    public void Poll(InputState state, long frame)
    {
        // A frame the loop ran without reading one (past the end) keeps the last input.
        if (!frameRead) return;
        frameRead = false;
        reader.CopyTo(state);
        if (FollowRecordedScreen && reader.ScreenWidth > 0)
        {
            engine.Screen.Width = reader.ScreenWidth;
            engine.Screen.Height = reader.ScreenHeight;
        }
    }

    /// <summary>Seconds of flight from the hand-over at the frame played last, as the recorder counts them; -1 before it.</summary>
    public double FlightSeconds => FlightRecorder.Of(engine)?.FlightSeconds ?? -1;

    /// <summary>How far the helicopter ends from where the recorded flight's did, once the replay has finished; null before or without one.</summary>
    public float? EndDistance()
    {
        // A flight that ended by leaving for another scene left its helicopter with it.
        if (!Finished || !Recording.Outcome.HasHelicopter || Recording.Outcome.EndsInSceneChange) return null;
        HelicopterController? heli = HelicopterController.Instance;
        if (!heli.Alive()) return float.PositiveInfinity;
        return Vector3.Distance(heli!.Transform.Position, Recording.Outcome.FinalPosition);
    }
}
