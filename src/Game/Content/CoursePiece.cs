using System.Numerics;
using Engine.Scene;

namespace Game.Content;

/// <summary>A placed piece of a course, read from its lines; it builds its objects under the course.</summary>
public abstract class CoursePiece
{
    public string Keyword = "";
    public int Line;

    /// <summary>The piece's place: for a top-level piece in the world, for a child relative to its parent piece.</summary>
    public Vector2 Position;

    /// <summary>Pieces written in this piece's block.</summary>
    public readonly List<CoursePiece> Children = new();

    /// <summary>Builds this piece's object under <paramref name="parent"/> and returns it.</summary>
    public abstract SceneObject Build(CourseBuildContext context, SceneObject parent);

    /// <summary>Builds every child under <paramref name="parent"/>, in order.</summary>
    protected void BuildChildren(CourseBuildContext context, SceneObject parent)
    {
        foreach (var c in Children) c.Build(context, parent);
    }

    /// <summary>A new object named after the piece at its place, under <paramref name="parent"/>.</summary>
    protected SceneObject Place(SceneObject parent, string name)
    {
        var o = new SceneObject(name, parent);
        o.Transform.LocalPosition = new Vector3(Position, 0);
        return o;
    }
}
