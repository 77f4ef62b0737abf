/*
 * Adds a decoration to the course during the walk instead of building an object itself. Parse
 * checks the kind against the list in SceneryArt and limits the scale, and Lay passes both to
 * CourseWalk.Prop.
 */
#nullable enable
namespace Game.Content.Pieces;

/// <summary><c>prop KIND X [SCALE]</c>: a decoration (cactus, rock, sign, flag) standing on the ground at X.</summary>
public sealed class PropKeyword : ICourseKeyword, ICourseKeywordForm
{
    public string Keyword => "prop";

    const float MaxScale = 20f;

    public string Usage => "prop KIND:cactus|rock|sign|flag X [SCALE:1]";

    public string Sample => "prop cactus X";

    public PaletteGroup Palette => PaletteGroup.Piece;

    sealed class Prop : WalkPiece
    {
        public string Kind = "";
        public float Scale;

        /// <summary>
        /// Only X is handed on, not the height that Parse stored in Position.
        /// </summary>
        public override void Lay(CourseWalk walk) => walk.Prop(this, Kind, Position.X, Scale);
    }

    public CoursePiece? Parse(CourseNode node, CourseReader reader)
    {
        if (node.Args.Count < 2)
        {
            reader.Problem(node, $"too few values in '{node.Text}'");
            return null;
        }
        // Lowering the case before the lookup lets "Cactus" match a lower-case entry, and the
        // piece and the written line then hold "cactus". The error message still quotes the word
        // as typed.
        string kind = node.Arg(0).ToLowerInvariant();
        if (!Game.Art.SceneryArt.PropKinds.Contains(kind))
        {
            reader.Problem(node, $"unknown prop kind '{node.Args[0]}' (one of {string.Join(", ", Game.Art.SceneryArt.PropKinds)}), skipped");
            return null;
        }
        if (!reader.X(node, 1, out float x) || !reader.OptionalFloat(node, 2, 1f, out float scale)) return null;
        // As a negation this refuses NaN along with 0 and negative scales, while exactly 20 is
        // still allowed.
        if (!(scale > 0 && scale <= MaxScale))
        {
            reader.Problem(node, $"'{node.Text}': a prop's scale is above 0 and at most {MaxScale}, skipped");
            return null;
        }
        return new Prop { Kind = kind, Position = new(x, node.Cursor.Y), Scale = scale };
    }

    public void Write(CoursePiece piece, CourseWriter writer)
    {
        var p = (Prop)piece;
        writer.Word(p.Kind).X(p).Optional((p.Scale, 1f));
    }
}
