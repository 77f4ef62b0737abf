#nullable enable
namespace Desktop;

/// <summary>
/// How much of a frame is drawn: nothing (it looks as the last one did), where it changed, all of it, or nothing yet
/// (what changed is drawn with the next frame).
/// </summary>
public enum Redraw
{
    None,
    Changed,
    Whole,
    Later,
}
