#nullable enable
using Engine.Scene;

namespace Game.Content;

/// <summary>
/// A line that lays ground (start, flat, gap, finish…) or sets one of the course's values (title, spawn, camera…) as
/// the file is read; it builds no object of its own and cannot stand inside a block.
/// </summary>
public abstract class WalkPiece : CoursePiece
{
    public abstract override void Lay(CourseWalk walk);

    public sealed override SceneObject? Build(CourseBuildContext context, SceneObject parent) => null;
}
