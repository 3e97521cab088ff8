using Skylift.Engine.Core;

namespace Skylift.Game.Radar;

/// <summary>
/// Marks its object for the radar. It registers once, before its first frame, with the radar that
/// exists then; an item that starts while there is no radar is never shown.
/// </summary>
public class RadarItem : Behaviour
{
    public RadarTargetType TargetType;

    protected override void BeforeFirstFrame()
    {
        RadarSystem? radar = RadarSystem.Instance;
        if (radar.Alive()) radar.AddTarget(this);
    }
}
