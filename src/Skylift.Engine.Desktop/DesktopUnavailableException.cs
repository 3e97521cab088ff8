namespace Skylift.Engine.Desktop;

/// <summary>The desktop window cannot be opened here; the message says why.</summary>
public sealed class DesktopUnavailableException : Exception
{
    public DesktopUnavailableException(string message) : base(message) { }
}
