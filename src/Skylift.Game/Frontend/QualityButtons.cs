using Skylift.Engine;
using Skylift.Engine.Platform;
using Skylift.Engine.Rendering;

namespace Skylift.Game.Frontend;

/// <summary>
/// The menu's three quality buttons: each picks its level only on a device whose memory suits it.
/// The choice is not stored; the level director may pick again when a mission starts.
/// </summary>
internal static class QualityButtons
{
    /// <summary>Level 1 only below this much memory (MB).</summary>
    public const int LowMemoryBelow = 2500;

    /// <summary>Level 2 only above this much memory (MB).</summary>
    public const int MediumMemoryAbove = 3000;

    /// <summary>Level 3 only above this much memory (MB).</summary>
    public const int HighMemoryAbove = 5000;

    public static bool Allows(int level, int memoryMb) => level switch
    {
        1 => memoryMb < LowMemoryBelow,
        2 => memoryMb > MediumMemoryAbove,
        3 => memoryMb > HighMemoryAbove,
        _ => false,
    };

    public static void Apply(GameEngine engine, int level)
    {
        if (Allows(level, PlatformServices.Of(engine).Device.MemoryMB)) RenderWorld.Of(engine).Quality.CurrentLevel = level;
    }
}
