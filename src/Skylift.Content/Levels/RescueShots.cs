using System.Numerics;
using Skylift.Content.Art;
using Skylift.Content.World;
using Skylift.Engine.Core;
using Skylift.Engine.Mathematics;
using Skylift.Engine.Rendering;
using Skylift.Game.Flight;

namespace Skylift.Content.Levels;

/// <summary>
/// The rescue each briefing promises, acted inside the finish sequence: the finish puts the player's
/// helicopter back on its start pad, so the shot shows a stand-in at the finish itself, where the
/// people walk aboard (landings), rise on the winch (roofs and decks) or drive off free (the convoy),
/// before the stand-in lifts away. The level's own people are kept out of sight while it shows.
/// </summary>
internal static class RescueShots
{
    /// <summary>Whether the level's finish camera shows a rescue at the finish instead of circling the helicopter.</summary>
    public static bool HasShot(int level) => level is 0 or 2 or 4 or 5 or 6 or 8;

    /// <summary>What the complete panel says came of the people; empty where no one was waiting.</summary>
    public static string PassengersLine(int level) => level switch
    {
        0 => "On board: the injured hiker",
        1 => "Flown to hospital: the man from the roof",
        2 => "On board: the boat's crew of two",
        4 => "On board: the trapped climbers",
        5 => "On board: the family from the school roof",
        6 => "Freed: the convoy is on its way again",
        8 => "Freed: the hostage",
        _ => "",
    };

    /// <summary>How long each rescue level's finish shows its finish camera (the waits of its finish row).</summary>
    public static float FinishShotSeconds(int level) => level switch
    {
        0 => 12f,
        2 => 8f,
        4 => 18f,
        5 => 13f,
        6 => 14f,
        8 => 10f,
        _ => 12f,
    };

    /// <summary>The drifting boat's heading, as the level places it.</summary>
    public const float BoatYaw = 30f;

    // The side door, where people step aboard a landed helicopter: beside the cabin, at pad level.
    private static readonly Vector3 Door = new(1.9f, -HelicopterModel.SkidBottom, 0.4f);

    /// <summary>
    /// Fills the finish camera's object with the level's rescue: the camera, the stand-in and the people.
    /// <paramref name="hide"/> lists the level's own people, kept out of sight while it shows.
    /// </summary>
    public static void Build(SceneObject shot, LevelPlan plan, float seconds, params SceneObject?[] hide)
    {
        shot.Add(new HideWhileShown { hidden = hide });
        switch (plan.Index)
        {
            case 0: Landing(shot, Places.LakeHelipad, 210f, seconds, Models.Hiker, plan.Finish + new Vector3(10f, -0.3f, 4f)); break;
            case 4: Landing(shot, Places.MountainHutPad, 150f, seconds, Models.Family, Places.MountainHutPad + new Vector3(-12f, -0.3f, 6f)); break;
            case 8: Landing(shot, Places.CompoundYard, 180f, seconds, Models.Person, Places.CompoundYard + new Vector3(-6f, 0f, 3f)); break;
            case 2:
            {
                // The aft deck, turned with the boat.
                Vector3 deck = Places.FishingBoat + Vector3.Transform(new Vector3(0f, VehicleModels.BoatDeckHeight, -2.2f), GameMath.Euler(new Vector3(0f, BoatYaw, 0f)));
                Winch(shot, deck, 30f, seconds, (Models.Person, new Vector3(-0.9f, 0f, 0.3f)), (Models.Waver, new Vector3(0.9f, 0f, -0.4f)));
                break;
            }
            case 5: Winch(shot, Places.SchoolRoof, 0f, seconds, (Models.Family, Vector3.Zero)); break;
            case 6: Convoy(shot, seconds); break;
        }
    }

    /// <summary>Level 1's winch over the roof, acted in its mid-mission shot: the man rises to a hovering stand-in.</summary>
    public static void RooftopWinch(SceneObject shot, Vector3 roof, float ringHeight, float seconds)
    {
        Vector3 hover = roof + Vector3.UnitY * ringHeight;
        Quaternion facing = GameMath.Euler(new Vector3(0f, 210f, 0f));
        SceneObject standIn = StandIn(shot, hover, facing, hover, 0f, 1f);
        Vector3 winch = hover + Vector3.Transform(HelicopterModel.WinchPoint, facing);
        Cable(standIn, HelicopterModel.WinchPoint, HelicopterModel.WinchPoint - Vector3.UnitY * (winch.Y - roof.Y));
        Person(shot, Models.Waver, roof with { X = winch.X, Z = winch.Z }, winch - Vector3.UnitY * 1.8f, 0.5f, seconds - 1.2f, walk: false);
    }

    /// <summary>Level 1's end at the hospital pad: the man walks from the helicopter's door to the hospital.</summary>
    public static void HospitalWalk(SceneObject shot)
    {
        Vector3 from = Places.HospitalPad + new Vector3(2f, 0f, 0f);
        Vector3 to = new(Places.HospitalPad.X + 3f, Places.HospitalPad.Y, Places.HospitalPad.Z - 7f);
        Person(shot, Models.Person, from, to, 1f, 5f, walk: true, boards: false);
    }

    // Landed on the pad, the people walk from where they waited to the door, then the stand-in lifts off.
    private static void Landing(SceneObject shot, Vector3 pad, float yaw, float seconds, Mesh people, Vector3 waiting)
    {
        Quaternion facing = GameMath.Euler(new Vector3(0f, yaw, 0f));
        Vector3 seat = pad + Vector3.UnitY * HelicopterModel.SkidBottom;
        float walk = MathF.Min(6f, seconds * 0.4f);
        float liftAt = 1.2f + walk + 1.5f;
        StandIn(shot, seat, facing, seat + new Vector3(0f, 18f, 0f) + Vector3.Transform(new Vector3(0f, 0f, 25f), facing), liftAt, MathF.Max(3f, seconds - liftAt - 1f));
        Vector3 door = seat + Vector3.Transform(Door, facing);
        Person(shot, people, waiting, door, 1.2f, walk, walk: true);
        Camera(shot, pad, 17f, 5f, seconds, 1.2f);
    }

    // Hovering over the deck or roof, the winch lifts each one in turn; then the stand-in climbs away.
    private static void Winch(SceneObject shot, Vector3 floor, float yaw, float seconds, params (Mesh Mesh, Vector3 Offset)[] people)
    {
        Quaternion facing = GameMath.Euler(new Vector3(0f, yaw, 0f));
        Vector3 hover = floor + Vector3.UnitY * 13f;
        float rise = 2.6f;
        float done = 1f + people.Length * (rise + 0.4f);
        // Then it climbs away slowly over the rest of the shot, the line going up with it.
        SceneObject standIn = StandIn(shot, hover, facing, hover + new Vector3(0f, 16f, 0f) + Vector3.Transform(new Vector3(0f, 0f, 30f), facing),
            done + 0.5f, MathF.Max(3f, seconds - done - 1.5f));
        Vector3 winch = hover + Vector3.Transform(HelicopterModel.WinchPoint, facing);
        Vector3 below = floor with { X = winch.X, Z = winch.Z };
        Cable(standIn, HelicopterModel.WinchPoint, HelicopterModel.WinchPoint - Vector3.UnitY * (winch.Y - below.Y));
        for (int i = 0; i < people.Length; i++)
        {
            // Each waits beside the line, steps under it as the one before goes up, then rises.
            float start = 1f + i * (rise + 0.4f);
            Person(shot, people[i].Mesh, below + people[i].Offset, below, 0f, start, walk: true, name: $"Waiting{i}");
            Person(shot, people[i].Mesh, below, winch - Vector3.UnitY * 1.8f, start, rise, walk: false, name: $"Rising{i}", hiddenUntilStart: true);
        }
        Camera(shot, floor, 26f, 8f, seconds, 6f);
    }

    // The road clear, the convoy's truck drives off toward the town, the stand-in watching over it.
    private static void Convoy(SceneObject shot, float seconds)
    {
        Vector3 from = Places.Convoy + new Vector3(0f, 0f, 14f);
        Vector3 to = Places.OnRoad(285f);
        var truck = new SceneObject("ConvoyTruck", shot);
        truck.Add(new MeshRenderer(Models.Truck, ArtMaterials.Standard));
        truck.Add(new ShotActor { from = from, to = to, delay = 1f, duration = seconds - 2f, faceTravel = true });
        Vector3 over = Places.Convoy + new Vector3(-12f, 10f, 0f);
        StandIn(shot, over, GameMath.Euler(new Vector3(0f, 180f, 0f)), over + new Vector3(0f, 4f, -20f), 1f, seconds - 2f);
        Camera(shot, Vector3.Lerp(from, to, 0.35f), 45f, 14f, seconds, 4f);
    }

    private static SceneObject StandIn(SceneObject shot, Vector3 at, Quaternion facing, Vector3 liftTo, float liftAt, float liftFor)
    {
        var o = new SceneObject("StandIn", shot);
        o.Transform.SetPositionAndRotation(at, facing);
        HelicopterParts parts = HelicopterParts.AddTo(o);
        parts.MainRotor.Add(new HeliRotorController { RotateAxis = HeliRotorController.Axis.Y, RotarSpeed = 1500f });
        parts.TailRotor.Add(new HeliRotorController { RotateAxis = HeliRotorController.Axis.X, RotarSpeed = 2400f });
        o.Add(new ShotActor { from = at, to = liftTo, delay = liftAt, duration = liftFor });
        return o;
    }

    private static void Person(SceneObject shot, Mesh mesh, Vector3 from, Vector3 to, float delay, float duration, bool walk,
        bool boards = true, string name = "Rescued", bool hiddenUntilStart = false)
    {
        var o = new SceneObject(name, shot);
        o.Transform.Position = from;
        o.Add(new MeshRenderer(mesh, ArtMaterials.Standard));
        // The one on the line appears under it when its turn comes: the waiting copy hands over to it.
        o.Add(new ShotActor
        {
            from = from, to = to, delay = delay, duration = duration, faceTravel = walk, bob = walk ? 0.08f : 0f, boards = boards,
            appearsAtStart = hiddenUntilStart,
        });
    }

    // In the stand-in's own axes, so it goes with the stand-in.
    private static void Cable(SceneObject standIn, Vector3 top, Vector3 bottom)
    {
        var o = new SceneObject("WinchLine", standIn);
        o.Add(new MeshRenderer(new MeshBuilder().Beam(bottom, top, 0.05f, Palette.Hex(0x202328)).Build("Winch line"), ArtMaterials.Standard) { CastShadows = false });
    }

    private static void Camera(SceneObject shot, Vector3 site, float radius, float height, float seconds, float focusHeight)
    {
        var path = new Vector3[7];
        for (int i = 0; i < path.Length; i++)
        {
            float a = (200f + i * 12f) * MathF.PI / 180f;
            path[i] = site + new Vector3(MathF.Sin(a) * radius, height + i * 0.5f, MathF.Cos(a) * radius);
        }
        var cam = new SceneObject("Camera", shot);
        cam.Add(new Skylift.Engine.Rendering.Camera { FieldOfView = 50f, Depth = 5f, FarPlane = 1500f });
        cam.Add(new Skylift.Game.Missions.CutsceneCamera
        {
            path = path, focusFrom = site + Vector3.UnitY * focusHeight, focusTo = site + Vector3.UnitY * (focusHeight + 3f), duration = seconds,
        });
    }
}
