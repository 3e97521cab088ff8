namespace Skylift.Engine.Desktop.UI;

/// <summary>Receives the lines <see cref="LineBreaker"/> finds.</summary>
internal interface ILineSink
{
    void Add(int start, int length);
}
