using Skylift.Engine.Core;
using Skylift.Game.Missions;

namespace Skylift.Game.Replays;

/// <summary>
/// When a recorded flight counts as complete, and which of two flights is the better: the one
/// place the replay library ranks flights by. Until the mission ratings keep best times, a
/// flight's time is its own: game seconds from the hand-over to the level-complete panel.
/// </summary>
public static class FlightTime
{
    /// <summary>Whether the running mission has shown its level-complete panel.</summary>
    public static bool IsComplete()
    {
        Gameplay? triggers = Gameplay.instt;
        return triggers.Alive() && triggers.completepnl.Alive() && triggers.completepnl.ActiveInHierarchy;
    }

    /// <summary>Whether <paramref name="candidate"/> should replace <paramref name="best"/> as a mission's best flight.</summary>
    public static bool IsBetter(FlightOutcome candidate, FlightOutcome? best) =>
        candidate.Completed && (best == null || !best.Completed || candidate.CompletedSeconds < best.CompletedSeconds);
}
