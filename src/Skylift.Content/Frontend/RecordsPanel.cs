using System.Numerics;
using Skylift.Content.Levels;
using Skylift.Engine.Core;
using Skylift.Engine.UI;
using Skylift.Game.Frontend;

namespace Skylift.Content.Frontend;

/// <summary>
/// The records screen: a card listing the ten missions with each one's best medal, best time, the
/// gold time to beat and the number of completions. Opened from the home screen's RECORDS button.
/// </summary>
public static class RecordsPanel
{
    public const string Name = "recordspanel";
    public static readonly Vector2 Size = new(1500, 860);

    private const float RowHeight = 58f;
    private const float FirstRowY = 236f;

    // Column centres, from the card's middle.
    private const float MissionX = -420f, MedalX = 20f, BestX = 280f, GoldX = 480f, FinishesX = 620f;

    public static SceneObject Build(SceneObject canvas)
    {
        SceneObject card = FeaturePanels.Card(canvas, Name, "RECORDS", Size);
        var screen = new RecordsScreen();
        Header(card, "Mission", MissionX, 520, TextAlignment.MiddleLeft);
        Header(card, "Best medal", MedalX + 40, 260, TextAlignment.MiddleLeft);
        Header(card, "Best time", BestX, 200, TextAlignment.MiddleRight);
        Header(card, "Gold time", GoldX, 180, TextAlignment.MiddleRight);
        Header(card, "Finishes", FinishesX, 140, TextAlignment.MiddleRight);

        for (int k = 0; k < MainmenuLayout.LevelNames.Length; k++)
        {
            float y = FirstRowY - k * RowHeight;
            SceneObject row = FrontendUI.Centered($"Row{k + 1}", card, new Vector2(0, y), new Vector2(Size.X - 80, RowHeight - 6));
            // Every other row a shade lighter, so the eye keeps its line across the wide card.
            if (k % 2 == 0) FrontendUI.Image(row, new Engine.Rendering.Color(1f, 1f, 1f, 0.05f), 14);
            FrontendUI.Label(row, "Mission", $"{k + 1}  {MainmenuLayout.LevelNames[k]}", 34, MenuStyle.Text, new Vector2(MissionX, 0), new Vector2(520, RowHeight), TextAlignment.MiddleLeft);
            SceneObject disc = FrontendUI.Centered("Medal", row, new Vector2(MedalX, 0), new Vector2(40, 40));
            screen.medals[k] = FrontendUI.Image(disc, RatingText.NoneColor, 20);
            screen.medalNames[k] = FrontendUI.Label(row, "MedalName", "", 32, MenuStyle.Text, new Vector2(MedalX + 170, 0), new Vector2(260, RowHeight), TextAlignment.MiddleLeft);
            screen.bestTimes[k] = FrontendUI.Label(row, "BestTime", "", 34, MenuStyle.Text, new Vector2(BestX, 0), new Vector2(200, RowHeight), TextAlignment.MiddleRight, bold: true);
            FrontendUI.Label(row, "GoldTime", RatingText.Time(ParTable.For(k).Gold.Milliseconds), 30, MenuStyle.Muted, new Vector2(GoldX, 0), new Vector2(180, RowHeight), TextAlignment.MiddleRight);
            screen.completions[k] = FrontendUI.Label(row, "Finishes", "", 34, MenuStyle.Text, new Vector2(FinishesX, 0), new Vector2(140, RowHeight), TextAlignment.MiddleRight);
        }
        screen.totals = FrontendUI.Label(card, "Totals", "", 32, MenuStyle.Coin, new Vector2(0, FirstRowY - 10 * RowHeight - 20), new Vector2(1200, 50), bold: true);
        card.Parent!.Add(screen);
        return card.Parent!;
    }

    private static void Header(SceneObject card, string text, float x, float width, TextAlignment alignment)
    {
        // Right-aligned columns put their right edge where the values end; left-aligned ones their left edge.
        FrontendUI.Label(card, "Header" + text.Replace(" ", ""), text, 28, MenuStyle.Muted, new Vector2(x, FirstRowY + 56), new Vector2(width, 40), alignment);
    }
}
