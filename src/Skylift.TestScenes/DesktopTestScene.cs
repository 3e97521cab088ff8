/*
 * Builds one scene in code, with no asset files for its meshes, water texture or rotor sound.
 * Build sets the shared render settings, sun and main camera, then hands the scene to one builder
 * for each of terrain, water, props, radar and UI. The solid shapes pass through helpers that
 * append loose triangles to a position list and a colour list, which ToMesh turns into a mesh.
 * TerrainHeight is the common source of ground height: the terrain chunks, the fire and the pylons
 * sample it, so they agree. Small nested behaviours then animate the rotor and water, focus the
 * input field and resize the radar view while the scene runs.
 */
using System.Numerics;
using Skylift.Engine;
using Skylift.Engine.Audio;
using Skylift.Engine.Core;
using Skylift.Engine.Particles;
using Skylift.Engine.Rendering;
using Skylift.Engine.Scenes;
using Skylift.Engine.UI;

namespace Skylift.TestScenes;

/// <summary>
/// "DesktopTest": everything the desktop back end draws, in one place, for the window tests and
/// for eyeballing: lit meshes, a chunked terrain with distance detail, translucent scrolling
/// water, the sky, a top-down radar view in the bottom-left corner and the handedness markers
/// (magenta on the main camera's right, cyan on its left).
/// </summary>
public static class DesktopTestScene
{
    public const string Name = "DesktopTest";

    /// <summary>Where the main camera stands; it looks straight along +z, tilted down a little.</summary>
    public static readonly Vector3 CameraPosition = new(0, 22, -70);

    /// <summary>
    /// Used on unlit materials, so the sun and ambient light do not shade the two marker colours.
    /// </summary>
    public static readonly Color RightMarkerColor = new(1f, 0f, 1f);
    public static readonly Color LeftMarkerColor = new(0f, 1f, 1f);

    /// <summary>
    /// The terrain is 256 × 3 = 768 units on a side, cut into 256 / 64 = 4 chunks each way.
    /// TerrainCells must stay a multiple of ChunkCells, because the integer division in
    /// BuildTerrain would drop a partial chunk.
    /// </summary>
    public const int TerrainCells = 256;
    public const float CellSize = 3f;
    /// <summary>
    /// Must be divisible by 4, the coarsest step BuildTerrain asks for; otherwise the last cells of
    /// a coarse chunk would reach past its edge into the neighbour.
    /// </summary>
    public const int ChunkCells = 64;

    public static void Register(GameEngine engine) => engine.Scenes.Register(Name, Build);

    public static void Build(Scene scene)
    {
        RenderWorld world = RenderWorld.Of(scene.Engine);
        RenderSettings look = world.Settings;
        // The sky is chosen before MatchFogToSky, so that the fog is matched to this sky and not
        // to an earlier one.
        look.Sky = SkyMaterial.BrightDay();
        look.AmbientColor = new Color(0.45f, 0.48f, 0.55f);
        look.MatchFogToSky();
        look.FogMode = FogMode.ExponentialSquared;
        // By the usual exponential-squared formula, exp(−(density × distance)²), a surface 455
        // units away keeps about 37 % of its own colour.
        look.FogDensity = 0.0022f;

        SceneObject sun = scene.Create("Sun");
        // A positive x angle tilts forward downwards, as for the main camera, so the light falls
        // at 50° below the horizontal.
        sun.Transform.EulerAngles = new Vector3(50, 35, 0);
        look.Sun = sun.Add(new Light { Color = new Color(1f, 0.95f, 0.85f), Intensity = 1.0f, Shadows = LightShadows.Soft });

        SceneObject main = scene.Create("Main Camera", CameraPosition);
        main.Tag = Camera.MainCameraTag;
        main.Transform.EulerAngles = new Vector3(12, 0, 0);
        // The far edge of the terrain lies at z = 504, 574 units ahead of the camera, well inside
        // the far plane. Depth 0 pairs with the radar camera's 1.
        main.Add(new Camera { FieldOfView = 60, NearPlane = 0.3f, FarPlane = 1500f, Depth = 0 });

        BuildTerrain(scene);
        BuildWater(scene);
        BuildProps(scene);
        BuildRadar(scene);
        BuildUi(scene);
    }

    // UI ---------------------------------------------------------------------------------------

    /// <summary>The title text: its size in canvas units and where its box sits (anchored to the top centre).</summary>
    public const string Title = "Skylift desktop test";
    public const float TitleFontSize = 64f;
    public static readonly Vector2 TitlePosition = new(0, -70);
    public static readonly Color PanelColor = new(0.08f, 0.12f, 0.2f, 0.85f);
    public static readonly Color Accent = Color.FromHex(0xFF9A1F);

    private static void BuildUi(Scene scene)
    {
        // The canvas gets its components before it joins the scene; the elements below join
        // through their parent instead of scene.Add.
        var canvasObject = new SceneObject("Canvas");
        canvasObject.Add(new Engine.UI.Canvas());
        canvasObject.Add(new UIRect());
        scene.Add(canvasObject);

        var top = new Vector2(0.5f, 1f);
        // Panel and text share anchor, position and size, so the title stays centred on its
        // backing. Here and below, a backing is created before what lies over it; keep that order.
        Element("Title panel", canvasObject, top, TitlePosition, new Vector2(1000, 110), new UIImage { Color = PanelColor, CornerRadius = 28 });
        Element("Title", canvasObject, top, TitlePosition, new Vector2(1000, 110),
            new UIText { Text = Title, FontSize = TitleFontSize, Bold = true, Color = Color.White });

        SceneObject panel = Element("Side panel", canvasObject, new Vector2(1f, 0.5f), new Vector2(-260, -60), new Vector2(460, 640),
            new UIImage { Color = PanelColor, CornerRadius = 24 });
        // Children of the side panel hang from its upper-left corner, so x grows to the right and
        // y is negative going down. An x of 220 with a width of 400 fits the 460-wide panel when
        // read as the box's centre: 20 to 420.
        var upperLeft = new Vector2(0f, 1f);
        Element("Fuel label", panel, upperLeft, new Vector2(220, -50), new Vector2(400, 50),
            new UIText { Text = "Fuel 65 % – Ω", FontSize = 36, Alignment = TextAlignment.MiddleLeft, Color = Color.White });
        Element("Fuel back", panel, upperLeft, new Vector2(220, -105), new Vector2(400, 34), new UIImage { Color = new Color(1, 1, 1, 0.2f), CornerRadius = 10 });
        // The fill has the same box as its back and is cut to 65 % of the width. The label's "65
        // %" is plain text, so the two must be changed together.
        Element("Fuel fill", panel, upperLeft, new Vector2(220, -105), new Vector2(400, 34),
            new UIImage { Color = Accent, Fill = FillMethod.Horizontal, FillAmount = 0.65f });
        // A fill of 0.4 covers 144° of the circle, starting at the top. It is tied to the "40 %"
        // in the label below only by hand.
        Element("Reload", panel, upperLeft, new Vector2(90, -200), new Vector2(110, 110),
            new UIImage { Color = Color.FromHex(0x4FC3F7), Fill = FillMethod.Radial, FillOrigin = FillOrigin.Top, FillAmount = 0.4f });
        Element("Reload label", panel, upperLeft, new Vector2(300, -200), new Vector2(260, 50),
            new UIText { Text = "Missiles 40 %", FontSize = 32, Alignment = TextAlignment.MiddleLeft, Color = Color.White });

        // A slider: track, fill and handle, as the menu's volume sliders are made.
        SceneObject sliderObject = Element("Volume", panel, upperLeft, new Vector2(220, -320), new Vector2(400, 24),
            new UIImage { Color = new Color(1, 1, 1, 0.25f), CornerRadius = 12 });
        // Created with both anchors at the slider's lower-left corner and no size; raising
        // AnchorMax to (1, 1) on the next line stretches it over the track, since a zero SizeDelta
        // adds nothing to the anchored span.
        SceneObject fill = Element("Fill", sliderObject, Vector2.Zero, Vector2.Zero, Vector2.Zero, new UIImage { Color = Accent, CornerRadius = 12 });
        fill.Get<UIRect>()!.AnchorMax = Vector2.One;
        SceneObject handle = Element("Handle", sliderObject, Vector2.Zero, Vector2.Zero, new Vector2(40, 40), new UIImage { Color = Color.White, CornerRadius = 20 });
        var slider = sliderObject.Add(new UISlider { FillRect = fill.Get<UIRect>(), HandleRect = handle.Get<UIRect>() });
        // Set after the fill and handle rectangles are assigned, so the slider already has both
        // parts when its value changes.
        slider.Value = 0.3f;
        Element("Volume label", panel, upperLeft, new Vector2(220, -280), new Vector2(400, 40),
            new UIText { Text = "Music volume", FontSize = 30, Alignment = TextAlignment.MiddleLeft, Color = Color.White });

        // Image and button sit on the same object, and the caption is a child centred on it with
        // the same size.
        SceneObject play = Element("Play button", panel, upperLeft, new Vector2(120, -420), new Vector2(180, 70),
            new UIImage { Color = Accent, CornerRadius = 16 }, new UIButton());
        Element("Text", play, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(180, 70), new UIText { Text = "Play", FontSize = 36, Color = Color.White });
        // Same size and colour as the Play button, so any difference in how it is drawn comes from
        // Interactable being false.
        SceneObject locked = Element("Locked button", panel, upperLeft, new Vector2(330, -420), new Vector2(180, 70),
            new UIImage { Color = Accent, CornerRadius = 16 }, new UIButton { Interactable = false });
        Element("Text", locked, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(180, 70), new UIText { Text = "Locked", FontSize = 36, Color = Color.White });

        SceneObject fieldObject = Element("Name field", panel, upperLeft, new Vector2(220, -540), new Vector2(400, 70),
            new UIImage { Color = new Color(1, 1, 1, 0.92f), CornerRadius = 10 });
        SceneObject shown = Element("Text", fieldObject, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(370, 70),
            new UIText { Text = "", FontSize = 36, Alignment = TextAlignment.MiddleLeft, Color = Color.FromHex(0x202020) });
        SceneObject hint = Element("Placeholder", fieldObject, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(370, 70),
            new UIText { Text = "Your name…", FontSize = 36, Alignment = TextAlignment.MiddleLeft, Color = new Color(0.4f, 0.4f, 0.4f) });
        // The text and placeholder children must exist before this line, which looks up their
        // components. The text is assigned afterwards, when the field already has its display;
        // "Ada" is well within the limit of 16.
        var field = fieldObject.Add(new UIInputField { TextDisplay = shown.Get<UIText>(), Placeholder = hint.Get<UIText>(), CharacterLimit = 16 });
        field.Text = "Ada";
        // Looks for the input field on this same object when the scene starts, so it belongs here
        // and not on a child.
        fieldObject.Add(new FocusOnStart());
    }

    /// <summary>
    /// Both anchors are set to the same point, so SizeDelta is the element's full size and the
    /// position is an offset from that point. Components are attached after the rectangle, in the
    /// order given; pass new instances, as one component belongs to one object.
    /// </summary>
    private static SceneObject Element(string name, SceneObject parent, Vector2 anchor, Vector2 position, Vector2 size, params Component[] components)
    {
        var o = new SceneObject(name, parent);
        o.Add(new UIRect { AnchorMin = anchor, AnchorMax = anchor, AnchoredPosition = position, SizeDelta = size });
        foreach (Component c in components) o.Add(c);
        return o;
    }

    // Props ------------------------------------------------------------------------------------

    private static void BuildProps(Scene scene)
    {
        var cube = Box("Cube", Vector3.One * 8, Color.FromHex(0xE0B040));
        var sphere = Sphere("Sphere", 5f, 10, 7, Color.FromHex(0x4FA0E0));
        // One white material serves the cube, sphere, helicopter and pylons because their colours
        // are stored in the mesh vertices. Changing it changes all of them.
        var solid = new Material("Solid", Color.White);

        Place(scene, "Cube", cube, solid, new Vector3(-14, 8, 0), new Vector3(0, 30, 0));
        Place(scene, "Sphere", sphere, solid, new Vector3(14, 9, 6), Vector3.Zero);

        SceneObject heli = scene.Create("Helicopter", new Vector3(0, 14, -20));
        heli.Transform.EulerAngles = new Vector3(0, 20, 0);
        foreach (var (name, mesh, pos) in HelicopterParts())
        {
            var part = new SceneObject(name, heli);
            part.Transform.LocalPosition = pos;
            part.Add(new MeshRenderer(mesh, solid));
            // The part is found by its name, so renaming it in HelicopterParts without changing
            // this text leaves the rotor still. 720° per second is two turns.
            if (name == "Main rotor") part.Add(new Spinner { DegreesPerSecond = 720 });
        }
        // A soft rotor hum, looping, so a window run with sound exercises the streamed loop path.
        heli.Add(new AudioSource { Clip = Hum(), Loop = true, Volume = 0.3f, PlayOnAwake = true });

        // The handedness markers: +x of the main camera must come out on the picture's right.
        Mesh marker = Box("Marker", new Vector3(3, 3, 3), Color.White);
        var right = new Material("Right marker", RightMarkerColor) { Unlit = true };
        var left = new Material("Left marker", LeftMarkerColor) { Unlit = true };
        // The camera has no yaw, so world +x is its right-hand side. The markers stand at (±14,
        // 18, −40): 30 units ahead and 4 below, close to the view's centre line, which has dropped
        // about 6.4 units there through the 12° tilt.
        Place(scene, "Right marker", marker, right, CameraPosition + new Vector3(14, -4, 30), Vector3.Zero);
        Place(scene, "Left marker", marker, left, CameraPosition + new Vector3(-14, -4, 30), Vector3.Zero);

        // A fire on the shore: glowing flames added on top of drifting smoke.
        SceneObject fire = scene.Create("Fire", new Vector3(-30, TerrainHeight(-30, 20) + 0.5f, 20));
        // Tilts local +z straight up, so the particles rise and the smoke's local offset of (0, 0,
        // 2) puts it 2 units above the flames.
        fire.Transform.EulerAngles = new Vector3(-90, 0, 0);
        // At 40 particles a second living at most 1.2 s, about 48 are alive at once. The last
        // colour has zero alpha, so particles fade out instead of vanishing suddenly.
        fire.Add(new ParticleSystem
        {
            EmissionRate = 40, StartLifetime = new FloatRange(0.6f, 1.2f), StartSpeed = new FloatRange(2f, 4f), StartSize = new FloatRange(1.5f, 2.5f),
            ConeAngle = 15, ShapeRadius = 1.2f, SizeAtEnd = 0.3f, Additive = true,
            ColorOverLife = new ColorGradient(new Color(1f, 0.85f, 0.3f, 1f), new Color(1f, 0.35f, 0.05f, 0.8f), new Color(0.6f, 0.1f, 0f, 0f)),
        });
        var smoke = new SceneObject("Smoke", fire);
        smoke.Transform.LocalPosition = new Vector3(0, 0, 2f);
        smoke.Add(new ParticleSystem
        {
            EmissionRate = 12, StartLifetime = new FloatRange(3f, 4.5f), StartSpeed = new FloatRange(2f, 3f), StartSize = new FloatRange(2f, 3f),
            ConeAngle = 20, SizeAtEnd = 3.5f,
            ColorOverLife = new ColorGradient(new Color(0.3f, 0.3f, 0.32f, 0.7f), new Color(0.55f, 0.55f, 0.58f, 0f)),
        });

        // A ring of pylons so the far field has something standing in the fog.
        Mesh pylon = Box("Pylon", new Vector3(3, 20, 3), Color.FromHex(0xC8C8C8));
        for (int i = 0; i < 24; i++)
        {
            // 24 steps of 15° around the centre (0, 80) at a radius of 160; for example i = 6
            // gives 90° and the point (0, 240).
            float a = i * MathF.Tau / 24f;
            var p = new Vector3(MathF.Cos(a) * 160f, 0, 80 + MathF.Sin(a) * 160f);
            // The pylon mesh is centred on its origin and 20 high, so adding half of that puts its
            // foot at ground level.
            p.Y = TerrainHeight(p.X, p.Z) + 10f;
            Place(scene, "Pylon " + i, pylon, solid, p, new Vector3(0, i * 15f, 0));
        }
    }

    private static SceneObject Place(Scene scene, string name, Mesh mesh, Material material, Vector3 position, Vector3 euler)
    {
        SceneObject o = scene.Create(name, position);
        o.Transform.EulerAngles = euler;
        o.Add(new MeshRenderer(mesh, material));
        return o;
    }

    /// <summary>
    /// Yields name, mesh and centre relative to the body, with the nose towards +z. It is an
    /// iterator, so each mesh is built when the loop asks for it, and enumerating again would build
    /// new ones. Neighbouring parts overlap slightly to hide seams: the body ends at z = 3 and the
    /// cockpit starts at 2.5.
    /// </summary>
    private static IEnumerable<(string, Mesh, Vector3)> HelicopterParts()
    {
        Color red = Color.FromHex(0xD0302A), white = Color.FromHex(0xF2F2F2), dark = Color.FromHex(0x303438), glass = Color.FromHex(0x7FB8D8);
        yield return ("Body", Box("Body", new Vector3(3.2f, 3f, 6f), red), Vector3.Zero);
        yield return ("Cockpit", Box("Cockpit", new Vector3(2.8f, 2.2f, 2.2f), glass), new Vector3(0, 0.2f, 3.6f));
        yield return ("Tail boom", Box("Tail boom", new Vector3(0.8f, 0.8f, 7f), white), new Vector3(0, 0.6f, -6.2f));
        yield return ("Tail fin", Box("Tail fin", new Vector3(0.3f, 2.4f, 1.4f), red), new Vector3(0, 1.6f, -9.4f));
        yield return ("Left skid", Box("Skid", new Vector3(0.3f, 0.3f, 7f), dark), new Vector3(-1.6f, -2.2f, 0.4f));
        yield return ("Right skid", Box("Skid", new Vector3(0.3f, 0.3f, 7f), dark), new Vector3(1.6f, -2.2f, 0.4f));
        yield return ("Mast", Box("Mast", new Vector3(0.4f, 0.9f, 0.4f), dark), new Vector3(0, 1.9f, 0));
        yield return ("Main rotor", Rotor(), new Vector3(0, 2.4f, 0));
    }

    /// <summary>
    /// Two crossed bars, 13 long, in a single mesh centred on the origin, so that Spinner turns
    /// them about the hub. Where they overlap their faces coincide, which does not show because the
    /// colour is the same.
    /// </summary>
    private static Mesh Rotor()
    {
        var pos = new List<Vector3>();
        var col = new List<Rgba32>();
        Color c = Color.FromHex(0x202428);
        AddBox(pos, col, Vector3.Zero, new Vector3(13f, 0.12f, 0.5f), c);
        AddBox(pos, col, Vector3.Zero, new Vector3(0.5f, 0.12f, 13f), c);
        return ToMesh("Rotor", pos, col);
    }

    private static AudioClip Hum()
    {
        const int rate = 22050;
        // As many samples as the rate makes exactly one second. Both frequencies must stay whole
        // numbers for the end to meet the start.
        var samples = new float[rate];
        for (int i = 0; i < samples.Length; i++)
        {
            // The cast is needed: an integer division would give 0 for each sample and the clip
            // would be silent. The result peaks at 0.5, well inside the −1 to 1 range.
            double t = (double)i / rate;
            // 22 Hz thump over a 110 Hz drone: whole cycles in one second, so the loop is seamless.
            samples[i] = (float)(0.5 * Math.Sin(Math.Tau * 110 * t) * (0.6 + 0.4 * Math.Sin(Math.Tau * 22 * t)));
        }
        return new AudioClip("Rotor hum", samples, rate);
    }

    // Terrain ----------------------------------------------------------------------------------

    /// <summary>Rolling hills around a valley, below the water level (0) near the middle front.</summary>
    public static float TerrainHeight(float x, float z)
    {
        // Three waves that together reach at most ±10.2. The height depends on nothing but world x
        // and z, so neighbouring chunks get equal heights along their common edge. At (0, 120)
        // just the second wave counts: 3 · sin(5.16) ≈ −2.7, and with the final +2 the ground is
        // at −0.7.
        float h = 6f * MathF.Sin(x * 0.021f) * MathF.Cos(z * 0.017f)
                + 3f * MathF.Sin(x * 0.057f + z * 0.043f)
                + 1.2f * MathF.Sin(x * 0.13f) * MathF.Sin(z * 0.11f);
        // Distance from (0, 120), the middle of the terrain. Beyond 150 units the ground climbs by
        // 0.12 per unit to form a rim: +12 at 250, and the full +40 from about 483.
        float r = new Vector2(x, z - 120f).Length();
        h += Math.Clamp((r - 150f) * 0.12f, 0f, 40f);
        // A round dip centred on (40, −10), 8 deep in the middle and fading to nothing 100 units
        // out.
        float lake = new Vector2(x - 40f, z + 10f).Length();
        h -= Math.Clamp(8f - lake * 0.08f, 0f, 8f);
        return h + 2f;
    }

    private static void BuildTerrain(Scene scene)
    {
        SceneObject root = scene.Create("Terrain");
        var material = new Material("Terrain", Color.White);
        int chunks = TerrainCells / ChunkCells;
        float size = TerrainCells * CellSize;
        // Puts the first corner at (−384, 0, −264), so the terrain is centred on z = 120, the same
        // centre that TerrainHeight uses for its rim and BuildWater for its sheet. Move all three
        // together.
        var origin = new Vector3(-size * 0.5f, 0, -size * 0.5f + 120f);
        for (int cz = 0; cz < chunks; cz++)
        for (int cx = 0; cx < chunks; cx++)
        {
            var corner = origin + new Vector3(cx * ChunkCells * CellSize, 0, cz * ChunkCells * CellSize);
            var chunk = new SceneObject($"Chunk {cx},{cz}", root);
            // The root stays at the world origin, so this local corner is also the world corner
            // that TerrainChunk samples. Moving the root would part the ground from the fire and
            // pylons placed by TerrainHeight.
            chunk.Transform.LocalPosition = corner;
            var renderer = chunk.Add(new MeshRenderer(TerrainChunk(corner, 1), material));
            // The full mesh has 64 × 64 × 2 = 8192 triangles; steps of 2 and 4 cut that to 2048
            // and 512. The coarser meshes are listed with rising distances.
            renderer.Lods = new[]
            {
                new MeshLod(TerrainChunk(corner, 2), 180f),
                new MeshLod(TerrainChunk(corner, 4), 360f),
            };
        }
    }

    /// <summary>
    /// Builds one chunk from squares of step × step cells. The step must divide ChunkCells, or the
    /// last square would overshoot the edge.
    /// </summary>
    private static Mesh TerrainChunk(Vector3 corner, int step)
    {
        var pos = new List<Vector3>();
        var col = new List<Rgba32>();
        for (int z = 0; z < ChunkCells; z += step)
        for (int x = 0; x < ChunkCells; x += step)
        {
            Vector3 P(int ix, int iz)
            {
                float lx = ix * CellSize, lz = iz * CellSize;
                // x and z are relative to the chunk's corner, while the height is sampled at the
                // world position. The chunk's own y must therefore stay 0.
                return new Vector3(lx, TerrainHeight(corner.X + lx, corner.Z + lz), lz);
            }
            Vector3 a = P(x, z), b = P(x, z + step), c = P(x + step, z + step), d = P(x + step, z);
            AddUpTriangle(pos, col, a, b, c);
            AddUpTriangle(pos, col, a, c, d);
        }
        return ToMesh($"Terrain {corner.X},{corner.Z} /{step}", pos, col);
    }

    private static void AddUpTriangle(List<Vector3> pos, List<Rgba32> col, Vector3 a, Vector3 b, Vector3 c)
    {
        // Swapping two corners reverses the facing, so the triangle ends up facing +y whatever
        // order it came in. The normal is taken after the swap, because the slope test below needs
        // its upward sign.
        if (Vector3.Cross(b - a, c - a).Y < 0) (b, c) = (c, b);
        float h = (a.Y + b.Y + c.Y) / 3f;
        Vector3 n = Vector3.Normalize(Vector3.Cross(b - a, c - a));
        // The first match wins: ground below 1.2 gets the shore colour even when steep, then
        // slopes over about 37° (n.Y under 0.8), then heights above 30. The rest blends with
        // height, halfway at 13.7 and fully at 26.2. One colour per triangle gives the facets flat
        // tints.
        Color colour = h < 1.2f ? Color.FromHex(0xD8C890)
            : n.Y < 0.8f ? Color.FromHex(0x8A8072)
            : h > 30f ? Color.FromHex(0xF0F0F4)
            : Color.Lerp(Color.FromHex(0x5E9A48), Color.FromHex(0x3F6E35), (h - 1.2f) / 25f);
        Rgba32 rgba = colour.ToRgba32();
        pos.Add(a); pos.Add(b); pos.Add(c);
        col.Add(rgba); col.Add(rgba); col.Add(rgba);
    }

    // Water ------------------------------------------------------------------------------------

    private static void BuildWater(Scene scene)
    {
        const int cells = 24;
        // Cells are 900 / 24 = 37.5 units wide, and the sheet reaches 66 units past the terrain on
        // each side, so its border lies outside the ground.
        const float size = 900f;
        var pos = new List<Vector3>();
        var uv = new List<Vector2>();
        var idx = new List<int>();
        for (int z = 0; z <= cells; z++)
        for (int x = 0; x <= cells; x++)
        {
            pos.Add(new Vector3(-size / 2 + x * size / cells, 0, -size / 2 + 120f + z * size / cells));
            // Six texture repeats per cell, or one every 6.25 units; coordinates above 1 rely on
            // the texture repeating.
            uv.Add(new Vector2(x * 6f, z * 6f));
        }
        for (int z = 0; z < cells; z++)
        for (int x = 0; x < cells; x++)
        {
            // Vertices lie in rows of cells + 1 = 25, so b is the vertex one row further in z. The
            // first cell gives the triangles (0, 25, 1) and (1, 25, 26).
            int a = z * (cells + 1) + x, b = a + cells + 1;
            // Up-facing: Cross(b - a, c - a) points +y for (a, a+up-row, a+1).
            idx.Add(a); idx.Add(b); idx.Add(a + 1);
            idx.Add(a + 1); idx.Add(b); idx.Add(b + 1);
        }
        var mesh = new Mesh("Water", pos.ToArray(), idx.ToArray(), texCoords: uv.ToArray());
        var material = new Material("Water", new Color(0.25f, 0.55f, 0.80f, 0.62f))
        {
            Mode = RenderMode.Transparent,
            Texture = WaterTexture(),
        };
        // The mesh lies at y = 0 and its object lifts it, so ground lower than 0.6 is under water.
        SceneObject water = scene.Create("Water", new Vector3(0, 0.6f, 0));
        water.Tag = "water";
        var renderer = water.Add(new MeshRenderer(mesh, material));
        // Otherwise the sheet would throw its shadow over the ground beneath it.
        renderer.CastShadows = false;
        water.Add(new TextureScroller { Speed = new Vector2(0.03f, 0.05f) });
    }

    private static Texture WaterTexture()
    {
        const int n = 64;
        var t = new Texture("Water ripples", n, n);
        for (int y = 0; y < n; y++)
        for (int x = 0; x < n; x++)
        {
            // The waves run a whole number of cycles over the 64 pixels in both directions, so the
            // tiles join without a seam. v stays between 0 and 1.
            float v = 0.5f + 0.25f * MathF.Sin(x * MathF.Tau / n * 2f + MathF.Sin(y * MathF.Tau / n) * 1.5f)
                          + 0.25f * MathF.Sin(y * MathF.Tau / n * 3f);
            // Gives 200 to 255. The clamp keeps a rounding error from passing 255, where the byte
            // cast could wrap round to a dark pixel.
            byte b = (byte)(200 + 55 * Math.Clamp(v, 0f, 1f));
            t[x, y] = new Rgba32(b, b, 255, 255);
        }
        return t;
    }

    // Radar ------------------------------------------------------------------------------------

    private static void BuildRadar(Scene scene)
    {
        SceneObject radar = scene.Create("Radar Camera", new Vector3(0, 150, 0));
        // Looks straight down from 150, well above the highest ground TerrainHeight can return,
        // about 52. Nothing here moves the camera, so it stays over the world origin.
        radar.Transform.EulerAngles = new Vector3(90, 0, 0);
        radar.Add(new Camera
        {
            Orthographic = true,
            OrthographicSize = 90f,
            NearPlane = 1f,
            FarPlane = 400f,
            Depth = 1,
            ClearMode = CameraClearMode.SolidColor,
            BackgroundColor = new Color(0.05f, 0.12f, 0.08f),
        });
        radar.Add(new CornerViewport { Pixels = 200 });
        // Gives the view its corner size at once, before CornerViewport has run. The 200 here must
        // match the Pixels value above.
        radar.Get<Camera>()!.Viewport = new Vector4(0, 0, 200f / scene.Engine.Screen.Width, 200f / scene.Engine.Screen.Height);
    }

    // Mesh helpers -----------------------------------------------------------------------------

    private static Mesh Box(string name, Vector3 size, Color color)
    {
        var pos = new List<Vector3>();
        var col = new List<Rgba32>();
        AddBox(pos, col, Vector3.Zero, size, color);
        return ToMesh(name, pos, col);
    }

    /// <summary>
    /// Appends 12 triangles, 36 vertices, for a box around the given centre, so several boxes can
    /// share the same lists, as in Rotor.
    /// </summary>
    private static void AddBox(List<Vector3> pos, List<Rgba32> col, Vector3 centre, Vector3 size, Color color)
    {
        Vector3 h = size * 0.5f;
        Vector3 V(float x, float y, float z) => centre + new Vector3(x * h.X, y * h.Y, z * h.Z);
        // Corners 0 to 3 are the −z side and 4 to 7 the +z side, each named by its signs, which V
        // scales by the half size.
        Vector3[] c = { V(-1, -1, -1), V(1, -1, -1), V(1, 1, -1), V(-1, 1, -1), V(-1, -1, 1), V(1, -1, 1), V(1, 1, 1), V(-1, 1, 1) };
        // The four corners of a face must follow its outline, or the two triangles cut below would
        // not cover it. Clockwise or not does not matter, as AddOutward settles the facing.
        int[][] faces = { new[] { 0, 1, 2, 3 }, new[] { 5, 4, 7, 6 }, new[] { 4, 0, 3, 7 }, new[] { 1, 5, 6, 2 }, new[] { 3, 2, 6, 7 }, new[] { 4, 5, 1, 0 } };
        foreach (int[] f in faces)
        {
            AddOutward(pos, col, c[f[0]], c[f[1]], c[f[2]], centre, color);
            AddOutward(pos, col, c[f[0]], c[f[2]], c[f[3]], centre, color);
        }
    }

    private static Mesh Sphere(string name, float radius, int slices, int stacks, Color color)
    {
        var pos = new List<Vector3>();
        var col = new List<Rgba32>();
        Vector3 P(int i, int j)
        {
            // theta runs from the top pole (j = 0) to the bottom one (j = stacks), and phi goes
            // once around; i = slices lands on the starting meridian again, which closes the
            // sphere.
            float theta = j * MathF.PI / stacks, phi = i * MathF.Tau / slices;
            return radius * new Vector3(MathF.Sin(theta) * MathF.Cos(phi), MathF.Cos(theta), MathF.Sin(theta) * MathF.Sin(phi));
        }
        for (int j = 0; j < stacks; j++)
        for (int i = 0; i < slices; i++)
        {
            Vector3 a = P(i, j), b = P(i + 1, j), c = P(i + 1, j + 1), d = P(i, j + 1);
            // In the top row a and b are both the pole, and in the bottom row c and d are, so the
            // triangle with no area is left out. With 10 slices and 7 stacks this leaves 120
            // triangles.
            if (j > 0) AddOutward(pos, col, a, b, c, Vector3.Zero, color);
            if (j < stacks - 1) AddOutward(pos, col, a, c, d, Vector3.Zero, color);
        }
        return ToMesh(name, pos, col);
    }

    /// <summary>Adds a triangle facing away from <paramref name="inside"/> (a convex part's centre).</summary>
    private static void AddOutward(List<Vector3> pos, List<Rgba32> col, Vector3 a, Vector3 b, Vector3 c, Vector3 inside, Color color)
    {
        // Not normalised, since just the sign of the dot product matters. With inside at the
        // origin, (1,0,0), (0,1,0), (0,0,1) gives the normal (1,1,1) and is kept; with the last
        // two exchanged the dot product is −1 and they are swapped back.
        Vector3 n = Vector3.Cross(b - a, c - a);
        if (Vector3.Dot(n, (a + b + c) / 3f - inside) < 0) (b, c) = (c, b);
        Rgba32 rgba = color.ToRgba32();
        pos.Add(a); pos.Add(b); pos.Add(c);
        col.Add(rgba); col.Add(rgba); col.Add(rgba);
    }

    /// <summary>
    /// Takes each three positions in turn as a triangle, without sharing vertices, so neighbouring
    /// faces can keep different colours. Both lists must have the same length, which the Add
    /// helpers ensure by appending three to each.
    /// </summary>
    private static Mesh ToMesh(string name, List<Vector3> pos, List<Rgba32> col)
    {
        var idx = new int[pos.Count];
        for (int i = 0; i < idx.Length; i++) idx[i] = i;
        return new Mesh(name, pos.ToArray(), idx, colors: col.ToArray());
    }

    // Small behaviours of this scene ------------------------------------------------------------

    /// <summary>Turns its object about its own up axis.</summary>
    private sealed class Spinner : Behaviour
    {
        public float DegreesPerSecond;

        /// <summary>
        /// Scaled by the frame time so the speed does not depend on the frame rate: 720° per second
        /// is 12° per frame at 60 frames a second.
        /// </summary>
        protected override void OnFrame() => Transform.RotateAround(Vector3.UnitY, DegreesPerSecond * Time.FrameTime);
    }

    /// <summary>Scrolls its renderer's texture.</summary>
    private sealed class TextureScroller : Behaviour
    {
        public Vector2 Speed;
        /// <summary>
        /// Stays null when the object has no MeshRenderer, and OnFrame then does nothing.
        /// </summary>
        private Material? material;

        protected override void BeforeFirstFrame() => material = Get<MeshRenderer>()?.Material;

        protected override void OnFrame()
        {
            if (material == null) return;
            Vector2 o = material.TextureOffset + Speed * Time.FrameTime;
            // Keeps just the fraction, so 1.02 becomes 0.02 and −0.25 becomes 0.75. The repeating
            // texture looks the same, and the offset does not grow and lose float precision in a
            // long run.
            material.TextureOffset = new Vector2(o.X - MathF.Floor(o.X), o.Y - MathF.Floor(o.Y));
        }
    }

    /// <summary>Puts the typing focus on its input field once the scene runs, so the caret shows.</summary>
    private sealed class FocusOnStart : Behaviour
    {
        protected override void BeforeFirstFrame() => Get<UIInputField>()?.Focus();
    }

    /// <summary>Keeps its camera's viewport a square of <see cref="Pixels"/> in the bottom-left corner.</summary>
    private sealed class CornerViewport : Behaviour
    {
        public int Pixels = 200;

        /// <summary>
        /// Sizes the viewport before the first frame instead of waiting for the first update.
        /// </summary>
        protected override void BeforeFirstFrame() => OnFrame();

        protected override void OnFrame()
        {
            Camera? cam = Get<Camera>();
            GameEngine? e = Engine;
            if (cam == null || e == null) return;
            // Recomputed per frame so the square keeps its pixel size when the window is resized:
            // 200 of 1000 pixels is 0.2. The float cast avoids an integer 0, and Math.Max avoids
            // dividing by zero when the window has no size.
            cam.Viewport = new Vector4(0, 0, (float)Pixels / Math.Max(1, e.Screen.Width), (float)Pixels / Math.Max(1, e.Screen.Height));
        }
    }
}
