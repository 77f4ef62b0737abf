/*
 * Reads course text with CourseLoader, builds it into scene objects with CourseBuilder and checks
 * what comes out at both stages. The large fixture text covers blocks, triggers and moving pieces
 * in a clean course, while the table of bad lines gives texts with one fault each. Build is the
 * shared second step: it starts a new loop and returns the root of the built course. Two further
 * tests add a keyword to the format from outside and count numbered course files in a folder.
 */
#nullable disable
using Engine.Hosting;
using System.Numerics;
using Engine.Diagnostics;
using Engine.Physics;
using Engine.Scene;
using Engine.Timing;
using Game.Content;
using Game.Course;

namespace Game.Tests.Content;

public class CourseFormatTests
{
    /// <summary>Ground, a blasting bridge, a checkpoint, a see-through tunnel and one of each other piece.</summary>
    internal const string Fixture = """
        title Fixture
        start -20 0
        flat 40
        patch blast ~0 w=4 time=0.1 {   # the planks go one by one
          group {
            slab 1 -0.2 2 0.4 look=plank
            slab 3 -0.2 2 0.4 look=plank
            slab 5 -0.2 2 0.4 look=plank
          }
        }
        flat 30
        checkpoint 25
        tunnel 30 8 h=3.5
        camangle 42 height=2 dis=3
        patch appear 45 {
          group {
            slab 2 1 2 0.4
            slab 4 1.5 2 0.4
          }
        }
        patch move 50 hidemesh {
          mover 2 1 3 0.4 by=0,2 time=1.5
        }
        patch rotate 55 {
          spinner 3 2 4 speed=120
        }
        patch physicseffects 58 {
          hang 2 4 1 1 rope=1.5
        }
        water 62 6
        boat 62 0 {
          point 6 0
          point 0 0
        }
        confetti 66
        finish 10
        """;

    static SceneObject Build(CourseData c)
    {
        // The loop itself is not needed, but making one sets up the engine state the builder works
        // in, so it has to come before the build.
        _ = LoopSystems.NewLoop(0.02);
        return CourseBuilder.Build(c, null, withArt: false).Root;
    }

    [Fact]
    public void A_course_with_piece_blocks_a_checkpoint_and_triggers_loads_cleanly_and_builds_its_patches()
    {
        using var log = Log.Capture();
        var c = CourseLoader.Parse(Fixture, "fixture");
        Assert.Empty(c.Problems);
        // The eleven are the five patches besides blast-like shorthand forms, counted as top-level
        // blocks and pieces: blast, checkpoint, tunnel, camangle, appear, move, rotate,
        // physicseffects, water, boat and confetti. Title, start, flat and finish lines shape the
        // course and are not in the list.
        Assert.Equal(11, c.Pieces.Count);
        Assert.Equal(3, c.Pieces[0].Children[0].Children.Count);

        var root = Build(c);
        // The true argument includes inactive objects. The triggers come in file order, and the
        // indexes used below depend on it: 0 blast, 1 checkpoint, 4 appear, 5 move and 7
        // physicseffects. Water and boat add no trigger, so eleven pieces give nine.
        var patches = root.GetComponentsInChildren<TriggerManager>(true);
        Assert.Equal(
            new[] { PatchType.Blast, PatchType.CheckPoint, PatchType.Transparent, PatchType.CamAngle, PatchType.Appear,
                    PatchType.Move, PatchType.Rotate, PatchType.PhysicsEffects, PatchType.Confetti },
            patches.Select(p => p.patchType));
        // The ground starts at x -20 and the first flat is 40 long, so the walk stands at 20 when
        // the patch line is read.
        var blast = patches[0];
        Assert.Equal(new Vector3(20, 0, 0), blast.Transform.Position);       // ~0: where the walk had got to
        Assert.Equal(3, blast.Transform.GetChild(0).ChildCount);
        Assert.All(patches, p => Assert.True(p.GetComponent<BoxCollider>().IsTrigger));
        Assert.All(patches, p => Assert.Equal(2, p.Owner.Layer));           // riding through is no crash

        var checkpoint = patches[1];
        // The checkpoint is built with its first child showing and its second switched off.
        Assert.True(checkpoint.Transform.GetChild(0).Owner.ActiveSelf);
        Assert.False(checkpoint.Transform.GetChild(1).Owner.ActiveSelf);
        Assert.NotNull(checkpoint._audioEffect);
        var appear = patches[4].Transform.GetChild(0);
        // The slabs themselves are switched off, one by one, so a check of the group alone would
        // not find them hidden.
        Assert.All(Enumerable.Range(0, appear.ChildCount), i => Assert.False(appear.GetChild(i).Owner.ActiveSelf));
        Assert.True(patches[5].disableMesh);
        // The mover and the hanging body are built at rest: the mover's manager is disabled and
        // the body is kinematic, so gravity does not pull it down.
        Assert.False(patches[5].GetComponentInChildren<MRS_Manager>(true).Enabled);
        Assert.True(patches[7].GetComponentInChildren<RigidBody>(true).IsKinematic);
        var boat = root.GetComponentInChildren<BoatManager>(true);
        Assert.Equal(2, boat._WayPoint.Count);
        Assert.NotNull(SceneObject.FindFirstOfType<GetTRiggers>(true));
    }

    public static TheoryData<string, int, string> BadLines => new()
    {
        { "start 0 0\nflat 10\nslab 1 2 three 1\nfinish 5", 3, "bad number 'three'" },
        { "start 0 0\nflat 10\npatch wobble 3 {\n}\nfinish 5", 3, "unknown patch kind 'wobble'" },
        { "start 0 0\nflat 10\npatch blast 3 time=soon {\n}\nfinish 5", 3, "bad number 'soon'" },
        { "start 0 0\nflat 10\npatch blast 3 {\n  group {\n    wiggle 1 2\n  }\n}\nfinish 5", 5, "unknown piece 'wiggle'" },
        { "start 0 0\nflat 10\n}\nfinish 5", 3, "'}' closes no block" },
        { "start 0 0\nflat 10\nfinish 5\npatch blast 3 {\n  group {\n  }", 4, "is not closed" },
        { "start 0 0\nflat 10\nmover 1 1 2 1 loop=sometimes\nfinish 5", 3, "loop=sometimes is not one of none, loop, pingPong" },
        { "start 0 0\nflat 10\nmover 1 1 2 1 by=2\nfinish 5", 3, "by needs two numbers" },
        { "start 0 0\nflat 10\ntunnel 5 -2\nfinish 5", 3, "a tunnel needs a length" },
        { "start 0 0\nflat -10\nfinish 5", 2, "needs a length above 0" },
        { "start 0 0\nflat 10\ncheckpoint\nfinish 5", 3, "too few values" },
        { "start 0 0\nflat 10\npatch blast 3 {\n  flat 4\n}\nfinish 5", 4, "'flat' lays ground or sets the course and cannot stand in a block" },
        { "start 0 0\nflat 10\nground 10 0 20\nfinish 5", 3, "ground needs pairs of numbers" },
        { "start 0 0\nflat 10\nground 10 0\nfinish 5", 3, "ground needs pairs of numbers" },
        { "start 0 0\nflat 10\nground 10 0 5 1\nfinish 5", 3, "ground points go left to right: x 5 comes after x 10" },
        { "start 0 0\nflat 10\nground 10 0 20 high\nfinish 5", 3, "bad number 'high'" },
        { "start 0 0\nflat 10\nhalfpipe 10 4\nfinish 5", 3, "a halfpipe 4 deep with a 70 degree lip needs at least 13.7 m, not 10" },
        { "start 0 0\nflat 10\nhalfpipe 30 4 lip=90\nfinish 5", 3, "a halfpipe's lip stands between 10 and 85 degrees, not 90" },
        { "start 0 0\nflat 10\nbank\nfinish 5", 3, "too few values" },
    };

    [Theory]
    [MemberData(nameof(BadLines))]
    public void A_bad_line_names_the_file_and_line_and_the_rest_still_loads(string text, int line, string message)
    {
        using var log = Log.Capture();
        var c = CourseLoader.Parse(text, "bad", "/tmp/bad.course");
        // Exactly one problem is allowed, so a faulty line must not set off further faults in the
        // lines around it, such as the braces of a refused block.
        var problem = Assert.Single(c.Problems);
        // The message carries the path from the third argument, not the course name "bad".
        Assert.StartsWith($"Course /tmp/bad.course line {line}: ", problem);
        Assert.Contains(message, problem);
        Assert.True(log.Contains(problem));
        Assert.True(c.HasFinish);
        Build(c); // builds what is left
    }

    /// <summary>
    /// The least a keyword from outside needs: its word, a parser that makes a piece, and a writer.
    /// The piece builds its own scene object.
    /// </summary>
    sealed class RampKeyword : ICourseKeyword
    {
        public string Keyword => "testkicker";

        sealed class Kicker : CoursePiece
        {
            public override SceneObject Build(CourseBuildContext context, SceneObject parent) => Place(parent, "Kicker");
        }

        /// <summary>
        /// Reads the first value as an x position. When that fails the result is null, so no
        /// half-filled piece reaches the course.
        /// </summary>
        public CoursePiece Parse(CourseNode node, CourseReader reader) =>
            reader.X(node, 0, out float x) ? new Kicker { Position = new Vector2(x, 1) } : null;

        public void Write(CoursePiece piece, CourseWriter writer) => writer.X(piece);
    }

    [Fact]
    public void Keywords_from_elsewhere_can_join_the_format()
    {
        // Registration has to come before Parse, which would otherwise meet an unknown word. The ~
        // counts from the end of the ground so far, so 20 - 5 gives x 15, and the height of 1
        // comes from the parser above.
        CourseKeywords.Register(new RampKeyword());
        var c = CourseLoader.Parse("start 0 0\nflat 20\ntestkicker ~-5\nfinish 5", "k");
        Assert.Empty(c.Problems);
        var root = Build(c);
        Assert.Equal(new Vector3(15, 1, 0), root.Transform.Find("Pieces/Kicker").Position);
    }

    [Fact]
    public void Desert_levels_are_the_numbered_course_files_up_to_the_first_missing_number()
    {
        string dir = Directory.CreateTempSubdirectory("courses").FullName;
        try
        {
            // Number 3 is left out, so counting stops after 0, 1 and 2 and desert-4 is not
            // reached. The stunt file and desert-x must not count either.
            foreach (var n in new[] { "desert-0", "desert-1", "desert-2", "desert-4", "stunt-0", "desert-x" })
                File.WriteAllText(Path.Combine(dir, n + ".course"), "start 0 0\nflat 10\n");
            using var log = Log.Capture();
            Assert.Equal(3, DesertCourses.CountIn(dir));
            Assert.True(log.Contains("desert-3.course is missing"));
            // In the real course folder the count must equal the number of desert files, so a gap
            // in the numbers or a stray name there fails this test.
            Assert.Equal(DesertCourses.Count, Directory.GetFiles(CourseLoader.CourseFolder, "desert-*.course").Length);
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }
}
