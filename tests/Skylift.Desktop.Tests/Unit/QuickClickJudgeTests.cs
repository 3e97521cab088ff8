/*
 * Drives QuickClickJudge poll by poll with scripted pairs of raw press and held state, and
 * compares each answer with the expected one. A raw press is only noted at first; the following
 * poll reports it as a click if the button is not held by then. A new judge for each case keeps a
 * waiting press from leaking into the next.
 */
using Skylift.Engine.Desktop.Input;

namespace Skylift.Desktop.Tests.Unit;

public class QuickClickJudgeTests
{
    // One poll a step: the X server saw a press since the last poll, the window library reports the button held.
    public static TheoryData<string, (bool Raw, bool Down)[], bool[]> Presses => new()
    {
        { "a tap between frames: the library never sees it held", new[] { (true, false), (false, false), (false, false) }, new[] { false, true, false } },
        { "a press in the wait between frames, held: the library takes it up next frame", new[] { (true, false), (false, true), (false, true), (false, false) }, new[] { false, false, false, false } },
        { "a press the library saw in time", new[] { (true, true), (false, true), (false, false) }, new[] { false, false, false } },
        { "two taps on following frames", new[] { (true, false), (true, false), (false, false) }, new[] { false, true, true } },
        { "no press", new[] { (false, false), (false, true), (false, false) }, new[] { false, false, false } },
    };

    [Theory]
    [MemberData(nameof(Presses))]
    public void A_raw_press_counts_once_and_only_once_the_library_has_caught_up(string press, (bool Raw, bool Down)[] polls, bool[] clicks)
    {
        var judge = new QuickClickJudge();
        // Order matters, as each answer depends on the poll before. For two taps, poll 0 gives
        // false, poll 1 reports the first tap while noting the second, and poll 2 reports that
        // one.
        for (int i = 0; i < polls.Length; i++)
            Assert.True(clicks[i] == judge.Poll(polls[i].Raw, polls[i].Down), $"{press}: poll {i}");
    }

    [Fact]
    public void A_press_in_waiting_is_forgotten_when_the_window_loses_focus()
    {
        var judge = new QuickClickJudge();
        judge.Poll(true, false);
        // Without this call the next poll would return true, as in the first table row.
        judge.Reset();
        Assert.False(judge.Poll(false, false));
    }
}
