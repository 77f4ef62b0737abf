#nullable enable
using System.Diagnostics;
using Engine.Hosting;
using Engine.Scene;
using Game.Content;
using Game.Scenes;
using TestSupport;

namespace Bench;

/// <summary>
/// The cost of the largest course the format allows: reading it, building its desert scene with the scenery and the
/// physics, and the first frames ridden on it; the time and the memory it takes.
/// </summary>
public sealed class CourseLimitsBench : IBenchCommand
{
    public string Name => "course-limits";

    public string Summary => "read, build and ride the largest allowed course: seconds and megabytes";

    public int Run(string[] args)
    {
        string dir = Path.Combine(Path.GetTempPath(), "motostunt-bench-limits-" + Environment.ProcessId);
        Directory.CreateDirectory(dir);
        GameScenes.RegisterAll();
        // a warm-up build of a shipped course, so the figures are the course's and not the first build's
        using (var warm = new HeadlessRun(new HeadlessSettings { DataFolder = dir }))
        {
            warm.Load(DesertPlayMode.SetUp(0));
            warm.RunFrames(10);
        }
        Collect();
        long before = GC.GetTotalMemory(true), rssBefore = Environment.WorkingSet;

        var clock = Stopwatch.StartNew();
        var course = CourseLoader.Parse(LargestCourse.Text, "largest");
        double read = clock.Elapsed.TotalSeconds;
        if (course.Problems.Count > 0)
        {
            Console.Error.WriteLine("the largest course is faulty: " + course.Problems[0]);
            return 1;
        }
        using var run = new HeadlessRun(new HeadlessSettings { DataFolder = dir });
        MyGamePlayScene.CourseOverride = course;
        clock.Restart();
        run.Load(DesertPlayMode.SetUp(0));
        run.RunFrame();
        double build = clock.Elapsed.TotalSeconds;
        long built = GC.GetTotalMemory(true) - before;
        long rssBuilt = Environment.WorkingSet - rssBefore;
        int objects = SceneObject.FindAllOfType<Engine.Physics.Collider>(includeInactive: true).Length;

        clock.Restart();
        run.RunFrames(600);
        double ride = clock.Elapsed.TotalSeconds;
        MyGamePlayScene.CourseOverride = null;

        Console.WriteLine($"largest allowed course: {LargestCourse.Text.Length / 1024} KB, {course.Lines.Count} lines, "
                          + $"{course.Ground.Sum(g => g.Length)} ground points over {course.EndX - course.StartX:0} m, {objects} colliders");
        Console.WriteLine($"  read                 {read * 1000,8:0} ms");
        Console.WriteLine($"  build (scene, art)   {build * 1000,8:0} ms   managed {built / 1048576.0,6:0.0} MB   working set +{rssBuilt / 1048576.0:0.0} MB");
        Console.WriteLine($"  600 frames ridden    {ride * 1000,8:0} ms   ({ride / 600 * 1000:0.00} ms a frame)");
        try { Directory.Delete(dir, true); } catch (IOException) { }
        return 0;
    }

    static void Collect()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
    }
}
