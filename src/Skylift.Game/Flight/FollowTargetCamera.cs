using System.Numerics;
using Skylift.Engine.Core;
using Skylift.Engine.Mathematics;

namespace Skylift.Game.Flight;

/// <summary>
/// The chase rig: eases onto its target's position and turns toward the target's level heading
/// every physics step. The camera's offset (up and behind) is the rig's child's, not the rig's.
/// </summary>
public class FollowTargetCamera : Behaviour
{
    /// <summary>A flat heading shorter than this counts as none (the target points straight up or down).</summary>
    public const float VerticalTolerance = 1e-5f;

    public Transform? Target;
    public float PositionFolowForce = 5f;
    public float RotationFolowForce = 5f;

    protected override void OnPhysicsStep()
    {
        if (Target == null || !Target.SceneObject.Alive()) return;
        Follow(Time.StepLength);
    }

    /// <summary>One easing step of <paramref name="stepLength"/> seconds toward the target.</summary>
    public void Follow(float stepLength)
    {
        if (Target == null) return;
        Vector3 dir = LevelHeading(Target.Forward);
        Transform rig = Transform;
        rig.Position = GameMath.Lerp(rig.Position, Target.Position, PositionFolowForce * stepLength);
        Quaternion goal = GameMath.LookRotation(dir, Vector3.UnitY);
        rig.Rotation = Quaternion.Slerp(rig.Rotation, goal, GameMath.Clamp01(RotationFolowForce * stepLength));
    }

    /// <summary>The forward axis flattened onto the ground plane; world forward when it points straight up or down.</summary>
    public static Vector3 LevelHeading(Vector3 forward)
    {
        var flat = new Vector3(forward.X, 0f, forward.Z);
        float length = flat.Length();
        // A rotation built to point straight up leaves rounding dust in x and z; that dust is no heading.
        return length > VerticalTolerance ? flat / length : Vector3.UnitZ;
    }
}
