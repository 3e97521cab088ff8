/*
 * Tests the counter that runs a number up in a text, in a scene that holds nothing else. Start
 * builds the counter and runs its first frame, and must come before any use of the two fields it
 * fills. The counter then makes its own reward step after one second, while SetTarget and AddValue
 * start a count directly. Its routine in _C2T is what the tests watch to learn when a count has
 * begun and ended.
 */
using System.Globalization;
using Skylift.Engine.Core;
using Skylift.Engine.UI;
using Skylift.Game.Frontend;

namespace Skylift.Game.Tests.Frontend;

public sealed class NumberCountingAnimationTests
{
    private readonly FlowRig rig = new();
    private NumberCountingAnimation counter = null!;
    private UIText text = null!;

    private void Start(string startText, ScoreType kind, float valueNumber = 0f, float duration = 1f)
    {
        rig.Empty();
        var o = new SceneObject("Counter");
        text = o.Add(new UIText { Text = startText });
        counter = o.Add(new NumberCountingAnimation { scoreType = kind, valueNumber = valueNumber, countDuration = duration });
        rig.Add(o);
        rig.Frames(1);
    }

    /// <summary>Steps until the count routine has ended; returns the game time it took from now.</summary>
    private double CountEnds()
    {
        double start = rig.GameTime;
        // The pattern is false for null too, so this also waits for a count that has not begun
        // yet.
        Assert.True(rig.RunUntil(() => counter._C2T is { IsRunning: false }, 5));
        return rig.GameTime - start;
    }

    [Fact]
    public void The_total_kind_adds_300_to_TotalScore_one_second_after_it_starts_and_counts_to_it()
    {
        rig.Engine.Prefs.SetInt("TotalScore", 600);
        Start("120", ScoreType.totalScore);
        double start = rig.GameTime;
        Assert.True(rig.RunUntil(() => rig.Engine.Prefs.GetInt("TotalScore") != 600, 3));
        // The tolerance of 0.02 leaves room for about one frame of 1/60 second.
        Assert.Equal(1.0, rig.GameTime - start, 0.02);
        Assert.Equal(900, rig.Engine.Prefs.GetInt("TotalScore"));

        Assert.Equal(1.0, CountEnds(), 0.05);
        // The target is the stored total, 600 + 300, and not the shown 120 plus 300.
        Assert.Equal("900", text.Text);
        rig.Seconds(3);
        Assert.Equal(900, rig.Engine.Prefs.GetInt("TotalScore")); // once per counter
    }

    [Fact]
    public void The_level_reward_kind_counts_to_200_within_a_second_and_stores_nothing()
    {
        Start("120", ScoreType.levelReward, valueNumber: 50);
        Assert.True(rig.RunUntil(() => counter._C2T != null, 3));
        // The target is 200 whatever the text and valueNumber say: adding the 50 to 120 would give
        // 170.
        Assert.Equal(200f, counter.targetValue);
        Assert.Equal(1.0, CountEnds(), 0.05);
        Assert.Equal("200", text.Text);
        Assert.Equal(0, rig.Engine.Prefs.Count);
    }

    [Fact]
    public void The_follow_kind_adds_its_value_only()
    {
        Start("10", ScoreType.followRule, valueNumber: 35);
        rig.Seconds(3);
        // 10 from the text plus the value of 35.
        Assert.Equal("45", text.Text);
    }

    [Fact]
    public void The_text_shows_the_value_truncated_toward_zero_on_every_frame()
    {
        Start("0", ScoreType.followRule);
        counter.SetTarget(-7.5f);
        counter.SetTarget(200f);
        var seen = new List<string>();
        while (counter._C2T!.IsRunning)
        {
            rig.Frames(1);
            // Truncation drops the fraction on both sides of zero: 7.9 shows as 7 and -7.5 as -7,
            // where rounding down would give -8.
            Assert.Equal(((long)MathF.Truncate(counter.currentValue)).ToString(CultureInfo.CurrentCulture), text.Text);
            seen.Add(text.Text);
        }
        // At least one value on the way must have been shown, or a jump straight to 200 would pass
        // as well.
        Assert.Contains(seen, s => s != "200");
        Assert.Equal("200", seen[^1]);
    }

    [Fact]
    public void A_count_to_the_value_shown_ends_at_once_without_touching_the_text()
    {
        Start("75", ScoreType.followRule);
        text.Text = "75 coins"; // would be overwritten by any step that shows a value
        counter.SetTarget(75f);
        // No frame runs between the call and this check, so the count has to end inside SetTarget.
        Assert.False(counter._C2T!.IsRunning);
        Assert.Equal("75 coins", text.Text);
    }

    [Fact]
    public void A_new_count_replaces_the_running_one_and_keeps_its_duration()
    {
        Start("0", ScoreType.followRule);
        rig.Seconds(1.5); // past the reward step, which starts a count of its own
        counter.AddValue(100);
        rig.Seconds(0.5);
        var first = counter._C2T!;
        counter.AddValue(100);
        Assert.False(first.IsRunning);
        // The second 100 is added to the old target of 100, not to the value reached halfway,
        // which would give about 150.
        Assert.Equal(200f, counter.targetValue);
        // The replacement takes a full second from its own start, not the half second that the
        // first count had left.
        Assert.Equal(1.0, CountEnds(), 0.05);
        Assert.Equal("200", text.Text);
    }

    [Fact]
    public void A_count_without_duration_lands_at_once()
    {
        Start("0", ScoreType.followRule, duration: 0f);
        counter.SetTarget(500);
        // Checked without running a frame: a duration of 0 must show the target within the call.
        Assert.Equal("500", text.Text);
    }

    [Fact]
    public void A_text_that_holds_no_number_counts_from_zero_and_still_pays_the_reward()
    {
        Start("---", ScoreType.totalScore);
        rig.Seconds(3);
        // The unreadable text counts as 0 and must not stop the payment, so the stored total and
        // the text both end at 300.
        Assert.Equal((300, "300"), (rig.Engine.Prefs.GetInt("TotalScore"), text.Text));
    }
}
