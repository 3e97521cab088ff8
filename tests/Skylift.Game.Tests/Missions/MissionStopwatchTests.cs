using System.Numerics;
using Skylift.Engine.Core;
using Skylift.Engine.Physics;
using Skylift.Game.Flight;
using Skylift.Game.Missions;

namespace Skylift.Game.Tests.Missions;

/// <summary>
/// The rating's measures on a bare helicopter: fuel used counts what refills put in, only steps
/// under the player's control count as flying time, and a wreck or a flight never handed over is
/// not rated.
/// </summary>
public sealed class MissionStopwatchTests
{
    private readonly FlowRig rig = new();
    private readonly Gasoline tank;
    private readonly Rigidbody body;
    private readonly HelicopterController controller;
    private readonly MissionStopwatch stopwatch;

    public MissionStopwatchTests()
    {
        rig.Empty();
        var heli = new SceneObject("Helicopter");
        heli.Transform.Position = new Vector3(0f, 50f, 0f);
        body = heli.Add(new Rigidbody { UseGravity = false });
        // No burn of its own: the test burns the tank by hand.
        tank = heli.Add(new Gasoline { FuelConsumptionRate = 0f });
        controller = heli.Add(new HelicopterController { HelicopterModel = body });
        stopwatch = heli.Add(new MissionStopwatch
        {
            par = new ParFigures(Silver: new ParTier(10f, 50f), Gold: new ParTier(1.5f, 45f)),
        });
        rig.Add(heli);
        rig.Frames(1);
    }

    public static TheoryData<float, float> Refills => new()
    {
        // Burn 30, refill, burn 10: every unit burnt counts, whether a refill put it back or not.
        { 20f, 40f },
        // A refill beyond the tank's room puts in only the room (30 of 50): still 40 burnt.
        { 50f, 40f },
        { 0f, 40f },
    };

    [Theory]
    [MemberData(nameof(Refills))]
    public void Fuel_used_counts_the_refills(float refill, float used)
    {
        stopwatch.HandOver();
        tank.CurrentFuel -= 30f;
        tank.Add_Gassoline(refill, null);
        tank.CurrentFuel -= 10f;
        stopwatch.ObjectiveReached();
        Assert.Equal(used, stopwatch.Rating!.FuelUsed, 3);
        // 45 is the gold figure; 40 under it, but the time (1 frame) is far under too.
        Assert.Equal(Medal.Gold, stopwatch.Rating.Medal);
    }

    [Fact]
    public void Only_steps_under_the_players_control_count_as_flying_time()
    {
        stopwatch.HandOver();
        rig.Seconds(1.0);
        body.IsKinematic = true; // the pause panel, a scripted scene
        rig.Seconds(2.0);
        body.IsKinematic = false;
        rig.Seconds(1.0);
        stopwatch.ObjectiveReached();
        Assert.InRange(stopwatch.Rating!.Milliseconds, 1960, 2040);
        Assert.Equal(Medal.Silver, stopwatch.Rating.Medal);
        // Stopped: later steps add nothing.
        rig.Seconds(1.0);
        Assert.InRange(stopwatch.Milliseconds, 1960, 2040);
    }

    [Fact]
    public void A_wreck_is_never_rated()
    {
        stopwatch.HandOver();
        rig.Seconds(0.5);
        controller.Health = 0f;
        stopwatch.ObjectiveReached();
        Assert.Null(stopwatch.Rating);
        Assert.Null(stopwatch.Keep());
        Assert.Empty(rig.Engine.Prefs.Keys);
    }

    [Fact]
    public void A_flight_watched_again_is_rated_but_keeps_no_record()
    {
        stopwatch.keepsRecords = false;
        stopwatch.HandOver();
        rig.Seconds(0.5);
        stopwatch.ObjectiveReached();
        Assert.True(stopwatch.Keep()!.Value.NewBest);
        Assert.Empty(rig.Engine.Prefs.Keys);
    }

    [Fact]
    public void Nothing_is_rated_before_the_hand_over()
    {
        rig.Seconds(0.5);
        stopwatch.ObjectiveReached();
        Assert.Null(stopwatch.Rating);
        Assert.Equal(0, stopwatch.Milliseconds);
    }
}
