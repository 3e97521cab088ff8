using Skylift.Engine.Audio;
using Skylift.Engine.Audio.Synthesis;

namespace Skylift.Content.Audio;

/// <summary>
/// The game's short music loops: a chord progression with a bass, a pad, a lead drawn from the chord
/// tones, and drums, each a whole number of bars that loops seamlessly.
/// </summary>
internal static class MusicComposer
{
    private const int Rate = SoundRecipes.Rate;

    // A chord as its root (MIDI) and whether it is minor.
    private readonly record struct ChordOf(int Root, bool Minor)
    {
        public int[] Triad(int octaveShift = 0)
        {
            int r = Root + octaveShift;
            return new[] { r, r + (Minor ? 3 : 4), r + 7 };
        }
    }

    private static ChordOf Maj(int root) => new(root, false);
    private static ChordOf Min(int root) => new(root, true);

    // Notes: C4 = 60.
    private const int C = 48, D = 50, E = 52, F = 53, G = 55, A = 57, Bb = 58, B = 59;

    /// <summary>The menu: a bright, easy progression under a singing lead.</summary>
    public static AudioClip Menu() => Song("Menu music", bpm: 90, new[] { Maj(C), Maj(G), Min(A), Maj(F), Maj(C), Maj(G), Maj(F), Maj(G) },
        pad: Waveform.Triangle, lead: Waveform.Square, leadLowPass: 1800f, drums: Drums.Light, seed: 1, leadDensity: 0.55f);

    /// <summary>Calm flight: rolling arpeggios and a steady kick.</summary>
    public static AudioClip CalmFlight() => Song("Calm flight music", bpm: 100, new[] { Maj(F), Maj(C), Min(D), Maj(Bb), Maj(F), Maj(C), Maj(Bb), Maj(C) },
        pad: Waveform.Triangle, lead: Waveform.Triangle, leadLowPass: 3000f, drums: Drums.Steady, seed: 2, leadDensity: 0.45f, arpeggio: true);

    /// <summary>Storm: a slow minor progression, a droning bass and a dark, trembling pad.</summary>
    public static AudioClip Storm() => Song("Storm music", bpm: 84, new[] { Min(D), Maj(Bb), Min(G), Maj(A), Min(D), Maj(F), Min(G), Maj(A) },
        pad: Waveform.Saw, lead: Waveform.Sine, leadLowPass: 1200f, drums: Drums.Toms, seed: 3, leadDensity: 0.3f, padLowPass: 700f);

    /// <summary>Combat: driving eighth-note bass, backbeat snare, a stabbing lead.</summary>
    public static AudioClip Combat() => Song("Combat music", bpm: 140, new[] { Min(E), Maj(C), Maj(D), Min(B), Min(E), Maj(C), Maj(D), Maj(D) },
        pad: Waveform.Saw, lead: Waveform.Square, leadLowPass: 2500f, drums: Drums.Driving, seed: 4, leadDensity: 0.7f, padLowPass: 1200f, eighthBass: true);

    /// <summary>Mission complete: a short fanfare over a rising progression.</summary>
    public static AudioClip MissionComplete() => Song("Mission complete music", bpm: 120, new[] { Maj(C), Maj(F), Maj(G), Maj(C) },
        pad: Waveform.Triangle, lead: Waveform.Square, leadLowPass: 3500f, drums: Drums.Steady, seed: 5, leadDensity: 0.8f, fanfare: true);

    private enum Drums { None, Light, Steady, Toms, Driving }

    private static AudioClip Song(string name, float bpm, ChordOf[] chords, Waveform pad, Waveform lead, float leadLowPass, Drums drums,
        int seed, float leadDensity, bool arpeggio = false, float padLowPass = 2500f, bool eighthBass = false, bool fanfare = false)
    {
        const int beatsPerBar = 4;
        var track = new LoopTrack(bpm, chords.Length * beatsPerBar, Rate);
        var padEnv = new Envelope(0.25f, 0.4f, 0.7f, 0.5f);
        var bassEnv = new Envelope(0.01f, 0.25f, 0.6f, 0.12f);
        var leadEnv = new Envelope(0.01f, 0.15f, 0.55f, 0.12f);
        int lastLead = chords[0].Root + 24;
        for (int bar = 0; bar < chords.Length; bar++)
        {
            ChordOf ch = chords[bar];
            float b0 = bar * beatsPerBar;
            // Pad: the triad held through the bar (its release rings into the next and, at the end, into the start).
            if (arpeggio)
            {
                int[] t = ch.Triad(12);
                for (int i = 0; i < 8; i++) track.Note(pad, t[i % 3] + (i >= 6 ? 12 : 0), b0 + i * 0.5f, 0.45f, 0.16f, new Envelope(0.005f, 0.3f, 0.2f, 0.2f), 2500f);
                track.Chord(Waveform.Sine, ch.Triad(12), b0, beatsPerBar, 0.25f, padEnv);
            }
            else track.Chord(pad, ch.Triad(12), b0, beatsPerBar - 0.1f, pad == Waveform.Saw ? 0.28f : 0.35f, padEnv, padLowPass);

            // Bass on the root: long notes, or driving eighths.
            if (eighthBass)
                for (int i = 0; i < 8; i++) track.Note(Waveform.Saw, ch.Root - 12 + (i % 4 == 3 ? 7 : 0), b0 + i * 0.5f, 0.4f, 0.3f, new Envelope(0.005f, 0.12f, 0.4f, 0.05f), 600f);
            else
            {
                track.Note(Waveform.Triangle, ch.Root - 12, b0, 1.8f, 0.45f, bassEnv);
                track.Note(Waveform.Triangle, ch.Root - 12 + (bar % 2 == 0 ? 7 : 0), b0 + 2f, 1.8f, 0.38f, bassEnv);
            }

            // Lead: chord tones on a seeded rhythm, moving by small steps; a fanfare climbs the triad.
            if (fanfare)
            {
                int[] t = ch.Triad(24);
                track.Note(lead, t[0], b0, 0.45f, 0.22f, leadEnv, leadLowPass);
                track.Note(lead, t[1], b0 + 0.5f, 0.45f, 0.22f, leadEnv, leadLowPass);
                track.Note(lead, t[2], b0 + 1f, 0.9f, 0.24f, leadEnv, leadLowPass);
                track.Note(lead, t[0] + 12, b0 + 2f, bar == chords.Length - 1 ? 1.9f : 1.4f, 0.26f, leadEnv, leadLowPass);
            }
            else
            {
                for (int step = 0; step < 8; step++)
                {
                    double r = Hash(seed, bar * 8 + step);
                    if (r > leadDensity && step != 0) continue;
                    int[] tones = ch.Triad(24);
                    int pick = tones[(int)(Hash(seed + 50, bar * 8 + step) * 3)];
                    // Stay near the last note: pick the octave closest to it.
                    while (pick - lastLead > 6) pick -= 12;
                    while (lastLead - pick > 6) pick += 12;
                    pick = Math.Clamp(pick, 64, 88);
                    float len = Hash(seed + 90, bar * 8 + step) < 0.35 ? 0.9f : 0.42f;
                    track.Note(lead, pick, b0 + step * 0.5f, len, 0.2f, leadEnv, leadLowPass, detuneCents: 0f);
                    lastLead = pick;
                }
            }

            // Drums.
            for (int beat = 0; beat < beatsPerBar; beat++)
            {
                float t = b0 + beat;
                switch (drums)
                {
                    case Drums.Light:
                        if (beat == 0) track.Kick(t, 0.45f);
                        track.Hat(t + 0.5f, 0.12f);
                        break;
                    case Drums.Steady:
                        if (beat % 2 == 0) track.Kick(t, 0.6f);
                        if (beat % 2 == 1) track.Snare(t, 0.25f);
                        track.Hat(t, 0.1f); track.Hat(t + 0.5f, 0.14f);
                        break;
                    case Drums.Toms:
                        if (beat == 0 || beat == 3 && bar % 2 == 1) track.Kick(t, 0.7f);
                        if (beat == 2) track.Note(Waveform.Sine, 43, t, 0.3f, 0.3f, Envelope.Pluck(0.5f));
                        break;
                    case Drums.Driving:
                        track.Kick(t, 0.7f);
                        if (beat % 2 == 1) track.Snare(t, 0.4f);
                        track.Hat(t + 0.5f, 0.16f); track.Hat(t + 0.25f, 0.07f); track.Hat(t + 0.75f, 0.07f);
                        break;
                }
            }
        }
        return track.Build(name, 0.8f);
    }

    private static double Hash(int seed, int i)
    {
        ulong h = (ulong)seed * 0x9E3779B97F4A7C15UL + (ulong)i * 0xBF58476D1CE4E5B9UL + 12345;
        h ^= h >> 31; h *= 0x94D049BB133111EBUL; h ^= h >> 29;
        return (h >> 11) * (1.0 / (1UL << 53));
    }
}
