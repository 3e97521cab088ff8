using System.Text;

namespace Skylift.Engine.Automation;

/// <summary>
/// Reads lines with a cap on each line and on the whole text, so a file that never ends a line
/// (a device, a damaged download) is refused at the cap instead of filling memory.
/// </summary>
internal sealed class BoundedLineReader
{
    private readonly TextReader reader;
    private readonly int maxLine;
    private readonly long maxChars;
    private readonly StringBuilder line = new();
    private long total;

    public BoundedLineReader(TextReader reader, int maxLine, long maxChars)
    {
        this.reader = reader;
        this.maxLine = maxLine;
        this.maxChars = maxChars;
    }

    /// <summary>The next line without its end, or null at the end of the text.</summary>
    /// <exception cref="ScriptFormatException">The line or the text is past its cap.</exception>
    public string? ReadLine(int lineNumber)
    {
        line.Clear();
        while (true)
        {
            int c = reader.Read();
            if (c < 0) return line.Length == 0 ? null : line.ToString();
            if (++total > maxChars)
                throw new ScriptFormatException(lineNumber, $"the script is larger than {maxChars} characters");
            if (c == '\n') return line.ToString();
            if (c == '\r')
            {
                if (reader.Peek() == '\n')
                {
                    reader.Read();
                    total++;
                }
                return line.ToString();
            }
            if (line.Length >= maxLine)
                throw new ScriptFormatException(lineNumber, $"the line is longer than {maxLine} characters");
            line.Append((char)c);
        }
    }
}
