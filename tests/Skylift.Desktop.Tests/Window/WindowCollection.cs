namespace Skylift.Desktop.Tests.Window;

/// <summary>The window tests share one display and run one after another (the flights run beside them: <see cref="WindowFlightsCollection"/>).</summary>
[CollectionDefinition(Name)]
public sealed class WindowCollection : ICollectionFixture<DesktopSceneFixture>
{
    public const string Name = "Window";
}
