/*
 * Checks how UI elements turn anchors, pivot, position, size and transform into screen rectangles
 * and hit areas. Each test builds a UiFixture with its own canvas, places elements under the
 * canvas or under another element, changes their properties and reads the result back. The reads
 * follow a change at once, with no frame run in between. Expected rects are in screen pixels with
 * y growing downwards.
 */
#nullable disable
using System.Numerics;
using Engine.Rendering;
using Engine.Scene;
using Engine.UI;

namespace Engine.Tests.UI;

public class UiLayoutTests
{
    /// <summary>
    /// Compares the four components separately, so an error in one can't be offset by another; a
    /// NaN fails too, because a comparison with NaN is false.
    /// </summary>
    static void AssertRect(Rect expected, Rect actual, string what)
    {
        const float tol = 0.01f;
        Assert.True(MathF.Abs(expected.X - actual.X) < tol && MathF.Abs(expected.Y - actual.Y) < tol
            && MathF.Abs(expected.Width - actual.Width) < tol && MathF.Abs(expected.Height - actual.Height) < tol,
            $"{what}: expected {expected}, got {actual}");
    }

    // element anchors, pivot, position and size at 1280x720, with the screen rect expected at that size;
    // at 2560x1440 the canvas scale is 2, so every expected rect doubles
    public static TheoryData<string, Vector2, Vector2, Vector2, Vector2, Vector2, Rect> Elements => new()
    {
        { "top-left pinned", Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(20, 30), new Vector2(200, 100), new Rect(20, 30, 200, 100) },
        { "centred", new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), new Vector2(10, -20), new Vector2(100, 50), new Rect(600, 315, 100, 50) },
        { "bottom-right", Vector2.One, Vector2.One, Vector2.One, new Vector2(-10, -10), new Vector2(300, 80), new Rect(970, 630, 300, 80) },
        { "top bar stretched", Vector2.Zero, new Vector2(1, 0), new Vector2(0.5f, 0), Vector2.Zero, new Vector2(-40, 60), new Rect(20, 0, 1240, 60) },
        { "full stretch", Vector2.Zero, Vector2.One, new Vector2(0.5f), Vector2.Zero, Vector2.Zero, new Rect(0, 0, 1280, 720) },
    };

    /// <summary>
    /// In the centred row the anchor point is (640, 360), the position moves the pivot to (650,
    /// 340), and taking off half the size gives the corner (600, 315). For a stretched axis the
    /// size is added to the span between the anchors: 1280 - 40 = 1240.
    /// </summary>
    [Theory]
    [MemberData(nameof(Elements))]
    public void Anchors_and_pivot_place_the_element_and_the_canvas_scales_it(string what, Vector2 aMin, Vector2 aMax, Vector2 pivot, Vector2 pos, Vector2 size, Rect expected)
    {
        // Both windows have the same shape, so the width and height ratios agree and the blend
        // between them can't affect the result.
        foreach (var (w, h, k) in new[] { (1280, 720, 1f), (2560, 1440, 2f) })
        {
            var f = new UiFixture(w, h);
            var o = new SceneObject(what, f.Canvas.Owner);
            var r = o.AddComponent<UiRect>();
            r.AnchorMin = aMin; r.AnchorMax = aMax; r.Pivot = pivot; r.AnchoredPosition = pos; r.SizeDelta = size;
            Assert.Equal(k, f.Canvas.ScaleFactor, 4);
            AssertRect(new Rect(expected.X * k, expected.Y * k, expected.Width * k, expected.Height * k), r.ScreenRect, $"{what} at {w}x{h}");
        }
    }

    [Fact]
    public void A_window_of_another_shape_blends_width_and_height_and_stretched_elements_follow_the_window()
    {
        var f = new UiFixture(1920, 720);
        // half way (in log scale) between 1.5 (width) and 1 (height)
        Assert.Equal(MathF.Sqrt(1.5f), f.Canvas.ScaleFactor, 4);
        float k = f.Canvas.ScaleFactor;
        // The canvas size is in canvas units, window pixels divided by the scale: 1920 / 1.2247 is
        // about 1568.
        Assert.Equal(1920 / k, f.Canvas.Size.X, 2);

        var bar = new SceneObject("bar", f.Canvas.Owner).AddComponent<UiRect>().Stretch(10, 0, 10, 0);
        bar.AnchorMax = new Vector2(1, 0);
        bar.Pivot = new Vector2(0.5f, 0);
        // The width part left by Stretch, -20 for the two margins, must be kept while the height
        // is set.
        bar.SizeDelta = new Vector2(bar.SizeDelta.X, 50);
        AssertRect(new Rect(10 * k, 0, 1920 - 20 * k, 50 * k), bar.ScreenRect, "bar");

        // At 1 the height alone decides, 720 / 720; constant pixel size then ignores the window
        // and takes ConstantScale as it is.
        f.Canvas.MatchWidthOrHeight = 1;
        Assert.Equal(1f, f.Canvas.ScaleFactor, 4);
        f.Canvas.ScaleMode = CanvasScaleMode.ConstantPixelSize;
        f.Canvas.ConstantScale = 1.5f;
        Assert.Equal(1.5f, f.Canvas.ScaleFactor, 4);
    }

    [Fact]
    public void Children_lay_out_inside_their_parent_and_transform_scale_works_about_the_pivot()
    {
        var f = new UiFixture();
        var panel = f.Element("panel", null, Vector2.Zero, new Vector2(400, 200), new Vector2(100, 100));
        var child = f.Element("child", panel, Vector2.One, new Vector2(50, 50));   // pivot = anchor = bottom-right corner
        // The panel ends at (500, 300), where the child's pivot corner sits, so its top-left is 50
        // less on both axes.
        AssertRect(new Rect(450, 250, 50, 50), child.GetComponent<UiRect>().ScreenRect, "child");

        // shrink the panel to half about its pivot (its top-left): the child moves and shrinks with it
        panel.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1);
        AssertRect(new Rect(100, 100, 200, 100), panel.GetComponent<UiRect>().ScreenRect, "panel");
        // The halved panel ends at (300, 200); less the child's halved size of 25, that gives
        // (275, 175).
        AssertRect(new Rect(275, 175, 25, 25), child.GetComponent<UiRect>().ScreenRect, "scaled child");

        // the transform's position moves the element on (y up, as in the world), with its children
        panel.Transform.LocalPosition = new Vector3(-39, 10, 0);
        AssertRect(new Rect(61, 90, 200, 100), panel.GetComponent<UiRect>().ScreenRect, "moved panel");
        AssertRect(new Rect(236, 165, 25, 25), child.GetComponent<UiRect>().ScreenRect, "moved child");

        // a zero scale (a pop-in before it starts) is nothing and catches nothing
        panel.Transform.LocalScale = Vector3.Zero;
        Assert.Equal(0, panel.GetComponent<UiRect>().ScreenRect.Width);
        Assert.False(panel.GetComponent<UiRect>().ContainsScreenPoint(new Vector2(100, 100)));
    }

    [Fact]
    public void A_rotated_element_is_hit_by_its_shape_not_its_box()
    {
        var f = new UiFixture();
        var o = f.Element("bar", null, new Vector2(0.5f), new Vector2(400, 20));
        var r = o.GetComponent<UiRect>();
        // Unrotated, the bar covers x 440 to 840 and y 350 to 370. After the quarter turn it
        // covers x 630 to 650 and y 160 to 560, so this point falls out and (640, 200) comes in.
        Assert.True(r.ContainsScreenPoint(new Vector2(790, 360)));
        o.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2);
        Assert.Equal(90f, r.ScreenRotation, 2);
        Assert.False(r.ContainsScreenPoint(new Vector2(790, 360)));
        Assert.True(r.ContainsScreenPoint(new Vector2(640, 200)));
    }
}
