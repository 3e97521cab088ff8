using System.Diagnostics;

namespace Skylift.Desktop.Tests.Window;

/// <summary>The real program (src/Skylift) running in a window in a child process.</summary>
internal sealed class ProgramRun : IDisposable
{
    private readonly Process process;
    private readonly Task<string> stdout;
    private readonly Task<string> stderr;

    private ProgramRun(Process process)
    {
        this.process = process;
        stdout = process.StandardOutput.ReadToEndAsync();
        stderr = process.StandardError.ReadToEndAsync();
    }

    public int Id => process.Id;

    public bool HasExited => process.HasExited;

    public static string ProgramDll
    {
        get
        {
            // bin/<Configuration>/<framework>/ of this test project; the program builds in its own project's bin.
            var here = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar));
            string framework = here.Name, configuration = here.Parent!.Name;
            DirectoryInfo repository = here.Parent!.Parent!.Parent!.Parent!.Parent!;
            string dll = Path.Combine(repository.FullName, "src", "Skylift", "bin", configuration, framework, "Skylift.dll");
            if (!File.Exists(dll)) throw new FileNotFoundException("The program was not built.", dll);
            return dll;
        }
    }

    /// <summary>Starts the program in <paramref name="workingDirectory"/> on that display.</summary>
    public static ProgramRun Start(string display, string workingDirectory, params string[] args) =>
        Start(display, workingDirectory, null, args);

    /// <summary>The same with more environment variables for the program.</summary>
    public static ProgramRun Start(string display, string workingDirectory, IDictionary<string, string>? environment, params string[] args)
    {
        string dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } h ? h : "dotnet";
        var psi = new ProcessStartInfo(dotnet)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = workingDirectory,
        };
        psi.ArgumentList.Add(ProgramDll);
        foreach (string a in args) psi.ArgumentList.Add(a);
        psi.Environment["DISPLAY"] = display;
        if (environment != null)
            foreach (var (k, v) in environment) psi.Environment[k] = v;
        return new ProgramRun(Process.Start(psi) ?? throw new InvalidOperationException("the program did not start"));
    }

    /// <summary>Waits for the program to end; its exit code and error output.</summary>
    public (int ExitCode, string Stderr) WaitForExit(TimeSpan timeout)
    {
        if (!process.WaitForExit(timeout))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"the program did not end within {timeout.TotalSeconds:0} s\n{stderr.Result}");
        }
        process.WaitForExit();
        return (process.ExitCode, stderr.Result + stdout.Result);
    }

    [System.Runtime.InteropServices.DllImport("libc", SetLastError = true, EntryPoint = "kill")]
    private static extern int SysKill(int pid, int signal);

    /// <summary>Sends a signal (15 SIGTERM, 1 SIGHUP) as a desktop session or a service manager would.</summary>
    public void Signal(int signal)
    {
        if (SysKill(process.Id, signal) != 0) throw new InvalidOperationException("kill failed");
    }

    public void Dispose()
    {
        try { if (!process.HasExited) process.Kill(entireProcessTree: true); }
        catch (InvalidOperationException) { }
        process.Dispose();
    }
}
