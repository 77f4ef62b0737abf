namespace Desktop.Tests;

public class FocusPauseTests
{
    [Theory]
    // focus over successive frames, scripted?, expected pause after each frame
    [InlineData("ffuuf", false, "--PP-")]
    [InlineData("uuuuu", false, "-----")] // never focused (virtual screen without a window manager): runs
    [InlineData("fuuf", true, "----")]    // a replay runs whatever the focus
    public void Pauses_only_when_a_focused_window_loses_the_focus(string focus, bool scripted, string expected)
    {
        var p = new FocusPause();
        var seen = new System.Text.StringBuilder();
        foreach (char f in focus)
        {
            p.Update(f == 'f', scripted);
            seen.Append(p.Paused ? 'P' : '-');
        }
        Assert.Equal(expected, seen.ToString());
    }
}
