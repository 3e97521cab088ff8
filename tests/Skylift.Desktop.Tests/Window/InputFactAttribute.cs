namespace Skylift.Desktop.Tests.Window;

/// <summary>A test that types into a real window: needs an X display and xdotool; skipped with the reason where either is missing.</summary>
public sealed class InputFactAttribute : FactAttribute
{
    public InputFactAttribute()
    {
        string? reason = WindowEnvironment.SkipReason;
        if (reason == null && !WindowEnvironment.Required && XDoTool.Path == null)
            reason = "xdotool is not installed (it injects the keys); install it or set SKYLIFT_REQUIRE_WINDOW=1 to fail instead";
        if (reason != null) Skip = reason;
    }
}
