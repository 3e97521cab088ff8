/*
 * Starts sh through unshare by way of ProgramProcess, so whatever a script mounts goes away with
 * the script's own namespace. CanMount tries a tiny mount to learn whether this machine permits
 * it.
 */
namespace Skylift.Game.Tests.Host;

/// <summary>Shell scripts in a private mount namespace, where they may mount a small file system of their own.</summary>
internal static class PrivateMount
{
    /// <summary>
    /// The sh after the script becomes $0, so args[0] reaches the script as $1.
    /// </summary>
    public static (int ExitCode, string Output) RunShell(string script, params string[] args)
    {
        using ProgramProcess p = ProgramProcess.StartCommand("unshare", null,
            new[] { "--user", "--map-root-user", "--mount", "sh", "-c", script, "sh" }.Concat(args).ToArray());
        return p.WaitForExit(TimeSpan.FromSeconds(60));
    }

    public static bool CanMount(out string why)
    {
        string probe = Path.Combine(Path.GetTempPath(), "skylift-mount-probe-" + Guid.NewGuid().ToString("N"));
        try
        {
            var (exit, output) = RunShell("mkdir -p \"$1\" && mount -t tmpfs -o size=64k tmpfs \"$1\"", probe);
            why = output.Trim();
            return exit == 0;
        }
        catch (System.ComponentModel.Win32Exception e)
        {
            why = e.Message;
            return false;
        }
        finally
        {
            // The mount went with its namespace, so at most an empty directory is left here.
            try { Directory.Delete(probe); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }
}
