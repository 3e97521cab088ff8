using Skylift.Engine.Core;
using Skylift.Engine.Rendering;
using Skylift.Engine.UI;

namespace Skylift.Game.Frontend;

/// <summary>
/// A locked mission's cover answers a click: its line turns to the accent and says what opens the
/// mission, for <see cref="ShownSeconds"/>, then goes back to its quiet hint.
/// </summary>
public sealed class LockedNotice : Behaviour
{
    public const float ShownSeconds = 2.5f;

    public UIText text = null!;

    /// <summary>What the line says after a click.</summary>
    public string notice = "";

    public Color noticeColor = Color.White;

    private string quiet = "";
    private Color quietColor;
    private double until = -1;

    protected override void BeforeFirstFrame()
    {
        quiet = text.Text;
        quietColor = text.Color;
    }

    /// <summary>The cover's click.</summary>
    public void Show()
    {
        if (quiet.Length == 0) BeforeFirstFrame();
        text.Text = notice;
        text.Color = noticeColor;
        until = Time.UnscaledTime + ShownSeconds;
    }

    protected override void OnFrame()
    {
        if (until < 0 || Time.UnscaledTime < until) return;
        until = -1;
        text.Text = quiet;
        text.Color = quietColor;
    }
}
