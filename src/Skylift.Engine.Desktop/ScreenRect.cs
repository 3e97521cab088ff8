namespace Skylift.Engine.Desktop;

/// <summary>A connected screen's rectangle on the desktop, in pixels.</summary>
internal readonly record struct ScreenRect(int X, int Y, int Width, int Height);
