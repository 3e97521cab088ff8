/*
 * Hands out meshes through static properties, each reading one private Lazy field, so a mesh is
 * generated the first time it is asked for. The generating is left to the builder classes, chosen
 * here by method or by argument. All repeats the properties as pairs of name and getter; because
 * it stores functions, walking the list builds nothing until Get is called. That list is written
 * by hand: a new model needs a field, a property and an entry in All, or code that goes through
 * the list will miss it.
 */
using Skylift.Engine.Rendering;

namespace Skylift.Content.Art;

/// <summary>
/// Every model of the game, built on first use and kept: many objects share one mesh.
/// Meshes are in their own object's space; the builder classes hold the sizes and mount points.
/// </summary>
public static class Models
{
    /// <summary>
    /// Creating the Lazy only stores the builder method; it runs on the first read of Value. With
    /// this constructor one thread builds while others wait, so two threads asking at once still
    /// get one mesh. An exception from the builder is stored as well and thrown again on later
    /// reads, so a failed build is not retried.
    /// </summary>
    private static readonly Lazy<Mesh> helicopterBody = new(HelicopterModel.BuildBody);
    private static readonly Lazy<Mesh> mainRotor = new(HelicopterModel.BuildMainRotor);
    private static readonly Lazy<Mesh> tailRotor = new(HelicopterModel.BuildTailRotor);
    private static readonly Lazy<Mesh> cockpit = new(HelicopterModel.BuildCockpit);

    private static readonly Lazy<Mesh> helipad = new(BuildingModels.BuildHelipad);
    /// <summary>
    /// BuildHouse takes wall and roof colours, so a lambda binds them to fit the parameterless
    /// delegate. Palette is read when the lambda runs, not when this field is set.
    /// </summary>
    private static readonly Lazy<Mesh> house = new(() => BuildingModels.BuildHouse(Palette.Plaster, Palette.RoofTile));
    /// <summary>
    /// A further colour pair needs a further field, as each Lazy holds the result of one builder
    /// call.
    /// </summary>
    private static readonly Lazy<Mesh> houseBlue = new(() => BuildingModels.BuildHouse(Palette.PlasterBlue, Palette.RoofSlate));
    private static readonly Lazy<Mesh> flatHouse = new(BuildingModels.BuildFlatHouse);
    private static readonly Lazy<Mesh> hospital = new(BuildingModels.BuildHospital);
    private static readonly Lazy<Mesh> school = new(BuildingModels.BuildSchool);
    private static readonly Lazy<Mesh> tower = new(BuildingModels.BuildTower);
    private static readonly Lazy<Mesh> mountainHut = new(BuildingModels.BuildMountainHut);
    private static readonly Lazy<Mesh> hangar = new(BuildingModels.BuildHangar);
    private static readonly Lazy<Mesh> controlTower = new(BuildingModels.BuildControlTower);
    private static readonly Lazy<Mesh> compound = new(BuildingModels.BuildCompound);

    private static readonly Lazy<Mesh> pine = new(NatureModels.BuildPine);
    /// <summary>
    /// The trunk starts at -0.5 and is 9 long, so it ends at 8.5, against 11 for the live pine:
    /// swapping one for the other lowers the treetop.
    /// </summary>
    private static readonly Lazy<Mesh> burntPine = new(NatureModels.BuildBurntPine);
    /// <summary>
    /// One fixed shape, from AddRock with radius 1.5 and seed 7; other shapes come from calling
    /// AddRock with other seeds.
    /// </summary>
    private static readonly Lazy<Mesh> rock = new(NatureModels.BuildRock);
    private static readonly Lazy<Mesh> boulder = new(NatureModels.BuildBoulder);

    private static readonly Lazy<Mesh> jeep = new(VehicleModels.BuildJeep);
    private static readonly Lazy<Mesh> truck = new(VehicleModels.BuildTruck);
    private static readonly Lazy<Mesh> wheel = new(VehicleModels.BuildWheel);
    private static readonly Lazy<Mesh> launcher = new(VehicleModels.BuildLauncher);
    private static readonly Lazy<Mesh> turretBase = new(VehicleModels.BuildTurretBase);
    private static readonly Lazy<Mesh> turretHead = new(VehicleModels.BuildTurretHead);
    private static readonly Lazy<Mesh> missile = new(VehicleModels.BuildMissile);
    private static readonly Lazy<Mesh> tracer = new(VehicleModels.BuildTracer);
    private static readonly Lazy<Mesh> fishingBoat = new(VehicleModels.BuildFishingBoat);

    /// <summary>
    /// Build names this mesh "Fuel can" while All lists it as "FuelCrate", so the two names are not
    /// interchangeable as keys.
    /// </summary>
    private static readonly Lazy<Mesh> fuelCrate = new(PropModels.BuildFuelCrate);
    private static readonly Lazy<Mesh> ammoCrate = new(() => PropModels.BuildAmmoCrate(false));
    /// <summary>
    /// The flag changes the body colour, the load on the lid and the mesh name; the box sizes stay
    /// the same, so both crates take up the same footprint.
    /// </summary>
    private static readonly Lazy<Mesh> missileCrate = new(() => PropModels.BuildAmmoCrate(true));
    private static readonly Lazy<Mesh> zoneRing = new(PropModels.BuildZoneRing);
    private static readonly Lazy<Mesh> beaconColumn = new(PropModels.BuildBeaconColumn);
    private static readonly Lazy<Mesh> finishFlag = new(PropModels.BuildFinishFlag);
    private static readonly Lazy<Mesh> groundDecal = new(PropModels.BuildGroundDecal);
    private static readonly Lazy<Mesh> spriteQuad = new(PropModels.BuildSpriteQuad);
    private static readonly Lazy<Mesh> waterDrop = new(PropModels.BuildWaterDrop);
    private static readonly Lazy<Mesh> waterBomb = new(PropModels.BuildWaterBomb);
    private static readonly Lazy<Mesh> arrow = new(PropModels.BuildArrow);

    private static readonly Lazy<Mesh> waver = new(CharacterModels.BuildWaver);
    private static readonly Lazy<Mesh> wavingArm = new(CharacterModels.BuildWavingArm);
    private static readonly Lazy<Mesh> person = new(CharacterModels.BuildPerson);
    private static readonly Lazy<Mesh> family = new(CharacterModels.BuildFamily);
    private static readonly Lazy<Mesh> hiker = new(CharacterModels.BuildHiker);

    // Helicopter
    public static Mesh HelicopterBody => helicopterBody.Value;
    /// <summary>
    /// The first read pays for the build, later reads return the stored Mesh. Callers share it, so
    /// none may treat it as a private copy.
    /// </summary>
    public static Mesh MainRotor => mainRotor.Value;
    public static Mesh TailRotor => tailRotor.Value;
    public static Mesh Cockpit => cockpit.Value;

    // Buildings
    public static Mesh Helipad => helipad.Value;
    public static Mesh House => house.Value;
    public static Mesh HouseBlue => houseBlue.Value;
    public static Mesh FlatHouse => flatHouse.Value;
    public static Mesh Hospital => hospital.Value;
    public static Mesh School => school.Value;
    public static Mesh Tower => tower.Value;
    public static Mesh MountainHut => mountainHut.Value;
    public static Mesh Hangar => hangar.Value;
    public static Mesh ControlTower => controlTower.Value;
    public static Mesh Compound => compound.Value;

    // Nature
    public static Mesh Pine => pine.Value;
    public static Mesh BurntPine => burntPine.Value;
    public static Mesh Rock => rock.Value;
    /// <summary>
    /// NatureModels.BoulderRadius (4.2) describes the main rock only. A side rock centred at x 3.8
    /// with radius 1.4 reaches to about 5.2, so the whole mesh is wider than that constant.
    /// </summary>
    public static Mesh Boulder => boulder.Value;

    // Vehicles and projectiles
    public static Mesh Jeep => jeep.Value;
    public static Mesh Truck => truck.Value;
    public static Mesh Wheel => wheel.Value;
    public static Mesh Launcher => launcher.Value;
    public static Mesh TurretBase => turretBase.Value;
    public static Mesh TurretHead => turretHead.Value;
    public static Mesh Missile => missile.Value;
    public static Mesh Tracer => tracer.Value;
    public static Mesh FishingBoat => fishingBoat.Value;

    // Props and markers
    public static Mesh FuelCrate => fuelCrate.Value;
    public static Mesh AmmoCrate => ammoCrate.Value;
    public static Mesh MissileCrate => missileCrate.Value;
    /// <summary>
    /// The ring's radius is 10 at scale 1, so the object scale is the zone radius divided by 10: a
    /// zone of 25 needs 2.5.
    /// </summary>
    public static Mesh ZoneRing => zoneRing.Value;
    /// <summary>
    /// Alpha is baked in by face height, from 230 at the foot down to 30 at the top, so the fade
    /// shows only when drawn with blending.
    /// </summary>
    public static Mesh BeaconColumn => beaconColumn.Value;
    public static Mesh FinishFlag => finishFlag.Value;
    public static Mesh GroundDecal => groundDecal.Value;
    /// <summary>
    /// Same size and texture corners as GroundDecal, but standing in the x-y plane instead of lying
    /// in x-z.
    /// </summary>
    public static Mesh SpriteQuad => spriteQuad.Value;
    public static Mesh WaterDrop => waterDrop.Value;
    /// <summary>
    /// Centred on its origin rather than standing on it: the sack reaches 1.3 below, so place it by
    /// its middle.
    /// </summary>
    public static Mesh WaterBomb => waterBomb.Value;
    /// <summary>
    /// The origin is halfway along, with the tip at z 1 and the tail at z -1, so a turn pivots
    /// about the middle.
    /// </summary>
    public static Mesh Arrow => arrow.Value;

    // People
    public static Mesh Waver => waver.Value;
    public static Mesh WavingArm => wavingArm.Value;
    public static Mesh Person => person.Value;
    public static Mesh Family => family.Value;
    public static Mesh Hiker => hiker.Value;

    /// <summary>Every model by name, for tests and a model viewer.</summary>
    public static IReadOnlyList<(string Name, Func<Mesh> Get)> All { get; } = new (string, Func<Mesh>)[]
    {
        ("HelicopterBody", () => HelicopterBody), ("MainRotor", () => MainRotor), ("TailRotor", () => TailRotor), ("Cockpit", () => Cockpit),
        ("Helipad", () => Helipad), ("House", () => House), ("HouseBlue", () => HouseBlue), ("FlatHouse", () => FlatHouse),
        ("Hospital", () => Hospital), ("School", () => School), ("Tower", () => Tower), ("MountainHut", () => MountainHut),
        ("Hangar", () => Hangar), ("ControlTower", () => ControlTower), ("Compound", () => Compound),
        ("Pine", () => Pine), ("BurntPine", () => BurntPine), ("Rock", () => Rock), ("Boulder", () => Boulder),
        ("Jeep", () => Jeep), ("Truck", () => Truck), ("Wheel", () => Wheel), ("Launcher", () => Launcher),
        ("TurretBase", () => TurretBase), ("TurretHead", () => TurretHead), ("Missile", () => Missile), ("Tracer", () => Tracer),
        ("FishingBoat", () => FishingBoat), ("FuelCrate", () => FuelCrate), ("AmmoCrate", () => AmmoCrate), ("MissileCrate", () => MissileCrate),
        ("ZoneRing", () => ZoneRing), ("BeaconColumn", () => BeaconColumn), ("FinishFlag", () => FinishFlag), ("GroundDecal", () => GroundDecal),
        ("SpriteQuad", () => SpriteQuad), ("WaterDrop", () => WaterDrop), ("WaterBomb", () => WaterBomb), ("Arrow", () => Arrow),
        ("Waver", () => Waver), ("WavingArm", () => WavingArm), ("Person", () => Person), ("Family", () => Family), ("Hiker", () => Hiker),
    };
}
