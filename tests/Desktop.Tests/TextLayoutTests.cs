/*
 * Checks where TextLayout places the pieces of a label's text and at what size. Each test goes
 * through the Layout helper, which builds a Label, lays it out at scale 1 and returns each piece's
 * text, position and size. The fixed-width measure makes every expected x a matter of counting
 * characters.
 */
using System.Numerics;
using Desktop.Rendering;
using Engine.Rendering;
using Engine.Scene;
using Engine.UI;

namespace Desktop.Tests;

/// <summary>Placing a label's words, with a font whose every character is half the font size wide.</summary>
public class TextLayoutTests
{
    sealed class HalfEm : ITextMeasure
    {
        /// <summary>
        /// At the default size of 20 a character is 10 wide, so "aaaa" takes 40.
        /// </summary>
        public float Width(ReadOnlySpan<int> codepoints, float pixelSize, bool isBold, bool isItalic) => codepoints.Length * pixelSize * 0.5f;
    }

    static List<(string text, Vector2 at, float size)> Layout(string text, Rect rect, float size = 20,
        TextAlignment alignment = TextAlignment.UpperLeft, bool wrap = true, bool bestFit = false)
    {
        using var w = new GameHarness();
        var label = new SceneObject("Label").AddComponent<Label>();
        label.Text = text;
        label.FontSize = size;
        label.Alignment = alignment;
        label.WordWrap = wrap;
        label.BestFit = bestFit;
        label.MinFontSize = 8;
        var layout = new TextLayout();
        layout.Build(label, rect, 1f, new HalfEm());
        Assert.True(layout.IsCurrent(label, rect, 1f));
        return layout.Pieces.Select(p => (string.Concat(p.Codepoints.Select(char.ConvertFromUtf32)), p.Position, p.Size)).ToList();
    }

    [Fact]
    public void Words_wrap_at_the_right_edge_without_carrying_the_space()
    {
        // The second word starts at 50 and ends at 90. The next space would reach 100, past the
        // edge at 95, so "cccc" opens a line and that space yields no piece.
        var p = Layout("aaaa bbbb cccc", new Rect(0, 0, 95, 100));
        Assert.Equal(new[] { "aaaa", " ", "bbbb", "cccc" }, p.Select(x => x.text));
        Assert.Equal(new Vector2(50, 0), p[2].at);
        Assert.Equal(new Vector2(0, 20 * FontSet.LineHeight), p[3].at);

        var lines = Layout("a\nbb", new Rect(0, 0, 500, 100));
        Assert.Equal(0, lines[1].at.X);
        Assert.Equal(20 * FontSet.LineHeight, lines[1].at.Y);
    }

    [Theory]
    [InlineData(TextAlignment.UpperLeft, 10, 20)]
    [InlineData(TextAlignment.MiddleCenter, 90, 20 + (100 - 23) / 2f)]
    [InlineData(TextAlignment.LowerRight, 170, 20 + 100 - 23)]
    public void Alignment_places_the_block_in_the_rectangle(TextAlignment alignment, float x, float y)
    {
        var p = Layout("abcd", new Rect(10, 20, 200, 100), alignment: alignment);
        Assert.Equal(x, p[0].at.X, 3);
        Assert.Equal(y, p[0].at.Y, 3);
    }

    [Fact]
    public void Best_fit_shrinks_just_enough_and_rich_sizes_share_a_baseline()
    {
        // Ten characters at size 40 need 200. Size 20 fills the 100 exactly, and the range lets
        // the search stop up to 8% short.
        var fit = Layout("aaaaaaaaaa", new Rect(0, 0, 100, 100), size: 40, wrap: false, bestFit: true);
        Assert.InRange(fit[0].size, 20 * 0.92f, 20.1f);

        // The big A is 20 wide, and b moves down by the difference of the two baselines.
        var rich = Layout("<size=40>A</size>b", new Rect(0, 0, 500, 100));
        Assert.Equal(("A", 40f), (rich[0].text, rich[0].size));
        Assert.Equal(new Vector2(20, (40 - 20) * FontSet.Baseline), rich[1].at);
    }
}
