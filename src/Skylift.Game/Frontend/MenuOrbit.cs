using System.Numerics;
using Skylift.Engine.Core;
using Skylift.Engine.Mathematics;

namespace Skylift.Game.Frontend;

/// <summary>Circles the menu's camera slowly around the parked helicopter, looking at it.</summary>
public sealed class MenuOrbit : Behaviour
{
    public Vector3 target;
    public float radius = 14f;
    public float height = 4f;
    public float degreesPerSecond = 6f;
    public float angle = 35f;

    /// <summary>Metres the camera stands left of the orbit, so the target sits right of the screen's centre.</summary>
    public float sideOffset;

    protected override void BeforeFirstFrame() => Place();

    protected override void OnFrame()
    {
        angle = (angle + degreesPerSecond * Time.FrameTime) % 360f;
        Place();
    }

    private void Place()
    {
        float a = angle * GameMath.Deg2Rad;
        Transform.Position = target + new Vector3(MathF.Sin(a) * radius, height, MathF.Cos(a) * radius);
        Transform.LookAt(target, Vector3.UnitY);
        if (sideOffset != 0f) Transform.Position -= Transform.Right * sideOffset;
    }
}
