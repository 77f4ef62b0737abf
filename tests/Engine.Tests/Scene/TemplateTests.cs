/*
 * Checks what SceneObject.Copy carries from a template tree to its copy. The one test builds a
 * bike with a wheel child, fills a Part with references that point inside and outside the tree,
 * switches the template off and copies it. It then compares the copy's components with the
 * template's, and last invokes the copied event to see which object's method runs.
 */
#nullable disable
using System.Numerics;
using Engine.Hosting;
using Engine.Scene;
using Engine.Timing;

namespace Engine.Tests.Scene;

public class TemplateTests
{
    sealed class Part : Behaviour
    {
        public float Speed = 1;
        public SceneObject Sibling;
        public Part OtherPart;
        public SceneObject Outside;
        public Stats Record = new();
        public Stats[] Records;
        public List<SceneObject> Targets = new();
        public TestAsset Shared;
        public EventList OnHit = new();
        /// <summary>
        /// Marked [RunTime], so a copy starts from 0 although the template's Part holds 4.
        /// </summary>
        [RunTime] public int Hits;
        /// <summary>
        /// Internal, yet copied: [SceneData] brings it along, while the unmarked private
        /// runtimeCounter is 0 in the copy.
        /// </summary>
        [SceneData] internal string Secret;
        int runtimeCounter;
        [RunTime] public int CreatedCount;
        public void Bump() => runtimeCounter++;
        public int Counter => runtimeCounter;
        public override void OnCreated() => CreatedCount++;
        public void Hit() => Hits++;
    }

    sealed class Stats
    {
        public int Lives = 3;
        public SceneObject Marker;
    }

    sealed class TestAsset : Asset { }

    [Fact]
    public void Copy_remaps_references_into_the_tree_and_keeps_the_rest()
    {
        var loop = LoopSystems.NewLoop(0.02);
        var outside = new SceneObject("outside");
        var template = new SceneObject("bike");
        var wheel = new SceneObject("wheel", template);
        wheel.Transform.LocalPosition = new Vector3(1, 0, 0);
        var asset = new TestAsset();
        var body = template.AddComponent<Part>(p =>
        {
            p.Speed = 7;
            p.Sibling = wheel;
            p.Outside = outside;
            p.Record.Lives = 5;
            p.Record.Marker = wheel;
            // Points at the root from inside an array element, so remapping has to go through
            // arrays and plain nested objects to reach it.
            p.Records = new[] { new Stats { Marker = template } };
            p.Targets.Add(wheel);
            p.Targets.Add(outside);
            p.Shared = asset;
            p.Hits = 4;
            p.Secret = "s";
        });
        var wheelPart = wheel.AddComponent<Part>();
        body.OtherPart = wheelPart;
        // Binds a delegate to the template's wheel; the copy's event must call the copied wheel
        // instead, leaving wheelPart.Hits at 0.
        body.OnHit.Add(wheelPart.Hit);
        body.Bump();
        // Comes after OnCreated has run once on body. The copy takes over the inactive state,
        // which holds its own OnCreated back until SetActive(true).
        template.SetActive(false);

        var copy = SceneObject.Copy(template, new Vector3(10, 2, 0), Quaternion.Identity);
        var cb = copy.GetComponent<Part>();
        var cw = copy.Transform.GetChild(0).Owner;

        Assert.False(copy.ActiveSelf);
        Assert.Equal(0, cb.CreatedCount);
        copy.SetActive(true);
        Assert.Equal(1, cb.CreatedCount);
        Assert.Equal(1, body.CreatedCount); // the template was alive once, before it was switched off

        Assert.Equal(7, cb.Speed);
        Assert.Same(cw, cb.Sibling);
        Assert.Same(cw.GetComponent<Part>(), cb.OtherPart);
        Assert.Same(outside, cb.Outside);
        Assert.NotSame(body.Record, cb.Record);
        Assert.Equal(5, cb.Record.Lives);
        Assert.Same(cw, cb.Record.Marker);
        Assert.Same(copy, cb.Records[0].Marker);
        Assert.Equal(new[] { cw, outside }, cb.Targets);
        Assert.Same(asset, cb.Shared);
        Assert.Equal(0, cb.Hits);
        Assert.Equal("s", cb.Secret);
        Assert.Equal(0, cb.Counter);
        Assert.Equal(new Vector3(11, 2, 0), cw.Transform.Position);

        cb.OnHit.Invoke();
        Assert.Equal(1, cw.GetComponent<Part>().Hits);
        Assert.Equal(0, wheelPart.Hits);
    }
}
