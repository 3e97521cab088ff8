/*
 * Runs the real program against virtual X screens that each test starts for itself, since the
 * faults need a server with special arguments or one that can be killed. Two tests share
 * RefusedBeforeTheDataFolder, which expects a refusal at startup; the third kills the server under
 * a running menu and reads what the program left behind. Screen records every server it starts so
 * that Dispose can stop it.
 */
using System.Diagnostics;
using System.Text.Json;

namespace Skylift.Desktop.Tests.Window;

/// <summary>Displays that cannot show the game, and one that goes away mid-run: each ends cleanly.</summary>
[Trait("Tier", "Slow")]
public sealed class DisplayFaultTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "skylift-display-" + Guid.NewGuid().ToString("N"));
    private readonly List<Process> screens = new();

    public DisplayFaultTests() => Directory.CreateDirectory(folder);

    public void Dispose()
    {
        foreach (Process p in screens)
        {
            // A server the test has already killed is skipped; one that ends between the check and
            // the kill may throw, which is ignored so the remaining screens are still cleaned up.
            try { if (!p.HasExited) p.Kill(); } catch (InvalidOperationException) { }
            p.Dispose();
        }
        try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
    }

    private string In(string name) => Path.Combine(folder, name);

    private string Screen(string moreArguments = "")
    {
        var (xvfb, display) = WindowEnvironment.StartXvfb(moreArguments);
        screens.Add(xvfb);
        return display;
    }

    /// <summary>
    /// Starts the program on a display it should refuse and checks the exit code, the message and
    /// the disk. The reason is the part of the message that tells one refusal from another.
    /// </summary>
    private void RefusedBeforeTheDataFolder(string display, Dictionary<string, string>? environment, string reason)
    {
        using ProgramRun run = ProgramRun.Start(display, folder, environment, "--frames", "5", "--mute", "--data-dir", In("data"));
        var (exit, output) = run.WaitForExit(TimeSpan.FromSeconds(60));

        Assert.True(exit == 2, $"exit {exit}\n{output}");
        // Empty entries are dropped, so the final newline does not count, but any second line of
        // output, such as a stack trace, fails.
        string line = Assert.Single(output.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith("Skylift: cannot open a window: ", line);
        Assert.Contains(reason, line);
        // Nothing in the test creates this folder, so finding it would mean the program got as far
        // as its data before refusing.
        Assert.False(Directory.Exists(In("data")));
    }

    [OwnXvfbFact]
    public void A_display_without_glx_is_refused_with_exit_2_before_the_data_folder_is_touched() =>
        RefusedBeforeTheDataFolder(Screen("-extension GLX"), null, "has no GLX extension");

    [OwnXvfbFact]
    public void A_driver_without_an_opengl_33_core_context_is_refused_with_exit_2_before_the_data_folder_is_touched() =>
        // Mesa's own switch for a driver that offers less than the window needs.
        RefusedBeforeTheDataFolder(Screen(), new() { ["MESA_GL_VERSION_OVERRIDE"] = "2.1" }, "no OpenGL 3.3 core context");

    [OwnXvfbFact]
    public void A_display_that_goes_away_mid_run_ends_it_with_the_last_save_and_the_report()
    {
        string display = Screen();
        // Screen returns only the display name; the process it has just added is the last in the
        // list.
        Process xvfb = screens[^1];
        string prefs = Path.Combine(In("data"), "preferences.json");
        using ProgramRun run = ProgramRun.Start(display, folder,
            "--scene", "Mainmenu", "--mute", "--seconds", "100000", "--data-dir", In("data"), "--report", In("r.json"));
        var clock = Stopwatch.StartNew();
        // The menu saves its first-run keys about a second in: the window is up and drawing by then.
        while (!File.Exists(prefs))
        {
            // Checked on each turn, so a program that dies early fails at once instead of using up
            // the 60 seconds.
            Assert.False(run.HasExited, "the program ended by itself");
            Assert.True(clock.Elapsed < TimeSpan.FromSeconds(60), "the menu never saved");
            Thread.Sleep(20);
        }
        xvfb.Kill();
        // The run was asked for 100000 seconds, so an exit within 60 comes from the lost display
        // and not from its own time limit.
        var (exit, output) = run.WaitForExit(TimeSpan.FromSeconds(60));

        Assert.True(exit == 1, $"exit {exit}\n{output}");
        Assert.Contains("the connection to the X display was lost", output);
        using JsonDocument doc = JsonDocument.Parse(File.ReadAllBytes(In("r.json")));
        Assert.True(doc.RootElement.GetProperty("frames").GetInt32() > 0);
        // The same amount must stand in the report and in the saved file, so both outputs are
        // shown to survive the loss.
        Assert.Equal(200, doc.RootElement.GetProperty("preferences").GetProperty("coinss").GetInt32());
        Assert.Contains(doc.RootElement.GetProperty("log").EnumerateArray(), l => l.GetString()!.Contains("X display was lost"));
        using JsonDocument saved = JsonDocument.Parse(File.ReadAllBytes(prefs));
        Assert.Equal(200, saved.RootElement.GetProperty("ints").GetProperty("coinss").GetInt32());
    }
}
