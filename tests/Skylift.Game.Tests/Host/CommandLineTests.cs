/*
 * Checks how CommandLine.Parse turns arguments into RunOptions, and the exact message it gives
 * when it refuses them. Both theories write a command line as one string, which Split cuts into
 * arguments as a shell would in simple cases. The good lines come with a function that reads one
 * result, the bad ones with the full text of the UsageException. The culture test passes its
 * arguments directly.
 */
using Skylift.Engine.Automation;

namespace Skylift.Game.Tests.Host;

public class CommandLineTests
{
    /// <summary>
    /// Each row is a line, a reader and the expected value. Values are compared as boxed objects,
    /// so the expected one must have the option's own type: 10.0 for Seconds, not 10. The empty
    /// line shows the defaults. A repeated --watch is kept once, in order of first appearance, and
    /// --help wins even after a value that cannot be read.
    /// </summary>
    public static TheoryData<string, Func<RunOptions, object?>, object?> GoodOptions => new()
    {
        { "", o => o.Headless, false },
        { "", o => o.Scene, null },
        { "--headless", o => o.Headless, true },
        { "--scene Mainmenu", o => o.Scene, "Mainmenu" },
        { "--level 0", o => o.Level, 0 },
        { "--level 9", o => o.Level, 9 },
        { "--frames 120", o => o.Frames, 120 },
        { "--frames 0", o => o.Frames, 0 },
        { "--seconds 2.5", o => o.Seconds, 2.5 },
        { "--seconds 10", o => o.Seconds, 10.0 },
        { "--input in.jsonl", o => o.InputFile, "in.jsonl" },
        { "--report r.json", o => o.ReportFile, "r.json" },
        { "--watch Canvas/CompletePanel --watch Heli --watch Canvas/CompletePanel", o => string.Join("|", o.Watch), "Canvas/CompletePanel|Heli" },
        { "--data-dir some/dir", o => o.DataDir, "some/dir" },
        { "--seed 18446744073709551615", o => o.Seed, ulong.MaxValue },
        { "--memory-mb 2048", o => o.MemoryMb, 2048 },
        { "--no-ads", o => o.NoAds, true },
        { "--ads", o => o.Ads, true },
        { "--mute", o => o.Mute, true },
        { "--width 800 --height 600", o => $"{o.Width}x{o.Height}", "800x600" },
        { "--fullscreen", o => o.Fullscreen, true },
        { "--screenshot a.png --screenshot-frame 30", o => $"{o.Screenshot}@{o.ScreenshotFrame}", "a.png@30" },
        { "--frames x --help", o => o.Help, true },
    };

    [Theory]
    [MemberData(nameof(GoodOptions))]
    public void Options_set_what_they_name(string line, Func<RunOptions, object?> read, object? expected)
    {
        RunOptions o = CommandLine.Parse(Split(line));
        Assert.Equal(expected, read(o));
    }

    [Theory]
    [InlineData("--frames x", "--frames: expected a whole number, got 'x'")]
    [InlineData("--frames -1", "--frames: expected a whole number, got '-1'")]
    [InlineData("--frames 1.5", "--frames: expected a whole number, got '1.5'")]
    [InlineData("--frames 99999999999", "--frames: expected a whole number, got '99999999999'")]
    [InlineData("--frames", "--frames: expected a whole number after it")]
    [InlineData("--frames --headless", "--frames: expected a whole number after it")]
    [InlineData("--frames 1 --frames 2", "--frames: given twice")]
    [InlineData("--level 10", "--level: expected a level index from 0 to 9, got '10'")]
    [InlineData("--level -1", "--level: expected a level index from 0 to 9, got '-1'")]
    [InlineData("--seconds abc", "--seconds: expected a number of seconds from 0, got 'abc'")]
    [InlineData("--seconds NaN", "--seconds: expected a number of seconds from 0, got 'NaN'")]
    [InlineData("--seconds 1,5", "--seconds: expected a number of seconds from 0, got '1,5'")]
    [InlineData("--seconds -2", "--seconds: expected a number of seconds from 0, got '-2'")]
    [InlineData("--seed -3", "--seed: expected a whole number from 0 to 18446744073709551615, got '-3'")]
    [InlineData("--memory-mb 0", "--memory-mb: expected a whole number of MB from 1, got '0'")]
    [InlineData("--width 0", "--width: expected a width in pixels from 1 to 16384, got '0'")]
    [InlineData("--height big", "--height: expected a height in pixels from 1 to 16384, got 'big'")]
    [InlineData("--report", "--report: expected a file name after it")]
    [InlineData("--scene \" \"", "--scene: expected a scene name, got ' '")]
    [InlineData("--bogus", "--bogus: unknown option (see --help)")]
    [InlineData("--headless Gameplay", "'Gameplay': unexpected argument (options start with --; see --help)")]
    [InlineData("--headless --screenshot a.png", "--screenshot: needs the window, not --headless")]
    [InlineData("--no-ads --ads", "--ads: cannot be given with --no-ads")]
    [InlineData("--screenshot-frame 3", "--screenshot-frame: needs --screenshot")]
    public void Bad_options_give_one_line_naming_the_option(string line, string message)
    {
        // Assert.Throws accepts exactly this type and no derived one. The rows show the rule for
        // missing values: a word starting with two dashes is not taken as a value, so "--frames
        // --headless" lacks one, while "-1" is taken and then refused. Limits are tested just
        // outside, as with level 10 where 9 is the last.
        var e = Assert.Throws<UsageException>(() => CommandLine.Parse(Split(line)));
        Assert.Equal(message, e.Message);
    }

    [Fact]
    public void Numbers_are_read_the_same_under_any_culture()
    {
        var before = System.Globalization.CultureInfo.CurrentCulture;
        try
        {
            // German writes the decimal sign as a comma and uses the point to group digits, so
            // parsing by the current culture would read 2.5 as 25.
            System.Globalization.CultureInfo.CurrentCulture = new System.Globalization.CultureInfo("de-DE");
            Assert.Equal(2.5, CommandLine.Parse(new[] { "--seconds", "2.5" }).Seconds);
        }
        finally
        {
            // Restored even when the assertion fails, so the German culture cannot leak into code
            // that runs later on this thread.
            System.Globalization.CultureInfo.CurrentCulture = before;
        }
    }

    // Splits on spaces, keeping a double-quoted part (which may be blank) as one argument.
    private static string[] Split(string line)
    {
        // An empty line gives an empty array. The quoted form exists for values such as the blank
        // scene name, which splitting on spaces would lose.
        var args = new List<string>();
        int i = 0;
        while (i < line.Length)
        {
            // Skips one space at a time, so several in a row produce no empty arguments.
            if (line[i] == ' ') { i++; continue; }
            if (line[i] == '"')
            {
                // A quote must be closed: otherwise IndexOf gives -1 and the range throws. For
                // --scene " " the arguments are --scene and a single space, without the quotes.
                int end = line.IndexOf('"', i + 1);
                args.Add(line[(i + 1)..end]);
                i = end + 1;
                continue;
            }
            // A quote counts only at the start of an argument; inside a word it is kept as an
            // ordinary character.
            int stop = line.IndexOf(' ', i);
            if (stop < 0) stop = line.Length;
            args.Add(line[i..stop]);
            i = stop;
        }
        return args.ToArray();
    }
}
