/*
 * Checks what DamageTracker marks for redrawing after a change: nothing, some rectangles or the
 * whole window. The nested Scene builds a small world and runs the first Compute, which is always
 * whole, so each test starts from a settled picture. A test then changes something, calls Compute
 * and compares the marks with screen bounds that OnScreen works out separately. Compute judges
 * against earlier calls, so the bounds of an old place have to be read before the object moves.
 */
#nullable enable
using System.Numerics;
using Desktop.Rendering;
using Engine.Rendering;
using Engine.Scene;
using Engine.UI;

namespace Desktop.Tests;

public class DamageTrackerTests
{
    const int W = 1280, H = 720;

    /// <summary>Text as wide as its label, or wider where a test says so.</summary>
    sealed class FakeText : ITextBounds
    {
        /// <summary>
        /// Extra width to the right of the label's rectangle, as text too long for its box would
        /// have.
        /// </summary>
        public float Overflow;

        public Rect? TextBounds(Label label)
        {
            var r = label.Rect.LocalRect;
            return string.IsNullOrEmpty(label.Text) ? null : new Rect(r.X, r.Y, r.Width + Overflow, r.Height);
        }
    }

    /// <summary>A camera looking at a box and a disc, and a canvas with a label and an image, far from each other.</summary>
    sealed class Scene : IDisposable
    {
        readonly GameHarness world = new(W, H);
        public readonly FakeText Text = new();
        public readonly DamageTracker Tracker;
        public readonly Camera Camera;
        public readonly MeshRenderer Box, Disc;
        public readonly Label Label;
        public readonly Image Image, Panel;

        public Scene()
        {
            // The harness is made by a field initializer, which runs before this body, so it
            // exists before the first SceneObject is created.
            Tracker = new DamageTracker(Text);
            Camera = new SceneObject("camera").AddComponent<Camera>();
            Camera.Transform.Position = new Vector3(0, 2, -10);
            Camera.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.2f);
            Box = Part("box", MeshFactory.Box(1, 1, 1), new Vector3(-3, 0, 0));
            Disc = Part("disc", MeshFactory.Cylinder(1.5f, 0.1f, 48), new Vector3(3, 0, 0));
            var canvas = new SceneObject("canvas").AddComponent<Canvas>();
            Label = Element<Label>(canvas, "label", new Vector2(0.2f, 0.1f), new Vector2(200, 40));
            Label.Text = "Tap to start";
            Image = Element<Image>(canvas, "image", new Vector2(0.8f, 0.1f), new Vector2(100, 20));
            // 1200 by 700 covers about 91 % of a 1280 by 720 window at a canvas scale of one. It
            // starts inactive, so that showing it counts as a change in what is drawn.
            Panel = Element<Image>(canvas, "panel", new Vector2(0.5f, 0.5f), new Vector2(1200, 700));
            Panel.Owner.SetActive(false);
            world.Loop.RunFrame();
            Compute(); // the first frame is whole
        }

        static MeshRenderer Part(string name, Mesh mesh, Vector3 at)
        {
            var r = new SceneObject(name).AddComponent<MeshRenderer>();
            r.Mesh = mesh;
            r.Material = new Material(Color.White);
            r.Transform.Position = at;
            return r;
        }

        static T Element<T>(Canvas canvas, string name, Vector2 anchor, Vector2 size) where T : Graphic, new()
        {
            var o = new SceneObject(name, canvas.Owner);
            o.AddComponent<UiRect>().Place(anchor, size);
            return o.AddComponent<T>();
        }

        public void Compute(bool whole = false) => Tracker.Compute(W, H, whole);

        /// <summary>
        /// Projects the eight corners of the world bounds and takes the extremes, which encloses
        /// the mesh however the camera is tilted. It reads the current transform, so its result
        /// changes with each move.
        /// </summary>
        public PixelRect OnScreen(MeshRenderer r)
        {
            var b = r.WorldBounds;
            var min = new Vector2(float.MaxValue);
            var max = new Vector2(float.MinValue);
            for (int i = 0; i < 8; i++)
            {
                // The three bits of i choose min or max per axis: i = 5, binary 101, takes Max.X,
                // Min.Y and Max.Z.
                var p = Camera.WorldToScreen(new Vector3((i & 1) == 0 ? b.Min.X : b.Max.X, (i & 2) == 0 ? b.Min.Y : b.Max.Y, (i & 4) == 0 ? b.Min.Z : b.Max.Z));
                min = Vector2.Min(min, new Vector2(p.X, p.Y));
                max = Vector2.Max(max, new Vector2(p.X, p.Y));
            }
            return PixelRect.Around(min.X, min.Y, max.X, max.Y, 0);
        }

        public static PixelRect OnScreen(Graphic g)
        {
            var r = g.Rect.ScreenRect;
            return PixelRect.Around(r.X, r.Y, r.XMax, r.YMax, 0);
        }

        public void Dispose() => world.Dispose();
    }

    /// <summary>
    /// Demands exactly one marked rectangle; a whole window or a second rectangle fails the test.
    /// </summary>
    static PixelRect Only(DamageTracker t)
    {
        Assert.False(t.Whole);
        return Assert.Single(t.Rects);
    }

    /// <summary>
    /// Tests call this in both directions. With slack 0 the mark has to cover the whole change;
    /// swapped, with a few pixels of slack, it may not be much larger than the change.
    /// </summary>
    static void Within(PixelRect outer, PixelRect inner, int slack = 4) =>
        Assert.True(inner.X >= outer.X - slack && inner.Y >= outer.Y - slack && inner.XMax <= outer.XMax + slack && inner.YMax <= outer.YMax + slack,
            $"{inner} is not within {outer}");

    [Fact]
    public void Nothing_changed_marks_nothing_and_the_first_frame_is_whole()
    {
        using var s = new Scene();
        s.Compute();
        Assert.False(s.Tracker.Whole);
        Assert.Empty(s.Tracker.Rects);
        // Nothing has changed here either, so the whole mark comes from the caller's request
        // alone.
        s.Compute(whole: true);
        Assert.True(s.Tracker.Whole);
    }

    [Fact]
    public void A_moved_mesh_marks_its_old_and_new_place_only()
    {
        using var s = new Scene();
        var before = s.OnScreen(s.Box);
        s.Box.Transform.Position += new Vector3(0.5f, 0, 0);
        s.Compute();
        var marked = Only(s.Tracker);
        var after = s.OnScreen(s.Box);
        Within(marked, before.Union(after), slack: 0);
        Within(before.Union(after), marked);
        Assert.False(s.Tracker.Touches(s.Disc, marked)); // the disc is far away: not drawn in that part
        Assert.True(s.Tracker.Touches(s.Box, marked));
    }

    [Fact]
    public void A_disc_turning_about_its_axis_marks_its_own_shape_not_its_turned_box()
    {
        using var s = new Scene();
        var flat = s.OnScreen(s.Disc); // unturned, the box is the disc's square
        // Turned by 45 degrees, a square box spans about 1.41 times its width, while the round
        // disc keeps its outline. Marks taken from the turned box would overrun the slack of 6.
        s.Disc.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 4);
        s.Compute();
        Within(flat, Only(s.Tracker), slack: 6);
    }

    [Fact]
    public void A_label_marks_its_text_where_it_overflows_and_an_image_its_rectangle()
    {
        using var s = new Scene();
        s.Text.Overflow = 300;
        s.Label.Text = "Tap to start the race";
        s.Compute();
        var marked = Only(s.Tracker);
        var label = Scene.OnScreen(s.Label);
        Assert.True(marked.X <= label.X && marked.XMax >= label.XMax + 300, $"{marked} leaves out the text overflowing {label}");

        // The label has settled in the Compute before, so the image has to be the single mark now.
        s.Image.Color = new Color(1, 0, 0);
        s.Compute();
        Within(Only(s.Tracker), Scene.OnScreen(s.Image), slack: 0);
        Within(Scene.OnScreen(s.Image), Only(s.Tracker));
    }

    public static TheoryData<string> WholeChanges() => new() { "camera moves", "a panel appears", "most of the window changes", "window resized" };

    [Theory]
    [MemberData(nameof(WholeChanges))]
    public void Changes_of_the_view_of_what_is_drawn_or_of_most_of_the_window_mark_it_whole(string change)
    {
        using var s = new Scene();
        switch (change)
        {
            case "camera moves": s.Camera.Transform.Position += new Vector3(0.01f, 0, 0); break;
            case "a panel appears": s.Panel.Owner.SetActive(true); break;
            // Compute still receives W and H, so the new size can reach the tracker only by way of
            // Display.
            case "window resized": Engine.Rendering.Display.SetSize(1024, 600); break;
            case "most of the window changes":
                s.Panel.Owner.SetActive(true);
                // Showing the panel marks the window whole by itself; this Compute uses that up,
                // so the colour change is judged alone.
                s.Compute();
                s.Panel.Color = new Color(0, 0, 1);
                break;
        }
        s.Compute();
        Assert.True(s.Tracker.Whole, change);
    }

    [Fact]
    public void A_camera_coming_to_rest_by_its_last_bits_redraws_nothing_and_a_slow_drift_adds_up()
    {
        using var s = new Scene();
        ulong still = s.Tracker.Signature;
        // Near 10 a float moves in steps of about 9.5e-7, so this nudge shifts Z by two steps and
        // is not lost in rounding.
        s.Camera.Transform.Position += new Vector3(0, 0, 2e-6f); // a glide's last step, rounded
        s.Compute();
        Assert.False(s.Tracker.Whole);
        Assert.Empty(s.Tracker.Rects);
        Assert.Equal(still, s.Tracker.Signature);
        // Each nudge is as small as the one ignored above. The drift can be noticed only if the
        // tracker measures from a camera position it keeps, not from the preceding call.
        for (int i = 0; i < 100 && !s.Tracker.Whole; i++)
        {
            s.Camera.Transform.Position += new Vector3(0, 0, 2e-6f);
            s.Compute();
        }
        Assert.True(s.Tracker.Whole);
        Assert.NotEqual(still, s.Tracker.Signature);
    }

    [Fact]
    public void A_frame_left_undrawn_hands_its_changes_to_the_next()
    {
        using var s = new Scene();
        var first = s.OnScreen(s.Box);
        s.Box.Transform.Position += new Vector3(0.5f, 0, 0);
        s.Compute();
        // Carry reports that the computed frame was not drawn. Without it the next Compute would
        // mark only the middle and last places, and the box's first image would stay on screen.
        s.Tracker.Carry();
        s.Box.Transform.Position += new Vector3(0.5f, 0, 0);
        s.Compute();
        Within(Only(s.Tracker), first.Union(s.OnScreen(s.Box)), slack: 0);
        Within(first.Union(s.OnScreen(s.Box)), Only(s.Tracker));
    }

    [Fact]
    public void Tracking_a_still_scene_allocates_nothing()
    {
        using var s = new Scene();
        // A warm-up call, so that one-time allocations fall before the count starts.
        s.Compute();
        long bytes = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 10; i++)
        {
            // The disc turns from the second round on, so marking a change has to be free of
            // allocations too. The counter covers this thread alone, which keeps other tests out
            // of it.
            s.Disc.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, i * 0.05f);
            s.Compute();
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - bytes);
    }
}
