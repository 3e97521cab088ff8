using System.Numerics;

namespace Skylift.Engine.Input;

/// <summary>One pointer (touch 0 is the mouse) as the input source sees it this frame.</summary>
public struct PointerState
{
    public int Id;

    /// <summary>Screen pixels, origin at the bottom-left corner, y up.</summary>
    public Vector2 Position;

    public bool Down;

    /// <summary>Went down at some point of this frame's poll, even if it is up again by its end.</summary>
    public bool PressedThisPoll;

    /// <summary>Shown down for one frame because its press and release fell into one poll; released at the next.</summary>
    internal bool HeldForTap;
}
