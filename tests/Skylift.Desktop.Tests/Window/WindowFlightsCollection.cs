namespace Skylift.Desktop.Tests.Window;

/// <summary>
/// The window tests that fly a mission or a long part of one, on a display of their own, one after
/// another and beside the other window tests.
/// </summary>
[CollectionDefinition(Name)]
public sealed class WindowFlightsCollection : ICollectionFixture<OwnScreenFixture>
{
    public const string Name = "Window flights";
}
