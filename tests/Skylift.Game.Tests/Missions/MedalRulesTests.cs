/*
 * Probes MedalRules.Rate on and just past the limits of a small fixed par. The Flights table feeds
 * one theory, a row per case, with each row aimed at one measure while the others stay within
 * their limits or well past them; two facts cover an unfinished flight and a mission without a
 * par.
 */
using Skylift.Game.Missions;

namespace Skylift.Game.Tests.Missions;

/// <summary>The medal of a flight against a par: a figure met exactly earns it, a hair over does not, every measure counts.</summary>
public sealed class MedalRulesTests
{
    // Gold: 40 s, 20 fuel, no armour lost, at most 1.25 water per unit needed; silver: 60 s, 30 fuel, 30 armour, 2 water.
    private static readonly ParFigures Par = new(
        Silver: new ParTier(60f, 30f, 30f, 2f),
        Gold: new ParTier(40f, 20f, 0f, 1.25f));

    /// <summary>
    /// Columns are description, milliseconds, fuel used, armour lost, water dropped, water needed
    /// and expected medal. Water is judged as dropped over needed: 50 / 40 = 1.25 meets gold, 51 /
    /// 40 = 1.275 misses it, and 81 / 40 = 2.025 misses silver. Rows with 0 needed show that such a
    /// mission is not marked down for water. Fuel counts to the tenth, so 20.04 passes as 20.0 and
    /// 20.1 does not.
    /// </summary>
    public static TheoryData<string, long, float, float, int, int, Medal> Flights => new()
    {
        { "exactly on every gold figure", 40_000, 20f, 0f, 50, 40, Medal.Gold },
        { "a millisecond over the gold time", 40_001, 20f, 0f, 50, 40, Medal.Silver },
        { "exactly on the silver time", 60_000, 20f, 0f, 0, 0, Medal.Silver },
        { "a millisecond over the silver time", 60_001, 10f, 0f, 0, 0, Medal.Bronze },
        { "fuel a tenth over gold", 30_000, 20.1f, 0f, 0, 0, Medal.Silver },
        { "fuel over gold by less than the tenth shown", 30_000, 20.04f, 0f, 0, 0, Medal.Gold },
        { "fuel a tenth over silver", 30_000, 30.1f, 0f, 0, 0, Medal.Bronze },
        { "one hit costs gold", 30_000, 10f, 10f, 0, 0, Medal.Silver },
        { "armour exactly on silver", 30_000, 10f, 30f, 0, 0, Medal.Silver },
        { "water one unit over gold", 30_000, 10f, 0f, 51, 40, Medal.Silver },
        { "water exactly on silver", 30_000, 10f, 0f, 80, 40, Medal.Silver },
        { "water one unit over silver", 30_000, 10f, 0f, 81, 40, Medal.Bronze },
        { "a slow finish still earns bronze", 600_000, 99f, 90f, 0, 0, Medal.Bronze },
    };

    [Theory]
    [MemberData(nameof(Flights))]
    public void A_finished_flight_earns_the_best_medal_whose_figures_it_meets(string flight, long ms, float fuel, float armour, int dropped, int needed, Medal medal)
    {
        FlightRating? rating = MedalRules.Rate(3, ms, fuel, armour, dropped, needed, finished: true, Par);
        // The row's description is the failure message, so a missing rating names its flight.
        Assert.True(rating != null, flight);
        Assert.Equal(medal, rating.Medal);
        Assert.Equal(ms, rating.Milliseconds);
    }

    [Fact]
    public void A_flight_that_did_not_finish_is_never_rated()
    {
        // Each figure is well inside gold, so only the finished flag can make the result null.
        Assert.Null(MedalRules.Rate(0, 10_000, 1f, 0f, 0, 0, finished: false, Par));
    }

    [Fact]
    public void A_mission_without_a_par_gives_bronze_for_finishing()
    {
        // One millisecond with nothing spent still gives only bronze: without a par there is no
        // higher tier to reach.
        Assert.Equal(Medal.Bronze, MedalRules.Rate(0, 1, 0f, 0f, 0, 0, finished: true, ParFigures.None)!.Medal);
    }
}
