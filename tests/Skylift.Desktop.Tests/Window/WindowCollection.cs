namespace Skylift.Desktop.Tests.Window;

/// <summary>
/// The short window tests share one display and run one after another; the long ones (the flights,
/// the settings and sound runs, the smoke flight) each have a screen of their own (<see cref="OwnScreenFixture"/>) and run beside them.
/// </summary>
[CollectionDefinition(Name)]
public sealed class WindowCollection : ICollectionFixture<DesktopSceneFixture>
{
    public const string Name = "Window";
}
