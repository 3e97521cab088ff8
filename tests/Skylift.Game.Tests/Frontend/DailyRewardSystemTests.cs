/*
 * Drives the daily reward panel with a settable device clock and checks the claim button,
 * countdown, highlight and stored coins. Panel builds the objects in an empty scene and runs one
 * frame. The engine, its preferences and its clock outlive that scene, so a second Panel call acts
 * as a restart on the saved state. Tests therefore set the clock and any stored claim before
 * calling Panel, and run a frame after moving the clock so that the panel catches up.
 */
using System.Globalization;
using Skylift.Engine.Core;
using Skylift.Engine.Platform;
using Skylift.Engine.UI;
using Skylift.Game.Frontend;

namespace Skylift.Game.Tests.Frontend;

public sealed class DailyRewardSystemTests : IDisposable
{
    /// <summary>
    /// Has no time zone of its own: the clock takes it as local time in whatever zone is set.
    /// </summary>
    private static readonly DateTime Morning = new(2026, 3, 10, 10, 0, 0);

    private readonly FlowRig rig = new();
    /// <summary>
    /// Captured before the constructor body changes the culture, so Dispose can put the earlier one
    /// back.
    /// </summary>
    private readonly CultureInfo culture = CultureInfo.CurrentCulture;

    /// <summary>
    /// A fixed culture makes the dates that the tests write as culture text come out the same on
    /// any machine.
    /// </summary>
    public DailyRewardSystemTests() => CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("en-GB");

    public void Dispose() => CultureInfo.CurrentCulture = culture;

    private DeviceClock Clock => PlatformServices.Of(rig.Engine).Clock;

    /// <summary>A panel with three highlights (fewer than the days, to show the highlight running out) and seven tiles.</summary>
    private DailyRewardSystem Panel()
    {
        // Replaces the scene, and with it any panel built earlier in the test. Use the newly
        // returned panel from then on.
        rig.Empty();
        var o = new SceneObject("dailyreward");
        var daily = new DailyRewardSystem
        {
            claimButton = rig.Add(new SceneObject("Claim")).Add(new UIButton()),
            timerText = rig.Add(new SceneObject("Timer")).Add(new UIText()),
            selectionImages = new UIImage[3],
            days = new SceneObject[7],
        };
        for (int i = 0; i < 3; i++) daily.selectionImages[i] = rig.Add(new SceneObject($"sel{i}")).Add(new UIImage());
        for (int i = 0; i < 7; i++)
        {
            daily.days[i] = rig.Add(new SceneObject($"day{i}"));
            daily.days[i].Add(new UIButton());
        }
        o.Add(daily);
        rig.Add(o);
        // One frame lets the panel start and read the stored claim before a test looks at it.
        rig.Frames(1);
        return daily;
    }

    /// <summary>
    /// Returns the index of the one visible highlight, or -1 when none shows, and fails the test
    /// when two show at once.
    /// </summary>
    private static int Highlighted(DailyRewardSystem d)
    {
        int shown = -1;
        for (int i = 0; i < d.selectionImages.Length; i++)
            if (d.selectionImages[i].SceneObject.ActiveSelf)
            {
                Assert.Equal(-1, shown);
                shown = i;
            }
        return shown;
    }

    [Fact]
    public void First_run_offers_a_claim_worth_50_with_day_0_highlighted_and_no_tile_usable()
    {
        Clock.Set(Morning);
        DailyRewardSystem d = Panel();
        Assert.Equal("Claim Now!", d.timerText.Text);
        Assert.True(d.claimButton.Interactable);
        Assert.Equal(0, Highlighted(d));
        Assert.All(d.days, day => Assert.False(day.Get<UIButton>()!.Interactable));

        d.ClaimReward();
        var prefs = rig.Engine.Prefs;
        Assert.Equal((50, 1), (prefs.GetInt("coins"), prefs.GetInt("CurrentDay")));
        // The instant of the claim, in UTC, so a move of the time zone later does not move it.
        Assert.Equal(Clock.ToUtc(Morning).ToString("yyyy-MM-ddTHH:mm:ss'Z'", CultureInfo.InvariantCulture), prefs.GetString("LastClaimedTime"));
        Assert.False(prefs.HasUnsavedChanges); // the claim flushed
        // Checked without running a frame: the claim itself has to switch the button off, or a
        // second click could follow.
        Assert.False(d.claimButton.Interactable);
        Assert.Equal(0, Highlighted(d)); // the day just claimed
    }

    [Fact]
    public void Each_claim_is_worth_25_more_and_the_day_count_never_wraps()
    {
        var rewards = new List<int>();
        DateTime now = Morning;
        Clock.Set(now);
        DailyRewardSystem d = Panel();
        for (int claim = 0; claim < 9; claim++)
        {
            int before = rig.Engine.Prefs.GetInt("coins");
            d.ClaimReward();
            rewards.Add(rig.Engine.Prefs.GetInt("coins") - before);
            // Exactly 24 hours is already enough for the next claim. The frame after it lets the
            // panel notice.
            Clock.Advance(TimeSpan.FromHours(24));
            rig.Frames(1);
        }
        // The reward is 50 plus 25 for each earlier claim, so the ninth pays 50 + 8 × 25 = 250.
        Assert.Equal(new[] { 50, 75, 100, 125, 150, 175, 200, 225, 250 }, rewards);
        Assert.Equal(9, rig.Engine.Prefs.GetInt("CurrentDay"));

        // Day 9 is beyond the three highlights: none shows.
        DailyRewardSystem again = Panel();
        Assert.Equal(-1, Highlighted(again));
    }

    [Fact]
    public void A_claim_at_ten_counts_down_and_is_due_again_at_ten_the_next_day()
    {
        Clock.Set(Morning);
        DailyRewardSystem d = Panel();
        d.ClaimReward();
        Clock.Advance(TimeSpan.FromSeconds(1));
        rig.Frames(1);
        Assert.Equal("Next reward in: 23:59:59", d.timerText.Text);

        Clock.Set(Morning.AddHours(23).AddMinutes(59).AddSeconds(59));
        rig.Frames(1);
        Assert.Equal("Next reward in: 00:00:01", d.timerText.Text);
        Assert.False(d.claimButton.Interactable);
        d.ClaimReward(); // while waiting: nothing
        Assert.Equal(50, rig.Engine.Prefs.GetInt("coins"));

        Clock.Set(Morning.AddDays(1));
        rig.Frames(1);
        Assert.Equal("Claim Now!", d.timerText.Text);
        Assert.True(d.claimButton.Interactable);
        // The highlight moves only at the next start or claim.
        Assert.Equal(0, Highlighted(d));
        // A new panel reads the stored day count of 1 and moves the highlight there.
        Assert.Equal(1, Highlighted(Panel()));
    }

    [Theory]
    [InlineData(25.5, "Next reward in: 01:30:00")] // the clock set back: only the hours component shows
    [InlineData(48.0, "Next reward in: 00:00:00")]
    [InlineData(0.5, "Next reward in: 00:30:00")]
    public void The_countdown_shows_hours_minutes_and_seconds_of_the_remaining_time(double hoursLeft, string text)
    {
        Clock.Set(Morning);
        // Puts the claim where its 24 hours end hoursLeft from now. For 25.5 that is 11:30 today,
        // 1.5 hours ahead of the clock: 1 day and 01:30:00 remain, and the day is not shown. For
        // 48 the claim lies exactly one day ahead, which still counts as waiting.
        rig.Engine.Prefs.SetString("LastClaimedTime", Morning.AddHours(hoursLeft - 24).ToString(CultureInfo.CurrentCulture));
        DailyRewardSystem d = Panel();
        Assert.Equal(text, d.timerText.Text);
        Assert.False(d.claimButton.Interactable);
    }

    [Theory]
    [InlineData("not a date")]
    [InlineData("31/31/2026 99:00:00")]
    public void A_stored_time_that_no_longer_parses_reads_as_never_claimed(string stored)
    {
        Clock.Set(Morning);
        rig.Engine.Prefs.SetString("LastClaimedTime", stored);
        rig.Engine.Prefs.SetInt("CurrentDay", 2);
        DailyRewardSystem d = Panel();
        Assert.Equal("Claim Now!", d.timerText.Text);
        d.ClaimReward();
        // The unreadable time does not reset the day count: day 2 pays 50 + 2 × 25 = 100.
        Assert.Equal(100, rig.Engine.Prefs.GetInt("coins"));
        Assert.Empty(rig.Engine.Log.Errors);
    }

    /// <summary>
    /// The first entry is a marker, not a date, because its text depends on the culture that is set
    /// when the test runs.
    /// </summary>
    public static TheoryData<string, bool> FutureClaims => new()
    {
        { "calendar's end", true },
        { "9999-01-01T00:00:00Z", true },
        { "+1.01", true }, // a day and a quarter of an hour ahead
        { "+0.95", false }, // less than a day ahead: the clock was set back a little; wait
    };

    [Theory]
    [MemberData(nameof(FutureClaims))]
    public void A_claim_time_more_than_a_day_ahead_of_the_clock_is_damage_and_the_reward_can_be_claimed(string stored, bool claimable)
    {
        Clock.Set(Morning);
        // Turns the row into stored text. The marker becomes the last moment DateTime can hold, to
        // which no day can be added without overflow. A leading plus gives days ahead of the
        // clock, so +0.95 is 22 hours 48 minutes. Anything else is stored as written.
        string text = stored switch
        {
            "calendar's end" => DateTime.MaxValue.ToString(CultureInfo.CurrentCulture),
            ['+', ..] => Clock.ToUtc(Morning).AddDays(double.Parse(stored[1..], CultureInfo.InvariantCulture)).ToString("yyyy-MM-ddTHH:mm:ss'Z'", CultureInfo.InvariantCulture),
            _ => stored,
        };
        rig.Engine.Prefs.SetString("LastClaimedTime", text);
        DailyRewardSystem d = Panel();
        rig.Frames(2);

        Assert.Empty(rig.Engine.Log.Errors);
        Assert.Equal(claimable, d.claimButton.Interactable);
        Assert.Equal(claimable, d.timerText.Text == "Claim Now!");
        if (!claimable) Assert.StartsWith("Next reward in: ", d.timerText.Text);
        // Called in both cases: a claim that is not due must leave the coins at 0.
        d.ClaimReward();
        Assert.Equal(claimable ? 50 : 0, rig.Engine.Prefs.GetInt("coins"));
    }

    [Fact]
    public void Moving_the_time_zone_after_a_claim_grants_nothing_and_takes_nothing_away()
    {
        // The two zones are 26 hours apart, so the local date changes although hardly any time
        // passes. 10:00 at UTC-12 is 22:00 UTC, which is 12:00 the next day at UTC+14.
        Clock.Zone = TimeZoneInfo.CreateCustomTimeZone("UTC-12", TimeSpan.FromHours(-12), "UTC-12", "UTC-12");
        Clock.Set(Morning);
        DailyRewardSystem d = Panel();
        d.ClaimReward();

        // Twenty-six hours later on the wall clock, one second later in fact.
        Clock.Zone = TimeZoneInfo.CreateCustomTimeZone("UTC+14", TimeSpan.FromHours(14), "UTC+14", "UTC+14");
        Clock.Advance(TimeSpan.FromSeconds(1));
        rig.Frames(1);
        Assert.False(d.claimButton.Interactable);
        Assert.Equal("Next reward in: 23:59:59", d.timerText.Text);
        d.ClaimReward();
        Assert.Equal(50, rig.Engine.Prefs.GetInt("coins"));
        // A fresh start reads the stored claim the same way.
        DailyRewardSystem again = Panel();
        Assert.False(again.claimButton.Interactable);

        // With the second that has already passed, this is one second beyond the due time.
        Clock.Advance(TimeSpan.FromHours(24));
        rig.Frames(1);
        Assert.True(again.claimButton.Interactable);
    }

    [Fact]
    public void A_claim_stored_as_local_time_by_an_earlier_version_still_counts_from_that_local_time()
    {
        Clock.Zone = TimeZoneInfo.CreateCustomTimeZone("UTC+2", TimeSpan.FromHours(2), "UTC+2", "UTC+2");
        Clock.Set(Morning.AddHours(10)); // 20:00 local, ten hours after a claim at 10:00 local
        // Written without the closing Z, which is what marks it as local time. Read as UTC it
        // would mean 12:00 in this zone, and the countdown would show 16 hours instead of 14.
        rig.Engine.Prefs.SetString("LastClaimedTime", Morning.ToString("yyyy-MM-ddTHH:mm:ss", CultureInfo.InvariantCulture));
        DailyRewardSystem d = Panel();

        Assert.Equal("Next reward in: 14:00:00", d.timerText.Text);
        Assert.Equal(Morning, d.lastClaimedTime);
    }

    [Fact]
    public void A_claim_stored_under_one_language_still_waits_its_day_under_another()
    {
        // The Thai calendar counts 2026 as 2569. A claim saved in that form would look centuries
        // ahead under the German culture, and so be taken for damage and become claimable at once.
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("th-TH"); // a Buddhist-era calendar
        Clock.Set(Morning);
        Panel().ClaimReward();

        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("de-DE");
        Clock.Set(Morning.AddHours(1));
        DailyRewardSystem d = Panel();
        Assert.False(d.claimButton.Interactable);
        Assert.StartsWith("Next reward in: ", d.timerText.Text);
    }
}
