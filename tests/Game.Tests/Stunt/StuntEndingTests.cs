#nullable enable
using System.Numerics;
using Engine.Input;
using Game.Core;
using Game.Level;
using Game.Level.Flow;

namespace Game.Tests.Stunt;

/// <summary>How a stunt ride ends: what the failed panel says, a loss that closes the finish, a tumbling bike that finishes nothing.</summary>
public class StuntEndingTests
{
    const string Flat = "title Flat\nstart -20 0\nflat 60\nfinish 20\n";

    [Theory]
    // full throttle off a kicker: the raised gate over the landing
    [InlineData("start -20 0\nflat 60\nramp 8 2\ngap 7 -0.5\nslope 0.5 0.5\nflat 40\nfinish 25\nfail 56 12 4 14\n", 0.1, 60.0, "TOO FAST FOR THE GATE")]
    // full throttle through a speed gate
    [InlineData("start -20 0\nflat 80\nfinish 20\nspeedgate 40 50\n", 0.1, 60.0, "TOO FAST FOR THE GATE")]
    // rolling slowly into a pit
    [InlineData("start -20 0\nflat 30\npit 8 3\nflat 30\nfinish 20\n", 0.1, 1.2, "INTO THE PIT")]
    // standing still while the clock runs out
    [InlineData(Flat + "clock 0 4\n", 99.0, 99.0, "OUT OF TIME")]
    public void The_failed_panel_says_why_the_level_was_lost(string course, double throttleFrom, double throttleTo, string reason)
    {
        var script = new InputScript().Down(throttleFrom, "throttle").Up(throttleTo, "throttle");
        using var ride = StuntRide.On(course, script);
        Assert.True(ride.Until(() => ride.Lost || ride.Won, 30), "the level was never decided");
        Assert.True(ride.Lost, "the level was won");
        Assert.Equal(reason, ride.Controller.Game_Elements.failReason.Text);
        Assert.DoesNotContain("Out of lives", ride.Controller.Game_Elements.failReason.Text, StringComparison.OrdinalIgnoreCase);
    }

    [Fact]
    public void A_loss_closes_the_finish_to_a_bike_that_rolls_on_into_it()
    {
        // the clock runs out on the run-up and the bike, still at full throttle, rides on into the finish
        var finishes = new List<bool>();
        void Seen(Game.Bike.BikeRider r, CourseVolume v, Engine.Scene.SceneObject w, bool counts)
        {
            if (v == CourseVolume.Finish) finishes.Add(counts);
        }
        RideFlow.Reported += Seen;
        try
        {
            using var ride = StuntRide.On("title Long\nstart -20 0\nflat 60\nfinish 20\nclock 0 2\n", new InputScript().Down(0.1, "throttle"));
            Assert.True(ride.Until(() => GameManager.Instance.GameStatus == GameManager.LooseStatus, 10), "the clock never ran out");
            Assert.True(ride.Bike.body.Position.X < 36f, $"the bike was at the finish before the clock ran out {ride.Bike.body.Position.X}");
            Assert.True(ride.Until(() => finishes.Count > 0, 20), $"the bike never reached the finish {ride.Bike.body.Position.X} {ride.Bike.speed} {ride.Bike.activeControl}");
            ride.Seconds(3);

            Assert.All(finishes, Assert.False);
            Assert.True(ride.Lost);
            Assert.False(ride.Won);
            Assert.Equal(1, GameManager.Instance.Objectives);
            Assert.False(ride.Log.Contains("Level check after the level has ended"));
            Assert.Equal("OUT OF TIME", ride.Controller.Game_Elements.failReason.Text);
        }
        finally
        {
            RideFlow.Reported -= Seen;
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_bike_tumbling_into_the_finish_does_not_win_and_the_ride_in_after_its_revive_does(bool crashed)
    {
        using var ride = StuntRide.On(Flat, new InputScript().Down(0.1, "throttle"));
        Assert.True(ride.Until(() => ride.Bike.body.Position.X > 32f, 10), "the bike never got going");
        if (crashed) ride.Bike.Crash();
        // thrown up and spinning over the line
        var v = ride.Bike.body.Velocity;
        foreach (var b in ride.Bike.Owner.GetComponentsInChildren<Engine.Physics.RigidBody>(true)) b.Velocity = new Vector3(v.X, 5f, 0f);
        ride.Bike.body.AngularVelocity = new Vector3(0f, 0f, 7f);
        Assert.True(ride.Until(() => ride.Bike.body.Position.X > 44f || ride.Won, 2), "the bike never got over the line");

        Assert.False(ride.Until(() => ride.Won || ride.Controller.LevelEnded, 1.5), "a tumbling bike won the level");
        Assert.Equal(1, GameManager.Instance.Objectives);

        // the revive puts the bike back behind the finish; held throttle rides it in on its wheels
        Assert.True(ride.Until(() => ride.Won, 20), "the revived bike never won");
        Assert.Equal(1, ride.Bike.revives);
    }

    [Fact]
    public void A_hint_says_its_rule_on_the_instruction_line_over_its_stretch_and_a_speed_gate_fails_only_a_bike_over_its_limit()
    {
        // the bike rolls through the hint's stretch at about 40 km/h, under the gate's limit
        var script = new InputScript().Down(0.1, "throttle").Up(1.0, "throttle").Down(4.5, "throttle");
        using var ride = StuntRide.On("title Signs\nstart -20 0\nflat 80\nfinish 20\nhint 0 15 SLOW DOWN FOR THE GATE\nspeedgate 25 50\n", script);
        var line = ride.Controller.Game_Elements.InstructionText;
        string before = line.Text;
        Assert.NotEqual("SLOW DOWN FOR THE GATE", before);
        Assert.True(ride.Until(() => ride.Bike.body.Position.X > 5f, 10), "the bike never reached the hint");
        Assert.Equal("SLOW DOWN FOR THE GATE", line.Text);
        Assert.True(ride.Until(() => ride.Bike.body.Position.X > 25.5f, 10), "the bike never got to the gate");
        Assert.True(ride.Bike.speed < 50f, $"at {ride.Bike.speed:0} km/h through the gate");
        Assert.Equal(before, line.Text);
        Assert.True(ride.Until(() => ride.Won || ride.Lost, 20));
        Assert.True(ride.Won, "a bike under the limit was failed by the gate");
    }
}
