using System.Numerics;
using Skylift.Engine.Core;
using Skylift.Engine.Mathematics;
using Skylift.Engine.Rendering;

namespace Skylift.Content.Levels;

/// <summary>
/// A cutscene's stand-in: moves its object from one point to another over the shot while the shot is
/// shown, easing in and out, and starts again from the first point each time the shot comes on.
/// A walker turns to face its way and bobs as it goes; one that boards vanishes on arrival (into a
/// helicopter's door or up its winch).
/// </summary>
internal sealed class ShotActor : Behaviour
{
    public Vector3 from;
    public Vector3 to;
    public float delay;
    public float duration = 5f;

    /// <summary>Turns to face the way it goes, about the vertical.</summary>
    public bool faceTravel;

    /// <summary>Height of a walking step's bob; 0 for none.</summary>
    public float bob;

    /// <summary>Vanishes on reaching <see cref="to"/>, and shows again when the shot comes on again.</summary>
    public bool boards;

    /// <summary>Out of sight until its move starts (it takes over from another actor there).</summary>
    public bool appearsAtStart;

    private float elapsed;
    private bool? shown;
    private readonly List<MeshRenderer> renderers = new();

    protected override void BeforeFirstFrame() => SceneObject.GetAllInChildren(renderers, includeInactive: true);

    protected override void OnActivate()
    {
        elapsed = 0f;
        Transform.Position = from;
        Vector3 way = to - from;
        way.Y = 0f;
        if (faceTravel && way.LengthSquared() > 1e-4f)
            Transform.Rotation = GameMath.Euler(new Vector3(0f, MathF.Atan2(way.X, way.Z) * 180f / MathF.PI, 0f));
        Show(!appearsAtStart || delay <= 0f);
    }

    protected override void OnFrame()
    {
        elapsed += Time.FrameTime;
        float t = duration <= 0f ? 1f : Math.Clamp((elapsed - delay) / duration, 0f, 1f);
        Vector3 p = Vector3.Lerp(from, to, t * t * (3f - 2f * t));
        if (bob > 0f && t > 0f && t < 1f) p.Y += bob * MathF.Abs(MathF.Sin(elapsed * 9f));
        Transform.Position = p;
        Show((!appearsAtStart || elapsed >= delay) && !(boards && t >= 1f));
    }

    private void Show(bool on)
    {
        if (renderers.Count == 0) SceneObject.GetAllInChildren(renderers, includeInactive: true);
        if (shown == on) return;
        shown = on;
        for (int i = 0; i < renderers.Count; i++)
            if (renderers[i].Enabled != on) renderers[i].Enabled = on;
    }
}
