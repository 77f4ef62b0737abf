using System.Numerics;
using Engine.Rendering;
using Engine.Scene;
using Engine.Timing;

namespace Engine.Tests.Rendering;

public class CameraTests
{
    static Camera MakeCamera(string tag = "MainCamera")
    {
        var o = new SceneObject("cam") { Tag = tag };
        o.Transform.Position = new Vector3(0, 0, -10);
        return o.AddComponent<Camera>();
    }

    [Fact]
    public void The_main_camera_is_the_enabled_one_tagged_MainCamera()
    {
        new GameLoop(new FixedFrameClock(1 / 60.0));
        var other = MakeCamera("Untagged");
        Assert.Null(Camera.Main);
        var main = MakeCamera();
        Assert.Same(main, Camera.Main);
        main.Enabled = false;
        Assert.Null(Camera.Main);
        main.Enabled = true;
        new GameLoop(new FixedFrameClock(1 / 60.0));
        Assert.Null(Camera.Main);    // a new world forgets the old cameras
        GC.KeepAlive(other);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void World_points_land_where_they_should_on_screen_and_rays_go_back_through_them(bool ortho)
    {
        new GameLoop(new FixedFrameClock(1 / 60.0));
        Display.SetSize(1280, 720);
        var cam = MakeCamera();
        cam.Orthographic = ortho;
        var centre = cam.WorldToScreen(Vector3.Zero);
        Assert.Equal(new Vector3(640, 360, 10), centre, new Tol(1e-3f));

        // right and up in the world are right and up (smaller y) on screen
        var p = cam.WorldToScreen(new Vector3(2, 1, 0));
        Assert.True(p.X > 640 && p.Y < 360, $"got {p}");
        // the top edge of the view: half the field of view above the axis
        float top = ortho ? cam.OrthographicSize : 10 * MathF.Tan(30 * MathF.PI / 180);
        Assert.Equal(0f, cam.WorldToScreen(new Vector3(0, top, 0)).Y, 2);

        var ray = cam.ScreenToRay(new Vector2(p.X, p.Y));
        Assert.True(new Bounds(new Vector3(2, 1, 0), new Vector3(0.01f)).IntersectRay(ray, out _));
        Assert.Equal(new Vector3(2, 1, 0), cam.ScreenToWorld(new Vector2(p.X, p.Y), 10), new Tol(1e-3f));

        // behind the camera: negative depth
        Assert.True(cam.WorldToScreen(new Vector3(0, 0, -20)).Z < 0);
    }

    sealed class Tol(float eps) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= eps;
        public int GetHashCode(Vector3 v) => 0;
    }
}
