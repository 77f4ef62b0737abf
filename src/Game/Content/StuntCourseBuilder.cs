#nullable disable
using System.Numerics;
using Engine.Audio;
using Engine.Mathx;
using Engine.Physics;
using Engine.Rendering;
using Engine.Scene;
using Game.Art;
using Game.BikeKit;
using Game.Course;
using Game.Presentation;
using Game.Sound;

namespace Game.Content;

/// <summary>
/// Builds a stunt course: the ground and scenery of its course, the pits as fail volumes, the finish as the level's
/// "FinishPoint" with "beforeFinish" before it and "Finish" after it, and the fireworks. The stunt pieces are
/// keywords of the course format and build with the course.
/// </summary>
public static class StuntCourseBuilder
{
    public sealed class Built
    {
        public SceneObject Root;
        public SceneObject SpawnPoint;
        public SceneObject FinishPoint;
        public SceneObject Fireworks;
    }

    public static Built Build(StuntCourse stunt, SceneObject parent, bool withArt = true)
    {
        var course = stunt.Course;
        var built = CourseBuilder.Build(course, parent, withArt);
        var root = built.Root;

        // in stunt levels a pit loses the level, and the finish is the level's objective
        for (int i = 0; i < root.Transform.ChildCount; i++)
        {
            var o = root.Transform.GetChild(i).Owner;
            if (o.Tag == CourseBuilder.DeadZoneTag) o.Tag = "GameFail";
            else if (o.Tag == CourseBuilder.FinishTag)
            {
                o.Tag = "FinishPoint";
                o.Name = "FinishPointVolume";
                built.FinishPoint = o;
                o.AddComponent<FinishPoint>();
            }
        }
        var finish = course.Finish;
        float groundAtFinish = course.GroundHeightAt(finish.Centre.X) ?? finish.Centre.Y;
        int before = root.Transform.ChildCount;
        Pieces.StuntKit.Volume(root, "Finish", "Finish", finish.Centre.X + 2.5f, groundAtFinish - 1f, 1f, 12f);
        Pieces.StuntKit.Volume(root, "BeforeFinish", "beforeFinish", finish.Centre.X - 10f, groundAtFinish - 1f, 1f, 12f);
        var fireworks = Fireworks(root, finish.Centre.X, groundAtFinish);
        CourseSource.MarkNew(root, before, course.FinishSource);
        if (built.FinishPoint != null) built.FinishPoint.GetComponent<FinishPoint>().sparklesParticles = Children(fireworks);

        return new Built { Root = root, SpawnPoint = built.SpawnPoint, FinishPoint = built.FinishPoint, Fireworks = fireworks };
    }

    static SceneObject[] Children(SceneObject o)
    {
        var all = new SceneObject[o.Transform.ChildCount];
        for (int i = 0; i < all.Length; i++) all[i] = o.Transform.GetChild(i).Owner;
        return all;
    }

    /// <summary>Fireworks behind the finish: launchers that start when they are switched on.</summary>
    static SceneObject Fireworks(SceneObject parent, float x, float y)
    {
        var o = new SceneObject("Fireworks", parent) { Tag = "Particles" };
        Color[] colours = { new(1f, 0.3f, 0.2f), new(0.3f, 0.8f, 1f), new(1f, 0.9f, 0.3f), new(0.6f, 1f, 0.4f) };
        for (int i = 0; i < colours.Length; i++)
        {
            var f = new SceneObject("Firework" + i, o);
            f.Transform.Position = new Vector3(x - 6f + i * 4f, y + 6f + (i % 2) * 2f, 4f);
            var e = f.AddComponent<ParticleEmitter>();
            e.Rate = 0f;
            e.Burst = 70;
            e.Looping = true;
            e.Duration = 0.9f + i * 0.13f;
            e.Speed = 5f;
            e.SpeedVariation = 0.3f;
            e.SpreadAngle = 180f;
            e.Size = 0.16f;
            e.Lifetime = 1.3f;
            e.Gravity = 0.5f;
            e.Drag = 0.8f;
            e.StartColor = colours[i];
            e.EndColor = new Color(colours[i].R, colours[i].G, colours[i].B, 0f);
            e.Additive = true;
            e.MaxParticles = 140;
            f.SetActive(false);
        }
        return o;
    }
}
