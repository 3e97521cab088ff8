namespace Skylift.Desktop.Tests.Window;

/// <summary>A test that needs an X display; skipped with the reason where none can be had.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        string? reason = WindowEnvironment.SkipReason;
        if (reason != null) Skip = reason;
    }
}
