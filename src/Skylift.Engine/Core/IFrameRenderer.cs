namespace Skylift.Engine.Core;

/// <summary>Draws a frame. The immediate-GUI handlers run between the two calls.</summary>
public interface IFrameRenderer
{
    /// <summary>Cameras by depth, then the canvas.</summary>
    void BeginDraw(GameEngine engine);

    /// <summary>Finishes and presents the frame.</summary>
    void EndDraw(GameEngine engine);
}
