using System.Diagnostics;

namespace Skylift.Game.Tests.Host;

/// <summary>The built program run as a child process, and the repository's own files (the routes).</summary>
internal static class ProgramRuns
{
    /// <summary>Runs the program with <paramref name="args"/>; its exit code and everything it printed.</summary>
    public static (int Exit, string Output) Run(params string[] args)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Skylift.dll"));
        foreach (string a in args) start.ArgumentList.Add(a);
        using Process p = Process.Start(start)!;
        Task<string> stdout = p.StandardOutput.ReadToEndAsync();
        Task<string> stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(TimeSpan.FromMinutes(2)))
        {
            p.Kill(entireProcessTree: true);
            return (-1, "the run did not end");
        }
        return (p.ExitCode, stdout.Result + stderr.Result);
    }

    public static string RepositoryRoot()
    {
        for (DirectoryInfo? d = new(AppContext.BaseDirectory); d != null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "Skylift.slnx"))) return d.FullName;
        throw new DirectoryNotFoundException("No Skylift.slnx above the test folder.");
    }
}
