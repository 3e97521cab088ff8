namespace Skylift.Desktop.Tests.Window;

/// <summary>A table of cases that each start a virtual screen of their own; skipped where Xvfb is not installed.</summary>
public sealed class OwnXvfbTheoryAttribute : TheoryAttribute
{
    public OwnXvfbTheoryAttribute()
    {
        if (WindowEnvironment.OwnXvfbSkipReason is string reason) Skip = reason;
    }
}
