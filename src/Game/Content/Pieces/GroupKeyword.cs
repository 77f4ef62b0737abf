/*
 * Gathers child pieces under one scene object, optionally switched off at the start. Parse reads
 * the position and flag, then the nested pieces; Build makes the holder first and the children
 * inside it.
 */
#nullable disable
using Engine.Scene;

namespace Game.Content.Pieces;

/// <summary><c>group [X Y] [hidden] { … }</c>: an empty object holding pieces (the pieces a patch blasts or shows).</summary>
public sealed class GroupKeyword : ICourseKeyword, ICourseKeywordForm
{
    public string Keyword => "group";

    public string Usage => "group [GX] [GY] [hidden] { … }";

    public string Sample => "";

    public PaletteGroup Palette => PaletteGroup.Child;

    sealed class Group : CoursePiece
    {
        public bool Hidden;

        public override SceneObject Build(CourseBuildContext context, SceneObject parent)
        {
            var o = Place(parent, "Group");
            BuildChildren(context, o);
            // Switches off each direct child, not the group, so children can be shown one by one.
            // It must follow BuildChildren, as there is nothing to hide before.
            if (Hidden)
                for (int i = 0; i < o.Transform.ChildCount; i++) o.Transform.GetChild(i).Owner.SetActive(false);
            return o;
        }
    }

    public CoursePiece Parse(CourseNode node, CourseReader reader)
    {
        var g = new Group { Hidden = node.Flag("hidden") };
        // With fewer than two numbers the position keeps its default.
        if (node.Args.Count >= 2)
        {
            if (!reader.Float(node, 0, out float x) || !reader.Float(node, 1, out float y)) return null;
            g.Position = new(x, y);
        }
        reader.Children(node, g);
        return g;
    }

    public void Write(CoursePiece piece, CourseWriter writer)
    {
        var g = (Group)piece;
        // Parse takes the position only as a pair, so both are written if either differs from 0.
        if (!CourseWriter.Same(g.Position.X, 0) || !CourseWriter.Same(g.Position.Y, 0)) writer.Number(g.Position.X).Number(g.Position.Y);
        writer.Flag("hidden", g.Hidden);
    }
}
