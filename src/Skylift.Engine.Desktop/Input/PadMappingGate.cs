namespace Skylift.Engine.Desktop.Input;

/// <summary>
/// Keeps a device's axes out of the game until the window library reads it as a mapped gamepad.
/// A device without a mapping (a flight stick, an unknown pad) reports no buttons and every axis
/// at 0, where a trigger would read half pulled and lift the helicopter; a mapped pad shows itself
/// by a button press or by its triggers resting at -1.
/// </summary>
internal sealed class PadMappingGate
{
    /// <summary>A mapped pad's untouched trigger reads -1; anything near it counts as at rest.</summary>
    public const float TriggerRest = -0.9f;

    private int device = -1;
    private bool mapped;

    /// <summary>Whether the axes of <paramref name="pad"/> may reach the game this frame.</summary>
    public bool AllowsAxes(int pad, bool anyButtonDown, float leftTrigger, float rightTrigger)
    {
        if (pad != device)
        {
            device = pad;
            mapped = false;
        }
        if (!mapped && (anyButtonDown || (leftTrigger <= TriggerRest && rightTrigger <= TriggerRest))) mapped = true;
        return mapped;
    }

    /// <summary>The device went away: the next one must show itself again.</summary>
    public void Lost()
    {
        device = -1;
        mapped = false;
    }
}
