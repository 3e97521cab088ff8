using Skylift.Engine.Audio;
using Skylift.Engine.Core;
using Skylift.Engine.Scenes;

namespace Skylift.Content.Audio;

/// <summary>The sounds a scene carries: its music loop and the click of its buttons (the menu has its own, with its settings).</summary>
public static class SceneSounds
{
    public const float MusicVolume = 0.5f;

    /// <summary>Adds a root object playing <paramref name="clip"/> in a loop from the scene's start.</summary>
    public static AudioSource AddMusic(Scene scene, string name, AudioClip clip)
    {
        SceneObject o = scene.Create(name);
        return o.Add(new AudioSource { Clip = clip, Loop = true, PlayOnAwake = true, Volume = MusicVolume });
    }

    /// <summary>Gives every button of the scene, as built, the click sound.</summary>
    public static ButtonClicks AddClicks(Scene scene) =>
        scene.Create("ButtonClicks").Add(new ButtonClicks { clip = Sounds.UIClick });
}
