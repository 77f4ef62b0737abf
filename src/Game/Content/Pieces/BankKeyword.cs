using System.Numerics;
using Engine.Audio;
using Engine.Rendering;
using Engine.Scene;
using Game.Art;
using Game.Course;
using Game.Sound;

namespace Game.Content.Pieces;

/// <summary>
/// <c>bank X</c>: a checkpoint of the older bike's courses on the ground at X. Riding through it banks the score;
/// a fall after it starts again there with the banked score.
/// </summary>
public sealed class BankKeyword : ICourseKeyword, ICourseKeywordForm
{
    public string Keyword => "bank";

    public string Usage => "bank X";

    public string Sample => "bank X";

    public PaletteGroup Palette => PaletteGroup.Trigger;

    sealed class Bank : CoursePiece
    {
        public override SceneObject Build(CourseBuildContext context, SceneObject parent)
        {
            var at = new Vector2(Position.X, PieceKit.GroundAt(context, Position.X, Position.Y));
            var o = new SceneObject("Bank", parent);
            o.Transform.LocalPosition = new Vector3(at, 0);
            PieceKit.Volume(o, new Vector2(0, 3f), new Vector2(2.5f, 6f));
            o.AddComponent<SoundSource>(s =>
            {
                s.Clip = SoundBank.CheckPoint;
                s.PlayOnCreate = false;
                s.Volume = 0.8f;
            });
            var checkpoint = o.AddComponent<Checkpoint>();
            if (context.WithArt)
            {
                var flag = new SceneObject("Flag", o);
                CourseArt.CheckPointFlag(flag, false);
                var cloth = flag.Transform.Find("Flag")?.Owner.GetComponent<MeshRenderer>();
                // a material of its own: lighting this flag must not light the others
                if (cloth?.Material != null) cloth.Material = cloth.Material.Clone("BankFlag");
                checkpoint.objectToChangeColor = cloth;
            }
            return o;
        }
    }

    public CoursePiece? Parse(CourseNode node, CourseReader reader) =>
        reader.X(node, 0, out float x) ? new Bank { Position = new Vector2(x, node.Cursor.Y) } : null;

    public void Write(CoursePiece piece, CourseWriter writer) => writer.X(piece);
}
