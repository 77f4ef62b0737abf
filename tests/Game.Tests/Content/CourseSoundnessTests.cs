/*
 * Checks the warnings a course gets when it can be read but not sensibly played, such as pieces
 * outside the world or over no ground. Shipped courses must have none, and small texts built on
 * one sound base must each give the expected warning with its line number. Warnings are kept apart
 * from Problems, which hold the faults in reading a line, such as an unknown mode.
 */
#nullable enable
using Game.Content;

namespace Game.Tests.Content;

public class CourseSoundnessTests
{
    [Fact]
    public void Every_shipped_course_is_sound()
    {
        for (int n = 0; n < DesertCourses.Count; n++)
            Assert.Empty(CourseLoader.Load(DesertCourses.NameOf(n))!.Warnings);
        // Stunt courses are numbered from 1 and the tutorial level is included, unlike the desert
        // courses, which count from 0.
        for (int n = 1; n <= StuntCourses.TutorialLevel; n++)
            Assert.Empty(CourseLoader.Load(StuntCourses.NameOf(n))!.Warnings);
    }

    const string Sound = "start 0 0\nflat 60\nfinish 10\n";

    [Theory]
    [InlineData("start 0 0\nflat 60\n", "Course t: has no finish")]
    [InlineData(Sound + "slab 500 1 2 2\n", "Course t line 4: the slab at x 500, y 1 is outside the world")]
    [InlineData(Sound + "mover 10 -90 2 2\n", "Course t line 4: the mover at x 10, y -90 is outside the world")]
    [InlineData("ground 0 0 20 0\nground 30 0 60 0\nfinish 10\nspawn 25 1\n", "Course t line 4: the spawn at x 25 stands over no ground")]
    [InlineData(Sound + "prop rock 90\n", "Course t line 4: the prop at x 90 stands over no ground")]
    [InlineData(Sound + "checkpoint 20\ncheckpoint 21.5\n", "Course t line 4: the checkpoint at x 20 overlaps the checkpoint on line 5")]
    [InlineData(Sound + "checkpoint 20\ncheckpoint 21.5\n", "Course t line 5: the checkpoint at x 21.5 overlaps the checkpoint on line 4")]
    public void An_unsound_course_is_read_with_a_warning_naming_its_line(string text, string warning)
    {
        var c = CourseLoader.Parse(text, "t");
        Assert.Empty(c.Problems);
        Assert.Contains(c.Warnings, w => w.StartsWith(warning, StringComparison.Ordinal));
    }

    [Fact]
    public void Checkpoints_a_volume_apart_and_pieces_near_the_ground_are_sound()
    {
        // The checkpoints are 2.5 apart, where 1.5 counts as an overlap, and the slab hangs 30
        // past the end of the ground without leaving the world.
        var c = CourseLoader.Parse(Sound + "checkpoint 20\ncheckpoint 22.5\nslab 100 40 2 2\nspawn 5 1\n", "t");
        Assert.Empty(c.Warnings);
    }

    [Fact]
    public void The_header_lines_keep_the_author_and_the_mode_and_a_mode_of_no_kind_is_a_fault()
    {
        var c = CourseLoader.Parse("author Ana  Lima\nmode STUNT\n" + Sound, "t");
        // The author keeps case and inner spaces, while the mode is lowered.
        Assert.Equal(("Ana  Lima", "stunt"), (c.Author, c.Mode));
        Assert.Equal("author Ana  Lima\nmode stunt\n" + Sound, CourseWriter.Write(c));
        Assert.Equal(CourseData.DesertMode, CourseLoader.Parse(Sound, "t").Mode);
        var bad = CourseLoader.Parse("mode rally\n" + Sound, "t");
        Assert.Equal("Course t line 1: mode 'rally' is not one of desert, stunt, classic", Assert.Single(bad.Problems));
    }
}
