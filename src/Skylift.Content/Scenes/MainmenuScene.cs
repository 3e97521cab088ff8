using System.Numerics;
using Skylift.Content.Art;
using Skylift.Content.Frontend;
using Skylift.Engine.Core;
using Skylift.Engine.Rendering;
using Skylift.Engine.Scenes;
using Skylift.Game.Frontend;

namespace Skylift.Content.Scenes;

/// <summary>"Mainmenu": the menu canvas in front of the rescue helicopter parked on its pad, seen by a slowly circling camera.</summary>
public static class MainmenuScene
{
    public const string Name = "Mainmenu";

    /// <summary>Where the helicopter stands; the camera circles it.</summary>
    public static readonly Vector3 PadCentre = Vector3.Zero;

    public static void Build(Scene scene)
    {
        BuildBackdrop(scene);
        SceneObject canvas = Ui.Canvas(MainmenuLayout.CanvasName);
        var menu = new SceneObject("Mainmenu");
        menu.Add(MainmenuLayout.Build(canvas));
        scene.Add(canvas);
        scene.Add(menu);
    }

    private static void BuildBackdrop(Scene scene)
    {
        RenderSettings look = RenderWorld.Of(scene.Engine).Settings;
        look.Sky = SkyMaterial.BrightDay();
        look.AmbientColor = new Color(0.5f, 0.52f, 0.58f);
        look.MatchFogToSky();
        look.FogMode = FogMode.ExponentialSquared;
        look.FogDensity = 0.004f;

        SceneObject sun = scene.Create("Sun");
        sun.Transform.EulerAngles = new Vector3(48, -30, 0);
        look.Sun = sun.Add(new Light { Color = new Color(1f, 0.94f, 0.84f), Intensity = 1.05f, Shadows = LightShadows.Soft });

        SceneObject camera = scene.Create("Main Camera");
        camera.Tag = Camera.MainCameraTag;
        camera.Add(new Camera { FieldOfView = 50, NearPlane = 0.3f, FarPlane = 800f });
        // The helicopter sits a little right of centre on screen, clear of the menu's title and play button.
        camera.Add(new MenuOrbit { target = PadCentre + new Vector3(0, 1.2f, 0), radius = 17f, height = 3.5f, degreesPerSecond = 6f, sideOffset = 4f });

        SceneObject ground = scene.Create("Ground");
        ground.Transform.LocalScale = new Vector3(400f, 1f, 400f);
        ground.Add(new MeshRenderer(Models.GroundDecal, new Material("Menu ground", Color.FromHex(0x5E7A4A))));

        SceneObject pad = scene.Create("Helipad", PadCentre);
        pad.Add(new MeshRenderer(Models.Helipad, ArtMaterials.Standard));

        SceneObject heli = scene.Create("Helicopter", PadCentre + new Vector3(0, BuildingModels.PadHeight + HelicopterModel.SkidBottom, 0));
        heli.Transform.EulerAngles = new Vector3(0, -25, 0);
        heli.Add(new MeshRenderer(Models.HelicopterBody, ArtMaterials.Standard));
        var rotor = new SceneObject("MainRotor", heli);
        rotor.Transform.LocalPosition = HelicopterModel.MainRotorHub;
        rotor.Add(new MeshRenderer(Models.MainRotor, ArtMaterials.Standard));
        var tail = new SceneObject("TailRotor", heli);
        tail.Transform.LocalPosition = HelicopterModel.TailRotorHub;
        tail.Add(new MeshRenderer(Models.TailRotor, ArtMaterials.Standard));
    }
}
