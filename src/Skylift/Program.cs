using Skylift.Engine;
using Skylift.Engine.Automation;

namespace Skylift;

public static class Program
{
    public static int Main(string[] args)
    {
        // Before anything touches the console streams.
        if (OperatingSystem.IsWindows()) WindowsConsole.AttachToParent();
        return Run(args, Console.Out, Console.Error);
    }

    /// <summary>The whole program with its output streams given, so tests can run it in-process.</summary>
    public static int Run(IReadOnlyList<string> args, TextWriter stdout, TextWriter stderr) => Run(args, stdout, stderr, null);

    /// <summary>Tests add scenes of their own to the game's.</summary>
    internal static int Run(IReadOnlyList<string> args, TextWriter stdout, TextWriter stderr, Action<GameEngine>? extraScenes)
    {
        RunOptions options;
        try
        {
            options = CommandLine.Parse(args);
        }
        catch (UsageException e)
        {
            stderr.WriteLine(e.Message);
            return 2;
        }
        if (options.Help)
        {
            stdout.Write(CommandLine.HelpText);
            return 0;
        }
        if (options.Version)
        {
            stdout.WriteLine(CommandLine.VersionText);
            return 0;
        }
        return new GameHost(options, stdout, stderr) { ExtraScenes = extraScenes }.Run();
    }
}
