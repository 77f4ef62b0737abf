/*
 * Checks the shipped race tracks as data, one theory case per track number. A case loads the
 * course by its name, builds a RaceTrack from it and inspects both, with the log captured
 * beforehand so that warnings from either step fail it too. The other tests look up the registered
 * scenarios and feed in a course whose lap ends do not meet.
 */
#nullable enable
using Engine.Hosting;
using Game.Content;
using Game.Racing;
using Game.Scenes;

namespace Game.Tests.Racing;

public class TrackCourseTests
{
    public static TheoryData<int> Tracks() => new(Enumerable.Range(0, TrackGamePlayScene.Count));

    [Theory]
    [MemberData(nameof(Tracks))]
    public void Every_track_is_a_clean_loop_in_its_preview_theme_with_jumps_a_rider_can_clear(int track)
    {
        using var log = Engine.Diagnostics.Log.Capture();
        var course = CourseLoader.Load(TrackCourses.NameOf(track))!;
        Assert.Empty(course.Problems);
        var t = new RaceTrack(course);
        Assert.DoesNotContain(log.Entries, e => e.Level >= Engine.Diagnostics.LogLevel.Warning);
        // Themes repeat every five tracks, so track 7 would need theme 7 % 5 = 2.
        Assert.Equal(track % 5, course.Theme);
        Assert.InRange(t.LapLength, 1000f, 2000f);
        Assert.Equal(3, t.Lanes);
        Assert.True(t.Traps.Length >= 2 && t.TimeGates.Length >= 3);
        for (int lane = 0; lane < t.Lanes; lane++)
            foreach (var lip in t.Plan.Lips[lane])
                Assert.True(lip.Clears && lip.LowKmh < 80f, $"lane {lane}: the lip at {lip.X} m lands well only at {lip.LowKmh:0}-{lip.HighKmh:0} km/h");
    }

    [Fact]
    public void Every_track_has_a_race_of_computer_riders_and_a_demo_in_the_catalogue()
    {
        GameScenes.RegisterAll();
        for (int track = 0; track < TrackGamePlayScene.Count; track++)
        {
            Assert.NotNull(Engine.Hosting.Scenarios.Find("race-" + track));
            Assert.NotNull(Engine.Hosting.Scenarios.Find(TrackCourses.NameOf(track)));
        }
    }

    [Fact]
    public void The_ground_a_lap_on_from_the_gate_is_the_ground_at_the_gate_or_the_track_says_so()
    {
        using var log = Engine.Diagnostics.Log.Capture();
        // The slope changes the ground's height after the gate at 0 and nothing undoes it, so the
        // ground 500 on is not level with the gate.
        _ = new RaceTrack(CourseLoader.Parse("start -80 0\nflat 100\nslope 20 1\nflat 560\nlap 0 500\n", "seam"));
        Assert.True(log.Contains("the lap's seam shows"));
    }
}
