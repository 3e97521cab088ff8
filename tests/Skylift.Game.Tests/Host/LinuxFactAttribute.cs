namespace Skylift.Game.Tests.Host;

/// <summary>A test of the program's Linux process handling (signals, locks, mounts); skipped elsewhere.</summary>
public sealed class LinuxFactAttribute : FactAttribute
{
    public LinuxFactAttribute()
    {
        if (!OperatingSystem.IsLinux()) Skip = "needs Linux signals and file locks";
    }
}

/// <inheritdoc cref="LinuxFactAttribute"/>
public sealed class LinuxTheoryAttribute : TheoryAttribute
{
    public LinuxTheoryAttribute()
    {
        if (!OperatingSystem.IsLinux()) Skip = "needs Linux signals and file locks";
    }
}

/// <summary>
/// A test that mounts a small file system of its own in a private mount namespace
/// (unshare --user --mount). Skipped with the reason where the machine does not allow that,
/// unless SKYLIFT_REQUIRE_WINDOW=1 says this machine must run everything (CI): then it fails.
/// </summary>
public sealed class PrivateMountFactAttribute : FactAttribute
{
    private static readonly Lazy<string?> Reason = new(FindReason);

    public PrivateMountFactAttribute()
    {
        if (Environment.GetEnvironmentVariable("SKYLIFT_REQUIRE_WINDOW") == "1") return;
        if (Reason.Value is string reason) Skip = reason;
    }

    private static string? FindReason()
    {
        if (!OperatingSystem.IsLinux()) return "needs Linux mount namespaces";
        return PrivateMount.CanMount(out string why) ? null : $"this machine cannot mount a private file system ({why})";
    }
}
