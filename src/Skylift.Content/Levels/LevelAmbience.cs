using Skylift.Content.Audio;
using Skylift.Engine.Audio;
using Skylift.Engine.Core;
using Skylift.Engine.Scenes;
using Skylift.Game.Missions;

namespace Skylift.Content.Levels;

/// <summary>
/// The ambient calls of each mission, timed by <see cref="SoundPlayTime"/>: gulls where the level
/// flies along the coast, a siren where it flies over the town, birdsong over the forest.
/// </summary>
public static class LevelAmbience
{
    public enum Kind { Gulls, Siren, Birds }

    /// <summary>What each level hears, by level index.</summary>
    public static readonly Kind[][] ByLevel =
    {
        new[] { Kind.Birds, Kind.Gulls },  // First Call: Pine Lake from the home base by the sea
        new[] { Kind.Siren },              // Rooftop: the town and its hospital
        new[] { Kind.Gulls },              // Storm Coast
        new[] { Kind.Birds },              // Forest Fire
        new[] { Kind.Birds },              // Mountain Pass
        new[] { Kind.Gulls, Kind.Siren },  // Flood: the low town by the water
        new[] { Kind.Birds },              // Rockslide: the forest road
        new[] { Kind.Siren },              // City Blaze
        new[] { Kind.Siren },              // Night Raid
        new[] { Kind.Gulls, Kind.Siren },  // Final Ascent: back along the coast to the base
    };

    /// <summary>Adds the level's ambient sources under one object; returns their audio sources.</summary>
    public static List<AudioSource> Build(Scene scene, int level)
    {
        var sources = new List<AudioSource>();
        SceneObject root = scene.Create("Ambience");
        foreach (Kind kind in ByLevel[level])
        {
            var o = new SceneObject(kind.ToString(), root);
            AudioSource source = o.Add(new AudioSource { PlayOnAwake = false, Volume = VolumeOf(kind) });
            // First call a few seconds in, then again now and then; the times differ so calls do not line up.
            o.Add(kind switch
            {
                Kind.Gulls => new SoundPlayTime { sound01 = AmbientSounds.Gulls, loopCheck = true, waitTime = 4f, loopWaitTime = 11f },
                Kind.Siren => new SoundPlayTime { sound01 = AmbientSounds.Siren, loopCheck = true, waitTime = 9f, loopWaitTime = 27f },
                _ => new SoundPlayTime { sound01 = AmbientSounds.Birds, loopCheck = true, waitTime = 2f, loopWaitTime = 7f },
            });
            sources.Add(source);
        }
        return sources;
    }

    private static float VolumeOf(Kind kind) => kind switch
    {
        Kind.Siren => 0.35f,
        Kind.Gulls => 0.5f,
        _ => 0.45f,
    };
}
