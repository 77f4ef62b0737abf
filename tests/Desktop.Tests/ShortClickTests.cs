/*
 * Sends real mouse and key events to the running game and checks, from its printed output, that a
 * press and release too close together to span a frame still count. In both tests a background
 * task drives Xdotool while the test's own thread runs the game. The task must start first,
 * because that thread is busy until the game ends.
 */
namespace Desktop.Tests;

public class ShortClickTests : IDisposable
{
    readonly string dir = Path.Combine(Path.GetTempPath(), "motostunt-click-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        try { Directory.Delete(dir, recursive: true); } catch (DirectoryNotFoundException) { } catch (IOException) { }
    }

    [WindowFact]
    public void A_click_pressed_and_released_between_two_frames_still_presses_the_button()
    {
        if (!Xdotool.Available) return;
        var accept = ConsentClick.Centre("Accept");
        var clicks = Task.Run(() =>
        {
            Xdotool.Run("search --sync --name MotoStunt");
            // The window can exist before its scene takes input, hence the pause; the 360 frames
            // must outlast it, and at 60 a second they take 6 s.
            Thread.Sleep(1500);
            // press and release with nothing in between: both reach the window in one batch of events
            Xdotool.Run($"search --name MotoStunt mousemove --window %1 {accept.X:0} {accept.Y:0} click 1");
        });
        var r = GameProcess.Run("--scene", "Consent", "--frames", "360", "--window", "1280x720", "--data-dir", dir);
        clicks.Wait(TimeSpan.FromSeconds(20));

        Assert.Equal(0, r.ExitCode);
        // The splash screen prints this when it creates the first save, so its presence proves
        // that the click got past the dialog.
        Assert.True(r.Output.Contains("New Game Creation Successful"), r.Output);
    }

    [WindowFact]
    public void A_key_tapped_between_two_frames_still_counts()
    {
        if (!Xdotool.Available) return;
        var keys = Task.Run(() =>
        {
            Xdotool.Run("search --sync --name MotoStunt");
            Thread.Sleep(1500);
            // R restarts the ride
            Xdotool.Run("search --name MotoStunt windowfocus --sync %1 key --delay 0 r");
        });
        var r = GameProcess.Run("--play", "desert:0", "--frames", "360", "--window", "1280x720", "--data-dir", dir);
        keys.Wait(TimeSpan.FromSeconds(20));

        Assert.Equal(0, r.ExitCode);
        Assert.True(r.Output.Contains("_replay"), r.Output);
    }
}
