using Skylift.Engine.Physics;
using Skylift.Engine.UI;

namespace Skylift.Game.Flight;

/// <summary>
/// The newcomer's hover assist: a layer of input that sets the power slider, as a player's thumb
/// would, so that letting go of the power keys holds the height the helicopter has and forward
/// flight does not sink; the power keys climb and sink at a steady rate. The flight model's rules
/// are untouched: the assist only picks slider values, in the arcade height model's own terms.
/// </summary>
public sealed class HoverAssist
{
    /// <summary>Metres a second the power keys climb and sink while the assist is on.</summary>
    public const float ClimbRate = 4f;
    public const float SinkRate = 4f;

    /// <summary>Share of the height error the assist aims to close each physics step.</summary>
    public const float Correction = 0.05f;

    private float targetHeight;
    private bool holding;
    private float lastPower;

    /// <summary>The height being held, meaningful while <see cref="Holding"/>.</summary>
    public float TargetHeight => targetHeight;

    public bool Holding => holding;

    /// <summary>Forgets the held height (the assist was switched off or the helicopter landed).</summary>
    public void Release() => holding = false;

    /// <summary>
    /// One physics step: moves the held height with the power input (+1 climb, −1 sink, 0 hold)
    /// and sets the slider to the value that keeps the body there.
    /// </summary>
    public void Step(Rigidbody body, UISlider slider, float power, float stepLength)
    {
        float y = body.Transform.Position.Y;
        // Letting go holds the height the helicopter has now, not where the climb was heading.
        if (!holding || (power == 0f && lastPower != 0f))
        {
            targetHeight = y;
            holding = true;
        }
        lastPower = power;
        if (power > 0f) targetHeight = MathF.Min(targetHeight, y + 2f) + ClimbRate * power * stepLength;
        else if (power < 0f) targetHeight = MathF.Max(targetHeight, y - 2f) + SinkRate * power * stepLength;

        // The arcade model eases the body a fixed share of the way to three times the lift each step,
        // on top of what its velocity does: aim that ease so the two together close part of the error.
        float wanted = Correction * (targetHeight - y) - body.Velocity.Y * stepLength;
        float easeTarget = y + wanted / HelicopterController.ArcadeHeightEase;
        float hoverTarget = HelicopterController.ArcadeHoverLift * 3f;
        float value;
        if (easeTarget < hoverTarget)
        {
            // Below the least lift that holds the body up, gravity is the only way down: let it act
            // when the body must come down, and give the least holding lift when it must not.
            value = wanted < 0f ? 0f : PowerFor(hoverTarget, y, body.Mass);
        }
        else value = PowerFor(easeTarget, y, body.Mass);
        if (float.IsFinite(value)) slider.Value = value;
    }

    // Three times the lift, 3·m·¼P·(1 − y/P) = ¾·m·(P − y), solved for the slider's P.
    private static float PowerFor(float easeTarget, float y, float mass) =>
        MathF.Max(0f, y) + easeTarget / (0.75f * MathF.Max(mass, 0.001f)) + 0.01f;
}
