/*
 * Checks the clips in Sounds.All for length, loudness, clean ends and musical timing. Lengths
 * feeds two theories, and a separate test compares it with Sounds.All so that no listed sound goes
 * unchecked. Get finds a clip by name along with its loop flag, which decides how its ends are
 * judged.
 */
using Skylift.Content.Audio;
using Skylift.Engine.Audio;

namespace Skylift.Game.Tests.Content;

public class SoundTests
{
    /// <summary>
    /// Equal bounds demand a fixed length, give or take the 2 ms that the length test allows.
    /// </summary>
    public static TheoryData<string, float, float> Lengths => new()
    {
        // name, shortest and longest length in seconds
        { "RotorLoop", 1f, 1f }, { "TurbineLoop", 1f, 1f }, { "GunShot", 0.1f, 0.4f }, { "GunBurst", 0.5f, 1.2f },
        { "MissileLaunch", 0.8f, 2f }, { "MissileWhoosh", 0.8f, 2f }, { "Explosion", 1.5f, 3f }, { "ExplosionBig", 2f, 3.5f },
        { "PickupChime", 0.3f, 1f }, { "RefuelGurgle", 0.8f, 2f }, { "EmptyTankWarning", 1f, 1f }, { "UIClick", 0.02f, 0.15f },
        { "RainLoop", 3f, 3f }, { "WindLoop", 4f, 4f },
        { "MenuMusic", 8f, 30f }, { "CalmFlightMusic", 8f, 30f }, { "StormMusic", 8f, 30f }, { "CombatMusic", 8f, 30f }, { "MissionCompleteMusic", 4f, 30f },
    };

    private static (bool Loops, AudioClip Clip) Get(string name)
    {
        foreach (var (n, loops, get) in Sounds.All) if (n == name) return (loops, get());
        throw new ArgumentException(name);
    }

    [Theory]
    [MemberData(nameof(Lengths))]
    public void Every_sound_has_its_length_and_a_level_within_full_scale(string name, float shortest, float longest)
    {
        var (_, clip) = Get(name);
        Assert.Equal(1, clip.Channels);
        Assert.InRange(clip.LengthSeconds, shortest - 0.002f, longest + 0.002f);
        float peak = 0;
        double energy = 0;
        foreach (float s in clip.Samples)
        {
            Assert.True(float.IsFinite(s));
            peak = MathF.Max(peak, MathF.Abs(s));
            energy += s * s;
        }
        // Samples beyond 1 would exceed full scale, while a peak under 0.3 is too quiet.
        Assert.InRange(peak, 0.3f, 1f);
        // The root mean square catches a clip with one loud spike and little else, which the peak
        // alone would pass.
        Assert.True(Math.Sqrt(energy / clip.Samples.Length) > 0.02, $"{name} is nearly silent");
    }

    [Fact]
    public void Every_sound_of_the_list_has_a_length_case()
    {
        var named = new HashSet<string>();
        foreach (var row in Lengths) named.Add((string)row[0]);
        // The theories run only over Lengths, so a sound missing from it would be skipped without
        // notice; this makes it fail instead.
        foreach (var (name, _, _) in Sounds.All) Assert.Contains(name, named);
    }

    [Theory]
    [MemberData(nameof(Lengths))]
    public void Loops_join_without_a_click_and_one_shots_start_and_end_in_silence(string name, float shortest, float longest)
    {
        // The shared rows carry three values, so the method must accept the lengths although it
        // has no use for them.
        _ = shortest; _ = longest;
        var (loops, clip) = Get(name);
        float[] s = clip.Samples;
        if (loops)
        {
            // The jump from the last sample back to the first is no bigger than the sound's own steps.
            float largestStep = 0;
            for (int i = 1; i < s.Length; i++) largestStep = MathF.Max(largestStep, MathF.Abs(s[i] - s[i - 1]));
            // If the largest inner step is 0.05, a clip ending at 0.02 and starting at 0.06
            // passes, since its jump is 0.04.
            Assert.True(MathF.Abs(s[0] - s[^1]) <= largestStep + 1e-4f, $"{name} clicks at its loop point: {s[^1]:0.000} to {s[0]:0.000}");
        }
        else
        {
            Assert.True(MathF.Abs(s[0]) < 0.01f && MathF.Abs(s[^1]) < 0.01f, $"{name} starts or ends with a click");
        }
    }

    [Fact]
    public void Music_loops_hold_whole_beats()
    {
        // 90, 100, 84, 140 and 120 beats a minute, four beats a bar.
        foreach (var (clip, bpm) in new[] { (Sounds.MenuMusic, 90f), (Sounds.CalmFlightMusic, 100f), (Sounds.StormMusic, 84f), (Sounds.CombatMusic, 140f), (Sounds.MissionCompleteMusic, 120f) })
        {
            // A bar lasts 4 * 60 / bpm seconds. At 120 that is 2 s, so a 16 s clip holds 8 bars
            // and passes, while 15 s gives 7.5 and fails.
            float bars = clip.LengthSeconds / (4f * 60f / bpm);
            Assert.Equal(MathF.Round(bars), bars, 0.001f);
        }
    }
}
