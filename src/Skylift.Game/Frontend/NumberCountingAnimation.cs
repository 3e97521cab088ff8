using System.Collections;
using System.Globalization;
using Skylift.Engine.Core;
using Skylift.Engine.Routines;
using Skylift.Engine.UI;
using Skylift.Game.Shell;

namespace Skylift.Game.Frontend;

/// <summary>
/// Counts the number in its text toward a target over <see cref="countDuration"/> seconds, whatever
/// the distance. One second after it starts it applies its reward: it adds <see cref="valueNumber"/>,
/// and the <see cref="ScoreType.totalScore"/> kind adds the level reward to "TotalScore" and counts to the player's coin total.
/// </summary>
public sealed class NumberCountingAnimation : Behaviour
{
    /// <summary>What a completed level adds to the coin total.</summary>
    public const int LevelReward = 300;

    /// <summary>The target of the <see cref="ScoreType.levelReward"/> kind.</summary>
    public const float LevelRewardTarget = 200f;

    /// <summary>Seconds of game time from the start to the reward step.</summary>
    public const float RewardDelay = 1f;

    public ScoreType scoreType;
    public float countDuration = 1f;
    public float valueNumber;
    public UIText? numberText;
    public float currentValue;
    public float targetValue;
    public Routine? _C2T;

    private long shownValue = long.MinValue;

    protected override void OnCreate() => numberText = Get<UIText>();

    protected override void BeforeFirstFrame()
    {
        // A counter whose text holds no number starts from 0 rather than losing the reward step.
        string text = numberText?.Text ?? "";
        float value = float.TryParse(text, NumberStyles.Float | NumberStyles.AllowThousands, CultureInfo.CurrentCulture, out float parsed)
            ? parsed
            : 0f;
        currentValue = value;
        targetValue = value;
        CallLater(nameof(LevelRewardScore), RewardDelay);
    }

    /// <summary>Raises the target by <paramref name="value"/> and counts to it.</summary>
    public void AddValue(float value)
    {
        targetValue += value;
        Restart();
    }

    /// <summary>Sets the target and counts to it.</summary>
    public void SetTarget(float target)
    {
        targetValue = target;
        Restart();
    }

    /// <summary>The delayed reward step; the counter schedules it itself.</summary>
    public void LevelRewardScore()
    {
        AddValue(valueNumber);
        switch (scoreType)
        {
            case ScoreType.levelReward:
                SetTarget(LevelRewardTarget);
                break;
            case ScoreType.totalScore:
                PrefKeys.TotalScore.Add(Prefs, LevelReward);
                // Counts to the coin figure the menu shows, so the two screens agree.
                SetTarget(CoinTotal.Read(Prefs));
                break;
        }
    }

    /// <summary>The count routine: moves <see cref="currentValue"/> to the target at a rate fixed when it starts.</summary>
    public IEnumerator CountTo(float targetValue)
    {
        float rate = countDuration > 0f ? MathF.Abs(targetValue - currentValue) / countDuration : float.PositiveInfinity;
        while (currentValue != targetValue)
        {
            float distance = targetValue - currentValue;
            float step = rate * Time.FrameTime;
            // An infinite rate (no duration) lands at once, even in a frame of no time.
            if (float.IsPositiveInfinity(rate) || MathF.Abs(distance) <= step) currentValue = targetValue;
            else currentValue += MathF.Sign(distance) * step;
            Show(currentValue);
            yield return null;
        }
    }

    private void Restart()
    {
        StopRoutine(_C2T);
        _C2T = StartRoutine(CountTo(targetValue));
    }

    private void Show(float value)
    {
        long whole = (long)MathF.Truncate(value);
        if (whole == shownValue) return;
        shownValue = whole;
        if (numberText != null) numberText.Text = whole.ToString(CultureInfo.CurrentCulture);
    }
}
