using Skylift.Engine.Core;

namespace Skylift.Engine.Platform;

/// <summary>
/// The outside world as the game reaches it: device facts, the wall clock, the web browser and quitting. Found on
/// the engine with <see cref="Of"/>; the program installs it with its own options first.
/// </summary>
public sealed class PlatformServices : EngineSystem
{
    private readonly GameEngine engine;

    private PlatformServices(GameEngine engine, DeviceInfo? device, IProcessStarter? starter)
    {
        this.engine = engine;
        Device = device ?? new DeviceInfo();
        Web = new WebLauncher(engine.Log, starter);
    }

    /// <summary>Adds the services to the engine (once); later calls return the ones installed.</summary>
    public static PlatformServices Install(GameEngine engine, DeviceInfo? device = null, IProcessStarter? starter = null)
    {
        PlatformServices? existing = engine.GetSystem<PlatformServices>();
        if (existing != null) return existing;
        var services = new PlatformServices(engine, device, starter);
        engine.AddSystem(services);
        return services;
    }

    /// <summary>The engine's services, installed with the defaults if nobody did.</summary>
    public static PlatformServices Of(GameEngine engine) => Install(engine);

    public DeviceInfo Device { get; }

    public WebLauncher Web { get; }

    /// <summary>The local wall-clock time of the device (daily rewards count in it).</summary>
    public DeviceClock Clock { get; } = new();

    /// <summary>Ends the game after this frame.</summary>
    public void Quit() => engine.RequestQuit();
}
