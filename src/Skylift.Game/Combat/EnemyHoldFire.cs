using Skylift.Engine.Core;

namespace Skylift.Game.Combat;

/// <summary>
/// Holds the level's enemies' fire while the player cannot answer it: until the helicopter has
/// been flying for <see cref="grace"/> seconds (through the whole cutscene, when it is off), and
/// while a mission banner in <see cref="covers"/> hides the lock marker. It only moves each enemy's
/// time of the last missile forward, so the enemy's own firing rule does the rest.
/// </summary>
public class EnemyHoldFire : Behaviour
{
    public const float DefaultGrace = 3f;

    public float grace = DefaultGrace;
    public SceneObject? helicopter;
    public EnemyAI[] enemies = Array.Empty<EnemyAI>();
    public SceneObject?[] covers = Array.Empty<SceneObject?>();

    /// <summary>No enemy fires before this game time.</summary>
    public float HoldUntil { get; private set; } = float.NegativeInfinity;

    // An enemy may take its turn before this one in a frame: the hold reaches past the next frame.
    private const float Lead = 0.25f;

    protected override void OnFrame()
    {
        float now = Time.GameTime;
        if (!helicopter.Alive() || !helicopter.ActiveInHierarchy) HoldUntil = MathF.Max(HoldUntil, now + grace + Lead);
        for (int i = 0; i < covers.Length; i++)
            if (covers[i].Alive() && covers[i]!.ActiveInHierarchy) HoldUntil = MathF.Max(HoldUntil, now + Lead);
        if (!(HoldUntil > now)) return;
        for (int i = 0; i < enemies.Length; i++)
        {
            EnemyAI e = enemies[i];
            if (!e.Alive()) continue;
            float last = HoldUntil - e.Firing_Interval;
            if (e.LastFiring_Time < last) e.LastFiring_Time = last;
        }
    }
}
