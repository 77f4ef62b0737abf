#nullable disable
using System.Numerics;
using Engine.Physics;
using Engine.Scene;
using Game.Presentation;

namespace Game.Content.Pieces;

/// <summary>
/// <c>gridgirl X</c>: a girl with the start board behind the lanes at X; when the countdown is over she walks off
/// along the track to a marker a few metres on and is gone.
/// </summary>
public sealed class GridGirlKeyword : ICourseKeyword, ICourseKeywordForm
{
    public const float WalkTo = 6f;

    public string Keyword => "gridgirl";

    public string Usage => "gridgirl X";

    public string Sample => "gridgirl X";

    public PaletteGroup Palette => PaletteGroup.Piece;

    sealed class GridGirl : CoursePiece
    {
        public override SceneObject Build(CourseBuildContext context, SceneObject parent)
        {
            var o = Place(parent, "GridGirl");
            o.Transform.LocalPosition = Vector3.Zero;
            float y = PieceKit.GroundAt(context, Position.X, Position.Y);
            // she walks away from the grid, back along the track; the walker carries her and her trigger
            var girl = new SceneObject("Girl", o);
            girl.Transform.Position = new Vector3(Position.X, y, StagedFigure.Behind);
            var figure = StagedFigure.Build(girl, "GirlFigure", girl.Transform.Position, -90f);
            girl.AddComponent<RigidBody>(b => { b.IsKinematic = true; b.UseGravity = false; });
            var body = girl.AddComponent<BoxCollider>();
            body.Size = new Vector2(0.5f, 1.6f);
            body.Center = new Vector3(0f, 0.8f, 0f);
            body.DepthSize = 0.5f;
            body.IsTrigger = true;
            var trigger = girl.AddComponent<CutSceneGirlTrigger>();
            trigger.girl = girl;
            girl.AddComponent<StagedWalk>();

            var marker = new SceneObject("GirlWalkMarker", o) { Tag = CutSceneGirlTrigger.MarkerTag };
            marker.Transform.Position = new Vector3(Position.X - WalkTo, y + 0.8f, StagedFigure.Behind);
            var box = marker.AddComponent<BoxCollider>();
            box.Size = new Vector2(0.4f, 1.6f);
            box.DepthSize = 1f;
            box.IsTrigger = true;

            // off until the countdown is over: it is switched on then, and not before
            var cue = new SceneObject("GirlCue", o) { Tag = Level.GamePlayManager.PropeTag };
            cue.SetActive(false);
            var prop = cue.AddComponent<StartingProp>();
            prop.Enabled = false;
            prop.onStart.Add(trigger.GirlWalk);
            cue.SetActive(true);
            return o;
        }
    }

    public CoursePiece Parse(CourseNode node, CourseReader reader) =>
        reader.X(node, 0, out float x) ? new GridGirl { Position = new Vector2(x, node.Cursor.Y) } : null;

    public void Write(CoursePiece piece, CourseWriter writer) => writer.X(piece);
}
