using System.Numerics;

namespace Skylift.Engine.Input;

/// <summary>A pointer that is down or was released this frame.</summary>
public readonly record struct Touch(int Id, Vector2 Position, Vector2 Delta, PointerPhase Phase);
