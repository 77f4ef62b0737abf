/*
 * Builds a group of two children: a trigger volume that carries a hit sound, and an effects object
 * that holds a spark emitter. Neither acts on its own after Build, as the sound doesn't play on
 * creation and the sparks are switched off. Parse and Write handle only X, and the height comes
 * from the ground when the piece is built.
 */
#nullable disable
using System.Numerics;
using Engine.Audio;
using Engine.Mathx;
using Engine.Rendering;
using Engine.Scene;
using Game.Sound;

namespace Game.Content.Pieces;

/// <summary>
/// <c>slowjump X</c>: a jump at X in slow motion with the jump camera: the "Track1jump" volume and beside it, as the
/// second child of their group, the effect the jump shows (a spray of sparks).
/// </summary>
public sealed class SlowJumpKeyword : ICourseKeyword, ICourseKeywordForm
{
    public string Keyword => "slowjump";

    public string Usage => "slowjump X";

    public string Sample => "slowjump X";

    public PaletteGroup Palette => PaletteGroup.Trigger;

    sealed class SlowJump : CoursePiece
    {
        public override SceneObject Build(CourseBuildContext context, SceneObject parent)
        {
            float x = Position.X, y = PieceKit.GroundAt(context, x, Position.Y);
            var group = new SceneObject("Jump", parent);
            var volume = StuntKit.Volume(group, "Track1jump", "Track1jump", x, y - 0.5f, 1.5f, 6f);
            volume.AddComponent<SoundSource>(s =>
            {
                s.Clip = SoundBank.Hit;
                s.PlayOnCreate = false;
                s.Volume = 0.4f;
            });
            // Created after the volume so that it is the group's second child; an object added to
            // the group between them would shift it.
            var effects = new SceneObject("JumpEffects", group);
            var sparks = new SceneObject("JumpSparks", effects);
            sparks.Transform.Position = new Vector3(x, y + 0.5f, -0.5f);
            sparks.Transform.Rotation = Mathx.Euler(-60f, 90f, 0f);
            var e = sparks.AddComponent<ParticleEmitter>();
            e.Rate = 60f;
            e.Speed = 5f;
            e.SpreadAngle = 35f;
            e.Size = 0.1f;
            e.Lifetime = 0.7f;
            e.Gravity = 1f;
            e.StartColor = new Color(1f, 0.9f, 0.4f);
            e.EndColor = new Color(1f, 0.5f, 0.1f, 0f);
            e.Additive = true;
            // At 60 sparks a second that live 0.7 s, about 42 are alive at once, which stays under
            // this cap.
            e.MaxParticles = 60;
            // Only the emitter's own object is switched off, its parent stays active, so this is
            // the object to activate to show the spray.
            sparks.SetActive(false);
            return group;
        }
    }

    public CoursePiece Parse(CourseNode node, CourseReader reader)
    {
        if (!reader.X(node, 0, out float x)) return null;
        return new SlowJump { Position = new Vector2(x, node.Cursor.Y) };
    }

    public void Write(CoursePiece piece, CourseWriter writer) => writer.X(piece);
}
