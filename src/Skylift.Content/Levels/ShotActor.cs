using System.Numerics;
using Skylift.Engine.Core;

namespace Skylift.Content.Levels;

/// <summary>
/// A cutscene's stand-in: moves its object from one point to another over the shot while the shot is
/// shown, easing in and out, and starts again from the first point each time the shot comes on.
/// </summary>
internal sealed class ShotActor : Behaviour
{
    public Vector3 from;
    public Vector3 to;
    public float delay;
    public float duration = 5f;

    private float elapsed;

    protected override void OnActivate()
    {
        elapsed = 0f;
        Transform.Position = from;
    }

    protected override void OnFrame()
    {
        elapsed += Time.FrameTime;
        float t = duration <= 0f ? 1f : Math.Clamp((elapsed - delay) / duration, 0f, 1f);
        Transform.Position = Vector3.Lerp(from, to, t * t * (3f - 2f * t));
    }
}
