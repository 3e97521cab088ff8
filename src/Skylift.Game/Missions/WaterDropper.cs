using System.Numerics;
using Skylift.Engine.Core;
using Skylift.Game.Flight;

namespace Skylift.Game.Missions;

/// <summary>
/// Releases water units below the helicopter while the drop button (<see cref="button"/>) is on
/// screen: holding E (or the button) streams drops; with <see cref="interval"/> long, one bomb per press.
/// </summary>
public sealed class WaterDropper : Behaviour
{
    /// <summary>The drop button; drops are possible only while it is shown.</summary>
    public SceneObject button = null!;

    /// <summary>What is released: a falling water unit tagged for the fire's trigger.</summary>
    public Template unit = null!;

    /// <summary>Seconds between two releases while held.</summary>
    public float interval = 0.12f;

    /// <summary>Where units leave the helicopter, in its own axes: below the skids so they never touch it.</summary>
    public Vector3 releasePoint = new(0f, -3.5f, 0f);

    private float cooldown;
    private bool buttonHeld;

    /// <summary>Units released so far: the rating sets them against what the fire needed.</summary>
    public int Released { get; private set; }

    /// <summary>Bound to the drop button's press.</summary>
    public void Press() => buttonHeld = true;

    /// <summary>Bound to the drop button's release.</summary>
    public void Release() => buttonHeld = false;

    /// <summary>A tap on the button: one release now if the last one is long enough ago.</summary>
    public void Drop()
    {
        if (!button.ActiveInHierarchy || cooldown > 0f) return;
        cooldown = interval;
        Released++;
        Vector3 at = Transform.TransformPoint(releasePoint);
        Spawn(unit, at, Quaternion.Identity);
    }

    protected override void OnFrame()
    {
        if (cooldown > 0f) cooldown -= Time.FrameTime;
        if (!button.ActiveInHierarchy)
        {
            buttonHeld = false;
            return;
        }
        // While time stands still (a pause, a full-screen advert) nothing is dropped.
        if (Time.TimeScale == 0f) return;
        if (Input.GetAction(InputAction.DropWater) || buttonHeld) Drop();
    }
}
