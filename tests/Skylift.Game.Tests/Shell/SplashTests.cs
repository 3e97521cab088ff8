/*
 * Drives the splash component in a rig that steps game time, with three bare objects standing in
 * for its screens. The constructor builds the scene anew for each test, with only the first screen
 * active. One test lets the timers run and records when the visible screen changes; the other
 * skips through the screens by key or pointer.
 */
using Skylift.Engine.Core;
using Skylift.Game.Shell;

namespace Skylift.Game.Tests.Shell;

public sealed class SplashTests
{
    private readonly FlowRig rig = new();
    private readonly SceneObject screen1 = new("splash1");
    private readonly SceneObject screen2 = new("splash2");
    private readonly SceneObject screen3 = new("splash3");

    public SplashTests()
    {
        rig.Empty();
        screen2.SetActive(false);
        screen3.SetActive(false);
        var o = new SceneObject("Splash");
        o.Add(new splash { splash1 = screen1, splash2 = screen2, splash3 = screen3 });
        foreach (var s in new[] { screen1, screen2, screen3, o }) rig.Add(s);
    }

    /// <summary>
    /// Joins the numbers of the active screens, so two shown at once would read as "12" and fail
    /// the comparisons.
    /// </summary>
    private string Showing => string.Concat(screen1.ActiveSelf ? "1" : "", screen2.ActiveSelf ? "2" : "", screen3.ActiveSelf ? "3" : "");

    [Fact]
    public void Three_screens_for_2_6_and_3_seconds_then_the_loading_scene()
    {
        // The first frame lets the component start, so times are measured from there.
        rig.Frames(1);
        double start = rig.GameTime;
        Assert.Equal(new[] { "ShowBannerTopLeft", "ShowBannerTopRight" }, rig.Calls);

        var changes = new List<(string Showing, double At)> { (Showing, 0) };
        Assert.True(rig.RunUntil(() =>
        {
            // Runs as part of the stop condition and adds an entry only when the visible screen
            // differs from the last one recorded.
            if (Showing != changes[^1].Showing) changes.Add((Showing, rig.GameTime - start));
            return rig.Loads.Count > 0;
        }, 15));

        Assert.Equal(new[] { "1", "2", "3" }, changes.ConvertAll(c => c.Showing));
        Assert.Equal(2.0, changes[1].At, 0.02);
        // Times add up from the start: 2, then 2 + 6 = 8, then 8 + 3 = 11 for the load, each
        // within 0.02.
        Assert.Equal(8.0, changes[2].At, 0.02);
        Assert.Equal("Loading", rig.Loads[0].Scene);
        Assert.Equal(11.0, rig.Loads[0].GameTime - start, 0.02);
        Assert.Equal(2, rig.Calls.Count); // the banners stay; nothing else is asked for
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_key_or_a_click_skips_each_card_once_the_game_is_ready(bool key)
    {
        bool ready = false;
        var o = rig.Scene.Find("Splash")!;
        // The lambda captures the local variable, so setting it to true later changes what the
        // component is told.
        o.Get<splash>()!.ready = () => ready;
        rig.Frames(1);

        Press(key);
        Assert.Equal("1", Showing); // not ready yet: the press does nothing
        ready = true;
        Press(key);
        Assert.Equal("2", Showing);
        rig.Seconds(1);
        Press(key);
        Assert.Equal("3", Showing);
        Press(key);
        rig.Frames(1);

        Assert.Equal("Loading", Assert.Single(rig.Loads).Scene);
        // The first screen alone lasts 2 seconds when left to its timer, so finishing sooner
        // proves the presses moved the screens on.
        Assert.True(rig.GameTime < 2.0);
    }

    /// <summary>
    /// Holds the key or pointer for one frame and releases it for the next, so each call counts as
    /// a separate press.
    /// </summary>
    private void Press(bool key)
    {
        var at = new System.Numerics.Vector2(100, 100);
        if (key) rig.Input.Next(s => s.SetKey(Skylift.Engine.Input.Key.Space, true));
        else rig.Input.Next(s => s.SetPointer(0, at, true));
        rig.Frames(1);
        if (key) rig.Input.Next(s => s.SetKey(Skylift.Engine.Input.Key.Space, false));
        else rig.Input.Next(s => s.SetPointer(0, at, false));
        rig.Frames(1);
    }
}
