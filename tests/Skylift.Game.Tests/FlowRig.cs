using Skylift.Content;
using Skylift.Engine;
using Skylift.Engine.Automation;
using Skylift.Engine.Core;
using Skylift.Engine.Input;
using Skylift.Engine.Platform;
using Skylift.Engine.Scenes;
using Skylift.Game.Platform;
using Skylift.TestScenes;

namespace Skylift.Game.Tests;

/// <summary>
/// An engine for the boot and menu flow, stepped at a fixed 1/60 s: the run recorder, an advertising
/// service (silent or the local one), stand-ins for the scenes that are not under test, and the
/// scene loads with their game and real times.
/// </summary>
internal sealed class FlowRig
{
    public const double Frame = 1.0 / 60.0;

    private static readonly string[] FlowScenes = { "Loading", "Mainmenu", "Gameplay" };

    public FlowRig(bool content = false, bool localAds = false)
    {
        GameStatics.Reset();
        Engine = new GameEngine(setup: new EngineSetup { Device = new DeviceInfo(static () => 4096), ProcessStarter = new RecordingStarter() });
        Engine.Input.Source = Input;
        Platform = PlatformServices.Of(Engine);
        Recorder = RunRecorder.Attach(Engine);
        if (content)
        {
            ContentRegistry.RegisterAll(Engine);
            TestSceneRegistry.RegisterAll(Engine);
        }
        foreach (string name in FlowScenes)
            if (!Engine.Scenes.Contains(name)) Engine.Scenes.Register(name, static _ => { });
        Engine.SceneLoaded += name => Loads.Add(new Load(name, Engine.Clock.GameTimeExact, Engine.Clock.UnscaledTime));
        Ads = localAds ? new LocalAdService(Engine, Recorder) : new AdService(Recorder);
        AdService.Instance = Ads;
    }

    public readonly record struct Load(string Scene, double GameTime, double RealTime);

    public GameEngine Engine { get; }
    public RunRecorder Recorder { get; }
    public AdService Ads { get; }
    public PlatformServices Platform { get; }
    public ManualInput Input { get; } = new();
    public List<Load> Loads { get; } = new();

    public Scene Scene => Engine.ActiveScene!;

    public double GameTime => Engine.Clock.GameTimeExact;

    public List<string> Calls
    {
        get
        {
            var calls = new List<string>();
            foreach (AdCallReport c in AdCallLog.Attach(Recorder).Calls) calls.Add(c.Call);
            return calls;
        }
    }

    /// <summary>An empty running scene; the objects of the test are added to it.</summary>
    public Scene Empty()
    {
        Scene scene = Engine.CreateEmptyScene("Test");
        Loads.Clear();
        return scene;
    }

    public Scene Start(string scene)
    {
        Engine.LoadSceneNow(scene);
        Loads.Clear();
        return Scene;
    }

    public SceneObject Add(SceneObject o) => Scene.Add(o);

    public void Frames(int n)
    {
        for (int i = 0; i < n; i++) Engine.RunFrame(Frame);
    }

    public void Seconds(double seconds) => Frames((int)Math.Round(seconds / Frame));

    /// <summary>Steps until the condition holds; false when it did not within the limit.</summary>
    public bool RunUntil(Func<bool> condition, double maxSeconds)
    {
        int limit = (int)Math.Ceiling(maxSeconds / Frame);
        for (int i = 0; i < limit; i++)
        {
            if (condition()) return true;
            Engine.RunFrame(Frame);
        }
        return condition();
    }

    /// <summary>Presses and releases the pointer on the element at the path, as a player's click would.</summary>
    public void Click(string path)
    {
        SceneObject target = Scene.Find(path) ?? throw new InvalidOperationException($"No object at {path}.");
        IClickLocator locator = Engine.Input.ClickLocator ?? throw new InvalidOperationException("No UI in the scene.");
        if (!locator.TryGetClickPoint(target, out var point)) throw new InvalidOperationException($"{path} is not on screen.");
        Input.Next(s => s.SetPointer(0, point, true));
        Engine.RunFrame(Frame);
        Input.Next(s => s.SetPointer(0, point, false));
        Engine.RunFrame(Frame);
    }
}
