/*
 * Parse turns a role word into an enum value through its place in the roles list, Build puts that
 * value on a trigger volume, and Write uses the same list to get the word back. The role comes
 * before X here, so X is argument 1.
 */
#nullable disable
using System.Numerics;
using Engine.Scene;
using Game.Presentation;

namespace Game.Content.Pieces;

/// <summary>
/// <c>tutorial ROLE X</c>: a tutorial trigger at X with its role (race, brake, leftright or raceup); the stunt scene
/// gives every trigger the scene's prompts.
/// </summary>
public sealed class TutorialKeyword : ICourseKeyword, ICourseKeywordForm
{
    public string Keyword => "tutorial";

    public string Usage => "tutorial ROLE:race|brake|leftright|raceup X";

    public string Sample => "tutorial race X";

    public PaletteGroup Palette => PaletteGroup.Trigger;

    /// <summary>
    /// The order must match the values of TutorialScript.tutorial, because an index in this list is
    /// cast to that enum and back; "brake", for example, is 1.
    /// </summary>
    static readonly string[] roles = { "race", "brake", "leftright", "raceup" };

    sealed class Trigger : CoursePiece
    {
        public TutorialScript.tutorial Role;

        public override SceneObject Build(CourseBuildContext context, SceneObject parent)
        {
            // The volume has no tag of its own, and its role is held by the TutorialScript
            // component added below.
            var o = StuntKit.Volume(parent, "Tutorial_" + Role, "Untagged", Position.X, PieceKit.GroundAt(context, Position.X, Position.Y) - 0.5f, 1.5f, 8f);
            o.AddComponent<TutorialScript>().tut = Role;
            return o;
        }
    }

    public CoursePiece Parse(CourseNode node, CourseReader reader)
    {
        // Checked first, so that the role lookup and its message can rely on argument 0 being
        // there.
        if (node.Args.Count < 2)
        {
            reader.Problem(node, $"too few values in '{node.Text}'");
            return null;
        }
        // Capitals are accepted, so "Race" finds "race", and Write later gives the lower-case
        // word.
        int role = Array.IndexOf(roles, node.Arg(0).ToLowerInvariant());
        if (role < 0)
        {
            reader.Problem(node, $"tutorial role '{node.Args[0]}' is not one of {string.Join(", ", roles)}");
            return null;
        }
        if (!reader.X(node, 1, out float x)) return null;
        return new Trigger { Position = new Vector2(x, node.Cursor.Y), Role = (TutorialScript.tutorial)role };
    }

    public void Write(CoursePiece piece, CourseWriter writer) => writer.Word(roles[(int)((Trigger)piece).Role]).X(piece);
}
