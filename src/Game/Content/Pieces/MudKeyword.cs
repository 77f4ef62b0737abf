#nullable disable
using Engine.Scene;
using Game.Art;

namespace Game.Content.Pieces;

/// <summary><c>mud X L [drag=D] [lanes=A,B]</c>: deep mud that drags a bike back hard (drag 0.9).</summary>
public sealed class MudKeyword : SlowPatchKeyword, ICourseKeywordForm
{
    public override string Keyword => "mud";

    public string Usage => "mud X L [drag=D:0.9] [lanes=A,B]";

    public string Sample => "mud X 8";

    public PaletteGroup Palette => PaletteGroup.Trigger;

    protected override float DefaultDrag => 0.9f;

    protected override void Draw(SceneObject o, CourseData course, float x0, float x1, float z0, float z1) =>
        TrackArt.MudPatch(o, course, x0, x1, z0, z1);
}
