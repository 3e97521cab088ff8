/*
 * Starts the test host with no display and expects exit code 3 and an error text naming DISPLAY.
 */
namespace Skylift.Desktop.Tests.Window;

[Trait("Tier", "Slow")]
public sealed class NoDisplayTests
{
    [LinuxFact]
    public void Without_a_display_the_window_refuses_with_a_clear_message_instead_of_crashing()
    {
        HostRun run = HostRun.Start(display: null, environment: null, "--frames", "1");
        Assert.Equal(3, run.ExitCode);
        Assert.Contains("DISPLAY", run.Stderr);
    }
}
