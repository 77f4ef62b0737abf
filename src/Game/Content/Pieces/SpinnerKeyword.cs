/*
 * Turns a line of text into a kinematic bar with a box collider and an endless rotation. Parse
 * fills the Spinner and refuses sizes and speeds that Build can't use, Build translates the speed
 * into an angle and a time for the rotation component, and Write gives the same values back. The
 * auto flag decides only whether that component starts enabled.
 */
#nullable disable
using System.Numerics;
using Engine.Physics;
using Engine.Scene;
using Game.Art;
using Game.Course;

namespace Game.Content.Pieces;

/// <summary>
/// <c>spinner X Y L [w=W] [speed=DEG] [auto]</c>: a striped bar L long turning about its centre at DEG degrees a
/// second (clockwise for a positive speed). Under a rotate patch it waits for the patch; with auto it turns from the start.
/// </summary>
public sealed class SpinnerKeyword : ICourseKeyword, ICourseKeywordForm
{
    public string Keyword => "spinner";

    public string Usage => "spinner X Y L [w=THICK:0.4] [speed=DEG:90] [auto]";

    public string Sample => "spinner X Y 6 auto";

    public PaletteGroup Palette => PaletteGroup.Piece;

    sealed class Spinner : CoursePiece
    {
        public float Length, Width, Speed;
        public bool Auto;

        public override SceneObject Build(CourseBuildContext context, SceneObject parent)
        {
            var o = Place(parent, "Spinner");
            var box = o.AddComponent<BoxCollider>();
            box.Size = new Vector2(Length, Width);
            box.DepthSize = 1.2f;
            // Kinematic and without gravity, so the bar stays at its place and is moved by the
            // rotation, not by forces.
            o.AddComponent<RigidBody>(b => { b.IsKinematic = true; b.UseGravity = false; });
            if (context.WithArt) CourseArt.Spinner(o, Length, Width);
            var mrs = o.AddComponent<MRS_Manager>();
            var r = mrs.rotationProps;
            r.rotateNow = RotationProperties.RotateNow.yes;
            r.rotationType = RotationProperties.RotationType.rotations;
            // The sign sets the direction and the time below sets the pace: a speed of 90 turns by
            // -360 about z in 4 s, a speed of -180 by +360 in 2 s.
            r.rotationAngle = new Vector3(0, 0, -MathF.Sign(Speed) * 360f);
            r.rotationTime = 360f / MathF.Abs(Speed);
            r.loopType = RotationProperties.LoopType.loop;
            // Linear easing keeps the pace even where one turn loops into the next.
            r.easeType = RotationProperties.EaseType.linear;
            r.isLocal = true;
            // The rotation is set up in full even without auto, so enabling the component is
            // enough to start it.
            mrs.Enabled = Auto;
            return o;
        }
    }

    public CoursePiece Parse(CourseNode node, CourseReader reader)
    {
        Span<float> v = stackalloc float[3];
        var s = new Spinner { Auto = node.Flag("auto") };
        if (!reader.X(node, 0, out v[0]) || !reader.Floats(node, 1, v[1..3])
            || !reader.Named(node, "w", 0.4f, out s.Width) || !reader.Named(node, "speed", 90f, out s.Speed)
            || !reader.Sizes(node, v[2], s.Width))
            return null;
        // Speed 0 must not get through, because Build divides by its absolute value; a negative
        // speed is valid and turns the other way.
        if (v[2] <= 0 || s.Width <= 0 || s.Speed == 0)
        {
            reader.Problem(node, "a spinner needs a length, a width and a speed other than 0");
            return null;
        }
        s.Position = new Vector2(v[0], v[1]);
        s.Length = v[2];
        return s;
    }

    public void Write(CoursePiece piece, CourseWriter writer)
    {
        var s = (Spinner)piece;
        writer.X(s).Number(s.Position.Y).Number(s.Length).Named("w", s.Width, 0.4f).Named("speed", s.Speed, 90f).Flag("auto", s.Auto);
    }
}
