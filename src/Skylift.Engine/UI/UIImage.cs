using Skylift.Engine.Rendering;

namespace Skylift.Engine.UI;

/// <summary>A sprite or a flat colour filling its rectangle, with an optional partial fill; panels are images too.</summary>
public sealed class UIImage : UIGraphic
{
    private float fillAmount = 1f;

    /// <summary>The picture; null draws the colour alone.</summary>
    public Texture? Sprite { get; set; }

    public override bool RaycastTarget { get; set; } = true;

    public FillMethod Fill { get; set; } = FillMethod.None;

    public FillOrigin FillOrigin { get; set; } = FillOrigin.Left;

    /// <summary>For radial fills: the pie grows clockwise (else counter-clockwise).</summary>
    public bool FillClockwise { get; set; } = true;

    /// <summary>How much is shown, held to 0..1 (NaN counts as 0).</summary>
    public float FillAmount
    {
        get => fillAmount;
        set => fillAmount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Rounded corners, in canvas units; 0 for square ones.</summary>
    public float CornerRadius { get; set; }

    /// <summary>Keep the sprite's aspect inside the rectangle instead of stretching it.</summary>
    public bool PreserveAspect { get; set; }

    /// <summary>
    /// The part of the rectangle a horizontal or vertical fill shows, as fractions of it (0..1, y up);
    /// the whole rectangle for no fill and for radial fills.
    /// </summary>
    public Rect2D GetFillFraction()
    {
        float a = fillAmount;
        switch (Fill)
        {
            case FillMethod.Horizontal:
                return FillOrigin == FillOrigin.Right ? new Rect2D(1f - a, 0f, a, 1f) : new Rect2D(0f, 0f, a, 1f);
            case FillMethod.Vertical:
                return FillOrigin == FillOrigin.Top ? new Rect2D(0f, 1f - a, 1f, a) : new Rect2D(0f, 0f, 1f, a);
            default:
                return new Rect2D(0f, 0f, 1f, 1f);
        }
    }

    /// <summary>
    /// For a radial fill: the pie's start angle (degrees, counter-clockwise from the right, y up) and its
    /// signed sweep (negative runs clockwise). A full image for other fill methods.
    /// </summary>
    public void GetRadialFill(out float startDegrees, out float sweepDegrees)
    {
        if (Fill != FillMethod.Radial) { startDegrees = 0f; sweepDegrees = 360f; return; }
        startDegrees = FillOrigin switch
        {
            FillOrigin.Right => 0f,
            FillOrigin.Top => 90f,
            FillOrigin.Left => 180f,
            _ => 270f,
        };
        sweepDegrees = 360f * fillAmount * (FillClockwise ? -1f : 1f);
    }
}
