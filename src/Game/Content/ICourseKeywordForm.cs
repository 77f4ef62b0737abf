#nullable enable
namespace Game.Content;

/// <summary>
/// What the course editor offers of a keyword: its values written as the format's own notation, the line a new
/// piece starts as, and where it sits in the palette. A keyword without it is still read, written and edited as the
/// words of its line.
/// </summary>
public interface ICourseKeywordForm
{
    /// <summary>
    /// The keyword and its values: upper-case words are positional values (<c>X</c>, <c>Y</c>, <c>W</c>, <c>L</c>,
    /// <c>H</c>, <c>ANGLE</c> and <c>SCALE</c> say where the piece stands and how big it is), <c>[…]</c> is optional,
    /// <c>:N</c> after a placeholder the number taken when the value is not written, <c>name=V</c> a named value, <c>NAME:a|b</c> or <c>name=a|b</c> a choice, a bare lower-case word a flag,
    /// <c>TEXT...</c> the rest of the line. For example <c>slab X Y W H [angle=ANGLE:0] [look=plank|stone]</c>.
    /// </summary>
    string Usage { get; }

    /// <summary>The line (and block) a new piece starts as, with X and Y standing for where it is placed; empty when it is never placed.</summary>
    string Sample { get; }

    PaletteGroup Palette { get; }
}
