using System.Numerics;
using Skylift.Engine.Core;

namespace Skylift.Game.Missions;

/// <summary>A constant spin about the object's own axes, x first, then y, then z.</summary>
public sealed class ObjectRotation : Behaviour
{
    /// <summary>Degrees per second.</summary>
    public float speed;
    public bool x;
    public bool y;
    public bool z;

    protected override void OnFrame()
    {
        float d = speed * Time.FrameTime;
        if (x) Transform.Rotate(new Vector3(d, 0f, 0f));
        if (y) Transform.Rotate(new Vector3(0f, d, 0f));
        if (z) Transform.Rotate(new Vector3(0f, 0f, d));
    }
}
