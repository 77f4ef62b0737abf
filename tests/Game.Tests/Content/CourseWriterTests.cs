/*
 * Checks that writing a course and reading it back loses nothing. One fixture uses the format's
 * keywords in untidy form and is compared with its tidy text; single numbers are compared bit by
 * bit; shipped courses are compared by the scenes they build. Clean does the parsing and fails on
 * any problem or warning, and Scene turns a built course into text lines through the recursive
 * Describe, so two scenes can be compared as lists. Another test follows built objects back to the
 * source lines they came from.
 */
#nullable enable
using System.Globalization;
using System.Numerics;
using System.Reflection;
using System.Text;
using Engine.Diagnostics;
using Engine.Hosting;
using Engine.Physics;
using Engine.Scene;
using Game.Content;

namespace Game.Tests.Content;

public class CourseWriterTests
{
    /// <summary>Every keyword of the format, values off their defaults, comments, blank lines and sloppy numbers.</summary>
    const string Everything = """
        # header
        title   Writer   Fixture
        follow 9 3.50
        camera 1 4 -14
        spawn 2 1.1 5
        clock 3 20
        medals 40.0 45.50 60
        start -20 0
        flat 40
        patch blast ~0 w=4 time=0.1 {   # the planks go one by one
          group 1 0 hidden {
            slab 1 -0.2 2 0.4 look=plank angle=10
          }
        }
        slope 10 2
        hill 12 1.5
        valley 8 1
        ramp 6 1.5
        gap 8 -1
        gap 6 0 4
        pit 5 3
        bumps 2 4 0.5
        halfpipe 16.0 2 lip=60
        bank ~-3
        checkpoint ~-3 time=1
        tunnel ~2 8 h=3.5 time=0.3
        camangle 42 w=5 height=2 dis=3
        bridge ~4 10 planks=5 at=3 time=0.3 kind=blast
        overhang ~3 12 h=4.2 thick=1
        patch move 50 0.5 hidemesh sound=hit {
          mover 2 1 3 0.4 by=0,2 time=1.5 delay=0.5 random=1,2 look=plank ease=easeOutBack loop=loop auto
        }
        patch rotate 55 {
          spinner 3 2 4 w=0.5 speed=-120 auto
        }
        patch physicseffects 58 h=8 {
          hang 2 4 1 1 rope=1.5 mass=20
        }
        water 62 6 level=1.5 depth=2
        boat 62 0 z=4 {
          point 6 0 1
          point 0 0
        }
        confetti 66
        coins ~5 4 2
        crates 70 3
        fail 72 3 1
        revive 74 2
        revivepoint 76
        stopper 78 6
        slowjump 80
        tutorial brake 82
        ground 120 2 130 2.5 140 2
        flat 10
        finish 10
        prop cactus 12
        prop rock ~-30 1.5
        """;

    /// <summary>
    /// The expected form of the text above: 3.50 becomes 3.5, attributes take a fixed order (angle
    /// before look, sound before hidemesh), and comments are gone. Relative positions such as ~-3
    /// stay relative. The blank last line gives the text its closing line break.
    /// </summary>
    const string EverythingWritten = """
        title Writer   Fixture
        follow 9 3.5
        camera 1 4 -14
        spawn 2 1.1 5
        clock 3 20
        medals 40 45.5 60
        start -20 0
        flat 40
        patch blast ~0 w=4 time=0.1 {
          group 1 0 hidden {
            slab 1 -0.2 2 0.4 angle=10 look=plank
          }
        }
        slope 10 2
        hill 12 1.5
        valley 8 1
        ramp 6 1.5
        gap 8 -1
        gap 6 0 4
        pit 5 3
        bumps 2 4 0.5
        halfpipe 16 2 lip=60
        bank ~-3
        checkpoint ~-3 time=1
        tunnel ~2 8 h=3.5 time=0.3
        camangle 42 w=5 height=2 dis=3
        bridge ~4 10 planks=5 at=3 time=0.3 kind=blast
        overhang ~3 12 h=4.2 thick=1
        patch move 50 0.5 sound=hit hidemesh {
          mover 2 1 3 0.4 by=0,2 time=1.5 delay=0.5 random=1,2 look=plank ease=easeOutBack loop=loop auto
        }
        patch rotate 55 {
          spinner 3 2 4 w=0.5 speed=-120 auto
        }
        patch physicseffects 58 h=8 {
          hang 2 4 1 1 rope=1.5 mass=20
        }
        water 62 6 level=1.5 depth=2
        boat 62 0 z=4 {
          point 6 0 1
          point 0 0
        }
        confetti 66
        coins ~5 4 2
        crates 70 3
        fail 72 3 1
        revive 74 2
        revivepoint 76
        stopper 78 6
        slowjump 80
        tutorial brake 82
        ground 120 2 130 2.5 140 2
        flat 10
        finish 10
        prop cactus 12
        prop rock ~-30 1.5

        """;

    /// <summary>
    /// Parses text that must be faultless. The log is checked besides Problems, so a warning that
    /// is merely logged fails the test too.
    /// </summary>
    static CourseData Clean(string text, string name = "fixture")
    {
        using var log = Log.Capture();
        var c = CourseLoader.Parse(text, name);
        Assert.Empty(c.Problems);
        Assert.DoesNotContain(log.Entries, e => e.Level >= LogLevel.Warning);
        return c;
    }

    [Fact]
    public void Every_keyword_writes_what_it_read_in_one_form_leaving_out_defaults_comments_and_blank_lines()
    {
        string written = CourseWriter.Write(Clean(Everything));
        // A raw string takes its line ends from the source file, which may be checked out with
        // carriage returns.
        Assert.Equal(EverythingWritten.Replace("\r", ""), written);
        // Writing must settle after one pass: reading the written text and writing it again
        // changes nothing.
        Assert.Equal(written, CourseWriter.Write(Clean(written)));
        Assert.Equal(CourseWriter.Write(Clean(CourseFormatTests.Fixture)), CourseWriter.Write(Clean(CourseWriter.Write(Clean(CourseFormatTests.Fixture)))));
    }

    [Theory]
    [InlineData(0.1f)]
    [InlineData(1e-7f)]
    [InlineData(-0f)]
    [InlineData(12345.679f)]
    [InlineData(24900.002f)]
    [InlineData(-24999.998f)]
    [InlineData(-2.5e-38f)]
    public void A_number_reads_back_to_the_same_bits(float value)
    {
        // The number makes the whole trip: formatted into the start line, parsed, and read as the
        // x of the first ground point.
        var c = Clean($"start {CourseWriter.Format(value)} 0\nflat 10\nfinish 5\n");
        // Bits are compared because -0 and 0 are equal as floats, so a lost sign would go
        // unnoticed.
        Assert.Equal(BitConverter.SingleToInt32Bits(value), BitConverter.SingleToInt32Bits(c.Ground[0][0].X));
    }

    [Fact]
    public void The_ground_can_be_given_as_points_and_the_walk_goes_on_from_the_last()
    {
        // The first walk ends at (5,5). The ground line opens a second one at x 10, and the flat
        // after it carries on from (30,2) to (40,2).
        var c = Clean("start 0 5\nflat 5\nground 10 0 20 0 30 2\nflat 10\nfinish 4\n");
        Assert.Equal(2, c.Ground.Count);
        Assert.Equal(new[] { new Vector2(0, 5), new Vector2(5, 5) }, c.Ground[0]);
        // Cut to four points because the finish adds ground of its own after them.
        Assert.Equal(new[] { new Vector2(10, 0), new Vector2(20, 0), new Vector2(30, 2), new Vector2(40, 2) }, c.Ground[1][..4]);
        Assert.True(c.Finish.Contains(new Vector2(41.5f, 3f)));
        // GroundSources runs parallel to Ground, and Lines counts from 0, so index 2 is the third
        // line of the text.
        Assert.Same(c.Lines[2], c.GroundSources[1]);
    }

    [Fact]
    public void What_a_line_built_names_that_line_down_to_the_pieces_inside_blocks()
    {
        _ = LoopSystems.NewLoop(0.02);
        var c = Clean(Everything);
        var root = CourseBuilder.Build(c, null, withArt: true).Root;
        // Kept with comments and blank lines, since the line numbers in the sources count those as
        // well.
        string[] lines = Everything.Replace("\r", "").Split('\n');

        foreach (var source in root.GetComponentsInChildren<CourseSource>(true))
            Assert.StartsWith(source.Piece!.Keyword + " ", lines[source.Line - 1].Trim());
        var pieces = root.Transform.Find("Pieces");
        Assert.NotNull(pieces);
        // The loop above checks the sources it finds; this one catches a piece that was given
        // none.
        for (int i = 0; i < pieces.ChildCount; i++) Assert.NotNull(pieces.GetChild(i).Owner.GetComponent<CourseSource>());

        // Finds the text line behind an object by its path in the scene. A wrong path or an object
        // without a source throws, which fails the test.
        string LineOf(string path) => lines[root.Transform.Find(path)!.Owner.GetComponent<CourseSource>()!.Line - 1].Trim();
        Assert.Equal("start -20 0", LineOf("Ground0"));
        Assert.Equal("ground 120 2 130 2.5 140 2", LineOf("Ground1"));
        // Dead zones are numbered from 0, so this is the second gap, not the first.
        Assert.Equal("gap 6 0 4", LineOf("DeadZone1"));
        Assert.Equal("finish 10", LineOf("Finish"));
        Assert.Equal("finish 10", LineOf("FinishPoint"));
        Assert.Equal("finish 10", LineOf("Scenery/FinishArch"));
        Assert.Equal("spawn 2 1.1 5", LineOf("SpawnPoint"));
        Assert.Equal("prop rock ~-30 1.5", LineOf("Scenery/Prop_rock"));
        Assert.Equal("slab 1 -0.2 2 0.4 look=plank angle=10", LineOf("Pieces/Patch_Blast/Group/Slab"));
        Assert.Equal("point 6 0 1", LineOf("Pieces/BoatCircuit/Point"));
        Assert.Equal("hang 2 4 1 1 rope=1.5 mass=20", LineOf("Pieces/Gallows"));
    }

    [Fact]
    public void Every_shipped_course_writes_the_same_text_twice_and_the_rewritten_course_builds_the_same_scene()
    {
        var files = Directory.GetFiles(CourseLoader.CourseFolder, "*" + CourseLoader.Extension).OrderBy(f => f).ToArray();
        // Guards against an empty or wrong folder, with which the loop below would pass without
        // checking anything.
        Assert.True(files.Length >= 20);
        foreach (var file in files)
        {
            string name = Path.GetFileNameWithoutExtension(file);
            var original = CourseLoader.LoadFile(file)!;
            Assert.Empty(original.Problems);
            string written = CourseWriter.Write(original);
            // Parsed under the same name because Scene picks the builder by the name's prefix.
            var again = Clean(written, name);
            Assert.Equal(written, CourseWriter.Write(again));
            Assert.Equal(original.Title, again.Title);
            Assert.Equal(Scene(original), Scene(again));
        }
    }

    /// <summary>Every object the course builds, one line each: path, tag, layer, state, pose, and what its colliders and bodies hold.</summary>
    internal static List<string> Scene(CourseData course)
    {
        _ = LoopSystems.NewLoop(0.02);
        // Stunt courses go through their own builder, told by the name alone. A stunt course
        // parsed under another name would be built as a desert course.
        var root = course.Name.StartsWith("stunt-", StringComparison.Ordinal)
            ? StuntCourseBuilder.Build(new StuntCourse { Course = course }, null).Root
            : CourseBuilder.Build(course, null).Root;
        var lines = new List<string>();
        Describe(root, "", lines);
        return lines;
    }

    /// <summary>
    /// Adds the object's line before those of its children, depth first, so the list also records
    /// the order of siblings. Two scenes with the same objects in another order do not match.
    /// </summary>
    static void Describe(SceneObject o, string path, List<string> into)
    {
        path += "/" + o.Name;
        var t = o.Transform;
        var line = new StringBuilder();
        // The R format keeps every digit needed to read a float back, so a tiny drift in position
        // or scale shows up.
        line.Append(CultureInfo.InvariantCulture, $"{path} {o.Tag} {o.Layer} {o.ActiveSelf} {t.Position:R} {t.Rotation} {t.LocalScale:R}");
        foreach (var c in o.Components)
        {
            line.Append(" | ").Append(c.GetType().Name);
            // The keyword is written but not the line number, which shifts when the writer drops
            // comments and blank lines.
            if (c is CourseSource s) line.Append(' ').Append(s.Piece?.Keyword);
            // Other components are compared by type name alone; colliders and bodies go on to have
            // their properties listed.
            if (c is not Collider and not RigidBody) continue;
            foreach (var p in c.GetType().GetProperties(BindingFlags.Public | BindingFlags.Instance))
            {
                // Leaves out properties declared outside the physics assembly, and indexers, which
                // cannot be read without an argument.
                if (p.DeclaringType?.Assembly != typeof(Collider).Assembly || p.GetIndexParameters().Length > 0) continue;
                // References to other objects become null and are skipped below. Point arrays are
                // the exception, as they hold the collider's shape.
                object? v = p.PropertyType.IsValueType || p.PropertyType == typeof(Vector2[]) ? p.GetValue(c) : null;
                // An array's own text is just its type name, so the points are joined by hand.
                if (v is Vector2[] points) v = string.Join(";", points.Select(q => q.ToString("R", CultureInfo.InvariantCulture)));
                // Enums are formattable too, but R is not a format they accept and would throw.
                if (v is IFormattable f and not Enum) v = f.ToString("R", CultureInfo.InvariantCulture);
                if (v != null) line.Append(' ').Append(p.Name).Append('=').Append(v);
            }
        }
        into.Add(line.ToString());
        for (int i = 0; i < t.ChildCount; i++) Describe(t.GetChild(i).Owner, path, into);
    }
}
