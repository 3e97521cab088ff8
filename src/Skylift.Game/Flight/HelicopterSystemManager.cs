using System.Numerics;
using Skylift.Engine.Core;

namespace Skylift.Game.Flight;

/// <summary>
/// The helicopter's set-up for a level: input scheme, starting view, flight mode, which panels
/// show, and the two camera objects. Configures the flight canvas and the view before the first frame.
/// </summary>
public class HelicopterSystemManager : Behaviour
{
    /// <summary>Where the cockpit panel sits in the chase view and in the cockpit view.</summary>
    public static readonly Vector2 CockpitOutsidePosition = new(0f, 150f);
    public static readonly Vector2 CockpitInsidePosition = new(0f, -50f);

    public ControllerType controllerType = ControllerType.KeyboardMouse;
    public CameraType cameraType = CameraType.Interior_FPS;
    public HelicopterGameType gameType = HelicopterGameType.Arcade;
    public bool ShowCockpit = true;
    public bool ShowRadar = true;
    public SceneObject? cameraFPS;
    public SceneObject? cameraTPS;

    /// <summary>The set-up created last; it may refer to a destroyed one, test it with <c>Alive()</c>.</summary>
    [field: ThreadStatic]
    public static HelicopterSystemManager? Instance { get; internal set; }

    protected override void OnCreate() => Instance = this;

    protected override void BeforeFirstFrame()
    {
        GameCanvas? canvas = GameCanvas.Instance;
        ApplyScheme(canvas);
        if (controllerType == ControllerType.KeyboardMouse) Input.PointerLocked = true;

        switch (cameraType)
        {
            case CameraType.Outdoor_TPS:
                SetViews(outside: true);
                break;
            case CameraType.Interior_FPS:
                SetViews(outside: false);
                break;
        }
    }

    /// <summary>
    /// Takes the player's chosen scheme, if any, and lays the canvas out for it. The level's builder
    /// calls it too, so the canvas's first frame already shows the layout the flight will use.
    /// </summary>
    public void ApplyScheme(GameCanvas? canvas)
    {
        // A scheme the player picked in the settings wins over the scene's; until then the scene's stands.
        Skylift.Game.Platform.PlayerSettings? settings = Skylift.Game.Platform.PlayerSettings.Of(Engine);
        if (settings != null && settings.SchemeChosen)
            controllerType = settings.Scheme == Skylift.Game.Platform.InputScheme.Touch ? ControllerType.Mobile : ControllerType.KeyboardMouse;
        if (!canvas.Alive()) return;
        if (controllerType == ControllerType.Mobile) canvas.Configure_For_Mobile();
        else if (controllerType == ControllerType.KeyboardMouse) canvas.Configure_For_PCConsole();
    }

    /// <summary>The placement of the configured view's camera (the start view, not a later switch).</summary>
    public Transform? GetCamera()
    {
        SceneObject? cam = cameraType != CameraType.Interior_FPS ? cameraTPS : cameraFPS;
        return cam.Alive() ? cam.Transform : null;
    }

    /// <summary>Shows one of the two views and moves the cockpit panel to match.</summary>
    internal void SetViews(bool outside)
    {
        if (cameraFPS.Alive()) cameraFPS.SetActive(!outside);
        if (cameraTPS.Alive()) cameraTPS.SetActive(outside);
        GameCanvas? canvas = GameCanvas.Instance;
        if (canvas.Alive()) canvas.SetCockpitPosition(outside ? CockpitOutsidePosition : CockpitInsidePosition);
    }
}
