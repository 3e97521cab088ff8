using Skylift.Engine.Core;

namespace Skylift.Engine.Platform;

/// <summary>
/// The outside world as the game reaches it: device facts, the wall clock, the web browser and quitting. Found on
/// the engine with <see cref="Of"/>; a host gives its own device facts and browser through
/// <see cref="EngineSetup"/>.
/// </summary>
public sealed class PlatformServices : EngineSystem
{
    private readonly GameEngine engine;

    internal PlatformServices(GameEngine engine, DeviceInfo? device, IProcessStarter? starter)
    {
        this.engine = engine;
        Device = device ?? new DeviceInfo();
        Web = new WebLauncher(engine.Log, starter);
    }

    /// <summary>The engine's services.</summary>
    public static PlatformServices Of(GameEngine engine) => engine.FindSystem<PlatformServices>();

    public DeviceInfo Device { get; }

    public WebLauncher Web { get; }

    /// <summary>The local wall-clock time of the device (daily rewards count in it).</summary>
    public DeviceClock Clock { get; } = new();

    /// <summary>Ends the game after this frame.</summary>
    public void Quit() => engine.RequestQuit();
}
