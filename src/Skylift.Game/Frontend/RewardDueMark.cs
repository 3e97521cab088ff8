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
            lastClaim = PrefKeys.LastClaimedTime.Read(Prefs);
        }
        bool due = PlatformServices.Of(Engine!).Clock.Now - lastClaim >= DailyRewardSystem.RewardInterval;
        if (mark.ActiveSelf != due) mark.SetActive(due);
    }
}
