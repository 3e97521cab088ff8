using System.Numerics;
using Skylift.Engine.Core;

namespace Skylift.Game.Missions;

/// <summary>
/// Moves a cutscene's camera along its path while the shot is shown, always looking at the
/// shot's focus. The shot restarts from the first point each time its object is switched on.
/// </summary>
public sealed class CutsceneCamera : Behaviour
{
    /// <summary>The camera's positions, passed through at even steps of the shot.</summary>
    public Vector3[] path = Array.Empty<Vector3>();

    /// <summary>What the camera looks at, moving with it from the first to the last focus point.</summary>
    public Vector3 focusFrom;
    public Vector3 focusTo;

    /// <summary>Seconds the whole path takes; the cutscene's own wait.</summary>
    public float duration = 10f;

    /// <summary>When set, the path and the focus are offsets from this object's position as it moves.</summary>
    public Transform? follow;

    /// <summary>
    /// Layers that may not stand between the camera and its focus (one bit per layer; 0 for none): the
    /// camera moves in front of the first thing its sight line meets, so a slope or a wall never fills the shot.
    /// </summary>
    public int keepClearOf;

    /// <summary>How far in front of what blocks the sight line the camera stops.</summary>
    public const float ClearMargin = 1.5f;

    private float elapsed;

    protected override void OnActivate()
    {
        elapsed = 0f;
        Place(0f);
    }

    protected override void OnFrame()
    {
        elapsed += Time.FrameTime;
        Place(duration <= 0f ? 1f : elapsed / duration);
    }

    private void Place(float t)
    {
        if (path.Length == 0) return;
        t = Math.Clamp(t, 0f, 1f);
        // Ease in and out so a shot never starts or stops with a jolt.
        float s = t * t * (3f - 2f * t);
        Vector3 position = PointAt(s);
        Vector3 focus = Vector3.Lerp(focusFrom, focusTo, s);
        if (follow != null && follow.SceneObject.Alive())
        {
            Vector3 origin = follow.Position;
            position += origin;
            focus += origin;
        }
        if (keepClearOf != 0) position = Clear(focus, position);
        Transform.Position = position;
        if (Vector3.DistanceSquared(focus, position) > 1e-6f) Transform.LookAt(focus);
    }

    private Vector3 Clear(Vector3 focus, Vector3 position)
    {
        Vector3 sight = position - focus;
        float length = sight.Length();
        if (length < 1e-3f || Engine == null) return position;
        Vector3 direction = sight / length;
        if (!Physics.Raycast(focus, direction, out var hit, length, keepClearOf)) return position;
        return focus + direction * MathF.Max(hit.Distance - ClearMargin, 0.5f);
    }

    private Vector3 PointAt(float s)
    {
        if (path.Length == 1) return path[0];
        float f = s * (path.Length - 1);
        int i = Math.Min((int)f, path.Length - 2);
        return Vector3.Lerp(path[i], path[i + 1], f - i);
    }
}
