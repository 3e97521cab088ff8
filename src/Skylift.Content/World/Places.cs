using System.Numerics;
using Skylift.Content.Art;

namespace Skylift.Content.World;

/// <summary>
/// The named places of the island, in world coordinates (x east, y up, z north). Ground places give the
/// ground height; pads give the top of the pad (a landed helicopter's origin sits
/// <see cref="HelicopterModel.SkidBottom"/> above it); roofs give the roof's top. The world builder puts
/// its buildings at these spots, so levels can rely on them.
/// </summary>
public static class Places
{
    private static float Ground(float x, float z) => IslandTerrain.Shared.HeightAt(x, z);

    private static Vector3 OnGround(float x, float z) => new(x, Ground(x, z), z);

    private static Vector3 OnPad(float x, float z) => new(x, Ground(x, z) + BuildingModels.PadHeight, z);

    // The home base on the south coast: three pads in a row, the hangar behind them.
    public static readonly Vector3 HomeBase = OnPad(-80f, -590f);
    public static readonly Vector3 HomeBasePad2 = OnPad(-50f, -590f);
    public static readonly Vector3 HomeBasePad3 = OnPad(-20f, -590f);
    public static readonly Vector3 BaseHangar = OnGround(-55f, -540f);
    public static readonly Vector3 BaseTower = OnGround(5f, -545f);

    // Pine Lake in the west, its pad on the east shore, the forest all round.
    public static readonly Vector3 Lake = new(IslandShape.LakeCentre.X, IslandShape.LakeLevel, IslandShape.LakeCentre.Y);
    public static readonly Vector3 LakeHelipad = OnPad(-200f, -140f);
    public static readonly Vector3 PineForest = OnGround(Vegetation.ForestCentre.X, Vegetation.ForestCentre.Y);

    /// <summary>The clearing in the forest north of the lake, where the forest fire burns.</summary>
    public static readonly Vector3 ForestFire = OnGround(-430f, 40f);

    // The town in the south-east, with the hospital, the school and the tower block.
    public static readonly Vector3 Town = OnGround(180f, -300f);
    public static readonly Vector3 Hospital = OnGround(240f, -345f);
    public static readonly Vector3 HospitalPad = OnPad(240f, -310f);
    public static readonly Vector3 RooftopHouse = OnGround(140f, -255f);

    /// <summary>The flat roof where the man waits to be winched up.</summary>
    public static readonly Vector3 Rooftop = RooftopHouse + new Vector3(0, BuildingModels.FlatHouseSize.Y, 0);

    public static readonly Vector3 School = OnGround(120f, -362f);

    /// <summary>The school's roof, where the family waits during the flood.</summary>
    public static readonly Vector3 SchoolRoof = School + new Vector3(0, BuildingModels.SchoolSize.Y, 0);

    /// <summary>The shelter's pad on the hill south-east of the town, above the flood.</summary>
    public static readonly Vector3 ShelterPad = OnPad(255f, -445f);

    public static readonly Vector3 CityTower = OnGround(205f, -218f);
    public static readonly Vector3 CityTowerTop = CityTower + new Vector3(0, BuildingModels.TowerSize.Y, 0);

    // The valley road north from the town along the river.
    public static readonly Vector3 ValleyRoad = OnRoad(120f);
    public static readonly Vector3 Convoy = OnRoad(330f);
    public static readonly Vector3 RoadStart = OnRoad(-245f);
    public static readonly Vector3 RoadEnd = OnRoad(430f);

    // The mountains in the north: the hut on the pass and its pad, two spots above the pass for turrets.
    public static readonly Vector3 MountainHut = OnGround(-174f, 500f);
    public static readonly Vector3 MountainHutPad = OnPad(-148f, 500f);
    public static readonly Vector3 PassTurretWest = OnGround(-215f, 455f);
    public static readonly Vector3 PassTurretEast = OnGround(-100f, 540f);
    public static readonly Vector3 Summit = OnGround(-60f, 630f);

    // The east: a plateau ending in cliffs, open sea beyond.
    public static readonly Vector3 EastCliffs = OnGround(IslandShape.CoastX(0f) - 45f, 0f);
    public static readonly Vector3 EastCliffEdge = OnGround(IslandShape.CoastX(0f) - 14f, 0f);

    /// <summary>At sea off the eastern cliffs, where the fishing boat drifts (y is sea level).</summary>
    public static readonly Vector3 FishingBoat = new(IslandShape.CoastX(-30f) + 95f, IslandShape.SeaLevel, -30f);

    /// <summary>The walled compound on the eastern plateau; its yard is the open ground inside the gate.</summary>
    public static readonly Vector3 Compound = OnGround(430f, 200f);
    public static readonly Vector3 CompoundYard = OnGround(438f, 204f);

    /// <summary>Every place by name, for tests, tools and level set-up by name.</summary>
    public static IReadOnlyDictionary<string, Vector3> All { get; } = new Dictionary<string, Vector3>
    {
        [nameof(HomeBase)] = HomeBase, [nameof(HomeBasePad2)] = HomeBasePad2, [nameof(HomeBasePad3)] = HomeBasePad3,
        [nameof(BaseHangar)] = BaseHangar, [nameof(BaseTower)] = BaseTower,
        [nameof(Lake)] = Lake, [nameof(LakeHelipad)] = LakeHelipad, [nameof(PineForest)] = PineForest, [nameof(ForestFire)] = ForestFire,
        [nameof(Town)] = Town, [nameof(Hospital)] = Hospital, [nameof(HospitalPad)] = HospitalPad,
        [nameof(RooftopHouse)] = RooftopHouse, [nameof(Rooftop)] = Rooftop, [nameof(School)] = School, [nameof(SchoolRoof)] = SchoolRoof,
        [nameof(ShelterPad)] = ShelterPad, [nameof(CityTower)] = CityTower, [nameof(CityTowerTop)] = CityTowerTop,
        [nameof(ValleyRoad)] = ValleyRoad, [nameof(Convoy)] = Convoy, [nameof(RoadStart)] = RoadStart, [nameof(RoadEnd)] = RoadEnd,
        [nameof(MountainHut)] = MountainHut, [nameof(MountainHutPad)] = MountainHutPad,
        [nameof(PassTurretWest)] = PassTurretWest, [nameof(PassTurretEast)] = PassTurretEast, [nameof(Summit)] = Summit,
        [nameof(EastCliffs)] = EastCliffs, [nameof(EastCliffEdge)] = EastCliffEdge, [nameof(FishingBoat)] = FishingBoat,
        [nameof(Compound)] = Compound, [nameof(CompoundYard)] = CompoundYard,
    };

    /// <summary>The road's surface at the point of its centre line nearest a given z.</summary>
    public static Vector3 OnRoad(float z)
    {
        Vector2 p = IslandShape.Road.PointAtZ(z);
        return new Vector3(p.X, Ground(p.X, p.Y), p.Y);
    }

    /// <summary>The road's direction (flat, unit) near a given z, pointing north: for vehicles and the convoy.</summary>
    public static Vector3 RoadDirection(float z)
    {
        Vector2 a = IslandShape.Road.PointAtZ(z - 5f), b = IslandShape.Road.PointAtZ(z + 5f);
        Vector2 d = Vector2.Normalize(b - a);
        return new Vector3(d.X, 0, d.Y);
    }
}
