/*
 * Checks that a PersistentSingleton keeps its first instance across scene loads, removes later
 * copies, and finds or creates an instance on demand. Each test starts with a new loop, which also
 * drops the instance of the world before it.
 */
#nullable disable
using Engine.Hosting;
using Engine.Scene;
using Engine.Timing;
using Game.Core;

namespace Game.Tests.Core;

public class PersistentSingletonTests
{
    /// <summary>
    /// The label is what tells the instance of the first scene from the copy made by the second.
    /// </summary>
    public sealed class Network : PersistentSingleton<Network>
    {
        public string Label;
    }

    [Fact]
    public void A_copy_created_by_a_later_scene_destroys_itself_and_the_first_keeps_serving()
    {
        var loop = LoopSystems.NewLoop(1 / 60.0);
        SceneManager.Register("PsOne", () => new SceneObject("net").AddComponent<Network>().Label = "first");
        SceneManager.Register("PsTwo", () => new SceneObject("net").AddComponent<Network>().Label = "second");

        SceneManager.Load("PsOne");
        loop.RunFrame();
        var first = Network.Instance;
        Assert.Equal("first", first.Label);

        SceneManager.Load("PsTwo");
        loop.RunFrame();
        // The extra frame lets the copy finish destroying itself before the remaining objects are
        // counted.
        loop.RunFrame();

        Assert.Same(first, Network.Instance);
        Assert.False(first.Owner.IsDestroyed);
        var all = SceneObject.FindAllOfType<Network>();
        Assert.Equal(new[] { first }, all);
    }

    [Fact]
    public void Instance_finds_one_in_the_scene_or_creates_one()
    {
        LoopSystems.NewLoop(1 / 60.0);
        var created = Network.Instance;
        Assert.NotNull(created);
        // The object made on demand is named after the component type.
        Assert.Equal("Network", created.Owner.Name);
        Assert.Same(created, Network.Instance);

        LoopSystems.NewLoop(1 / 60.0); // a new world: the old instance is gone
        var inScene = new SceneObject("placed").AddComponent<Network>();
        Assert.Same(inScene, Network.Instance);
    }
}
