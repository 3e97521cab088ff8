// Stand-ins for the engine's platform services until they are merged; removed on that merge.
using Skylift.Engine;

namespace Skylift.Engine.Platform
{

internal sealed class DeviceInfo
{
    private static readonly System.Runtime.CompilerServices.ConditionalWeakTable<GameEngine, DeviceInfo> All = new();
    public int MemoryMb { get; set; } = 4096;
    public static DeviceInfo Of(GameEngine engine) => All.GetValue(engine, static _ => new DeviceInfo());
}

internal sealed class WebLauncher
{
    private static readonly System.Runtime.CompilerServices.ConditionalWeakTable<GameEngine, WebLauncher> All = new();
    public List<string> Opened { get; } = new();
    public static WebLauncher Of(GameEngine engine) => All.GetValue(engine, static _ => new WebLauncher());
    public bool Open(string url) { Opened.Add(url); return true; }
}
}

namespace Skylift.Game.Missions
{
    // The level director's return flag; the real class arrives with the missions branch.
    public sealed partial class Gamemanager : Skylift.Engine.Core.Behaviour
    {
        public static bool profilee;
    }
}
