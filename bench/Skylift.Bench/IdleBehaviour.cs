using Skylift.Engine.Core;

namespace Skylift.Bench;

/// <summary>A behaviour whose handlers do nothing: what the frame loop itself costs per behaviour.</summary>
internal sealed class IdleBehaviour : Behaviour
{
    protected override void OnFrame() { }

    protected override void AfterFrame() { }
}
