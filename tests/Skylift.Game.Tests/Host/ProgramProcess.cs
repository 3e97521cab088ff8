using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Skylift.Game.Tests.Host;

/// <summary>The real program in a child process, so tests can signal it, kill it and run two at once.</summary>
internal sealed class ProgramProcess : IDisposable
{
    private readonly Process process;
    private readonly Task<string> stdout;
    private readonly Task<string> stderr;

    private ProgramProcess(Process process)
    {
        this.process = process;
        // Both pipes are drained from the start, because a child blocks once a pipe nobody reads
        // is full, and would then never exit.
        stdout = process.StandardOutput.ReadToEndAsync();
        stderr = process.StandardError.ReadToEndAsync();
    }

    /// <summary>
    /// How long a wait on the program may take before it counts as a failure: a start-up and a
    /// menu that a quiet machine gets through in a second or two can take tens of seconds on a
    /// heavily loaded one, and the waits end as soon as what they watch for happens.
    /// </summary>
    public static readonly TimeSpan LoadedMachineBound = TimeSpan.FromSeconds(180);

    /// <summary>The program builds beside these tests, since they reference it.</summary>
    public static string ProgramDll => Path.Combine(AppContext.BaseDirectory, "Skylift.dll");

    /// <summary>
    /// An empty variable counts as unset, and the dotnet found on the path is used.
    /// </summary>
    public static string Dotnet => Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } h ? h : "dotnet";

    public int Id => process.Id;

    public bool HasExited => process.HasExited;

    public static ProgramProcess Start(IDictionary<string, string?>? environment, params string[] args) =>
        StartCommand(Dotnet, environment, new[] { ProgramDll }.Concat(args).ToArray());

    /// <summary>Any command, for wrappers that start the program themselves.</summary>
    public static ProgramProcess StartCommand(string command, IDictionary<string, string?>? environment, params string[] args)
    {
        var psi = new ProcessStartInfo(command)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            RedirectStandardInput = true,
            UseShellExecute = false,
        };
        foreach (string a in args) psi.ArgumentList.Add(a);
        if (environment != null)
            foreach (var (k, v) in environment)
            {
                // A null value removes a variable the child would otherwise inherit.
                if (v == null) psi.Environment.Remove(k);
                else psi.Environment[k] = v;
            }
        return new ProgramProcess(Process.Start(psi) ?? throw new InvalidOperationException("the program did not start"));
    }

    /// <summary>Runs to the end; the exit code and everything it printed.</summary>
    public static (int ExitCode, string Output) Run(IDictionary<string, string?>? environment, params string[] args)
    {
        using ProgramProcess p = Start(environment, args);
        return p.WaitForExit(TimeSpan.FromSeconds(60));
    }

    [DllImport("libc", SetLastError = true, EntryPoint = "kill")]
    private static extern int SysKill(int pid, int signal);

    public void Signal(int signal)
    {
        if (SysKill(process.Id, signal) != 0) throw new InvalidOperationException($"kill failed: {Marshal.GetLastPInvokeError()}");
    }

    /// <summary>False when the process has gone already.</summary>
    public bool TrySignal(int signal) => SysKill(process.Id, signal) == 0;

    public void KillNow() => process.Kill();

    /// <summary>Waits up to <paramref name="time"/> for the process to end by itself; true when it did.</summary>
    public bool EndsWithin(TimeSpan time) => process.WaitForExit(time);

    public (int ExitCode, string Output) WaitForExit(TimeSpan timeout)
    {
        if (!process.WaitForExit(timeout))
        {
            // The kill comes before stderr.Result is read: that task completes only when the pipe
            // closes, so reading it from a live child would hang.
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"the program did not end within {timeout.TotalSeconds:0} s\n{stderr.Result}");
        }
        process.WaitForExit();
        // Standard error comes first, so a test can check how an error message starts even when
        // the program also printed to standard output.
        return (process.ExitCode, stderr.Result + stdout.Result);
    }

    /// <summary>Waits until <paramref name="ready"/> holds, or fails with what the program printed.</summary>
    public void WaitUntil(Func<bool> ready, string what)
    {
        var clock = Stopwatch.StartNew();
        while (!ready())
        {
            if (process.HasExited) throw new InvalidOperationException($"the program ended before {what}:\n{stderr.Result}{stdout.Result}");
            if (clock.Elapsed > LoadedMachineBound) throw new TimeoutException($"waited {LoadedMachineBound.TotalSeconds:0} s for {what}");
            Thread.Sleep(10);
        }
    }

    public void Dispose()
    {
        // Ends the child when a test fails halfway. It can exit between the check and the kill,
        // hence the catch.
        try { if (!process.HasExited) process.Kill(entireProcessTree: true); }
        catch (InvalidOperationException) { }
        process.Dispose();
    }
}
