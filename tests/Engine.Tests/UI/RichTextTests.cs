/*
 * Checks how marked-up text is split into runs, each with its own size, colour, bold and italic.
 * Parsed runs are flattened to one string so that a whole result fits in a theory row, and the
 * last test reads them through a Label.
 */
using Engine.Rendering;
using Engine.UI;

namespace Engine.Tests.UI;

public class RichTextTests
{
    /// <summary>
    /// Joins runs with " | " and appends the attributes that are set. A size of 0 and a null colour
    /// mean the tag was absent, and alpha is printed when it is not 255. Spaces belong to the run's
    /// text, so "Coins " followed by the separator shows two spaces.
    /// </summary>
    static string Show(string text)
    {
        var runs = RichText.Parse(text);
        return string.Join(" | ", runs.Select(r =>
            $"{r.Text}{(r.Size > 0 ? $" @{r.Size}" : "")}{(r.Color is { } c ? $" #{c.R8:X2}{c.G8:X2}{c.B8:X2}{(c.A8 != 255 ? c.A8.ToString("X2") : "")}" : "")}{(r.Bold ? " b" : "")}{(r.Italic ? " i" : "")}"));
    }

    [Theory]
    [InlineData("plain", "plain")]
    [InlineData("", "")]
    [InlineData("Coins <size=40>300</size>!", "Coins  | 300 @40 | !")]
    [InlineData("<color=#FF8000>hot</color> cold", "hot #FF8000 |  cold")]
    [InlineData("<color=#00FF0080>half</color>", "half #00FF0080")]
    [InlineData("<color=red>R</color><color=\"white\">W</color>", "R #FF0000 | W #FFFFFF")]
    [InlineData("<b>big <size=30><i>deep</i></size></b>", "big  b | deep @30 b i")]
    [InlineData("<size=20>a<size=30>b</size>c</size>", "a @20 | b @30 | c @20")]
    [InlineData("open <b>to the end", "open  | to the end b")]
    [InlineData("I <3 bikes </b> 2 < 3", "I <3 bikes </b> 2 < 3")]
    [InlineData("<color=nonsense>x</color>", "<color=nonsense>x</color>")]
    [InlineData("<size=-4>x</size>", "<size=-4>x</size>")]
    [InlineData("<b></b>same<b></b>", "same")]
    [InlineData("two\nlines <size=10>small</size>", "two\nlines  | small @10")]
    public void Tags_become_runs_and_anything_else_stays_text(string text, string expected)
    {
        // A closing tag restores the enclosing value, so c returns to size 20. An opening tag that
        // cannot be read stays as text together with its closing tag.
        Assert.Equal(expected, Show(text));
    }

    [Fact]
    public void A_label_parses_again_only_when_its_text_changes_and_untagged_runs_follow_the_label()
    {
        var f = new UiFixture();
        var label = new Engine.Scene.SceneObject("l", f.Canvas.Owner).AddComponent<Label>();
        label.Text = "Lives <color=#FF0000>3</color>";
        var first = label.Runs;
        Assert.Equal(2, first.Count);
        Assert.Null(first[0].Color);   // drawn in the label's colour, whatever it becomes
        Assert.Equal("Lives 3", label.PlainText);
        label.RichText = false;
        // Switching the flag must refresh the runs although Text itself is unchanged.
        Assert.Equal("Lives <color=#FF0000>3</color>", Assert.Single(label.Runs).Text);
    }
}
