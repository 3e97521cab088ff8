namespace Skylift.Engine.Audio.Synthesis;

/// <summary>Periodic waveforms of a phase in cycles (0..1 is one period), each in -1..1.</summary>
public static class Oscillator
{
    public static float Sample(Waveform shape, double phase)
    {
        double p = phase - Math.Floor(phase);
        return shape switch
        {
            Waveform.Square => p < 0.5 ? 1f : -1f,
            Waveform.Saw => (float)(2.0 * p - 1.0),
            Waveform.Triangle => (float)(p < 0.5 ? 4.0 * p - 1.0 : 3.0 - 4.0 * p),
            _ => (float)Math.Sin(2.0 * Math.PI * p),
        };
    }
}
