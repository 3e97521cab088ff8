using Skylift.Engine.Core;

namespace Skylift.Game.Combat;

/// <summary>
/// The "shot down" cause of a failed mission: the helicopter's health was emptied by enemy hits.
/// The mission-failed panel asks <see cref="Of"/> of the level's helicopter (also once it is gone)
/// and names the cause with <see cref="CauseLine"/>.
/// </summary>
public static class ShotDown
{
    public const string Cause = "shot down";
    public const string CauseLine = "Your helicopter was shot down.";

    /// <summary>Whether enemy hits emptied this helicopter's health; readable after the wreck is gone.</summary>
    public static bool Of(SceneObject? helicopter)
    {
        HelicopterHitReceiver? receiver = helicopter?.Get<HelicopterHitReceiver>();
        return receiver != null && receiver.ShotDown;
    }
}
