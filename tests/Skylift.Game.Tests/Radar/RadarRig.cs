/*
 * Builds a small running scene around a RadarSystem, so that radar tests can place targets, run
 * frames and read the resulting blips. The constructor resets the game's statics, creates the
 * engine and scene, wires the radar to its canvas, helicopter and view camera, and then adds the
 * objects to the scene. A test calls Target to place an object, Steps to let it register and be
 * drawn, and then BlipOf, BlipPosition, BlipShown or FromCentre, which go through the radar's own
 * TargetList.
 */
using System.Numerics;
using Skylift.Engine;
using Skylift.Engine.Core;
using Skylift.Engine.Mathematics;
using Skylift.Engine.Rendering;
using Skylift.Engine.Scenes;
using Skylift.Engine.UI;
using Skylift.Game.Radar;

namespace Skylift.Game.Tests.Radar;

/// <summary>
/// A running scene with a radar: its display group holding the radar object (camera and radar), a
/// one-pixel-per-unit canvas with the background, view indicator and blip root, a helicopter and
/// the player's camera. One frame of 0.02 s is one physics step.
/// </summary>
internal sealed class RadarRig
{
    public const float Step = 0.02f;
    /// <summary>
    /// The icons are shared instances, so a test can check by reference which one a blip received,
    /// or by name where a theory passes text.
    /// </summary>
    public static readonly Texture RockIcon = new("rock", 2, 2);
    public static readonly Texture BuildingIcon = new("building", 2, 2);
    public static readonly Texture AmmoIcon = new("ammo", 2, 2);
    public static readonly Texture GasIcon = new("gas", 2, 2);
    public static readonly Texture EnemyIcon = new("enemy", 2, 2);

    /// <summary>
    /// Null icons selects the full table from AllIcons, while an empty array is passed on as it is
    /// and gives a radar without entries. The camera's size follows the distance: 100 gives 33, the
    /// limit the range test brackets.
    /// </summary>
    public RadarRig(float radarDistance = 100f, float backgroundWidth = 200f, RadarTypeInfo[]? icons = null,
        int screenWidth = 1920, int screenHeight = 1080, bool orthographic = true)
    {
        // RadarSystem.Instance is static and outlives a rig, so the reset comes before the new
        // engine and radar exist.
        GameStatics.Reset();
        Engine = new GameEngine();
        Engine.Screen.Width = screenWidth;
        Engine.Screen.Height = screenHeight;
        Scene = Engine.CreateEmptyScene("RadarRig");

        var canvas = new SceneObject("RadarCanvas");
        canvas.Add(new Skylift.Engine.UI.Canvas { ScaleMode = CanvasScaleMode.ConstantPixelSize });
        canvas.Add(new UIRect());
        var background = new SceneObject("Background", canvas);
        background.Add(new UIRect { SizeDelta = new Vector2(backgroundWidth, backgroundWidth) });
        Background = background.Add(new UIImage());
        PlayerView = new SceneObject("PlayerView", canvas);
        PlayerView.Add(new UIRect { SizeDelta = new Vector2(40f, 40f) });
        BlipRoot = new SceneObject("Root", canvas);
        BlipRoot.Add(new UIRect { SizeDelta = Vector2.Zero });

        Group = new SceneObject("RadarGroup");
        RadarObject = new SceneObject("Radar", Group);
        // Square view over the shown range; the projection is independent of the camera's height.
        Camera = RadarObject.Add(new Camera
        {
            Orthographic = orthographic,
            OrthographicSize = radarDistance * 0.33f,
            FieldOfView = 36f,
            NearPlane = 1f,
            FarPlane = 5000f,
        });
        Radar = RadarObject.Add(new RadarSystem
        {
            RadarDistance = radarDistance,
            Background = Background,
            PlayerView = PlayerView,
            Root = BlipRoot,
            RadarPoint = BlipTemplate,
            RadarTypeInfo = icons ?? AllIcons(),
        });

        Helicopter = new SceneObject("Helicopter");
        Helicopter.Transform.Position = new Vector3(0f, 50f, 0f);
        ViewCamera = new SceneObject("ViewCamera");
        Radar.PlayerTarget = Helicopter.Transform;
        Radar.PlayerCamera = ViewCamera.Transform;

        // The objects join the scene last, when the radar already holds its player, camera and
        // canvas references, so its first frame finds them set.
        Scene.Add(canvas);
        Scene.Add(Group);
        Scene.Add(Helicopter);
        Scene.Add(ViewCamera);
    }

    /// <summary>
    /// The factory builds a new object for every blip. Its image has no sprite yet; registration
    /// assigns the icon.
    /// </summary>
    public static readonly Template BlipTemplate = new("Blip", static () =>
    {
        var o = new SceneObject("Blip");
        o.Add(new UIRect { SizeDelta = new Vector2(6f, 6f) });
        o.Add(new UIImage());
        return o;
    });

    /// <summary>
    /// Returns a new array with new entries on each call, so a test that changes its table leaves
    /// other rigs alone.
    /// </summary>
    public static RadarTypeInfo[] AllIcons() => new[]
    {
        new RadarTypeInfo { Type = RadarTargetType.Rock, Icon = RockIcon },
        new RadarTypeInfo { Type = RadarTargetType.Building, Icon = BuildingIcon },
        new RadarTypeInfo { Type = RadarTargetType.Collactable_Ammo, Icon = AmmoIcon },
        new RadarTypeInfo { Type = RadarTargetType.Collactable_Gas, Icon = GasIcon },
        new RadarTypeInfo { Type = RadarTargetType.Enemy, Icon = EnemyIcon },
    };

    public GameEngine Engine { get; }
    public Scene Scene { get; }
    public SceneObject Group { get; }
    public SceneObject RadarObject { get; }
    public Camera Camera { get; }
    public RadarSystem Radar { get; }
    public UIImage Background { get; }
    public SceneObject PlayerView { get; }
    public SceneObject BlipRoot { get; }
    public SceneObject Helicopter { get; }
    public SceneObject ViewCamera { get; }

    /// <summary>A scene object carrying a radar item, added to the scene (it registers on the next frame).</summary>
    public SceneObject Target(Vector3 position, RadarTargetType type = RadarTargetType.Building, SceneObject? parent = null)
    {
        var o = new SceneObject("Target", parent);
        o.Transform.Position = position;
        o.Add(new RadarItem { TargetType = type });
        // A child is left to reach the scene through its parent, so the caller must add the parent
        // itself.
        if (parent == null) Scene.Add(o);
        return o;
    }

    /// <summary>
    /// The target must have registered, so run at least one step after Target. The lookup still
    /// works for a destroyed target, because its entry stays.
    /// </summary>
    public SceneObject BlipOf(SceneObject target) => Radar.TargetList[target].TargetPoint!;

    public Vector3 BlipPosition(SceneObject target) => BlipOf(target).Transform.LocalPosition;

    public bool BlipShown(SceneObject target) => BlipOf(target).ActiveSelf;

    /// <summary>The blip's offset from the one a target under the helicopter gets, in blip units.</summary>
    public Vector2 FromCentre(SceneObject target)
    {
        // A target under the helicopter gets (100 - w) / 2 on both axes, and that is taken off
        // here. With w = 200 the centre is -50, so a blip at (-50, -20) gives (0, 30).
        float w = Background.Rect!.Width;
        Vector3 p = BlipPosition(target);
        return new Vector2(p.X - (100f - w) * 0.5f, p.Y - (100f - w) * 0.5f);
    }

    /// <summary>
    /// Replaces the whole rotation, so earlier turns do not add up. From 0, 90 degrees turns the
    /// heading from +z to +x.
    /// </summary>
    public void Yaw(SceneObject o, float degrees) => o.Transform.Rotation = GameMath.Euler(0f, degrees, 0f);

    public void Steps(int n = 1)
    {
        for (int i = 0; i < n; i++) Engine.RunFrame(Step);
    }
}
