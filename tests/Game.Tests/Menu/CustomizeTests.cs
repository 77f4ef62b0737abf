/*
 * Exercises the garage's paint and rim customisation from preview through cart, payment and
 * storage to the bikes ridden in the game scenes. The menu tests build a MenuWorld with a chosen
 * balance, then call VehicleSelect and Customize before selecting anything, and finish with Back,
 * Buy or apply. Outcomes are read from the materials' textures, the Prefs keys and CurrencyStore,
 * so a test can tell a mere preview from a stored choice. The desert and stunt tests write the
 * same Prefs keys directly and load a gameplay scene, which ties the menu's stored choice to what
 * the rider sees.
 */
#nullable disable
using Engine.Storage;
using Game.Core;
using Game.Menu;
using Game.Tests.Bike;
using State = Game.Menu.MenuManager.State;

namespace Game.Tests.Menu;

public class CustomizeTests
{
    /// <summary>
    /// The callback writes the balance first and then runs more, so a test can add further stored
    /// values, or override the balance, before the menu reads them.
    /// </summary>
    static MenuWorld WithCoins(int coins, Action more = null) => new(() =>
    {
        Prefs.SetInt(PrefKeys.Currency, coins);
        more?.Invoke();
    });

    /// <summary>
    /// Preference keys are built from the bike's catalogue name, not its index, so tests translate
    /// the index here.
    /// </summary>
    static string Bike(int i) => MenuCatalogue.Bikes[i].Name;

    [Fact]
    public void A_preview_shows_at_once_and_Back_or_a_cancelled_prompt_puts_back_the_look_from_before_the_first_preview()
    {
        using var w = WithCoins(100000);
        var m = w.Menu;
        var body = m.menuVehicles[0].vehicleBody;
        var rims = m.menuVehicles[0].VehicleRims;
        // Keeps the textures themselves, because a preview swaps MainTexture on the same material
        // and would change anything read through body or rims later.
        var before = (body.MainTexture, rims.MainTexture);
        Assert.Same(PaintShop.BodyTexture(0, 0), before.Item1);

        m.VehicleSelect();
        m.Customize();
        m.SelectColor(3);
        Assert.Same(PaintShop.BodyTexture(3, 0), body.MainTexture);
        // A second colour on top of colour 3 separates the two possible restores: Back must return
        // to the look before colour 3, not to colour 3.
        m.SelectColor(5);
        m.SelectRim(2);
        Assert.Same(PaintShop.RimTexture(2, 0), rims.MainTexture);
        m.Back();
        Assert.Equal(State.VehicleSelect, m.state);
        Assert.Equal(before, (body.MainTexture, rims.MainTexture));
        // Index 0 is a real choice, the factory finish, so "nothing selected" is -1.
        Assert.Equal((0, -1, -1), (m.incartCr, m.selectedColorID, m.selectedRimID));

        m.Customize();
        m.SelectColor(4);
        m.Buy();
        m.cancel.Click();
        Assert.Equal(before, (body.MainTexture, rims.MainTexture));
        Assert.Equal(100000, CurrencyStore.Balance);
        // HasKey is asked because a stored 0 would be a valid colour; only a missing key proves
        // that nothing was written.
        Assert.False(Prefs.HasKey(PrefKeys.CurrentBodyColor(Bike(0))));
    }

    [Fact]
    public void The_cart_adds_the_prices_of_what_this_bike_does_not_own_and_the_factory_finish_is_owned_and_free()
    {
        using var w = WithCoins(100000);
        var m = w.Menu;
        m.VehicleSelect();
        m.Customize();

        m.SelectColor(2);
        m.SelectRim(3);
        // Taken from the price tables, so the test survives a change of prices.
        int expected = PaintShop.Colours[2].Price + PaintShop.RimFinishes[3].Price;
        Assert.Equal(expected, m.incartCr);
        Assert.Equal(expected.ToString("N0", System.Globalization.CultureInfo.InvariantCulture) + " Cr",
            MenuWorld.Find("Cart price").Transform.Find("Text").Owner.GetComponent<Engine.UI.Label>().Text);
        // Exactly one of the two buttons is offered: buy while the cart costs something, apply
        // once it costs nothing.
        Assert.True(m.buy.Owner.ActiveSelf);
        Assert.False(m.apply.Owner.ActiveSelf);

        // back to the factory colour and rim: owned and free, so the cart is empty and apply is offered
        m.SelectColor(0);
        // A new pick replaces the earlier one of its kind in the cart; were prices only added up,
        // the total would still hold colour 2 and rim 3.
        m.SelectRim(0);
        Assert.Equal(0, m.incartCr);
        Assert.True(m.apply.Owner.ActiveSelf);
        Assert.False(m.buy.Owner.ActiveSelf);
        Assert.Equal("Owned", m.bodyColors[0].priceText.Text);
        Assert.Equal("Owned", m.rims[0].priceText.Text);
        Assert.Equal(PaintShop.Colours[2].Price.ToString("N0", System.Globalization.CultureInfo.InvariantCulture), m.bodyColors[2].priceText.Text);

        m.apply.Click();
        Assert.Equal(State.VehicleSelect, m.state);
        Assert.Equal(100000, CurrencyStore.Balance);
        Assert.Equal(0, Prefs.GetInt(PrefKeys.CurrentBodyColor(Bike(0))));
    }

    [Fact]
    public void Paying_for_a_colour_on_one_bike_owns_it_there_only_and_no_bike_is_repainted_by_another()
    {
        using var w = WithCoins(100000);
        var m = w.Menu;
        // Bike 1 is opened up front because the second half customises and pays for it.
        m.UnlockVehicle(1);
        m.VehicleSelect();
        m.Customize();
        m.SelectColor(2);
        m.SelectRim(4);
        // Read before paying, so the charge is compared with the sum the player was shown.
        int cart = m.incartCr;
        m.Buy();
        m.accept.Click();

        Assert.Equal(State.VehicleSelect, m.state);
        Assert.Equal(100000 - cart, CurrencyStore.Balance);
        Assert.Equal(1, Prefs.GetInt(PrefKeys.BodyColor(2, Bike(0))));
        Assert.Equal(1, Prefs.GetInt(PrefKeys.VehicleRim(4, Bike(0))));
        Assert.Same(PaintShop.BodyTexture(2, 0), m.menuVehicles[0].vehicleBody.MainTexture);
        // Two bikes sharing one material would both change colour when either is painted, hence
        // the check on the objects as well as on the texture.
        Assert.NotSame(m.menuVehicles[0].vehicleBody, m.menuVehicles[1].vehicleBody);
        Assert.NotSame(m.menuVehicles[0].VehicleRims, m.menuVehicles[1].VehicleRims);
        Assert.Same(PaintShop.BodyTexture(0, 1), m.menuVehicles[1].vehicleBody.MainTexture);

        m.NextArrow();
        m.Customize();
        // Colour 2 was paid for on bike 0 only, so here it is still locked and shows its price.
        Assert.False(m.bodyColors[2].unlocked);
        Assert.Equal(PaintShop.Colours[2].Price.ToString("N0", System.Globalization.CultureInfo.InvariantCulture), m.bodyColors[2].priceText.Text);
        m.SelectRim(4);
        // Only the rim's price: the colour picked for bike 0 has left the cart, and owning rim 4
        // there gives no discount here.
        Assert.Equal(PaintShop.RimFinishes[4].Price, m.incartCr);

        // the ownership key names the bike that gets the rim
        m.Buy();
        m.accept.Click();
        Assert.Equal(1, Prefs.GetInt(PrefKeys.VehicleRim(4, Bike(1))));
        // Paying also applies: one key records that the rim is owned, this one which rim is worn.
        Assert.Equal(4, Prefs.GetInt(PrefKeys.CurrentRim(Bike(1))));
    }

    [Fact]
    public void Too_little_currency_says_so_and_charges_and_applies_nothing()
    {
        using var w = WithCoins(100);
        var m = w.Menu;
        m.VehicleSelect();
        m.Customize();
        // The highest of the nine colour indices, 0 to 8; the test needs its price to exceed 100.
        m.SelectColor(8);
        m.Buy();
        Assert.Equal("NOT ENOUGH CURRENCY", m.promptTitle.Text);
        // With nothing to decide, the prompt offers accept alone, and pressing it must not go
        // through with the purchase.
        Assert.False(m.cancel.Owner.ActiveSelf);
        m.accept.Click();
        Assert.Equal(100, CurrencyStore.Balance);
        Assert.Same(PaintShop.BodyTexture(0, 0), m.menuVehicles[0].vehicleBody.MainTexture);
        m.ApplyCustomizationChanges(); // a filled cart is never applied for nothing
        Assert.False(Prefs.HasKey(PrefKeys.CurrentBodyColor(Bike(0))));
    }

    [Fact]
    public void Every_bikes_applied_colour_and_rim_are_back_on_it_after_a_restart_before_any_panel_opens()
    {
        using var w = WithCoins(0);
        var m = w.Menu;
        int n = m.menuVehicles.Length;
        // Different offsets for colour and rim make a mix-up of bike or kind visible: bike 0 gets
        // colour 1 and rim 2, bike 3 gets colour 4 and rim 5. The modulo keeps the indices within
        // the stock.
        for (int i = 0; i < n; i++)
        {
            m.ApplyColorCustomization((i + 1) % PaintShop.Colours.Length, i);
            m.ApplyRimCustomization((i + 2) % PaintShop.RimFinishes.Length, i);
        }

        w.Restart();
        // The restart replaces the menu, so the earlier reference must not be used for the checks.
        m = w.Menu;
        Assert.Equal(State.Main, m.state);
        for (int i = 0; i < n; i++)
        {
            Assert.Same(PaintShop.BodyTexture((i + 1) % PaintShop.Colours.Length, i), m.menuVehicles[i].vehicleBody.MainTexture);
            Assert.Same(PaintShop.RimTexture((i + 2) % PaintShop.RimFinishes.Length, i), m.menuVehicles[i].VehicleRims.MainTexture);
        }
    }

    [Fact]
    public void A_stored_colour_or_rim_outside_the_stock_is_ignored_with_a_log_line()
    {
        // Capture starts before the world is built, since the lines are logged while the menu
        // loads.
        using var log = Engine.Diagnostics.Log.Capture();
        using var w = WithCoins(0, () =>
        {
            // One value above the range and one below it, so both bounds are tested.
            Prefs.SetInt(PrefKeys.CurrentBodyColor(Bike(2)), 40);
            Prefs.SetInt(PrefKeys.CurrentRim(Bike(2)), -3);
        });
        var m = w.Menu;
        Assert.True(log.Contains("Stored body colour 40 of " + Bike(2) + " is not one of the 9"));
        Assert.True(log.Contains("Stored rim -3 of " + Bike(2) + " is not one of the 7"));
        // Both fall back to index 0, the factory finish.
        Assert.Same(PaintShop.BodyTexture(0, 2), m.menuVehicles[2].vehicleBody.MainTexture);
        Assert.Same(PaintShop.RimTexture(0, 2), m.menuVehicles[2].VehicleRims.MainTexture);
    }

    [Fact]
    public void The_desert_bike_wears_the_stored_colour_and_rim_of_the_bike_chosen_in_the_menu()
    {
        using var ride = DesertRide.Level(0);
        Prefs.SetInt(PrefKeys.PlayerVehicleIndex, 2);
        Prefs.SetInt(PrefKeys.CurrentBodyColor(Bike(2)), 4);
        Prefs.SetInt(PrefKeys.CurrentRim(Bike(2)), 5);
        // The scene is loaded after the keys are written, because a bike dressed earlier would not
        // show them.
        Engine.Scene.SceneManager.LoadNow(Game.Scenes.MyGamePlayScene.Name);
        ride.Run.RunFrame();

        var bike = ride.Bike;
        var tank = bike.body.Owner.GetComponent<Engine.Rendering.MeshRenderer>().Material;
        var rim = bike.rearWheel.Owner.Transform.Find("Rim").Owner.GetComponent<Engine.Rendering.MeshRenderer>().Material;
        Assert.Same(PaintShop.BodyTexture(4, 2), tank.MainTexture);
        Assert.Same(PaintShop.RimTexture(5, 2), rim.MainTexture);
    }

    [Fact]
    public void The_stunt_bike_wears_its_stored_paint_and_rims_and_its_rider_the_last_owned_helmet_chosen()
    {
        using var ride = Game.Tests.Stunt.StuntRide.Level(1);
        Prefs.SetInt(PrefKeys.PlayerVehicleIndex, 3);
        Prefs.SetInt(PrefKeys.CurrentBodyColor(Bike(3)), 6);
        Prefs.SetInt(PrefKeys.CurrentRim(Bike(3)), 1);
        // Helmet 1 is locked and helmet 2 owned, so the stored choice (2) and the one being looked
        // at (1) lead to different textures.
        SaveData.Instance.helmets = new List<HelmetStats> { new(), new() { isLocked = true }, new() { isLocked = false } };
        Prefs.SetInt(PrefKeys.SelectedHelmet, 2);
        GameManager.Instance.currentHelmet = 1; // looked at in the shop, not bought
        Engine.Scene.SceneManager.LoadNow(Game.Scenes.StuntPlayMode.SetUp(1));
        ride.Run.RunFrame();

        var bike = ride.Handler.gb;
        var frame = bike.Transform.Find("Frame").Owner.GetComponent<Engine.Rendering.MeshRenderer>().Material;
        var rim = bike.GetComponentsInChildren<Engine.Rendering.MeshRenderer>().First(r => r.Owner.Name == "Rim").Material;
        Assert.Same(PaintShop.BodyTexture(6, 3), frame.MainTexture);
        Assert.Same(PaintShop.RimTexture(1, 3), rim.MainTexture);
        Assert.Same(Game.Art.HelmetArt.Textures[2], bike.GetComponent<Game.Bike.helmetTextureSetting>().helmetMat.MainTexture);
    }
}
