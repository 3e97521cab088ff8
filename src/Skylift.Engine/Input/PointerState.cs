using System.Numerics;

namespace Skylift.Engine.Input;

/// <summary>One pointer (touch 0 is the mouse) as the input source sees it this frame.</summary>
public struct PointerState
{
    public int Id;

    /// <summary>Screen pixels, origin at the bottom-left corner, y up.</summary>
    public Vector2 Position;

    public bool Down;
}
