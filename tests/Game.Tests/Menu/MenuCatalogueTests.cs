/*
 * Checks the menu's bikes, riders and tracks: buying through the prompt, ownership kept in Prefs,
 * browsing with wrap-around, and turning the bike by mouse. Each test builds a MenuWorld with a
 * chosen balance, opens a panel, moves with the arrows and calls Buy, which opens a prompt; coins
 * and unlocks change when that prompt is accepted. The arrows and Buy act on whichever panel was
 * opened last, so the select call has to come first. Results are read from the menu's records, the
 * stored keys and CurrencyStore.
 */
#nullable disable
using Engine.Input;
using Engine.Storage;
using Game.Core;
using Game.Menu;
using State = Game.Menu.MenuManager.State;

namespace Game.Tests.Menu;

public class MenuCatalogueTests
{
    /// <summary>
    /// Writes the balance through the callback given to MenuWorld, so the menu starts with it.
    /// </summary>
    static MenuWorld WithCoins(int coins) => new(() => Prefs.SetInt(PrefKeys.Currency, coins));

    [Fact]
    public void A_balance_equal_to_the_price_buys_the_bike_and_leaves_nothing()
    {
        // Taken from the catalogue, so the test holds when prices change. Here a balance equal to
        // the price is enough, unlike the helmets, which need more than theirs.
        int price = Game.Menu.MenuCatalogue.Bikes[1].Price;
        using var w = WithCoins(price);
        var m = w.Menu;
        m.VehicleSelect();
        m.NextArrow();
        m.Buy();
        Assert.Equal("CONFIRM ACTION", m.promptTitle.Text);
        Assert.True(m.cancel.Owner.ActiveSelf);
        m.accept.Click();

        Assert.True(m.menuVehicles[1].unlocked);
        Assert.Equal(1, Prefs.GetInt("Motorbike 2Unlocked"));
        Assert.Equal(0, CurrencyStore.Balance);
        Assert.False(m.IsPromptOpen);
        Assert.True(m.selectVehicleButton.Owner.ActiveSelf);
        m.ChooseVehicle();
        // The choice is stored under two keys, both holding index 1, and the menu returns to its
        // main panel.
        Assert.Equal((1, 1, MenuManager.State.Main), (Prefs.GetInt(PrefKeys.SelectedVehicle), Prefs.GetInt(PrefKeys.PlayerVehicleIndex), m.state));
    }

    [Fact]
    public void Too_little_currency_says_so_and_its_only_button_closes_the_prompt()
    {
        // One coin short is the nearest balance that must be refused.
        using var w = WithCoins(Game.Menu.MenuCatalogue.Bikes[1].Price - 1);
        var m = w.Menu;
        m.VehicleSelect();
        m.NextArrow();
        m.Buy();
        Assert.Equal("NOT ENOUGH CURRENCY", m.promptTitle.Text);
        Assert.Equal("You do not have enough currency to buy this vehicle", m.promptText.Text);
        // There is nothing to confirm, so the cancel button is hidden and accept merely closes the
        // prompt.
        Assert.False(m.cancel.Owner.ActiveSelf);
        m.accept.Click();
        Assert.False(m.IsPromptOpen);
        Assert.False(m.menuVehicles[1].unlocked);
        Assert.Equal(Game.Menu.MenuCatalogue.Bikes[1].Price - 1, CurrencyStore.Balance);
    }

    [Fact]
    public void Keys_pressed_while_the_prompt_is_open_cannot_change_what_it_buys()
    {
        using var w = WithCoins(100000);
        var m = w.Menu;
        m.VehicleSelect();
        m.NextArrow();
        m.Buy();
        // The prompt was opened for bike 1 and must stay bound to it, whatever the keys or arrows
        // do to the bike on show.
        w.Tap(Key.Right);
        w.Tap(Key.Tab);
        // the menu moving on under the prompt (a stray arrow click) does not redirect it either
        m.NextArrow();
        m.accept.Click();
        Assert.True(m.menuVehicles[1].unlocked);
        Assert.False(m.menuVehicles[2].unlocked);
        Assert.Equal(100000 - m.menuVehicles[1].price, CurrencyStore.Balance);

        m.PreviousArrow();
        m.Buy();
        w.Tap(Key.Escape);
        Assert.False(m.IsPromptOpen);
        // Escape is spent on the prompt and does not also leave the bike panel.
        Assert.Equal(State.VehicleSelect, m.state);
        Assert.Equal(100000 - m.menuVehicles[1].price, CurrencyStore.Balance);
    }

    [Fact]
    public void An_owned_item_is_never_charged_and_an_unaffordable_accept_grants_nothing()
    {
        using var w = WithCoins(100000);
        var m = w.Menu;
        m.VehicleSelect();
        m.NextArrow();
        m.Buy();
        m.AcceptPrompt();
        int after = CurrencyStore.Balance;
        // a second accept for the same record (an old binding) finds it owned
        m.Buy();
        m.AcceptPrompt();
        Assert.Equal(after, CurrencyStore.Balance);

        m.NextArrow();
        m.Buy();
        // Spends all but one coin between opening the prompt and accepting it. The accept
        // therefore has to check the balance again; trusting the check made by Buy would grant
        // bike 2 unpaid.
        CurrencyStore.DeductCurrency(CurrencyStore.Balance - 1);
        m.AcceptPrompt();
        Assert.False(m.menuVehicles[2].unlocked);
        Assert.Equal(1, CurrencyStore.Balance);
    }

    [Fact]
    public void Riders_and_tracks_are_bought_through_the_same_prompt()
    {
        using var w = WithCoins(100000);
        var m = w.Menu;
        m.PlayerBikerSelect();
        m.NextArrow();
        m.Buy();
        Assert.Equal("Do you want to unlock this character?", m.promptText.Text);
        m.AcceptPrompt();
        Assert.Equal(1, Prefs.GetInt(m.menuPlayers[1].name + "Unlocked"));

        // From here the arrows and Buy work on tracks instead of riders.
        m.TrackSelect();
        m.NextArrow();
        m.Buy();
        Assert.Equal("Do you really want to purchase this track?", m.promptText.Text);
        m.AcceptPrompt();
        Assert.Equal(1, Prefs.GetInt("Track # 02Unlocked"));
        // A level button follows the ownership of its track: index 1 was just bought, index 2 was
        // not.
        Assert.True(m.LevelButtons[1].Interactable);
        Assert.False(m.LevelButtons[2].Interactable);
    }

    [Fact]
    public void Ownership_comes_from_scene_data_once_and_from_the_keys_for_good()
    {
        using var w = WithCoins(0);
        var m = w.Menu;
        Assert.Equal(1, Prefs.GetInt("Motorbike 1Unlocked"));
        Assert.Equal(1, Prefs.GetInt("Track # 01Unlocked"));
        // Clears the flag in memory while the stored key still says 1, and below does the opposite
        // for bike 5. The refresh must take both from the keys, while index 3, with neither, stays
        // locked.
        m.menuVehicles[0].unlocked = false;
        Prefs.SetInt("Motorbike 5Unlocked", 1);
        m.CheckForUnlockedVehiclesAndTracks();
        Assert.True(m.menuVehicles[0].unlocked);
        Assert.True(m.menuVehicles[4].unlocked);
        Assert.False(m.menuVehicles[3].unlocked);
    }

    [Fact]
    public void Arrows_wrap_around_the_bikes_and_the_tracks()
    {
        using var w = WithCoins(0);
        var m = w.Menu;
        m.VehicleSelect();
        m.PreviousArrow();
        // One step back from index 0 lands on the last bike, and only the bike on show stays
        // active of the two.
        Assert.Equal(m.menuVehicles.Length - 1, m.VehicleIndex);
        Assert.True(m.menuVehicles[^1].vehicle.ActiveSelf);
        Assert.False(m.menuVehicles[0].vehicle.ActiveSelf);
        m.NextArrow();
        Assert.Equal(0, m.VehicleIndex);

        m.TrackSelect();
        m.PreviousArrow();
        // Ten tracks have indexes 0 to 9, while the label counts from 1 in two digits: 9 shows as
        // 10, 0 as 01.
        Assert.Equal(9, m.TrackIndex);
        Assert.Equal("10", m.levelNoText.Text);
        m.NextArrow();
        Assert.Equal("01", m.levelNoText.Text);
    }

    [Fact]
    public void The_rider_strip_stands_where_each_rider_puts_it_and_shows_two_riders()
    {
        using var w = WithCoins(0);
        var m = w.Menu;
        m.PlayerBikerSelect();
        Assert.Equal(-39, m.StripX);
        var seen = new List<float>();
        for (int i = 0; i < 4; i++)
        {
            m.NextArrow();
            seen.Add(m.StripX);
        }
        // The strip moves by 500, 500 and then 100 before returning to the start, so its position
        // is kept per rider and cannot be worked out from the index.
        Assert.Equal(new float[] { -539, -1039, -1139, -39 }, seen);

        m.PreviousArrow();
        Assert.Equal(3, m.CurrentPlayerIndex);
        Assert.Equal(-1139, m.StripX);
        // Riders are shown in pairs: at index 3 the last two are active, at index 0 the first two.
        Assert.Equal(new[] { false, false, true, true }, m.menuPlayers.Select(p => p.vehicle.ActiveSelf));
        m.NextArrow();
        Assert.Equal(new[] { true, true, false, false }, m.menuPlayers.Select(p => p.vehicle.ActiveSelf));
        // The previous arrow is hidden at the first rider, although PreviousArrow itself wraps
        // from there to index 3, as used above.
        Assert.False(m.prevArrowPlayer.Owner.ActiveSelf);
    }

    [Fact]
    public void Leaving_a_locked_bike_or_rider_brings_back_the_last_owned_one()
    {
        using var w = WithCoins(0);
        var m = w.Menu;
        m.VehicleSelect();
        m.NextArrow();
        m.NextArrow();
        // Bike 2 is locked, so leaving the panel goes back to bike 0, the last one owned.
        m.Back();
        Assert.Equal(0, m.VehicleIndex);
        Assert.True(m.menuVehicles[0].vehicle.ActiveSelf);

        m.PlayerBikerSelect();
        m.NextArrow();
        m.Back();
        Assert.Equal(0, m.CurrentPlayerIndex);
    }

    [Fact]
    public void A_level_button_starts_its_level_once_however_often_the_panel_was_refreshed()
    {
        MenuWorld.Fake(Game.Menu.MenuCatalogue.TrackScene(0));
        using var w = WithCoins(0);
        var m = w.Menu;
        m.TrackSelect();
        // Refreshing more than once would start the level several times if each refresh added
        // another click handler; the single log entry below rules that out.
        m.UpdateUI();
        m.UpdateUI();
        Assert.False(m.LevelButtons[1].Interactable);
        using var log = Engine.Diagnostics.Log.Capture();
        Assert.True(m.LevelButtons[0].Click());
        Assert.Single(log.Entries, e => e.Message == "in menu level no is 0");
    }

    /// <summary>
    /// Releasing on the left of the screen, at x 200, gives a turn of 1; on the right, at 1100, it
    /// gives -1.
    /// </summary>
    [Theory]
    [InlineData(200f, 1f)]
    [InlineData(1100f, -1f)]
    public void A_drag_on_the_bike_turns_it_by_hand_and_the_release_side_sets_the_turn(float releaseX, float dir)
    {
        using var w = WithCoins(0);
        var m = w.Menu;
        var bike = m.menuVehicles[0].vehicle.Transform;
        // Aims 0.6 above the bike's origin and projects that point to the screen, so the press
        // lands on the bike itself.
        var onBike = Engine.Rendering.Camera.Main.WorldToScreen(bike.Position + new System.Numerics.Vector3(0, 0.6f, 0));
        w.Input.SetPointer(new System.Numerics.Vector2(onBike.X, onBike.Y));
        // A frame runs after each change of input, because the menu reads the pointer and button
        // as the loop runs.
        w.Loop.RunFrames(1);
        w.Input.SetMouseButton(MouseButton.Left, true);
        w.Loop.RunFrames(1);
        Assert.True(m.raycastTarget);
        Assert.False(m.autoRotateVehicles);
        var before = bike.Rotation;
        w.Input.SetPointer(new System.Numerics.Vector2(onBike.X + 60, onBike.Y));
        w.Loop.RunFrames(1);
        Assert.NotEqual(before, bike.Rotation);
        // The pointer moves to the release side with the button still held, so the drag ends there
        // and its position decides the direction.
        w.Input.SetPointer(new System.Numerics.Vector2(releaseX, onBike.Y));
        w.Loop.RunFrames(1);
        w.Input.SetMouseButton(MouseButton.Left, false);
        w.Loop.RunFrames(1);
        Assert.Equal(dir, m.rotateDir);
        Assert.True(m.autoRotateVehicles);
        Assert.False(m.raycastTarget);
    }
}
