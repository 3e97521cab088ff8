using Skylift.Engine;
using Skylift.Engine.Core;

namespace Skylift.Game.Platform;

/// <summary>Gives the local advertising service its turn at the end of every frame.</summary>
internal sealed class AdOverlaySystem : EngineSystem
{
    private readonly LocalAdService service;

    public AdOverlaySystem(LocalAdService service) => this.service = service;

    // After every handler and routine of the frame, so a time scale the game set meanwhile is
    // caught before the next frame's time is measured.
    protected override void LateFrame(GameEngine engine) => service.Tick();
}
