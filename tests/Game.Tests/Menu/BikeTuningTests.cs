/*
 * Checks that the stat bars in the bike menu tell the truth about the tuning each bike rides with.
 * One test follows a single bike from its tuning through BikeStats to the bars on the menu,
 * another compares the bikes of the catalogue pair by pair, and the last covers indices outside
 * the table. The catalogue index ties these together: it picks the tuning, the stats and the place
 * in the menu.
 */
#nullable enable
using Game.Bike;
using Game.Menu;

namespace Game.Tests.Menu;

public class BikeTuningTests
{
    /// <summary>
    /// Makes one row for each catalogue index, so a bike added to the catalogue is tested without a
    /// change here.
    /// </summary>
    public static TheoryData<int> Bikes()
    {
        var d = new TheoryData<int>();
        for (int b = 0; b < MenuCatalogue.Bikes.Length; b++) d.Add(b);
        return d;
    }

    [Theory]
    [MemberData(nameof(Bikes))]
    public void The_menus_stat_bars_settle_on_what_the_bikes_tuning_says(int bike)
    {
        var tuning = BikeTunings.For(bike);
        // The same object, not merely equal values, so the menu and the ride cannot drift apart.
        Assert.Same(tuning, MenuCatalogue.Bikes[bike].Tuning);
        var s = BikeStats.Of(tuning);
        // The margins keep a bar from looking empty or completely full.
        foreach (float bar in new[] { s.Speed, s.Acceleration, s.Handling, s.Braking }) Assert.InRange(bar, 0.05f, 0.95f);
        // the desert courses are timed by recorded rides: every bike rides them as the standard one
        var d = BikeTuning.Standard;
        Assert.Equal((d.DriveRate, d.GroundedWeightFactor, d.InAirRotationSpeed, d.BackForce, d.FrontForce, d.LeanSpeed),
            (tuning.DriveRate, tuning.GroundedWeightFactor, tuning.InAirRotationSpeed, tuning.BackForce, tuning.FrontForce, tuning.LeanSpeed));

        using var w = new MenuWorld();
        var m = w.Menu;
        m.VehicleSelect();
        // The menu opens on the first bike, so the index is also the number of presses needed to
        // reach this one.
        for (int i = 0; i < bike; i++) m.NextArrow();
        // The bars move towards their values over time; three seconds lets them settle to within
        // 0.005.
        w.Loop.RunSeconds(3);
        Assert.InRange(m.speed.FillAmount, s.Speed - 0.005f, s.Speed + 0.005f);
        Assert.InRange(m.accel.FillAmount, s.Acceleration - 0.005f, s.Acceleration + 0.005f);
        Assert.InRange(m.handling.FillAmount, s.Handling - 0.005f, s.Handling + 0.005f);
        Assert.InRange(m.braking.FillAmount, s.Braking - 0.005f, s.Braking + 0.005f);
    }

    [Fact]
    public void Across_the_catalogue_a_longer_bar_means_more_of_what_it_measures()
    {
        var bikes = MenuCatalogue.Bikes;
        Assert.Equal(BikeTunings.Count, bikes.Length);
        for (int a = 0; a < bikes.Length; a++)
            for (int b = 0; b < bikes.Length; b++)
            {
                var (ta, tb) = (bikes[a].Tuning, bikes[b].Tuning);
                var (sa, sb) = (bikes[a].Stats, bikes[b].Stats);
                string pair = $"{bikes[a].Name} against {bikes[b].Name}";
                // Comparing signs also covers ties: equal top speeds need equal bars, as when a
                // bike meets itself and both sides give 0.
                Assert.True(Math.Sign(ta.TopSpeed - tb.TopSpeed) == Math.Sign(sa.Speed - sb.Speed), pair + ": speed");
                // Torque is divided by mass, so of two bikes with equal torque the heavier must
                // show the shorter bar.
                Assert.True(Math.Sign(ta.MotorTorque / ta.Mass - tb.MotorTorque / tb.Mass) == Math.Sign(sa.Acceleration - sb.Acceleration), pair + ": acceleration");
                Assert.True(Math.Sign(ta.BrakeTorque / ta.Mass - tb.BrakeTorque / tb.Mass) == Math.Sign(sa.Braking - sb.Braking), pair + ": braking");
                // Handling draws on two rates, so an order is demanded only where one bike is at
                // least as good in both; a mixed pair proves nothing.
                if (ta.GroundPitchRate >= tb.GroundPitchRate && ta.StuntAirSpin >= tb.StuntAirSpin)
                    Assert.True(sa.Handling >= sb.Handling, pair + ": handling");
            }
        // the dearer bikes are no worse on any bar, and the dearest handles and brakes best
        for (int i = 1; i < bikes.Length; i++)
        {
            var (s, before) = (bikes[i].Stats, bikes[i - 1].Stats);
            Assert.True(s.Speed >= before.Speed && s.Acceleration >= before.Acceleration && s.Handling >= before.Handling && s.Braking >= before.Braking,
                $"{bikes[i].Name} reads worse than {bikes[i - 1].Name}");
        }
        // The loop above would accept bikes that are all alike, so this asks for a real gain from
        // first to last.
        Assert.True(bikes[^1].Stats.Handling > bikes[0].Stats.Handling && bikes[^1].Stats.Braking > bikes[0].Stats.Braking);
    }

    /// <summary>
    /// One index from each side of the table; both must give the standard tuning and leave a
    /// message in the log.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(6)]
    public void A_bike_that_is_not_in_the_table_rides_the_standard_tuning_and_says_so(int bike)
    {
        using var log = Engine.Diagnostics.Log.Capture();
        Assert.Same(BikeTuning.Standard, BikeTunings.For(bike));
        Assert.True(log.Contains($"Bike {bike} has no tuning"));
    }
}
