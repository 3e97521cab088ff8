/*
 * Mixes a music loop by adding notes and drum hits into one float buffer that is exactly the
 * loop's length, then turns it into an AudioClip. Callers set tempo and length in the constructor,
 * place sounds by beat, and call Build, which scales the mix. Each sound writes at an index taken
 * modulo the buffer length, which is how tails wrap to the start. Beats must not be negative, as a
 * negative remainder would index outside the buffer.
 */
using Skylift.Engine.Audio;
using Skylift.Engine.Audio.Synthesis;

namespace Skylift.Content.Audio;

/// <summary>
/// A music loop being written: notes and drum hits placed by beat into a buffer whose end wraps to its
/// start, so a note ringing past the last beat sounds at the beginning and the loop is seamless.
/// </summary>
internal sealed class LoopTrack
{
    private readonly float[] buffer;
    private readonly float secondsPerBeat;
    /// <summary>
    /// State of the noise generator, shared by Snare and Hat. It starts from a fixed nonzero value,
    /// so the same calls in the same order give the same loop.
    /// </summary>
    private ulong noise = 0x2545F4914F6CDD1DUL;

    public LoopTrack(float bpm, int beats, int sampleRate)
    {
        if (bpm <= 0 || beats <= 0) throw new ArgumentOutOfRangeException(nameof(bpm));
        SampleRate = sampleRate;
        secondsPerBeat = 60f / bpm;
        // At 120 bpm, 16 beats last 8 seconds, which is 176400 samples at a rate of 22050.
        buffer = new float[(int)MathF.Round(beats * secondsPerBeat * sampleRate)];
    }

    public int SampleRate { get; }

    public int Length => buffer.Length;

    /// <summary>A note of a MIDI pitch from a beat for a number of beats; a low-pass softens bright waves.</summary>
    public void Note(Waveform shape, int midi, float beat, float beats, float amplitude, Envelope envelope, float lowPassHz = 0f, float detuneCents = 0f)
    {
        // Equal temperament: pitch 69 is 440 Hz, 81 is 880 Hz, and 100 cents make one semitone.
        double f = 440.0 * Math.Pow(2.0, (midi - 69 + detuneCents / 100.0) / 12.0);
        float held = beats * secondsPerBeat;
        int start = (int)MathF.Round(beat * secondsPerBeat * SampleRate);
        int count = (int)(envelope.TotalLength(held) * SampleRate);
        // The length includes the envelope's tail; the cap stops a very long note from wrapping
        // onto itself.
        count = Math.Min(count, buffer.Length);
        // Coefficient of a one-pole low-pass. Without a cut-off it is 1, so y simply equals x.
        float a = lowPassHz > 0f ? 1f - MathF.Exp(-2f * MathF.PI * lowPassHz / SampleRate) : 1f;
        float y = 0f;
        double phase = 0, step = f / SampleRate;
        for (int i = 0; i < count; i++)
        {
            float x = Oscillator.Sample(shape, phase) * envelope.Level(i / (float)SampleRate, held);
            y += a * (x - y);
            buffer[(start + i) % buffer.Length] += amplitude * y;
            phase += step;
        }
    }

    public void Chord(Waveform shape, int[] midis, float beat, float beats, float amplitude, Envelope envelope, float lowPassHz = 0f)
    {
        // Sharing the amplitude keeps chords of different sizes at a similar level. Three notes
        // are detuned by -4, 0 and 4 cents, which thickens the sound.
        for (int i = 0; i < midis.Length; i++)
            Note(shape, midis[i], beat, beats, amplitude / midis.Length, envelope, lowPassHz, detuneCents: (i - 1) * 4f);
    }

    public void Kick(float beat, float amplitude)
    {
        int start = Start(beat), count = (int)(0.3f * SampleRate);
        double phase = 0;
        for (int i = 0; i < count; i++)
        {
            float t = i / (float)SampleRate;
            // The pitch drops from 155 Hz towards 45 Hz. As it changes with each sample, the phase
            // has to be accumulated rather than computed from t.
            double f = 45.0 + 110.0 * Math.Exp(-t * 30.0);
            phase += f / SampleRate;
            buffer[(start + i) % buffer.Length] += amplitude * MathF.Exp(-t * 11f) * Oscillator.Sample(Waveform.Sine, phase);
        }
    }

    public void Snare(float beat, float amplitude)
    {
        int start = Start(beat), count = (int)(0.22f * SampleRate);
        float lp = 0f;
        for (int i = 0; i < count; i++)
        {
            float t = i / (float)SampleRate;
            float n = NextNoise();
            lp += 0.35f * (n - lp);
            // The tone stays at 190 Hz, so time alone gives the phase in cycles.
            float body = Oscillator.Sample(Waveform.Sine, 190.0 * t) * MathF.Exp(-t * 30f);
            buffer[(start + i) % buffer.Length] += amplitude * (lp * MathF.Exp(-t * 16f) + 0.5f * body);
        }
    }

    public void Hat(float beat, float amplitude)
    {
        int start = Start(beat), count = (int)(0.05f * SampleRate);
        float lp = 0f;
        for (int i = 0; i < count; i++)
        {
            float t = i / (float)SampleRate;
            float n = NextNoise();
            lp += 0.5f * (n - lp);
            // Noise minus its low part: a thin, high tick.
            buffer[(start + i) % buffer.Length] += amplitude * (n - lp) * MathF.Exp(-t * 70f);
        }
    }

    /// <summary>The loop, scaled to a peak and held within -1..1.</summary>
    public AudioClip Build(string name, float peak = 0.8f)
    {
        float p = 0f;
        for (int i = 0; i < buffer.Length; i++) p = MathF.Max(p, MathF.Abs(buffer[i]));
        // A silent buffer keeps a factor of 1, avoiding a division by zero. Amplitudes therefore
        // matter only relative to each other.
        float k = p > 0 ? peak / p : 1f;
        var samples = new float[buffer.Length];
        for (int i = 0; i < samples.Length; i++) samples[i] = Math.Clamp(buffer[i] * k, -1f, 1f);
        return new AudioClip(name, samples, SampleRate);
    }

    /// <summary>
    /// A beat at the loop's end wraps to sample 0.
    /// </summary>
    private int Start(float beat) => (int)MathF.Round(beat * secondsPerBeat * SampleRate) % buffer.Length;

    private float NextNoise()
    {
        // A xorshift step, which never reaches zero from a nonzero state. The top 24 bits fit a
        // float exactly and are scaled to -1 up to just below 1.
        noise ^= noise << 13; noise ^= noise >> 7; noise ^= noise << 17;
        return (noise >> 40) * (2f / (1 << 24)) - 1f;
    }
}
