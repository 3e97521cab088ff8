using System.Numerics;
using Skylift.Content.World;
using Skylift.Game.Missions;

namespace Skylift.Content.Levels;

/// <summary>The ten missions on the island. Starts face the objective, so a flight there is take-off, forward, descend.</summary>
internal static class LevelPlans
{
    private static readonly Vector3 Up = Vector3.UnitY;

    /// <summary>The level's plan; its shots last as long as the level director's opening script shows them.</summary>
    public static LevelPlan For(int k) => WithShotLengths(Plan(k));

    private static LevelPlan Plan(int k) => k switch
    {
        0 => FirstCall(),
        1 => Rooftop(),
        2 => StormCoast(),
        3 => ForestFire(),
        4 => MountainPass(),
        5 => Flood(),
        6 => Rockslide(),
        7 => CityBlaze(),
        8 => NightRaid(),
        9 => FinalAscent(),
        _ => throw new ArgumentOutOfRangeException(nameof(k), k, "Levels are 0..9."),
    };

    private static LevelPlan FirstCall()
    {
        Vector3 start = Places.HomeBasePad2, lake = Places.LakeHelipad;
        return new LevelPlan
        {
            Index = 0, Name = "First Call", Objective = "Land on the Pine Lake helipad", Land = true,
            Start = start, Finish = lake, Target = lake,
            Shots =
            {
                Orbit("Dawn at Skylift Base", "Another day on the island begins.", start, 70f, 28f, 200f),
                Orbit("Dispatch", "A hiker is hurt at Pine Lake. Pick up fuel and ammo on the way, then land on the lake helipad.", lake, 55f, 22f, 30f),
                Rise("Lift off", "Take off with {PowerUp}, fly with {PitchForward}, steer with {TurnLeft} and {TurnRight}.", start),
            },
        };
    }

    private static LevelPlan Rooftop()
    {
        Vector3 start = Places.HospitalPad, roof = Places.Rooftop;
        return new LevelPlan
        {
            Index = 1, Name = "Rooftop", Objective = "Fly into the ring over the roof, then to the hospital pad",
            Start = start, Finish = Places.HospitalPad, Target = roof + Up * RingHeight,
            Shots = { Orbit("Rooftop", "A man waves from a roof in town. Hover into the glowing ring to winch him up, then fly him to the hospital pad.", roof, 45f, 20f, 90f) },
        };
    }

    private static LevelPlan StormCoast()
    {
        Vector3 start = Places.EastCliffs, boat = Places.FishingBoat;
        return new LevelPlan
        {
            Index = 2, Name = "Storm Coast", Objective = "Fly over the drifting boat to winch up its crew", Dark = true,
            Start = start, Finish = boat + Up * 2f, Target = boat,
            Shots = { Orbit("Storm Coast", "Night. A fishing boat drifts toward the eastern cliffs. Fly over it through the storm to winch up its crew.", boat, 50f, 18f, 140f) },
        };
    }

    private static LevelPlan ForestFire()
    {
        Vector3 start = Places.LakeHelipad, fire = Places.ForestFire;
        return new LevelPlan
        {
            Index = 3, Name = "Forest Fire", Objective = "Reach the fire and drop water until the bar is full",
            Start = start, Finish = fire, Target = fire, Fire = fire, WaterTag = "water",
            Shots = { Orbit("Forest Fire", "The pine forest is burning. Fly over the fire and hold {DropWater} to drop water.", fire, 70f, 35f, 180f) },
        };
    }

    private static LevelPlan MountainPass()
    {
        Vector3 hut = Places.MountainHutPad;
        // A level meadow below the pass, far enough out that the chase camera sees the pass over the
        // ground ahead (nearer in, the slope rises at 30 degrees and fills the first flight frame).
        Vector3 start = OnGround(Places.MountainHutPad.X + 60f, Places.MountainHutPad.Z - 200f);
        return new LevelPlan
        {
            Index = 4, Name = "Mountain Pass", Objective = "Land on the mountain hut's pad", PowerMax = 400f, Land = true,
            Start = start, Finish = hut, Target = hut,
            // Round the south and east of the hut, above the pass: the peak to the west never comes between.
            Shots = { Orbit("Mountain Pass", "Climbers are trapped at the hut. Two turrets guard the pass. Land on the hut's pad to fly them out.", Places.MountainHut, 65f, 35f, -120f) },
        };
    }

    private static LevelPlan Flood()
    {
        // The family is lifted off the school's roof: the finish is over the roof, like the boat's deck.
        // From the base's west pad, so the control tower stands clear of the way to the school.
        Vector3 start = Places.HomeBase, roof = Places.SchoolRoof;
        return new LevelPlan
        {
            Index = 5, Name = "Flood", Objective = "Fly over the school roof to winch up the family", Dark = true,
            Start = start, Finish = roof + Up * 2f, Target = roof,
            Shots = { Orbit("Flood", "The river has flooded the town. A family waits on the school roof: hover over it to winch them up.", Places.SchoolRoof, 60f, 25f, 160f) },
        };
    }

    private static LevelPlan Rockslide()
    {
        Vector3 start = Places.OnRoad(150f), convoy = Places.Convoy;
        return new LevelPlan
        {
            Index = 6, Name = "Rockslide", Objective = "Fly past the roadblock to the convoy", PowerMax = 400f,
            Start = start, Finish = convoy, Target = convoy,
            Shots = { Orbit("Rockslide", "A boulder blocks the valley road. The convoy is stuck behind it: fly past the roadblock to reach it.", Places.ValleyRoad, 55f, 25f, 200f) },
        };
    }

    private static LevelPlan CityBlaze()
    {
        // The flight passes close beside the tower; the bombs fall on its burning side.
        Vector3 start = Places.HospitalPad, tower = Places.CityTower;
        Vector3 pass = tower + new Vector3(22f, 0f, 0f);
        return new LevelPlan
        {
            Index = 7, Name = "City Blaze", Objective = "Reach the burning tower and drop three water bombs",
            Start = start, Finish = pass, Target = pass, Fire = tower, WaterTag = "water1",
            // Above the roofs round it, looking at the burning upper floors.
            Shots = { Orbit("City Blaze", "A tower block is on fire. Three water bombs (E) will put it out.", tower, 75f, 38f, 120f, CityBlazeFocusHeight) },
        };
    }

    private static LevelPlan NightRaid()
    {
        Vector3 yard = Places.CompoundYard;
        Vector3 start = Places.EastCliffs;
        return new LevelPlan
        {
            Index = 8, Name = "Night Raid", Objective = "Reach the compound's yard to free the hostage", Dark = true,
            Start = start, Finish = yard, Target = yard,
            Shots = { Orbit("Night Raid", "A hostage is held in the compound. Patrols and turrets guard it. Reach the yard to free him.", Places.Compound, 55f, 25f, 150f) },
        };
    }

    private static LevelPlan FinalAscent()
    {
        Vector3 start = Places.HospitalPad, home = Places.HomeBase;
        return new LevelPlan
        {
            Index = 9, Name = "Final Ascent", Objective = "Fight your way back and land on the home base pad", Land = true,
            Start = start, Finish = home, Target = home,
            Shots = { Orbit("Final Ascent", "The home base is under attack. Fight your way back and land on its pad.", home, 80f, 30f, 160f) },
        };
    }

    private static LevelPlan WithShotLengths(LevelPlan plan)
    {
        float[] seconds = LevelScripts.ShotSeconds(plan.Index);
        if (seconds.Length != plan.Shots.Count)
            throw new InvalidOperationException($"Level {plan.Index} has {plan.Shots.Count} shots but its opening script shows {seconds.Length}.");
        for (int i = 0; i < seconds.Length; i++) plan.Shots[i] = plan.Shots[i] with { Seconds = seconds[i] };
        return plan;
    }

    private static Vector3 OnGround(float x, float z) => new(x, IslandTerrain.Shared.HeightAt(x, z), z);

    /// <summary>The City Blaze shot looks at the tower this high up, where it burns.</summary>
    public static float CityBlazeFocusHeight => Places.CityTowerTop.Y - Places.CityTower.Y - 10f;

    /// <summary>How far the level-0 stand-in rises off the pad in the "Lift off" shot.</summary>
    public const float LiftOffRise = 12f;

    /// <summary>Height of the level-1 ring's centre above the roof.</summary>
    public const float RingHeight = 14f;

    // A camera sweeping part of a circle round a point, looking at it.
    private static LevelPlan.Shot Orbit(string title, string text, Vector3 centre, float radius, float height, float sweepDegrees, float focusHeight = 2f)
    {
        const int Steps = 8;
        var path = new Vector3[Steps + 1];
        float start = 200f;
        for (int i = 0; i <= Steps; i++)
        {
            float a = (start + sweepDegrees * i / Steps) * MathF.PI / 180f;
            path[i] = centre + new Vector3(MathF.Sin(a) * radius, height + i * 0.6f, MathF.Cos(a) * radius);
        }
        return new LevelPlan.Shot(title, text, path, centre + Up * focusHeight, centre + Up * (focusHeight + 2f), 0f);
    }

    // A low camera watching the pad as the shot's helicopter stand-in rises.
    private static LevelPlan.Shot Rise(string title, string text, Vector3 pad)
    {
        // The camera follows the rise: the focus climbs with the stand-in.
        Vector3 eye = pad + new Vector3(22f, 4f, -26f);
        return new LevelPlan.Shot(title, text, new[] { eye, eye + new Vector3(-6f, 8f, 4f) }, pad + Up * 3f, pad + Up * (LiftOffRise + 2f), 0f);
    }
}
