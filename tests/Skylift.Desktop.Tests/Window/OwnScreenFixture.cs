namespace Skylift.Desktop.Tests.Window;

/// <summary>A display for one class of window tests, on a virtual screen of its own wherever Xvfb is installed.</summary>
public sealed class OwnScreenFixture : DesktopSceneFixture
{
    public OwnScreenFixture()
        : base(ownScreen: true)
    {
    }
}
