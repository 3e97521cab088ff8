using Skylift.Engine.Core;
using Skylift.Engine.UI;

namespace Skylift.Game.Shell;

/// <summary>
/// The loading panel's bar: fills from empty to full over <see cref="seconds"/> of game time each
/// time the panel is shown, matching the wait before the menu loads.
/// </summary>
public sealed class LoadingProgress : Behaviour
{
    public UIImage bar = null!;
    public float seconds = 2f;

    protected override void OnActivate()
    {
        if (bar != null) bar.FillAmount = 0f;
    }

    protected override void OnFrame()
    {
        if (bar == null) return;
        bar.FillAmount = seconds > 0f ? bar.FillAmount + Time.FrameTime / seconds : 1f;
    }
}
