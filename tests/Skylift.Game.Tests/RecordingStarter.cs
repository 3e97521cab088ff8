using System.Diagnostics;
using Skylift.Engine.Platform;

namespace Skylift.Game.Tests;

/// <summary>Starts nothing: tests must never open a browser.</summary>
internal sealed class RecordingStarter : IProcessStarter
{
    public List<ProcessStartInfo> Started { get; } = new();

    public void Start(ProcessStartInfo info) => Started.Add(info);
}
