/*
 * Checks that LogStamp.Text undoes LogStamp.Stamp: a leading "error: " turns into the ERROR level
 * and comes back when read, while the other samples get INFO, padded to the width of ERROR, even
 * when empty.
 */
using Skylift.Engine.Diagnostics;

namespace Skylift.Engine.Tests.Diagnostics;

public class LogStampTests
{
    [Theory]
    [InlineData("seed 22", "2026-03-04T05:06:07.089+01:00 INFO  seed 22")]
    [InlineData("error: Frame: InvalidOperationException: boom", "2026-03-04T05:06:07.089+01:00 ERROR Frame: InvalidOperationException: boom")]
    [InlineData("", "2026-03-04T05:06:07.089+01:00 INFO  ")]
    public void A_log_file_line_starts_with_the_local_time_its_offset_and_a_level_and_reads_back(string line, string stamped)
    {
        var now = new DateTimeOffset(2026, 3, 4, 5, 6, 7, 89, TimeSpan.FromHours(1));
        Assert.Equal(stamped, LogStamp.Stamp(line, now));
        Assert.Equal(line, LogStamp.Text(stamped));
    }
}
