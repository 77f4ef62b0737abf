/*
 * Checks the test-drive offer, from the bike it shows to the reward for a watched video. Offer
 * builds the panel around a stored bike index and a random seed, and SeedDrawing finds the seed
 * that forces a wanted draw. Prefs, Rand and GameManager are reached statically, so the stored
 * index and the seed are set before the offer becomes active.
 */
#nullable disable
using Engine.Mathx;
using Engine.Scene;
using Engine.Storage;
using Game.Bike;
using Game.Core;
using Game.Menu;

namespace Game.Tests.Menu;

public class TestDriveTests
{
    static testDriveCar Offer(int stored, int seed)
    {
        Prefs.SetInt(PrefKeys.PlayerVehicleIndex, stored);
        var o = new SceneObject("test drive");
        // Kept inactive while the fields are filled, so the component does not start before its
        // bikes and buttons exist.
        o.SetActive(false);
        var offer = o.AddComponent<testDriveCar>();
        offer.bikes = new SceneObject[6];
        for (int i = 0; i < 6; i++)
        {
            offer.bikes[i] = new SceneObject("bike " + i, o);
            offer.bikes[i].SetActive(false);
        }
        offer.watchVideoBtn = new SceneObject("watch", o);
        offer.driveBtn = new SceneObject("drive", o);
        offer.driveBtn.SetActive(false);
        // Seeded just before activation, because another draw in between would shift the one the
        // offer uses.
        Rand.Seed(seed);
        o.SetActive(true);
        GameLoop.Current.RunFrame();
        return offer;
    }

    /// <summary>A seed whose first draw from 1 to 5 is <paramref name="draw"/>.</summary>
    static int SeedDrawing(int draw)
    {
        // Ends only for a draw from 1 to 5; for any other value no seed can match.
        for (int seed = 1; ; seed++)
        {
            Rand.Seed(seed);
            if (Rand.Range(1, 6) == draw) return seed;
        }
    }

    [Theory]
    [InlineData(3, 3, 0)] // the draw is the bike already chosen: bike 0 is offered
    [InlineData(3, 2, 2)]
    [InlineData(0, 5, 5)]
    public void The_offer_shows_one_other_bike_drawn_from_1_to_5(int stored, int draw, int offered)
    {
        using var ads = new AdsFixture();
        var offer = Offer(stored, SeedDrawing(draw));
        Assert.Equal(offered, offer.temp);
        for (int i = 0; i < 6; i++) Assert.Equal(i == offered, offer.bikes[i].ActiveSelf);
    }

    [Fact]
    public void A_video_watched_to_its_end_opens_the_test_drive_and_one_closed_early_changes_nothing()
    {
        using var ads = new AdsFixture();
        // Bike 1 is stored and 4 is drawn, so there is no clash and bike 4 is the reward expected
        // below.
        var offer = Offer(1, SeedDrawing(4));
        var gm = GameManager.Instance;

        offer.OnClickRewardedVideoBtn();
        ads.Overlay.Skip();
        ads.Settle();
        Assert.False(gm.testDriveAvailable);
        Assert.True(offer.watchVideoBtn.ActiveSelf);
        Assert.False(offer.driveBtn.ActiveSelf);

        offer.OnClickRewardedVideoBtn();
        ads.WatchToEnd();
        Assert.True(gm.testDriveAvailable);
        Assert.Equal(4, gm.BikeAfterReward);
        Assert.False(offer.watchVideoBtn.ActiveSelf);
        Assert.True(offer.driveBtn.ActiveSelf);
    }
}
