using Skylift.Engine.Core;

namespace Skylift.Game.Combat;

/// <summary>
/// The "shot down" cause of a failed mission: the helicopter's health was emptied by enemy hits.
/// The mission-failed panel's watcher keeps the level helicopter's <see cref="HelicopterHitReceiver"/>
/// (<see cref="ReceiverOf"/>) while it flies, asks its <see cref="HelicopterHitReceiver.ShotDown"/>
/// once the wreck is gone, and names the cause with <see cref="CauseLine"/>.
/// </summary>
public static class ShotDown
{
    public const string Cause = "shot down";
    public const string CauseLine = "Your helicopter was shot down.";

    /// <summary>The helicopter's hit receiver, to keep while it flies; null for none or a destroyed object.</summary>
    public static HelicopterHitReceiver? ReceiverOf(SceneObject? helicopter) =>
        helicopter.Alive() ? helicopter.Get<HelicopterHitReceiver>() : null;

    /// <summary>Whether enemy hits emptied this living helicopter's health.</summary>
    public static bool Of(SceneObject? helicopter)
    {
        HelicopterHitReceiver? receiver = ReceiverOf(helicopter);
        return receiver != null && receiver.ShotDown;
    }
}
