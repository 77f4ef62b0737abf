#nullable enable
using Engine.Rendering;
using Engine.UI;

namespace Desktop.Rendering;

/// <summary>Where a label's text is drawn, in the label's own space (it may overflow the label's rectangle); null when it draws nothing.</summary>
internal interface ITextBounds
{
    Rect? TextBounds(Label label);
}
