namespace Skylift.Engine.Core;

/// <summary>The per-frame handlers a behaviour type overrides; the engine lists each behaviour only where it has work.</summary>
[Flags]
internal enum HandlerKinds
{
    None = 0,
    Frame = 1,
    PhysicsStep = 2,
    AfterFrame = 4,
    Gui = 8,
}
