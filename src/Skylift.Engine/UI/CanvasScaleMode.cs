namespace Skylift.Engine.UI;

/// <summary>How a canvas scales its reference size to the screen.</summary>
public enum CanvasScaleMode
{
    /// <summary>The smaller of width and height ratios: the whole reference area always fits on screen.</summary>
    Fit,

    /// <summary>Height ratio only: text keeps its size on wide and narrow screens alike.</summary>
    MatchHeight,

    /// <summary>Width ratio only.</summary>
    MatchWidth,

    /// <summary>One canvas unit is one pixel.</summary>
    ConstantPixelSize,
}
