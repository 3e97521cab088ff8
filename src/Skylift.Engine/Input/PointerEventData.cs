using System.Numerics;
using Skylift.Engine.Rendering;

namespace Skylift.Engine.Input;

/// <summary>What a pointer-down, drag or up handler is told.</summary>
public sealed class PointerEventData
{
    public int PointerId { get; set; }

    /// <summary>Screen pixels, origin at the bottom-left corner, y up.</summary>
    public Vector2 Position { get; set; }

    /// <summary>Movement since the last event of this pointer, in screen pixels.</summary>
    public Vector2 Delta { get; set; }

    /// <summary>Where the pointer went down.</summary>
    public Vector2 PressPosition { get; set; }

    /// <summary>The camera the canvas that took the press is drawn for; null for a screen-space canvas.</summary>
    public Camera? PressCamera { get; set; }
}
