/*
 * Compares BroadPhaseTree with the physics library's DynamicTree by giving both the same random
 * operations and demanding equal ids, boxes and visit order. A second test checks the
 * layer-filtered search against the tree's own unfiltered one. Visits and RayVisits turn a search
 * or ray cast into a list of ids, so a list comparison covers order as well as content. Random
 * generators are seeded, so a failing run can be repeated.
 */
using Engine.Physics;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Dynamics;
using AVec = nkast.Aether.Physics2D.Common.Vector2;

namespace Engine.Tests.Physics;

public class BroadPhaseTreeTests
{
    /// <summary>
    /// Random adds, moves and removes on our tree and on the library's: the same ids every time, and searches and
    /// ray casts that visit the same leaves in the same order (the pairs, and so the simulation, follow the ids).
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(7)]
    [InlineData(1234)]
    public void Follows_the_librarys_tree_id_for_id_and_visit_for_visit(int seed)
    {
        var random = new Random(seed);
        var ours = new BroadPhaseTree();
        var library = new DynamicTree<FixtureProxy>();
        var live = new List<int>();
        for (int op = 0; op < 3000; op++)
        {
            // Until 20 leaves are live it adds. After that 0 to 2 adds, 3 to 8 moves and 9
            // removes, so the tree keeps growing by about one leaf in five operations.
            int kind = live.Count < 20 ? 0 : random.Next(10);
            if (kind < 3)
            {
                var box = RandomBox(random, 200f);
                int a = ours.AddProxy(ref box), b = library.AddProxy(ref box);
                // Ids must match at once, because later moves and removes pass a single id to both
                // trees.
                Assert.Equal(b, a);
                live.Add(a);
            }
            else if (kind < 9)
            {
                int id = live[random.Next(live.Count)];
                var box = RandomBox(random, 200f);
                var shift = new AVec((float)(random.NextDouble() - 0.5) * 4f, (float)(random.NextDouble() - 0.5) * 4f);
                // The returned flag tells whether the leaf was put in again, so both trees must
                // agree on when the old fat box still suffices. The shift lies between -2 and 2 on
                // each axis.
                Assert.Equal(library.MoveProxy(id, ref box, shift), ours.MoveProxy(id, ref box, shift));
            }
            else
            {
                int at = random.Next(live.Count);
                ours.RemoveProxy(live[at]);
                library.RemoveProxy(live[at]);
                live.RemoveAt(at);
            }
        }
        // Fat boxes carry the margin and the predicted shift, so equal bounds show that both trees
        // enlarge them alike.
        foreach (int id in live)
        {
            ours.GetFatAABB(id, out var a);
            library.GetFatAABB(id, out var b);
            Assert.Equal(b.LowerBound, a.LowerBound);
            Assert.Equal(b.UpperBound, a.UpperBound);
        }
        for (int q = 0; q < 50; q++)
        {
            var box = RandomBox(random, 200f, 30f);
            Assert.Equal(Visits(library.Query, box), Visits((BroadPhaseQueryCallback c, ref AABB b) => ours.Query(c, ref b), box));
            var input = new RayCastInput
            {
                Point1 = new AVec((float)random.NextDouble() * 200f, (float)random.NextDouble() * 200f),
                Point2 = new AVec((float)random.NextDouble() * 200f, (float)random.NextDouble() * 200f),
                MaxFraction = 1f,
            };
            Assert.Equal(RayVisits(library.RayCast, input), RayVisits((BroadPhaseRayCastCallback c, ref RayCastInput i) => ours.RayCast(c, ref i), input));
        }
    }

    [Fact]
    public void A_search_passes_by_the_branches_of_layers_it_does_not_ask_for_and_still_finds_the_rest_in_order()
    {
        var random = new Random(5);
        var tree = new BroadPhaseTree();
        var layerOf = new Dictionary<int, int>();
        for (int i = 0; i < 400; i++)
        {
            var box = RandomBox(random, 60f);
            int id = tree.AddProxy(ref box);
            layerOf[id] = random.Next(4);
            tree.SetLayers(id, 1u << layerOf[id]);
        }
        // one shape moves to another layer after the tree is built
        int moved = layerOf.Keys.First();
        // The layer bits of the branches above must follow the change, or a search for layer 3
        // alone could pass this leaf by.
        layerOf[moved] = 3;
        tree.SetLayers(moved, 1u << 3);
        for (int q = 0; q < 40; q++)
        {
            var box = RandomBox(random, 60f, 20f);
            // A non-empty choice of the four layers, from 1 to 15: 5 is binary 0101 and asks for
            // layers 0 and 2.
            uint wanted = (uint)random.Next(1, 16);
            var all = Visits((BroadPhaseQueryCallback c, ref AABB b) => tree.Query(c, ref b), box);
            var some = new List<int>();
            var visitor = new Collect(some);
            tree.Query(ref visitor, box, wanted);
            // Filtering the full visit list keeps its order, so skipping branches may drop ids but
            // never reorder them.
            Assert.Equal(all.Where(id => (wanted & (1u << layerOf[id])) != 0), some);
        }
    }

    /// <summary>
    /// A struct visitor passed by ref. It holds a reference to the caller's list, so ids land in
    /// that list.
    /// </summary>
    struct Collect : BroadPhaseTree.ILeafVisitor
    {
        readonly List<int> into;

        public Collect(List<int> into) => this.into = into;

        public bool Visit(int proxyId)
        {
            into.Add(proxyId);
            return true;
        }
    }

    /// <summary>
    /// The box goes by ref, which the Func types cannot express, so the two trees' searches share
    /// this delegate type.
    /// </summary>
    delegate void QueryFn(BroadPhaseQueryCallback callback, ref AABB box);

    delegate void RayFn(BroadPhaseRayCastCallback callback, ref RayCastInput input);

    /// <summary>
    /// The box arrives by value, so the ref handed on points at a local copy and both trees start
    /// from the same input. Returning true keeps the search going to the last match.
    /// </summary>
    static List<int> Visits(QueryFn query, AABB box)
    {
        var seen = new List<int>();
        query(id => { seen.Add(id); return true; }, ref box);
        return seen;
    }

    // each hit shortens the ray a little, as a cast for the nearest hit does
    static List<int> RayVisits(RayFn cast, RayCastInput input)
    {
        var seen = new List<int>();
        // The returned fraction becomes the new ray length: after ten hits about 0.74 of it is
        // left. What is visited later thus depends on the order so far, which makes a difference
        // in order show up.
        cast((ref RayCastInput sub, int id) => { seen.Add(id); return sub.MaxFraction * 0.97f; }, ref input);
        return seen;
    }

    /// <summary>
    /// The lower corner lies in [0, world) and the sides in [0, largest), so bounds are never
    /// inverted, though a box may reach past world. Each call draws four numbers, x, y, w, h.
    /// </summary>
    static AABB RandomBox(Random random, float world, float largest = 6f)
    {
        float x = (float)random.NextDouble() * world, y = (float)random.NextDouble() * world;
        float w = (float)random.NextDouble() * largest, h = (float)random.NextDouble() * largest;
        return new AABB(new AVec(x, y), new AVec(x + w, y + h));
    }
}
