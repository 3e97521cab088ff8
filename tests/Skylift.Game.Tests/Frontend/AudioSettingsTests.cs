/*
 * Tests the volume settings, the sources a scene adjusts at its start, the slider's number label
 * and the memory limits of the quality buttons. Settings and Set put their objects into the scene
 * of one shared FlowRig and run a frame, after which the assertions read volumes, prefs and active
 * flags. A test that calls Settings and then Set models a player leaving the settings for a next
 * scene: the scene is emptied in between, while the rig's prefs carry the stored volumes across.
 * Sliders are read during a frame, so a test has to run one after changing a value.
 */
using System.Globalization;
using Skylift.Engine.Audio;
using Skylift.Engine.Core;
using Skylift.Engine.Rendering;
using Skylift.Engine.UI;
using Skylift.Game.Frontend;

namespace Skylift.Game.Tests.Frontend;

public sealed class AudioSettingsTests
{
    /// <summary>
    /// xUnit creates the class anew for each test case, so a case begins with its own rig and its
    /// own prefs.
    /// </summary>
    private readonly FlowRig rig = new();

    /// <summary>
    /// The default of 0.6 differs from both 0 and 1, so an assertion can tell a source that was
    /// left alone from one that was silenced or set to full.
    /// </summary>
    private AudioSource Source(string name, float volume = 0.6f) =>
        rig.Add(new SceneObject(name)).Add(new AudioSource { Volume = volume, PlayOnAwake = false });

    private UISlider Slider(string name, float value) => rig.Add(new SceneObject(name)).Add(new UISlider { Value = value });

    /// <summary>Starts a scene with the settings' audio system, its sliders at the scene's values.</summary>
    private AudioSystem Settings(float musicScene = 1f, float soundScene = 1f)
    {
        // Emptying the scene first lets a test call this twice: the second call gives new sliders
        // at their scene values, and whatever they show beyond that has come from the prefs.
        rig.Empty();
        var audio = new AudioSystem
        {
            Music = Slider("Music", musicScene),
            Sound = Slider("Sound", soundScene),
            MusicClip = Source("MusicClip"),
            SoundClip = Source("SoundClip"),
        };
        // The sliders and clips are assigned before the component joins the scene, and the frame
        // that follows lets it start before the caller looks at it.
        rig.Add(new SceneObject("Settings")).Add(audio);
        rig.Frames(1);
        return audio;
    }

    private sealed record SetFixture(AudioSystemSet Set, AudioSource[] Musics, AudioSource[] Sounds);

    /// <summary>
    /// With startScene false the set joins the scene that is already there, which lets a test run
    /// it beside a live AudioSystem. Otherwise the old scene is emptied first.
    /// </summary>
    private SetFixture Set(bool startScene = true)
    {
        if (startScene) rig.Empty();
        var musics = new[] { Source("m0"), Source("m1"), Source("m2") };
        var sounds = new[] { Source("s0"), Source("s1") };
        var set = new AudioSystemSet
        {
            MusicClip = Source("SetMusic"),
            SoundClip = Source("SetSound"),
            MusicsClipS = musics,
            SoundClipS = sounds,
            musiconbtn = rig.Add(new SceneObject("musicon")),
            musicoffbtn = rig.Add(new SceneObject("musicoff")),
            i = 1,
        };
        // The off button begins hidden and the on button shown, so finding them swapped after the
        // frame proves that the start did it.
        set.musicoffbtn.SetActive(false);
        rig.Add(new SceneObject("Set")).Add(set);
        rig.Frames(1);
        return new SetFixture(set, musics, sounds);
    }

    [Fact]
    public void With_nothing_stored_the_sliders_keep_their_scene_values_and_the_music_plays_full()
    {
        AudioSystem a = Settings(musicScene: 0.4f, soundScene: 0.7f);
        Assert.Equal((0.4f, 0.7f), (a.Music.Value, a.Sound.Value));
        // The slider stands at 0.4 and yet the clip plays at 1: with nothing stored, a scene value
        // above 0 is not taken over as the volume.
        Assert.Equal(1f, a.MusicClip.Volume);
        Assert.Equal(0.6f, a.SoundClip.Volume); // the sound source is not touched at start
        Assert.Same(a, AudioSystem.intcee);
        Assert.Equal(0, rig.Engine.Prefs.Count); // no slider touched, nothing stored

        // The prefs are still empty here, so the sources must keep their 0.6 and the on button
        // must stay shown.
        SetFixture s = Set(startScene: false);
        Assert.All(s.Musics.Concat(s.Sounds).Append(s.Set.MusicClip).Append(s.Set.SoundClip), src => Assert.Equal(0.6f, src.Volume));
        Assert.True(s.Set.musiconbtn.ActiveSelf);
    }

    [Fact]
    public void A_music_slider_whose_scene_value_is_0_silences_the_music_at_start()
    {
        // The counterpart of the 0.4 case above: a scene value of 0 does reach the clip at start,
        // with no slider touched and nothing stored.
        AudioSystem a = Settings(musicScene: 0f);
        Assert.Equal(0f, a.MusicClip.Volume);
    }

    [Fact]
    public void The_touched_slider_is_stored_and_heard_every_frame_until_the_other_is_touched()
    {
        AudioSystem a = Settings();
        // Button(1) makes the music slider the edited one, and Button(2) does so for the sound
        // slider. The next frame then copies that slider into the prefs and the clip, and sets the
        // matching "00" key to 1.
        a.Button(1);
        a.Music.Value = 0.3f;
        rig.Frames(1);
        var prefs = rig.Engine.Prefs;
        Assert.Equal((0.3f, 1f, 0.3f, 0.3f), (prefs.GetFloat("Music"), prefs.GetFloat("Music00"), a.MusicClip.Volume, a.volumessss));
        Assert.False(prefs.HasKey("Sound00"));

        // No second Button call is made: the choice stays in force, so a frame alone must pick up
        // the new value.
        a.Music.Value = 0.5f;
        rig.Frames(1);
        Assert.Equal(0.5f, prefs.GetFloat("Music"));

        a.Button(2);
        a.Sound.Value = 0.25f;
        // Moving the music slider while sound is the edited one must change nothing, so 0.5 stays
        // both stored and heard.
        a.Music.Value = 0.9f; // no longer the edited one
        rig.Frames(1);
        Assert.Equal((0.25f, 1f, 0.25f), (prefs.GetFloat("Sound"), prefs.GetFloat("Sound00"), a.SoundClip.Volume));
        Assert.Equal((0.5f, 0.5f), (prefs.GetFloat("Music"), a.MusicClip.Volume));
    }

    [Fact]
    public void Music_at_0_3_reloads_onto_the_slider_but_plays_full_until_the_slider_is_touched()
    {
        AudioSystem a = Settings();
        a.Button(1);
        a.Music.Value = 0.3f;
        rig.Frames(1);

        // The new slider is built at 1, so the 0.3 read from it can only be the stored value. The
        // clip stays at 1 until Button(1) and a frame copy the slider to it.
        AudioSystem again = Settings();
        Assert.Equal(0.3f, again.Music.Value);
        Assert.Equal(1f, again.MusicClip.Volume);
        again.Button(1);
        rig.Frames(1);
        Assert.Equal(0.3f, again.MusicClip.Volume);
    }

    [Fact]
    public void Music_at_0_shows_the_music_off_button_and_silences_every_music_source_of_the_next_scene()
    {
        AudioSystem a = Settings();
        a.Button(1);
        // A stored 0 is not the same as nothing stored: here it swaps the buttons and silences the
        // list, while empty prefs leave both as the scene set them.
        a.Music.Value = 0f;
        rig.Frames(1);

        SetFixture s = Set();
        Assert.Equal((true, false), (s.Set.musicoffbtn.ActiveSelf, s.Set.musiconbtn.ActiveSelf));
        Assert.True(s.Set.All_Misics);
        Assert.All(s.Musics, m => Assert.Equal(0f, m.Volume)); // entry i too: it gets the stored 0
        Assert.Equal(0f, s.Set.MusicClip.Volume);
        // The sound slider was never chosen, so the sound list must come through at 0.6 even
        // though the music list is silenced.
        Assert.False(s.Set.All_Sounds);
        Assert.All(s.Sounds, m => Assert.Equal(0.6f, m.Volume));
    }

    [Fact]
    public void Sound_at_0_silences_the_sound_list_and_a_stored_volume_reaches_entry_i_and_the_main_sources()
    {
        AudioSystem a = Settings();
        a.Button(1);
        a.Music.Value = 0.8f;
        // This frame has to run before Button(2) switches sliders, or 0.8 would not be stored.
        rig.Frames(1);
        a.Button(2);
        a.Sound.Value = 0f;
        rig.Frames(1);

        SetFixture s = Set();
        Assert.True(s.Set.All_Sounds);
        Assert.All(s.Sounds, m => Assert.Equal(0f, m.Volume));
        Assert.Equal((0.8f, 0f), (s.Set.MusicClip.Volume, s.Set.SoundClip.Volume));
        // Music above 0: its list is left alone unless the scene asked for it.
        Assert.All(s.Musics, m => Assert.Equal(0.6f, m.Volume));
    }

    [Fact]
    public void A_scene_started_without_any_settings_screen_before_it_still_applies_the_stored_volumes()
    {
        // Writing the prefs directly leaves this test without an AudioSystem of its own. The set
        // must then start without logging an error and still take 0.2 from the prefs.
        rig.Engine.Prefs.SetFloat("Music", 0.2f);
        rig.Engine.Prefs.SetFloat("Music00", 1f);
        SetFixture s = Set();
        Assert.Empty(rig.Engine.Log.Errors);
        Assert.Equal(0.2f, s.Set.MusicClip.Volume);
        Assert.True(s.Set.musiconbtn.ActiveSelf);
    }

    [Theory]
    [InlineData("en-US", 0.75f, "0.75")]
    [InlineData("de-DE", 0.75f, "0,75")]
    [InlineData("en-US", 1f, "1")]
    public void Slid_shows_the_slider_value_in_the_devices_culture(string cultureName, float value, string text)
    {
        // The culture belongs to the thread, so it is put back even when the assertion throws;
        // otherwise later tests on that thread would format numbers differently.
        CultureInfo saved = CultureInfo.CurrentCulture;
        try
        {
            // Set before the frame, because the label is formatted while the frame runs: 0.75
            // becomes "0,75" under de-DE, and 1 shows no decimals.
            CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo(cultureName);
            rig.Empty();
            UISlider slider = Slider("s", value);
            var slid = new Slid { slider = slider, val = rig.Add(new SceneObject("t")).Add(new UIText()) };
            rig.Add(new SceneObject("slid")).Add(slid);
            rig.Frames(1);
            Assert.Equal(text, slid.val.Text);
        }
        finally
        {
            CultureInfo.CurrentCulture = saved;
        }
    }

    /// <summary>
    /// The rows sit on both sides of each limit. Button 1 works below 2500 MB, button 2 above 3000
    /// and button 3 above 5000, so none works from 2500 to 3000, and two work from 5001 up.
    /// </summary>
    [Theory]
    [InlineData(2000, true, false, false)]
    [InlineData(2499, true, false, false)]
    [InlineData(2500, false, false, false)]
    [InlineData(3000, false, false, false)]
    [InlineData(3001, false, true, false)]
    [InlineData(5000, false, true, false)]
    [InlineData(5001, false, true, true)]
    [InlineData(6000, false, true, true)]
    public void Each_quality_button_works_only_on_a_device_with_the_memory_it_needs(int memoryMb, bool one, bool two, bool three)
    {
        MenuFixture m = new MenuFixture(rig).Start();
        // The memory is changed after the menu has started, so the limit has to be checked when a
        // button is pressed.
        rig.Platform.Device.OverrideMemory(memoryMb);
        QualitySettings quality = RenderWorld.Of(rig.Engine).Quality;
        var works = new List<bool>();
        Action[] buttons = { m.Menu.quality1, m.Menu.quality2, m.Menu.quality3 };
        for (int level = 1; level <= 3; level++)
        {
            // Back to 0 before each press, so that a refused button reads as 0 and not as the
            // level its predecessor chose.
            quality.CurrentLevel = 0;
            buttons[level - 1]();
            works.Add(quality.CurrentLevel == level);
        }
        Assert.Equal(new[] { one, two, three }, works);
        Assert.False(rig.Engine.Prefs.HasKey("Quality")); // the choice is not stored
    }
}
