/*
 * Checks how LogFile behaves when its disk fills up and when a log of an earlier run, or a link,
 * already has its name. Most tests write through LogFile.Over to a FullDisk, switch Full on and
 * off between lines, and compare the bytes that arrived with the order of the calls. The last test
 * uses real files in a temporary folder, since it depends on renaming and symbolic links.
 */
using System.Text;
using Skylift.Engine.Diagnostics;
using Skylift.Engine.Tests.Saving;

namespace Skylift.Engine.Tests.Diagnostics;

public class LogFileTests
{
    /// <summary>A disk that refuses every write while it is full.</summary>
    private sealed class FullDisk : MemoryStream
    {
        public bool Full { get; set; }

        /// <summary>
        /// Throws before anything is stored, so a refused write leaves no partial line behind.
        /// </summary>
        public override void Write(byte[] buffer, int offset, int count)
        {
            if (Full) throw new IOException("No space left on device");
            base.Write(buffer, offset, count);
        }
    }

    [Fact]
    public void A_full_disk_is_reported_once_counted_and_the_waiting_lines_land_in_order_once_it_has_room()
    {
        var disk = new FullDisk();
        var reports = new List<string>();
        using var log = LogFile.Over(disk, reports.Add);
        log.WriteLine("one");
        disk.Full = true;
        log.WriteLine("two");
        log.WriteLine("three");

        Assert.Single(reports);
        Assert.Contains("No space left on device", reports[0]);
        // Both refused lines count as failures, though only the first was reported.
        Assert.Equal(2, log.FailedWrites);

        disk.Full = false;
        log.WriteLine("four");
        // The write of "four" first brings out the two waiting lines, then its own, and after them
        // a note with the number of failures.
        string[] lines = Encoding.UTF8.GetString(disk.ToArray()).Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(new[] { "one", "two", "three", "four" }, lines[..4]);
        Assert.Contains("2 writes to this file failed earlier", lines[4]);

        // A second spell of a full disk is reported again.
        disk.Full = true;
        log.WriteLine("five");
        Assert.Equal(2, reports.Count);
    }

    [Fact]
    public void A_line_stamped_on_the_way_reads_as_its_stamped_text_and_waits_in_order_on_a_full_disk()
    {
        // A negative offset with a half hour and a millisecond value below 100 exercise the sign,
        // the minutes and the zero padding of the stamp.
        var now = new DateTimeOffset(2026, 3, 4, 5, 6, 7, 89, TimeSpan.FromHours(-2.5));
        string[] lines = { "Oru", "error: Frame: InvalidOperationException: boom", "Collision with: Brücke 7", "" };
        var disk = new FullDisk();
        using var log = LogFile.Over(disk);
        log.WriteStamped(lines[0], now);
        log.WriteStamped(lines[1], now);
        disk.Full = true;
        log.WriteStamped(lines[2], now);
        disk.Full = false;
        log.WriteStamped(lines[3], now);

        string[] written = Encoding.UTF8.GetString(disk.ToArray()).Split(Environment.NewLine);
        // LogStamp.Stamp serves as the reference, so WriteStamped must produce the same text for
        // plain, error, non-ASCII and empty lines.
        Assert.Equal(lines.Select(l => LogStamp.Stamp(l, now)), written[..4]);
        Assert.Contains("1 write to this file failed earlier", written[4]);
    }

    [Fact]
    public void Lines_beyond_what_may_wait_are_counted_as_lost_and_closing_on_a_full_disk_does_not_throw()
    {
        var disk = new FullDisk { Full = true };
        var log = LogFile.Over(disk);
        // No write succeeds, so the waiting lines reach their limit and the five beyond it are
        // lost.
        for (int i = 0; i < LogFile.MaxWaitingLines + 5; i++) log.WriteLine("line " + i);
        Assert.Equal(5, log.LostLines);
        // Called directly because the call is itself the check: an exception here fails the test.
        log.Dispose();
    }

    [Fact]
    public void Opening_keeps_the_previous_log_and_never_writes_through_a_link_at_its_name()
    {
        using var folder = new TempFolder();
        string victim = folder.File("victim.txt");
        File.WriteAllText(victim, "precious");
        File.WriteAllText(folder.File("game.previous.log"), "older");
        // Opening this name for writing in the ordinary way would follow the link and overwrite
        // victim.txt.
        File.CreateSymbolicLink(folder.File("game.log"), victim);

        // The log is closed before the files are read back.
        using (LogFile log = LogFile.Open(folder.Path, "game.log", "game.previous.log")) log.WriteLine("new run");

        Assert.Equal("precious", File.ReadAllText(victim));
        Assert.Null(new FileInfo(folder.File("game.log")).LinkTarget);
        Assert.Equal("new run" + Environment.NewLine, File.ReadAllText(folder.File("game.log")));
        // The link itself was moved to the previous log's name, replacing the older file there,
        // and still points at the untouched victim.
        Assert.Equal(victim, new FileInfo(folder.File("game.previous.log")).LinkTarget);
    }
}
