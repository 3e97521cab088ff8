using System.Numerics;
using Skylift.Engine.Core;
using Skylift.Game.Frontend;

namespace Skylift.Content.Frontend;

/// <summary>
/// The records on the mission buttons: the best medal as a disc in the top-right corner, the best
/// time in the top-left. On the grid's compact cells the disc closes into the corner, clear of the
/// completed mark beside the number.
/// </summary>
public static class RecordMarksBuilder
{
    public const string MarkName = "Record";

    public static RecordMarks Build(SceneObject levelPanel, IReadOnlyList<SceneObject> buttons)
    {
        var marks = new RecordMarks();
        CompactLayout? compact = levelPanel.Get<CompactLayout>();
        for (int k = 0; k < buttons.Count; k++)
        {
            SceneObject mark = FrontendUI.Stretched(MarkName, buttons[k]);
            SceneObject disc = FrontendUI.Element("Medal", mark, new Vector2(1, 1), new Vector2(-14, -14), new Vector2(44, 44));
            marks.medals[k] = FrontendUI.Image(disc, RatingText.NoneColor, 22);
            compact?.Add(disc, new Vector2(-6, -6), new Vector2(34, 34));
            FrontendUI.Image(FrontendUI.Centered("Face", disc, Vector2.Zero, new Vector2(24, 24)), new Engine.Rendering.Color(1f, 1f, 1f, 0.25f), 12);
            // Close to the top edge and a little smaller, so it stays above a two-digit number (10) on either grid.
            SceneObject time = FrontendUI.Element("BestTime", mark, new Vector2(0, 1), new Vector2(14, -8), new Vector2(130, 32));
            marks.times[k] = time.Add(new Engine.UI.UIText
            {
                Text = "", FontSize = 22, Color = MenuStyle.Text, Alignment = Engine.UI.TextAlignment.MiddleLeft, Bold = true,
            });
            marks.marks[k] = mark;
            mark.SetActive(false);
        }
        levelPanel.Add(marks);
        return marks;
    }
}
