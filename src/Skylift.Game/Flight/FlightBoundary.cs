using System.Numerics;
using Skylift.Engine.Core;
using Skylift.Engine.Physics;

namespace Skylift.Game.Flight;

/// <summary>
/// The soft edge of the flying area, a circle round the island: inside the warning band it shows the
/// warning; past the edge it takes away the body's outward speed and eases it back in, so holding
/// forward holds the helicopter at the edge instead of flying it out to sea for ever. It adds to the
/// flight rules and changes none of their forces.
/// </summary>
public sealed class FlightBoundary : Behaviour
{
    /// <summary>Centre of the flying area on the ground plane (world x, z).</summary>
    public Vector2 Centre;

    /// <summary>Horizontal distance from the centre at which the helicopter is held.</summary>
    public float EdgeRadius = 900f;

    /// <summary>Width of the band inside the edge in which the warning shows.</summary>
    public float WarningWidth = 120f;

    /// <summary>Speed toward the centre, in metres a second per metre past the edge.</summary>
    public float ReturnRate = 0.6f;

    /// <summary>Slowest return speed past the edge, so the helicopter always comes back inside, metres a second.</summary>
    public float MinReturnSpeed = 4f;

    /// <summary>Fastest return speed, metres a second.</summary>
    public float MaxReturnSpeed = 12f;

    public Rigidbody? Body;

    /// <summary>Shown while the helicopter is in the warning band or beyond.</summary>
    public SceneObject? Warning;

    /// <summary>Horizontal distance from the centre after the last physics step.</summary>
    public float Distance { get; private set; }

    public bool Warned => Distance > EdgeRadius - WarningWidth;

    protected override void OnDeactivate()
    {
        if (Warning.Alive()) Warning.SetActive(false);
    }

    protected override void OnPhysicsStep()
    {
        Rigidbody? body = Body;
        if (!body.Alive()) return;
        Vector3 p = body.Transform.Position;
        var offset = new Vector2(p.X - Centre.X, p.Z - Centre.Y);
        Distance = offset.Length();
        if (Warning.Alive() && Warning.ActiveSelf != Warned) Warning.SetActive(Warned);
        if (Distance <= EdgeRadius || body.IsKinematic) return;

        Vector2 outward = offset / Distance;
        Vector3 v = body.Velocity;
        float away = v.X * outward.X + v.Z * outward.Y;
        float back = Math.Clamp((Distance - EdgeRadius) * ReturnRate, MinReturnSpeed, MaxReturnSpeed);
        // The outward part of the speed (whatever the thrust added) becomes the return speed; a faster return is left alone.
        if (away <= -back) return;
        float change = -back - away;
        body.Velocity = new Vector3(v.X + outward.X * change, v.Y, v.Z + outward.Y * change);
    }
}
