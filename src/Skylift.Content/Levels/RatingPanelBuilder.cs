/*
 * Builds the rating block's scene objects once and hands the ones that change to a RatingPanel
 * component, which Build returns. Build lays out the medal, its name and the best-time line from
 * the block's top-left corner, then calls Row for each figure, passing one running y offset down
 * the stack. The figures sit under a single stretched child, apart from the unrated message, so
 * either can be shown without the other.
 */
using System.Numerics;
using Skylift.Engine.Core;
using Skylift.Engine.Rendering;
using Skylift.Engine.UI;
using Skylift.Game.Frontend;
using Skylift.Game.Missions;
using static Skylift.Content.Levels.MissionUI;

namespace Skylift.Content.Levels;

/// <summary>
/// The rating block of the level-complete card, on the right of the reward counter: the medal as
/// a coloured disc with its name, "New best" when the best time fell, and the flight's figures.
/// </summary>
internal static class RatingPanelBuilder
{
    public const string Name = "Rating";
    public static readonly Vector2 Size = new(500f, 290f);

    private static readonly Color Tile = new(1f, 1f, 1f, 0.06f);
    private const float RowHeight = 35f;

    public static RatingPanel Build(SceneObject card, SceneObject panel, Vector2 topCentre, bool fireMission)
    {
        SceneObject block = Element(Name, card, new Vector2(0.5f, 1f), topCentre, Size);
        Image(block, Tile, 26f);
        var rating = new RatingPanel();

        SceneObject figures = Stretched("Figures", block);
        rating.figures = figures;
        SceneObject disc = Element("Medal", figures, new Vector2(0f, 1f), new Vector2(26f, -22f), new Vector2(112f, 112f));
        // A corner radius of half the side turns the square into a circle: 56 for 112, and
        // likewise 42 for 84 and 36 for 72 below.
        rating.medalDisc = Image(disc, RatingText.GoldColor, 56f);
        // A darker ring inside the disc, so it reads as a medal and not a dot.
        Image(Element("Ring", disc, Centre, Vector2.Zero, new Vector2(84f, 84f)), new Color(0f, 0f, 0f, 0.16f), 42f);
        Image(Element("Face", disc, Centre, Vector2.Zero, new Vector2(72f, 72f)), new Color(1f, 1f, 1f, 0.22f), 36f);
        rating.medal = Label(Element("MedalName", figures, new Vector2(0f, 1f), new Vector2(160f, -20f), new Vector2(320f, 56f)),
            "GOLD", 46f, Text, TextAlignment.MiddleLeft, bold: true);
        SceneObject best = Element("NewBest", figures, new Vector2(0f, 1f), new Vector2(160f, -82f), new Vector2(190f, 46f));
        Image(best, Accent, 23f);
        Label(Stretched("Text", best), RatingPanel.NewBestText, 28f, Text, bold: true);
        rating.newBest = best;
        // Takes the same spot as the "New best" badge, so the two would overlap if shown together.
        rating.bestLine = Label(Element("BestLine", figures, new Vector2(0f, 1f), new Vector2(160f, -82f), new Vector2(320f, 46f)),
            "", 28f, Muted, TextAlignment.MiddleLeft);

        // Just under the disc, whose bottom edge is at -22 - 112 = -134. Four rows of 35 end at
        // -278, inside the block's height of 290.
        float y = -138f;
        rating.time = Row(figures, "Time", "Flight time", ref y);
        rating.fuel = Row(figures, "Fuel", "Fuel used", ref y);
        rating.armour = Row(figures, "Armour", "Armour lost", ref y);
        // On other missions the water label is left unassigned.
        if (fireMission) rating.water = Row(figures, "Water", "Water dropped", ref y);

        rating.unrated = Label(Element("Unrated", block, Centre, Vector2.Zero, new Vector2(460f, 120f)),
            "This flight was not rated.", 32f, Muted);
        // Attached to the whole panel, not the block, and only after its references are filled in.
        panel.Add(rating);
        return rating;
    }

    private static UIText Row(SceneObject parent, string name, string caption, ref float y)
    {
        // Pivot equals anchor, so y is the row's top edge.
        SceneObject row = Element(name, parent, new Vector2(0.5f, 1f), new Vector2(0f, y), new Vector2(Size.X - 56f, RowHeight));
        Label(Element("Caption", row, new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(250f, RowHeight)), caption, 30f, Muted, TextAlignment.MiddleLeft);
        UIText value = Label(Element("Value", row, new Vector2(1f, 0.5f), Vector2.Zero, new Vector2(200f, RowHeight)), "", 32f, Text, TextAlignment.MiddleRight, bold: true);
        y -= RowHeight;
        return value;
    }
}
