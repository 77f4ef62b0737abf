/*
 * Checks that the static list of enabled renderers keeps enabling order and belongs to the current
 * world, using a small case and then one with 20,000 renderers.
 */
#nullable enable
using Engine.Rendering;
using Engine.Scene;
using Engine.Timing;

namespace Engine.Tests.Rendering;

public class WorldListTests
{
    [Fact]
    public void Enabled_renderers_keep_the_order_they_were_enabled_in_through_removals_and_returns()
    {
        new GameLoop(new FixedFrameClock(0.02));
        var r = Enumerable.Range(0, 4).Select(i => new SceneObject("r" + i).AddComponent<MeshRenderer>()).ToArray();
        r[1].Enabled = false;
        r[2].Owner.SetActive(false);
        r[1].Enabled = true;
        // Turning r[1] off and on moves it behind r[3], because a return counts as a new enabling;
        // r[2] is missing since its object is inactive.
        Assert.Equal(new[] { r[0], r[3], r[1] }, MeshRenderer.All);

        SceneObject.Destroy(r[0].Owner);
        new GameLoop(new FixedFrameClock(0.02)).RunFrame(); // a new world forgets the old one's
        Assert.Empty(MeshRenderer.All);
        var many = Enumerable.Range(0, 20_000).Select(i => new SceneObject("m" + i).AddComponent<MeshRenderer>()).ToArray();
        foreach (var m in many.Where((_, i) => i % 2 == 0)) m.Enabled = false;
        Assert.Equal(many.Where((_, i) => i % 2 == 1), MeshRenderer.All);
    }
}
