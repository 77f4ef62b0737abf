/*
 * Checks that UiModal.Top, which is static and so outlives a loop, does not carry a panel from one
 * headless run into the next.
 */
using Engine.Hosting;
using Engine.Scene;
using Game.Presentation.Ui;

namespace Game.Tests.Ui;

public class UiModalTests
{
    [Fact]
    public void A_panel_left_up_by_an_earlier_loop_does_not_hold_the_keys_of_the_next()
    {
        // The block disposes the first run before the second is built, while its panel is still
        // up.
        using (var first = new HeadlessRun(new HeadlessSettings()))
        {
            new SceneObject("Left up").AddComponent<UiModal>();
            first.RunFrame();
            Assert.Equal("Left up", UiModal.Top?.Owner.Name);
        }
        using var second = new HeadlessRun(new HeadlessSettings());
        Assert.Null(UiModal.Top);
        new SceneObject("Prompt").AddComponent<UiModal>();
        second.RunFrame();
        Assert.Equal("Prompt", UiModal.Top?.Owner.Name);
    }
}
