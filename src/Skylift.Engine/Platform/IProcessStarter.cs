using System.Diagnostics;

namespace Skylift.Engine.Platform;

/// <summary>Starts a program; tests and headless runs put in one that only records.</summary>
public interface IProcessStarter
{
    void Start(ProcessStartInfo info);
}
