namespace Desktop.Rendering;

/// <summary>Widths of text as the font draws it, in pixels.</summary>
internal interface ITextMeasure
{
    float Width(ReadOnlySpan<int> codepoints, float pixelSize, bool isBold, bool isItalic);
}
