/*
 * Measures the managed bytes that input polling and pointer routing allocate on the test's thread,
 * and requires zero. A busy canvas is built first, then the same frames run twice: once to warm
 * up, once between two readings of the counter.
 */
using System.Numerics;
using Engine.Input;
using Engine.Scene;
using Engine.UI;

namespace Engine.Tests.UI;

public class AllocationTests
{
    [Fact]
    public void Input_polling_and_pointer_routing_allocate_nothing_in_steady_state()
    {
        Engine.Tests.Input.TestControls.Define();
        var f = new UiFixture();
        for (int i = 0; i < 30; i++)
        {
            var (b, _) = f.Button("b" + i, new Vector2(50 + i * 40, 300), new Vector2(30, 30));
            new SceneObject("label", b.Owner).AddComponent<Label>().Text = "<b>" + i + "</b>";
        }
        var group = new SceneObject("hud", f.Canvas.Owner).AddComponent<UiGroup>();
        new SceneObject("throttle", group.Owner).AddComponent<ControlButton>(c => c.Control = "throttle").Owner.AddComponent<Image>();
        // The mouse rests on empty canvas, while the finger at x 300 lands on button b6, which
        // spans 275 to 305.
        f.Input.SetPointer(new Vector2(500, 500));
        f.Input.SetTouch(1, new Vector2(300, 300));
        f.Input.Press(Key.Up);
        Frames(f, 300);   // warm up (the first calls of a method may allocate in the runtime)
        long before = GC.GetAllocatedBytesForCurrentThread();
        Frames(f, 300);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    static void Frames(UiFixture f, int n)
    {
        for (int i = 0; i < n; i++)
        {
            // The pointer shifts by a pixel each frame, so routing meets a moving pointer.
            f.Input.SetPointer(new Vector2(500 + i % 7, 500));
            // Running the input step directly keeps the rest of the frame out of the measurement.
            FrameInput.Run();
            _ = Engine.Input.Input.GetAxis("Horizontal") + Engine.Input.Input.GetAxis("Vertical");
            // The single bar evaluates both sides, so GetButton is polled even while the throttle
            // is held.
            _ = Engine.Input.Input.GetControl("throttle") | Engine.Input.Input.GetButton("Fire1");
        }
    }
}
