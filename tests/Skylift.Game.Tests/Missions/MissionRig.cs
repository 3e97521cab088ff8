/*
 * Builds a small mission scene by hand, so that the level director and the mission triggers can
 * run without the game's real content. The constructor resets the statics, sets the level, fills
 * the public object fields of both scripts by reflection and runs one frame. Tests then drive time
 * with Run or SecondsUntil and read scene changes from Loaded. Because the scripts share static
 * state, a new rig resets what an earlier one left behind.
 */
using System.Reflection;
using Skylift.Engine;
using Skylift.Engine.Core;
using Skylift.Engine.Physics;
using Skylift.Engine.Platform;
using Skylift.Engine.Rendering;
using Skylift.Engine.Scenes;
using Skylift.Engine.UI;
using Skylift.Engine.Audio;
using Skylift.Game.Frontend;
using Skylift.Game.Missions;

namespace Skylift.Game.Tests.Missions;

/// <summary>
/// A mission scene reduced to what the level director and the mission triggers touch: every
/// field holds its own object, inactive as a scene keeps it before the cutscene, the helicopter
/// carries a rigid body and the mission triggers. The set-up runs on the first frame.
/// </summary>
internal sealed class MissionRig
{
    public const double Frame = 1.0 / 60.0;

    public MissionRig(int level, int memoryMb = 4096)
    {
        // The reset comes before the level number is set, since both act on static game state and
        // the chosen level has to survive.
        GameStatics.Reset();
        Mainmenu.levelNo = level;
        Engine = new GameEngine();
        // Both scenes are registered with empty builders, so a load requested by the mission
        // succeeds and is noted in Loaded with its game time, yet builds nothing.
        Engine.Scenes.Register("Mainmenu", _ => { });
        Engine.Scenes.Register("Gameplay", _ => { });
        Engine.SceneLoaded += name => Loaded.Add((name, Engine.Clock.GameTime));
        Scene = Engine.CreateEmptyScene("Rig");
        // Drops whatever creating the rig's own scene may have recorded, leaving only loads that
        // come later.
        Loaded.Clear();
        PlatformServices.Of(Engine).Device.OverrideMemory(memoryMb);
        RenderWorld.Of(Engine).Quality.CurrentLevel = 3;
        Render.Settings.AmbientColor = new Color(0.5f, 0.5f, 0.5f, 0.5f);

        var gmObject = new SceneObject("Gamemanager");
        Gm = gmObject.Add(new Gamemanager());
        Gm.skybox1 = new SkyMaterial("dark", Color.Black, Color.Gray, Color.Black);
        Gm.skybox2 = new SkyMaterial("bright", Color.Blue, Color.White, Color.Gray);
        var sun = new SceneObject("EnvLight");
        Gm.EnvLight = sun.Add(new Light { Intensity = 0.7f, Shadows = LightShadows.Hard });
        Scene.Add(sun);

        // Reflection reaches public instance fields only: a new public SceneObject field is filled
        // without touching the rig, while a private field or a property stays as it was. Arrays
        // get one object per level.
        foreach (FieldInfo f in typeof(Gamemanager).GetFields(BindingFlags.Public | BindingFlags.Instance))
        {
            if (f.FieldType == typeof(SceneObject)) f.SetValue(Gm, Inactive(f.Name));
            else if (f.FieldType == typeof(SceneObject[]))
            {
                var array = new SceneObject[Gamemanager.LevelCount];
                for (int k = 0; k < array.Length; k++) array[k] = Inactive($"{f.Name}{k}");
                f.SetValue(Gm, array);
            }
        }
        for (int k = 0; k < Gamemanager.LevelCount; k++)
        {
            // Start and end points are spread by level, so a mix-up of levels shows in the
            // position: level 3 starts at (30, 1, 0) and ends at (30, 50, 100).
            Gm.starposs[k].Transform.Position = new System.Numerics.Vector3(k * 10, 1, 0);
            // Helicopters of the first two levels stand in the scene; their scripts hide them.
            if (k < 2) Gm.player[k].SetActive(true);
        }
        // The level must lie in 0 to LevelCount - 1, or this index throws.
        Helicopter = Gm.player[level];
        // Gravity is off so that the helicopter does not sink while a test lets time pass.
        Body = Helicopter.Add(new Rigidbody { UseGravity = false });
        Gp = Helicopter.Add(new Gameplay());
        foreach (FieldInfo f in typeof(Gameplay).GetFields(BindingFlags.Public | BindingFlags.Instance))
        {
            if (f.FieldType == typeof(SceneObject)) f.SetValue(Gp, Inactive("gp." + f.Name));
            else if (f.FieldType == typeof(SceneObject[]))
            {
                var array = new SceneObject[Gamemanager.LevelCount];
                for (int k = 0; k < array.Length; k++) array[k] = Inactive($"endpos{k}");
                f.SetValue(Gp, array);
            }
            else if (f.FieldType == typeof(UIImage))
            {
                // Unlike the plain objects, the one carrying an image is left active.
                var o = new SceneObject("gp." + f.Name);
                f.SetValue(Gp, o.Add(new UIImage()));
                Scene.Add(o);
            }
        }
        var soundObject = new SceneObject("PickupSound");
        // 44100 zero samples at 44100 per second make a clip of one second of silence.
        Gp.Sounds = soundObject.Add(new AudioSource { Clip = new AudioClip("chime", new float[44100], 44100) });
        Scene.Add(soundObject);
        for (int k = 0; k < Gamemanager.LevelCount; k++)
            Gp.endpos[k].Transform.Position = new System.Numerics.Vector3(k * 10, 50, 100);
        // The director joins the scene last, when its fields and those of Gameplay are filled.
        Scene.Add(gmObject);
        Engine.RunFrame(Frame);
        SetupTime = Engine.Clock.GameTime;
    }

    public GameEngine Engine { get; }
    public Scene Scene { get; }
    public Gamemanager Gm { get; }
    public Gameplay Gp { get; }
    public SceneObject Helicopter { get; }
    public Rigidbody Body { get; }
    public float SetupTime { get; }
    public List<(string Scene, float Time)> Loaded { get; } = new();

    public RenderWorld Render => RenderWorld.Of(Engine);

    public float Now => Engine.Clock.GameTime;

    public void Run(double seconds)
    {
        // Rounds to whole frames: 0.5 s runs 30 frames, while 0.005 s is 0.3 of a frame and runs
        // none.
        int frames = (int)Math.Round(seconds / Frame);
        for (int i = 0; i < frames; i++) Engine.RunFrame(Frame);
    }

    /// <summary>Game seconds from now until the condition holds (checked after each frame), or -1 within the limit.</summary>
    public float SecondsUntil(Func<bool> condition, double limit = 60)
    {
        float start = Now;
        for (int i = 0; i < (int)(limit / Frame); i++)
        {
            // Checked before the frame runs, so a condition that already holds gives 0 and moves
            // no time.
            if (condition()) return Now - start;
            Engine.RunFrame(Frame);
        }
        // One more check, because the last frame of the loop may have been the one that fulfilled
        // the condition.
        return condition() ? Now - start : -1f;
    }

    /// <summary>An object with a tag, as the thing that enters the mission trigger.</summary>
    public SceneObject Touching(string tag)
    {
        var o = new SceneObject(tag) { Tag = tag };
        Scene.Add(o);
        return o;
    }

    private SceneObject Inactive(string name)
    {
        var o = new SceneObject(name);
        // Switched off before it joins the scene, so it is never active there.
        o.SetActive(false);
        Scene.Add(o);
        return o;
    }
}
