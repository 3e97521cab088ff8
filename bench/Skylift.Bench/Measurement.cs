namespace Skylift.Bench;

/// <summary>One scenario's figures: per-frame (or per-step) time as the median of several rounds, and allocation.</summary>
internal readonly record struct Measurement(string Name, double MedianMs, double FastestMs, double SlowestMs, double BytesPerFrame)
{
    public override string ToString() =>
        $"{Name,-66} median {MedianMs * 1000,9:F2} us   (rounds {FastestMs * 1000:F2}..{SlowestMs * 1000:F2} us)   {BytesPerFrame,8:F2} B/frame";
}
