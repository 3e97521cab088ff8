/*
 * Holds the colours and the one corner radius that the front end's builders share, so a change to
 * a value here shows wherever it is read.
 */
using Skylift.Engine.Rendering;

namespace Skylift.Content.Frontend;

/// <summary>The front end's look: flat rounded panels in deep blue-grey, one rescue-orange accent.</summary>
public static class MenuStyle
{
    public static readonly Color Panel = new(0.07f, 0.09f, 0.13f, 0.86f);
    public static readonly Color PanelSolid = Color.FromHex(0x141B26);
    public static readonly Color Raised = Color.FromHex(0x253246);
    public static readonly Color Accent = Color.FromHex(0xFF7A1A);
    public static readonly Color AccentDark = Color.FromHex(0xC2410C);
    public static readonly Color Text = new(0.96f, 0.97f, 1f);
    public static readonly Color Muted = new(0.96f, 0.97f, 1f, 0.62f);
    public static readonly Color Coin = Color.FromHex(0xFFC83D);
    public static readonly Color Shade = new(0.02f, 0.03f, 0.05f, 0.72f);
    public static readonly Color SkyTop = Color.FromHex(0x1E4E8C);
    public static readonly Color SkyBottom = Color.FromHex(0xF2A65A);

    /// <summary>
    /// A frame drawn around a panel adds its own margin to this: QualityPanel's frame reaches 8
    /// units past the button, so its radius is 22 + 8 = 30.
    /// </summary>
    public const float Corner = 22f;
}
