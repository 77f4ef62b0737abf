/*
 * Plays through the classic screens, from main menu to bike selection to course grid, and checks
 * the scene reached, the saved progress and the coins. At builds a world, loads a screen and runs
 * its first frames; the tests then press buttons or keys and run more frames, because a load
 * started by a screen finishes only in later ones. GameManager, SaveData and CurrencyStore are
 * shared state, so starting values go into the callback that runs before loading. Restarts show
 * what was really stored and what lived only in memory.
 */
#nullable disable
using Engine.Diagnostics;
using Engine.Input;
using Engine.Scene;
using Engine.UI;
using Game.Core;
using Game.Menu;
using Game.Scenes;

namespace Game.Tests.Menu;

public class FrameworkScreenTests
{
    /// <summary>
    /// The callback runs while the world is built, ahead of the requested scene, so the screen
    /// starts from the values it sets. Two frames then let the screen set itself up. The caller
    /// disposes of the world.
    /// </summary>
    static MenuWorld At(string scene, Action beforeLoad = null)
    {
        var w = new MenuWorld(beforeLoad);
        SceneManager.LoadNow(scene);
        w.Loop.RunFrames(2);
        return w;
    }

    static Button Press(string name)
    {
        var b = MenuWorld.Find(name).GetComponent<Button>();
        // Click returns false when a button refuses the press; failing here names the button
        // instead of leaving a puzzling error later on.
        Assert.True(b.Click(), name + " did not take the press");
        return b;
    }

    [Fact]
    public void Enter_alone_goes_from_the_classic_menu_through_the_bike_to_the_first_course()
    {
        using var w = At(MainMenuScene.Name);
        // Each pair starts where the last one ended, so the loop is a single journey and its order
        // matters.
        foreach (var (screen, next) in new[]
        {
            (MainMenuScene.Name, PlayerSelectionScene.Name),
            (PlayerSelectionScene.Name, LevelSelectionScene.Name),
        })
        {
            Assert.Equal(screen, SceneManager.ActiveSceneName);
            // once the screen's buttons have popped in
            w.Loop.RunSeconds(1);
            // No arrow key comes first: the screen must already have a button that Enter presses.
            w.Tap(Key.Enter);
            w.Loop.RunSeconds(2);
            Assert.Equal(next, SceneManager.ActiveSceneName);
        }
        // on the grid the first key shows the focus on the first course
        w.Loop.RunSeconds(1);
        w.Tap(Key.Down);
        // Tiles are named from 1, so this is the course with index 0.
        Assert.Equal("1", Game.Presentation.Ui.UiNavigator.instance.Current?.Owner.Name);
    }

    /// <summary>
    /// Open tiles run up to the one after the highest finished course, with a limit of eight.
    /// Nothing finished opens 1; course 2 alone opens 4 (indices 0 to 3, the skipped ones
    /// included); course 7 would give 9 but stays at 8. With the lock off all eight are open.
    /// </summary>
    [Theory]
    [InlineData(true, new int[0], 1)]
    [InlineData(true, new[] { 0, 1 }, 3)]
    [InlineData(true, new[] { 2 }, 4)]
    [InlineData(true, new[] { 0, 1, 2, 3, 4, 5, 6, 7 }, 8)]
    [InlineData(false, new int[0], 8)]
    public void The_classic_grid_opens_the_first_course_and_each_after_a_finished_one(bool locked, int[] finished, int openTiles)
    {
        using var w = new MenuWorld(() =>
        {
            // Course 0 gets a score of 0, which still has to count as finished.
            foreach (int level in finished) BestScores.Offer("classic", level, 100 * level);
        });
        SceneManager.LoadNow(LevelSelectionScene.Name);
        var grid = SceneObject.FindFirstOfType<VLK_LevelSelection>();
        // Set between the load and the first frames, so the grid takes it into account when it
        // opens its tiles; At would already have run those frames.
        grid.Locked = locked;
        w.Loop.RunFrames(2);
        Assert.Equal(Game.Content.ClassicCourses.Count, grid.Buttons.Count);
        Assert.Equal(grid.Buttons.Select((b, i) => i < openTiles), grid.Buttons.Select(b => b.Interactable));
        // The last listed course shows its own score, for example 100 for course 1. An empty list
        // has no last element, so the check is skipped.
        if (finished.Length > 0)
            Assert.Equal("BEST " + (100 * finished[^1]).ToString("N0", System.Globalization.CultureInfo.InvariantCulture),
                grid.Buttons[finished[^1]].Owner.Transform.Find("Best score").Owner.GetComponent<Label>().Text);
    }

    [Fact]
    public void A_classic_tile_records_its_course_from_zero_and_loads_the_gameplay_scene_once()
    {
        // Scores on courses 0 and 1, one of them zero, open the tile named "3".
        using var w = At(LevelSelectionScene.Name, () => { BestScores.Offer("classic", 0, 0); BestScores.Offer("classic", 1, 250); });
        using var log = Log.Capture();
        var grid = SceneObject.FindFirstOfType<VLK_LevelSelection>();
        // Starts from another mode, so that the classic mode found at the end must have been set
        // by the tile.
        GameManager.Instance.modes = GameManager.Modes.stuntMode;
        Press("3");
        // A second choice while the first is loading must be ignored; if it were taken,
        // CurrentLevel would no longer be 2.
        grid.PlayLevel(1);
        Assert.Equal(2, GameManager.Instance.CurrentLevel);
        Assert.True(log.Contains("mode2_level_3 _started"));
        Assert.True(MenuWorld.Shown(grid.LoadingScreen));
        w.Loop.RunFrames(4);
        Assert.Equal(ClassicGamePlayScene.Name, SceneManager.ActiveSceneName);
        Assert.Equal(GameManager.Modes.classicMode, GameManager.Instance.modes);
        Assert.False(GameManager.Instance.isDesertMode);
        // The course logs its start with the index from zero, so exactly one such line means that
        // the scene was loaded once.
        Assert.Equal(1, log.Entries.Count(e => e.Message.StartsWith("Classic level 2 \"", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_desert_grid_records_its_level_from_zero_and_loads_the_desert_scene()
    {
        using var w = At(LevelSelectionScene.Name);
        var grid = SceneObject.FindFirstOfType<VLK_LevelSelection>();
        // One grid class serves three modes; its type decides how the tile number is recorded and
        // which scene follows. Here tile 3 is stored as level 2.
        grid.type = VLK_LevelSelection.levelType.desert;
        grid.PlayLevel(3);
        w.Loop.RunFrames(4);
        Assert.Equal(2, GameManager.Instance.CurrentLevel);
        Assert.True(GameManager.Instance.isDesertMode);
        Assert.Equal("MyGamePlay", SceneManager.ActiveSceneName);
    }

    [Fact]
    public void A_stunt_grid_records_its_level_as_numbered_and_loads_the_stunt_scene()
    {
        using var w = At(LevelSelectionScene.Name);
        var grid = SceneObject.FindFirstOfType<VLK_LevelSelection>();
        grid.type = VLK_LevelSelection.levelType.stunt;
        grid.PlayLevel(3);
        w.Loop.RunFrames(4);
        // Unlike the classic and desert levels, a stunt level keeps the tile's own number, so
        // nothing is subtracted.
        Assert.Equal(3, GameManager.Instance.CurrentLevel);
        Assert.Equal(GameManager.Modes.stuntMode, GameManager.Instance.modes);
        Assert.Equal(Game.Level.VLK_GameController.StuntScene, SceneManager.ActiveSceneName);
    }

    [Fact]
    public void The_player_screen_pages_shows_stats_and_sells_the_locked_bike_once_for_the_coin_balance()
    {
        // Exactly the price of the locked bike, so the purchase must leave a balance of 0.
        using var w = At(PlayerSelectionScene.Name, () => CurrencyStore.AddCurrency(1000));
        var s = SceneObject.FindFirstOfType<VLK_PlayerSelection>();
        var ui = s.Selection_UI;
        Assert.False(ui.PrevBtn.ActiveSelf);
        Assert.True(ui.NextBtn.ActiveSelf);
        Assert.Equal((0.7f, 0.6f, 0.65f), (ui.Speed_Bar.FillAmount, ui.Handling_Bar.FillAmount, ui.Acceleration_Bar.FillAmount));
        Assert.True(s.Players[0].PlayerObject.ActiveSelf);

        // each card frames the garage's model of its bike, shown with it
        SceneObject Model(int i) => s.Players[i].PlayerObject.GetComponent<Game.Presentation.ShownWith>().shown;
        Assert.NotNull(Model(0).GetComponentInChildren<Engine.Rendering.MeshRenderer>());
        Assert.Equal((true, false), (Model(0).ActiveInHierarchy, Model(1).ActiveInHierarchy));

        s.Next();
        Assert.True(ui.PrevBtn.ActiveSelf);
        Assert.False(ui.NextBtn.ActiveSelf);
        Assert.False(s.Players[0].PlayerObject.ActiveSelf);
        Assert.Equal((false, true), (Model(0).ActiveInHierarchy, Model(1).ActiveInHierarchy));
        // A locked bike can be looked at but not played, so the play button gives way to the
        // price.
        Assert.False(ui.PlayBtn.ActiveSelf);
        Assert.Equal("Unlock it with 1,000 coins", ui.InfoText.Text);
        Assert.Equal("1,000", UiKitCaption(ui.PurchaseButtonWithCoins));

        // Buying takes two steps: this button only opens the dialog, and the coin button inside it
        // pays.
        Assert.True(ui.BuyButton.Click());
        Assert.True(ui.PurchaseDialog.ActiveSelf);
        Assert.True(ui.PurchaseButtonWithCoins.Click());
        Assert.Equal(0, CurrencyStore.Balance);
        Assert.False(s.Players[1].Locked);
        // pressed again once it is unlocked (a double click, a held Enter): nothing more is charged
        CurrencyStore.AddCurrency(1000);
        // The result of the click is deliberately not checked; whether it is refused or does
        // nothing, only the balance counts.
        ui.PurchaseButtonWithCoins.Click();
        Assert.Equal(1000, CurrencyStore.Balance);
        // Single also fails if the unlock added a second entry for the bike instead of changing
        // the existing one.
        Assert.False(SaveData.Instance.Players.Single(p => p.Name == "Cactus Green").Lock);
        Assert.True(ui.PlayBtn.ActiveSelf);

        // Drops the GameManager held in memory, so the unlocked state can only come from storage.
        w.Restart(GameManager.ResetForTests);
        SceneManager.LoadNow(PlayerSelectionScene.Name);
        w.Loop.RunFrames(2);
        Assert.False(SceneObject.FindFirstOfType<VLK_PlayerSelection>().Players[1].Locked);
    }

    [Fact]
    public void Too_few_coins_buy_nothing_and_the_unlock_finds_the_saved_entry_by_name()
    {
        using var w = new MenuWorld(() =>
        {
            // the saved list in another order than the screen's
            SaveData.Instance.Players = new() { new PlayerStats { Name = "Cactus Green", Lock = true }, new PlayerStats { Name = "Dune Red", Lock = false } };
            // One coin short of the price, which also tests the singular "coin" in the note.
            CurrencyStore.AddCurrency(999);
        });
        SceneManager.LoadNow(PlayerSelectionScene.Name);
        w.Loop.RunFrames(2);
        var s = SceneObject.FindFirstOfType<VLK_PlayerSelection>();
        s.Next();
        s.Selection_UI.BuyButton.Click();
        // The button takes the press although the purchase fails; the refusal shows in the balance
        // and the lock.
        Assert.True(s.Selection_UI.PurchaseButtonWithCoins.Click());
        Assert.Equal(999, CurrencyStore.Balance);
        Assert.True(s.Players[1].Locked);
        bool ads = AdsManager.Enabled;
        try
        {
            // Free coins are suggested only when a video could be shown, which needs both adverts
            // enabled and a connection.
            AdsManager.Enabled = true;
            Engine.Device.Reachability.Override = true;
            Assert.True(s.Selection_UI.PurchaseButtonWithCoins.Click());
            Assert.Equal("You need 1 more coin: get free coins", s.Selection_UI.PurchaseNote.Text);
            // no video to be had: no free coins to get either
            Engine.Device.Reachability.Override = false;
            Assert.True(s.Selection_UI.PurchaseButtonWithCoins.Click());
            Assert.Equal("You need 1 more coin", s.Selection_UI.PurchaseNote.Text);
        }
        finally
        {
            AdsManager.Enabled = ads;
            Engine.Device.Reachability.Override = null;
        }
        // Escape closes the dialog and leaves the screen where it is; the next one goes back
        w.Loop.RunSeconds(0.5);
        w.Tap(Engine.Input.Key.Escape);
        Assert.False(s.Selection_UI.PurchaseDialog.ActiveSelf);
        // The loading screen would be up if the same Escape had also started the way back.
        Assert.False(s.Selection_UI.LoadingScreen.ActiveSelf);
        s.Selection_UI.BuyButton.Click();
        // 999 + 501 makes 1,500, and the price of 1,000 leaves 500.
        CurrencyStore.AddCurrency(501);
        Assert.True(s.Selection_UI.PurchaseButtonWithCoins.Click());
        Assert.Equal(500, CurrencyStore.Balance);
        // Cactus Green is first in the saved list but second on the screen. An unlock by position
        // would have changed Dune Red, already open, and left the first entry locked.
        Assert.Equal(new[] { false, false }, SaveData.Instance.Players.Select(p => p.Lock));
    }

    [Fact]
    public void The_offer_wall_pays_a_thousand_coins_to_the_one_balance_saved_at_once()
    {
        using var w = At(PlayerSelectionScene.Name);
        var wall = SceneObject.FindFirstOfType<VLK_OfferWall>();
        Assert.False(wall.OfferWall.ActiveSelf);
        wall.OfferWall.SetActive(true);
        // Calls the completion handler directly, so the payment is tested without playing a video.
        wall.RewardedVideoCompleted();
        Assert.False(wall.OfferWall.ActiveSelf);
        Assert.True(GameManager.Instance.SessionAd);
        Assert.Equal("1,000", wall.totalCoins.Text);
        w.Restart(GameManager.ResetForTests);
        // Reads the balance back from storage after the restart; the test never saves it, so the
        // payment must have.
        CurrencyStore.LoadCurrency();
        Assert.Equal(1000, CurrencyStore.Balance);
    }

    [Fact]
    public void Escape_goes_back_once_per_press_and_repeated_presses_start_one_load()
    {
        using var w = At(PlayerSelectionScene.Name);
        using var log = Log.Capture();
        // Held down on purpose, unlike Tap, so the key is still pressed when the next screen
        // appears.
        w.Input.Press(Key.Escape);
        w.Loop.RunFrames(3);
        Assert.Equal(MainMenuScene.Name, SceneManager.ActiveSceneName);
        w.Loop.RunFrames(3);
        Assert.Equal(MainMenuScene.Name, SceneManager.ActiveSceneName); // held, not pressed again
        w.Input.Release(Key.Escape);
        w.Loop.RunFrames(1);

        var menu = SceneObject.FindFirstOfType<VLK_MainMenu>();
        Assert.False(menu.HelpScreen.ActiveSelf);
        // The main menu answers Escape with its exit dialogue, so a closed one shows that the held
        // key was not taken as a new press.
        Assert.False(menu.ExitDialogue.ActiveSelf);
        w.Tap(Key.Escape);
        Assert.True(menu.ExitDialogue.ActiveSelf);
        w.Tap(Key.Escape);
        Assert.False(menu.ExitDialogue.ActiveSelf);

        Press("PLAY button");
        // Both presses are accepted by the button, but the second must not start another load; the
        // single log line below confirms it.
        Press("PLAY button");
        w.Loop.RunFrames(2);
        Assert.Equal(PlayerSelectionScene.Name, SceneManager.ActiveSceneName);
        Assert.Equal(1, log.Entries.Count(e => e.Message.StartsWith("player_selection_started=", StringComparison.Ordinal)));
    }

    [Fact]
    public void Reset_leaves_fresh_progress_the_classic_scores_included()
    {
        // Both values differ from a fresh save, where the level count is 1 and no score exists.
        using var w = At(MainMenuScene.Name, () => { SaveData.Instance.TicTaleLevels = 5; BestScores.Offer("classic", 0, 300); });
        SceneObject.FindFirstOfType<VLK_MainMenu>().ResetSaveData();
        Assert.Equal(1, SaveData.Instance.TicTaleLevels);
        // Null means never finished; a score of 0 would count as finished and keep the next course
        // open.
        Assert.Null(BestScores.Get("classic", 0));
        // Repeating the checks after a restart shows that the reset reached storage and not just
        // memory.
        w.Restart();
        Assert.Equal(1, SaveData.Instance.TicTaleLevels);
        Assert.Null(BestScores.Get("classic", 0));
    }

    /// <summary>
    /// Inactive labels are included because the caption is read before the purchase dialog has been
    /// opened.
    /// </summary>
    static string UiKitCaption(Button b) => b.Owner.GetComponentInChildren<Label>(includeInactive: true).Text;
}
