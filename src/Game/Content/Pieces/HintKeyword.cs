#nullable disable
using System.Numerics;
using Engine.Scene;
using Game.Art;
using Game.Course;

namespace Game.Content.Pieces;

/// <summary>
/// <c>hint X L TEXT</c>: a warning sign at X, and TEXT (the rest of the line) on the level's instruction line while
/// the player's bike rides the L metres from X: a rule of the course a player could not guess, told before it matters.
/// </summary>
public sealed class HintKeyword : ICourseKeyword
{
    const float Behind = 2.6f;

    public string Keyword => "hint";

    sealed class Hint : CoursePiece
    {
        public float Length;
        public string Text = "";

        public override SceneObject Build(CourseBuildContext context, SceneObject parent)
        {
            var o = Place(parent, "Hint");
            var hint = o.AddComponent<CourseHint>();
            hint.from = Position.X;
            hint.to = Position.X + Length;
            hint.text = Text;
            if (context.WithArt) SignArt.Warning(o, Position.X, PieceKit.GroundAt(context, Position.X, Position.Y), Behind);
            return o;
        }
    }

    public CoursePiece Parse(CourseNode node, CourseReader reader)
    {
        if (!reader.X(node, 0, out float x) || !reader.Float(node, 1, out float length)) return null;
        // the words after the length are the hint, whatever they are
        node.Args.MarkAllRead();
        var words = node.Text.Split((char[])null, 4, StringSplitOptions.RemoveEmptyEntries);
        string text = words.Length > 3 ? words[3].Trim() : "";
        if (text.Length == 0 || length <= 0f)
        {
            reader.Problem(node, "a hint is shown over more than 0 metres and says something");
            return null;
        }
        return new Hint { Position = new Vector2(x, node.Cursor.Y), Length = length, Text = text };
    }

    public void Write(CoursePiece piece, CourseWriter writer)
    {
        var h = (Hint)piece;
        writer.X(h).Number(h.Length).Text(h.Text);
    }
}
