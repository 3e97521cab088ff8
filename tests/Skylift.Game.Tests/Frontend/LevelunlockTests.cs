/*
 * Tests the component that records a finished level: when its panel is activated, it writes 1
 * under "level" plus Mainmenu.levelNo + 1. Mainmenu.levelNo is static and outlives a test, so each
 * test sets it before showing the panel.
 */
using Skylift.Engine.Core;
using Skylift.Game.Frontend;

namespace Skylift.Game.Tests.Frontend;

public sealed class LevelunlockTests
{
    private readonly FlowRig rig = new();
    private readonly SceneObject panel = new("CompletePanel");

    public LevelunlockTests()
    {
        rig.Empty();
        // Hidden before the component is attached and the panel enters the scene, so that nothing
        // is written until a test shows it.
        panel.SetActive(false);
        panel.Add(new levelunlock());
        rig.Add(panel);
    }

    [Theory]
    [InlineData(0, "level1")]
    [InlineData(4, "level5")]
    [InlineData(8, "level9")]
    public void Showing_the_mark_records_the_current_level_as_completed(int level, string key)
    {
        Mainmenu.levelNo = level;
        Assert.False(rig.Engine.Prefs.HasKey(key));
        panel.SetActive(true);
        Assert.Equal(1, rig.Engine.Prefs.GetInt(key));
        Assert.Equal(1, rig.Engine.Prefs.Count);
    }

    [Fact]
    public void The_last_level_writes_no_key()
    {
        // Index 9 is the last level and has no lock after it to open, so no "level10" may appear.
        Mainmenu.levelNo = 9;
        panel.SetActive(true);
        Assert.Equal(0, rig.Engine.Prefs.Count);
    }

    [Fact]
    public void Every_activation_writes_again_for_the_level_of_that_moment()
    {
        Mainmenu.levelNo = 2;
        panel.SetActive(true);
        panel.SetActive(false);
        // The 5 must turn back into 1, which shows that a later activation writes again even when
        // the key exists.
        rig.Engine.Prefs.SetInt("level3", 5);
        panel.SetActive(true);
        panel.SetActive(false);
        Mainmenu.levelNo = 6;
        panel.SetActive(true);
        Assert.Equal((1, 1, 2), (rig.Engine.Prefs.GetInt("level3"), rig.Engine.Prefs.GetInt("level7"), rig.Engine.Prefs.Count));
    }

    [Fact]
    public void A_completed_level_opens_the_next_lock_at_the_next_menu_start()
    {
        Mainmenu.levelNo = 3;
        panel.SetActive(true);
        MenuFixture m = new MenuFixture(rig).Start();
        // Index 3 wrote "level4", which opens lock 3, the one number missing from the list.
        Assert.Equal("0,1,2,4,5,6,7,8", m.LocksShown);
    }
}
