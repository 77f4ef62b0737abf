/*
 * Runs the two scenes a player meets before the menu and checks which scene is active afterwards.
 * Consent moves on to the splash after either answer, but only accepting is stored and skips the
 * dialog on later starts. The splash prepares the save file once per process, waits, and then
 * loads the scene it was given by name. GameHarness supplies the loop, the clicks and the data
 * folder.
 */
#nullable disable
using Engine.Diagnostics;
using Engine.Scene;
using Engine.Storage;
using Game;
using Game.Core;
using Game.Menu;
using TestSupport;

namespace Game.Tests.Menu;

/// <summary>The consent dialog and the title screen, run headless through their scenes.</summary>
public class StartupScreenTests
{
    /// <summary>
    /// Searched for on each use, because loading Consent again builds a new dialog.
    /// </summary>
    static SceneObject Dialog => GameHarness.Find("Dialog");

    [Fact]
    public void First_start_shows_the_dialog_and_accepting_is_remembered_for_the_next_start()
    {
        using var w = new GameHarness();
        w.Load("Consent");
        w.Frames(2);
        Assert.True(Dialog.ActiveSelf);
        Assert.Equal("Consent", SceneManager.ActiveSceneName);

        w.Click("Accept");
        Assert.Equal("SplashScreen", SceneManager.ActiveSceneName);
        Assert.Equal(1, Prefs.GetInt(PrefKeys.IsFirsttime));

        // a restart reads the stored answer from the file and moves on at once
        w.Restart();
        w.Load("Consent");
        w.Frames(2);
        Assert.Equal("SplashScreen", SceneManager.ActiveSceneName);
    }

    [Fact]
    public void Declining_opens_the_splash_too_but_asks_again_next_time()
    {
        using var w = new GameHarness();
        w.Load("Consent");
        w.Frames(2);
        w.Click("Decline");
        Assert.Equal("SplashScreen", SceneManager.ActiveSceneName);
        // Declining leaves the key absent instead of storing a "no", which is why the next start
        // asks again.
        Assert.False(Prefs.HasKey(PrefKeys.IsFirsttime));

        Prefs.Reopen();
        w.Load("Consent");
        w.Frames(2);
        Assert.Equal("Consent", SceneManager.ActiveSceneName);
        Assert.True(Dialog.ActiveSelf);
    }

    [Fact]
    public void The_links_open_the_configured_addresses()
    {
        using var w = new GameHarness();
        w.Load("Consent");
        w.Frames(2);
        w.Click("Privacy Policy");
        w.Click("Terms");
        // Compares the order as well as the addresses; opening a link must not leave the dialog's
        // scene.
        Assert.Equal(new[] { GameConfiguration.PrivacyPolicyLink, GameConfiguration.TermConditionsLink }, w.Urls.Opened);
        Assert.Equal("Consent", SceneManager.ActiveSceneName);
    }

    [Fact]
    public void Splash_loads_the_progress_once_per_process_and_waits_before_the_next_scene()
    {
        using var w = new GameHarness();
        SceneManager.Register("SplashTarget", () => new SceneObject("Target"));
        using var log = Log.Capture();
        w.Load("SplashScreen");
        var splash = SceneObject.FindFirstOfType<VLK_SplashScreen>();
        // The target and the wait are set right after loading, before the frames in which the
        // splash does its work.
        splash.NextSceneName = "SplashTarget";
        splash.WaitTime = 1f;

        w.Frames(2);
        string save = Path.Combine(w.DataDir, VLK_SaveLoad.FileName);
        Assert.True(File.Exists(save));
        Assert.True(GameManager.Instance.Initialized);
        Assert.Equal(1, log.Entries.Count(e => e.Message.StartsWith("New Game Creation Successful --> ", StringComparison.Ordinal)));

        // 0.9 s falls short of the 1 s wait, and the further 0.2 s takes it past.
        w.Seconds(0.9);
        Assert.Equal("SplashScreen", SceneManager.ActiveSceneName);
        w.Seconds(0.2);
        Assert.Equal("SplashTarget", SceneManager.ActiveSceneName);

        // the second visit in the same process neither reads nor writes the file again
        File.Delete(save);
        w.Load("SplashScreen");
        w.Frames(3);
        Assert.False(File.Exists(save));
        // With the file gone, a second load would have created a new game and logged it again; the
        // count staying at 1 rules that out.
        Assert.Equal(1, log.Entries.Count(e => e.Message.StartsWith("New Game Creation Successful --> ", StringComparison.Ordinal)));
    }

    [Fact]
    public void Splash_with_an_unregistered_next_scene_logs_it_and_stays()
    {
        using var w = new GameHarness();
        using var log = Log.Capture();
        w.Load("SplashScreen");
        SceneObject.FindFirstOfType<VLK_SplashScreen>().NextSceneName = "NoSuchMenu";
        // Runs one second past the configured wait, so the failed attempt to change scene has
        // happened by the time the log is read.
        w.Seconds(GameConfiguration.SplashWaitTime + 1);
        Assert.Equal("SplashScreen", SceneManager.ActiveSceneName);
        Assert.Contains("Scene 'NoSuchMenu' couldn't be loaded because it is not registered", log.Messages(LogLevel.Error));
    }
}
