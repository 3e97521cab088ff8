using Skylift.Engine.Core;
using Skylift.Game.Flight;
using Skylift.Game.Missions;

namespace Skylift.Game.Replays;

/// <summary>
/// A flight's time as the mission ratings keep it, and which of two flights is the better: the one
/// place the replay library ranks flights by. The time runs from the hand-over to the objective on
/// the mission's stopwatch; the best flight is the one with the best rated time, and a flight whose
/// rating set a new record always takes its place.
/// </summary>
public static class FlightTime
{
    /// <summary>The running mission's stopwatch (it rides on the level's helicopter), or null.</summary>
    public static MissionStopwatch? Stopwatch()
    {
        HelicopterController? heli = HelicopterController.Instance;
        return heli.Alive() ? heli!.SceneObject.Get<MissionStopwatch>() : null;
    }

    /// <summary>Whether the player has taken control of the running mission's helicopter.</summary>
    public static bool HandedOver()
    {
        MissionStopwatch? watch = Stopwatch();
        if (watch != null) return watch.Running || watch.Rating != null;
        HelicopterController? heli = HelicopterController.Instance;
        return heli.Alive() && heli!.SceneObject.ActiveInHierarchy;
    }

    /// <summary>Rated seconds of flight so far (held once the objective is reached); -1 without a stopwatch.</summary>
    public static double Seconds()
    {
        MissionStopwatch? watch = Stopwatch();
        if (watch == null) return -1;
        return (watch.Rating?.Milliseconds ?? watch.Milliseconds) / 1000.0;
    }

    /// <summary>Whether the running mission's objective was reached by a flight the ratings rate.</summary>
    public static bool IsComplete() => Stopwatch()?.Rating != null;

    /// <summary>Whether the finished flight's rating set a new best time.</summary>
    public static bool SetNewRecord() => Stopwatch()?.Outcome?.NewBest == true;

    /// <summary>Whether <paramref name="candidate"/> should replace <paramref name="best"/> as a mission's best flight.</summary>
    public static bool IsBetter(FlightOutcome candidate, FlightOutcome? best) =>
        candidate.Completed && (candidate.NewRecord || best == null || !best.Completed || candidate.CompletedSeconds < best.CompletedSeconds);
}
