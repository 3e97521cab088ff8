using Skylift.Engine.Core;
using Skylift.Engine.Platform;
using Skylift.Game.Shell;

namespace Skylift.Game.Frontend;

/// <summary>Shows a mark (on the menu's daily-reward button) while a daily reward is waiting to be claimed.</summary>
public sealed class RewardDueMark : Behaviour
{
    public SceneObject mark = null!;

    private string? readText;
    private DateTime lastClaim;

    protected override void OnFrame()
    {
        // The stored text changes only with a claim: parse it again only then.
        string text = PrefKeys.LastClaimedTime.ReadText(Prefs);
        if (!ReferenceEquals(text, readText))
        {
            readText = text;
            PrefKeys.LastClaimedTime.TryReadInstant(Prefs, Clock, out lastClaim);
        }
        bool due = DailyRewardSystem.IsDue(lastClaim, Clock.UtcNow, DailyRewardSystem.RewardInterval);
        if (mark.ActiveSelf != due) mark.SetActive(due);
    }

    private DeviceClock Clock => PlatformServices.Of(Engine!).Clock;
}
