using System.Numerics;
using Skylift.Content.Combat;
using Skylift.Engine.Core;
using Skylift.Engine.Rendering;
using Skylift.Engine.UI;
using Skylift.Content.Radar;
using Skylift.Game.Flight;

// The folder is Canvas; the namespace is Hud so it never hides the engine's Canvas type from the rest of the content.
namespace Skylift.Content.Hud;

/// <summary>
/// Builds the in-flight screen on a 1920 x 1080 reference: fuel panel top left, view button top
/// right, power slider on the right edge, fire buttons and ammunition bottom right, the touch
/// joystick bottom left beside the radar panel, and the cockpit panel top centre. Every field
/// of the <see cref="GameCanvas"/> is set and every control is wired to its operation.
/// </summary>
public static class FlightCanvasBuilder
{
    public const string RootName = "FlightCanvas";

    /// <summary>The power slider's range: engine force is a quarter of it, the lift ceiling the value itself.</summary>
    public const float PowerMin = 0f;
    public const float PowerMax = 200f;

    /// <summary>
    /// Where the top row (fuel panel, view button) hangs below the screen's top edge: under the
    /// house banners of the top corners, which reach 100 units down.
    /// </summary>
    public const float TopRowY = 124f;

    /// <summary>The cockpit strip's height: from 50 units down it ends by 108, above the objective strip.</summary>
    public const float CockpitHeight = 58f;

    public static readonly Color Panel = new(0.07f, 0.09f, 0.13f, 0.72f);
    public static readonly Color PanelEdge = new(1f, 1f, 1f, 0.12f);
    public static readonly Color Accent = new(1f, 0.48f, 0.1f);
    public static readonly Color TextColor = new(0.96f, 0.97f, 1f);
    public static readonly Color FuelColor = new(0.98f, 0.78f, 0.18f);
    public static readonly Color GunColor = new(0.86f, 0.24f, 0.2f, 0.92f);
    public static readonly Color MissileColor = new(0.93f, 0.5f, 0.12f, 0.92f);

    /// <summary>
    /// Builds the canvas as a detached object tree (add <c>canvas.SceneObject</c> to a scene). The
    /// canvas keeps its behaviour on the root, so hiding <see cref="GameCanvas.GameUI"/> leaves it running.
    /// </summary>
    public static GameCanvas Build(string name = RootName)
    {
        var root = new SceneObject(name);
        // The corner groups and the objective strip with the pause button beside it meet below this area.
        root.Add(new Skylift.Engine.UI.Canvas { ReferenceWidth = 1920f, ReferenceHeight = 1080f, MinimumLayout = new System.Numerics.Vector2(1740f, 940f) });
        root.Add(new UIRect());
        var canvas = new GameCanvas();

        SceneObject gameUI = Stretched("GameUI", root);
        canvas.GameUI = gameUI;

        BuildFuelPanel(canvas, gameUI);
        ArmourGaugeBuilder.Build(gameUI, canvas.GasolineUI!);
        BuildViewButton(canvas, gameUI);
        BuildPowerSlider(canvas, gameUI);
        BuildReadout(gameUI);
        BuildWeapons(canvas, gameUI);
        BuildRadarPanel(canvas, gameUI);
        BuildJoystick(canvas, gameUI);
        BuildCockpitPanel(canvas, gameUI);
        TargetMarkerBuilder.Build(gameUI);

        root.Add(canvas);
        return canvas;
    }

    private static void BuildFuelPanel(GameCanvas canvas, SceneObject parent)
    {
        SceneObject panel = Element("FuelPanel", parent, new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(40f, -TopRowY), new Vector2(440f, 120f));
        Image(panel, Panel, 22f);
        canvas.GasolineUI = panel;

        SceneObject icon = Element("FuelIcon", panel, new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(22f, 0f), new Vector2(64f, 64f));
        Image(icon, FuelColor, 14f);
        Label(Element("FuelIconMark", icon, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(64f, 64f)), "F", 44f, Panel with { A = 1f }, bold: true);

        Label(Element("FuelCaption", panel, new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(106f, -10f), new Vector2(200f, 40f)),
            "FUEL", 28f, TextColor.WithAlpha(0.7f), TextAlignment.MiddleLeft, bold: true);

        canvas.Text_CurrentFuel = Label(Element("FuelText", panel, new Vector2(1f, 1f), new Vector2(1f, 1f), new Vector2(-22f, -8f), new Vector2(160f, 44f)),
            "100", 38f, TextColor, TextAlignment.MiddleRight, bold: true);

        // A gauge, not a control: the tank writes it, the player cannot drag it.
        canvas.Slider_CurrentFuel = Slider("FuelGauge", panel, new Vector2(0f, 0f), new Vector2(0f, 0f), new Vector2(106f, 22f), new Vector2(312f, 26f),
            0f, 100f, 100f, SliderDirection.LeftToRight, FuelColor, interactable: false, handle: false);
    }

    private static void BuildViewButton(GameCanvas canvas, SceneObject parent)
    {
        SceneObject o = Element("CameraButton", parent, new Vector2(1f, 1f), new Vector2(1f, 1f), new Vector2(-40f, -TopRowY), new Vector2(260f, 96f));
        Image(o, Panel, 22f);
        UIButton button = o.Add(new UIButton());
        button.Click += canvas.Click_Button_CameraSwitch;
        Label(Element("Label", o, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(240f, 80f)), "Camera", 34f, TextColor, bold: true);
        canvas.button_CameraChange = button;
    }

    /// <summary>Height and climb beside the power slider, and the hint over it when the power cannot lift the helicopter.</summary>
    private static void BuildReadout(SceneObject parent)
    {
        var readout = new FlightReadout();
        SceneObject panel = Element("HeightPanel", parent, new Vector2(1f, 0.5f), new Vector2(1f, 0.5f), new Vector2(-190f, 200f), new Vector2(190f, 110f));
        // Readouts only: the pointer goes through them (a mouse button over them still fires).
        Image(panel, Panel, 18f).RaycastTarget = false;
        Label(Element("HeightCaption", panel, new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(14f, -6f), new Vector2(90f, 34f)), "HEIGHT", 22f, TextColor with { A = 0.7f }, TextAlignment.MiddleLeft, bold: true);
        readout.heightText = Label(Element("HeightText", panel, new Vector2(1f, 1f), new Vector2(1f, 1f), new Vector2(-14f, -4f), new Vector2(120f, 40f)), "0 m", 30f, TextColor, TextAlignment.MiddleRight, bold: true);
        readout.climbText = Label(Element("ClimbText", panel, new Vector2(1f, 0f), new Vector2(1f, 0f), new Vector2(-14f, 8f), new Vector2(160f, 40f)), "0.0 m/s", 28f, TextColor, TextAlignment.MiddleRight);
        readout.panel = panel;

        SceneObject hint = Element("LiftHint", parent, new Vector2(1f, 0.5f), new Vector2(1f, 0.5f), new Vector2(-190f, 80f), new Vector2(400f, 80f));
        Image(hint, Accent, 18f).RaycastTarget = false;
        Label(Element("Text", hint, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(380f, 70f)), FlightReadout.LiftHint, 28f, Panel with { A = 1f }, bold: true);
        hint.SetActive(false);
        readout.hint = hint;
        parent.Add(readout);
    }

    private static void BuildPowerSlider(GameCanvas canvas, SceneObject parent)
    {
        SceneObject panel = Element("PowerPanel", parent, new Vector2(1f, 0.5f), new Vector2(1f, 0.5f), new Vector2(-40f, 10f), new Vector2(130f, 520f));
        Image(panel, Panel, 24f);
        // A large UI scale leaves the canvas too short for the panel above the middle: it sits at the middle, between the camera button and the gun.
        panel.Add(new Skylift.Game.Frontend.CompactLayout { wideNeeds = new Vector2(0f, 1000f) }).Add(panel, new Vector2(-40f, 0f));
        Label(Element("PowerCaption", panel, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -8f), new Vector2(130f, 44f)),
            "POWER", 26f, TextColor.WithAlpha(0.8f), bold: true);
        UISlider slider = Slider("PowerSlider", panel, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0f, -18f), new Vector2(56f, 420f),
            PowerMin, PowerMax, PowerMin, SliderDirection.BottomToTop, Accent, interactable: true, handle: true);
        // Drags on the screen and the power keys both arrive here.
        slider.ValueChanged += _ => canvas.Propeller_Height_Update();
        canvas.slider_Propeller = slider;
    }

    private static void BuildWeapons(GameCanvas canvas, SceneObject parent)
    {
        SceneObject gun = Element("MachinegunButton", parent, new Vector2(1f, 0f), new Vector2(1f, 0f), new Vector2(-40f, 40f), new Vector2(180f, 180f));
        Image(gun, GunColor, 90f);
        UIButton gunButton = gun.Add(new UIButton());
        gunButton.Pressed += canvas.Click_Button_MachineGun_Down;
        gunButton.Released += canvas.Click_Button_Guns_Up;
        Label(Element("Label", gun, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0f, 18f), new Vector2(170f, 50f)), "GUN", 36f, TextColor, bold: true);
        canvas.Text_Ammo_Machinegun = Label(Element("AmmoMachinegun", gun, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0f, -30f), new Vector2(170f, 44f)),
            "", 34f, TextColor);
        canvas.button_Machinegun = gunButton;

        SceneObject missile = Element("MissileButton", parent, new Vector2(1f, 0f), new Vector2(1f, 0f), new Vector2(-250f, 40f), new Vector2(150f, 150f));
        Image(missile, MissileColor, 75f);
        UIButton missileButton = missile.Add(new UIButton());
        missileButton.Pressed += canvas.Click_Button_Missle_Down;
        missileButton.Released += canvas.Click_Button_Guns_Up;
        Label(Element("Label", missile, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0f, 16f), new Vector2(140f, 44f)), "MISSILE", 28f, TextColor, bold: true);
        canvas.Text_Ammo_Missile = Label(Element("AmmoMissile", missile, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0f, -26f), new Vector2(140f, 44f)),
            "", 32f, TextColor);
        canvas.button_Missile = missileButton;
    }

    private static void BuildRadarPanel(GameCanvas canvas, SceneObject parent)
    {
        // Only the switch for the radar: its camera view and frame are 200 pixels in the bottom-left corner
        // whatever the screen, so they live on the radar's own canvas (see Instruments), which follows this panel.
        SceneObject radar = Element("RadarPanel", parent, new Vector2(0f, 0f), new Vector2(0f, 0f), Vector2.Zero, new Vector2(200f, 200f));
        canvas.RadarUI = radar;
    }

    private static void BuildJoystick(GameCanvas canvas, SceneObject parent)
    {
        SceneObject zone = Element("Joystick", parent, new Vector2(0f, 0f), new Vector2(0f, 0f), new Vector2(360f, 24f), new Vector2(480f, 420f));
        // An invisible touch area: the joystick follows a finger anywhere in it.
        Image(zone, Color.Clear, 0f);
        UIRect zoneRect = zone.Get<UIRect>()!;

        SceneObject baseObject = Element("Base", zone, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(220f, 220f));
        UIImage baseImage = Image(baseObject, Panel, 110f);
        SceneObject stickObject = Element("Stick", zone, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(110f, 110f));
        UIImage stickImage = Image(stickObject, Accent.WithAlpha(0.9f), 55f);

        zone.Add(new SimpleJoystick
        {
            MovementRange = 80f,
            JoystickBase = baseImage,
            Stick = stickImage,
            TouchZone = zoneRect,
        });
        canvas.joystick = zone;
    }

    private static void BuildCockpitPanel(GameCanvas canvas, SceneObject parent)
    {
        // Hung from the top edge by its top: at (0, 150) in the chase view it sits wholly above the
        // screen, out of the way of the helicopter; at (0, −50) in the cockpit view it shows as the
        // instrument strip at the top of the windscreen. It is kept low enough to end above the
        // mission's objective strip, which hangs from 116 units down, between the two top banners.
        SceneObject cockpit = Element("CockpitPanel", parent, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), HelicopterSystemManager.CockpitInsidePosition, new Vector2(620f, CockpitHeight));
        UIImage dash = Image(cockpit, Panel, 20f);
        dash.RaycastTarget = false;
        Label(Element("CockpitCaption", cockpit, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400f, 36f)),
            "SKYLIFT RESCUE", 24f, Accent, bold: true);
        canvas.CockpitUI = cockpit;

        // The attitude indicator stands on the dashboard at the bottom of the windscreen, between the
        // radar and the fire buttons, shown while the strip is.
        const float ball = RadarArt.BallUnits;
        SceneObject instruments = Element("CockpitInstruments", parent, new Vector2(0.5f, 0f), new Vector2(0.5f, 0f),
            CockpitInstrumentsPlacement.HiddenPosition, new Vector2(ball + 170f, ball + 20f));
        AttitudeIndicatorBuilder.Build(instruments, new Vector2(5f, 0f));
        instruments.Add(new CockpitInstrumentsPlacement { CockpitStrip = cockpit.Get<UIRect>() });
    }

    // Small builders --------------------------------------------------------------------

    private static SceneObject Stretched(string name, SceneObject parent)
    {
        var o = new SceneObject(name, parent);
        o.Add(new UIRect { AnchorMin = Vector2.Zero, AnchorMax = Vector2.One, SizeDelta = Vector2.Zero });
        return o;
    }

    private static SceneObject Element(string name, SceneObject parent, Vector2 anchor, Vector2 pivot, Vector2 position, Vector2 size)
    {
        var o = new SceneObject(name, parent);
        o.Add(new UIRect { AnchorMin = anchor, AnchorMax = anchor, Pivot = pivot, AnchoredPosition = position, SizeDelta = size });
        return o;
    }

    private static UIImage Image(SceneObject o, Color color, float corner) =>
        o.Add(new UIImage { Color = color, CornerRadius = corner });

    private static UIText Label(SceneObject o, string text, float size, Color color,
        TextAlignment alignment = TextAlignment.MiddleCenter, bool bold = false) =>
        o.Add(new UIText { Text = text, FontSize = size, Color = color, Alignment = alignment, Bold = bold, Wrap = false });

    private static UISlider Slider(string name, SceneObject parent, Vector2 anchor, Vector2 pivot, Vector2 position, Vector2 size,
        float min, float max, float value, SliderDirection direction, Color fill, bool interactable, bool handle)
    {
        SceneObject o = Element(name, parent, anchor, pivot, position, size);
        UIImage track = Image(o, new Color(1f, 1f, 1f, 0.14f), MathF.Min(size.X, size.Y) * 0.5f);
        track.RaycastTarget = interactable;

        SceneObject fillObject = Stretched("Fill", o);
        Image(fillObject, fill, MathF.Min(size.X, size.Y) * 0.5f).RaycastTarget = false;

        var slider = new UISlider { Direction = direction, Interactable = interactable };
        slider.MinValue = min;
        slider.MaxValue = max;
        slider.SetValueWithoutNotify(value);
        slider.FillRect = fillObject.Get<UIRect>();
        if (handle)
        {
            bool vertical = direction is SliderDirection.BottomToTop or SliderDirection.TopToBottom;
            var handleObject = new SceneObject("Handle", o);
            handleObject.Add(new UIRect { SizeDelta = vertical ? new Vector2(30f, 44f) : new Vector2(44f, 30f) });
            Image(handleObject, TextColor, 14f).RaycastTarget = false;
            slider.HandleRect = handleObject.Get<UIRect>();
        }
        o.Add(slider);
        return slider;
    }
}
