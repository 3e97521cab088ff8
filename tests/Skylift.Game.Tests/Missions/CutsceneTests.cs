/*
 * Runs the cutscene scripts of the ten levels in a MissionRig and checks their timing, the scene
 * they hand over to, and the weather they set. Building the rig already plays the script's
 * opening, so tests read the first state at once and then advance game time with Run or
 * SecondsUntil. The skip test plays two rigs, one to its end and one cut short, and compares their
 * Snapshot records. ActivationProbe adds what a snapshot of the final state cannot show: whether
 * an object was switched on in between.
 */
using System.Reflection;
using Skylift.Engine.Core;
using Skylift.Engine.Rendering;
using Skylift.Game.Missions;

namespace Skylift.Game.Tests.Missions;

public sealed class CutsceneTests
{
    // Seconds from the set-up to the hand-over, per level.
    public static TheoryData<int, float> ScriptLengths => new()
    {
        { 0, 34f }, { 1, 9f }, { 2, 12f }, { 3, 12f }, { 4, 10f },
        { 5, 12f }, { 6, 18f }, { 7, 6f }, { 8, 9f }, { 9, 10f },
    };

    [Theory]
    [MemberData(nameof(ScriptLengths))]
    public void Script_hands_over_after_its_fixed_length(int level, float seconds)
    {
        // No time has to run before these first checks, because the constructor has already
        // started the cutscene.
        var rig = new MissionRig(level);
        Assert.True(rig.Gm.skipbtnnn.ActiveSelf);
        Assert.False(rig.Gm.camerap.ActiveSelf);

        // Polls until camerap comes on, so the result is the script's length; level 0 passes
        // between 33.98 and 34.02 s.
        float handOver = rig.SecondsUntil(() => rig.Gm.camerap.ActiveSelf);

        Assert.InRange(handOver, seconds - 0.02f, seconds + 0.02f);
        Assert.False(rig.Gm.skipbtnnn.ActiveSelf);
        Assert.True(rig.Gm.player[level].ActiveSelf);
        Assert.True(rig.Gm.canverp.ActiveSelf);
        Assert.True(rig.Gm.levels[level].ActiveSelf);
        Assert.False(rig.Gm.cutscene[level].ActiveSelf);
    }

    public static TheoryData<int, float> Skips
    {
        get
        {
            var data = new TheoryData<int, float>();
            // One early skip per level, at 1 s, which lies inside even the shortest script, level
            // 7's 6 s.
            for (int k = 0; k < Gamemanager.LevelCount; k++) data.Add(k, 1f);
            data.Add(0, 20f); // during the second shot
            data.Add(0, 30f); // during the third shot
            // Half a second before level 6 would hand over by itself at 18 s.
            data.Add(6, 17.5f);
            return data;
        }
    }

    [Theory]
    [MemberData(nameof(Skips))]
    public void Skip_reaches_the_same_scene_as_playing_through(int level, float skipAt)
    {
        var played = new MissionRig(level);
        // Outlasts the longest script (34 s) and also level 6's panel, which closes about 28 s in,
        // so the snapshot holds a settled scene.
        played.Run(40);
        Snapshot expected = Snapshot.Of(played);

        var skipped = new MissionRig(level);
        // Attached before any time runs, so that a panel shown briefly and hidden again is still
        // counted.
        var panelShown = new ActivationProbe();
        skipped.Gm.pnl7.Add(panelShown);
        skipped.Run(skipAt);
        skipped.Gm.skipcutscenes();
        // Only the first level's skip waits (0.2 s) before the hand-over.
        Assert.Equal(level != 0, skipped.Gm.camerap.ActiveSelf);
        skipped.Run(level == 0 ? 0.2 : 0);
        Assert.True(skipped.Gm.camerap.ActiveSelf);
        // Gives timers left over from the skipped script time to fire; one that still changed an
        // object would make the snapshots differ.
        skipped.Run(40);

        Assert.Equal(expected.Active, Snapshot.Of(skipped).Active);
        // Compared by name, so the two rigs need not share one material object.
        Assert.Equal(expected.Sky.Name, Snapshot.Of(skipped).Sky.Name);
        Assert.Equal(expected.Ambient, Snapshot.Of(skipped).Ambient);
        Assert.Equal(0, panelShown.Activations);
    }

    [Fact]
    public void Level_6_panel_shows_for_ten_seconds_after_the_hand_over_with_the_cutscene_sound_on()
    {
        var rig = new MissionRig(6);
        rig.Run(18.05);
        Assert.True(rig.Gm.canverp.ActiveSelf);
        Assert.True(rig.Gm.pnl7.ActiveSelf);
        Assert.True(rig.Gm.cutscenesound7.ActiveSelf);
        Assert.False(rig.Gm.lvl7sond.ActiveSelf);
        Assert.True(rig.Gm.stone.ActiveSelf);

        float panel = rig.SecondsUntil(() => !rig.Gm.pnl7.ActiveSelf);

        // The measurement starts 0.05 s after the hand-over at 18 s, which leaves 9.95 of the ten
        // seconds.
        Assert.InRange(panel, 9.95f - 0.05f, 9.95f + 0.02f);
        Assert.True(rig.Gm.lvl7sond.ActiveSelf);
        Assert.False(rig.Gm.stone.ActiveSelf);
        Assert.False(rig.Gm.cutscenesound7.ActiveSelf);
    }

    [Fact]
    public void First_level_keeps_its_helicopter_hidden_through_all_three_shots()
    {
        var rig = new MissionRig(0);
        Assert.False(rig.Helicopter.ActiveSelf);
        // Each stop lies 0.05 s past a shot boundary: 13.05, 27.05 and 34.05 s against boundaries
        // at 13, 27 and 34.
        rig.Run(13.05);
        Assert.True(rig.Gm.firstscenepart2.ActiveSelf);
        rig.Run(14);
        Assert.True(rig.Gm.firstscenepart3.ActiveSelf);
        Assert.False(rig.Helicopter.ActiveSelf);
        rig.Run(7);
        Assert.True(rig.Helicopter.ActiveSelf);
        Assert.Equal(rig.Gm.starposs[0].Transform.Position, rig.Helicopter.Transform.Position);
    }

    [Theory]
    [InlineData(2, false)]
    [InlineData(5, false)]
    [InlineData(8, false)]
    [InlineData(0, true)]
    [InlineData(6, true)]
    public void Cutscene_opening_sets_the_level_weather(int level, bool bright)
    {
        // Nothing is run before the checks, so the weather must be set during the set-up itself.
        var rig = new MissionRig(level);

        Assert.Equal(bright ? Gamemanager.BrightAmbient : Gamemanager.DarkAmbient, rig.Render.Settings.AmbientColor);
        Assert.Equal(bright, rig.Gm.light.ActiveSelf);
    }

    /// <summary>
    /// The shots of a level add up to its entry in ScriptLengths, for example 13 + 14 + 7 = 34 for
    /// level 0.
    /// </summary>
    public static TheoryData<int, float[]> ShotLengths => new()
    {
        { 0, new[] { 13f, 14f, 7f } }, { 1, new[] { 9f } }, { 2, new[] { 12f } }, { 3, new[] { 12f } }, { 4, new[] { 10f } },
        { 5, new[] { 12f } }, { 6, new[] { 18f } }, { 7, new[] { 6f } }, { 8, new[] { 9f } }, { 9, new[] { 10f } },
    };

    // The shots' camera moves take their lengths from the opening script; a shot marker in the
    // wrong place would end a camera move early or leave it hanging.
    [Theory]
    [MemberData(nameof(ShotLengths))]
    public void Each_shot_lasts_until_the_script_turns_it_off(int level, float[] seconds)
    {
        Assert.Equal(seconds, LevelScripts.ShotSeconds(level));
    }

    private sealed record Snapshot(string Active, SkyMaterial Sky, Color Ambient)
    {
        public static Snapshot Of(MissionRig rig)
        {
            var on = new List<string>();
            // Reflection picks up new public fields of Gamemanager without a change here. Other
            // field types and null fields match neither pattern and are left out; array entries
            // appear as, say, "cutscene[0]=False".
            foreach (FieldInfo f in typeof(Gamemanager).GetFields(BindingFlags.Public | BindingFlags.Instance))
            {
                if (f.GetValue(rig.Gm) is SceneObject o) on.Add($"{f.Name}={o.ActiveSelf}");
                else if (f.GetValue(rig.Gm) is SceneObject[] a)
                    for (int k = 0; k < a.Length; k++) on.Add($"{f.Name}[{k}]={a[k].ActiveSelf}");
            }
            return new Snapshot(string.Join(", ", on), rig.Render.Settings.Sky, rig.Render.Settings.AmbientColor);
        }
    }
}

/// <summary>Counts how often its object was switched on.</summary>
internal sealed class ActivationProbe : Behaviour
{
    public int Activations;

    protected override void OnActivate() => Activations++;
}
