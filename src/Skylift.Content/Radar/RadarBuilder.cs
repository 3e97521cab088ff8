using System.Numerics;
using Skylift.Engine.Core;
using Skylift.Engine.Rendering;
using Skylift.Engine.Scenes;
using Skylift.Engine.UI;
using Skylift.Game.Radar;
using static Skylift.Content.Radar.UiParts;

namespace Skylift.Content.Radar;

/// <summary>
/// Builds the radar: a root that follows the flight screen's radar panel, and under it the display
/// group, a canvas of one unit per pixel holding the radar camera and the radar, the round frame,
/// the view wedge, the helicopter mark and the blips. The camera's 200-pixel view sits in the
/// bottom-left corner of the screen, and so does the frame, so every blip lies over its target in
/// the camera's picture.
/// </summary>
public static class RadarBuilder
{
    public const string RootName = "Radar";

    /// <summary>
    /// The radar camera's height above each target. A target shows while it is within about 0.32 of this
    /// horizontally: 560 shows a circle of 180 m, the whole home base or a quarter of the town, with the
    /// town's houses still apart on the 200-pixel view (flown with 780: a 250 m circle ran the town into one blot).
    /// </summary>
    public const float RadarDistance = 560f;

    /// <summary>The horizontal range at which targets leave the radar: √(1.05² − 1) of the radar distance.</summary>
    public static readonly float ShownRadius = MathF.Sqrt(1.05f * 1.05f - 1f) * RadarDistance;

    // The picture reaches a little past the range, so a blip at the very edge still sits inside the rim.
    private static readonly float ViewHalfWidth = ShownRadius * 1.04f;

    /// <summary>One blip: an icon 12 pixels across on the radar (4 units, scaled 1.5 by the radar and 2 by its root).</summary>
    public static readonly Template Blip = new("RadarBlip", static () =>
    {
        var o = new SceneObject("Blip");
        o.Add(new UIRect { SizeDelta = new Vector2(4f, 4f) });
        o.Add(new UIImage { Color = Color.White, RaycastTarget = false, PreserveAspect = true });
        // Off until the radar has placed it: a new blip never flashes at the root's corner.
        o.SetActive(false);
        return o;
    }) { Recycles = true };

    /// <summary>
    /// Builds a blip for every radar item of the scene while it loads, and room for their entries: the
    /// items register as the level's content starts, in the middle of the flight.
    /// </summary>
    public static void PrepareBlips(Scene scene)
    {
        var items = new List<RadarItem>();
        IReadOnlyList<SceneObject> roots = scene.Roots;
        for (int i = 0; i < roots.Count; i++) roots[i].GetAllInChildren(items, includeInactive: true);
        scene.Engine.Prepare(Blip, items.Count);
        RadarSystem? radar = scene.FindComponent<RadarSystem>(includeInactive: true);
        radar?.TargetList.EnsureCapacity(items.Count);
    }

    /// <summary>Builds the radar's root (detached: add it to the scene) for a panel and a helicopter.</summary>
    public static RadarSystem Build(SceneObject? panel, Transform? helicopter, out SceneObject root)
    {
        root = new SceneObject(RootName);
        var display = new SceneObject("RadarDisplay", root);
        display.Add(new Skylift.Engine.UI.Canvas { ScaleMode = CanvasScaleMode.ConstantPixelSize, SortOrder = 1 });
        display.Add(new UIRect());

        var cameraObject = new SceneObject("RadarCamera", display);
        cameraObject.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
        cameraObject.Add(new Camera
        {
            // Parallel rays: the picture has one scale whatever height the camera was last held at.
            Orthographic = true,
            OrthographicSize = ViewHalfWidth,
            NearPlane = 1f,
            // Held the radar distance above a target, and the ground may lie a few hundred metres below that.
            FarPlane = RadarDistance + 700f,
            DrawDistance = RadarDistance + 900f,
            Depth = 20f,
            ClearMode = CameraClearMode.SolidColor,
            BackgroundColor = Color.FromHex(0x1D4660),
            // The helicopter is the mark at the centre; the UI and the particles have no place on a map.
            CullingMask = ~((1u << 2) | (1u << 5)),
            DrawParticles = false,
            CoarsestDetail = true,
            Fog = false,
            // Shadows and lamps cost a full shading pass per pixel and do not help read a map.
            Shadows = false,
            LocalLights = false,
            // The map moves under a fraction of a pixel a frame: every other frame is enough.
            RedrawInterval = 2,
        });

        SceneObject face = Element("Face", display, Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(RadarArt.FrameUnits, RadarArt.FrameUnits));

        SceneObject view = Centred("View", face, Vector2.Zero, new Vector2(188f, 188f));
        Image(view, RadarArt.Wedge, Color.White);

        // The blip formula halves the camera's pixels and takes off the frame's width; doubling from the
        // frame's top-right corner puts each blip back on its pixel.
        SceneObject blips = Element("Blips", face, Vector2.Zero, new Vector2(0.5f, 0.5f), new Vector2(RadarArt.FrameUnits, RadarArt.FrameUnits), Vector2.Zero);
        blips.Transform.LocalScale = new Vector3(2f, 2f, 1f);

        Image(Centred("HelicopterMark", face, Vector2.Zero, new Vector2(16f, 16f)), RadarArt.HelicopterMark, Color.White);

        SceneObject frameObject = Centred("Frame", face, Vector2.Zero, new Vector2(RadarArt.FrameUnits, RadarArt.FrameUnits));
        UIImage frame = Image(frameObject, RadarArt.Frame, Color.White);

        // North on the rim, inside the ring so the frame never covers it.
        SceneObject compass = Centred("Compass", face, Vector2.Zero, Vector2.Zero);
        SceneObject north = Centred("North", compass, new Vector2(0f, 78f), new Vector2(16f, 16f));
        Image(north, null, new Color(0.07f, 0.09f, 0.13f, 0.75f), 8f);
        Label(north, "N", 12f, new Color(0.96f, 0.97f, 1f, 0.95f));

        SceneObject caption = Element("Caption", face, new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(4f, -2f), new Vector2(54f, 18f));
        Label(caption, "RADAR", 13f, new Color(0.96f, 0.97f, 1f, 0.8f), TextAlignment.MiddleLeft);
        SceneObject range = Element("Range", face, new Vector2(1f, 1f), new Vector2(1f, 1f), new Vector2(-4f, -2f), new Vector2(60f, 18f));
        Label(range, $"{MathF.Round(ShownRadius / 10f) * 10f:0} m", 12f, new Color(0.96f, 0.97f, 1f, 0.65f), TextAlignment.MiddleRight, bold: false);

        var radar = cameraObject.Add(new RadarSystem
        {
            PlayerTarget = helicopter,
            RadarDistance = RadarDistance,
            Background = frame,
            PlayerView = view,
            RadarPoint = Blip,
            Root = blips,
            RadarTypeInfo = IconTable(),
        });

        root.Add(new RadarDisplaySwitch { Panel = panel, Player = helicopter, Radar = radar });
        display.Add(new RadarCompass { Radar = radar, Ring = compass.Get<UIRect>(), Letter = north.Get<UIRect>() });
        return radar;
    }

    /// <summary>One icon per kind, rocks first: a kind that ever went missing would show as a rock.</summary>
    public static RadarTypeInfo[] IconTable()
    {
        var types = new[] { RadarTargetType.Rock, RadarTargetType.Building, RadarTargetType.Collactable_Ammo, RadarTargetType.Collactable_Gas, RadarTargetType.Enemy };
        var table = new RadarTypeInfo[types.Length];
        for (int i = 0; i < types.Length; i++) table[i] = new RadarTypeInfo { Type = types[i], Icon = RadarArt.Icon(types[i]) };
        return table;
    }
}
