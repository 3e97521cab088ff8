using System.Numerics;
using Skylift.Engine.Core;
using Skylift.Engine.Rendering;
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

    /// <summary>How far in from the screen's edges an off-screen marker stays, in the area's units.</summary>
    public float edgeInset = 90f;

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
        (Vector2 at, bool off, float angle) = EdgePlacement(new Vector2(vp.X, vp.Y), vp.Z > 0f, size, edgeInset);
        OffScreen = off;
        MarkerPosition = at;
        marker.AnchorMin = Vector2.Zero;
        marker.AnchorMax = Vector2.Zero;
        marker.AnchoredPosition = at;
        if (pointer.Alive()) pointer.Rotation = angle;
    }

    /// <summary>
    /// Where the marker goes for an objective at viewport point <paramref name="viewport"/> (0..1, y up),
    /// in front of the camera or behind it, on an area of <paramref name="size"/> units: over the objective
    /// when it is inside the inset screen, else on the inset edge in its direction from the centre. The
    /// angle turns the pointer glyph (drawn pointing down) toward the objective, counter-clockwise in degrees.
    /// </summary>
    public static (Vector2 Position, bool OffScreen, float Angle) EdgePlacement(Vector2 viewport, bool inFront, Vector2 size, float inset)
    {
        Vector2 half = size * 0.5f;
        Vector2 fromCentre = (viewport - new Vector2(0.5f)) * size;
        // Behind the camera the projection mirrors a point through the centre: mirror it back, and
        // push it to the bottom edge when it lies straight behind, so it reads as "turn round".
        if (!inFront)
        {
            fromCentre = -fromCentre;
            if (fromCentre.LengthSquared() < 1e-4f) fromCentre = new Vector2(0f, -1f);
            fromCentre *= 1e4f;
        }
        Vector2 room = Vector2.Max(half - new Vector2(inset), Vector2.One);
        bool off = !inFront || MathF.Abs(fromCentre.X) > room.X || MathF.Abs(fromCentre.Y) > room.Y;
        // In view the marker floats just above the objective, its pointer aimed down at it.
        if (!off) return (half + fromCentre + new Vector2(0f, OnScreenLift), false, 0f);
        float scale = MathF.Min(room.X / MathF.Max(MathF.Abs(fromCentre.X), 1e-6f), room.Y / MathF.Max(MathF.Abs(fromCentre.Y), 1e-6f));
        Vector2 edge = fromCentre * scale;
        float angle = MathF.Atan2(edge.Y, edge.X) * (180f / MathF.PI) + 90f;
        return (half + edge, true, angle);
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
