using Skylift.Engine.Core;
using Skylift.Engine.UI;

namespace Skylift.Game.Frontend;

/// <summary>Holds a slider to steps (a volume in twentieths), so a drag lands on values a player can read: 0.45, not 0.45535707.</summary>
public sealed class SliderSnap : Behaviour
{
    public UISlider slider = null!;
    public float step = 0.05f;

    protected override void OnCreate() => slider.ValueChanged += Snap;

    protected override void OnDestroyed()
    {
        slider.ValueChanged -= Snap;
        base.OnDestroyed();
    }

    private void Snap(float value)
    {
        if (step <= 0f) return;
        float snapped = slider.MinValue + MathF.Round((value - slider.MinValue) / step) * step;
        // Rounded to the step's own digits, so 0.15 stays 0.15 rather than 0.15000001.
        snapped = MathF.Round(snapped, 4);
        if (snapped != value) slider.SetValueWithoutNotify(snapped);
    }
}
