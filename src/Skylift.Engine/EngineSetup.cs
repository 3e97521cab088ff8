using Skylift.Engine.Audio;
using Skylift.Engine.Platform;

namespace Skylift.Engine;

/// <summary>What a host gives the engine's systems when it makes the engine; every part has a default.</summary>
public sealed class EngineSetup
{
    /// <summary>Device facts (memory); the machine's when null.</summary>
    public DeviceInfo? Device { get; init; }

    /// <summary>Opens web pages; the system's browser when null.</summary>
    public IProcessStarter? ProcessStarter { get; init; }

    /// <summary>Where sounds go; a silent back end that keeps a record when null.</summary>
    public ISoundBackend? Sound { get; init; }

    /// <summary>Cell size of the navigation grid, in metres.</summary>
    public float NavigationCellSize { get; init; } = 2f;
}
