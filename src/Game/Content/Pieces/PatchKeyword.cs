/*
 * Turns a patch line and its block into a trigger volume with a TriggerManager, and the block's
 * pieces into objects below it. Parse settles the kind first, since the default sound depends on
 * it, then reads the numbers and lastly the children. Build places the trigger, builds the
 * children, and only then applies what is special to appear and blast patches. Write repeats
 * Parse's defaults, including the sound for each kind.
 */
#nullable disable
using System.Numerics;
using Engine.Scene;
using Game.Art;
using Game.Course;

namespace Game.Content.Pieces;

/// <summary>
/// <c>patch KIND X [DY] [w=W] [h=H] [time=T] [height=H] [dis=D] [sound=NAME] [hidemesh] { … }</c>: a trigger patch
/// standing on the ground at X (DY higher), its volume W wide and H tall, acting on the pieces of its block in their
/// order. KIND is one of blast, move, appear, transparent, camangle, checkpoint, rotate, physicseffects, boost,
/// confetti. A blast gets a dust effect; the pieces an appear patch shows start hidden.
/// </summary>
public sealed class PatchKeyword : ICourseKeyword, ICourseKeywordForm
{
    public string Keyword => "patch";

    public string Usage => $"patch KIND:{string.Join('|', Enum.GetNames<PatchType>()).ToLowerInvariant()} X [DY:0] [w=W:6] [h=H:6] [time=T:0.2] [height=UP:0] [dis=D:0] [sound=NAME] [hidemesh] {{ … }}";

    public string Sample => "patch blast X";

    public PaletteGroup Palette => PaletteGroup.Trigger;

    sealed class Patch : CoursePiece
    {
        public PatchType Kind;
        public Vector2 Size;
        public float Rise, Time, Height, Distance;
        public string Sound;
        public bool HideMesh;
        public bool TopLevel;

        public override SceneObject Build(CourseBuildContext context, SceneObject parent)
        {
            var at = Position;
            // Parse stored the walk's height, which serves only over a gap; otherwise the ground
            // replaces it. Rise comes on top either way: ground at 3 with DY 2 puts the patch at
            // 5.
            if (TopLevel) at.Y = PieceKit.GroundAt(context, at.X, at.Y) + Rise;
            var patch = PieceKit.Patch(parent, "Patch_" + Kind, at, Kind, Size, Time, Sound);
            patch.tempHeight = Height;
            patch.tempDis = Distance;
            patch.disableMesh = HideMesh;
            // The children must be built before the container is looked up, as it is taken to be
            // the patch's first child. A patch without any child leaves it null.
            BuildChildren(context, patch.Owner);
            var container = patch.Transform.ChildCount > 0 ? patch.Transform.GetChild(0) : null;
            // The pieces are switched off one by one while their container stays active, so each
            // can be shown by itself.
            if (Kind == PatchType.Appear && container != null)
                for (int i = 0; i < container.ChildCount; i++) container.GetChild(i).Owner.SetActive(false);
            if (Kind == PatchType.Blast && context.WithArt)
            {
                var dust = new SceneObject("Dust", patch.Owner);
                // A quarter turn back about X points the object's local +Z straight up.
                dust.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -MathF.PI / 2);
                patch.effectParticles = CourseArt.Dust(dust);
            }
            return patch.Owner;
        }
    }

    public CoursePiece Parse(CourseNode node, CourseReader reader)
    {
        // The kind and X are both required, and the reads of Args[0] below rely on this check.
        if (node.Args.Count < 2)
        {
            reader.Problem(node, $"too few values in '{node.Text}' (patch KIND X)");
            return null;
        }
        // Case is ignored, but Enum.TryParse would also take a number as a kind, so "patch 0 20"
        // is refused by the int test.
        if (!Enum.TryParse(node.Arg(0), true, out PatchType kind) || !Enum.IsDefined(kind) || int.TryParse(node.Args[0], out _))
        {
            reader.Problem(node, $"unknown patch kind '{node.Args[0]}' (one of {string.Join(", ", Enum.GetNames<PatchType>())})");
            return null;
        }
        var p = new Patch { Kind = kind, Sound = CourseReader.Word(node, "sound", DefaultSound(kind)), HideMesh = node.Flag("hidemesh") };
        // The kind takes argument 0, so X is argument 1 and the optional rise argument 2: "patch
        // blast 20 1.5" stands 1.5 above the ground at 20.
        if (!reader.X(node, 1, out float x) || !reader.OptionalFloat(node, 2, 0, out p.Rise)
            || !reader.Named(node, "w", 6f, out p.Size.X) || !reader.Named(node, "h", 6f, out p.Size.Y)
            || !reader.Named(node, "time", 0.2f, out p.Time) || !reader.Named(node, "height", 0f, out p.Height)
            || !reader.Named(node, "dis", 0f, out p.Distance) || !reader.Sizes(node, p.Size.X, p.Size.Y, p.Rise))
            return null;
        p.Position = new Vector2(x, node.Cursor.Y);
        p.TopLevel = true;
        reader.Children(node, p);
        return p;
    }

    /// <summary>
    /// Parse and Write share this table, so a sound equal to its kind's default means the same in
    /// both directions. Kinds not listed have no default sound.
    /// </summary>
    static string DefaultSound(PatchType kind) => kind switch
    {
        PatchType.Blast => "blast",
        PatchType.Appear => "appear",
        PatchType.CheckPoint => "checkpoint",
        PatchType.Confetti => "confetti",
        PatchType.PhysicsEffects => "release",
        _ => null,
    };

    public void Write(CoursePiece piece, CourseWriter writer)
    {
        var p = (Patch)piece;
        // The kind is written in lower case, which Parse accepts because it ignores case.
        writer.Word(p.Kind.ToString().ToLowerInvariant()).X(p).Optional((p.Rise, 0f))
            .Named("w", p.Size.X, 6f).Named("h", p.Size.Y, 6f).Named("time", p.Time, 0.2f)
            .Named("height", p.Height, 0f).Named("dis", p.Distance, 0f).Named("sound", p.Sound, DefaultSound(p.Kind))
            .Flag("hidemesh", p.HideMesh);
    }
}
