using System.Numerics;
using Skylift.Content.Art;
using Skylift.Content.Frontend;
using Skylift.Content.World;
using Skylift.Engine.Core;
using Skylift.Engine.Mathematics;
using Skylift.Engine.Rendering;
using Skylift.Engine.Scenes;
using Skylift.Game.Flight;
using Skylift.Game.Frontend;
using Skylift.Game.Missions;

namespace Skylift.Content.Scenes;

/// <summary>
/// "Mainmenu": the menu canvas in front of the rescue helicopter idling on the home base's pad on the
/// island, seen by a slowly circling camera the player can drag round.
/// </summary>
public static class MainmenuScene
{
    public const string Name = "Mainmenu";

    /// <summary>The top of the pad the helicopter stands on.</summary>
    public static readonly Vector3 PadCentre = Places.HomeBase;

    public const float HelicopterYaw = -25f;

    /// <summary>
    /// The middle of the helicopter's bounds (rotor disc, nose to tail rotor) in its own frame; the camera
    /// circles this point, so the machine swings about its middle on screen rather than about its cabin.
    /// </summary>
    public static readonly Vector3 BoundsCentre = new(0f, 0.2f, -1.2f);

    /// <summary>Radius about <see cref="BoundsCentre"/> that holds every part of the helicopter.</summary>
    public const float BoundsRadius = 6.4f;

    /// <summary>Where across the screen the helicopter's middle sits: in the clear gap between the title and the button column.</summary>
    public const float ScreenX = 0.595f;

    public const float FieldOfView = 50f;
    public const float OrbitRadius = 36f;
    public const float OrbitHeight = 7.5f;

    /// <summary>The camera's distance from the point it circles.</summary>
    public static float OrbitDistance => MathF.Sqrt(OrbitRadius * OrbitRadius + OrbitHeight * OrbitHeight);

    /// <summary>Where round the machine the camera starts, degrees.</summary>
    public const float StartAngle = 35f;

    /// <summary>The orbit view's auto-turn factor: about 6 degrees a second at its default speed.</summary>
    public const float AutoTurn = 1.2f;

    // Idling: slow enough that the blades read as blades, not a blur.
    public const float MainRotorIdle = 150f;
    public const float TailRotorIdle = 420f;

    public static void Build(Scene scene)
    {
        BuildBackdrop(scene);
        MenuAudio audio = MenuAudio.Build(scene);
        SceneObject canvas = FrontendUI.Canvas(MainmenuLayout.CanvasName);
        // The widest screens (the mission grid, the settings) must stay whole at any UI scale.
        canvas.Get<Engine.UI.Canvas>()!.MinimumLayout = MainmenuLayout.NeededArea;
        var menu = new SceneObject("Mainmenu");
        menu.Add(MainmenuLayout.Build(canvas, scene.Engine.Prefs, audio));
        audio.WireClicks(canvas);
        MenuFocus.AddTo(canvas);
        scene.Add(canvas);
        scene.Add(menu);
    }

    /// <summary>The point the camera circles, in world space.</summary>
    public static Vector3 OrbitTarget => HelicopterOrigin + Vector3.Transform(BoundsCentre, GameMath.Euler(0, HelicopterYaw, 0));

    private static Vector3 HelicopterOrigin => PadCentre + new Vector3(0, HelicopterModel.SkidBottom, 0);

    /// <summary>
    /// Metres the camera steps sideways so the orbit's target lands at <see cref="ScreenX"/> on a 16:9 screen;
    /// the step is square to the view, so the target's depth stays the orbit's slant distance.
    /// </summary>
    public static float SideOffset
    {
        get
        {
            float halfWidth = MathF.Tan(FieldOfView * 0.5f * GameMath.Deg2Rad) * (16f / 9f);
            float depth = MathF.Sqrt(OrbitRadius * OrbitRadius + OrbitHeight * OrbitHeight);
            return (ScreenX - 0.5f) * 2f * halfWidth * depth;
        }
    }

    private static void BuildBackdrop(Scene scene)
    {
        RenderSettings look = RenderWorld.Of(scene.Engine).Settings;
        look.Sky = SkyMaterial.BrightDay();
        look.AmbientColor = new Color(0.5f, 0.52f, 0.58f);
        look.MatchFogToSky();
        look.FogMode = FogMode.ExponentialSquared;
        look.FogDensity = 0.0025f;

        SceneObject sun = scene.Create("Sun");
        sun.Transform.EulerAngles = new Vector3(48, -30, 0);
        look.Sun = sun.Add(new Light { Color = new Color(1f, 0.94f, 0.84f), Intensity = 1.05f, Shadows = LightShadows.Soft });

        // The island itself, home base and all; nothing here is flown into, so it needs no colliders.
        WorldBuilder.Build(scene, new WorldOptions { Colliders = false });

        SceneObject camera = scene.Create("Main Camera");
        camera.Tag = Camera.MainCameraTag;
        camera.Add(new Camera { FieldOfView = FieldOfView, NearPlane = 0.3f, FarPlane = 1200f });
        // The orbit view reads its starting yaw and pitch from the camera: start it where the slow turn begins, looking at the machine.
        var pivot = scene.Create("OrbitTarget", OrbitTarget);
        camera.Transform.Position = OrbitTarget + new Vector3(MathF.Sin(StartAngle * GameMath.Deg2Rad) * OrbitRadius, OrbitHeight,
            MathF.Cos(StartAngle * GameMath.Deg2Rad) * OrbitRadius);
        camera.Transform.LookAt(OrbitTarget, Vector3.UnitY);
        camera.Add(new OrbitView
        {
            target = pivot, distance = OrbitDistance, rotationSpeed = AutoTurn,
            // Never under the pad, never straight down on the rotor.
            yMinLimit = 2f, yMaxLimit = 60f,
        });
        camera.Add(new OrbitFraming { sideOffset = SideOffset });

        SceneObject heli = scene.Create("Helicopter", HelicopterOrigin);
        heli.Transform.EulerAngles = new Vector3(0, HelicopterYaw, 0);
        HelicopterParts parts = HelicopterParts.AddTo(heli);
        parts.MainRotor.Add(new HeliRotorController { RotateAxis = HeliRotorController.Axis.Y, RotarSpeed = MainRotorIdle });
        parts.TailRotor.Add(new HeliRotorController { RotateAxis = HeliRotorController.Axis.X, RotarSpeed = TailRotorIdle });
    }
}
