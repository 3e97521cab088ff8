using Skylift.Engine;
using Skylift.Engine.Platform;

namespace Skylift.Game.Platform;

/// <summary>Opens the game's web pages through the engine's launcher.</summary>
public static class WebPages
{
    /// <summary>Asks the platform to open the address; false when it refused or could not.</summary>
    public static bool Open(GameEngine engine, string url) => PlatformServices.Of(engine).Web.Open(url);
}
