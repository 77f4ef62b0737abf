#nullable disable
using Engine.Scene;
using Game.Art;

namespace Game.Content.Pieces;

/// <summary><c>ford X L [drag=D] [lanes=A,B]</c>: shallow water across the track, ridden through with a splash (drag 0.5).</summary>
public sealed class FordKeyword : SlowPatchKeyword, ICourseKeywordForm
{
    public override string Keyword => "ford";

    public string Usage => "ford X L [drag=D:0.5] [lanes=A,B]";

    public string Sample => "ford X 8";

    public PaletteGroup Palette => PaletteGroup.Trigger;

    protected override float DefaultDrag => 0.5f;

    protected override void Draw(SceneObject o, CourseData course, float x0, float x1, float z0, float z1) =>
        TrackArt.FordPatch(o, course, x0, x1, z0, z1);
}
