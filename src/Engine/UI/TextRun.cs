using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// A piece of a label's text with one style. <see cref="Size"/> 0 and <see cref="Color"/> null mean the label's own
/// size and colour (so changing the label restyles the text that has no tag). Text may hold line breaks.
/// </summary>
public readonly record struct TextRun(string Text, float Size, Color? Color, bool Bold, bool Italic);
