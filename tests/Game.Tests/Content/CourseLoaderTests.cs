/*
 * Checks the course loader from three sides: the shipped desert courses, a small course parsed
 * from text, and faulty input. The shipped courses are walked in order, carrying the hazard count
 * and length of one into the check of the next. The other tests work out by hand where the ground
 * should lie, or capture the log and look for the message each bad line leaves. Faults are
 * expected to be logged and replaced by something usable, while an absent or oversized file gives
 * null.
 */
using System.Numerics;
using Engine.Diagnostics;
using Game.Content;

namespace Game.Tests.Content;

public class CourseLoaderTests
{
    [Fact]
    public void Every_shipped_desert_course_loads_cleanly_and_is_longer_or_harder_than_the_one_before()
    {
        Assert.True(DesertCourses.Count >= 10);
        // Starts below zero so that the first course passes even with no hazards.
        int previousHoles = -1;
        float previousLength = 0;
        for (int n = 0; n < DesertCourses.Count; n++)
        {
            using var log = Log.Capture();
            var c = CourseLoader.Load(DesertCourses.NameOf(n));
            Assert.NotNull(c);
            Assert.Empty(log.Messages(LogLevel.Warning));
            Assert.Empty(c.Problems);
            Assert.False(string.IsNullOrWhiteSpace(c.Title) || c.Title == c.Name, $"course {n} has no name");
            Assert.Empty(log.Messages(LogLevel.Error));
            Assert.True(c.HasFinish);
            Assert.True(c.Finish.Centre.X > c.Spawn.X + 100f, $"course {n} is too short");
            // The pattern also fails on null, so a finish hanging over a gap is caught as well as
            // one under the ground.
            Assert.True(c.GroundHeightAt(c.Finish.Centre.X) is float y && y < c.Finish.Centre.Y, $"course {n}: finish below ground");
            float? under = c.GroundHeightAt(c.Spawn.X);
            Assert.True(under != null && c.Spawn.Y > under && c.Spawn.Y < under + 1.5f, $"course {n}: spawn not just above ground");
            foreach (var dz in c.DeadZones)
                Assert.True(c.GroundHeightAt(dz.Centre.X) < dz.Centre.Y + dz.Size.Y * 0.5f, $"course {n}: dead zone above its pit floor");
            // the hazards: holes and the pieces that act (bridges, ledges, gates, crates…)
            int holes = c.DeadZones.Count + c.Pieces.Count(p => p.Keyword is not "confetti" and not "camangle" and not "tunnel" and not "hint");
            if (n >= 2) Assert.Contains(c.Pieces, p => p.Keyword == "checkpoint");
            Assert.True(c.Pieces.Select(p => p.Keyword).Distinct().Count() >= 3, $"course {n} has too few kinds of piece");
            float length = c.Finish.Centre.X - c.Spawn.X;
            // Hazards rank first and length breaks ties: going from 5 to 6 hazards the course may
            // be shorter, from 5 to 5 it must be longer.
            Assert.True(holes > previousHoles || (holes == previousHoles && length > previousLength), $"course {n} is not harder");
            previousHoles = holes;
            previousLength = length;
        }
    }

    [Fact]
    public void Pieces_lay_the_ground_as_a_walk_and_a_gap_gets_walls_a_floor_and_a_dead_zone()
    {
        // The walk runs (0,1), (10,1), (20,3), then the gap to (26,2), the flat to (30,2), and the
        // finish from there.
        var c = CourseLoader.Parse("start 0 1\nflat 10\nslope 10 2\ngap 6 -1 5\nflat 4\nfinish 10\n", "t");
        Assert.Single(c.Ground);
        Assert.Equal(1f, c.GroundHeightAt(5f));
        Assert.Equal(2f, c.GroundHeightAt(15f)!.Value, 3);
        Assert.Equal(-3f, c.GroundHeightAt(23f)!.Value, 3); // floor: 5 below the lower rim (3 - 1)
        Assert.Equal(2f, c.GroundHeightAt(27f)!.Value, 3);
        var dz = Assert.Single(c.DeadZones);
        Assert.True(dz.Contains(new Vector2(23f, -2.5f)));
        // x 19 is still on the slope, one short of the gap's rim at 20.
        Assert.False(dz.Contains(new Vector2(19f, -2.5f)));
        Assert.True(c.Finish.Contains(new Vector2(31.5f, 4f)));
        // Without a spawn line the rider is still placed, here 3 past the start and 0.1 above the
        // ground at 1.
        Assert.Equal(new Vector2(3f, 1.1f), c.Spawn);
    }

    [Fact]
    public void Faulty_lines_are_logged_and_skipped_and_a_missing_finish_or_file_falls_back()
    {
        using var log = Log.Capture();
        var c = CourseLoader.Parse("start 0 0\nflat ten\nwiggle 3\nhill 10\nflat 40\nprop cactus 500\n", "bad");
        Assert.True(log.Contains("Course bad line 2: bad number"));
        Assert.True(log.Contains("Course bad line 3: unknown piece 'wiggle'"));
        Assert.True(log.Contains("Course bad line 4: too few values"));
        Assert.True(log.Contains("Course bad has no finish"));
        Assert.True(log.Contains("prop cactus at x 500 stands over no ground"));
        Assert.True(c.HasFinish);
        Assert.InRange(c.Finish.Centre.X, 30f, 40f);
        Assert.Empty(c.Props);

        Assert.Null(CourseLoader.Load("no-such-course"));
        Assert.True(log.Contains("Course 'no-such-course' not found"));

        var empty = CourseLoader.Parse("# nothing\n", "empty");
        Assert.Single(empty.Ground);
        Assert.True(log.Contains("Course empty has no ground"));

        string huge = Path.GetTempFileName();
        try
        {
            // One byte past the limit, so the file is refused for its size.
            File.WriteAllBytes(huge, new byte[CourseLoader.MaxBytes + 1]);
            Assert.Null(CourseLoader.LoadFile(huge));
            Assert.True(log.Contains($"Course file {huge} cannot be read: {huge} is larger than 10 MB"));
        }
        finally
        {
            File.Delete(huge);
        }
    }
}
