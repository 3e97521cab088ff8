/*
 * Builds the splash cards and the title lettering out of UI objects, with no timing or input of
 * its own. Build lays a sky and three full-canvas cards over one another, leaves just the first
 * active, and hands all three to a splash object along with a check on whether the world is
 * prepared. The third card gets its lettering from Title, which is public and takes a scale so
 * that other screens can show it at another size.
 */
using System.Numerics;
using Skylift.Engine.Core;
using Skylift.Engine.UI;
using Skylift.Game.Shell;

namespace Skylift.Content.Frontend;

/// <summary>The three splash screens: the team's card, the controls card, then the title.</summary>
public static class SplashLayout
{
    /// <summary>
    /// The returned splash is not attached to any object here; that is left to the caller.
    /// </summary>
    public static splash Build(SceneObject canvas)
    {
        SceneObject sky = FrontendUI.Stretched("Sky", canvas);
        sky.Add(new UIImage { Sprite = FrontendUI.SkyGradient, RaycastTarget = false });

        SceneObject first = FrontendUI.Stretched("splash1", canvas);
        FrontendUI.Image(first, MenuStyle.PanelSolid, corner: 0);
        FrontendUI.Label(first, "Presents", "THE SKYLIFT TEAM", 84, MenuStyle.Text, new Vector2(0, 40), new Vector2(1600, 120), bold: true);
        FrontendUI.Label(first, "Line", "presents", 44, MenuStyle.Accent, new Vector2(0, -60), new Vector2(1000, 70));

        SceneObject second = FrontendUI.Stretched("splash2", canvas);
        FrontendUI.Image(second, MenuStyle.Shade, corner: 0);
        SceneObject card = FrontendUI.Centered("Card", second, Vector2.Zero, new Vector2(1200, 560));
        FrontendUI.Image(card, MenuStyle.Panel);
        FrontendUI.Label(card, "Title", "BEFORE YOU TAKE OFF", 56, MenuStyle.Accent, new Vector2(0, 200), new Vector2(1100, 80), bold: true);
        string[] lines =
        {
            "W / S  pitch forward and back",
            "A / D  turn left and right",
            "Space / Left Shift  more and less power",
            "Mouse buttons  machine gun and missiles",
            "Esc  pause",
        };
        // Rows step down 70 units from y = 90, so the five lines sit at 90, 20, -50, -120 and
        // -190. The card reaches 280 below its middle, so a sixth row at -260, 60 high, would
        // overrun its edge.
        for (int i = 0; i < lines.Length; i++)
            FrontendUI.Label(card, $"Line{i}", lines[i], 40, MenuStyle.Text, new Vector2(0, 90 - i * 70), new Vector2(1100, 60));
        second.SetActive(false);

        // Unlike the other two cards, this one has no backdrop image, so the sky shows behind the
        // title.
        SceneObject third = FrontendUI.Stretched("splash3", canvas);
        Title(third, new Vector2(0, 60));
        FrontendUI.Label(third, "Tagline", "Ten missions. One helicopter. Everyone comes home.", 42, MenuStyle.Text, new Vector2(0, -190), new Vector2(1600, 70));
        third.SetActive(false);

        // A card may be skipped once the island, models and sounds the next scenes take are built.
        return new splash { splash1 = first, splash2 = second, splash3 = third, ready = static () => World.WorldBuilder.Prepare().IsCompleted };
    }

    /// <summary>The game's title lettering with its rotor mark.</summary>
    public static SceneObject Title(SceneObject parent, Vector2 position, float scale = 1f)
    {
        // Scale multiplies each size, offset, corner and font size, but not the caller's position:
        // at 0.5 the box is 650 by 160 and the main letters are 105.
        SceneObject o = FrontendUI.Centered("Title", parent, position, new Vector2(1300, 320) * scale);
        SceneObject rotor = FrontendUI.Centered("Rotor", o, new Vector2(0, 120) * scale, new Vector2(900, 18) * scale);
        FrontendUI.Image(rotor, MenuStyle.Text, 9 * scale);
        // The corner radius is half the width, 22 of 44, which makes the square a disc.
        FrontendUI.Image(FrontendUI.Centered("Hub", o, new Vector2(0, 120) * scale, new Vector2(44, 44) * scale), MenuStyle.Accent, 22 * scale);
        // Added before the word so that the word covers it, leaving an edge 8 units right and 8
        // down.
        FrontendUI.Label(o, "Shadow", "SKYLIFT", 210 * scale, MenuStyle.PanelSolid.WithAlpha(0.55f), new Vector2(8, -12) * scale, new Vector2(1300, 240) * scale, bold: true);
        FrontendUI.Label(o, "Word", "SKYLIFT", 210 * scale, MenuStyle.Text, new Vector2(0, -4) * scale, new Vector2(1300, 240) * scale, bold: true);
        // The menu shows the subtitle over sunlit grass, where orange alone reads poorly.
        FrontendUI.Label(o, "SubShadow", "RESCUE MISSIONS", 54 * scale, MenuStyle.PanelSolid.WithAlpha(0.6f), new Vector2(4, -144) * scale, new Vector2(1000, 70) * scale, bold: true);
        FrontendUI.Label(o, "Sub", "RESCUE MISSIONS", 54 * scale, MenuStyle.Accent, new Vector2(0, -140) * scale, new Vector2(1000, 70) * scale, bold: true);
        return o;
    }
}
