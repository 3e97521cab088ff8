/*
 * Runs the window test host as a separate dotnet process, so a test can look at its exit code and
 * both output streams. Start finds the dll through HostDll, sets DISPLAY and any extra variables,
 * waits at most 120 s and returns the captured result. Report then reads the JSON out of that
 * captured output.
 */
using System.Diagnostics;
using System.Text.Json;

namespace Skylift.Desktop.Tests.Window;

/// <summary>One run of the window test host in a child process: exit code, output and its JSON report.</summary>
public sealed class HostRun
{
    public int ExitCode { get; private init; }
    public string Stdout { get; private init; } = "";
    public string Stderr { get; private init; } = "";

    /// <summary>
    /// Parses the last line of the trimmed output, so lines printed before the JSON are ignored;
    /// output with no JSON there throws. It parses again at each access.
    /// </summary>
    public JsonElement Report => JsonDocument.Parse(Stdout.Trim().Split('\n')[^1]).RootElement;

    public static string HostDll
    {
        get
        {
            // bin/<Configuration>/<framework>/ of this test project; the host builds beside it.
            var here = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar));
            string framework = here.Name, configuration = here.Parent!.Name;
            // Three parents up: from bin/Debug/<framework> to Debug, to bin, to the project
            // folder.
            DirectoryInfo project = here.Parent!.Parent!.Parent!;
            string dll = Path.Combine(project.FullName, "TestHost", "bin", configuration, framework, "Skylift.Desktop.TestHost.dll");
            if (!File.Exists(dll)) throw new FileNotFoundException("The window test host was not built.", dll);
            return dll;
        }
    }

    public static HostRun Start(string? display, IDictionary<string, string?>? environment, params string[] args)
    {
        string dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } h ? h : "dotnet";
        var psi = new ProcessStartInfo(dotnet)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        psi.ArgumentList.Add(HostDll);
        foreach (string a in args) psi.ArgumentList.Add(a);
        // The child inherits this process's environment, so having no display means removing the
        // variable.
        if (display == null) psi.Environment.Remove("DISPLAY");
        else psi.Environment["DISPLAY"] = display;
        if (environment != null)
            foreach (var (k, v) in environment) psi.Environment[k] = v;
        using Process p = Process.Start(psi)!;
        // Both pipes are drained while the child runs; a full pipe would block it until the
        // timeout.
        Task<string> stdout = p.StandardOutput.ReadToEndAsync();
        Task<string> stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(TimeSpan.FromSeconds(120)))
        {
            p.Kill(entireProcessTree: true);
            throw new TimeoutException("The window test host did not finish within 120 s.\n" + stderr.Result);
        }
        return new HostRun { ExitCode = p.ExitCode, Stdout = stdout.Result, Stderr = stderr.Result };
    }
}
