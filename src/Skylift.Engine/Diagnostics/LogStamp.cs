using System.Globalization;

namespace Skylift.Engine.Diagnostics;

/// <summary>
/// The log file's line prefix: the local time with its offset from UTC and a level, so a player's
/// log can be read against a bug report from anywhere. The run report keeps the game's lines as they are.
/// </summary>
public static class LogStamp
{
    public const string ErrorPrefix = "error: ";

    private const string TimeFormat = "yyyy-MM-dd'T'HH:mm:ss.fffzzz";

    /// <summary>"2026-12-31T06:40:12.345+01:00 INFO  text"; a handler's failure ("error: ...") is at level ERROR.</summary>
    public static string Stamp(string line, DateTimeOffset now)
    {
        string time = now.ToString(TimeFormat, CultureInfo.InvariantCulture);
        return line.StartsWith(ErrorPrefix, StringComparison.Ordinal)
            ? $"{time} ERROR {line[ErrorPrefix.Length..]}"
            : $"{time} INFO  {line}";
    }

    /// <summary>
    /// Writes what <see cref="Stamp"/> puts before the line's own text into <paramref name="into"/>,
    /// making no text: false when it does not fit. The line's own text starts at <paramref name="textStart"/>.
    /// </summary>
    internal static bool TryWritePrefix(Span<char> into, string line, DateTimeOffset now, out int written, out int textStart)
    {
        written = 0;
        bool error = line.StartsWith(ErrorPrefix, StringComparison.Ordinal);
        textStart = error ? ErrorPrefix.Length : 0;
        if (!now.TryFormat(into, out int time, TimeFormat, CultureInfo.InvariantCulture)) return false;
        ReadOnlySpan<char> level = error ? " ERROR " : " INFO  ";
        if (!level.TryCopyTo(into[time..])) return false;
        written = time + level.Length;
        return true;
    }

    /// <summary>The game's line back from a stamped one (as the report has it); a line without a stamp as it is.</summary>
    public static string Text(string stampedLine)
    {
        int space = stampedLine.IndexOf(' ');
        if (space < 0) return stampedLine;
        ReadOnlySpan<char> rest = stampedLine.AsSpan(space + 1);
        if (rest.StartsWith("INFO  ", StringComparison.Ordinal)) return rest[6..].ToString();
        if (rest.StartsWith("ERROR ", StringComparison.Ordinal)) return ErrorPrefix + rest[6..].ToString();
        return stampedLine;
    }
}
