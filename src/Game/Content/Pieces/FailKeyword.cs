#nullable disable
using System.Numerics;
using Engine.Scene;
using Game.Art;

namespace Game.Content.Pieces;

/// <summary>
/// <c>fail X W [UP] [H]</c>: a "GameFail" volume W wide from X, UP above the ground (0) and H high (2). Raised, it is a
/// gate over a landing, drawn as a striped bar on two poles: a rider who comes off the kicker too fast flies into it.
/// The pits of a stunt course fail the level anyway.
/// </summary>
public sealed class FailKeyword : ICourseKeyword, ICourseKeywordForm
{
    public string Keyword => "fail";

    /// <summary>The name of a raised fail volume: the gate a rider too fast flies into.</summary>
    public const string GateName = "SpeedGate";

    public string Usage => "fail X W [UP:0] [H:2]";

    public string Sample => "fail X 4";

    public PaletteGroup Palette => PaletteGroup.Trigger;

    sealed class Fail : CoursePiece
    {
        public float Width, Up, Height;

        public override SceneObject Build(CourseBuildContext context, SceneObject parent)
        {
            float mid = Position.X + Width / 2f;
            float bottom = PieceKit.GroundAt(context, mid, Position.Y) + Up;
            var o = StuntKit.Volume(parent, Up > 0f ? GateName : "GameFail", "GameFail", mid, bottom, Width, Height);
            if (!context.WithArt || Up <= 0f) return o;
            var gate = new SceneObject("FailGate", o);
            gate.Transform.Position = new Vector3(mid, bottom, 2f);
            ArtBuilder.Part(gate, "Bar", StuntKit.Box, StuntKit.Stripes, new Vector3(0f, 0.25f, 0f), 0, new Vector3(Width, 0.5f, 0.2f));
            ArtBuilder.Part(gate, "PoleL", StuntKit.Box, ArtPalette.Chrome, new Vector3(-Width / 2f, -Up / 2f, 0f), 0, new Vector3(0.25f, Up, 0.25f));
            ArtBuilder.Part(gate, "PoleR", StuntKit.Box, ArtPalette.Chrome, new Vector3(Width / 2f, -Up / 2f, 0f), 0, new Vector3(0.25f, Up, 0.25f));
            return o;
        }
    }

    public CoursePiece Parse(CourseNode node, CourseReader reader)
    {
        if (!reader.X(node, 0, out float x) || !reader.Float(node, 1, out float w)
            || !reader.OptionalFloat(node, 2, 0f, out float up) || !reader.OptionalFloat(node, 3, 2f, out float h)
            || !reader.Sizes(node, w, up, h)) return null;
        return new Fail { Position = new Vector2(x, node.Cursor.Y), Width = MathF.Max(0.5f, w), Up = MathF.Max(0f, up), Height = MathF.Max(0.5f, h) };
    }

    public void Write(CoursePiece piece, CourseWriter writer)
    {
        var f = (Fail)piece;
        writer.X(f).Number(f.Width).Optional((f.Up, 0f), (f.Height, 2f));
    }
}
