/*
 * Runs the real menu and mission scenes through a FlowRig and checks what the records show in
 * them: texts, medal colours and which panels are active. StartMenu writes a fixed set of results
 * into the preferences and only then starts the menu, so the scene is built over them. The tests
 * then find objects by path and either switch panels on directly or walk there with Press. The
 * last test starts a mission instead and checks that nothing is saved.
 */
using Skylift.Engine.Core;
using Skylift.Engine.Input;
using Skylift.Engine.UI;
using Skylift.Game.Frontend;
using Skylift.Game.Missions;

namespace Skylift.Game.Tests.Frontend;

/// <summary>
/// The records in the menu as the game builds it: the mission buttons show each completed
/// mission's best medal and time, and the records screen, reached by keys from the home screen,
/// lists every mission and closes with Escape.
/// </summary>
public sealed class RecordsScreenTests
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so no scene or preferences carry over
    /// from one test to the next through the rig.
    /// </summary>
    private readonly FlowRig rig = new(content: true);

    /// <summary>
    /// A wrong path throws with the path in the message, where a null would fail later without
    /// saying which object was missing.
    /// </summary>
    private SceneObject Find(string path) => rig.Scene.Find(path) ?? throw new InvalidOperationException($"no {path}");

    private string TextAt(string path) => Find(path).Get<UIText>()!.Text;

    /// <summary>
    /// Holds the key for one frame and releases it for one, so a second press of the same key
    /// counts as a new press. Each call advances the game by two frames.
    /// </summary>
    private void Press(Key key)
    {
        rig.Input.Next(s => s.SetKey(key, true));
        rig.Frames(1);
        rig.Input.Next(s => s.SetKey(key, false));
        rig.Frames(1);
    }

    /// <summary>
    /// The keys count missions from 0 and the scene from 1: records.level0 is shown under Level1
    /// and Row1. Times are stored in milliseconds, so 41_734 is read back as 0:41.73.
    /// </summary>
    private void StartMenu()
    {
        var prefs = rig.Engine.Prefs;
        prefs.SetInt("once", 1);
        prefs.SetInt("level1", 1);
        prefs.SetInt("level2", 1);
        prefs.SetInt("records.level0.bestMs", 41_734);
        prefs.SetInt("records.level0.medal", 3);
        prefs.SetInt("records.level0.completions", 4);
        // A damaged medal: the time and count still show, the medal reads as none.
        prefs.SetInt("records.level1.bestMs", 90_000);
        // Stored as a float where the other mission has an int; the wrong type is the damage, and
        // the log must name this key.
        prefs.SetFloat("records.level1.medal", 2f);
        prefs.SetInt("records.level1.completions", 1);
        rig.Start("Mainmenu");
        rig.Frames(1);
    }

    [Fact]
    public void The_mission_buttons_show_the_best_medal_and_time_of_each_completed_mission()
    {
        StartMenu();
        Find("Canvas/LevelPanel").SetActive(true);
        rig.Frames(1);
        Assert.True(Find("Canvas/LevelPanel/Level1/Record").ActiveSelf);
        Assert.Equal("0:41.73", TextAt("Canvas/LevelPanel/Level1/Record/BestTime"));
        Assert.Equal(RatingText.GoldColor, Find("Canvas/LevelPanel/Level1/Record/Medal").Get<UIImage>()!.Color);
        Assert.Equal("1:30.00", TextAt("Canvas/LevelPanel/Level2/Record/BestTime"));
        Assert.Equal(RatingText.NoneColor, Find("Canvas/LevelPanel/Level2/Record/Medal").Get<UIImage>()!.Color);
        // Opened but never completed: no mark.
        Assert.False(Find("Canvas/LevelPanel/Level3/Record").ActiveSelf);
        Assert.Contains(rig.Engine.Log.Lines, l => l.Contains("records.level1.medal"));
    }

    [Fact]
    public void The_records_screen_opens_by_keys_lists_every_mission_and_closes_with_Escape()
    {
        StartMenu();
        MenuNavigator nav = Find("Canvas").Get<MenuNavigator>()!;
        Press(Key.Enter); // the focus comes to PLAY
        Press(Key.Right);
        // Presses Down at most four times and stops as soon as the button has the focus, so the
        // test does not depend on the exact number of steps. The assertion below catches the case
        // where it was never reached.
        for (int i = 0; i < 4 && nav.Focused?.SceneObject.Name != "RecordsButton"; i++) Press(Key.Down);
        Assert.Equal("RecordsButton", nav.Focused?.SceneObject.Name);
        Press(Key.Enter);
        Assert.True(Find("Canvas/recordspanel").ActiveSelf);

        Assert.Equal("1  First Call", TextAt("Canvas/recordspanel/Card/Row1/Mission"));
        Assert.Equal("Gold", TextAt("Canvas/recordspanel/Card/Row1/MedalName"));
        Assert.Equal("0:41.73", TextAt("Canvas/recordspanel/Card/Row1/BestTime"));
        Assert.Equal("4", TextAt("Canvas/recordspanel/Card/Row1/Finishes"));
        Assert.Equal("No medal", TextAt("Canvas/recordspanel/Card/Row2/MedalName"));
        Assert.Equal("10  Final Ascent", TextAt("Canvas/recordspanel/Card/Row10/Mission"));
        Assert.Equal("Not flown", TextAt("Canvas/recordspanel/Card/Row10/MedalName"));
        Assert.Equal("-:--.--", TextAt("Canvas/recordspanel/Card/Row10/BestTime"));
        // The mission with the damaged medal was finished but adds to none of the three counts.
        Assert.Equal("Gold 1   Silver 0   Bronze 0", TextAt("Canvas/recordspanel/Card/Totals"));

        Press(Key.Escape);
        Assert.False(Find("Canvas/recordspanel").ActiveSelf);
        Assert.True(Find("Canvas/Minpanel").ActiveSelf);
    }

    [Fact]
    public void A_complete_panel_shown_without_a_rated_flight_says_so_and_keeps_no_record()
    {
        Mainmenu.levelNo = 3;
        rig.Start("Gameplay");
        rig.Frames(2);
        // Both panels are switched by hand, so the complete panel opens with no flight result
        // behind it.
        Gamemanager.instance!.failpnl.SetActive(false);
        Find("Canvas/CompletePanel").SetActive(true);
        rig.Frames(1);
        Assert.False(Find("Canvas/CompletePanel/Card/Rating/Figures").ActiveSelf);
        Assert.True(Find("Canvas/CompletePanel/Card/Rating/Unrated").ActiveSelf);
        Assert.DoesNotContain(rig.Engine.Prefs.Keys, k => k.StartsWith("records.", StringComparison.Ordinal));
    }
}
