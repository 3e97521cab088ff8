using System.Numerics;
using Skylift.Content.Art;
using Skylift.Content.Radar;
using Skylift.Engine.Core;
using Skylift.Engine.Mathematics;
using Skylift.Engine.Physics;
using Skylift.Engine.Rendering;
using Skylift.Engine.Scenes;
using Skylift.Game.Radar;

namespace Skylift.Content.World;

/// <summary>
/// Puts the island into a scene: terrain chunks (tagged "Ground"), the sea, the lake and the river, the
/// valley road, forests and rocks, the home base, the town with its hospital, school and tower block,
/// the mountain hut and the compound. Every mesh is built once and shared by later builds.
/// </summary>
public static class WorldBuilder
{
    public const string GroundTag = "Ground";

    /// <summary>
    /// A Lazy made this way runs its factory on one thread while others wait, and it keeps an
    /// exception the factory throws. The meshes are shared between scenes, so altering one alters
    /// it everywhere.
    /// </summary>
    private static readonly Lazy<Mesh> seaMesh = new(BuildSeaMesh);
    private static readonly Lazy<Mesh> seaBedMesh = new(BuildSeaBedMesh);
    private static readonly Lazy<Mesh> lakeMesh = new(BuildLakeMesh);
    private static readonly Lazy<Mesh> riverMesh = new(BuildRiverMesh);
    private static readonly Lazy<Mesh> roadMesh = new(BuildRoadMesh);
    /// <summary>
    /// Guarded by a lock on itself in ScatterMeshes. The key is the exact spacing, and entries are
    /// not removed, so each new spacing holds a full set of meshes for the life of the process.
    /// </summary>
    private static readonly Dictionary<float, (Mesh Near, Mesh Far)?[]> scatterCache = new();
    private static readonly Lazy<List<(string Kind, Vector3 Position, float Yaw)>> townLayout = new(LayOutTown);
    /// <summary>
    /// Both ScatterMeshes and MarkRocks read this list, which keeps the drawn rocks and their radar
    /// marks at the same places.
    /// </summary>
    private static readonly Lazy<List<(Vector3 At, float Size, int Seed)>> rockSpots = new(() => FindRockSpots(IslandTerrain.Shared));

    /// <summary>Rocks this big or bigger get a place on the radar; the small ones would only clutter it.</summary>
    public const float RadarRockSize = 2.2f;

    /// <summary>
    /// The first read of Value starts the task; later calls to Prepare get that same task, finished
    /// or not.
    /// </summary>
    private static readonly Lazy<Task> preparation = new(() => Task.Run(PrepareNow));

    /// <summary>
    /// Starts building the island's shared parts (heights, chunk meshes, scatter meshes, water and road)
    /// and the shared models, sounds and the menu's icons on the thread pool, once per process, so the splash screens hide it. A build that comes first
    /// waits for the part it needs; nothing is built twice.
    /// </summary>
    public static Task Prepare() => preparation.Value;

    private static void PrepareNow()
    {
        IslandTerrain terrain = IslandTerrain.Shared;
        Parallel.Invoke(
            () => _ = terrain.Chunks,
            () => ScatterMeshes(terrain, new WorldOptions().TreeSpacing),
            () => _ = roadMesh.Value,
            () => _ = townLayout.Value,
            () => { _ = seaMesh.Value; _ = seaBedMesh.Value; _ = lakeMesh.Value; _ = riverMesh.Value; },
            // The models and sounds every scene takes from the same shared, built-once tables.
            () => Parallel.ForEach(Models.All, m => m.Get()),
            // The menu's icons and art, painted once, off the main thread, before the menu first opens.
            () => { Art.Icons.PaintAll(); _ = Art.TitleArt.Logo; _ = Frontend.FrontendArt.Tick; _ = Frontend.FrontendUI.SkyGradient; },
            () => Parallel.ForEach(Audio.Sounds.All, s => s.Get()));
    }

    public static IslandWorld Build(Scene scene, WorldOptions? options = null)
    {
        options ??= new WorldOptions();
        IslandTerrain terrain = IslandTerrain.Shared;
        var root = new SceneObject("Island");
        var world = new IslandWorld(root, terrain);

        var ground = new SceneObject("Terrain", root);
        foreach (TerrainChunk chunk in terrain.Chunks)
        {
            var o = new SceneObject($"Chunk {chunk.ChunkX},{chunk.ChunkZ}", ground) { Tag = GroundTag };
            // A chunk without coarser meshes passes null here, not an empty array.
            o.Add(new MeshRenderer(chunk.Mesh, ArtMaterials.Ground) { CastShadows = false, Lods = chunk.Lods.Length > 0 ? chunk.Lods : null });
            world.GroundChunks.Add(o);
            if (options.Colliders)
            {
                // The chunk's mesh is in world coordinates; its collider grid starts at the chunk's corner.
                var solid = new SceneObject("Ground collider", o) { Tag = GroundTag };
                // Neither the chunk object nor its parents are moved here, so this local position
                // is also the world position.
                solid.Transform.LocalPosition = terrain.ChunkCorner(chunk.ChunkX, chunk.ChunkZ);
                solid.Add(new TerrainCollider(terrain.ChunkHeights(chunk.ChunkX, chunk.ChunkZ), terrain.CellSize));
            }
        }

        var bed = new SceneObject("Sea bed", root) { Tag = GroundTag };
        bed.Add(new MeshRenderer(seaBedMesh.Value, ArtMaterials.Ground) { CastShadows = false });
        // Water is solid to the helicopter: the sea's collider tops out at the surface, not on the bed
        // 10 m below, and the lake has one of its own, so a machine set down on water floats on it.
        if (options.Colliders) bed.Add(new BoxCollider(new Vector3(8000f, 2f, 8000f)) { Center = new Vector3(0, IslandShape.SeaLevel - 1f, 0) });
        if (options.Colliders) LakeSurface(root);

        // Only the drawn water depends on this option. With it off, Sea, Lake and River stay null
        // in the result, while the water colliders still follow the Colliders option.
        if (options.Water)
        {
            world.Sea = Water("Sea", root, seaMesh.Value, ArtMaterials.Sea);
            world.Lake = Water("Lake", root, lakeMesh.Value, ArtMaterials.FreshWater);
            world.River = Water("River", root, riverMesh.Value, ArtMaterials.FreshWater);
            // Set before the first frame, so WaterSurface scales this speed by its quality tier:
            // tier 2 multiplies by 1.5 and gives -0.12. Water has just added the component, so Get
            // finds it.
            world.River.Get<WaterSurface>()!.ScrollSpeed = new Vector2(0f, -0.08f);
        }

        world.Road = new SceneObject("Road", root) { Tag = GroundTag };
        world.Road.Add(new MeshRenderer(roadMesh.Value, ArtMaterials.Standard) { CastShadows = false });

        if (options.Trees)
        {
            var scatter = new SceneObject("Forest", root);
            (Mesh Near, Mesh Far)?[] meshes = ScatterMeshes(terrain, options.TreeSpacing);
            for (int i = 0; i < meshes.Length; i++)
            {
                // The pattern does two jobs: it fails on null, which skips chunks where nothing
                // grows, and otherwise unpacks the pair.
                if (meshes[i] is not var (near, far)) continue;
                var o = new SceneObject(near.Name, scatter);
                o.Add(new MeshRenderer(near, ArtMaterials.Standard) { Lods = new[] { new MeshLod(far, IslandTerrain.LodDistance) } });
            }
            // Rocks are baked into the scatter meshes, so without trees none are drawn and none
            // may be marked.
            MarkRocks(scatter);
        }

        BuildHomeBase(world);
        // Without the town, its entries are missing from Landmarks, the hospital pad and the
        // shelter pad included. Look them up with care when this option can be off.
        if (options.Town) BuildTown(world);
        BuildOutposts(world);
        // Has to follow the three building steps, because Place, Pad and BuildOutposts fill
        // Solids. A box added to the list after this loop gets no collider.
        if (options.Colliders)
            foreach (var (owner, center, size) in world.Solids) owner.Add(new BoxCollider(size) { Center = center });
        scene.Add(root);
        return world;
    }

    /// <summary>
    /// The box is 2 high and centred 1 below LakeLevel, so its top lies exactly at the water
    /// surface.
    /// </summary>
    private static void LakeSurface(SceneObject root)
    {
        // The lake basin: outside its radius the shore rises above the water, and the square's corners lie under the ground.
        var o = new SceneObject("Lake surface", root) { Tag = GroundTag };
        float width = IslandShape.LakeRadius * 2f;
        o.Add(new BoxCollider(new Vector3(width, 2f, width))
        {
            Center = new Vector3(IslandShape.LakeCentre.X, IslandShape.LakeLevel - 1f, IslandShape.LakeCentre.Y),
        });
    }

    /// <summary>
    /// WaterSurface looks for a MeshRenderer on its own object, so the two must be added to the
    /// same one.
    /// </summary>
    private static SceneObject Water(string name, SceneObject parent, Mesh mesh, Material material)
    {
        var o = new SceneObject(name, parent);
        o.Add(new MeshRenderer(mesh, material) { CastShadows = false });
        o.Add(new WaterSurface());
        return o;
    }

    /// <summary>Adds a building: a mesh on the ground at a place, turned by a yaw, tagged "Ground", with a solid box.</summary>
    public static SceneObject Place(IslandWorld world, SceneObject parent, string name, Mesh mesh, Vector3 position, float yawDegrees, Vector3 solidSize,
        bool onRadar = true)
    {
        var o = new SceneObject(name, parent) { Tag = GroundTag };
        o.Transform.LocalPosition = position;
        o.Transform.LocalRotation = GameMath.Euler(0, yawDegrees, 0);
        o.Add(new MeshRenderer(mesh, ArtMaterials.Standard));
        if (onRadar) o.OnRadar(RadarTargetType.Building);
        // The box reaches 1 below the building's origin, so uneven ground leaves no gap under it.
        // A size of 6 high gives a box 7 high centred at 2.5, from -1 to 6. A zero size means no
        // box, for callers that add their own or want none.
        if (solidSize != Vector3.Zero) world.Solids.Add((o, new Vector3(0, solidSize.Y * 0.5f - 0.5f, 0), solidSize + new Vector3(0, 1f, 0)));
        return o;
    }

    /// <summary>
    /// Takes the top of the pad, as Places gives it, and lowers the mesh by PadHeight to stand on
    /// the ground. The name must be the one used in Places, since it also becomes the Landmarks
    /// key.
    /// </summary>
    private static SceneObject Pad(IslandWorld world, SceneObject parent, string name, Vector3 padTop)
    {
        var at = padTop - new Vector3(0, BuildingModels.PadHeight, 0);
        // Pads are flat ground to land on, not obstacles: they stay off the radar.
        SceneObject o = Place(world, parent, name, Models.Helipad, at, 0f, Vector3.Zero, onRadar: false);
        // Spans from 0.6 below the ground to exactly PadHeight, so a landed helicopter rests on
        // the drawn top. Place was given a zero size above, so this is the pad's only box.
        world.Solids.Add((o, new Vector3(0, (BuildingModels.PadHeight - 0.6f) * 0.5f, 0), new Vector3(BuildingModels.PadSize, BuildingModels.PadHeight + 0.6f, BuildingModels.PadSize)));
        world.Landmarks[name] = o;
        return o;
    }

    private static void BuildHomeBase(IslandWorld world)
    {
        var baseRoot = new SceneObject("Home base", world.Root);
        Pad(world, baseRoot, nameof(Places.HomeBase), Places.HomeBase);
        Pad(world, baseRoot, nameof(Places.HomeBasePad2), Places.HomeBasePad2);
        Pad(world, baseRoot, nameof(Places.HomeBasePad3), Places.HomeBasePad3);
        // The hangar's open door faces the pads to the south.
        world.Landmarks["BaseHangar"] = Place(world, baseRoot, "Hangar", Models.Hangar, Places.BaseHangar, 180f, BuildingModels.HangarSize);
        world.Landmarks["BaseTower"] = Place(world, baseRoot, "Control tower", Models.ControlTower, Places.BaseTower, 0f, BuildingModels.ControlTowerSize);
        // Takes the tower's ground height with the offset; the height under the house itself is
        // not looked up.
        Place(world, baseRoot, "Crew house", Models.HouseBlue, Places.BaseTower + new Vector3(18f, 0, 2f), 90f, BuildingModels.HouseSize);
    }

    private static void BuildTown(IslandWorld world)
    {
        var town = new SceneObject("Town", world.Root);
        world.Landmarks["Hospital"] = Place(world, town, "Hospital", Models.Hospital, Places.Hospital, 0f, BuildingModels.HospitalSize);
        Pad(world, town, nameof(Places.HospitalPad), Places.HospitalPad);
        world.Landmarks["RooftopHouse"] = Place(world, town, "Rooftop house", Models.FlatHouse, Places.RooftopHouse, 0f, BuildingModels.FlatHouseSize);
        world.Landmarks["School"] = Place(world, town, "School", Models.School, Places.School, 0f, BuildingModels.SchoolSize);
        world.Landmarks["CityTower"] = Place(world, town, "Tower block", Models.Tower, Places.CityTower, 0f, BuildingModels.TowerSize);
        Pad(world, town, nameof(Places.ShelterPad), Places.ShelterPad);
        // Numbers follow the layout's order, which is fixed, so a given house keeps its name
        // between runs.
        int n = 0;
        foreach (var (kind, position, yaw) in townLayout.Value)
        {
            (Mesh mesh, Vector3 size) = kind switch
            {
                "flat" => (Models.FlatHouse, BuildingModels.FlatHouseSize),
                "blue" => (Models.HouseBlue, BuildingModels.HouseSize),
                _ => (Models.House, BuildingModels.HouseSize),
            };
            Place(world, town, $"House {++n}", mesh, position, yaw, size);
        }
    }

    private static void BuildOutposts(IslandWorld world)
    {
        var hills = new SceneObject("Outposts", world.Root);
        world.Landmarks["LakeHelipad"] = Pad(world, hills, nameof(Places.LakeHelipad), Places.LakeHelipad);
        world.Landmarks["MountainHut"] = Place(world, hills, "Mountain hut", Models.MountainHut, Places.MountainHut, 90f, BuildingModels.HutSize);
        Pad(world, hills, nameof(Places.MountainHutPad), Places.MountainHutPad);
        // Zero size, because one box over the whole compound would close off its yard; the boxes
        // below are added by hand.
        world.Landmarks["Compound"] = Place(world, hills, "Compound", Models.Compound, Places.Compound, 0f, Vector3.Zero);
        // The compound's walls are open in the middle: one solid per wall.
        SceneObject c = world.Landmarks["Compound"];
        Vector3 s = BuildingModels.CompoundSize;
        float hx = s.X / 2, hz = s.Z / 2;
        // Wall boxes are 4 high and centred at 1, so they run from -1 to 3. The 0.3 inset is half
        // the wall's 0.6 thickness and keeps the outer face flush with the compound's edge.
        world.Solids.Add((c, new Vector3(0, 1f, -hz + 0.3f), new Vector3(s.X, 4f, 0.6f)));
        world.Solids.Add((c, new Vector3(-hx + 0.3f, 1f, 0), new Vector3(0.6f, 4f, s.Z)));
        world.Solids.Add((c, new Vector3(hx - 0.3f, 1f, 0), new Vector3(0.6f, 4f, s.Z)));
        // The north wall comes in two pieces that leave a gate 10 wide. With hx = 20 this one is
        // 15 wide, centred at -12.5, and runs from -20 to -5; the next mirrors it.
        world.Solids.Add((c, new Vector3((-hx - 5f) / 2, 1f, hz - 0.3f), new Vector3(hx - 5f, 4f, 0.6f)));
        world.Solids.Add((c, new Vector3((hx + 5f) / 2, 1f, hz - 0.3f), new Vector3(hx - 5f, 4f, 0.6f)));
        // A block filling the south-west corner, from the inner faces of the two walls. With hx =
        // 20 it runs from x = -19.4 to -4; it is 8.4 deep and reaches up to 5.
        world.Solids.Add((c, new Vector3((-hx + 0.6f - 4f) / 2, 2f, -hz + 0.6f + 4.2f), new Vector3(hx - 4.6f, 6f, 8.4f)));
        SceneObject lookout = Place(world, hills, "Lookout rocks", Models.Rock, Places.EastCliffs + new Vector3(-6f, 0, 8f), 30f, Vector3.Zero);
        // Place registers its objects as buildings, so the type is changed afterwards. The item
        // exists because onRadar was left at its default of true.
        lookout.Get<RadarItem>()!.TargetType = RadarTargetType.Rock;
    }

    // Meshes -----------------------------------------------------------------------------------

    private static Mesh BuildSeaMesh()
    {
        var mb = new MeshBuilder();
        // Half the side: the sheet is 8000 across, the same as the sea's box collider in Build.
        // Change both together.
        const float s = 4000f;
        mb.QuadFacing(new Vector3(-s, IslandShape.SeaLevel, -s), new Vector3(-s, IslandShape.SeaLevel, s), new Vector3(s, IslandShape.SeaLevel, s), new Vector3(s, IslandShape.SeaLevel, -s), Vector3.UnitY, Palette.White);
        return mb.Build("Sea", withTexCoords: true);
    }

    private static Mesh BuildSeaBedMesh()
    {
        var mb = new MeshBuilder();
        const float s = 4000f, y = -10f;
        // The same colour as DeepBed in TerrainColors, towards which the terrain's own sea bed
        // blends with depth.
        mb.QuadFacing(new Vector3(-s, y, -s), new Vector3(-s, y, s), new Vector3(s, y, s), new Vector3(s, y, -s), Vector3.UnitY, Palette.Hex(0x3E5A66));
        return mb.Build("Sea bed");
    }

    private static Mesh BuildLakeMesh()
    {
        var mb = new MeshBuilder();
        Vector2 c = IslandShape.LakeCentre;
        // Drawn 1.3 times as wide as the lake's radius, so the disc's rim is buried in the rising
        // shore and the waterline follows the ground.
        mb.Disc(new Vector3(c.X, IslandShape.LakeLevel, c.Y), IslandShape.LakeRadius * 1.3f, 28, Palette.White);
        return mb.Build("Lake", withTexCoords: true);
    }

    private static Mesh BuildRiverMesh()
    {
        var mb = new MeshBuilder();
        PathLine river = IslandShape.River;
        float length = river.Length, step = 6f, half = IslandShape.RiverHalfWidth - 1f;
        Vector3 prevL = default, prevR = default;
        bool have = false;
        for (float s = 0; s <= length; s += step)
        {
            Vector2 p = river.PointAt(s, out Vector2 dir);
            // PointAt gives no height, so the line is searched again for its value at this point.
            // The huge limit keeps the bounds test from returning early.
            river.Distance(p.X, p.Y, float.MaxValue, out float bed, out _);
            // Below the banks, so the surface never shows above the ground beside the channel.
            float y = bed - 1.2f;
            // The direction turned a quarter to the right and scaled to half the width: heading
            // north (0, 1) gives east (1, 0).
            var side = new Vector2(dir.Y, -dir.X) * half;
            var l = new Vector3(p.X - side.X, y, p.Y - side.Y);
            var r = new Vector3(p.X + side.X, y, p.Y + side.Y);
            // The first pass has no earlier section to join and only stores its edges. Quads are
            // drawn until the surface is 0.5 below the sea, so the river dips under the sea's
            // sheet with no gap at the mouth.
            if (have && y > IslandShape.SeaLevel - 0.5f) mb.QuadFacing(prevL, l, r, prevR, Vector3.UnitY, Palette.White);
            prevL = l; prevR = r; have = true;
        }
        return mb.Build("River", withTexCoords: true);
    }

    private static Mesh BuildRoadMesh()
    {
        var mb = new MeshBuilder();
        IslandTerrain t = IslandTerrain.Shared;
        PathLine road = IslandShape.Road;
        float length = road.Length, step = 4f, half = IslandShape.RoadHalfWidth;
        Vector3 prevL = default, prevR = default, prevC = default;
        bool have = false;
        int k = 0;
        // The extra 0.01 absorbs rounding, so a road whose length is a whole number of steps still
        // gets its last section; PointAt clamps to the end of the line.
        for (float s = 0; s <= length + 0.01f; s += step, k++)
        {
            Vector2 p = road.PointAt(s, out Vector2 dir);
            var side = new Vector2(dir.Y, -dir.X);
            Vector2 lp = p - side * half, rp = p + side * half;
            // Sit a hand's breadth above the highest ground under the cross-section, so no ground pokes through.
            float y = MathF.Max(t.HeightAt(p.X, p.Y), MathF.Max(t.HeightAt(lp.X, lp.Y), t.HeightAt(rp.X, rp.Y))) + 0.15f;
            var l = new Vector3(lp.X, y, lp.Y);
            var r = new Vector3(rp.X, y, rp.Y);
            // The centre line sits 0.02 above the asphalt so that the white dashes don't flicker
            // against it.
            var c = new Vector3(p.X, y + 0.02f, p.Y);
            if (have)
            {
                mb.QuadFacing(prevL, l, r, prevR, Vector3.UnitY, Palette.Asphalt);
                // Kerbs down to the ground hide the gap where the ground falls away beside the road.
                mb.QuadFacing(prevL, l, l - new Vector3(0, 1.2f, 0), prevL - new Vector3(0, 1.2f, 0), new Vector3(-side.X, 0, -side.Y), Palette.ConcreteDark);
                mb.QuadFacing(prevR, r, r - new Vector3(0, 1.2f, 0), prevR - new Vector3(0, 1.2f, 0), new Vector3(side.X, 0, side.Y), Palette.ConcreteDark);
                // Every second section gets a dash 2.2 long from its start: k = 2 draws one from 4
                // to 6.2 along the road, k = 4 the next from 12.
                if ((k & 1) == 0)
                {
                    Vector3 f = Vector3.Normalize(c - prevC);
                    var w = new Vector3(side.X, 0, side.Y) * 0.12f;
                    mb.QuadFacing(prevC - w, prevC + w, prevC + w + f * 2.2f, prevC - w + f * 2.2f, Vector3.UnitY, Palette.White);
                }
            }
            prevL = l; prevR = r; prevC = c; have = true;
        }
        return mb.Build("Road");
    }

    /// <summary>Each chunk's trees and rocks, near and far (trees as single cones), or null where nothing grows.</summary>
    private static (Mesh Near, Mesh Far)?[] ScatterMeshes(IslandTerrain t, float spacing)
    {
        // Held for the whole build, so a second caller waits and then takes the cached result
        // instead of building it again.
        lock (scatterCache)
        {
            if (scatterCache.TryGetValue(spacing, out (Mesh Near, Mesh Far)?[]? cached)) return cached;
            int n = t.ChunksPerSide;
            var builders = new MeshBuilder?[n * n];
            var farBuilders = new MeshBuilder?[n * n];
            float chunkSize = t.CellsPerChunk * t.CellSize;
            // Row by row along z: with n = 8, column 3 of row 2 is 19, and the names below undo it
            // as 19 % 8 and 19 / 8. Clamping puts anything past the edge into the border chunk.
            int Index(float x, float z) => Math.Clamp((int)((z - t.Origin) / chunkSize), 0, n - 1) * n + Math.Clamp((int)((x - t.Origin) / chunkSize), 0, n - 1);
            // TreeSightBlockers plants its trees with the same call at the default spacing, so the
            // camera's blockers match the drawn trees only there. Change the arguments in both
            // places.
            foreach (var (pos, scale, yaw) in Vegetation.Trees(t.HeightAt, (x, z) => t.NormalAt(x, z).Y, spacing))
            {
                int k = Index(pos.X, pos.Z);
                // Hashed from the position, so near and far versions of a pine get the same shade
                // and it does not change colour at the switch.
                bool darker = Noise.Hash((int)pos.X, (int)pos.Z, 7) > 0.5f;
                NatureModels.AddPine(builders[k] ??= new MeshBuilder(), pos, scale, yaw, darker);
                NatureModels.AddFarPine(farBuilders[k] ??= new MeshBuilder(), pos, scale, yaw, darker);
            }
            // Rocks go into both meshes with the same seed. Near and far builders are filled in
            // pairs, which is why the far one cannot be null below when the near one exists.
            foreach (var (at, size, seed) in rockSpots.Value)
            {
                int k = Index(at.X, at.Z);
                NatureModels.AddRock(builders[k] ??= new MeshBuilder(), at, size, seed);
                NatureModels.AddRock(farBuilders[k] ??= new MeshBuilder(), at, size, seed);
            }
            var meshes = new (Mesh Near, Mesh Far)?[n * n];
            for (int i = 0; i < meshes.Length; i++)
                if (builders[i] is { TriangleCount: > 0 } b)
                    meshes[i] = (b.Build($"Scatter {i % n},{i / n}"), farBuilders[i]!.Build($"Scatter {i % n},{i / n} far"));
            // Stored only once complete: if building throws, no entry is left and the next call
            // starts over.
            scatterCache[spacing] = meshes;
            return meshes;
        }
    }

    // Rocks on the hills and the mountain slopes.
    private static List<(Vector3, float, int)> FindRockSpots(IslandTerrain t)
    {
        var list = new List<(Vector3, float, int)>();
        int m = (int)(IslandShape.HalfExtent / 40f);
        for (int iz = -m; iz <= m; iz++)
            for (int ix = -m; ix <= m; ix++)
            {
                // Keeps about 22 of 100 cells. The cells are 40 wide, and the jitter below moves a
                // rock up to 20 each way, so it stays within its own cell.
                if (Noise.Hash(ix, iz, 501) > 0.22f) continue;
                float x = (ix + Noise.Hash(ix, iz, 502) - 0.5f) * 40f, z = (iz + Noise.Hash(ix, iz, 503) - 0.5f) * 40f;
                float h = t.HeightAt(x, z);
                float up = t.NormalAt(x, z).Y;
                // Below a height of 60 only about three in ten of the remaining rocks stay, which
                // gathers them on the higher slopes.
                if (h < 3f || up < 0.55f || (h < 60f && Noise.Hash(ix, iz, 504) > 0.3f)) continue;
                // Borrows the trees' rule to stay clear of water, road and flat areas. The slope
                // is passed as 1 because it was tested above with a looser limit. From 175 up,
                // where trees are refused, rocks are kept regardless.
                if (!Vegetation.CanGrow(x, z, h, 1f) && h < 175f) continue;
                // Sizes run from 1.2 to 3.4, so with a limit of 2.2 a little over half the rocks
                // reach the radar. The rock is sunk by 0.3 to hide its underside on a slope.
                list.Add((new Vector3(x, h - 0.3f, z), 1.2f + 2.2f * Noise.Hash(ix, iz, 505), ix * 31 + iz));
            }
        return list;
    }

    // The big rocks are drawn with the forest; markers at their places put them on the radar.
    private static void MarkRocks(SceneObject parent)
    {
        var marks = new SceneObject("Rock marks", parent);
        int n = 0;
        foreach (var (at, size, _) in rockSpots.Value)
        {
            // Skipped rocks use up no number, so the names count marked rocks only.
            if (size < RadarRockSize) continue;
            var o = new SceneObject($"Rock {++n}", marks);
            o.Transform.LocalPosition = at;
            o.OnRadar(RadarTargetType.Rock);
        }
    }

    // The town's houses: a jittered grid inside the town's flat ground, clear of the named buildings,
    // the river and the road.
    private static List<(string, Vector3, float)> LayOutTown()
    {
        var list = new List<(string, Vector3, float)>();
        IslandShape.FlatArea town = default;
        // Found by name, so renaming this area in IslandShape would leave the layout without its
        // centre and radius.
        foreach (IslandShape.FlatArea f in IslandShape.FlatAreas) if (f.Name == "Town") town = f;
        // Clear radius round each named place; the test below adds 8 for the new house, so the
        // hospital keeps house centres at least 32 away.
        var keepClear = new (Vector3 P, float R)[]
        {
            (Places.Hospital, 24f), (Places.HospitalPad, 14f), (Places.RooftopHouse, 14f), (Places.School, 22f), (Places.CityTower, 16f), (Places.ShelterPad, 16f),
        };
        // Each centre shifts by at most 2.5 along each axis, so neighbouring lots stay at least 16
        // apart and need no test against each other.
        const float lot = 21f;
        for (int iz = -6; iz <= 6; iz++)
            for (int ix = -6; ix <= 6; ix++)
            {
                float x = town.Centre.X + ix * lot + (Noise.Hash(ix, iz, 601) - 0.5f) * 5f;
                float z = town.Centre.Y + iz * lot + (Noise.Hash(ix, iz, 602) - 0.5f) * 5f;
                if (Vector2.Distance(new Vector2(x, z), town.Centre) > town.Radius - 6f) continue;
                // The search limit must stay above the clearance being tested: beyond it Distance
                // may return float.MaxValue, which counts as clear. The road test below relies on
                // the same rule.
                if (IslandShape.River.Distance(x, z, 40f, out _, out _) < IslandShape.RiverHalfWidth + 16f) continue;
                if (IslandShape.Road.Distance(x, z, 40f, out _, out _) < IslandShape.RoadHalfWidth + 9f) continue;
                bool clear = true;
                foreach (var (p, r) in keepClear)
                    if (Vector2.Distance(new Vector2(x, z), new Vector2(p.X, p.Z)) < r + 8f) { clear = false; break; }
                // Leaves about a quarter of the free lots empty.
                if (!clear || Noise.Hash(ix, iz, 603) < 0.25f) continue;
                float pick = Noise.Hash(ix, iz, 604);
                // About 30% flat roofs, 30% blue and 40% plain. BuildTown matches these strings,
                // and its default case takes any it does not list, so a new kind needs a case
                // there.
                string kind = pick < 0.3f ? "flat" : pick < 0.6f ? "blue" : "house";
                // Quarter turns of 0, 90, 180 or 270 degrees. A hash of exactly 1 gives 360, which
                // is the same as 0.
                float yaw = (int)(Noise.Hash(ix, iz, 605) * 4f) * 90f;
                list.Add((kind, new Vector3(x, IslandTerrain.Shared.HeightAt(x, z), z), yaw));
            }
        return list;
    }
}
