using Skylift.Engine.Desktop;

namespace Skylift.Desktop.Tests.Unit;

public class WindowFitTests
{
    private static readonly ScreenRect[] TwoScreens = { new(0, 0, 1280, 720), new(1280, -200, 1920, 1080) };

    [Theory]
    [InlineData(100_000, 100_000, 1280, 720)]
    [InlineData(7680, 4320, 1280, 720)]
    [InlineData(1000, 600, 1000, 600)]
    [InlineData(1280, 720, 1280, 720)]
    public void A_stored_size_is_no_larger_than_the_screen(int width, int height, int expectedWidth, int expectedHeight) =>
        Assert.Equal((expectedWidth, expectedHeight), WindowFit.ClampSize(width, height, (1280, 720)));

    [Theory]
    [InlineData(100, 50, 1000, 0)]
    [InlineData(1400, -100, 1000, 1)]      // on the second screen, above the first one's top
    [InlineData(1200, 100, 1000, -1)]      // the title edge straddles the two screens
    [InlineData(5000, 100, 1000, -1)]      // the screen it was on is gone
    [InlineData(-300, 100, 1000, -1)]
    [InlineData(1250, 100, 20, 0)]         // a narrow window needs only its own width on the screen
    [InlineData(100, 700, 1000, -1)]       // no room left to grab it
    public void A_stored_place_counts_only_on_a_connected_screen_that_holds_its_title_edge(int x, int y, int width, int screen) =>
        Assert.Equal(screen, WindowFit.ScreenHolding((x, y), width, TwoScreens));

    [Fact]
    public void A_window_without_a_place_is_centred_on_its_screen()
    {
        Assert.Equal((1280 + 460, -200 + 240), WindowFit.Centre(1000, 600, TwoScreens[1]));
        Assert.Equal((0, 0), WindowFit.Centre(4000, 3000, TwoScreens[0]));
    }
}
