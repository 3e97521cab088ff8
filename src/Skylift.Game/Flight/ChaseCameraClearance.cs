using System.Numerics;
using Skylift.Engine.Core;
using Skylift.Engine.Physics;

namespace Skylift.Game.Flight;

/// <summary>
/// Keeps the helicopter in sight of the chase camera: when the ground, a building or a tree stands
/// between the camera's place on the rig and the helicopter, the camera comes in along its sight line
/// to just in front of it at once, and eases back out once the way is clear. The camera never goes
/// under the water either, so a wreck sinking there is watched from above the surface. The rig
/// itself (its easing and turning) is left as it is.
/// </summary>
public sealed class ChaseCameraClearance : Behaviour
{
    /// <summary>The camera's place on the rig when nothing is in the way (rig's local axes).</summary>
    public Vector3 Offset = new(0f, 5f, -14f);

    /// <summary>The point on the rig the camera looks at (rig's local axes): the helicopter's middle.</summary>
    public Vector3 Focus = new(0f, 1.5f, 0f);

    /// <summary>Layers with colliders that block the view (one bit per layer).</summary>
    public int BlockingLayers = 1;

    public ISightBlockers? Blockers;

    /// <summary>The water's surface under a point (x, z), or null where there is none.</summary>
    public Func<float, float, float?>? WaterSurfaceAt;

    /// <summary>How far above the water the camera stays, in metres.</summary>
    public float WaterClearance = 1f;

    /// <summary>The camera never comes nearer the focus than this, in metres.</summary>
    public float MinDistance = 3f;

    /// <summary>How far in front of what blocks the view the camera stops.</summary>
    public float Margin = 0.8f;

    /// <summary>Metres a second at which the camera moves back out once the view is clear.</summary>
    public float ReturnSpeed = 6f;

    // The share of the sight line the camera keeps, 1 with nothing in the way.
    private float distance = float.NaN;

    /// <summary>The share of its full sight line the camera kept in the last frame (1: nothing in the way).</summary>
    public float Share => distance;

    /// <summary>The full distance, with nothing in the way.</summary>
    public float FullDistance => (Offset - Focus).Length();

    /// <summary>True when something stood in the way in the last frame.</summary>
    public bool PulledIn { get; private set; }

    protected override void OnActivate() => distance = float.NaN;

    /// <summary>What the camera must keep in sight; the rig's own target when left empty.</summary>
    public Transform? Target;

    protected override void AfterFrame()
    {
        Transform? rig = Transform.Parent;
        if (rig == null || Engine == null) return;
        float full = FullDistance;
        if (full < 1e-4f) return;
        Target ??= rig.SceneObject.Get<FollowTargetCamera>()?.Target;

        // The sight line runs from the helicopter itself (the rig trails it a little) to the camera's place.
        Vector3 wanted = rig.TransformPoint(Offset);
        Vector3 focus = Target != null && Target.SceneObject.Alive() ? Target.Position + rig.TransformDirection(Focus) : rig.TransformPoint(Focus);
        Vector3 sight = wanted - focus;
        float length = sight.Length();
        if (length < 1e-4f) return;
        Vector3 dir = sight / length;
        float allowed = length;
        if (Physics.Raycast(focus, dir, out RaycastHit hit, length, BlockingLayers)) allowed = MathF.Min(allowed, hit.Distance - Margin);
        if (Blockers?.FirstBlock(focus, wanted) is float block) allowed = MathF.Min(allowed, block - Margin);
        allowed = MathF.Max(allowed, MinDistance);
        PulledIn = allowed < length;

        // In at once, so the view is never lost; out gently, so the camera does not pump.
        float share = allowed / length;
        if (float.IsNaN(distance) || share < distance) distance = share;
        else distance = MathF.Min(share, distance + ReturnSpeed * Time.FrameTime / length);
        Vector3 at = focus + dir * (length * distance);
        if (WaterSurfaceAt?.Invoke(at.X, at.Z) is float surface && at.Y < surface + WaterClearance) at.Y = surface + WaterClearance;
        Transform.Position = at;
    }
}
