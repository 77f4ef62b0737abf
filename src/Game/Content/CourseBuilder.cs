/*
 * Turns a parsed CourseData into a tree of scene objects under one root. Build lays the ground
 * chains first, then the trigger zones, the placed pieces, the spawn and finish markers and, if
 * asked, the scenery. It reads the course as it stands, so the course should come fully parsed,
 * with its finish and spawn filled in as CourseLoader.Parse leaves them.
 */
using System.Numerics;
using Engine.Physics;
using Engine.Scene;
using Game.Art;
using Game.Course;

namespace Game.Content;

/// <summary>Builds the scene objects of a course: ground chains tagged "Ground", dead zones, the finish, its pieces, markers and art.</summary>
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
            if (withArt) SceneryArt.BuildGround(g, course.Ground[i], i);
        }

        for (int i = 0; i < course.DeadZones.Count; i++)
            Zone(root, "DeadZone" + i, DeadZoneTag, course.DeadZones[i]);

        Zone(root, "Finish", FinishTag, course.Finish);

        // A course without pieces gets no Pieces object. Otherwise that object, not the course
        // root, is both the parent of top-level pieces and the context's Root.
        if (course.Pieces.Count > 0)
        {
            var pieces = new SceneObject("Pieces", root);
            pieces.AddComponent<GetTRiggers>();
            var context = new CourseBuildContext { Course = course, Root = pieces, WithArt = withArt };
            foreach (var piece in course.Pieces) piece.Build(context, pieces);
        }

        var spawn = new SceneObject("SpawnPoint", root);
        spawn.Transform.Position = new Vector3(course.Spawn, 0);
        // SpawnAngle is in degrees, so 90 becomes about 1.571 radians; a positive angle tips +x up
        // towards +y.
        spawn.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, course.SpawnAngle * MathF.PI / 180f);

        var finishPoint = new SceneObject("FinishPoint", root);
        // The finish volume reaches far above the ground, so its centre is no use as a height: the
        // ground line under it is taken, and the centre only where there is none.
        float groundAtFinish = course.GroundHeightAt(course.Finish.Centre.X) ?? course.Finish.Centre.Y;
        finishPoint.Transform.Position = new Vector3(course.Finish.Centre.X, groundAtFinish, 0);

        if (withArt)
        {
            var scenery = new SceneObject("Scenery", root);
            SceneryArt.BuildBackdrop(scenery, course);
            foreach (var p in course.Props) SceneryArt.BuildProp(scenery, p);
            SceneryArt.BuildFinishArch(scenery, course.Finish, groundAtFinish);
        }
        return new Built { Root = root, SpawnPoint = spawn, FinishPoint = finishPoint };
    }

    static void Zone(SceneObject parent, string name, string tag, CourseZone zone)
    {
        var o = new SceneObject(name, parent) { Tag = tag };
        o.Transform.Position = new Vector3(zone.Centre, 0);
        var box = o.AddComponent<BoxCollider>();
        box.Size = zone.Size;
        box.DepthSize = 20f;
        // KitCrashSensor passes over trigger colliders, so riding into a zone is not taken for
        // hitting something solid.
        box.IsTrigger = true;
    }
}
