namespace Skylift.Desktop.Tests.Window;

/// <summary>The window tests' display, on a virtual screen of its own wherever Xvfb is installed.</summary>
public sealed class OwnScreenFixture : DesktopSceneFixture
{
    public OwnScreenFixture()
        : base(ownScreen: true)
    {
    }
}
