using System.Numerics;
using Engine.Input;
using Engine.Rendering;
using Game.Bike;
using Game.Content;

namespace Game.Tests.Classic;

/// <summary>The camera rules on every Classic demo ride: the bike inside the central 70 % and big enough, the ground's front face at most a third of the view.</summary>
public class ClassicFramingTests
{
    /// <summary>The ground strips' front face stands this far in front of the track.</summary>
    const float GroundFront = -3f;

    [Theory]
    [MemberData(nameof(ClassicCourseTests.Courses), MemberType = typeof(ClassicCourseTests))]
    public void The_follow_camera_keeps_the_bike_framed_over_every_jump_and_drop(int level)
    {
        var script = InputScript.Load(ClassicCourses.DemoPath(level));
        using var ride = ClassicRide.Level(level, script);
        var course = CourseLoader.Load(ClassicCourses.NameOf(level))!;
        var faults = new List<string>();
        int frame = 0;
        ride.Until(() =>
        {
            if (++frame % 6 != 0 || Motorcycle_Controller.crash) return ride.Won;
            var cam = Engine.Rendering.Camera.Main!;
            var bike = ride.Bike!;
            var at = cam.WorldToScreen(bike.body!.Transform.Position);
            float x = at.X / Display.Width, y = at.Y / Display.Height;
            // tyre to tyre: the axles' distance and a wheel's diameter
            float axles = Vector3.Distance(cam.WorldToScreen(bike.rearWheel!.Transform.Position), cam.WorldToScreen(bike.frontWheel!.Transform.Position));
            float wheelbase = Vector3.Distance(bike.rearWheel.Transform.Position, bike.frontWheel.Transform.Position);
            float size = axles * (wheelbase + 2 * ClassicBikeFactory.WheelRadius) / wheelbase / Display.Height;
            float face = FrontFace(cam, course);
            if (x < 0.15f || x > 0.85f || y < 0.15f || y > 0.85f) faults.Add($"{frame}: bike at {x:0.00},{y:0.00}");
            if (size < 1 / 12f) faults.Add($"{frame}: bike {size:0.000} of the view");
            if (face > 1 / 3f) faults.Add($"{frame}: front face {face:0.00}");
            // in the air, the ground it lands on shows from 0.6 s before it gets there (the last moments are beside it)
            var pos = bike.body.Transform.Position;
            bool flying = bike.inAir && pos.Y - (course.GroundHeightAt(pos.X) ?? -100f) > 1.2f;
            if (flying && Landing(course, bike.body.Transform.Position, bike.body.Velocity, 0.6f) is Vector3 land)
            {
                var s = cam.WorldToScreen(land);
                if (s.X > Display.Width * 0.98f || s.Y > Display.Height * 0.98f) faults.Add($"{frame}: the landing out of view at {s.X / Display.Width:0.00},{s.Y / Display.Height:0.00}");
            }
            foreach (var part in new[] { bike.body.Transform, bike.rearWheel.Transform, bike.frontWheel.Transform })
                if (Hidden(cam, course, part.Position)) faults.Add($"{frame}: {part.Owner.Name} behind the ground");
            return ride.Won;
        }, script.Duration + 10);
        Assert.True(ride.Won);
        Assert.True(faults.Count == 0, $"course {level}: {faults.Count} faults, first {string.Join("; ", faults.Take(6))}");
    }

    /// <summary>Where a body flying from <paramref name="p"/> comes down within <paramref name="seconds"/>, or null.</summary>
    static Vector3? Landing(CourseData course, Vector3 p, Vector3 v, float seconds)
    {
        for (float t = 0; t < seconds; t += 1 / 60f)
        {
            float x = p.X + v.X * t, y = p.Y + v.Y * t - 4.905f * t * t;
            float? g = course.GroundHeightAt(x);
            if (g != null && y <= g.Value + 0.72f) return t < 0.2f ? null : new Vector3(x, g.Value, 0);
        }
        return null;
    }

    /// <summary>The ground's front face stands between the camera and the bike's body.</summary>
    static bool Hidden(Engine.Rendering.Camera cam, CourseData course, Vector3 body)
    {
        var from = cam.Transform.Position;
        float t = (GroundFront - from.Z) / (body.Z - from.Z);
        var cross = from + (body - from) * t;
        float? g = course.GroundHeightAt(cross.X);
        return g != null && cross.Y < g.Value;
    }

    /// <summary>The share of the view below the ground's front edge, over nine columns.</summary>
    static float FrontFace(Engine.Rendering.Camera cam, CourseData course)
    {
        float sum = 0;
        for (int i = 0; i < 9; i++)
        {
            var ray = cam.ScreenToRay(new Vector2(Display.Width * (i + 0.5f) / 9f, Display.Height * 0.5f));
            float t = (GroundFront - ray.Origin.Z) / ray.Direction.Z;
            float wx = ray.Origin.X + ray.Direction.X * t;
            float? g = course.GroundHeightAt(wx);
            if (g == null) continue;
            float sy = cam.WorldToScreen(new Vector3(wx, g.Value, GroundFront)).Y / Display.Height;
            sum += Math.Clamp(1f - sy, 0f, 1f);
        }
        return sum / 9f;
    }
}
