/*
 * Stands a waving figure on the ground behind the track. Parse keeps X and the walk's height,
 * which Build uses only where there is no ground at X.
 */
#nullable disable
using System.Numerics;
using Engine.Scene;
using Game.Presentation;

namespace Game.Content.Pieces;

/// <summary><c>marshal X</c>: a marshal behind the lanes at X, facing the track, who starts waving half a second into the scene.</summary>
public sealed class MarshalKeyword : ICourseKeyword, ICourseKeywordForm
{
    public string Keyword => "marshal";

    public string Usage => "marshal X";

    public string Sample => "marshal X";

    public PaletteGroup Palette => PaletteGroup.Piece;

    sealed class Marshal : CoursePiece
    {
        public override SceneObject Build(CourseBuildContext context, SceneObject parent)
        {
            var o = Place(parent, "Marshal");
            // The figure's own vector already carries the full X and the ground height, so the
            // holder must add no offset. With the holder left at X 40, a figure placed inside it
            // at 40 would stand at 80.
            o.Transform.LocalPosition = Vector3.Zero;
            float y = PieceKit.GroundAt(context, Position.X, Position.Y);
            var figure = StagedFigure.Build(o, "MarshalFigure", new Vector3(Position.X, y, StagedFigure.Behind + 0.6f), 180f);
            figure.Owner.AddComponent<playAnim>();
            return o;
        }
    }

    public CoursePiece Parse(CourseNode node, CourseReader reader) =>
        reader.X(node, 0, out float x) ? new Marshal { Position = new Vector2(x, node.Cursor.Y) } : null;

    public void Write(CoursePiece piece, CourseWriter writer) => writer.X(piece);
}
