using Skylift.Content.Audio;
using Skylift.Engine.Audio;
using Skylift.Engine.Core;
using Skylift.Engine.Scenes;
using Skylift.Engine.UI;

namespace Skylift.Content.Frontend;

/// <summary>
/// The menu's two audio sources: the menu music loop (the settings' music player) and the UI click
/// (the settings' sound source), which every button of the menu canvas plays when pressed.
/// </summary>
public sealed class MenuAudio
{
    public const string MusicObject = "MenuMusic";
    public const string ClickObject = "UiSound";

    private MenuAudio(AudioSource music, AudioSource click)
    {
        Music = music;
        Click = click;
    }

    public AudioSource Music { get; }
    public AudioSource Click { get; }

    public static MenuAudio Build(Scene scene)
    {
        // Starts silent: the settings set the music's volume before its first frame is heard.
        AudioSource music = scene.Create(MusicObject).Add(new AudioSource { Clip = Sounds.MenuMusic, Loop = true, PlayOnAwake = true, Volume = 0f });
        AudioSource click = scene.Create(ClickObject).Add(new AudioSource { Clip = Sounds.UIClick, PlayOnAwake = false });
        return new MenuAudio(music, click);
    }

    /// <summary>Every button under <paramref name="canvas"/> clicks when pressed.</summary>
    public void WireClicks(SceneObject canvas)
    {
        var buttons = new List<UIButton>();
        canvas.GetAllInChildren(buttons, includeInactive: true);
        AudioSource click = Click;
        foreach (UIButton b in buttons) b.Click += () => click.PlayOneShot(click.Clip);
    }
}
