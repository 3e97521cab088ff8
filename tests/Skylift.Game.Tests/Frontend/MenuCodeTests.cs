using Skylift.Content.Frontend;

namespace Skylift.Game.Tests.Frontend;

public sealed class MenuCodeTests
{
    // It runs on a helper thread where a failure goes unseen: a method it cannot compile would
    // leave every one after it to the menu's first opening.
    [Fact]
    public void The_menu_code_compiles_ahead_to_the_end()
    {
        Exception? failure = Record.Exception(MenuCode.Compile);
        Assert.Null(failure);
    }
}
