namespace Skylift.Engine.Rendering;

/// <summary>What a camera fills its viewport with before it draws.</summary>
public enum CameraClearMode
{
    /// <summary>The scene's gradient sky.</summary>
    Sky,
    /// <summary>The camera's background colour.</summary>
    SolidColor,
    /// <summary>Keeps the picture below and only clears depth (overlays, the radar on top of the view).</summary>
    DepthOnly,
}
