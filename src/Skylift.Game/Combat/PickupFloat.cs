using System.Numerics;
using Skylift.Engine.Core;

namespace Skylift.Game.Combat;

/// <summary>Lets a pick-up's model float: a slow turn about the vertical and a gentle bob about its resting height.</summary>
public sealed class PickupFloat : Behaviour
{
    /// <summary>Degrees a second.</summary>
    public float turnSpeed = 50f;

    /// <summary>Height of the bob above and below the resting point, and its period in seconds.</summary>
    public float bobHeight = 0.35f;
    public float bobPeriod = 2.2f;

    private Vector3 rest;
    private float phase;

    protected override void BeforeFirstFrame() => rest = Transform.LocalPosition;

    protected override void OnFrame()
    {
        float dt = Time.FrameTime;
        phase = (phase + dt / MathF.Max(bobPeriod, 0.01f)) % 1f;
        Transform.LocalPosition = rest + new Vector3(0f, MathF.Sin(phase * MathF.Tau) * bobHeight, 0f);
        Transform.Rotate(new Vector3(0f, turnSpeed * dt, 0f));
    }
}
