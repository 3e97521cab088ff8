using System.Numerics;
using Skylift.Engine;
using Skylift.Engine.Core;
using Skylift.Engine.Mathematics;
using Skylift.Engine.Platform;
using Skylift.Engine.Rendering;
using Skylift.Engine.UI;
using Skylift.Game.Flight;

namespace Skylift.Game.Radar;

/// <summary>
/// The radar: a camera looking straight down with the helicopter's heading at the top, one blip per
/// registered object near the helicopter, and a view indicator that shows where the player's camera
/// looks. Its object carries the radar camera; the object's parent is the display group that
/// <see cref="SetPlayer"/> and <see cref="DeletePlayer"/> show and hide.
/// </summary>
public class RadarSystem : Behaviour
{
    /// <summary>The radar camera's view is this many pixels square, whatever the screen.</summary>
    public const float ViewPixels = 200f;

    /// <summary>A blip is shown while the camera, held this much beyond the range above the target, is nearer than that.</summary>
    public const float RangeMargin = 0.05f;

    /// <summary>The radar created last; it may refer to a destroyed one, test it with <c>Alive()</c>.</summary>
    [field: ThreadStatic]
    public static RadarSystem? Instance { get; internal set; }

    public Transform? PlayerTarget;
    public Transform? PlayerCamera;
    public float RadarDistance;
    public UIImage? Background;
    public SceneObject? PlayerView;
    public Template? RadarPoint;
    public SceneObject? Root;
    public RadarTypeInfo[] RadarTypeInfo = Array.Empty<RadarTypeInfo>();
    public Dictionary<SceneObject, TargetMap> TargetList = new();

    private Camera? radarCamera;

    protected override void OnCreate() => Instance = this;

    protected override void BeforeFirstFrame()
    {
        if (IsSet(PlayerCamera)) return;
        HelicopterSystemManager? setup = HelicopterSystemManager.Instance;
        if (setup.Alive()) PlayerCamera = setup.GetCamera();
    }

    protected override void OnPhysicsStep()
    {
        Transform? player = PlayerTarget;
        if (!IsSet(player)) return;
        Transform.Rotation = GameMath.Euler(90f, player.EulerAngles.Y, 0f);
        RadarDraw();
    }

    /// <summary>Registers the item's object under its kind; nothing for no item.</summary>
    public void AddTarget(RadarItem? item)
    {
        if (item == null) return;
        AddTarget(item.SceneObject, item.TargetType);
    }

    /// <summary>Registers an object with a fresh blip of its kind's icon; an object already registered keeps its first blip.</summary>
    public void AddTarget(SceneObject? item, RadarTargetType type)
    {
        if (!item.Alive() || TargetList.ContainsKey(item)) return;
        TargetList.Add(item, CreateEnemyInfo(type));
    }

    /// <summary>Hides the object's blip and forgets the object. An object that no longer exists is not removed.</summary>
    public void RemoveTarget(SceneObject? item)
    {
        if (!item.Alive() || !TargetList.TryGetValue(item, out TargetMap? map)) return;
        if (map.TargetPoint.Alive()) map.TargetPoint.SetActive(false);
        TargetList.Remove(item);
    }

    /// <summary>A new entry: a blip spawned from <see cref="RadarPoint"/> under <see cref="Root"/>, showing the kind's icon.</summary>
    public TargetMap CreateEnemyInfo(RadarTargetType type)
    {
        // Checked before anything is spawned, so a scene without icons or blip template leaves no stray blip behind.
        if (RadarTypeInfo is not { Length: > 0 })
            throw new InvalidOperationException("The radar has no icon entries; it needs at least one to show a target.");
        if (RadarPoint == null)
            throw new InvalidOperationException("The radar has no blip template.");

        var map = new TargetMap { TargetPoint = Spawn(RadarPoint, Vector3.Zero, Quaternion.Identity) };
        RadarTypeInfo info = GetIconInfo(type);
        SceneObject blip = map.TargetPoint;
        blip.SetParent(Root);
        blip.Transform.LocalPosition = Vector3.Zero;
        blip.Transform.LocalScale = new Vector3(1.5f, 1.5f, 1.5f);
        UIImage? image = blip.Get<UIImage>() ?? blip.GetInChildren<UIImage>(includeInactive: true);
        if (image != null) image.Sprite = info.Icon;
        return map;
    }

    /// <summary>The first icon entry of that kind; a kind without one gets the first entry.</summary>
    public RadarTypeInfo GetIconInfo(RadarTargetType type)
    {
        RadarTypeInfo[] infos = RadarTypeInfo;
        for (int i = 0; i < infos.Length; i++)
            if (infos[i] != null && infos[i].Type == type) return infos[i];
        return infos[0];
    }

    /// <summary>Turns the view indicator, sizes the camera's view and places every blip.</summary>
    public void RadarDraw()
    {
        Transform? player = PlayerTarget;
        if (!IsSet(player)) return;
        float playerYaw = player.EulerAngles.Y;

        Transform? view = PlayerCamera;
        if (PlayerView.Alive() && IsSet(view))
            PlayerView.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(new Vector3(0f, 0f, -1f), (view.EulerAngles.Y - playerYaw) * GameMath.Deg2Rad);

        Camera? camera = RadarCamera();
        GameEngine? engine = Engine;
        // The face grows with the player's UI scale: the map's picture grows with it, to fill the whole circle.
        UIRect? face = Background.Alive() ? Background.Rect : null;
        float ppu = face != null ? face.PixelsPerUnit : 1f;
        if (!(ppu > 0f) || !float.IsFinite(ppu)) ppu = 1f;
        if (camera != null && engine != null)
            camera.Viewport = new Vector4(0f, 0f, ViewPixels * ppu / Math.Max(1, engine.Screen.Width), ViewPixels * ppu / Math.Max(1, engine.Screen.Height));

        float range = RadarDistance + RadarDistance * RangeMargin;
        float w = face != null ? face.Width : 0f;
        Transform radar = Transform;
        Vector3 centre = player.Position;

        // The camera is held above each target in turn and ends above the last; with parallel rays the
        // height does not move a target on the picture, so one view serves every target and the camera
        // is placed once.
        bool parallel = camera != null && engine != null && camera.Orthographic;
        Matrix4x4 toView = default;
        Vector4 pixels = default;
        float halfW = 1f, halfH = 1f;
        if (parallel)
        {
            Matrix4x4.Invert(Matrix4x4.CreateFromQuaternion(radar.Rotation), out toView);
            ScreenInfo screen = engine!.Screen;
            pixels = camera!.PixelRect(screen);
            halfH = camera.OrthographicSize;
            halfW = halfH * camera.Aspect(screen);
        }
        bool held = false;
        Vector3 heldAt = default;

        foreach (KeyValuePair<SceneObject, TargetMap> entry in TargetList)
        {
            SceneObject target = entry.Key;
            SceneObject? blip = entry.Value.TargetPoint;
            if (target.IsDestroyed)
            {
                // A collected pick-up or a removed vehicle: its blip goes, the entry stays.
                Hide(blip);
                continue;
            }

            Vector3 at = target.Transform.Position;
            var eye = new Vector3(centre.X, at.Y + RadarDistance, centre.Z);
            if (!parallel) radar.Position = eye;
            held = true;
            heldAt = eye;
            // An object switched off is no longer there for the player either.
            if (Vector3.Distance(eye, at) < range && target.ActiveInHierarchy && camera != null && blip.Alive())
            {
                Vector3 p;
                if (parallel)
                {
                    Vector3 v = Vector3.Transform(at - eye, toView);
                    p = new Vector3(pixels.X + (0.5f + 0.5f * v.X / halfW) * pixels.Z, pixels.Y + (0.5f + 0.5f * v.Y / halfH) * pixels.W, v.Z);
                }
                else p = camera.WorldToScreenPoint(at);
                // Back from the picture's pixels to the face's units.
                var local = new Vector3((p.X / ppu - w) * 0.5f, (p.Y / ppu - w) * 0.5f, 0f);
                // An unchanged blip is not moved, so the display is not marked for a new layout.
                if (blip.Transform.LocalPosition != local) blip.Transform.LocalPosition = local;
                blip.SetActive(true);
            }
            else
            {
                Hide(blip);
            }
        }
        if (parallel && held) radar.Position = heldAt;
    }

    /// <summary>Shows the display group and centres the radar on <paramref name="player"/>.</summary>
    public void SetPlayer(Transform? player)
    {
        SceneObject.Parent?.SetActive(true);
        PlayerTarget = player;
    }

    /// <summary>Hides the display group and stops the radar; the argument is not used.</summary>
    public void DeletePlayer(Transform? player)
    {
        SceneObject.Parent?.SetActive(false);
        PlayerTarget = null;
    }

    private Camera? RadarCamera()
    {
        if (!radarCamera.Alive()) radarCamera = Get<Camera>();
        return radarCamera;
    }

    private static void Hide(SceneObject? blip)
    {
        if (blip.Alive() && blip.ActiveSelf) blip.SetActive(false);
    }

    private static bool IsSet([System.Diagnostics.CodeAnalysis.NotNullWhen(true)] Transform? t) => t != null && !t.SceneObject.IsDestroyed;
}
