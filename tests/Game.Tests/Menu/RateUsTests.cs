/*
 * Covers the rating dialog, first alone on a bare canvas and then inside a level that has just
 * been won. Dialog builds it in a new loop, the tests rate or close it, and running the loop lets
 * the star and panel animations finish before they are read. Whether it may open again depends on
 * stored preferences, so a test has its own data folder.
 */
#nullable disable
using Engine.Diagnostics;
using Engine.Hosting;
using Engine.Scene;
using Engine.Storage;
using Game.Core;
using Game.Menu;
using Game.Presentation.Ui;
using Game.Tests.Core;
using Game.Tests.Level;

namespace Game.Tests.Menu;

public class RateUsTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so this folder is new for each
    /// and Dispose removes it afterwards.
    /// </summary>
    readonly TempDataFolder data = new();

    public void Dispose() => data.Dispose();

    static RateUs Dialog()
    {
        LoopSystems.NewLoop(1 / 60.0);
        var rate = RateUsDialogBuilder.Build(UiKit.Canvas("Menu canvas"));
        GameLoop.Current.RunFrame(); // it hides itself when it starts
        return rate;
    }

    static float[] Fills(RateUs r) => r.Stars.Select(s => s.FillAmount).ToArray();

    /// <summary>
    /// Up to three stars lead to the thank-you panel, four or more to the store panel.
    /// </summary>
    [Theory]
    [InlineData(1, false)]
    [InlineData(3, false)]
    [InlineData(4, true)]
    [InlineData(5, true)]
    [InlineData(9, true)] // more than five: five
    public void Stars_fill_one_by_one_and_a_high_rating_leads_to_the_store(int rating, bool store)
    {
        var r = Dialog();
        Assert.False(r.Owner.ActiveSelf);
        r.ShowRateUs(true);
        Assert.True(r.Owner.ActiveSelf);
        r.OnclickStars(rating);
        Assert.Equal(store, r._RateUs.ActiveSelf);
        Assert.Equal(!store, r._ThankYou.ActiveSelf);
        int shown = Math.Min(rating, 5);
        // Allows 0.1 s per star plus 0.2 s to spare: a rating of 3 runs 0.5 s, and 9 counts as 5
        // and runs 0.7 s.
        GameLoop.Current.RunSeconds(0.1 * shown + 0.2);
        Assert.Equal(Enumerable.Range(0, 5).Select(i => i < shown ? 1f : 0f), Fills(r));
        Assert.Equal(Enumerable.Range(0, 5).Select(i => i < shown), r.Stars.Select(s => s.Owner.GetComponentInParent<Engine.UI.Button>().Interactable));
        Assert.Equal(1f, r.TweenPanel.Transform.LocalScale.X, 3);
    }

    [Fact]
    public void A_new_rating_while_the_stars_fill_ends_with_exactly_that_rating()
    {
        var r = Dialog();
        r.ShowRateUs(true);
        r.OnclickStars(5);
        // Stops partway through the five-star fill. The full second after the new rating would let
        // a leftover fill show up as a third star.
        GameLoop.Current.RunSeconds(0.25);
        r.OnclickStars(2);
        GameLoop.Current.RunSeconds(1);
        Assert.Equal(new[] { 1f, 1f, 0f, 0f, 0f }, Fills(r));
        Assert.True(r._ThankYou.ActiveSelf);
        Assert.False(r._RateUs.ActiveSelf);
    }

    [Fact]
    public void Thank_you_closes_for_now_and_the_close_button_for_good()
    {
        var r = Dialog();
        r.ShowRateUs(true);
        r.ThankYou();
        Assert.False(r.Owner.ActiveSelf);
        r.ShowRateUs(true);
        Assert.True(r.Owner.ActiveSelf);
        // Without the argument the call closes the dialog for good: after the restart even
        // ShowRateUs(true) is refused and only logs.
        r.ShowRateUs();
        Assert.False(r.Owner.ActiveSelf);

        data.Restart();
        var again = Dialog();
        using var log = Log.Capture();
        again.ShowRateUs(true);
        Assert.False(again.Owner.ActiveSelf);
        Assert.True(log.Contains("Already Rated"));
    }

    [Fact]
    public void The_third_won_level_opens_the_dialog_over_the_frozen_win_panel()
    {
        Prefs.SetInt(PrefKeys.TrackIndex, 0);
        // Starts with one win stored, so the passes of the loop are wins 2, 3 and 4, and only the
        // middle one may open the dialog.
        Prefs.SetInt(PrefKeys.WonLevels, 1);
        for (int win = 2; win <= 4; win++)
        {
            var scene = new LevelScene().With(s => s.Controller.Levels = LevelScene.MakeLevels(1)).Load();
            scene.Frames(1);
            GameManager.Instance.TaskComplete();
            scene.Seconds(2.5);
            Assert.True(scene.Ui.LevelComplete.ActiveSelf);
            Assert.Equal(0f, LevelScene.TimeScale);
            var rate = RateUs.Instance;
            Assert.Equal(win == 3, rate.Owner.ActiveSelf);
            // Time scale is 0 here, so the panel can reach full size only if its animation does
            // not run on scaled time.
            if (win == 3) Assert.Equal(1f, rate.TweenPanel.Transform.LocalScale.X, 2);
        }
    }
}
