namespace Skylift.Desktop.Tests.Window;

/// <summary>A test that starts (and ends) a virtual screen of its own; skipped with the reason where Xvfb is missing.</summary>
public sealed class OwnXvfbFactAttribute : FactAttribute
{
    public OwnXvfbFactAttribute()
    {
        if (WindowEnvironment.OwnXvfbSkipReason is string reason) Skip = reason;
    }
}
