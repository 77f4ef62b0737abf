/*
 * Checks how cameras are chosen, how they map points between world and screen, and what the render
 * queue hands to each one. Tests start with LoopSystems.NewLoop, which drops the cameras of the
 * world before, and those that depend on pixels or on the view's shape also set the display size.
 * The queue tests fill lists through RenderQueue and compare both contents and order, adding
 * objects out of the expected order so that insertion order alone would not pass.
 */
#nullable disable
using System.Numerics;
using Engine.Hosting;
using Engine.Rendering;
using Engine.Scene;
using Engine.Timing;

namespace Engine.Tests.Rendering;

public class CameraTests
{
    /// <summary>
    /// The tag is set before the Camera is added. The camera stands 10 m back on z, so the world
    /// origin is 10 m in front of it.
    /// </summary>
    static Camera MakeCamera(string tag = "MainCamera")
    {
        var o = new SceneObject("cam") { Tag = tag };
        o.Transform.Position = new Vector3(0, 0, -10);
        return o.AddComponent<Camera>();
    }

    [Fact]
    public void The_main_camera_is_the_enabled_one_tagged_MainCamera()
    {
        LoopSystems.NewLoop(1 / 60.0);
        var other = MakeCamera("Untagged");
        Assert.Null(Camera.Main);
        var main = MakeCamera();
        Assert.Same(main, Camera.Main);
        main.Enabled = false;
        Assert.Null(Camera.Main);
        // Enabled again first, so that the null after the new loop comes from the new world and
        // not from the disabled state.
        main.Enabled = true;
        LoopSystems.NewLoop(1 / 60.0);
        Assert.Null(Camera.Main);    // a new world forgets the old cameras
        GC.KeepAlive(other);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void World_points_land_where_they_should_on_screen_and_rays_go_back_through_them(bool ortho)
    {
        LoopSystems.NewLoop(1 / 60.0);
        Display.SetSize(1280, 720);
        var cam = MakeCamera();
        cam.Orthographic = ortho;
        var centre = cam.WorldToScreen(Vector3.Zero);
        // The origin lies on the axis, so it lands in the middle of 1280 × 720, and z carries its
        // distance in front of the camera, 10.
        Assert.Equal(new Vector3(640, 360, 10), centre, new Tol(1e-3f));

        // right and up in the world are right and up (smaller y) on screen
        var p = cam.WorldToScreen(new Vector3(2, 1, 0));
        Assert.True(p.X > 640 && p.Y < 360, $"got {p}");
        // the top edge of the view: half the field of view above the axis
        float top = ortho ? cam.OrthographicSize : 10 * MathF.Tan(30 * MathF.PI / 180);
        Assert.Equal(0f, cam.WorldToScreen(new Vector3(0, top, 0)).Y, 2);

        var ray = cam.ScreenToRay(new Vector2(p.X, p.Y));
        // The box is 1 cm wide around the starting point, so the ray has to come back through the
        // point itself and not just near it.
        Assert.True(new Bounds(new Vector3(2, 1, 0), new Vector3(0.01f)).IntersectRay(ray, out _));
        Assert.Equal(new Vector3(2, 1, 0), cam.ScreenToWorld(new Vector2(p.X, p.Y), 10), new Tol(1e-3f));

        // behind the camera: negative depth
        Assert.True(cam.WorldToScreen(new Vector3(0, 0, -20)).Z < 0);
    }

    /// <summary>
    /// Treats two vectors as equal when they are at most eps apart, for results that carry rounding
    /// error.
    /// </summary>
    sealed class Tol(float eps) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= eps;
        /// <summary>
        /// Vectors that count as equal must share a hash, and nearby values have no common one to
        /// compute, so all get 0.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}

public class RenderQueueTests
{
    [Fact]
    public void A_camera_gets_what_it_can_see_on_its_layers_with_transparent_things_far_to_near()
    {
        LoopSystems.NewLoop(1 / 60.0);
        Display.SetSize(1280, 720);
        var cam = new SceneObject("cam") { Tag = "MainCamera" }.AddComponent<Camera>();
        cam.Transform.Position = new Vector3(0, 0, -10);
        // Clears bit 5 and leaves the others set, so the object on layer 5 is dropped and those on
        // layer 0 remain.
        cam.CullingMask = ~(1 << 5);
        var box = MeshFactory.Box(1, 1, 1);
        // Alpha decides the list: 1 goes to opaque and 0.5 to transparent.
        MeshRenderer Add(string name, Vector3 at, float alpha = 1, int layer = 0)
        {
            var o = new SceneObject(name) { Layer = layer };
            o.Transform.Position = at;
            var r = o.AddComponent<MeshRenderer>();
            r.Mesh = box;
            r.Material = new Material(new Color(1, 1, 1, alpha));
            return r;
        }
        var solid = Add("solid", Vector3.Zero);
        var near = Add("near glass", new Vector3(0, 0, -2), 0.5f);
        var far = Add("far glass", new Vector3(1, 0, 20), 0.5f);
        // These four each fail one test: behind the camera, outside the view's sides, on a masked
        // layer, or not visible.
        Add("behind", new Vector3(0, 0, -30));
        Add("off to the side", new Vector3(500, 0, 0));
        Add("other layer", Vector3.Zero, 1, 5);
        Add("hidden", Vector3.Zero).Visible = false;

        var opaque = new List<MeshRenderer>();
        var transparent = new List<MeshRenderer>();
        RenderQueue.Collect(cam, opaque, transparent);
        Assert.Equal(new[] { solid }, opaque);
        // Far to near, so that nearer glass blends over what is behind it. From the camera at z =
        // -10, far is 30 m ahead and near is 8 m.
        Assert.Equal(new[] { far, near }, transparent);

        var second = new SceneObject("ui cam").AddComponent<Camera>();
        // The lower depth comes first, although this camera was created second.
        second.Depth = -1;
        var cams = new List<Camera>();
        RenderQueue.GetCameras(cams);
        Assert.Equal(new[] { second, cam }, cams);
    }

    [Fact]
    public void Camera_mode_canvases_go_with_their_camera_and_the_rest_are_overlays_in_sort_order()
    {
        LoopSystems.NewLoop(1 / 60.0);
        var main = new SceneObject("main") { Tag = "MainCamera" }.AddComponent<Camera>();
        var other = new SceneObject("other").AddComponent<Camera>();
        Engine.UI.Canvas Make(string name, Engine.UI.CanvasMode mode, Camera cam, int order)
        {
            var c = new SceneObject(name).AddComponent<Engine.UI.Canvas>();
            c.Mode = mode;
            c.Camera = cam;
            c.SortOrder = order;
            return c;
        }
        var hud = Make("hud", Engine.UI.CanvasMode.Overlay, null, 5);
        var menu = Make("menu", Engine.UI.CanvasMode.Overlay, null, -1);
        // A camera-mode canvas without a camera of its own goes to the main camera, so this one is
        // expected under main.
        var world = Make("world ui", Engine.UI.CanvasMode.Camera, null, 0);
        var mirror = Make("mirror ui", Engine.UI.CanvasMode.Camera, other, 0);
        var list = new List<Engine.UI.Canvas>();
        // Null asks for the overlays, sorted by SortOrder: menu at -1 before hud at 5. The same
        // list serves all three calls, so each must replace what the last one left.
        RenderQueue.GetCanvases(null, list);
        Assert.Equal(new[] { menu, hud }, list);
        RenderQueue.GetCanvases(main, list);
        Assert.Equal(new[] { world }, list);
        RenderQueue.GetCanvases(other, list);
        Assert.Equal(new[] { mirror }, list);
    }
}
