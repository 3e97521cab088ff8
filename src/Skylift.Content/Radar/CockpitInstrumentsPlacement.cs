using System.Numerics;
using Skylift.Engine.Core;
using Skylift.Engine.UI;

namespace Skylift.Content.Radar;

/// <summary>
/// Stands the attitude indicator on the dashboard while the cockpit strip is on screen, and below
/// the screen's bottom edge while it is not. The strip at the top of the windscreen is too shallow
/// for the instrument, and the set-up shows and hides the strip by moving it, so the instrument
/// follows the strip's place rather than an active switch: the indicator keeps reading the flight.
/// </summary>
public sealed class CockpitInstrumentsPlacement : Behaviour
{
    /// <summary>Where the instrument stands above the screen's bottom edge in the cockpit view.</summary>
    public static readonly Vector2 ShownPosition = new(0f, 40f);

    /// <summary>Wholly below the screen: the instrument is shorter than this.</summary>
    public static readonly Vector2 HiddenPosition = new(0f, -400f);

    public UIRect? CockpitStrip;

    private int placed = -1;

    protected override void BeforeFirstFrame() => Apply();

    protected override void OnFrame() => Apply();

    private void Apply()
    {
        UIRect? own = SceneObject.Get<UIRect>();
        if (own == null || CockpitStrip == null) return;
        // The strip hangs from the top edge: a place at or below it is on screen.
        int state = CockpitStrip.AnchoredPosition.Y <= 0f ? 1 : 0;
        if (state == placed) return;
        placed = state;
        own.AnchoredPosition = state == 1 ? ShownPosition : HiddenPosition;
    }
}
