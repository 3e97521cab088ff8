/*
 * Brings up the mission's end and pause cards in the built scene and checks their keyboard focus
 * and layout. Each test sets the level, and any screen size or scale, before the rig starts the
 * mission, then switches the wanted panel on directly instead of flying until it appears. A frame
 * must run after that before focus or rectangles are read.
 */
using Skylift.Engine.Core;
using Skylift.Engine.UI;
using Skylift.Game.Frontend;
using Skylift.Game.Missions;

namespace Skylift.Game.Tests.Missions;

/// <summary>
/// The mission's pause, complete and failure panels at the largest UI scale on a 1280 x 720 screen:
/// the mission canvas takes the whole scale and every button of each card is on the screen, inside
/// its card and clear of the others; at 100 % the pause card keeps its size.
/// </summary>
public sealed class MissionPanelsScaleTests
{
    /// <summary>
    /// The names are children of the panel's Card object; the theory looks each one up as
    /// panel/Card/name.
    /// </summary>
    public static TheoryData<string, string[]> Panels => new()
    {
        { "Canvas/PausePanel", new[] { "ResumeButton", "RestartButton", "HomeButton", "SettingsButton", "Controls", "MusicOn", "Title" } },
        { "Canvas/CompletePanel", new[] { "HomeButton", "RestartButton", "NextButton", "Title", "Level", "RewardCaption", "Score", "Rating" } },
        { "Canvas/FailurePanel", new[] { "HomeButton", "RetryButton", "Title", "Level", "Cause" } },
    };

    [Theory]
    [InlineData("Canvas/PausePanel", "ResumeButton")]
    [InlineData("Canvas/CompletePanel", "NextButton")]
    [InlineData("Canvas/FailurePanel", "RetryButton")]
    public void The_first_key_on_a_card_lands_on_its_main_action(string panel, string main)
    {
        var rig = new FlowRig(content: true);
        Mainmenu.levelNo = 3;
        rig.Start("Gameplay");
        rig.Frames(2);
        rig.Click("Canvas/SkipButton");
        rig.Seconds(0.5);
        // The failure panel is hidden before the tested panel is switched on; in the other order
        // this line could undo the FailurePanel case.
        Gamemanager.instance!.failpnl.SetActive(false);
        rig.Scene.Find(panel)!.SetActive(true);
        rig.Frames(1);

        // Enter is down for one frame and up for the next, which makes one whole key press.
        rig.Input.Next(s => s.SetKey(Skylift.Engine.Input.Key.Enter, true));
        rig.Frames(1);
        rig.Input.Next(s => s.SetKey(Skylift.Engine.Input.Key.Enter, false));
        rig.Frames(1);

        MenuNavigator nav = rig.Scene.Find("Canvas")!.Get<MenuNavigator>()!;
        // With nothing focused the path is null, so the comparison fails rather than throwing.
        Assert.Equal($"{panel}/Card/{main}", nav.Focused?.SceneObject.Path);
    }

    [Theory]
    [MemberData(nameof(Panels))]
    public void At_150_percent_each_card_is_whole_on_a_1280_by_720_screen(string panel, string[] parts)
    {
        var rig = new FlowRig(content: true, localAds: true);
        rig.Engine.Screen.Width = 1280;
        rig.Engine.Screen.Height = 720;
        rig.Engine.Screen.UiScale = 1.5f;
        Mainmenu.levelNo = 3;
        rig.Start("Gameplay");
        rig.Frames(2);
        rig.Click("Canvas/SkipButton");
        rig.Seconds(0.5);
        Gamemanager.instance!.failpnl.SetActive(false);
        SceneObject shown = rig.Scene.Find(panel)!;
        shown.SetActive(true);
        rig.Frames(1);

        // A factor of 1 is the full 1.5 times two thirds, the ratio of 1280 x 720 to a 1920 x 1080
        // layout. A canvas that held the scale back would come out below 1.
        Assert.Equal(1f, rig.Scene.Find("Canvas")!.Get<Canvas>()!.ScaleFactor, 3);
        Rect2D card = rig.Scene.Find(panel + "/Card")!.Get<UIRect>()!.ScreenRect;
        // Touching the screen's edge is allowed; only reaching past it fails.
        Assert.True(card.XMin >= 0 && card.YMin >= 0 && card.XMax <= 1280 && card.YMax <= 720, $"{panel} reaches {card}");
        var rects = parts.Select(p => (Path: p, Rect: rig.Scene.Find($"{panel}/Card/{p}")!.Get<UIRect>()!.ScreenRect)).ToArray();
        foreach (var (path, r) in rects)
            Assert.True(r.XMin >= card.XMin && r.YMin >= card.YMin && r.XMax <= card.XMax && r.YMax <= card.YMax, $"{path} leaves the card: {r}");
        // The inner loop starts at i + 1, so each pair is compared once and no part is compared
        // with itself.
        for (int i = 0; i < rects.Length; i++)
            for (int j = i + 1; j < rects.Length; j++)
                Assert.False(Overlap(rects[i].Rect, rects[j].Rect), $"{rects[i].Path} and {rects[j].Path} overlap");
    }

    [Fact]
    public void At_100_percent_the_pause_card_keeps_its_size()
    {
        var rig = new FlowRig(content: true, localAds: true);
        Mainmenu.levelNo = 3;
        rig.Start("Gameplay");
        rig.Frames(2);
        rig.Scene.Find("Canvas/PausePanel")!.SetActive(true);
        rig.Frames(1);
        // Checks the card's own layout size, not its ScreenRect, so the figure does not depend on
        // how the canvas is scaled to the screen. The cutscene needs no skipping for that.
        Assert.Equal(new System.Numerics.Vector2(1120f, 780f), rig.Scene.Find("Canvas/PausePanel/Card")!.Get<UIRect>()!.SizeDelta);
    }

    /// <summary>
    /// The comparisons are strict, so parts that only share an edge do not overlap: one ending at x
    /// = 100 and one starting there pass.
    /// </summary>
    private static bool Overlap(Rect2D a, Rect2D b) =>
        a.XMin < b.XMax && b.XMin < a.XMax && a.YMin < b.YMax && b.YMin < a.YMax;
}
