using Skylift.Engine.Core;
using Skylift.Engine.Rendering;
using Skylift.Engine.UI;

namespace Skylift.Game.Flight;

/// <summary>
/// The armour bar beside the fuel gauge: the current helicopter's health as a share of its total,
/// with its number, turning red when low and flashing for a moment whenever health drops.
/// </summary>
public class ArmourGauge : Behaviour
{
    public const float FlashSeconds = 0.6f;

    /// <summary>At or below this share of the total the bar turns to <see cref="LowColor"/>.</summary>
    public const float LowShare = 0.3f;

    public UIImage? Bar;
    public UIText? Text;
    public UIImage? FlashImage;
    public Color NormalColor = new(0.45f, 0.85f, 0.55f);
    public Color LowColor = new(0.95f, 0.25f, 0.2f);

    private float lastHealth = float.NaN;
    private float flashUntil = float.NegativeInfinity;
    private int shownNumber = int.MinValue;

    /// <summary>The share of health the bar shows, 0 to 1.</summary>
    public float Shown { get; private set; } = 1f;

    /// <summary>Whether the hit flash is on now.</summary>
    public bool Flashing => Time.GameTime < flashUntil;

    protected override void OnFrame()
    {
        HelicopterController? heli = HelicopterController.Instance;
        if (!heli.Alive()) return;
        float health = heli.Health;
        float now = Time.GameTime;
        if (health < lastHealth) flashUntil = now + FlashSeconds;
        lastHealth = health;

        float total = heli.TotalHealth;
        Shown = total > 0f ? Math.Clamp(health / total, 0f, 1f) : 0f;
        if (Bar.Alive())
        {
            Bar.FillAmount = Shown;
            Bar.Color = Shown <= LowShare ? LowColor : NormalColor;
        }
        int number = (int)MathF.Max(0f, MathF.Ceiling(health));
        if (Text.Alive() && number != shownNumber)
        {
            shownNumber = number;
            Text.Text = ShownNumbers.Whole(number);
        }
        if (FlashImage.Alive())
        {
            // A quick double blink that fades out.
            float left = flashUntil - now;
            float a = left > 0f ? left / FlashSeconds * (MathF.Sin(left * 30f) > 0f ? 0.85f : 0.35f) : 0f;
            FlashImage.Color = FlashImage.Color with { A = a };
            FlashImage.Enabled = a > 0f;
        }
    }
}
