using System.Numerics;
using Skylift.Engine.Core;
using Skylift.Engine.Rendering;
using Skylift.Engine.UI;

namespace Skylift.Game.Combat;

/// <summary>
/// Shows the player what a missile will home on: keeps a marker on the flight canvas over the gun
/// controller's current target, through the camera the guns test the screen with, and hides it
/// while there is none.
/// </summary>
public sealed class TargetMarker : Behaviour
{
    /// <summary>The marker's rectangle: its anchors are moved to the target's viewport point.</summary>
    public UIRect? marker;

    /// <summary>Degrees a second the marker turns, so a lock reads as live.</summary>
    public float spinSpeed = 45f;

    /// <summary>The target the marker shows now, or null.</summary>
    public SceneObject? Shown { get; private set; }

    private float angle;

    // After the frame: the guns have picked this frame's target in their frame handler.
    protected override void AfterFrame()
    {
        if (!marker.Alive()) return;
        GunController? guns = GunController.Instance;
        SceneObject? target = guns.Alive() && guns.SceneObject.ActiveInHierarchy ? guns.nearestTarget : null;
        Camera? camera = guns.Alive() ? guns.mainCamera : null;
        if (!target.Alive() || !camera.Alive() || camera.Engine == null)
        {
            Show(null);
            return;
        }
        Vector3 p = camera.WorldToViewportPoint(target.Transform.Position);
        var at = new Vector2(p.X, p.Y);
        marker.AnchorMin = at;
        marker.AnchorMax = at;
        marker.AnchoredPosition = Vector2.Zero;
        angle = (angle + spinSpeed * Time.FrameTime) % 360f;
        marker.Rotation = angle;
        Show(target);
    }

    private void Show(SceneObject? target)
    {
        Shown = target;
        bool on = target != null;
        if (marker!.SceneObject.ActiveSelf != on) marker.SceneObject.SetActive(on);
    }
}
