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
            int kind = live.Count < 20 ? 0 : random.Next(10);
            if (kind < 3)
            {
                var box = RandomBox(random, 200f);
                int a = ours.AddProxy(ref box), b = library.AddProxy(ref box);
                Assert.Equal(b, a);
                live.Add(a);
            }
            else if (kind < 9)
            {
                int id = live[random.Next(live.Count)];
                var box = RandomBox(random, 200f);
                var shift = new AVec((float)(random.NextDouble() - 0.5) * 4f, (float)(random.NextDouble() - 0.5) * 4f);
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
            Assert.Equal(Visits(library.Query, box), Visits(ours.Query, box));
            var input = new RayCastInput
            {
                Point1 = new AVec((float)random.NextDouble() * 200f, (float)random.NextDouble() * 200f),
                Point2 = new AVec((float)random.NextDouble() * 200f, (float)random.NextDouble() * 200f),
                MaxFraction = 1f,
            };
            Assert.Equal(RayVisits(library.RayCast, input), RayVisits(ours.RayCast, input));
        }
    }

    delegate void QueryFn(BroadPhaseQueryCallback callback, ref AABB box);

    delegate void RayFn(BroadPhaseRayCastCallback callback, ref RayCastInput input);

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
        cast((ref RayCastInput sub, int id) => { seen.Add(id); return sub.MaxFraction * 0.97f; }, ref input);
        return seen;
    }

    static AABB RandomBox(Random random, float world, float largest = 6f)
    {
        float x = (float)random.NextDouble() * world, y = (float)random.NextDouble() * world;
        float w = (float)random.NextDouble() * largest, h = (float)random.NextDouble() * largest;
        return new AABB(new AVec(x, y), new AVec(x + w, y + h));
    }
}
