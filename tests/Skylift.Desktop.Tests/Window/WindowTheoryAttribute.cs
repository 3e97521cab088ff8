namespace Skylift.Desktop.Tests.Window;

/// <summary>A table of cases that needs an X display; skipped with the reason where none can be had.</summary>
public sealed class WindowTheoryAttribute : TheoryAttribute
{
    public WindowTheoryAttribute()
    {
        string? reason = WindowEnvironment.SkipReason;
        if (reason != null) Skip = reason;
    }
}
