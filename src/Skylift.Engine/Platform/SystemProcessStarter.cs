using System.Diagnostics;

namespace Skylift.Engine.Platform;

/// <summary>Starts the program for real and lets it run on its own.</summary>
public sealed class SystemProcessStarter : IProcessStarter
{
    public void Start(ProcessStartInfo info)
    {
        using Process? process = Process.Start(info);
    }
}
