namespace Skylift.Desktop.Tests.Window;

/// <summary>A test of the Linux display handling; skipped elsewhere.</summary>
public sealed class LinuxFactAttribute : FactAttribute
{
    public LinuxFactAttribute()
    {
        if (!OperatingSystem.IsLinux()) Skip = "only Linux needs an X display";
    }
}
