/*
 * Places four confetti cannons round a trigger patch on the ground at X. Parse keeps X and the
 * walk cursor's height, and Build passes both to GroundAt to find the patch's height. The cannons
 * become children of the patch's owner, which Build returns, so they move with it.
 */
#nullable disable
using System.Numerics;
using Engine.Rendering;
using Engine.Scene;
using Game.Art;
using Game.Course;

namespace Game.Content.Pieces;

/// <summary><c>confetti X</c>: four confetti cannons on the ground at X that go off when the bike passes.</summary>
public sealed class ConfettiKeyword : ICourseKeyword, ICourseKeywordForm
{
    static readonly Color[] Colours =
    {
        new(1f, 0.25f, 0.3f), new(0.25f, 0.7f, 1f), new(1f, 0.85f, 0.2f), new(0.4f, 1f, 0.45f),
    };
    /// <summary>
    /// Matched by index with Colours. The first two must stay on the +Z side, because Build picks
    /// the tilt by i &lt; 2.
    /// </summary>
    static readonly Vector3[] Places = { new(-1.5f, 0, 2.5f), new(1.5f, 0, 2.5f), new(-1.5f, 0, -2.5f), new(1.5f, 0, -2.5f) };

    public string Keyword => "confetti";

    public string Usage => "confetti X";

    public string Sample => "confetti X";

    public PaletteGroup Palette => PaletteGroup.Trigger;

    sealed class Confetti : CoursePiece
    {
        public override SceneObject Build(CourseBuildContext context, SceneObject parent)
        {
            var at = new Vector2(Position.X, PieceKit.GroundAt(context, Position.X, Position.Y));
            var patch = PieceKit.Patch(parent, "Confetti", at, PatchType.Confetti, new Vector2(3f, 8f), 0, "confetti");
            for (int i = 0; i < 4; i++)
            {
                var cannon = new SceneObject("Cannon" + i, patch.Owner);
                // The turn about X points local +Z straight up at -90 degrees; the extra 0.3
                // radians (about 17 degrees) leans it to -Z for cannons at Z 2.5 and to +Z for
                // those at -2.5.
                cannon.Transform.LocalPosition = Places[i];
                // up and a little inwards, towards the track
                cannon.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -MathF.PI / 2 + (i < 2 ? -0.3f : 0.3f));
                if (context.WithArt) CourseArt.ConfettiCannon(cannon, Colours[i]);
                // Built switched off, with or without art, so a cannon does nothing until it is
                // activated.
                cannon.SetActive(false);
            }
            return patch.Owner;
        }
    }

    public CoursePiece Parse(CourseNode node, CourseReader reader) =>
        reader.X(node, 0, out float x) ? new Confetti { Position = new Vector2(x, node.Cursor.Y) } : null;

    public void Write(CoursePiece piece, CourseWriter writer) => writer.X(piece);
}
