#nullable enable
using System.Numerics;

namespace Game.Content.Pieces;

/// <summary><c>camera X Y Z</c>: the camera's place when the level starts (default: behind the spawn at the follow distance).</summary>
public sealed class CameraKeyword : ICourseKeyword, ICourseKeywordForm
{
    public string Keyword => "camera";

    public string Usage => "camera CX CY CZ";

    public string Sample => "";

    public PaletteGroup Palette => PaletteGroup.Course;

    sealed class Camera : WalkPiece
    {
        public Vector3 At;

        public override void Lay(CourseWalk walk) => walk.Camera(At);
    }

    public CoursePiece? Parse(CourseNode node, CourseReader reader)
    {
        Span<float> v = stackalloc float[3];
        return reader.Floats(node, 0, v) ? new Camera { At = new Vector3(v[0], v[1], v[2]), Position = new Vector2(v[0], v[1]) } : null;
    }

    public void Write(CoursePiece piece, CourseWriter writer)
    {
        var at = ((Camera)piece).At;
        writer.Number(at.X).Number(at.Y).Number(at.Z);
    }
}
