#nullable disable
using Game.Art;
using Engine.Scene;
using Game.Course;

namespace Game.Content.Pieces;

/// <summary>
/// <c>speedgate X KMH [sign=D]</c>: a "SpeedGate" volume at X that fails a stunt rider passing it faster than KMH,
/// with a speed-limit sign showing KMH at the gate and another D metres (30) before it, so the rule is read in time.
/// On a race track a racer over the limit is thrown off and put back at the first sign.
/// </summary>
public sealed class SpeedGateKeyword : ICourseKeyword
{
    public const string Tag = "SpeedGate";
    public const float DefaultSign = 30f;
    /// <summary>How far into the screen the signs stand: behind the bike, never between it and the camera.</summary>
    const float Behind = 2.6f;

    public string Keyword => "speedgate";

    /// <summary>The gate as read: races plan their pace through it and throw off a racer over its limit.</summary>
    public sealed class SpeedGate : CoursePiece
    {
        public float Kmh, Sign;

        public override SceneObject Build(CourseBuildContext context, SceneObject parent)
        {
            float x = Position.X;
            float ground = PieceKit.GroundAt(context, x, Position.Y);
            var o = StuntKit.Volume(parent, Tag, Tag, x, ground, 1f, 8f);
            o.AddComponent<SpeedLimit>().kmh = Kmh;
            if (!context.WithArt) return o;
            SignArt.SpeedLimit(o, x, ground, Behind, (int)Kmh);
            if (Sign > 0f) SignArt.SpeedLimit(o, x - Sign, PieceKit.GroundAt(context, x - Sign, Position.Y), Behind, (int)Kmh);
            return o;
        }
    }

    public CoursePiece Parse(CourseNode node, CourseReader reader)
    {
        if (!reader.X(node, 0, out float x) || !reader.Float(node, 1, out float kmh) || !reader.Named(node, "sign", DefaultSign, out float sign)) return null;
        if (kmh < 1f || kmh > 999f)
        {
            reader.Problem(node, "a speed gate's limit is 1 to 999 km/h");
            return null;
        }
        return new SpeedGate { Position = new System.Numerics.Vector2(x, node.Cursor.Y), Kmh = MathF.Round(kmh), Sign = MathF.Max(0f, sign) };
    }

    public void Write(CoursePiece piece, CourseWriter writer)
    {
        var g = (SpeedGate)piece;
        writer.X(g).Number(g.Kmh).Named("sign", g.Sign, DefaultSign);
    }
}
