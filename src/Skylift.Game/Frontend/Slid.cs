using System.Globalization;
using Skylift.Engine.Core;
using Skylift.Engine.UI;

namespace Skylift.Game.Frontend;

/// <summary>Shows a slider's value as a decimal number in the device's culture (0.75, or 0,75).</summary>
public sealed class Slid : Behaviour
{
    public UISlider slider = null!;
    public UIText val = null!;

    private float shown = float.NaN;

    protected override void OnFrame()
    {
        float v = slider.Value;
        // The text changes only with the value; rebuilding it every frame would only make garbage.
        if (v.Equals(shown) && ReferenceEquals(culture, CultureInfo.CurrentCulture)) return;
        shown = v;
        culture = CultureInfo.CurrentCulture;
        val.Text = v.ToString(culture);
    }

    private CultureInfo? culture;
}
