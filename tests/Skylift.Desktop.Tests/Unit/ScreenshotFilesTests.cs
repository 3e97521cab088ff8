/*
 * Checks that ScreenshotFiles.NextPath names a free file in a Screenshots folder under the data
 * folder, and gives null without one, working in a uniquely named temp folder that is deleted at
 * the end.
 */
using Skylift.Engine.Desktop;

namespace Skylift.Desktop.Tests.Unit;

public class ScreenshotFilesTests
{
    [Fact]
    public void Screenshots_go_to_the_data_folder_and_never_overwrite_an_earlier_one()
    {
        string dir = Path.Combine(Path.GetTempPath(), "skylift-shots-" + Guid.NewGuid().ToString("N"));
        try
        {
            string first = ScreenshotFiles.NextPath(dir)!;
            Assert.Equal(Path.Combine(dir, "Screenshots"), Path.GetDirectoryName(first));
            // WriteAllText does not create folders, and the file has to exist before the second
            // call for its name to count as taken.
            Directory.CreateDirectory(Path.GetDirectoryName(first)!);
            File.WriteAllText(first, "taken");
            string second = ScreenshotFiles.NextPath(dir)!;
            // Same second: a numbered name instead of the taken one (or a later time stamp).
            Assert.NotEqual(first, second);
            Assert.False(File.Exists(second));
        }
        finally
        {
            if (Directory.Exists(dir)) Directory.Delete(dir, true);
        }
    }

    [Fact]
    public void Without_a_data_folder_there_is_no_screenshot_path()
    {
        Assert.Null(ScreenshotFiles.NextPath(null));
        Assert.Null(ScreenshotFiles.NextPath(""));
    }
}
