/*
 * Turns a parsed CourseData into one tree of scene objects under a new root, and keeps no state
 * between calls. Build runs once from top to bottom: ground, trigger zones, placed pieces, spawn
 * and finish markers, then scenery. Zone makes the trigger boxes, and SourceOf finds the course
 * line that each object is marked with. With art off, the ground, zones, pieces and markers are
 * still made, but the scenery object is not.
 */
#nullable disable
using System.Numerics;
using Engine.Physics;
using Engine.Scene;
using Game.Art;
using Game.Course;

namespace Game.Content;

/// <summary>
/// Builds the scene objects of a course: ground chains tagged "Ground", dead zones, the finish, its pieces, markers and
/// art. What a line of the file made carries a <see cref="CourseSource"/> naming it.
/// </summary>
public static class CourseBuilder
{
    public const string GroundTag = "Ground";
    public const string DeadZoneTag = "DeadZone";
    public const string FinishTag = "Finish";

    /// <summary>What the level table needs from a built course.</summary>
    public sealed class Built
    {
        public SceneObject Root;
        public SceneObject SpawnPoint;
        public SceneObject FinishPoint;
    }

    public static Built Build(CourseData course, SceneObject parent, bool withArt = true)
    {
        var root = new SceneObject("Course_" + course.Name, parent);

        for (int i = 0; i < course.Ground.Count; i++)
        {
            var g = new SceneObject("Ground" + i, root) { Tag = GroundTag };
            g.AddComponent<GroundChainCollider>().Points = course.Ground[i];
            CourseSource.Mark(g, SourceOf(course.GroundSources, i));
            if (withArt) SceneryArt.BuildGround(g, course.Ground[i], i, course.Theme);
        }

        for (int i = 0; i < course.DeadZones.Count; i++)
            CourseSource.Mark(Zone(root, "DeadZone" + i, DeadZoneTag, course.DeadZones[i]), SourceOf(course.DeadZoneSources, i));

        CourseSource.Mark(Zone(root, "Finish", FinishTag, course.Finish), course.FinishSource);

        // A course without pieces gets neither this object nor its GetTRiggers component.
        if (course.Pieces.Count > 0)
        {
            var pieces = new SceneObject("Pieces", root);
            pieces.AddComponent<GetTRiggers>();
            // Root here is the "Pieces" object, not the course root made above.
            var context = new CourseBuildContext { Course = course, Root = pieces, WithArt = withArt };
            foreach (var piece in course.Pieces) piece.BuildWithSource(context, pieces);
        }

        var spawn = new SceneObject("SpawnPoint", root);
        spawn.Transform.Position = new Vector3(course.Spawn, 0);
        // SpawnAngle is in degrees and the rotation takes radians: 90 becomes π/2, a turn about z
        // that tips +x towards +y.
        spawn.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, course.SpawnAngle * MathF.PI / 180f);
        CourseSource.Mark(spawn, course.SpawnSource);

        var finishPoint = new SceneObject("FinishPoint", root);
        // The highest ground line under the finish's centre; over a gap there is none, so the
        // zone's own centre height stands in. The arch below uses the same height.
        float groundAtFinish = course.GroundHeightAt(course.Finish.Centre.X) ?? course.Finish.Centre.Y;
        finishPoint.Transform.Position = new Vector3(course.Finish.Centre.X, groundAtFinish, 0);
        CourseSource.Mark(finishPoint, course.FinishSource);

        if (withArt)
        {
            var scenery = new SceneObject("Scenery", root);
            SceneryArt.BuildBackdrop(scenery, course);
            for (int i = 0; i < course.Props.Count; i++)
            {
                // Counted before the prop is built, so that only children added after it are
                // marked with the prop's line: with 5 already there, marking starts at index 5.
                int before = scenery.Transform.ChildCount;
                SceneryArt.BuildProp(scenery, course.Props[i]);
                CourseSource.MarkNew(scenery, before, SourceOf(course.PropSources, i));
            }
            int arch = scenery.Transform.ChildCount;
            SceneryArt.BuildFinishArch(scenery, course.Finish, groundAtFinish);
            CourseSource.MarkNew(scenery, arch, course.FinishSource);
        }
        return new Built { Root = root, SpawnPoint = spawn, FinishPoint = finishPoint };
    }

    /// <summary>
    /// Source lists run parallel to their items by index but may be shorter; an item past the end
    /// gets null.
    /// </summary>
    static CoursePiece SourceOf(List<CoursePiece> sources, int i) => i < sources.Count ? sources[i] : null;

    static SceneObject Zone(SceneObject parent, string name, string tag, CourseZone zone)
    {
        var o = new SceneObject(name, parent) { Tag = tag };
        o.Transform.Position = new Vector3(zone.Centre, 0);
        var box = o.AddComponent<BoxCollider>();
        box.Size = zone.Size;
        // Course zones are flat, so the depth across the riding plane is fixed here.
        box.DepthSize = 20f;
        box.IsTrigger = true;
        return o;
    }
}
