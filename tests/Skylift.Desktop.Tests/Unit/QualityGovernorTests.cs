/*
 * Simulates flight by calling QualityGovernor.Frame sixty times a simulated second and reads the
 * resulting level from the QualitySettings it shares with the governor.
 */
using Skylift.Engine.Desktop.Rendering;
using Skylift.Engine.Rendering;

namespace Skylift.Desktop.Tests.Unit;

public class QualityGovernorTests
{
    private static void Fly(QualityGovernor g, double seconds, double workMs)
    {
        // The interval stays at 1/60 s whatever the work, so only workMs tells slow frames from
        // quick ones.
        for (double t = 0; t < seconds; t += 1 / 60.0) g.Frame(1 / 60.0, workMs);
    }

    // (frame work in ms, seconds flown, the player's choice) -> the level in use, starting from 3
    [Theory]
    [InlineData(8.0, 12.0, null, 3)]
    [InlineData(25.0, 3.0, null, 3)]
    [InlineData(25.0, 4.0, null, 2)]
    [InlineData(25.0, 12.0, null, 0)]
    [InlineData(25.0, 12.0, 3, 3)]
    public void Slow_frames_in_the_first_seconds_of_flight_step_the_games_choice_down(double workMs, double seconds, int? player, int expected)
    {
        // A null PlayerLevel leaves the level to the governor: at 25 ms it is still 3 after 3 s, 2
        // after 4 s and 0 after 12 s. A player's 3 stays.
        var q = new QualitySettings { CurrentLevel = 3, PlayerLevel = player };
        var g = new QualityGovernor(q, scene => scene == "Flight");
        g.SceneLoaded("Flight");
        Fly(g, seconds, workMs);
        Assert.Equal(expected, q.CurrentLevel);
    }

    [Fact]
    public void Only_watched_scenes_and_only_their_first_seconds_count_and_a_step_down_lasts()
    {
        var q = new QualitySettings { CurrentLevel = 2 };
        var g = new QualityGovernor(q, scene => scene == "Flight");
        g.SceneLoaded("Menu");
        Fly(g, 10, 40);
        Assert.Equal(2, q.CurrentLevel);

        g.SceneLoaded("Flight");
        // Quick frames use up the watched time, so the slow ones after it change nothing until the
        // scene loads again.
        Fly(g, QualityGovernor.WatchSeconds + 1, 8);
        Fly(g, 10, 40);
        Assert.Equal(2, q.CurrentLevel);

        g.SceneLoaded("Flight");
        Fly(g, 4, 40);
        Assert.Equal(1, q.CurrentLevel);
        // The next mission's start sets the memory tier again: the machine's ceiling holds.
        q.CurrentLevel = 2;
        // No governor call comes between, so the settings themselves hold the 2 just assigned down
        // to 1.
        Assert.Equal(1, q.CurrentLevel);
    }
}
