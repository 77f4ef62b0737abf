/*
 * Feeds CourseLoader texts that are empty, malformed, too large or just within the limits, and
 * checks which line is blamed and how far reading goes. The table of faulty texts is run through
 * one shared check, and the other tests cover the caps on faults and lines, reading without
 * limits, the shortening of long messages and the largest valid course. Most texts are made by
 * repeating a line, so the expected line numbers follow from the repeat counts.
 */
#nullable enable
using System.Text;
using Engine.Diagnostics;
using Game.Content;
using TestSupport;

namespace Game.Tests.Content;

/// <summary>Course files keep their stated bounds: a line beyond them is faulty, named by its line, and reading stops early.</summary>
public class CourseLimitsTests
{
    static string Repeat(string line, int times) => string.Concat(Enumerable.Repeat(line, times));

    public static TheoryData<string, string, int, string> Faulty() => new()
    {
        { "an empty file", "", 1, "lays no ground" },
        { "comments only", "# a course\n# to come", 2, "lays no ground" },
        { "a start alone", "start 0 0\n", 2, "lays no ground" },
        { "an extra value", "start 0 0\nflat 10 20\nfinish 5\n", 2, "extra value '20'" },
        { "an unknown parameter", "start 0 0\nflat 10 colour=red\nfinish 5\n", 2, "unknown parameter 'colour=red'" },
        { "an unknown prop kind", "start 0 0\nflat 30\nprop tree 5\nfinish 5\n", 3, "unknown prop kind 'tree'" },
        { "a number beyond the bounds", "start 0 0\nflat 30\nspawn 0 1e30\nfinish 5\n", 3, "number '1e30'" },
        { "CR line endings", "start 0 0\rflat 30\rspawn 0 1e30\rfinish 5\r", 3, "number '1e30'" },
        { "a curve too long", "start 0 0\nhill 5000 5\nfinish 5\n", 2, "a piece is at most 2000 m long" },
        { "too many bumps", "start 0 0\nbumps 20000 1 1\nfinish 5\n", 2, "a piece is at most 2000 m long" },
        { "a slope too high", "start 0 0\nslope 10 20000\nfinish 5\n", 2, "more than 2000 m" },
        { "a block too large", "start 0 0\nflat 30\nslab 5 0 3000 1\nfinish 5\n", 3, "a piece is at most 2000 m in any direction" },
        { "a course too long", "start 0 0\n" + Repeat("flat 1900\n", 11) + "finish 5\n", 12, "longer than 20000 m" },
        { "a spawn far above", "start 0 0\nflat 50\nspawn 10 5000\nfinish 5\n", 3, "the spawn (10, 5000) is outside the course" },
        { "a spawn off the ground's end", "start 0 0\nflat 50\nspawn 900 1\nfinish 5\n", 3, "is outside the course" },
        { "too many coins on a line", "start 0 0\nflat 50\ncoins 5 500\nfinish 5\n", 3, "coins come in whole numbers from 1 to 100" },
        { "too many crates on a line", "start 0 0\nflat 50\ncrates 5 30\nfinish 5\n", 3, "crates come in whole numbers from 1 to 20" },
        { "too many planks", "start 0 0\nflat 50\nbridge 20 10 planks=1e4\nfinish 5\n", 3, "planks come in whole numbers from 1 to 200" },
        { "too many coins in the course", "start 0 0\nflat 1000\n" + Repeat("coins 5 100 0.1\n", 21) + "finish 5\n", 23, "at most 2000 coins" },
        { "too many lines", "start 0 0\n" + Repeat("flat 1\n", 5000) + "finish 5\n", 5001, "at most 5000 lines" },
        { "too many ground points", "ground " + string.Join(" ", Enumerable.Range(0, 100_001).Select(i => FormattableString.Invariant($"{i / 100.0} 0"))) + "\nfinish 5\n", 1, "the ground has more than 100000 points" },
    };

    [Theory]
    [MemberData(nameof(Faulty))]
    public void A_line_beyond_the_bounds_is_a_faulty_line_named_by_its_number(string what, string text, int line, string message)
    {
        using var log = Log.Capture();
        var c = CourseLoader.Parse(text, what, "F");
        // Other faults may stand beside the expected one, so the check looks for a match and does
        // not ask for a single problem.
        Assert.Contains(c.Problems, p => p.StartsWith($"Course F line {line}: ") && p.Contains(message));
        Assert.True(c.Ground.Count > 0, "a course still has ground to stand on");
        // Refused values must not leave a trace in the ground either: each point of it has to lie
        // within the number limit on both axes.
        Assert.All(c.Ground.SelectMany(g => g), p => Assert.True(MathF.Abs(p.X) <= CourseLimits.MaxNumber && MathF.Abs(p.Y) <= CourseLimits.MaxNumber));
    }

    [Fact]
    public void A_file_of_faults_is_read_only_to_its_hundredth_and_the_largest_file_stops_at_its_line_limit()
    {
        var c = CourseLoader.Parse(Repeat("flat x\n", 100_000), "faults", "F");
        // There are 100,000 faulty lines, so without the cap the list would grow with the file.
        // The last entry also carries the note that reading stopped.
        Assert.Equal(CourseLimits.MaxProblems, c.Problems.Count);
        Assert.EndsWith("the rest of the file is not read)", c.Problems[^1]);

        // ten megabytes of good lines: the ones past the line limit are never read
        var big = new StringBuilder("start 0 0\n");
        while (big.Length < CourseLoader.MaxBytes - 20) big.Append("flat 0.001\n");
        // Each added line is 11 characters and the filling stops 20 short of the byte limit, so
        // the text stays below it and the line limit is the one that must act.
        var b = CourseLoader.Parse(big.ToString(), "big", "F");
        Assert.Equal($"Course F line {CourseLimits.MaxLines + 1}: a course has at most {CourseLimits.MaxLines} lines with pieces; the rest of the file is not read",
            Assert.Single(b.Problems));
    }

    [Fact]
    public void A_course_made_in_code_can_be_read_past_the_limits_of_a_file()
    {
        string text = "start 0 0\n" + Repeat("flat 1900\n", 30) + "prop rock 30000\nfinish 5\n";
        // The same text is refused first with limits, which shows that the clean result below
        // comes from the bounded argument: 30 flats of 1900 m make 57,000 m, and the prop stands
        // at x 30,000.
        Assert.NotEmpty(CourseLoader.Parse(text, "long", "F").Problems);
        var c = CourseLoader.Parse(text, "long", "F", bounded: false);
        Assert.Empty(c.Problems);
        Assert.InRange(c.EndX - c.StartX, 57_000f, 57_100f);
        Assert.Equal(30_000f, Assert.Single(c.Props).Position.X);
        // Reading without limits still refuses what a float cannot hold: 1e40 lies beyond its
        // largest value, about 3.4e38.
        Assert.Contains("not finite", Assert.Single(CourseLoader.Parse("start 0 0\nflat 30\nspawn 0 1e40\nfinish 5\n", "inf", "F", bounded: false).Problems));
    }

    [Fact]
    public void A_fault_on_a_very_long_line_quotes_only_its_head_and_its_end()
    {
        var c = CourseLoader.Parse("start 0 0\nflat 1 " + new string('9', 100_000) + "\nfinish 5\n", "long", "F");
        string p = Assert.Single(c.Problems);
        Assert.StartsWith("Course F line 2: extra value '999", p);
        Assert.EndsWith("999', skipped", p);
        // The line has 100,000 nines, so a length of at most 400 means the middle was left out;
        // the two checks above show that its head and end remain.
        Assert.InRange(p.Length, 100, 400);
    }

    [Fact]
    public void The_largest_allowed_course_loads_cleanly()
    {
        var c = CourseLoader.Parse(LargestCourse.Text, "largest");
        Assert.Empty(c.Problems);
        // The course must also fill at least 95 percent of the permitted length, or a short one
        // would pass without testing the limit.
        Assert.InRange(c.EndX - c.StartX, CourseLimits.MaxLength * 0.95f, CourseLimits.MaxLength);
    }
}
