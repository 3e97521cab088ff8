/*
 * Checks the services an engine offers to reach the machine: opening web addresses, reading memory
 * and quitting. Rig builds an engine whose process starter only records, so no browser is launched
 * and the tests can inspect what would have been started. Web.Open reports failure by returning
 * false and logging, so those tests look at the result, the starter and the log together.
 */
using System.Diagnostics;
using Skylift.Engine.Platform;

namespace Skylift.Engine.Tests.Platform;

public class PlatformServicesTests
{
    private sealed class RecordingStarter : IProcessStarter
    {
        public readonly List<ProcessStartInfo> Started = new();
        public Exception? Fail;

        public void Start(ProcessStartInfo info)
        {
            // Failing comes before recording, so Started holds only launches that succeeded.
            if (Fail != null) throw Fail;
            Started.Add(info);
        }
    }

    private static (GameEngine Engine, PlatformServices Services, RecordingStarter Starter) Rig()
    {
        var starter = new RecordingStarter();
        // The starter goes in through the engine's setup, so it is in place before the services
        // are first asked for.
        var engine = new GameEngine(setup: new EngineSetup { ProcessStarter = starter });
        return (engine, PlatformServices.Of(engine), starter);
    }

    /// <summary>
    /// Besides other schemes, the cases cover a bare path, something that reads like a command-line
    /// option, a host without a scheme, and empty or null input.
    /// </summary>
    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("ftp://example.org/x")]
    [InlineData("/usr/bin/xterm")]
    [InlineData("--help")]
    [InlineData("example.org")]
    [InlineData("")]
    [InlineData(null)]
    public void Anything_but_an_http_or_https_address_is_refused_with_a_log_line(string? address)
    {
        var (engine, services, starter) = Rig();
        Assert.False(services.Web.Open(address));
        Assert.Empty(starter.Started);
        Assert.Contains(engine.Log.Lines, l => l.StartsWith("Refused to open the address", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("https://example.org/privacy", "https://example.org/privacy")]
    [InlineData("HTTP://Example.org/a b?x=1&y=\"2\"", "http://example.org/a%20b?x=1&y=%222%22")]
    public void A_web_address_goes_to_the_browser_as_one_argument_without_a_shell(string address, string expected)
    {
        var (engine, services, starter) = Rig();
        Assert.True(services.Web.Open(address));
        ProcessStartInfo info = Assert.Single(starter.Started);
        Assert.False(info.UseShellExecute);
        // The address that is passed on is the normalised one: scheme and host in lower case, a
        // space as %20, quotes as %22. It must be the last argument.
        Assert.Equal(expected, info.ArgumentList[^1]);
        Assert.Equal(string.Empty, info.Arguments);
        Assert.Equal(new[] { expected }, services.Web.Opened);
        Assert.Empty(engine.Log.Lines);
    }

    [Fact]
    public void A_browser_that_cannot_start_is_logged_and_nothing_is_thrown()
    {
        var (engine, services, starter) = Rig();
        starter.Fail = new System.ComponentModel.Win32Exception("no such program");
        Assert.False(services.Web.Open("https://example.org/"));
        Assert.Contains(engine.Log.Lines, l => l.Contains("no such program"));
        // Opened lists only addresses that a browser was really started for.
        Assert.Empty(services.Web.Opened);
    }

    [Fact]
    public void Device_memory_comes_from_the_machine_unless_overridden()
    {
        // The delegate stands for the machine's own reading, which makes the expected number
        // known.
        var device = new DeviceInfo(() => 6000);
        Assert.Equal(6000, device.MemoryMB);
        device.OverrideMemory(2048);
        Assert.Equal(2048, device.MemoryMB);
        Assert.True(device.MemoryOverridden);
        // Null removes the override, whereas 0 is refused as a size.
        device.OverrideMemory(null);
        Assert.Equal(6000, device.MemoryMB);
        Assert.Throws<ArgumentOutOfRangeException>(() => device.OverrideMemory(0));

        // A machine that cannot tell its memory answers null, and the fixed fallback takes over.
        Assert.Equal(DeviceInfo.FallbackMemoryMB, new DeviceInfo(() => null).MemoryMB);
        Assert.True(new DeviceInfo().MemoryMB > 0);
    }

    [Fact]
    public void Quit_asks_the_engine_to_end_and_the_services_are_found_on_the_engine()
    {
        var (engine, services, _) = Rig();
        Assert.Same(services, PlatformServices.Of(engine));
        Assert.False(engine.QuitRequested);
        services.Quit();
        Assert.True(engine.QuitRequested);
    }
}
