#nullable enable
using Engine.Scene;

namespace Game.Content;

/// <summary>On an object built from a course: the piece (and so the file line) that made it, for the course editor.</summary>
public sealed class CourseSource : Component
{
    public CoursePiece? Piece;

    /// <summary>The piece's line in the course file (from 1).</summary>
    public int Line => Piece?.Line ?? 0;

    /// <summary>Names <paramref name="piece"/> on <paramref name="o"/>, unless it already names one.</summary>
    public static void Mark(SceneObject? o, CoursePiece? piece)
    {
        if (o == null || piece == null || o.GetComponent<CourseSource>() != null) return;
        o.AddComponent<CourseSource>().Piece = piece;
    }

    /// <summary>Marks the children of <paramref name="parent"/> from index <paramref name="from"/> on.</summary>
    public static void MarkNew(SceneObject? parent, int from, CoursePiece? piece)
    {
        if (parent == null) return;
        for (int i = from; i < parent.Transform.ChildCount; i++) Mark(parent.Transform.GetChild(i).Owner, piece);
    }
}
