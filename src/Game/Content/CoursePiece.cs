#nullable disable
using System.Numerics;
using Engine.Scene;

namespace Game.Content;

/// <summary>A line of a course, read by its keyword: a placed piece that builds objects, or a <see cref="WalkPiece"/>.</summary>
public abstract class CoursePiece
{
    public string Keyword = "";
    public int Line;

    /// <summary>The piece's place: for a top-level piece in the world, for a child relative to its parent piece.</summary>
    public Vector2 Position;

    /// <summary>When the x was written ~D: the walk's x it was counted from, so the writer writes it that way again.</summary>
    public float? XFrom;

    /// <summary>Where the ground walk stood before and after a top-level line was laid.</summary>
    public Vector2 WalkStart, WalkEnd;

    /// <summary>Pieces written in this piece's block.</summary>
    public readonly List<CoursePiece> Children = new();

    /// <summary>
    /// Takes the piece's place in the course as the file is read, top-level lines in file order. A placed piece joins
    /// the course's pieces; a <see cref="WalkPiece"/> lays ground or sets the course's values instead.
    /// </summary>
    public virtual void Lay(CourseWalk walk) => walk.Course.Pieces.Add(this);

    /// <summary>Builds this piece's object under <paramref name="parent"/> and returns it.</summary>
    public abstract SceneObject Build(CourseBuildContext context, SceneObject parent);

    /// <summary>
    /// <see cref="Build"/>, then every object it made under <paramref name="parent"/> (and under the course's root, where
    /// some pieces put what must outlive them) gets a <see cref="CourseSource"/> naming this piece.
    /// </summary>
    public SceneObject BuildWithSource(CourseBuildContext context, SceneObject parent)
    {
        var root = context.Root;
        int before = parent?.Transform.ChildCount ?? 0;
        int rootBefore = root != null && root != parent ? root.Transform.ChildCount : -1;
        var o = Build(context, parent);
        CourseSource.MarkNew(parent, before, this);
        if (rootBefore >= 0) CourseSource.MarkNew(root, rootBefore, this);
        CourseSource.Mark(o, this);
        return o;
    }

    /// <summary>Builds every child under <paramref name="parent"/>, in order.</summary>
    protected void BuildChildren(CourseBuildContext context, SceneObject parent)
    {
        foreach (var c in Children) c.BuildWithSource(context, parent);
    }

    /// <summary>A new object named after the piece at its place, under <paramref name="parent"/>.</summary>
    protected SceneObject Place(SceneObject parent, string name)
    {
        var o = new SceneObject(name, parent);
        o.Transform.LocalPosition = new Vector3(Position, 0);
        return o;
    }
}
