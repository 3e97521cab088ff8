/*
 * Plays pad readings frame by frame into a PadMappingGate, which lets a device's axes count only
 * after a button press or both triggers resting at -1, and remembers that until another index or
 * Lost() resets it.
 */
using Skylift.Engine.Desktop.Input;

namespace Skylift.Desktop.Tests.Unit;

public class PadMappingGateTests
{
    // One frame a line: pad index, a button down, left trigger, right trigger.
    public static TheoryData<string, (int Pad, bool Button, float Left, float Right)[], bool[]> Devices => new()
    {
        // An idle flight stick or unmapped pad: every axis at 0, no buttons, for ever.
        { "unmapped, idle", new[] { (0, false, 0f, 0f), (0, false, 0f, 0f), (0, false, 0f, 0f) }, new[] { false, false, false } },
        { "mapped, triggers at rest", new[] { (0, false, -1f, -1f), (0, false, 0.3f, -1f) }, new[] { true, true } },
        { "mapped, a trigger held from the start, then a button", new[] { (0, false, 1f, -1f), (0, true, 1f, -1f), (0, false, 1f, -1f) }, new[] { false, true, true } },
        { "another device takes over and must show itself again", new[] { (0, false, -1f, -1f), (1, false, 0f, 0f) }, new[] { true, false } },
    };

    [Theory]
    [MemberData(nameof(Devices))]
    public void A_devices_axes_count_only_once_it_reads_as_a_mapped_pad(string device, (int Pad, bool Button, float Left, float Right)[] frames, bool[] allowed)
    {
        // The gate keeps state between frames, so each row needs a fresh one and its frames in
        // order. In the third row a left trigger at 1 is refused, the button opens the gate, and
        // it stays open after the release.
        var gate = new PadMappingGate();
        for (int i = 0; i < frames.Length; i++)
            Assert.True(allowed[i] == gate.AllowsAxes(frames[i].Pad, frames[i].Button, frames[i].Left, frames[i].Right), $"{device}: frame {i}");
    }

    [Fact]
    public void A_pad_pulled_out_and_a_stick_plugged_in_at_the_same_index_starts_unmapped()
    {
        var gate = new PadMappingGate();
        Assert.True(gate.AllowsAxes(0, false, -1f, -1f));
        // The index stays 0, so only this call can make the gate forget the pad; the zero axes
        // that follow prove nothing by themselves.
        gate.Lost();
        Assert.False(gate.AllowsAxes(0, false, 0f, 0f));
    }
}
