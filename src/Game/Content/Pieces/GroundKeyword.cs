#nullable enable
using System.Numerics;

namespace Game.Content.Pieces;

/// <summary>
/// <c>ground X Y X Y …</c>: a ground line through these points, in world coordinates, at least two of them and left to
/// right; it ends the line being walked, and the walk goes on from its last point.
/// </summary>
public sealed class GroundKeyword : ICourseKeyword, ICourseKeywordForm
{
    public string Keyword => "ground";

    public string Usage => "ground X Y X Y …";

    public string Sample => "";

    public PaletteGroup Palette => PaletteGroup.Ground;

    sealed class Ground : WalkPiece
    {
        public Vector2[] Points = Array.Empty<Vector2>();

        public override void Lay(CourseWalk walk) => walk.Points(this, Points);
    }

    public CoursePiece? Parse(CourseNode node, CourseReader reader)
    {
        if (node.Args.Count < 4 || node.Args.Count % 2 != 0)
        {
            reader.Problem(node, $"ground needs pairs of numbers X Y, at least two, in '{node.Text}'");
            return null;
        }
        var points = new Vector2[node.Args.Count / 2];
        for (int i = 0; i < points.Length; i++)
        {
            if (!reader.Float(node, 2 * i, out float x) || !reader.Float(node, 2 * i + 1, out float y)) return null;
            points[i] = new Vector2(x, y);
            if (i > 0 && x < points[i - 1].X)
            {
                reader.Problem(node, $"ground points go left to right: x {x} comes after x {points[i - 1].X}");
                return null;
            }
        }
        return new Ground { Position = points[0], Points = points };
    }

    public void Write(CoursePiece piece, CourseWriter writer)
    {
        foreach (var p in ((Ground)piece).Points) writer.Number(p.X).Number(p.Y);
    }
}
