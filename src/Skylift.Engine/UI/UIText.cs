namespace Skylift.Engine.UI;

/// <summary>A text drawn in its rectangle with the game's font.</summary>
public sealed class UIText : UIGraphic
{
    private string text = "";

    public string Text
    {
        get => text;
        set => text = value ?? "";
    }

    /// <summary>Font size in canvas units (the height of a line).</summary>
    public float FontSize { get; set; } = 32f;

    public TextAlignment Alignment { get; set; } = TextAlignment.MiddleCenter;

    /// <summary>Break lines at the rectangle's width; otherwise a line runs on past it.</summary>
    public bool Wrap { get; set; } = true;

    public bool Bold { get; set; }

    /// <summary>A text that needs more lines than its rectangle holds, or an unwrapped line wider than it, is drawn smaller until it fits (down to 60 %).</summary>
    public bool ShrinkToFit { get; set; }

    /// <summary>With <see cref="Wrap"/> off: a text wider than its rectangle shows the whole characters that fit and "…".</summary>
    public bool Ellipsis { get; set; }

    /// <summary>Texts let the pointer through by default, so labels never block the button under them.</summary>
    public override bool RaycastTarget { get; set; }

    /// <summary>0 for left, 0.5 for centre, 1 for right.</summary>
    public float HorizontalFraction => (int)Alignment % 3 * 0.5f;

    /// <summary>0 for the bottom, 0.5 for the middle, 1 for the top (y up).</summary>
    public float VerticalFraction => 1f - (int)Alignment / 3 * 0.5f;
}
