/*
 * Follows a lent bike from the offer in the menu, through a watched video, to the race or stunt
 * level where it is ridden. World joins the ads fixture with the menu scene, and Until runs frames
 * until a scene has finished loading. The two offers share the earned ride through GameManager:
 * its flag is set by the video, and cleared when a race takes the bike or when the menu loads
 * again.
 */
#nullable enable
using Engine.Scene;
using Engine.Storage;
using Game.Bike;
using Game.Core;
using Game.Menu;
using Game.Racing;

namespace Game.Tests.Menu;

/// <summary>The menu's test-drive offers, on the track panel and beside the stunt grid, with a video watched to its end.</summary>
public class TestDriveMenuTests
{
    sealed class World : IDisposable
    {
        /// <summary>
        /// Field initialisers run in the order written and before the constructor body, so the
        /// fixture exists first, the menu is loaded next, and Attach comes last.
        /// </summary>
        public readonly AdsFixture Ads = new(start: false);
        public readonly MenuWorld Menu = new();

        public World() => Ads.Attach();

        public MenuManager M => Menu.Menu;

        public bool Until(Func<bool> done, double seconds)
        {
            // At 60 frames a second, 20 seconds means up to 1200 frames. The condition is tested
            // before each frame and once more after the last one.
            for (int i = 0; i < seconds * 60; i++)
            {
                if (done()) return true;
                Menu.Loop.RunFrame();
            }
            return done();
        }

        public void Dispose()
        {
            // Released in the reverse order of creation, so the menu's loop goes before the ads
            // fixture.
            Menu.Dispose();
            Ads.Dispose();
        }
    }

    /// <summary>
    /// Gives the index of the one visible bike model; the test fails if none or more than one is
    /// active.
    /// </summary>
    static int Offered(testDriveCar offer)
    {
        var shown = offer.bikes.Select((b, i) => (b, i)).Where(p => p.b.ActiveSelf).Select(p => p.i).ToList();
        return Assert.Single(shown);
    }

    /// <summary>
    /// Click reports whether the press was accepted, so a disabled button fails here and not at
    /// some later check.
    /// </summary>
    static void Press(SceneObject button) => Assert.True(button.GetComponent<Engine.UI.Button>()!.Click());

    [Fact]
    public void A_video_watched_on_the_track_panel_lends_its_bike_for_that_race_and_the_stunt_grid_offers_the_same_ride()
    {
        using var w = new World();
        var m = w.M;
        m.TrackSelect();
        w.Menu.Loop.RunFrames(2);
        var offer = m.trackTestDrive;
        Assert.True(MenuWorld.Shown(offer.Owner));
        int bike = Offered(offer);
        Assert.Equal(offer.temp, bike);
        // The offer has to be a bike other than the one the player has selected.
        Assert.NotEqual(Prefs.GetInt(PrefKeys.PlayerVehicleIndex), bike);
        Assert.True(MenuWorld.Shown(offer.watchVideoBtn) && !MenuWorld.Shown(offer.driveBtn));

        Press(offer.watchVideoBtn);
        w.Ads.WatchToEnd();
        var gm = GameManager.Instance;
        Assert.True(gm.testDriveAvailable);
        Assert.Equal(bike, gm.BikeAfterReward);
        Assert.True(MenuWorld.Shown(offer.driveBtn) && !MenuWorld.Shown(offer.watchVideoBtn));

        // the stunt grid's offer shows the ride already earned
        m.OpenStuntGrid();
        w.Menu.Loop.RunFrames(2);
        Assert.Equal(bike, Offered(m.stuntTestDrive));
        Assert.True(MenuWorld.Shown(m.stuntTestDrive.driveBtn));
        m.CloseStuntGrid();

        Press(offer.driveBtn);
        // Waits for Settings as well as the RaceManager, since the checks below read the bike from
        // them.
        Assert.True(w.Until(() => SceneObject.FindFirstOfType<RaceManager>() is { Settings: not null }, 20), "no race loaded");
        var race = SceneObject.FindFirstOfType<RaceManager>()!;
        Assert.Equal(bike, race.Settings.PlayerVehicleIndex);
        Assert.True(race.Settings.TestDrive);
        // Starting the race uses up the loan, so it holds for that one race.
        Assert.False(gm.testDriveAvailable);
    }

    [Fact]
    public void The_stunt_grids_offer_rides_the_lent_bike_in_the_furthest_stunt_level_and_the_menu_takes_it_back()
    {
        using var w = new World();
        var m = w.M;
        m.OpenStuntGrid();
        w.Menu.Loop.RunFrames(2);
        var offer = m.stuntTestDrive;
        Assert.True(MenuWorld.Shown(offer.Owner));
        int bike = Offered(offer);
        Press(offer.watchVideoBtn);
        w.Ads.WatchToEnd();
        Press(offer.driveBtn);
        // Waits until the handler exists and its gb is set, because the name of the ridden bike is
        // read from it next.
        Assert.True(w.Until(() => SceneObject.FindFirstOfType<stuntModeBikeHandler>() is { gb: not null }, 20), "no stunt level loaded");
        var ridden = SceneObject.FindFirstOfType<stuntModeBikeHandler>()!.gb;
        Assert.StartsWith("StuntBike" + bike, ridden.Name);
        // not won: back in the menu the lent bike is gone
        Assert.True(GameManager.Instance.testDriveAvailable);
        // Loading the menu again takes the unused loan back, so the grid asks for a video once
        // more.
        w.Menu.Restart();
        Assert.False(GameManager.Instance.testDriveAvailable);
        w.M.OpenStuntGrid();
        w.Menu.Loop.RunFrames(2);
        Assert.True(MenuWorld.Shown(w.M.stuntTestDrive.watchVideoBtn));
    }
}
