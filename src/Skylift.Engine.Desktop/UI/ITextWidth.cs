namespace Skylift.Engine.Desktop.UI;

/// <summary>Measures a run of text in pixels (a struct, so breaking calls it without boxing).</summary>
internal interface ITextWidth
{
    float Width(ReadOnlySpan<char> text);
}
