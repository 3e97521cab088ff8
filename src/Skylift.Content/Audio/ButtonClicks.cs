using Skylift.Engine.Audio;
using Skylift.Engine.Core;
using Skylift.Engine.UI;

namespace Skylift.Content.Audio;

/// <summary>Plays the click sound whenever any button of its scene is clicked, hidden ones included once shown.</summary>
public sealed class ButtonClicks : Behaviour
{
    public AudioClip? clip;

    public float volume = 0.8f;

    private AudioSource? source;
    private Action? play;
    private readonly List<UIButton> buttons = new();

    /// <summary>How many buttons it listens to.</summary>
    public int ButtonCount => buttons.Count;

    protected override void BeforeFirstFrame()
    {
        source = SceneObject.Add(new AudioSource { PlayOnAwake = false });
        play = Play;
        Skylift.Engine.Scenes.Scene? scene = SceneObject.Scene;
        if (scene == null) return;
        for (int i = 0; i < scene.Roots.Count; i++) scene.Roots[i].GetAllInChildren(buttons, includeInactive: true);
        for (int i = 0; i < buttons.Count; i++) buttons[i].Click += play;
    }

    private void Play()
    {
        if (source.Alive() && clip != null) source.PlayOneShot(clip, volume);
    }
}
