using System.Numerics;
using Skylift.Content.Art;
using Skylift.Content.Radar;
using Skylift.Content.World;
using Skylift.Engine.Audio;
using Skylift.Engine.Core;
using Skylift.Engine.Input;
using Skylift.Engine.Mathematics;
using Skylift.Engine.Particles;
using Skylift.Engine.Physics;
using Skylift.Engine.Rendering;
using Skylift.Engine.Scenes;
using Skylift.Engine.UI;
using Skylift.Game.Frontend;
using Skylift.Content.Hud;
using Skylift.Game.Combat;
using Skylift.Game.Flight;
using Skylift.Game.Missions;
using Skylift.Game.Radar;
using static Skylift.Content.Levels.MissionUI;

namespace Skylift.Content.Levels;

/// <summary>
/// The current level's own objects: start and end points, the cutscene shots, the world content
/// with its objective zones and marker, the finish camera, the sounds and the weather objects.
/// </summary>
internal static class LevelContentBuilder
{
    /// <summary>Finish zones are tall columns: flying over the roof or deck at any height reaches it.</summary>
    public const float FinishRadius = 40f;
    public const float FinishHeight = 320f;

    /// <summary>
    /// A landing's finish lies on the pad: a little wider than the pad, reaching from under its top
    /// to a skid's height above the hull, so only a helicopter set down on it (or about to) counts.
    /// </summary>
    public const float LandingRadius = BuildingModels.PadSize / 2f + 4f;
    public const float LandingHeight = 6f;

    /// <summary>Side of the square zone round a fire that brings up the water bar.</summary>
    public const float FireZoneSize = 90f;

    public static void Build(Scene scene, LevelPlan plan, Gamemanager gm, Gameplay gp, FlightKit kit, LevelArrays arrays)
    {
        int k = plan.Index;
        SceneObject root = arrays.Root;
        Quaternion facing = Facing(plan.StartForward);

        SceneObject start = Replace(gm.starposs, k, "Start");
        start.Transform.SetPositionAndRotation(plan.Start + Vector3.UnitY * HelicopterModel.SkidBottom, facing);
        kit.Helicopter.Transform.Rotation = facing;

        SceneObject end = Replace(arrays.EndPoints, k, "EndPoint");
        end.Transform.SetPositionAndRotation(plan.Finish + Vector3.UnitY * HelicopterModel.SkidBottom, facing);
        gp.endpos = arrays.EndPoints;

        // The cutscene: one object per shot (the first level has three).
        gm.cutscene[k].Destroy();
        InputBindings keys = scene.Engine.Input.Bindings;
        gm.cutscene[k] = Shot($"Cutscene{k}", root, plan.Shots[0], keys);
        if (k == 0)
        {
            gm.firstscenepart2 = Shot("FirstScenePart2", root, plan.Shots[1], keys);
            gm.firstscenepart3 = Shot("FirstScenePart3", root, plan.Shots[2], keys);
            // The player's helicopter is off until the hand-over: a stand-in lifts off in its place.
            StandIn(gm.firstscenepart3, plan.Start + Vector3.UnitY * HelicopterModel.SkidBottom, facing, LevelPlans.LiftOffRise, plan.Shots[2].Seconds);
        }

        // The city's flames belong to the level, which comes on after the cutscene: the shot burns its own.
        if (k == 7)
        {
            var shotFlames = new SceneObject("ShotFire", gm.cutscene[k]);
            shotFlames.Transform.Position = Places.CityTowerTop - Vector3.UnitY * 6f;
            FireEffects.Tower(shotFlames, BuildingModels.TowerSize);
        }

        SceneObject level = Replace(gm.levels, k, $"Level{k}");
        SceneObject finishCamera = Replace(gm.finishcamera, k, "FinishCamera");

        BuildSounds(gm, arrays, plan);
        BuildWeather(gm, arrays, kit);
        BuildHelicopterExtras(gm, gp, kit, plan, arrays);

        ObjectiveGuide guide = BuildGuidance(kit, arrays.ArrowTargets[k]);
        if (plan.Fire is Vector3 fire)
        {
            BuildFire(gm, gp, kit, plan, level, fire);
            // The fire itself is the objective until it is out, through the whole water step.
            guide.objectives = new[] { gm.water };
            guide.aimHeights = new[] { plan.WaterTag == "water1" ? 0f : 4f };
        }
        else
        {
            SceneObject parent = k == 1 ? BuildRooftop(gm, gp, plan, level) : level;
            SceneObject marker = Replace(gm.finshpoint, k, "FinishPoint", parent);
            BuildFinish(marker, plan.Finish, plan.Land);
            // Level 1: the ring over the roof until the winch, then the hospital pad under the checkpoint.
            guide.objectives = k == 1 ? new[] { gp.cubelvl2, marker } : new[] { marker };
            guide.aimHeights = k == 1 ? new[] { 0f, 3f } : new[] { 3f };
        }

        LevelCombatContent.Build(level, plan);
        EnemyAI[] enemies = LevelEnemies.Build(scene, level, plan);
        // Scene-wide, so it holds through the cutscene too; Rockslide's road banner covers the lock marker.
        if (enemies.Length > 0)
            arrays.SceneWide.Add(new EnemyHoldFire { helicopter = kit.Helicopter, enemies = enemies, covers = new[] { gm.pnl7 } });
        // The people each briefing promises, where it puts them; the finish acts their rescue.
        SceneObject? waiting = null;
        switch (k)
        {
            case 0: waiting = Prop(level, "Hiker", Models.Hiker, plan.Finish + new Vector3(10f, -0.3f, 4f), 200f); break;
            case 2:
                // Scene-wide: the boat is what the cutscene shows, before the level's own content comes on.
                SceneObject boat = Prop(arrays.SceneWide, "Boat", Models.FishingBoat, Places.FishingBoat, RescueShots.BoatYaw);
                waiting = new SceneObject("Crew", level);
                Vector3 deck = Vector3.UnitY * VehicleModels.BoatDeckHeight;
                Prop(waiting, "Skipper", Models.Person, boat.Transform.TransformPoint(deck + new Vector3(-0.9f, 0f, -1.9f)), 30f);
                Prop(waiting, "Deckhand", Models.Waver, boat.Transform.TransformPoint(deck + new Vector3(0.9f, 0f, -2.6f)), 210f);
                break;
            case 4: waiting = Prop(level, "Climbers", Models.Family, Places.MountainHutPad + new Vector3(-12f, -0.3f, 6f), 90f); break;
            case 5:
                waiting = Prop(level, "Family", Models.Family, Places.SchoolRoof, 0f);
                // Scene-wide: the cutscene shows the flood too.
                BuildFloodWater(arrays.SceneWide);
                break;
            case 6:
                gm.stone = Prop(arrays.SceneWide, "Stone", Models.Boulder, Places.ValleyRoad, 0f).OnRadar(RadarTargetType.Rock);
                gm.stone.SetActive(false);
                waiting = Prop(level, "Convoy", Models.Truck, Places.Convoy + new Vector3(0f, 0f, 14f), 0f);
                break;
            case 8:
                gm.chrlvl9off = Prop(arrays.SceneWide, "Hostage", Models.Person, Places.CompoundYard + new Vector3(-6f, 0f, 3f), 180f);
                waiting = gm.chrlvl9off;
                BuildNight(gm, arrays.SceneWide, RenderWorld.Of(scene.Engine));
                break;
        }
        if (RescueShots.HasShot(k)) RescueShots.Build(finishCamera, plan, RescueShots.FinishShotSeconds(k), waiting);
        else BuildFinishCamera(finishCamera, plan, kit.Helicopter);
        // Level 1: the man lands at the hospital with the player and walks in.
        if (k == 1) RescueShots.HospitalWalk(finishCamera);
        if (plan.Dark) BuildSearchlight(kit.Helicopter);
        BuildShotProps(gm, plan);
    }

    // The people and things a cutscene's caption speaks of, shown in the shot itself: the level's own
    // copies come on with the level, after the cutscene.
    private static void BuildShotProps(Gamemanager gm, LevelPlan plan)
    {
        switch (plan.Index)
        {
            case 0: Prop(gm.firstscenepart2, "Hiker", Models.Hiker, plan.Finish + new Vector3(10f, -0.3f, 4f), 200f); break;
            case 1: Prop(gm.cutscene[1], "Waver", Models.Waver, Places.Rooftop, 210f); break;
            case 5: Prop(gm.cutscene[5], "Family", Models.Family, Places.SchoolRoof, 0f); break;
            case 6: Prop(gm.cutscene[6], "Convoy", Models.Truck, Places.Convoy + new Vector3(0f, 0f, 14f), 0f); break;
            case 9:
                // The attack on the base: models only, standing where the level's own enemies will be.
                // Round the pads, where the shot looks, with a wreck burning among them.
                Attacker(gm.cutscene[9], "HangarTurret", turret: true, Places.HomeBase + new Vector3(-24f, 0f, 22f), 150f);
                Attacker(gm.cutscene[9], "TowerTurret", turret: true, Places.HomeBasePad3 + new Vector3(18f, 0f, 20f), 210f);
                Attacker(gm.cutscene[9], "BasePatrol", turret: false, Places.HomeBasePad2 + new Vector3(4f, 0f, 24f), 170f);
                Attacker(gm.cutscene[9], "RaidJeep", turret: false, Places.HomeBasePad3 + new Vector3(-6f, 0f, -18f), 20f);
                var burning = new SceneObject("Burning", gm.cutscene[9]);
                burning.Transform.Position = Places.HomeBasePad2 + new Vector3(-12f, -BuildingModels.PadHeight, -16f);
                FireEffects.Forest(burning, 3f);
                break;
        }
    }

    // An enemy's look without its behaviour, on the ground: a turret or a jeep with its launcher.
    private static void Attacker(SceneObject parent, string name, bool turret, Vector3 at, float yaw)
    {
        var o = new SceneObject(name, parent);
        o.Transform.SetPositionAndRotation(new Vector3(at.X, IslandTerrain.Shared.HeightAt(at.X, at.Z), at.Z), GameMath.Euler(new Vector3(0f, yaw, 0f)));
        o.Add(new MeshRenderer(turret ? Models.TurretBase : Models.Jeep, ArtMaterials.Standard));
        var top = new SceneObject(turret ? "Head" : "Launcher", o);
        top.Transform.LocalPosition = turret ? VehicleModels.TurretHeadMount : VehicleModels.JeepLauncherMount;
        // Aimed up at the sky the player's helicopter will come from.
        top.Transform.LocalRotation = GameMath.Euler(new Vector3(-20f, 0f, 0f));
        top.Add(new MeshRenderer(turret ? Models.TurretHead : Models.Launcher, ArtMaterials.Standard));
    }

    // The objective marker on the flight screen and the warning at the island's edge.
    private static ObjectiveGuide BuildGuidance(FlightKit kit, SceneObject arrowTarget)
    {
        ObjectiveGuide guide = GuidanceHudBuilder.AddMarker(kit.GameCanvas, kit.Helicopter);
        guide.arrowTarget = arrowTarget;
        GuidanceHudBuilder.AddEdgeWarning(kit.GameCanvas, kit.Helicopter.Get<FlightBoundary>()!);
        return guide;
    }

    // A glowing fence round the fire zone, following the ground, so the player sees where to hover.
    private static SceneObject ZoneOutline(SceneObject parent, Vector3 centre, float half)
    {
        var mb = new MeshBuilder();
        const int PerSide = 12;
        const float Height = 2.5f;
        Span<Vector2> corners = stackalloc Vector2[] { new(-half, -half), new(half, -half), new(half, half), new(-half, half) };
        for (int side = 0; side < 4; side++)
        {
            Vector2 a = corners[side], b = corners[(side + 1) % 4];
            for (int i = 0; i < PerSide; i++)
            {
                Vector2 p0 = Vector2.Lerp(a, b, i / (float)PerSide), p1 = Vector2.Lerp(a, b, (i + 1) / (float)PerSide);
                Vector3 g0 = OnTerrain(centre, p0), g1 = OnTerrain(centre, p1);
                mb.QuadBothSides(g0, g1, g1 + Vector3.UnitY * Height, g0 + Vector3.UnitY * Height, Palette.Glow);
                mb.Beam(g0 - Vector3.UnitY, g0 + Vector3.UnitY * (Height + 1.5f), 0.6f, Palette.Glow);
            }
        }
        var o = new SceneObject("ZoneOutline", parent);
        o.Transform.Position = Vector3.Zero;
        o.Add(new MeshRenderer(mb.Build("Fire zone outline"), ArtMaterials.Glow) { CastShadows = false });
        return o;
    }

    private static Vector3 OnTerrain(Vector3 centre, Vector2 offset)
    {
        float x = centre.X + offset.X, z = centre.Z + offset.Y;
        return new Vector3(x, IslandTerrain.Shared.HeightAt(x, z) + 0.3f, z);
    }

    // Per-level entries ------------------------------------------------------------------------

    private static SceneObject Replace(SceneObject[] array, int k, string name, SceneObject? parent = null)
    {
        SceneObject old = array[k];
        var o = new SceneObject(name, parent ?? old.Parent);
        o.SetActive(false);
        old.Destroy();
        array[k] = o;
        return o;
    }

    private static Quaternion Facing(Vector3 forward)
    {
        float yaw = MathF.Atan2(forward.X, forward.Z) * 180f / MathF.PI;
        return GameMath.Euler(new Vector3(0f, yaw, 0f));
    }

    private static SceneObject Shot(string name, SceneObject parent, LevelPlan.Shot shot, InputBindings keys)
    {
        var o = new SceneObject(name, parent);
        o.SetActive(false);
        var cam = new SceneObject("Camera", o);
        cam.Add(new Camera { FieldOfView = 55f, Depth = 5f, FarPlane = 1500f });
        cam.Add(new CutsceneCamera { path = shot.Path, focusFrom = shot.FocusFrom, focusTo = shot.FocusTo, duration = shot.Seconds });

        var captionRoot = new SceneObject("Caption", o);
        captionRoot.Add(new Engine.UI.Canvas { ReferenceWidth = 1920f, ReferenceHeight = 1080f, SortOrder = 5 });
        captionRoot.Add(new UIRect());
        // Letterbox bars make the shot read as a cutscene at a glance.
        Image(Element("TopBar", captionRoot, new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(1920f, 110f)), Color.Black);
        Image(Element("BottomBar", captionRoot, new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(1920f, 110f)), Color.Black);
        // Over the top bar: the shot's subject sits in the middle of the picture, and the Skip button below.
        SceneObject card = Element("Card", captionRoot, new Vector2(0f, 1f), new Vector2(60f, -24f), new Vector2(1100f, 190f));
        Image(card, Panel, 28f);
        Label(Element("Title", card, new Vector2(0f, 1f), new Vector2(36f, -18f), new Vector2(1030f, 64f)), shot.Title, 50f, Accent, TextAlignment.MiddleLeft, bold: true);
        Label(Element("Text", card, new Vector2(0f, 0f), new Vector2(36f, 18f), new Vector2(1030f, 90f)), BindingText.Fill(shot.Text, keys), 34f, Text, TextAlignment.MiddleLeft);
        return o;
    }

    // A helicopter model with turning rotors that rises off its pad during the shot.
    private static void StandIn(SceneObject shot, Vector3 at, Quaternion facing, float rise, float seconds)
    {
        var o = new SceneObject("StandIn", shot);
        o.Transform.SetPositionAndRotation(at, facing);
        HelicopterParts parts = HelicopterParts.AddTo(o);
        parts.MainRotor.Add(new HeliRotorController { RotateAxis = HeliRotorController.Axis.Y, RotarSpeed = 1500f });
        parts.TailRotor.Add(new HeliRotorController { RotateAxis = HeliRotorController.Axis.X, RotarSpeed = 2400f });
        o.Add(new ShotActor { from = at, to = at + Vector3.UnitY * rise, delay = 1f, duration = seconds - 1.5f });
    }

    private static void BuildFinishCamera(SceneObject o, LevelPlan plan, SceneObject helicopter)
    {
        // The completion puts the helicopter back on its start pad, but it keeps the height its power
        // holds: the shot circles the helicopter itself, wherever it hovers, and keeps slopes out of its way.
        var path = new Vector3[9];
        for (int i = 0; i < path.Length; i++)
        {
            float a = (120f + i * 15f) * MathF.PI / 180f;
            path[i] = new Vector3(MathF.Sin(a) * FinishShotRadius, 6f + i * 0.4f, MathF.Cos(a) * FinishShotRadius);
        }
        var cam = new SceneObject("Camera", o);
        cam.Add(new Camera { FieldOfView = 50f, Depth = 5f, FarPlane = 1500f });
        cam.Add(new CutsceneCamera
        {
            path = path, focusFrom = Vector3.UnitY * 1f, focusTo = Vector3.UnitY * 1f, duration = 14f,
            follow = helicopter.Transform, keepClearOf = 1,
        });
    }

    /// <summary>How far the finish shot circles from the helicopter.</summary>
    public const float FinishShotRadius = 22f;

    private static void BuildFinish(SceneObject marker, Vector3 at, bool land)
    {
        marker.Transform.Position = at;
        var beacon = new SceneObject("Beacon", marker);
        beacon.Add(new MeshRenderer(Models.BeaconColumn, ArtMaterials.Beacon) { CastShadows = false });
        var flag = new SceneObject("Flag", marker);
        flag.Transform.LocalPosition = new Vector3(6f, 0f, 6f);
        flag.Add(new MeshRenderer(Models.FinishFlag, ArtMaterials.Standard));
        var zone = new SceneObject("FinishZone", marker) { Tag = "finish" };
        float radius = land ? LandingRadius : FinishRadius, height = land ? LandingHeight : FinishHeight;
        zone.Add(new BoxCollider(new Vector3(radius * 2f, height, radius * 2f)) { Center = new Vector3(0f, height / 2f - 2f, 0f), IsTrigger = true });
        // The cash is paid where the mission finishes: on a landing's pad, it takes the landing too.
        Checkpoints.AddFinish(marker, radius, height);
        marker.SetActive(true);
    }

    // Level 1: the ring over the roof, the winch shot, the man and the hospital checkpoint.
    private static SceneObject BuildRooftop(Gamemanager gm, Gameplay gp, LevelPlan plan, SceneObject level)
    {
        Vector3 ringAt = Places.Rooftop + Vector3.UnitY * LevelPlans.RingHeight;
        var ring = new SceneObject("Ring", level);
        ring.Transform.Position = ringAt;
        ring.Add(new MeshRenderer(Models.ZoneRing, ArtMaterials.Glow) { CastShadows = false });
        ring.Add(new ObjectRotation { speed = 45f, y = true });
        // The zone reaches from the roof to well above the ring: hovering anywhere over the roof counts.
        var zone = new SceneObject("SceneZone", ring) { Tag = "scene" };
        zone.Add(new BoxCollider(new Vector3(40f, 140f, 40f)) { Center = new Vector3(0f, 56f, 0f), IsTrigger = true });
        gp.cubelvl2 = ring;

        gm.charcton = Prop(level, "Waver", Models.Waver, Places.Rooftop, 210f);
        gm.charcton.SetActive(false);

        // After the winch the helicopter waits beside the roof, facing the hospital.
        Vector3 toHospital = Places.HospitalPad - Places.Rooftop;
        toHospital.Y = 0;
        toHospital = Vector3.Normalize(toHospital);
        var mid = new SceneObject("MidPose", level);
        mid.Transform.SetPositionAndRotation(ringAt + toHospital * 30f + Vector3.UnitY * 4f, Facing(toHospital));
        gp.posmid = mid;

        var shot = new LevelPlan.Shot("", "", new[] { Places.Rooftop + new Vector3(16f, 6f, -14f), Places.Rooftop + new Vector3(12f, 10f, -10f) },
            Places.Rooftop + Vector3.UnitY * 3f, Places.Rooftop + Vector3.UnitY * 11f, 4f);
        gp.scenemiddd = ShotWithoutCaption("WinchShot", level, shot);
        // The player's helicopter is held at its start meanwhile: a stand-in hovers over the roof and
        // the man rises on its winch, the real one out of sight until the mission switches him off.
        RescueShots.RooftopWinch(gp.scenemiddd, Places.Rooftop, LevelPlans.RingHeight, shot.Seconds);
        gp.scenemiddd.Add(new HideWhileShown { hidden = new[] { gm.charcton } });

        var checkpoint = new SceneObject("Checkpoint", level);
        checkpoint.SetActive(false);
        gm.chkpointon.Destroy();
        gm.chkpointon = checkpoint;
        return checkpoint;
    }

    private static SceneObject ShotWithoutCaption(string name, SceneObject parent, LevelPlan.Shot shot)
    {
        var o = new SceneObject(name, parent);
        o.SetActive(false);
        var cam = new SceneObject("Camera", o);
        cam.Add(new Camera { FieldOfView = 50f, Depth = 6f, FarPlane = 1500f });
        cam.Add(new CutsceneCamera { path = shot.Path, focusFrom = shot.FocusFrom, focusTo = shot.FocusTo, duration = shot.Seconds });
        return o;
    }

    // Fire levels: the zone that brings up the water bar, the fire, and the volume that counts water.
    private static void BuildFire(Gamemanager gm, Gameplay gp, FlightKit kit, LevelPlan plan, SceneObject level, Vector3 fire)
    {
        bool city = plan.WaterTag == "water1";
        var zone = new SceneObject("FireZone", level) { Tag = city ? "tagfire1" : "tagfire" };
        zone.Transform.Position = fire;
        zone.Add(new BoxCollider(new Vector3(FireZoneSize, 200f, FireZoneSize)) { Center = new Vector3(0f, 60f, 0f), IsTrigger = true });

        var marker = new SceneObject("FireMarker", level);
        marker.Transform.Position = fire;
        marker.Add(new MeshRenderer(Models.BeaconColumn, ArtMaterials.Beacon) { CastShadows = false });
        if (city) gp.cubelvl8 = marker; else gp.cubelvl4 = marker;

        var flames = new SceneObject("Fire", level);
        flames.Transform.Position = city ? Places.CityTowerTop - Vector3.UnitY * 6f : fire;
        if (city) FireEffects.Tower(flames, BuildingModels.TowerSize);
        else FireEffects.Forest(flames, 16f);
        if (!city)
            for (int i = 0; i < 10; i++)
            {
                float a = i * 0.63f, r = 6f + (i % 4) * 4f;
                Prop(level, $"BurntPine{i}", Models.BurntPine, fire + new Vector3(MathF.Sin(a) * r, 0f, MathF.Cos(a) * r), i * 37f);
            }
        gm.water.Destroy();
        gm.water = flames;
        // Under the flames: the outline goes when the fire is out. Its mesh is in world coordinates.
        ZoneOutline(flames, fire, FireZoneSize / 2f).Transform.LocalPosition = -flames.Transform.Position;

        var steam = new SceneObject("Steam", level);
        steam.SetActive(false);
        steam.Transform.Position = fire;
        steam.Add(new ParticleSystem
        {
            EmissionRate = 50f, StartLifetime = new FloatRange(2f, 4f), StartSpeed = new FloatRange(2f, 5f), StartSize = new FloatRange(4f, 8f),
            StartColor = new Color(0.9f, 0.92f, 0.95f, 0.6f), SizeAtEnd = 2.5f, Shape = ParticleShape.Sphere, ShapeRadius = city ? 8f : 18f,
            GravityModifier = -0.2f,
        });
        gp.effects = steam;

        // The second mission-trigger behaviour counts the water that falls into the fire.
        var counter = new SceneObject("WaterCatcher", level);
        counter.Transform.Position = fire;
        // The city catcher wraps the tower and the street it stands in, up to above the flight height.
        counter.Add(new BoxCollider(city ? new Vector3(70f, 90f, 70f) : new Vector3(110f, 70f, 110f)) { Center = new Vector3(0f, city ? 30f : 15f, 0f), IsTrigger = true });
        counter.Add(new Gameplay
        {
            completepnl = gp.completepnl, adloading = gp.adloading, br = gp.br, btn = gp.btn, progressBarfill1 = gp.progressBarfill1,
            effects = steam, arrow = gp.arrow, cubelvl4 = marker, cubelvl8 = marker, Particles = gp.Particles, Sounds = gp.Sounds,
            endpos = gp.endpos, blackpnl = gp.blackpnl, h2 = gp.h2, posmid = gp.posmid, cubelvl2 = marker, scenemiddd = steam,
            image1 = gp.image1, image2 = gp.image2, image3 = gp.image3, image4 = gp.image4, image5 = gp.image5,
        });

        string tag = plan.WaterTag;
        var unit = new Template(tag, () =>
        {
            var o = new SceneObject(city ? "WaterBomb" : "WaterDrop") { Tag = tag };
            o.Add(new MeshRenderer(city ? Models.WaterBomb : Models.WaterDrop, ArtMaterials.WaterUnit) { CastShadows = false });
            o.Add(new Rigidbody { Mass = city ? 2f : 0.1f });
            o.Add(new SphereCollider(city ? 1.2f : 0.4f));
            return o;
        }) { Recycles = true };
        // The fire takes the units that reach it, and a stream of drops goes on while the button is held:
        // what reached the fire comes back as later drops, and the fire's worth is built now.
        level.Engine?.Prepare(unit, city ? Gameplay.Water1Needed * 2 : Gameplay.WaterNeeded + Gameplay.WaterNeeded / 2);
        var dropper = kit.Helicopter.Add(new WaterDropper { button = gp.btn, unit = unit, interval = city ? 1.2f : 0.05f });
        UIButton drop = gp.btn.Get<UIButton>()!;
        drop.Pressed += dropper.Press;
        drop.Released += dropper.Release;
    }

    /// <summary>How far the flood stands above the school's ground: over the streets and doorsteps, under the windows.</summary>
    public const float FloodDepth = 1.3f;

    /// <summary>The flood's reach round the town's middle; the shelter's hill rises out of it.</summary>
    public const float FloodRadius = 175f;

    // The river over its banks: a still sheet of brown water across the town, the hills rising out of it.
    private static void BuildFloodWater(SceneObject parent)
    {
        float level = Places.School.Y + FloodDepth;
        var mb = new MeshBuilder();
        const int Segments = 48;
        Vector3 centre = new(Places.Town.X, level, Places.Town.Z);
        for (int i = 0; i < Segments; i++)
        {
            float a0 = i * MathF.Tau / Segments, a1 = (i + 1) * MathF.Tau / Segments;
            Vector3 p0 = centre + new Vector3(MathF.Sin(a0), 0f, MathF.Cos(a0)) * FloodRadius;
            Vector3 p1 = centre + new Vector3(MathF.Sin(a1), 0f, MathF.Cos(a1)) * FloodRadius;
            mb.TriangleFacing(centre, p0, p1, Vector3.UnitY, Palette.White);
        }
        var o = new SceneObject("FloodWater", parent);
        o.Add(new MeshRenderer(mb.Build("Flood water"), ArtMaterials.FloodWater) { CastShadows = false });
    }

    private static SceneObject Prop(SceneObject parent, string name, Mesh mesh, Vector3 at, float yaw)
    {
        var o = new SceneObject(name, parent);
        o.Transform.SetPositionAndRotation(at, GameMath.Euler(new Vector3(0f, yaw, 0f)));
        o.Add(new MeshRenderer(mesh, ArtMaterials.Standard));
        return o;
    }

    // Night Raid is night, not a storm's dusk: a night sky for the dark preset, a faint moon instead of
    // the base light, and floodlights on the compound's corners lighting the yard.
    private static void BuildNight(Gamemanager gm, SceneObject parent, RenderWorld render)
    {
        gm.skybox1 = NightSky;
        gm.EnvLight.Color = new Color(0.45f, 0.55f, 0.85f);
        gm.EnvLight.Intensity = 0.16f;
        render.Settings.AmbientIntensity = NightAmbientIntensity;

        Vector3 c = Places.Compound;
        Vector3 half = BuildingModels.CompoundSize * 0.5f;
        int n = 0;
        foreach (var corner in new[] { new Vector2(-1f, -1f), new Vector2(1f, -1f), new Vector2(-1f, 1f), new Vector2(1f, 1f) })
        {
            Vector3 foot = new(c.X + corner.X * (half.X - 1.5f), 0f, c.Z + corner.Y * (half.Z - 1.5f));
            foot.Y = IslandTerrain.Shared.HeightAt(foot.X, foot.Z);
            var post = new SceneObject($"Floodlight{n++}", parent);
            post.Transform.Position = foot;
            post.Add(new MeshRenderer(FloodlightMesh.Value, ArtMaterials.Standard));
            var lamp = new SceneObject("Lamp", post);
            lamp.Transform.LocalPosition = new Vector3(0f, FloodlightHeight, 0f);
            lamp.Add(new MeshRenderer(LampMesh.Value, ArtMaterials.GlowSolid) { CastShadows = false });
            // Aimed in and down at the yard.
            Vector3 toYard = Places.CompoundYard - (foot + Vector3.UnitY * FloodlightHeight);
            lamp.Transform.Rotation = GameMath.LookRotation(Vector3.Normalize(toYard + Vector3.UnitY * -6f), Vector3.UnitY);
            lamp.Add(new Light { Type = LightType.Spot, Color = new Color(1f, 0.86f, 0.6f), Intensity = 2.2f, Range = 55f, SpotAngle = 85f });
        }
    }

    public static readonly SkyMaterial NightSky = new("Night sky", Color.FromHex(0x04060D), Color.FromHex(0x141B2A), Color.FromHex(0x07090C)) { Exponent = 1.2f };

    /// <summary>The ambient's share at night: the dark preset's grey at this strength leaves shapes readable and colours gone.</summary>
    public const float NightAmbientIntensity = 0.22f;

    private const float FloodlightHeight = 9f;

    private static readonly Lazy<Mesh> FloodlightMesh = new(() =>
        new MeshBuilder().Cylinder(Vector3.Zero, 0.18f, FloodlightHeight, 6, Palette.Hex(0x3A3F45)).Build("Floodlight post"));

    private static readonly Lazy<Mesh> LampMesh = new(() =>
        new MeshBuilder().BoxAt(Vector3.Zero, new Vector3(0.9f, 0.5f, 0.5f), Palette.White).Build("Floodlight lamp"));

    // The helicopter's own searchlight, under the nose, aimed ahead and down.
    private static void BuildSearchlight(SceneObject helicopter)
    {
        var o = new SceneObject("Searchlight", helicopter);
        o.Transform.LocalPosition = HelicopterModel.GunPoint + new Vector3(0f, -0.3f, 0.4f);
        o.Transform.LocalRotation = GameMath.Euler(new Vector3(32f, 0f, 0f));
        o.Add(new Light { Type = LightType.Spot, Color = new Color(0.95f, 0.95f, 0.9f), Intensity = 1.4f, Range = 100f, SpotAngle = 36f });
        var lens = new SceneObject("Lens", o);
        lens.Add(new MeshRenderer(LampMesh.Value, ArtMaterials.GlowSolid) { CastShadows = false });
        lens.Transform.LocalScale = new Vector3(0.5f);
    }

    // Scene-wide objects -----------------------------------------------------------------------

    private static void BuildSounds(Gamemanager gm, LevelArrays arrays, LevelPlan plan)
    {
        SceneObject parent = arrays.SceneWide;
        gm.cutscenesound = Sound(parent, "CutsceneSound", MissionSounds.Calm);
        gm.gamesound = Sound(parent, "GameSound", MissionSounds.Calm);
        gm.gamesound2 = Sound(parent, "GameSound2", MissionSounds.Calm);
        gm.gamesound3 = Sound(parent, "GameSound3", plan.Dark ? MissionSounds.Storm : MissionSounds.Combat);
        gm.gamesound4 = Sound(parent, "GameSound4", plan.Dark ? MissionSounds.Storm : MissionSounds.Calm);
        gm.lvl7sond = Sound(parent, "Level7Sound", MissionSounds.Combat);
        gm.cutscenesound7 = Sound(parent, "CutsceneSound7", MissionSounds.Calm);
        gm.rainvoice = Sound(parent, "RainSound", MissionSounds.Rain);
        gm.lastsound = Sound(parent, "CompleteSound", MissionSounds.Complete, loop: false);
    }

    private static SceneObject Sound(SceneObject parent, string name, AudioClip clip, bool loop = true)
    {
        var o = new SceneObject(name, parent);
        o.SetActive(false);
        o.Add(new AudioSource { Clip = clip, Loop = loop, PlayOnAwake = true, Volume = 0.6f });
        return o;
    }

    private static void BuildWeather(Gamemanager gm, LevelArrays arrays, FlightKit kit)
    {
        // Rain falls round the flight camera, wherever the helicopter goes: a dense near layer of small
        // streak sheets, and a wider, larger one that fills the distance.
        gm.rain = Rain("Rain", kit.FlightCamera, rate: 650f, size: 1.6f, radius: 28f, alpha: 0.5f);
        gm.rain2 = Rain("Rain2", kit.FlightCamera, rate: 260f, size: 3.2f, radius: 60f, alpha: 0.32f);
    }

    private static SceneObject Rain(string name, SceneObject parent, float rate, float size, float radius, float alpha)
    {
        var o = new SceneObject(name, parent);
        o.SetActive(false);
        o.Transform.LocalPosition = new Vector3(0f, 24f, 12f);
        o.Transform.LocalRotation = GameMath.Euler(new Vector3(90f, 0f, 0f));
        o.Add(new ParticleSystem
        {
            // Fast enough to read as falling at a glance; the life just carries a drop to below the helicopter.
            EmissionRate = rate, StartLifetime = new FloatRange(0.7f, 0.95f), StartSpeed = new FloatRange(38f, 46f),
            StartSize = new FloatRange(size * 0.8f, size * 1.2f), SizeAtEnd = 1f, Texture = MissionTextures.RainSheet,
            StartColor = new Color(0.62f, 0.7f, 0.8f, alpha), Shape = ParticleShape.Cone, ConeAngle = 0f, ShapeRadius = radius,
            MaxParticles = 1000,
        });
        return o;
    }

    private static void BuildHelicopterExtras(Gamemanager gm, Gameplay gp, FlightKit kit, LevelPlan plan, LevelArrays arrays)
    {
        SceneObject heli = kit.Helicopter;
        var sparkle = new SceneObject("PickupParticles", heli);
        sparkle.SetActive(false);
        sparkle.Add(new ParticleSystem
        {
            EmissionRate = 80f, StartLifetime = 0.8f, StartSpeed = 6f, StartSize = 0.5f, SizeAtEnd = 0.1f,
            StartColor = new Color(1f, 0.9f, 0.3f), Shape = ParticleShape.Sphere, ShapeRadius = 2f, Additive = true,
            // 80 a second living 0.8 s: 64 at once. The store is made on the first pick-up, in flight.
            MaxParticles = 80,
        });
        gp.Particles = sparkle;
        var chime = new SceneObject("PickupSound", heli);
        gp.Sounds = chime.Add(new AudioSource { Clip = MissionSounds.Chime, PlayOnAwake = false });

        SceneObject target = arrays.ArrowTargets[plan.Index];
        target.Transform.Position = plan.Target;
        var arrow = new SceneObject("GuideArrow", heli);
        // Ahead of the hub and above the tail fin as the chase camera sees it: clear of the cabin and the fin.
        arrow.Transform.LocalPosition = new Vector3(0f, 4.4f, 5f);
        arrow.Add(new Arrow { target = arrays.ArrowTargets });
        // The chase camera looks at it from barely above: tipping the tip up shows its face instead of its edge.
        var pointer = new SceneObject("Pointer", arrow);
        pointer.Transform.LocalRotation = GameMath.Euler(new Vector3(-40f, 0f, 0f));
        pointer.Transform.LocalScale = new Vector3(1.35f);
        pointer.Add(new MeshRenderer(GuideArrowModel.Mesh, ArtMaterials.GlowSolid) { CastShadows = false });
        gp.arrow = arrow;
    }
}
