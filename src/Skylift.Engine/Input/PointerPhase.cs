/*
 * Tells how a Touch stands in the current frame.
 */
namespace Skylift.Engine.Input;

public enum PointerPhase
{
    Began,
    Moved,
    Stationary,
    /// <summary>
    /// Released this frame, yet still reported.
    /// </summary>
    Ended,
}
