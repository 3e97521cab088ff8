using System.Numerics;
using Skylift.Engine.Core;
using Skylift.Engine.Rendering;
using Skylift.Engine.Scenes;
using Skylift.Engine.UI;

namespace Skylift.Game.Missions;

/// <summary>
/// Keeps the player pointed at the current objective: the first of <see cref="objectives"/> that is
/// active in the scene. It keeps the guide arrow's target on it, and places a screen marker with
/// the distance in metres over the objective, or at the screen's edge toward it when it is out of view.
/// </summary>
public sealed class ObjectiveGuide : Behaviour
{
    /// <summary>The level's objectives in the order they come; a finished one is switched off by the mission.</summary>
    public SceneObject[] objectives = Array.Empty<SceneObject>();

    /// <summary>Where the marker aims on each objective, above its origin (a roof ring, a fire's heart).</summary>
    public float[] aimHeights = Array.Empty<float>();

    /// <summary>The arrow's target object; moved onto the current objective.</summary>
    public SceneObject? arrowTarget;

    /// <summary>What the distance is measured from.</summary>
    public SceneObject? helicopter;

    /// <summary>The marker (its rect is placed in <see cref="area"/>), its pointer glyph and its distance text.</summary>
    public UIRect? marker;
    public UIRect? pointer;
    public UIText? distance;

    /// <summary>The full-screen rect the marker moves in.</summary>
    public UIRect? area;

    /// <summary>
    /// How far in from the screen's edges (left, bottom, right, top) an off-screen marker stays, in the
    /// area's units: clear of the radar and fire buttons below, the power slider on the right, the banners above.
    /// </summary>
    public Vector4 edgeInsets = new(90f, 380f, 260f, 270f);

    /// <summary>
    /// Paths of the flight screen's panels and buttons the marker must never cover (from the root of
    /// the flight canvas); looked up once. A marker that would overlap one is moved just clear of it.
    /// </summary>
    public string[] keepClearOf = Array.Empty<string>();

    private readonly List<UIRect> clearOf = new();
    private bool clearOfFound;

    /// <summary>How far above an objective in view its marker floats, in the area's units.</summary>
    public const float OnScreenLift = 60f;

    private int shownMetres = -1;

    /// <summary>The current objective, or null when the mission has none left.</summary>
    public SceneObject? Current { get; private set; }

    /// <summary>True while the marker sits at the screen's edge because the objective is out of view.</summary>
    public bool OffScreen { get; private set; }

    /// <summary>The marker's position in the area's units from its bottom-left corner, after the last frame.</summary>
    public Vector2 MarkerPosition { get; private set; }

    protected override void AfterFrame()
    {
        Current = null;
        float aim = 0f;
        for (int i = 0; i < objectives.Length; i++)
        {
            if (!objectives[i].Alive() || !objectives[i].ActiveInHierarchy) continue;
            Current = objectives[i];
            aim = i < aimHeights.Length ? aimHeights[i] : 0f;
            break;
        }
        bool flying = helicopter.Alive() && helicopter.ActiveInHierarchy;
        Camera? camera = Engine != null ? Camera.Main(Engine) : null;
        if (Current == null || !flying || camera == null)
        {
            Show(false);
            return;
        }
        Vector3 goal = Current.Transform.Position + new Vector3(0f, aim, 0f);
        if (arrowTarget.Alive()) arrowTarget.Transform.Position = goal;
        Show(true);
        Place(camera, goal);
        ShowDistance(Vector3.Distance(helicopter!.Transform.Position, goal));
    }

    private void Show(bool shown)
    {
        if (marker.Alive() && marker.SceneObject.ActiveSelf != shown) marker.SceneObject.SetActive(shown);
    }

    private void Place(Camera camera, Vector3 goal)
    {
        if (!marker.Alive() || !area.Alive()) return;
        Vector2 size = area.Size;
        Vector3 vp = camera.WorldToViewportPoint(goal);
        (Vector2 at, bool off, float angle) = EdgePlacement(new Vector2(vp.X, vp.Y), vp.Z > 0f, size, edgeInsets);
        OffScreen = off;
        MarkerPosition = at;
        at = KeepClear(at, size);
        MarkerPosition = at;
        marker.AnchorMin = Vector2.Zero;
        marker.AnchorMax = Vector2.Zero;
        marker.AnchoredPosition = at;
        if (pointer.Alive()) pointer.Rotation = angle;
    }

    /// <summary>
    /// Where the marker goes for an objective at viewport point <paramref name="viewport"/> (0..1, y up),
    /// in front of the camera or behind it, on an area of <paramref name="size"/> units: over the objective
    /// when it is inside the screen less the <paramref name="insets"/> (left, bottom, right, top), else on
    /// that inset frame in its direction from the screen's centre (behind: on the side it lies). The angle turns the pointer glyph
    /// (drawn pointing down) toward the objective, counter-clockwise in degrees.
    /// </summary>
    public static (Vector2 Position, bool OffScreen, float Angle) EdgePlacement(Vector2 viewport, bool inFront, Vector2 size, Vector4 insets)
    {
        Vector2 half = size * 0.5f;
        Vector2 fromCentre = (viewport - new Vector2(0.5f)) * size;
        // Behind the camera the projection mirrors a point through the centre: mirror it back, and put
        // the marker on the side it lies, half way up, so it reads as "turn this way" (and never sits
        // on the helicopter in the lower middle). Straight behind counts as the right.
        if (!inFront) fromCentre = new Vector2(-fromCentre.X < 0f ? -1e4f : 1e4f, 0f);
        // Room from the centre to the frame on the side the objective lies.
        float roomX = MathF.Max(fromCentre.X >= 0f ? half.X - insets.Z : half.X - insets.X, 1f);
        float roomY = MathF.Max(fromCentre.Y >= 0f ? half.Y - insets.W : half.Y - insets.Y, 1f);
        bool off = !inFront || MathF.Abs(fromCentre.X) > roomX || MathF.Abs(fromCentre.Y) > roomY;
        // In view the marker floats just above the objective, its pointer aimed down at it.
        // Never above the frame's top, where the banners are.
        if (!off) return (half + new Vector2(fromCentre.X, MathF.Min(fromCentre.Y + OnScreenLift, roomY)), false, 0f);
        float scale = MathF.Min(roomX / MathF.Max(MathF.Abs(fromCentre.X), 1e-6f), roomY / MathF.Max(MathF.Abs(fromCentre.Y), 1e-6f));
        Vector2 edge = fromCentre * scale;
        float angle = MathF.Atan2(edge.Y, edge.X) * (180f / MathF.PI) + 90f;
        return (half + edge, true, angle);
    }

    // A little room kept between the marker and what it gives way to, in the area's units.
    private const float ClearGap = 6f;

    private readonly List<(float XMin, float YMin, float XMax, float YMax)> clearRects = new();

    // Moves the marker the shortest way out of the panels it would cover: of the four ways out of
    // the first one it meets, the nearest that covers nothing else (two panels close together
    // send it round them), and it stays on the screen.
    private Vector2 KeepClear(Vector2 at, Vector2 size)
    {
        FindClearOf();
        if (clearOf.Count == 0 || !marker.Alive() || !area.Alive()) return at;
        Rect2D screen = area!.ScreenRect;
        if (size.X <= 0f || screen.Width <= 0f) return at;
        float k = screen.Width / size.X; // pixels per area unit
        clearRects.Clear();
        for (int i = 0; i < clearOf.Count; i++)
        {
            UIRect r = clearOf[i];
            if (!r.Alive() || !r.SceneObject.ActiveInHierarchy) continue;
            Rect2D p = r.ScreenRect;
            clearRects.Add(((p.XMin - screen.X) / k - ClearGap, (p.YMin - screen.Y) / k - ClearGap, (p.XMax - screen.X) / k + ClearGap, (p.YMax - screen.Y) / k + ClearGap));
        }
        Vector2 box = marker!.SizeDelta, low = box * marker.Pivot, high = size - box * (Vector2.One - marker.Pivot);
        Span<Vector2> ways = stackalloc Vector2[4];
        for (int pass = 0; pass < 4; pass++)
        {
            int hit = Covered(at, box, marker.Pivot);
            if (hit < 0) return at;
            var (xMin, yMin, xMax, yMax) = clearRects[hit];
            Vector2 lo = at - box * marker.Pivot, hi = lo + box;
            ways[0] = new Vector2(at.X + (xMax - lo.X), at.Y);
            ways[1] = new Vector2(at.X - (hi.X - xMin), at.Y);
            ways[2] = new Vector2(at.X, at.Y + (yMax - lo.Y));
            ways[3] = new Vector2(at.X, at.Y - (hi.Y - yMin));
            Vector2 best = at, nearestFree = at;
            float bestD = float.MaxValue, freeD = float.MaxValue;
            for (int w = 0; w < 4; w++)
            {
                Vector2 c = Vector2.Clamp(ways[w], low, high);
                float d = Vector2.DistanceSquared(c, at);
                if (d < bestD && Covered(c, box, marker.Pivot) != hit) { bestD = d; best = c; }
                if (d < freeD && Covered(c, box, marker.Pivot) < 0) { freeD = d; nearestFree = c; }
            }
            at = freeD < float.MaxValue ? nearestFree : best;
        }
        return at;
    }

    private int Covered(Vector2 at, Vector2 box, Vector2 pivot)
    {
        Vector2 lo = at - box * pivot, hi = lo + box;
        for (int i = 0; i < clearRects.Count; i++)
        {
            var (xMin, yMin, xMax, yMax) = clearRects[i];
            if (lo.X < xMax && hi.X > xMin && lo.Y < yMax && hi.Y > yMin) return i;
        }
        return -1;
    }

    private void FindClearOf()
    {
        if (clearOfFound || keepClearOf.Length == 0) return;
        clearOfFound = true;
        Scene? scene = Engine?.ActiveScene;
        if (scene == null) return;
        foreach (string path in keepClearOf)
            if (scene.Find(path)?.Get<UIRect>() is UIRect r) clearOf.Add(r);
    }

    private void ShowDistance(float metres)
    {
        if (!distance.Alive()) return;
        int whole = (int)MathF.Round(metres);
        if (whole == shownMetres) return;
        shownMetres = whole;
        distance.Text = MetresText(whole);
    }

    // Texts for the distances a level can show are made once, not every frame.
    private static readonly string[] metreTexts = BuildMetreTexts(3000);

    public static string MetresText(int metres) =>
        (uint)metres < (uint)metreTexts.Length ? metreTexts[metres] : $"{metres} m";

    private static string[] BuildMetreTexts(int count)
    {
        var texts = new string[count];
        for (int i = 0; i < count; i++) texts[i] = $"{i} m";
        return texts;
    }
}
