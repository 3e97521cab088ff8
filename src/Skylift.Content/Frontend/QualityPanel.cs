using System.Numerics;
using Skylift.Engine.Core;
using Skylift.Engine.UI;
using Skylift.Game.Frontend;

namespace Skylift.Content.Frontend;

/// <summary>The three graphics-quality buttons, with the level in use marked and the ones the device cannot take greyed out.</summary>
public static class QualityPanel
{
    public static readonly string[] Captions = { "LOW", "MEDIUM", "HIGH" };

    public static QualityButtonMarks Build(SceneObject box, Mainmenu menu)
    {
        Action[] actions = { menu.quality1, menu.quality2, menu.quality3 };
        var marks = new QualityButtonMarks
        {
            buttons = new UIButton[3],
            activeMarks = new SceneObject[3],
            unavailableNotes = new SceneObject[3],
            captions = new UIText[3],
        };
        FrontendUI.Label(box, "QualityCaption", "GRAPHICS", 30, MenuStyle.Muted, new Vector2(0, 95), new Vector2(600, 40), bold: true);
        for (int i = 0; i < 3; i++)
        {
            Vector2 at = new((i - 1) * 320, 15), size = new(280, 90);
            // The frame of the level in use sits just outside the button, drawn before it.
            SceneObject mark = FrontendUI.Centered($"Quality{i + 1}Active", box, at, size + new Vector2(16, 16));
            mark.Add(new UIImage { Color = MenuStyle.Accent, CornerRadius = MenuStyle.Corner + 8, RaycastTarget = false });
            mark.SetActive(false);
            SceneObject o = FrontendUI.Centered($"Quality{i + 1}", box, at, size);
            // The button's own graphic takes the tint, so an unavailable button shows greyed out.
            FrontendUI.Image(o, MenuStyle.Raised, blocks: true);
            marks.captions[i] = FrontendUI.Caption(o, Captions[i], 34, MenuStyle.Text);
            UIButton button = o.Add(new UIButton());
            button.Click += actions[i];
            UIText note = FrontendUI.Label(box, $"Quality{i + 1}Note", QualityButtonMarks.NoteFor(i + 1), 24, MenuStyle.Muted,
                new Vector2((i - 1) * 320, -55), new Vector2(300, 34));
            marks.buttons[i] = button;
            marks.activeMarks[i] = mark;
            marks.unavailableNotes[i] = note.SceneObject;
        }
        box.Add(marks);
        return marks;
    }
}
