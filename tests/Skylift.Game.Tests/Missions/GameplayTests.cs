/*
 * Checks what contact with tagged objects does during a mission. Flying skips the cutscene, then
 * each test passes Gameplay.Touched an object made by rig.Touching, so no real collision is needed
 * and the number of contacts is exact. Effects that follow at once are read straight after the
 * call, and timed sequences are followed with Run or SecondsUntil. Levels 3 and 7 are completed by
 * counting water contacts, the others by touching "finish".
 */
using Skylift.Engine.Audio;
using Skylift.Game.Missions;

namespace Skylift.Game.Tests.Missions;

public sealed class GameplayTests
{
    private static MissionRig Flying(int level)
    {
        var rig = new MissionRig(level);
        rig.Gm.skipcutscenes();
        // Level 0 waits 0.2 s after a skip before it hands over, so it gets 0.25 s; the others
        // need only a moment.
        rig.Run(level == 0 ? 0.25 : 0.05);
        Assert.True(rig.Helicopter.ActiveSelf);
        return rig;
    }

    [Fact]
    public void Forty_water_units_fill_the_bar_and_the_fortieth_completes_the_forest_fire()
    {
        var rig = Flying(3);
        rig.Gp.Touched(rig.Touching("tagfire"));
        Assert.True(rig.Gp.br.ActiveSelf);
        Assert.True(rig.Gp.btn.ActiveSelf);
        Assert.False(rig.Gp.arrow.ActiveSelf);

        // One short of the goal: 39 / 40 = 0.975, and the completion effects must still be off.
        for (int i = 0; i < 39; i++) rig.Gp.Touched(rig.Touching("water"));
        Assert.Equal(0.975f, rig.Gp.progressBarfill1.FillAmount, 5);
        Assert.False(rig.Gp.effects.ActiveSelf);

        var fortieth = rig.Touching("water");
        rig.Gp.Touched(fortieth);
        Assert.Equal(1f, rig.Gp.progressBarfill1.FillAmount);
        Assert.True(rig.Gp.effects.ActiveSelf);
        Assert.True(rig.Body.IsKinematic);
        Assert.False(rig.Gm.canverp.ActiveSelf);
        Assert.False(rig.Gm.gamesound4.ActiveSelf);
        // The water object is checked only after a short run, since its removal need not be
        // finished when Touched returns.
        rig.Run(0.02);
        Assert.True(fortieth.IsDestroyed);
    }

    [Fact]
    public void Water_bombs_show_two_thirds_then_a_full_bar_and_the_third_completes_the_blaze()
    {
        var rig = Flying(7);
        rig.Gp.Touched(rig.Touching("tagfire1"));
        Assert.True(rig.Gp.br.ActiveSelf);

        rig.Gp.Touched(rig.Touching("water1"));
        Assert.Equal(0.666f, rig.Gp.progressBarfill1.FillAmount, 5);
        rig.Gp.Touched(rig.Touching("water1"));
        Assert.Equal(1f, rig.Gp.progressBarfill1.FillAmount);
        // A full bar is not yet completion here: it is full after the second bomb, and the third
        // one ends the mission.
        Assert.False(rig.Gp.effects.ActiveSelf);
        rig.Gp.Touched(rig.Touching("water1"));

        Assert.True(rig.Gp.effects.ActiveSelf);
        Assert.False(rig.Gm.lvl7sond.ActiveSelf);
        Assert.True(rig.Gm.lastsound.ActiveSelf);
    }

    // Seconds from the objective contact to the level-complete panel.
    public static TheoryData<int, string, float> Completions => new()
    {
        { 0, "finish", 19f }, { 1, "finish", 22f }, { 2, "finish", 13f }, { 4, "finish", 23f }, { 5, "finish", 18f },
        { 6, "finish", 19f }, { 8, "finish", 15f }, { 9, "finish", 15f }, { 3, "water", 14f }, { 7, "water1", 14f },
    };

    [Theory]
    [MemberData(nameof(Completions))]
    public void Completion_shows_the_panel_after_its_sequence_mutes_and_removes_the_helicopter(int level, string tag, float seconds)
    {
        var rig = Flying(level);
        // The water levels need their full count of contacts, the others a single one.
        int units = tag == "water" ? Gameplay.WaterNeeded : tag == "water1" ? Gameplay.Water1Needed : 1;

        // No time passes between the contacts, so the measurement below starts at the one that
        // completes the mission.
        for (int i = 0; i < units; i++) rig.Gp.Touched(rig.Touching(tag));
        Assert.True(rig.Body.IsKinematic);
        float panel = rig.SecondsUntil(() => rig.Gp.completepnl.ActiveSelf);

        Assert.InRange(panel, seconds - 0.02f, seconds + 0.02f);
        Assert.False(rig.Helicopter.ActiveSelf);
        Assert.Equal(0f, SoundSystem.Of(rig.Engine).MasterVolume);
        Assert.False(rig.Gp.adloading.ActiveSelf);
        Assert.False(rig.Gm.canverp.ActiveSelf);
        Assert.True(rig.Gm.lastsound.ActiveSelf);
        if (tag == "finish")
        {
            Assert.False(rig.Gm.finshpoint[level].ActiveSelf);
            Assert.False(rig.Gm.finishcamera[level].ActiveSelf);
            // The helicopter was put back on its start before it was switched off.
            Assert.Equal(rig.Gm.starposs[level].Transform.Position, rig.Helicopter.Transform.Position);
        }
    }

    [Theory]
    [InlineData(3)]
    [InlineData(7)]
    public void Finish_on_a_fire_level_moves_the_helicopter_and_completes_nothing(int level)
    {
        var rig = Flying(level);
        // Switched on first, so that finding both off afterwards is the work of the contact.
        rig.Gm.finshpoint[level].SetActive(true);
        rig.Gp.arrow.SetActive(true);

        rig.Gp.Touched(rig.Touching("finish"));
        // Longer than the longest completion sequence (23 s), so a completion begun by mistake
        // would have shown its panel.
        rig.Run(30);

        Assert.False(rig.Gm.finshpoint[level].ActiveSelf);
        Assert.False(rig.Gp.arrow.ActiveSelf);
        Assert.Equal(rig.Gp.endpos[level].Transform.Position, rig.Helicopter.Transform.Position);
        Assert.False(rig.Body.IsKinematic);
        Assert.False(rig.Gp.completepnl.ActiveSelf);
        Assert.True(rig.Helicopter.ActiveSelf);
    }

    [Fact]
    public void Pick_up_vanishes_and_the_earliest_timer_hides_the_particles_for_all()
    {
        var rig = Flying(0);
        var first = rig.Touching("Player1");

        rig.Gp.Touched(first);
        Assert.True(rig.Gp.Particles.ActiveSelf);
        Assert.True(rig.Gp.Sounds.IsPlaying);
        rig.Run(1);
        Assert.True(first.IsDestroyed);
        rig.Gp.Touched(rig.Touching("Player1"));
        float hidden = rig.SecondsUntil(() => !rig.Gp.Particles.ActiveSelf);

        // The first pick-up's timer ends 2.5 s after its contact, which is 1.5 s after the second
        // one. A timer restarted by the second contact would give 2.5 here.
        Assert.InRange(hidden, 1.5f - 0.02f, 1.5f + 0.02f);
    }

    [Fact]
    public void Mid_mission_scene_holds_the_helicopter_swaps_the_character_and_reveals_the_checkpoint()
    {
        var rig = Flying(1);
        Assert.True(rig.Gm.charcton.ActiveSelf);
        // A recognisable position, so the later move cannot be confused with the level's start.
        rig.Gp.posmid.Transform.Position = new System.Numerics.Vector3(5, 6, 7);

        rig.Gp.Touched(rig.Touching("scene"));
        Assert.True(rig.Body.IsKinematic);
        Assert.True(rig.Gp.scenemiddd.ActiveSelf);
        Assert.False(rig.Gp.image3.Enabled);
        // The helicopter goes to its start first and moves on to posmid only when the black panel
        // comes up, about 4 s in.
        Assert.Equal(rig.Gm.starposs[1].Transform.Position, rig.Helicopter.Transform.Position);
        rig.Run(4.05);
        Assert.True(rig.Gp.blackpnl.ActiveSelf);
        Assert.Equal(new System.Numerics.Vector3(5, 6, 7), rig.Helicopter.Transform.Position);
        // The checks fall at about 6 and 8 s: first the character and checkpoint are off behind
        // the black panel, then the panel clears, the body is released and the checkpoint appears.
        rig.Run(2);
        Assert.False(rig.Gm.charcton.ActiveSelf);
        Assert.False(rig.Gm.chkpointon.ActiveSelf);
        rig.Run(2);

        Assert.False(rig.Gp.blackpnl.ActiveSelf);
        Assert.False(rig.Body.IsKinematic);
        Assert.True(rig.Gm.chkpointon.ActiveSelf);
        Assert.True(rig.Gp.image1.Enabled && rig.Gp.image5.Enabled);
    }

    [Fact]
    public void Other_tags_are_ignored()
    {
        var rig = Flying(2);
        var stranger = rig.Touching("Enemy");

        rig.Gp.Touched(stranger);
        rig.Run(1);

        // An object with an unknown tag survives the contact, adds nothing to the count and leaves
        // the helicopter free to move.
        Assert.False(stranger.IsDestroyed);
        Assert.Equal(0, rig.Gp.materialcount1);
        Assert.False(rig.Body.IsKinematic);
    }
}
