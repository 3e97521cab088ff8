/*
 * Picks the formula Oscillator.Sample uses; values without their own case there, Sine included,
 * give a sine.
 */
namespace Skylift.Engine.Audio.Synthesis;

public enum Waveform
{
    Sine,
    Square,
    Saw,
    Triangle,
}
