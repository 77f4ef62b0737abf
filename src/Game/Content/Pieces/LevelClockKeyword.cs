using Engine.Scene;

namespace Game.Content.Pieces;

/// <summary><c>clock M S</c>: the level's countdown, M minutes and S seconds; it builds nothing.</summary>
public sealed class LevelClockKeyword : ICourseKeyword
{
    public string Keyword => "clock";

    public sealed class LevelClock : CoursePiece
    {
        public int Minutes, Seconds;

        public override SceneObject Build(CourseBuildContext context, SceneObject parent) => null;
    }

    public CoursePiece Parse(CourseNode node, CourseReader reader)
    {
        if (!reader.Float(node, 0, out float m) || !reader.OptionalFloat(node, 1, 0f, out float s)) return null;
        return new LevelClock { Minutes = Math.Max(0, (int)m), Seconds = Math.Clamp((int)s, 0, 59) };
    }
}
