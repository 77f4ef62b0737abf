/*
 * Builds a solid platform and the tween that carries it. Parse gathers the size, the travel and
 * the timing, and Build hands them to PieceKit, first for the block and then for its movement.
 * Whether the tween runs at once depends on the auto flag alone. Enumerated reads the ease and
 * loop names, and is open to other code in the assembly.
 */
#nullable disable
using System.Numerics;
using Engine.Scene;
using Game.Course;

namespace Game.Content.Pieces;

/// <summary>
/// <c>mover X Y W H by=DX,DY time=T [ease=E] [loop=none|loop|pingPong] [delay=S] [random=MIN,MAX] [look=L] [auto]</c>:
/// a platform that travels by (DX, DY) in T seconds. Under a move patch it waits for the patch; with auto it runs from
/// the start.
/// </summary>
public sealed class MoverKeyword : ICourseKeyword, ICourseKeywordForm
{
    static readonly string[] Looks = { "plank", "stone", "crate", "steel" };

    public string Keyword => "mover";

    public string Usage => $"mover X Y W H [by=DX,DY] [time=T:2] [ease={string.Join('|', Enum.GetNames<MovementProperties.EaseType>())}] [loop=none|loop|pingPong] [delay=S:0] [random=MIN,MAX] [look=plank|stone|crate|steel] [auto]";

    public string Sample => "mover X Y 4 0.5 by=0,3 auto";

    public PaletteGroup Palette => PaletteGroup.Piece;

    sealed class Mover : CoursePiece
    {
        /// <summary>
        /// Random holds the shortest delay in X and the longest in Y. PieceKit.Mover switches it on
        /// only when Y is above 0, just as it does Delay.
        /// </summary>
        public Vector2 Size, By, Random;
        public float Time, Delay;
        public MovementProperties.EaseType Ease;
        public MovementProperties.LoopType Loop;
        public string Look;
        public bool Auto;

        public override SceneObject Build(CourseBuildContext context, SceneObject parent)
        {
            // The block is kinematic and without gravity, so it stays up and goes where the tween
            // takes it. It must exist first, because the tween's target is worked out from its
            // local position: from (10, 2) with by=0,3 it travels to (10, 5).
            var o = PieceKit.Block(parent, "Mover", Position, Size, 0, Look, true, context.WithArt);
            var mrs = PieceKit.Mover(o, By, Time, Ease, Loop, Delay, Random);
            // Without auto the tween is added but disabled, and the platform rests until something
            // enables it.
            mrs.Enabled = Auto;
            return o;
        }
    }

    public CoursePiece Parse(CourseNode node, CourseReader reader)
    {
        Span<float> v = stackalloc float[4];
        var m = new Mover { Auto = node.Flag("auto") };
        if (!reader.X(node, 0, out v[0]) || !reader.Floats(node, 1, v[1..4])
            || !reader.Named(node, "by", Vector2.Zero, out m.By) || !reader.Named(node, "time", 2f, out m.Time)
            || !reader.Named(node, "delay", 0f, out m.Delay) || !reader.Named(node, "random", Vector2.Zero, out m.Random)
            || !reader.Choice(node, "look", Looks, "steel", out m.Look)
            || !Enumerated(node, reader, "ease", MovementProperties.EaseType.linear, out m.Ease)
            || !Enumerated(node, reader, "loop", MovementProperties.LoopType.pingPong, out m.Loop))
            return null;
        if (!reader.Sizes(node, v[2], v[3], m.By.X, m.By.Y)) return null;
        m.Position = new Vector2(v[0], v[1]);
        m.Size = new Vector2(v[2], v[3]);
        return m;
    }

    /// <summary>A name=value that names a member of <typeparamref name="T"/>.</summary>
    internal static bool Enumerated<T>(CourseNode node, CourseReader reader, string name, T fallback, out T value) where T : struct, Enum
    {
        // The fallback is set first, so a line without the name succeeds with it.
        value = fallback;
        node.ReadNamed(name);
        if (!node.Named.TryGetValue(name, out var text)) return true;
        // Enum.TryParse also takes numbers, so ease=1 would pass as whichever member has that
        // value; the int test refuses it. IsDefined refuses parsed values that are no single
        // member.
        if (Enum.TryParse(text, true, out value) && Enum.IsDefined(value) && !int.TryParse(text, out _)) return true;
        reader.Problem(node, $"{name}={text} is not one of {string.Join(", ", Enum.GetNames<T>())}");
        return false;
    }

    public void Write(CoursePiece piece, CourseWriter writer)
    {
        var m = (Mover)piece;
        // The defaults given here must match those in Parse, or a value left out on writing would
        // be read back as a different one.
        writer.X(m).Number(m.Position.Y).Number(m.Size.X).Number(m.Size.Y)
            .Named("by", m.By, Vector2.Zero).Named("time", m.Time, 2f).Named("delay", m.Delay, 0f).Named("random", m.Random, Vector2.Zero)
            .Named("look", m.Look, "steel")
            .Named("ease", m.Ease.ToString(), nameof(MovementProperties.EaseType.linear))
            .Named("loop", m.Loop.ToString(), nameof(MovementProperties.LoopType.pingPong))
            .Flag("auto", m.Auto);
    }
}
