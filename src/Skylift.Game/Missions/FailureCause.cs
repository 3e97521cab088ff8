namespace Skylift.Game.Missions;

/// <summary>Why a mission failed; each cause has its line on the mission-failed panel (<see cref="FailureCauses"/>).</summary>
public enum FailureCause
{
    /// <summary>The helicopter was wrecked (its health ran out, or it crashed for any reason but an empty tank).</summary>
    Destroyed,

    /// <summary>The tank ran dry: the helicopter came down with no fuel, away from any refill.</summary>
    OutOfFuel,

    /// <summary>Enemy missiles emptied the helicopter's health and it came down.</summary>
    ShotDown,

    /// <summary>It struck the sea or the lake too hard, or floated there with an empty tank, and went down.</summary>
    Sank,
}

/// <summary>What the mission-failed panel says for each cause. A new cause adds its line here.</summary>
public static class FailureCauses
{
    public const string Title = "Mission failed";

    public static string Line(FailureCause cause) => cause switch
    {
        FailureCause.Destroyed => "Your helicopter was destroyed.",
        FailureCause.OutOfFuel => "You ran out of fuel.",
        FailureCause.ShotDown => Combat.ShotDown.CauseLine,
        FailureCause.Sank => "Your helicopter sank in the water.",
        _ => "The mission could not be completed.",
    };
}
