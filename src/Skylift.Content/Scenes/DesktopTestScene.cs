/*
 * Builds a scene in code: Build sets the sky and fog, adds a sun and a main camera, then calls one
 * builder each for terrain, water, props and the radar view. Terrain and solid shapes go through
 * AddUpTriangle or AddOutward, which settle each triangle's winding and append to position and
 * colour lists that ToMesh turns into a mesh. TerrainHeight is the one source of ground height,
 * shared by the terrain chunks and the pylons standing on them. Once the scene runs, three small
 * behaviours update the rotor, the water texture and the radar camera's viewport every frame.
 */
using System.Numerics;
using Skylift.Engine;
using Skylift.Engine.Core;
using Skylift.Engine.Mathematics;
using Skylift.Engine.Rendering;
using Skylift.Engine.Scenes;

namespace Skylift.Content.Scenes;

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

    public static readonly Color RightMarkerColor = new(1f, 0f, 1f);
    public static readonly Color LeftMarkerColor = new(0f, 1f, 1f);

    /// <summary>
    /// Cells along one side of the square terrain: 256 cells of 3 units make it 768 units wide.
    /// Keep this a multiple of ChunkCells, since the division in BuildTerrain drops any remainder.
    /// </summary>
    public const int TerrainCells = 256;
    public const float CellSize = 3f;
    /// <summary>
    /// Cells along one side of a chunk. It must divide by 2 and by 4, the coarser steps used for
    /// distance detail, or the last row of quads would run past the chunk's edge.
    /// </summary>
    public const int ChunkCells = 64;

    public static void Register(GameEngine engine) => engine.Scenes.Register(Name, Build);

    public static void Build(Scene scene)
    {
        // The settings are reached through the engine, not the scene, so Build writes the ones it
        // relies on itself.
        RenderWorld world = RenderWorld.Of(scene.Engine);
        RenderSettings look = world.Settings;
        look.Sky = SkyMaterial.BrightDay();
        look.AmbientColor = new Color(0.45f, 0.48f, 0.55f);
        // Comes after the sky is assigned, because the fog is matched to the sky in place at this
        // moment.
        look.MatchFogToSky();
        look.FogMode = FogMode.ExponentialSquared;
        // With exponential-squared fog, a surface at distance d keeps exp(-(d * 0.0022)²) of its
        // colour: about 0.95 at 100 units, and about 0.63 at 310, where the farthest pylon stands.
        look.FogDensity = 0.0022f;

        SceneObject sun = scene.Create("Sun");
        sun.Transform.EulerAngles = new Vector3(50, 35, 0);
        look.Sun = sun.Add(new Light { Color = new Color(1f, 0.95f, 0.85f), Intensity = 1.0f, Shadows = LightShadows.Soft });

        SceneObject main = scene.Create("Main Camera", CameraPosition);
        main.Tag = Camera.MainCameraTag;
        main.Transform.EulerAngles = new Vector3(12, 0, 0);
        main.Add(new Camera { FieldOfView = 60, NearPlane = 0.3f, FarPlane = 1500f, Depth = 0 });

        BuildTerrain(scene);
        BuildWater(scene);
        BuildProps(scene);
        BuildRadar(scene);
    }

    // Props ------------------------------------------------------------------------------------

    private static void BuildProps(Scene scene)
    {
        var cube = Box("Cube", Vector3.One * 8, Color.FromHex(0xE0B040));
        var sphere = Sphere("Sphere", 5f, 10, 7, Color.FromHex(0x4FA0E0));
        // White, so that one material serves the solid props and their colours come from the mesh
        // vertices.
        var solid = new Material("Solid", Color.White);

        Place(scene, "Cube", cube, solid, new Vector3(-14, 8, 0), new Vector3(0, 30, 0));
        Place(scene, "Sphere", sphere, solid, new Vector3(14, 9, 6), Vector3.Zero);

        SceneObject heli = scene.Create("Helicopter", new Vector3(0, 14, -20));
        heli.Transform.EulerAngles = new Vector3(0, 20, 0);
        // The parts are children placed in the helicopter's own space, so its yaw of 20 degrees
        // turns them all together.
        foreach (var (name, mesh, pos) in HelicopterParts())
        {
            var part = new SceneObject(name, heli);
            part.Transform.LocalPosition = pos;
            part.Add(new MeshRenderer(mesh, solid));
            // The part is picked by name, so this text must match the one in HelicopterParts or
            // the rotor stands still. 720 degrees is two turns a second.
            if (name == "Main rotor") part.Add(new Spinner { DegreesPerSecond = 720 });
        }

        // The handedness markers: +x of the main camera must come out on the picture's right.
        Mesh marker = Box("Marker", new Vector3(3, 3, 3), Color.White);
        // Unlit, so the sun and the ambient light do not shade the marker away from its public
        // colour, which other code can look for in the picture.
        var right = new Material("Right marker", RightMarkerColor) { Unlit = true };
        var left = new Material("Left marker", LeftMarkerColor) { Unlit = true };
        Place(scene, "Right marker", marker, right, CameraPosition + new Vector3(14, -4, 30), Vector3.Zero);
        Place(scene, "Left marker", marker, left, CameraPosition + new Vector3(-14, -4, 30), Vector3.Zero);

        // A ring of pylons so the far field has something standing in the fog.
        Mesh pylon = Box("Pylon", new Vector3(3, 20, 3), Color.FromHex(0xC8C8C8));
        for (int i = 0; i < 24; i++)
        {
            // The 24 pylons stand 15 degrees apart on a circle of radius 160 round (0, 80): number
            // 0 at (160, 80), number 6 at (0, 240).
            float a = i * MathF.Tau / 24f;
            var p = new Vector3(MathF.Cos(a) * 160f, 0, 80 + MathF.Sin(a) * 160f);
            // The box is centred on its position, so half its height of 20 is added to bring its
            // foot to the ground.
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
    /// Yields name, mesh and local position, with the nose towards +z. The meshes are built anew on
    /// each enumeration. The boom and the mast reach slightly into the body, so no gap shows: the
    /// body ends at z = -3 and the boom starts at -2.7.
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

    private static Mesh Rotor()
    {
        var pos = new List<Vector3>();
        var col = new List<Rgba32>();
        Color c = Color.FromHex(0x202428);
        // Both blades are appended to the same lists, which makes the crossed rotor a single mesh
        // that one Spinner can turn.
        AddBox(pos, col, Vector3.Zero, new Vector3(13f, 0.12f, 0.5f), c);
        AddBox(pos, col, Vector3.Zero, new Vector3(0.5f, 0.12f, 13f), c);
        return ToMesh("Rotor", pos, col);
    }

    // Terrain ----------------------------------------------------------------------------------

    /// <summary>Rolling hills around a valley, below the water level (0) near the middle front.</summary>
    public static float TerrainHeight(float x, float z)
    {
        // Three waves of different lengths, adding up to at most 10.2 either way, so the hills do
        // not visibly repeat.
        float h = 6f * MathF.Sin(x * 0.021f) * MathF.Cos(z * 0.017f)
                + 3f * MathF.Sin(x * 0.057f + z * 0.043f)
                + 1.2f * MathF.Sin(x * 0.13f) * MathF.Sin(z * 0.11f);
        float r = new Vector2(x, z - 120f).Length();
        // Raises a rim round (0, 120), the terrain's centre: flat out to 150 units, then 0.12 per
        // unit, reaching the cap of 40 at about 483.
        h += Math.Clamp((r - 150f) * 0.12f, 0f, 40f);
        float lake = new Vector2(x - 40f, z + 10f).Length();
        // Sinks a bowl round (40, -10): 8 deep in the middle, 4 at 50 units, nothing from 100
        // units outwards.
        h -= Math.Clamp(8f - lake * 0.08f, 0f, 8f);
        return h + 2f;
    }

    private static void BuildTerrain(Scene scene)
    {
        SceneObject root = scene.Create("Terrain");
        var material = new Material("Terrain", Color.White);
        int chunks = TerrainCells / ChunkCells;
        float size = TerrainCells * CellSize;
        // Centres the terrain on x = 0 and z = 120, so it runs from -384 to 384 in x and from -264
        // to 504 in z.
        var origin = new Vector3(-size * 0.5f, 0, -size * 0.5f + 120f);
        for (int cz = 0; cz < chunks; cz++)
        for (int cx = 0; cx < chunks; cx++)
        {
            var corner = origin + new Vector3(cx * ChunkCells * CellSize, 0, cz * ChunkCells * CellSize);
            var chunk = new SceneObject($"Chunk {cx},{cz}", root);
            chunk.Transform.LocalPosition = corner;
            var renderer = chunk.Add(new MeshRenderer(TerrainChunk(corner, 1), material));
            // The same ground sampled at every second and every fourth cell: 2048 and 512
            // triangles in place of 8192.
            renderer.Lods = new[]
            {
                new MeshLod(TerrainChunk(corner, 2), 180f),
                new MeshLod(TerrainChunk(corner, 4), 360f),
            };
        }
    }

    /// <summary>
    /// Builds one chunk with vertices relative to its corner, taking a height at every step-th
    /// cell. Neighbours of equal step meet exactly, because both sample the same world positions
    /// along the shared edge.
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
                // The height is asked for in world coordinates, while the vertex stays local
                // because the chunk object already carries the corner.
                float lx = ix * CellSize, lz = iz * CellSize;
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
        // Swaps two corners if the normal points down, so the order in which the caller passes
        // them does not matter.
        if (Vector3.Cross(b - a, c - a).Y < 0) (b, c) = (c, b);
        float h = (a.Y + b.Y + c.Y) / 3f;
        Vector3 n = Vector3.Normalize(Vector3.Cross(b - a, c - a));
        // The first match wins: sand below an average height of 1.2, even on a slope, then rock
        // where the ground is steeper than about 37 degrees (n.Y under 0.8), then snow above 30,
        // and otherwise a green that darkens with height, halfway at 13.7.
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
        // 24 cells over 900 units are 37.5 units each. The sheet reaches 66 units past the terrain
        // on every side, so its edge does not show inside the land.
        const int cells = 24;
        const float size = 900f;
        var pos = new List<Vector3>();
        var uv = new List<Vector2>();
        var idx = new List<int>();
        for (int z = 0; z <= cells; z++)
        for (int x = 0; x <= cells; x++)
        {
            pos.Add(new Vector3(-size / 2 + x * size / cells, 0, -size / 2 + 120f + z * size / cells));
            // Six repeats of the texture per cell, so one tile covers 6.25 units.
            uv.Add(new Vector2(x * 6f, z * 6f));
        }
        for (int z = 0; z < cells; z++)
        for (int x = 0; x < cells; x++)
        {
            // Each row holds cells + 1 vertices, so b is the vertex one row further along z: for a
            // = 0 it is 25.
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
        SceneObject water = scene.Create("Water", new Vector3(0, 0.6f, 0));
        water.Tag = "water";
        var renderer = water.Add(new MeshRenderer(mesh, material));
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
            // Both waves and the warp inside the first complete whole cycles over 64 texels (2, 3
            // and 1), so the texture tiles without a seam.
            float v = 0.5f + 0.25f * MathF.Sin(x * MathF.Tau / n * 2f + MathF.Sin(y * MathF.Tau / n) * 1.5f)
                          + 0.25f * MathF.Sin(y * MathF.Tau / n * 3f);
            // Maps 0 to 1 onto 200 to 255, a faint ripple: 0.5 gives 227 after truncation. Blue
            // and alpha stay full, leaving the translucency to the material's colour.
            byte b = (byte)(200 + 55 * Math.Clamp(v, 0f, 1f));
            t[x, y] = new Rgba32(b, b, 255, 255);
        }
        return t;
    }

    // Radar ------------------------------------------------------------------------------------

    private static void BuildRadar(Scene scene)
    {
        SceneObject radar = scene.Create("Radar Camera", new Vector3(0, 150, 0));
        // Pitched 90 degrees to look straight down. The depth of 1 puts this picture over the main
        // camera's, which has 0.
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
        // Sets the corner square already at build time, before CornerViewport first runs. The 200
        // here repeats its Pixels value, so change both together.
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
    /// Appends 12 triangles, 36 vertices, to the lists without clearing them, so a caller can
    /// gather several boxes in one mesh.
    /// </summary>
    private static void AddBox(List<Vector3> pos, List<Rgba32> col, Vector3 centre, Vector3 size, Color color)
    {
        Vector3 h = size * 0.5f;
        Vector3 V(float x, float y, float z) => centre + new Vector3(x * h.X, y * h.Y, z * h.Z);
        Vector3[] c = { V(-1, -1, -1), V(1, -1, -1), V(1, 1, -1), V(-1, 1, -1), V(-1, -1, 1), V(1, -1, 1), V(1, 1, 1), V(-1, 1, 1) };
        // Each face lists its four corners in order round the edge, so that cutting from the first
        // to the third gives two triangles that fill it. The direction round is free, as
        // AddOutward corrects it.
        int[][] faces = { new[] { 0, 1, 2, 3 }, new[] { 5, 4, 7, 6 }, new[] { 4, 0, 3, 7 }, new[] { 1, 5, 6, 2 }, new[] { 3, 2, 6, 7 }, new[] { 4, 5, 1, 0 } };
        foreach (int[] f in faces)
        {
            AddOutward(pos, col, c[f[0]], c[f[1]], c[f[2]], centre, color);
            AddOutward(pos, col, c[f[0]], c[f[2]], c[f[3]], centre, color);
        }
    }

    /// <summary>
    /// Cuts the ball into quads by angle from the top pole (j) and angle round the axis (i). With
    /// 10 slices and 7 stacks it yields 120 triangles.
    /// </summary>
    private static Mesh Sphere(string name, float radius, int slices, int stacks, Color color)
    {
        var pos = new List<Vector3>();
        var col = new List<Rgba32>();
        Vector3 P(int i, int j)
        {
            float theta = j * MathF.PI / stacks, phi = i * MathF.Tau / slices;
            return radius * new Vector3(MathF.Sin(theta) * MathF.Cos(phi), MathF.Cos(theta), MathF.Sin(theta) * MathF.Sin(phi));
        }
        for (int j = 0; j < stacks; j++)
        for (int i = 0; i < slices; i++)
        {
            Vector3 a = P(i, j), b = P(i + 1, j), c = P(i + 1, j + 1), d = P(i, j + 1);
            // At a pole two corners of the quad fall together, so the first row leaves out its
            // upper triangle and the last row its lower one, which would have no area.
            if (j > 0) AddOutward(pos, col, a, b, c, Vector3.Zero, color);
            if (j < stacks - 1) AddOutward(pos, col, a, c, d, Vector3.Zero, color);
        }
        return ToMesh(name, pos, col);
    }

    /// <summary>Adds a triangle facing away from <paramref name="inside"/> (a convex part's centre).</summary>
    private static void AddOutward(List<Vector3> pos, List<Rgba32> col, Vector3 a, Vector3 b, Vector3 c, Vector3 inside, Color color)
    {
        Vector3 n = Vector3.Cross(b - a, c - a);
        // A normal pointing back towards the inside point means the winding is reversed, and
        // swapping two corners turns it round. This holds only for shapes that bulge outwards from
        // that point.
        if (Vector3.Dot(n, (a + b + c) / 3f - inside) < 0) (b, c) = (c, b);
        Rgba32 rgba = color.ToRgba32();
        pos.Add(a); pos.Add(b); pos.Add(c);
        col.Add(rgba); col.Add(rgba); col.Add(rgba);
    }

    private static Mesh ToMesh(string name, List<Vector3> pos, List<Rgba32> col)
    {
        // Vertices are not shared: each group of three positions is one triangle, which lets
        // neighbouring triangles keep separate flat colours. The two lists must have equal length.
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
        /// Scaled by the frame's time, so the speed does not depend on the frame rate: 720 degrees
        /// a second is 12 degrees in a sixtieth.
        /// </summary>
        protected override void OnFrame() => Transform.RotateAround(Vector3.UnitY, DegreesPerSecond * Time.FrameTime);
    }

    /// <summary>Scrolls its renderer's texture.</summary>
    private sealed class TextureScroller : Behaviour
    {
        public Vector2 Speed;
        private Material? material;

        /// <summary>
        /// Looked up once. Without a renderer it stays null and OnFrame does nothing.
        /// </summary>
        protected override void BeforeFirstFrame() => material = Get<MeshRenderer>()?.Material;

        protected override void OnFrame()
        {
            if (material == null) return;
            Vector2 o = material.TextureOffset + Speed * Time.FrameTime;
            // Keeps only the fraction, so the offset stays in 0 to 1 and loses no precision over a
            // long run. The picture does not jump, as whole tiles look alike: 1.01 becomes 0.01,
            // and -0.01 becomes 0.99.
            material.TextureOffset = new Vector2(o.X - MathF.Floor(o.X), o.Y - MathF.Floor(o.Y));
        }
    }

    /// <summary>Keeps its camera's viewport a square of <see cref="Pixels"/> in the bottom-left corner.</summary>
    private sealed class CornerViewport : Behaviour
    {
        public int Pixels = 200;

        /// <summary>
        /// Places the viewport before the first picture, using the same code as every later frame.
        /// </summary>
        protected override void BeforeFirstFrame() => OnFrame();

        protected override void OnFrame()
        {
            Camera? cam = Get<Camera>();
            GameEngine? e = Engine;
            if (cam == null || e == null) return;
            // The viewport is a fraction of the window, so it is worked out again each frame to
            // follow a resize: in 1280 by 800, 200 pixels are 0.156 by 0.25. The floor of 1 avoids
            // dividing by zero when the window has no size.
            cam.Viewport = new Vector4(0, 0, (float)Pixels / Math.Max(1, e.Screen.Width), (float)Pixels / Math.Max(1, e.Screen.Height));
        }
    }
}
