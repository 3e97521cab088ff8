/*
 * Checks the sound, ambience, texture scrolling and finish checkpoint that come with a built
 * mission scene. Each test gets its engine from LevelStart.Built, which has run one frame with the
 * cutscene still up, and then searches the active scene for the components it needs. Many objects
 * may be inactive at that point, so the searches that walk the scene roots include inactive ones.
 */
using Skylift.Content.World;
using Skylift.Engine;
using Skylift.Engine.Audio;
using Skylift.Engine.Core;
using Skylift.Game.Frontend;
using Skylift.Game.Missions;

namespace Skylift.Game.Tests.Missions;

/// <summary>What the mission scene adds for sound settings, ambience, scrolling textures and checkpoints.</summary>
public sealed class MissionSceneExtrasTests
{
    private static GameEngine Mission(int level, Action<GameEngine>? before = null) => LevelStart.Built(level, before);

    [Fact]
    public void A_stored_music_volume_of_0_silences_every_music_source_of_the_mission_and_shows_music_off()
    {
        // The callback runs inside LevelStart.Built, after the statics are reset and before the
        // scene loads, so the preferences and the static AudioSystem set here are in place when
        // the mission's sound components start.
        GameEngine engine = Mission(0, e =>
        {
            // The menu's settings last held the music slider at 0.
            e.Prefs.SetFloat("Music", 0f);
            e.Prefs.SetFloat("Music00", 1f);
            var slider = new Engine.UI.UISlider { Value = 1f };
            AudioSystem.intcee = new AudioSystem { Music = slider, Sound = new Engine.UI.UISlider { Value = 1f } };
            // Lowered only after the AudioSystem holds the slider, so the value changes from 1 to
            // 0 on a slider already in use.
            slider.Value = 0f;
        });
        AudioSystemSet set = engine.ActiveScene!.FindComponent<AudioSystemSet>()!;
        // The count matters because Assert.All passes on an empty array.
        Assert.Equal(8, set.MusicsClipS.Length);
        Assert.All(set.MusicsClipS, m => Assert.Equal(0f, m.Volume));
        Assert.True(set.musicoffbtn.ActiveSelf);
        Assert.False(set.musiconbtn.ActiveSelf);
        Assert.Empty(engine.Log.Errors);
    }

    [Theory]
    [InlineData(2, "Gulls")]
    [InlineData(3, "Birds")]
    [InlineData(7, "Siren")]
    public void Each_level_has_its_ambient_calls_on_timers_and_their_sources_follow_the_sound_volume(int level, string call)
    {
        GameEngine engine = Mission(level);
        SceneObject ambient = engine.ActiveScene!.Find($"Ambience/{call}")!;
        SoundPlayTime timed = ambient.Get<SoundPlayTime>()!;
        Assert.True(timed.loopCheck);
        Assert.NotNull(timed.sound01);
        // Being in SoundClipS places the call's source among those the sound setting handles.
        Assert.Contains(ambient.Get<AudioSource>()!, engine.ActiveScene.FindComponent<AudioSystemSet>()!.SoundClipS);
        // Runs half a second past the timer's wait: a wait of 4 s would give 4.5 * 60 = 270
        // frames.
        for (int i = 0; i < (int)((timed.waitTime + 0.5f) * 60); i++) engine.RunFrame(1.0 / 60.0);
        // The silent sound output keeps a history of what was played, so the call can be confirmed
        // by its object's name without an audio device.
        Assert.Contains(SoundSystem.Of(engine).Silent!.History, r => r.SourceObject == call);
    }

    [Fact]
    public void The_water_scrolls_by_its_texture_scroller_and_the_rain_has_a_falling_curtain()
    {
        GameEngine engine = Mission(2);
        var scrollers = new List<TextureScroller>();
        foreach (SceneObject root in engine.ActiveScene!.Roots) root.GetAllInChildren(scrollers, includeInactive: true);
        Assert.Contains(scrollers, s => s.SceneObject.Get<WaterSurface>() != null);
        // Single also fails on a second RainCurtain. Zero speed across and a positive speed along
        // Y make the curtain move only vertically.
        TextureScroller rain = scrollers.Single(s => s.SceneObject.Name == "RainCurtain");
        Assert.Equal(0f, rain.speedX);
        Assert.True(rain.speedY > 0f);
    }

    [Fact]
    public void The_finish_marker_carries_a_Finish_cash_zone_and_a_checkpoint_the_searchlight_turns_to()
    {
        GameEngine engine = Mission(0);
        var colliders = new List<Engine.Physics.BoxCollider>();
        foreach (SceneObject root in engine.ActiveScene!.Roots) root.GetAllInChildren(colliders, includeInactive: true);
        // Exactly one collider in the scene may carry the Finish tag; a second one would make
        // Single throw.
        Engine.Physics.BoxCollider cash = colliders.Single(c => c.SceneObject.CompareTag("Finish"));
        Assert.True(cash.IsTrigger);
        // The cash zone and the checkpoint are both found under the same marker, so the way to the
        // checkpoint leads through the zone's parent.
        SceneObject marker = cash.SceneObject.Parent!;
        SceneObject checkpoint = marker.Find("Checkpoint")!;
        Assert.Equal(engine.Layers.NumberOf("CheckP"), checkpoint.Layer);

        // Once the level is handed over, the searchlight on the helicopter turns to it.
        var lights = new List<LookAtExample>();
        foreach (SceneObject root in engine.ActiveScene.Roots) root.GetAllInChildren(lights, includeInactive: true);
        LookAtExample light = lights.Single();
        // An object is active in the hierarchy only when its ancestors are too, so the light and
        // the marker are switched on up to their roots. This gives the state needed without
        // running the hand-over.
        for (SceneObject? o = light.SceneObject; o != null; o = o.Parent) o.SetActive(true);
        for (SceneObject? o = marker; o != null; o = o.Parent) o.SetActive(true);
        engine.RunFrame(1.0 / 60.0);
        Assert.Same(checkpoint, light.currentTarget);
    }
}
