namespace Skylift.Desktop.Tests.Window;

/// <summary>A mission's start in the 1280 x 720 window, as a player gets through it: the cutscene skipped by the mouse, then the flight canvas.</summary>
internal static class MissionWindow
{
    /// <summary>The cutscene's skip button, and its caption ("Skip  &gt;&gt;").</summary>
    public static readonly (int X, int Y) Skip = (1161, 658);
    public static readonly (int Left, int Top, int Right, int Bottom) SkipCaption = (1105, 646, 1215, 670);

    /// <summary>The flight canvas's fuel icon: once it shows, the player has the helicopter.</summary>
    public static readonly (int X, int Y) FuelIcon = (50, 110);

    /// <summary>Waits for the cutscene's skip button, clicks it and waits for the flight canvas; null when all went so, otherwise what did not show.</summary>
    public static string? SkipToTheFlight(XDoTool xdo, WindowEyes eyes, ProgramRun run)
    {
        if (!eyes.WaitForCaption(SkipCaption, TimeSpan.FromSeconds(120), run)) return "no skip button";
        // The button shows before it takes a click: clicked again while it still shows.
        void ClickSkip()
        {
            if (eyes.Look() is WindowPicture p && WindowEyes.IsCaption(p, SkipCaption)) xdo.Click(Skip.X, Skip.Y);
        }
        return eyes.WaitFor(FuelIcon, PixelClass.FuelYellow, TimeSpan.FromSeconds(60), run, ClickSkip) ? null : "no flight canvas";
    }
}
