using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Skylift.Engine.Desktop.Audio;

/// <summary>
/// A peak limiter on the device's whole mix: many sounds at once (a fight's guns, missiles and
/// explosions) would otherwise add up past full scale and clip. The gain comes down at once to
/// keep every sample within <see cref="Ceiling"/> and recovers over about a tenth of a second.
/// </summary>
internal static unsafe class OutputLimiter
{
    /// <summary>The highest sample the device gets, as a share of full scale.</summary>
    public const float Ceiling = 0.9f;

    // Per sample at 48 kHz: about 0.1 s to come back from a deep cut.
    private const float Release = 0.9998f;

    private static float gain = 1f;
    private static bool attached;

    /// <summary>Puts the limiter on the mix of the open audio device, once.</summary>
    public static void Attach()
    {
        if (attached) return;
        gain = 1f;
        Raylib.AttachAudioMixedProcessor(&Process);
        attached = true;
    }

    public static void Detach()
    {
        if (!attached) return;
        Raylib.DetachAudioMixedProcessor(&Process);
        attached = false;
    }

    /// <summary>Limits interleaved stereo samples in place; the state carries from one block to the next.</summary>
    public static void Limit(Span<float> samples, ref float gainState)
    {
        float g = gainState;
        for (int i = 0; i + 1 < samples.Length; i += 2)
        {
            float peak = MathF.Max(MathF.Abs(samples[i]), MathF.Abs(samples[i + 1]));
            float recovered = 1f - (1f - g) * Release;
            g = peak * recovered > Ceiling ? Ceiling / peak : recovered;
            samples[i] *= g;
            samples[i + 1] *= g;
        }
        gainState = g;
    }

    // Called on the audio thread with the mixed frames, two floats each.
    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void Process(void* buffer, uint frames)
    {
        if (buffer == null || frames == 0) return;
        Limit(new Span<float>(buffer, checked((int)frames * 2)), ref gain);
    }
}
