namespace Skylift.Engine.Automation;

/// <summary>An input script line that does not parse or names no such key or axis.</summary>
public sealed class ScriptFormatException : Exception
{
    public ScriptFormatException(int line, string problem)
        : base($"line {line}: {problem}")
    {
        LineNumber = line;
        Problem = problem;
    }

    public int LineNumber { get; }

    public string Problem { get; }
}
