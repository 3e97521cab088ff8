/*
 * Starts the front-end scenes with their real content and inspects the AudioSource components in
 * them. The music source must be looping the shared menu clip, and a pointer click must start
 * exactly one one-shot on the ButtonClicks source.
 */
using Skylift.Content.Audio;
using Skylift.Engine.Audio;

namespace Skylift.Game.Tests.Frontend;

/// <summary>Every scene's music and the click of its buttons, in the scenes as the game builds them.</summary>
public sealed class SceneSoundsTests
{
    [Theory]
    [InlineData("Splash", "SplashMusic")]
    [InlineData("Loading", "LoadingMusic")]
    [InlineData("Mainmenu", Skylift.Content.Frontend.MenuAudio.MusicObject)]
    public void The_front_end_scenes_play_their_music_loop(string scene, string music)
    {
        var rig = new FlowRig(content: true);
        rig.Start(scene);
        rig.Frames(2);
        AudioSource source = rig.Scene.Find(music)!.Get<AudioSource>()!;
        Assert.True(source.IsPlaying);
        Assert.True(source.Loop);
        // Compares references, so the three scenes must use the one clip instance, not equal
        // copies.
        Assert.Same(Sounds.MenuMusic, source.Clip);
    }

    [Fact]
    public void A_click_on_a_button_plays_the_click_sound()
    {
        var rig = new FlowRig(content: true);
        rig.Start("Loading");
        rig.Frames(1);
        ButtonClicks clicks = rig.Scene.FindComponent<ButtonClicks>()!;
        AudioSource source = clicks.SceneObject.Get<AudioSource>()!;
        // Makes sure ButtonClicks has found a button first, so a silent click is not blamed on the
        // sound.
        Assert.True(clicks.ButtonCount >= 1, $"{clicks.ButtonCount} buttons");
        Assert.Equal(0, source.OneShotsPlaying);

        rig.Click("Canvas/ContinueButton");

        Assert.Equal(1, source.OneShotsPlaying);
    }
}
