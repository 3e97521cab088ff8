using Skylift.Engine.Core;
using Skylift.Engine.Platform;
using Skylift.Engine.UI;
using Skylift.Game.Shell;

namespace Skylift.Game.Frontend;

/// <summary>
/// The daily-reward panel: a reward every 24 hours of the device's wall clock, each worth 25 coins
/// more than the one before, with a countdown to the next one and a row of day tiles. The claim is
/// kept and counted as an instant (UTC), so moving the device's time zone neither grants a claim nor
/// takes one away; a claim time more than <see cref="FutureClaimLimit"/> ahead of the clock can only
/// come from a damaged or edited store (or a clock set back for good) and no longer locks the reward.
/// </summary>
public sealed class DailyRewardSystem : Behaviour
{
    /// <summary>The first claim's coins; each later claim adds <see cref="RewardStep"/> more.</summary>
    public const int FirstReward = 50;

    public const int RewardStep = 25;

    public const string ClaimNowText = "Claim Now!";

    /// <summary>The wall-clock time between two claims.</summary>
    public static readonly TimeSpan RewardInterval = TimeSpan.FromHours(24);

    /// <summary>How far ahead of the clock a stored claim may lie and still be waited for.</summary>
    public static readonly TimeSpan FutureClaimLimit = TimeSpan.FromDays(1);

    public UIButton claimButton = null!;
    public UIText timerText = null!;

    /// <summary>One highlight per reward day; entry d marks day d.</summary>
    public UIImage[] selectionImages = Array.Empty<UIImage>();

    /// <summary>The day tiles; their buttons are shown but never usable.</summary>
    public SceneObject[] days = Array.Empty<SceneObject>();

    /// <summary>Rewards claimed so far, also the 0-based day of the next claim.</summary>
    public int currentDay;

    /// <summary>The last claim as a local time of the device's zone (the stored instant, shown locally).</summary>
    public DateTime lastClaimedTime;
    public TimeSpan rewardInterval = RewardInterval;
    public TimeSpan remainingTime;

    /// <summary>Optional: a tick per day tile, shown on the days already claimed.</summary>
    public SceneObject[] claimedMarks = Array.Empty<SceneObject>();

    private int shownSeconds = int.MinValue;
    private DateTime lastClaimUtc = DateTime.SpecifyKind(DateTime.MinValue, DateTimeKind.Utc);

    /// <summary>The coins a claim on that 0-based day gives.</summary>
    public static int RewardFor(int day) => unchecked(FirstReward + RewardStep * day);

    /// <summary>The countdown's text for a remaining time: only the hours component, so a day or more wraps.</summary>
    public static string CountdownText(TimeSpan remaining) =>
        string.Format(System.Globalization.CultureInfo.CurrentCulture, "Next reward in: {0:D2}:{1:D2}:{2:D2}",
            remaining.Hours, remaining.Minutes, remaining.Seconds);

    protected override void OnCreate() => rewardInterval = RewardInterval;

    protected override void BeforeFirstFrame()
    {
        LoadData();
        UpdateUI();
    }

    protected override void OnFrame()
    {
        if (IsNewRewardAvailable())
        {
            claimButton.Interactable = true;
            if (shownSeconds != int.MaxValue)
            {
                shownSeconds = int.MaxValue;
                timerText.Text = ClaimNowText;
            }
            return;
        }
        remainingTime = GetRemainingTime();
        // The text changes once a second; building it every frame would only make garbage.
        int seconds = (int)Math.Clamp(Math.Floor(remainingTime.TotalSeconds), int.MinValue + 1, int.MaxValue - 1);
        if (seconds == shownSeconds) return;
        shownSeconds = seconds;
        timerText.Text = CountdownText(remainingTime);
    }

    public void LoadData()
    {
        currentDay = PrefKeys.CurrentDay.Read(Prefs);
        PrefKeys.LastClaimedTime.TryReadInstant(Prefs, Clock, out lastClaimUtc);
        lastClaimedTime = Clock.ToLocal(lastClaimUtc);
    }

    public bool IsNewRewardAvailable() => IsDue(lastClaimUtc, Clock.UtcNow, rewardInterval);

    /// <summary>Whether a reward claimed at <paramref name="claimUtc"/> may be claimed again at <paramref name="nowUtc"/>.</summary>
    public static bool IsDue(DateTime claimUtc, DateTime nowUtc, TimeSpan interval) =>
        claimUtc - nowUtc > FutureClaimLimit || nowUtc - claimUtc >= interval;

    public TimeSpan GetRemainingTime()
    {
        DateTime now = Clock.UtcNow;
        // A claim time near the calendar's end would overflow; it waits from the last moment instead.
        DateTime due = lastClaimUtc > DateTime.MaxValue - rewardInterval ? DateTime.MaxValue : lastClaimUtc + rewardInterval;
        return due - now;
    }

    public void UpdateUI()
    {
        for (int i = 0; i < selectionImages.Length; i++) selectionImages[i].SceneObject.SetActive(false);
        for (int i = 0; i < days.Length; i++)
            if (days[i].Get<UIButton>() is { } button) button.Interactable = false;
        bool available = IsNewRewardAvailable();
        int highlight = available ? currentDay : currentDay - 1;
        if (highlight >= 0 && highlight < selectionImages.Length) selectionImages[highlight].SceneObject.SetActive(true);
        claimButton.Interactable = available;
        for (int i = 0; i < claimedMarks.Length; i++) claimedMarks[i].SetActive(i < currentDay);
    }

    /// <summary>The claim button: coins, then the claim time, then the day count, then one flush.</summary>
    public void ClaimReward()
    {
        if (!IsNewRewardAvailable()) return;
        PrefKeys.Coins.Add(Prefs, RewardFor(currentDay));
        PrefKeys.LastClaimedTime.WriteInstant(Prefs, Clock.UtcNow);
        PrefKeys.CurrentDay.Write(Prefs, currentDay + 1);
        Prefs.Flush();
        LoadData();
        UpdateUI();
    }

    private DeviceClock Clock => PlatformServices.Of(Engine!).Clock;
}
