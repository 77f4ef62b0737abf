/*
 * Builds a braking zone as one trigger volume that spans its width, with a board at each end when
 * art is wanted. X is the zone's left edge throughout, in Parse, Write and the boards, and only
 * the volume needs the middle. The boards are for show, and the Stopper1 component sits on the
 * volume alone.
 */
#nullable disable
using System.Numerics;
using Engine.Scene;
using Game.Art;
using Game.Course;

namespace Game.Content.Pieces;

/// <summary><c>stopper X W</c>: a sharp-turn zone W wide from X, marked by striped boards: a fast bike is braked and warned.</summary>
public sealed class StopperKeyword : ICourseKeyword, ICourseKeywordForm
{
    public string Keyword => "stopper";

    public string Usage => "stopper X W";

    public string Sample => "stopper X 6";

    public PaletteGroup Palette => PaletteGroup.Trigger;

    /// <summary>The stopper as read: races plan their pace through it.</summary>
    public sealed class Stopper : CoursePiece
    {
        public float Width;

        public override SceneObject Build(CourseBuildContext context, SceneObject parent)
        {
            // The volume is centred on the x it is given: X 20 and W 6 give a middle of 23 and a
            // box from 20 to 26.
            float mid = Position.X + Width / 2f;
            var o = StuntKit.Volume(parent, "Stopper", "Stopper", mid, PieceKit.GroundAt(context, mid, Position.Y) - 0.5f, Width, 8f);
            o.AddComponent<Stopper1>();
            if (!context.WithArt) return o;
            for (int i = 0; i < 2; i++)
            {
                float x = i == 0 ? Position.X : Position.X + Width;
                // Looked up for each board, so that both stand on the ground where the zone lies
                // on a slope.
                float y = PieceKit.GroundAt(context, x, Position.Y);
                ArtBuilder.Part(parent, "StopperSign", StuntKit.Box, StuntKit.Stripes, new Vector3(x, y + 0.6f, 2.2f), 0, new Vector3(0.2f, 1.2f, 0.9f));
            }
            return o;
        }
    }

    public CoursePiece Parse(CourseNode node, CourseReader reader)
    {
        if (!reader.X(node, 0, out float x) || !reader.Float(node, 1, out float w) || !reader.Sizes(node, w)) return null;
        // A width under 0.5 that passes the reader is raised, not refused: 0.2 becomes 0.5, and
        // Write then gives 0.5.
        return new Stopper { Position = new Vector2(x, node.Cursor.Y), Width = MathF.Max(0.5f, w) };
    }

    public void Write(CoursePiece piece, CourseWriter writer) => writer.X(piece).Number(((Stopper)piece).Width);
}
