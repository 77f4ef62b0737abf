/*
 * Rides one stunt course with the player and five computer riders and checks that the level
 * answers to the player only. A handler on RideFlow.Reported collects the volume entries of all
 * riders in a list. The test reads that list and the level's state twice: when the computer riders
 * have finished but the player has not, and again after the player's win. The first reading needs
 * the computer riders to arrive first, so the course, their full throttle and the player's late
 * start depend on one another.
 */
#nullable enable
using Engine.Input;
using Engine.Scene;
using Engine.Timing;
using Game.Bike;
using Game.BikeKit;
using Game.Core;
using Game.Level.Flow;
using Game.Racing;
using Game.Tests.Stunt;

namespace Game.Tests.Level;

/// <summary>Five computer riders beside the player on a stunt course: the level is the player's alone.</summary>
public class ComputerRidersTests
{
    // flat all the way, so full throttle takes every rider to the finish; the computer riders start ahead and first
    const string Course = """
        title Six Abreast
        start -20 0
        flat 200
        finish 25
        slowjump 40
        coins 60 5
        stopper 110 6
        """;

    /// <summary>
    /// Sets the same input again on each frame. It needs a BikeRider on the same object and would
    /// throw on its first frame without one.
    /// </summary>
    sealed class FullThrottle : Behaviour
    {
        public override void OnFrame() => GetComponent<BikeRider>()!.driver.Set(1f, 0f, 0f);
    }

    /// <summary>
    /// Counted is the flag that came with the report; the test expects it to equal Player in all
    /// entries.
    /// </summary>
    readonly record struct Entry(int Rider, bool Player, CourseVolume Volume, bool Counted);

    [Fact]
    public void Only_the_player_s_entries_end_the_level_slow_the_time_and_move_the_cameras()
    {
        var entries = new List<Entry>();
        void Note(BikeRider r, CourseVolume v, SceneObject where, bool counted) => entries.Add(new Entry(r.index, r.isPlayer, v, counted));
        // Subscribed before the ride is built so that no early entry is missed. The event belongs
        // to the type and outlives the test, so the finally block has to take the handler off
        // again.
        RideFlow.Reported += Note;
        try
        {
            // The player's throttle goes down only at 2.0, while the computer riders have theirs
            // from the moment FullThrottle is added below.
            using var ride = StuntRide.On(Course, new InputScript().Down(2.0, "throttle"), computerRiders: 5);
            var riders = RiderRoster.All;
            Assert.Equal(6, riders.Count);
            Assert.Equal(new[] { 0, 1, 2, 3, 4, 5 }, riders.Select(r => r.index));
            var player = Assert.Single(riders, r => r.isPlayer);
            Assert.Same(ride.Bike.Owner, player.Owner);
            var computers = riders.Where(r => !r.isPlayer).ToArray();
            foreach (var c in computers)
            {
                c.Owner.AddComponent<FullThrottle>();
                Assert.Equal(BikeRider.ComputerTag, c.Owner.Tag);
                Assert.False(c.GetComponent<KitBike>()!.activeControl);
            }

            // the cameras and the speed readout are the player's: no computer rider has a camera point
            var cams = RaceCameraManager.instance!;
            var playerPoint = player.GetComponent<KitBikeCamera>()!.cameraPoint;
            Assert.NotNull(playerPoint);
            Assert.All(computers, c => Assert.Null(c.GetComponent<KitBikeCamera>()!.cameraPoint));
            var readout = Assert.Single(SceneObject.FindAllOfType<SpeedIndicator>());

            // every computer rider is through the jump and at the finish before the player: nothing of the level moves
            bool slowedByOthers = false;
            // Until calls this while the ride advances, so it also samples the time scale along
            // the way. Slow motion seen before the player has entered a jump can only come from
            // another rider.
            bool AllOthersFinished()
            {
                if (!entries.Any(e => e.Player && e.Volume == CourseVolume.Jump) && TimeScaleArbiter.Strongest == TimeScaleKind.SlowMotion)
                    slowedByOthers = true;
                return computers.All(c => entries.Any(e => e.Rider == c.index && e.Volume == CourseVolume.Finish));
            }
            Assert.True(ride.Until(AllOthersFinished, 30), "the computer riders should all reach the finish");
            Assert.False(slowedByOthers, "a computer rider's jump slowed the time");
            Assert.False(ride.Controller.LevelEnded);
            // The objective is still open although five finishes have been reported by now.
            Assert.Equal(1, GameManager.Instance.Objectives);
            Assert.DoesNotContain(entries, e => e.Player && e.Volume == CourseVolume.Finish);
            Assert.Same(playerPoint!.Transform, cams.playerCamera.Follow);
            Assert.Same(player.GetComponent<KitBike>(), readout.bikeScript);

            Assert.True(ride.Until(() => ride.Won, 30), "the player's finish should win the level");
            Assert.True(ride.Controller.LevelEnded);

            // each rider's entries are reported with its identity; only the player's count
            foreach (var c in computers)
            {
                Assert.Contains(entries, e => e.Rider == c.index && e.Volume == CourseVolume.Jump && !e.Counted);
                Assert.Contains(entries, e => e.Rider == c.index && e.Volume == CourseVolume.Coin && !e.Counted);
                // Single also fails on a second report of the same finish, which Contains would
                // let through.
                Assert.Single(entries, e => e.Rider == c.index && e.Volume == CourseVolume.Finish);
            }
            Assert.All(entries, e => Assert.Equal(e.Player, e.Counted));
            Assert.Single(entries, e => e.Player && e.Volume == CourseVolume.Finish);
            Assert.Contains(entries, e => e.Player && e.Volume == CourseVolume.Jump);
            // Five is the number of coins on the course's coins line, so the player's entries hold
            // one report for each coin.
            Assert.Equal(5, entries.Count(e => e.Player && e.Volume == CourseVolume.Coin));
        }
        finally
        {
            RideFlow.Reported -= Note;
        }
    }
}
