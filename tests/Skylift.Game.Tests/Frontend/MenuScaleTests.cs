/*
 * Builds the real menu at a given screen size and UI scale and checks the layout through the
 * rectangles its controls take on the screen. StartMenu sets size and scale before the scene
 * starts, BaseScale works out what 100 % means for that screen, and Rect reads a control's place
 * in pixels. AssertLaidOut then tests a list of paths for being shown, on the screen and clear of
 * one another. Positions checked in canvas units do not depend on the screen; those taken from
 * ScreenRect do.
 */
using Skylift.Engine.Core;
using Skylift.Engine.UI;
using Skylift.Game.Platform;

namespace Skylift.Game.Tests.Frontend;

/// <summary>
/// The menu at the player's UI scale as the game builds it: the canvas takes the whole scale, every
/// control of the home panel and the mission grid stays on the screen without covering another,
/// and the cards too large for the screen shrink only as far as they must.
/// </summary>
public sealed class MenuScaleTests
{
    /// <summary>
    /// The coin bar, Canvas/topbr, is in this list and in the grid's, because it stays up when one
    /// panel gives way to the other.
    /// </summary>
    private static readonly string[] Home =
    {
        "Canvas/Minpanel/PlayButton", "Canvas/Minpanel/ProfileButton", "Canvas/Minpanel/DailyRewardButton",
        "Canvas/Minpanel/SettingsButton", "Canvas/Minpanel/PrivacyButton", "Canvas/Minpanel/RateButton",
        "Canvas/Minpanel/ExitButton", "Canvas/Minpanel/ProfileBadge", "Canvas/topbr",
    };

    private static readonly string[] Grid = Enumerable.Range(1, 10).Select(k => $"Canvas/LevelPanel/Level{k}")
        .Concat(new[] { "Canvas/LevelPanel/BackButton", "Canvas/LevelPanel/Heading", "Canvas/topbr" }).ToArray();

    private readonly FlowRig rig = new(content: true);

    private SceneObject Find(string path) => rig.Scene.Find(path) ?? throw new InvalidOperationException($"no {path}");

    /// <summary>
    /// Everything is set before the scene starts, so the menu is laid out for this screen from its
    /// first frame. The "once" key keeps the daily reward panel from covering the home panel.
    /// </summary>
    private void StartMenu(int width, int height, float uiScale)
    {
        rig.Engine.Screen.Width = width;
        rig.Engine.Screen.Height = height;
        // Stored, as the settings keep it: opening the settings screen reads it back.
        rig.Engine.Prefs.SetFloat(PlayerSettings.UiScaleKey, uiScale);
        rig.Engine.Screen.UiScale = uiScale;
        rig.Engine.Prefs.SetInt("once", 1);
        rig.Start("Mainmenu");
        rig.Frames(2);
    }

    /// <summary>Screen pixels per canvas unit at 100 % on this screen.</summary>
    private static float BaseScale(int width, int height) => MathF.Min(width / 1920f, height / 1080f);

    [Theory]
    [InlineData(1280, 720, 1.5f)]
    [InlineData(1280, 720, 1.3f)]
    [InlineData(1024, 768, 1.5f)]
    [InlineData(1920, 1080, 1.5f)]
    [InlineData(1280, 720, 1f)]
    public void The_home_panel_and_the_grid_take_the_whole_scale_and_keep_every_control_on_screen_and_apart(int width, int height, float uiScale)
    {
        StartMenu(width, height, uiScale);
        Canvas canvas = Find("Canvas").Get<Canvas>()!;
        // At 1280 x 720 the base is 0.667, so 150 % gives 1.0. At 1024 x 768 the width is the
        // tighter side: the smaller of 0.533 and 0.711, times 1.5, gives 0.8.
        Assert.Equal(BaseScale(width, height) * uiScale, canvas.ScaleFactor, 3);

        AssertLaidOut(Home, width, height);
        // The lettering's box is wider than its letters; it only must not reach a control.
        Rect2D title = Find("Canvas/Minpanel/Title/Word").Get<UIRect>()!.ScreenRect;
        foreach (string path in Home) Assert.False(Overlap(title, Rect(path)), $"the title covers {path}");

        Find("Canvas/Minpanel").SetActive(false);
        Find("Canvas/LevelPanel").SetActive(true);
        // The grid was hidden until now, so it gets a frame before its rectangles are read.
        rig.Frames(1);
        AssertLaidOut(Grid, width, height);
        // Lock k lies over level k + 1: Lock1 on Level2, up to Lock9 on Level10, and Level1 has
        // none. The rectangles must match exactly, or part of a locked button would be left
        // uncovered.
        for (int k = 1; k < 10; k++)
            Assert.Equal(Rect($"Canvas/LevelPanel/Level{k + 1}"), Rect($"Canvas/LevelPanel/Locks/Lock{k}"));
    }

    [Fact]
    public void At_100_percent_the_grid_and_the_play_button_keep_their_places()
    {
        StartMenu(1280, 720, 1f);
        // These are canvas units, not pixels. Any rearranging done for larger scales has to leave
        // these figures alone at 100 %.
        Assert.Equal(new System.Numerics.Vector2(-420, -120), Find("Canvas/Minpanel/PlayButton").Get<UIRect>()!.AnchoredPosition);
        Assert.Equal(new System.Numerics.Vector2(300, 210), Find("Canvas/LevelPanel/Level10").Get<UIRect>()!.SizeDelta);
        Assert.Equal(new System.Numerics.Vector2(680, -140), Find("Canvas/LevelPanel/Level10").Get<UIRect>()!.AnchoredPosition);
    }

    [Theory]
    // The scale each card reaches at 150 % on a 1280 x 720 screen: the card's own size is the limit.
    [InlineData("Canvas/gamesetting/Card", 1.13f)]
    [InlineData("Canvas/profilpanel/Card", 1.18f)]
    [InlineData("Canvas/dailyreward/Card", 1.24f)]
    public void A_card_larger_than_the_screen_shrinks_alone_and_no_further_than_it_must(string card, float reached)
    {
        StartMenu(1280, 720, 1.5f);
        // The card's parent is the panel, which stays hidden until it is opened.
        Find(card).Parent!.SetActive(true);
        rig.Frames(1);
        UIRect rect = Find(card).Get<UIRect>()!;
        // Dividing by the 100 % scale, 0.667 here, turns pixels per unit back into the player's
        // scale. It may not fall below what the card can reach, nor rise above the 1.5 asked for.
        float scale = rect.PixelsPerUnit / BaseScale(1280, 720);
        Assert.InRange(scale, reached, 1.5f);
        // 0.667 x 1.5 = 1.0: the play button keeps the full scale, so the card shrank without the
        // rest of the menu.
        Assert.Equal(1f, Find("Canvas/Minpanel/PlayButton").Get<UIRect>()!.PixelsPerUnit, 3);
        Rect2D r = rect.ScreenRect;
        Assert.True(r.XMin >= 0 && r.YMin >= 0 && r.XMax <= 1280 && r.YMax <= 720, $"{card} reaches {r}");
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(1.5f)]
    public void The_graphics_buttons_sit_below_the_display_rows_without_touching_them(float uiScale)
    {
        StartMenu(1280, 720, uiScale);
        rig.Click("Canvas/Minpanel/SettingsButton");
        rig.Click("Canvas/gamesetting/Card/Tabs/DisplayTab");
        var shown = new List<UIRect>();
        Find("Canvas/gamesetting/Card").GetAllInChildren(shown);
        UIRect[] quality = shown.Where(r => r.SceneObject.Path.Contains("/Quality/")).ToArray();
        // The rows are the captions and buttons of the card outside the quality group. The tabs
        // and the close button belong to the card's frame and are left out.
        UIRect[] rows = shown.Where(r => r.SceneObject.Name.EndsWith("Caption") || r.SceneObject.Name.EndsWith("Button"))
            .Where(r => !r.SceneObject.Path.Contains("/Quality/") && !r.SceneObject.Path.Contains("/Tabs/") && r.SceneObject.Name != "CloseButton")
            .ToArray();
        // Guards the loops below: with an empty list, or a filter that no longer matches the
        // names, they would pass without comparing anything.
        Assert.Contains(rows, r => r.SceneObject.Name == "GraphicsQualityButton");
        Assert.Contains(quality, r => r.SceneObject.Name == "QualityCaption");
        foreach (UIRect q in quality)
            foreach (UIRect row in rows)
                Assert.False(Overlap(q.ScreenRect, row.ScreenRect), $"{q.SceneObject.Path} touches {row.SceneObject.Path}");
    }

    private Rect2D Rect(string path) => Find(path).Get<UIRect>()!.ScreenRect;

    /// <summary>
    /// Checks that each path is shown before its place, since a hidden control may still have a
    /// rectangle that would pass. Half a pixel is allowed at the screen's edges for rounding.
    /// Starting j at i + 1 compares each pair once and no control with itself: the 13 grid paths
    /// make 78 pairs.
    /// </summary>
    private void AssertLaidOut(string[] paths, int width, int height)
    {
        var rects = paths.Select(p => (Path: p, Rect: Rect(p))).ToArray();
        foreach (var (path, r) in rects)
        {
            Assert.True(Find(path).ActiveInHierarchy, $"{path} is hidden");
            Assert.True(r.XMin >= -0.5f && r.YMin >= -0.5f && r.XMax <= width + 0.5f && r.YMax <= height + 0.5f,
                $"{path} leaves the {width} x {height} screen: {r}");
        }
        for (int i = 0; i < rects.Length; i++)
            for (int j = i + 1; j < rects.Length; j++)
                Assert.False(Overlap(rects[i].Rect, rects[j].Rect), $"{rects[i].Path} and {rects[j].Path} overlap at {width} x {height}");
    }

    /// <summary>
    /// The comparisons are strict, so controls that only share an edge do not overlap: one from 0
    /// to 100 and one from 100 to 200 are apart, because 100 &lt; 100 is false.
    /// </summary>
    private static bool Overlap(Rect2D a, Rect2D b) =>
        a.XMin < b.XMax && b.XMin < a.XMax && a.YMin < b.YMax && b.YMin < a.YMax;
}
