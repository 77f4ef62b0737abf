using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Dynamics;
using AVec = nkast.Aether.Physics2D.Common.Vector2;

namespace Engine.Physics;

/// <summary>
/// The library's tree broad phase, with pairs that could never become a contact dropped as they are found
/// (shapes of one body, two bodies nothing moves, pairs the world's rules ignore) and the rest sorted as plain
/// keys. A vehicle and its jointed passenger are a crowd of overlapping shapes that all move every step: sorting their pairs
/// through a comparer was the most expensive part of a step. The pairs handed on, and their order, are exactly
/// those the library's broad phase hands on and its contact manager keeps, so the simulation is the same.
/// Made with the library's pairing, every proxy is kept in the library's broad phase as well (under the same ids)
/// and the pairs are that one's: the check that the two simulations agree.
/// </summary>
internal sealed class FilteredBroadPhase : IBroadPhase
{
    readonly BroadPhaseTree tree = new();
    // the shapes of static bodies once more, for the sweep checks' look-ups of the ground near a body
    readonly BroadPhaseTree statics = new();
    int[] staticIds = new int[64];
    Fixture?[] fixtures = new Fixture?[1024];
    readonly Func<Fixture, Fixture, bool> mayPair;
    int[] moveBuffer = new int[16];
    int moveCount;
    long[] pairs = new long[64];
    int pairCount;
    int proxyCount;
    int queryProxy;
    Fixture? queryFixture;
    readonly List<FixtureProxy> found = new();
    // pairs of a trigger and a static shape: the library tests those for overlap every step with shapes it
    // allocates afresh, so they are kept here instead and tested with shapes kept per proxy
    readonly List<long> sensorPairs = new(64);
    readonly HashSet<long> sensorKeys = new(64);
    DistanceProxy[] distanceShapes = new DistanceProxy[1024];
    bool[] hasDistanceShape = new bool[1024];
    // pairs of shapes on bodies that nothing pushes (kinematic with static or kinematic), one of them a trigger: the
    // solver makes no contacts of those, so their overlaps are judged by the world
    readonly List<KinematicPair> kinematicPairs = new(64);
    readonly HashSet<long> kinematicKeys = new(64);
    readonly DynamicTreeBroadPhase? library;

    /// <summary>Hears of every shape of a body that the solver (or a teleport) moves.</summary>
    internal PhysicsWorld? World;

    /// <param name="mayPair">False for a pair of fixtures (of two bodies) that must never touch.</param>
    /// <param name="libraryPairs">Hand on the pairs of the library's broad phase instead of ours.</param>
    public FilteredBroadPhase(Func<Fixture, Fixture, bool> mayPair, bool libraryPairs = false)
    {
        this.mayPair = mayPair;
        if (libraryPairs) library = new DynamicTreeBroadPhase();
    }

    /// <summary>The solid shapes of static bodies whose boxes overlap <paramref name="box"/> (a list reused by the next call).</summary>
    public List<FixtureProxy> StaticNear(ref AABB box)
    {
        found.Clear();
        var visitor = new Visitor(this, Visit.Static);
        statics.Query(ref visitor, box);
        return found;
    }

    bool CollectStatic(int staticId)
    {
        ref var proxy = ref statics.UserData(staticId);
        if (proxy.Fixture.Body.BodyType == BodyType.Static && !proxy.Fixture.IsSensor) found.Add(proxy);
        return true;
    }

    enum Visit { Pairs, Pending, Static }

    /// <summary>The searches of the tree, without a delegate per leaf.</summary>
    readonly struct Visitor : BroadPhaseTree.ILeafVisitor
    {
        readonly FilteredBroadPhase owner;
        readonly Visit kind;

        public Visitor(FilteredBroadPhase owner, Visit kind)
        {
            this.owner = owner;
            this.kind = kind;
        }

        public bool Visit(int proxyId) => kind switch
        {
            FilteredBroadPhase.Visit.Pairs => owner.QueryCallback(proxyId),
            FilteredBroadPhase.Visit.Pending => owner.PendingCallback(proxyId),
            _ => owner.CollectStatic(proxyId),
        };
    }

    public int ProxyCount => proxyCount;

    public int AddProxy(ref AABB aabb)
    {
        int id = tree.AddProxy(ref aabb);
        proxyCount++;
        BufferMove(id);
        if (library != null && library.AddProxy(ref aabb) != id) throw new InvalidOperationException("the library's broad phase gave another proxy id");
        return id;
    }

    public void RemoveProxy(int proxyId)
    {
        for (int i = 0; i < moveCount; i++)
            if (moveBuffer[i] == proxyId) moveBuffer[i] = -1;
        proxyCount--;
        ForgetProxy(proxyId);
        if (proxyId < fixtures.Length) fixtures[proxyId] = null;
        tree.RemoveProxy(proxyId);
        library?.RemoveProxy(proxyId);
        if (proxyId < staticIds.Length && staticIds[proxyId] > 0)
        {
            statics.RemoveProxy(staticIds[proxyId] - 1);
            staticIds[proxyId] = 0;
        }
    }

    public void MoveProxy(int proxyId, ref AABB aabb, AVec displacement)
    {
        var body = proxyId < fixtures.Length ? fixtures[proxyId]?.Body : null;
        if (body != null && body.BodyType != BodyType.Static) World?.ShapeMoved(body);
        if (tree.MoveProxy(proxyId, ref aabb, displacement)) BufferMove(proxyId);
        library?.MoveProxy(proxyId, ref aabb, displacement);
        if (proxyId < staticIds.Length && staticIds[proxyId] > 0) statics.MoveProxy(staticIds[proxyId] - 1, ref aabb, displacement);
    }

    public void TouchProxy(int proxyId)
    {
        // a touch follows a change of the rules or of the shape's layer
        if (proxyId < fixtures.Length && fixtures[proxyId] is { } f) tree.SetLayers(proxyId, PhysicsWorld.LayerBits(f));
        BufferMove(proxyId);
        library?.TouchProxy(proxyId);
    }

    void BufferMove(int proxyId)
    {
        if (moveCount == moveBuffer.Length) Array.Resize(ref moveBuffer, moveBuffer.Length * 2);
        moveBuffer[moveCount++] = proxyId;
    }

    public void UpdatePairs(BroadphaseDelegate callback)
    {
        if (library != null)
        {
            moveCount = 0;
            library.UpdatePairs(callback);
            return;
        }
        pairCount = 0;
        var visitor = new Visitor(this, Visit.Pairs);
        for (int i = 0; i < moveCount; i++)
        {
            queryProxy = moveBuffer[i];
            if (queryProxy == -1) continue;
            queryFixture = fixtures[queryProxy];
            tree.GetFatAABB(queryProxy, out var box);
            tree.Query(ref visitor, box, Pairable(queryFixture));
        }
        moveCount = 0;
        queryFixture = null;
        var sorted = pairs.AsSpan(0, pairCount);
        sorted.Sort();
        long last = -1;
        for (int i = 0; i < sorted.Length; i++)
        {
            long key = sorted[i];
            if (key == last) continue;
            last = key;
            callback((int)(key >> 32), (int)(key & 0xffffffff));
        }
    }

    bool QueryCallback(int proxyId)
    {
        if (proxyId == queryProxy) return true;
        var self = queryFixture;
        var other = fixtures[proxyId];
        if (self == null || other == null) return true;
        var a = self.Body;
        var b = other.Body;
        if (a == b) return true;
        if (a.BodyType != BodyType.Dynamic && b.BodyType != BodyType.Dynamic)
        {
            NoteKinematicPair(proxyId, self, other);
            return true;
        }
        if (!mayPair(self, other)) return true;
        int lo = Math.Min(proxyId, queryProxy), hi = Math.Max(proxyId, queryProxy);
        long key = (long)lo << 32 | (uint)hi;
        if ((self.IsSensor || other.IsSensor) && (a.BodyType == BodyType.Static || b.BodyType == BodyType.Static))
        {
            if (sensorKeys.Add(key)) sensorPairs.Add(key);
            return true;
        }
        if (pairCount == pairs.Length) Array.Resize(ref pairs, pairs.Length * 2);
        pairs[pairCount++] = key;
        return true;
    }

    // the layers whose shapes the rules let this one touch: the others hold no pair for it
    uint Pairable(Fixture? f) => f != null && World != null ? World.PairableLayers(f) : BroadPhaseTree.AllLayers;

    void NoteKinematicPair(int proxyId, Fixture self, Fixture other)
    {
        if (!IsKinematicPair(self, other) || !mayPair(self, other)) return;
        int lo = Math.Min(proxyId, queryProxy), hi = Math.Max(proxyId, queryProxy);
        long key = (long)lo << 32 | (uint)hi;
        if (kinematicKeys.Add(key)) kinematicPairs.Add(new KinematicPair { Key = key });
    }

    /// <summary>Two shapes of bodies that nothing pushes, at least one kinematic and one a trigger.</summary>
    public static bool IsKinematicPair(Fixture a, Fixture b)
    {
        var ta = a.Body.BodyType;
        var tb = b.Body.BodyType;
        return a.Body != b.Body && ta != BodyType.Dynamic && tb != BodyType.Dynamic
            && (ta == BodyType.Kinematic || tb == BodyType.Kinematic) && (a.IsSensor || b.IsSensor);
    }

    /// <summary>
    /// Kinematic and static shapes whose boxes overlapped when one of them last moved out of its box (broad-phase
    /// proxy ids, packed), brought up to date with the shapes moved since the last pairing.
    /// </summary>
    public List<KinematicPair> KinematicPairs
    {
        get
        {
            var visitor = new Visitor(this, Visit.Pending);
            for (int i = 0; i < moveCount; i++)
            {
                queryProxy = moveBuffer[i];
                if (queryProxy == -1) continue;
                queryFixture = fixtures[queryProxy];
                if (queryFixture == null || queryFixture.Body.BodyType == BodyType.Dynamic) continue;
                tree.GetFatAABB(queryProxy, out var box);
                tree.Query(ref visitor, box, Pairable(queryFixture));
            }
            queryFixture = null;
            return kinematicPairs;
        }
    }

    bool PendingCallback(int proxyId)
    {
        if (proxyId == queryProxy) return true;
        var self = queryFixture;
        var other = fixtures[proxyId];
        if (self != null && other != null) NoteKinematicPair(proxyId, self, other);
        return true;
    }

    public void DropKinematicPair(int index)
    {
        kinematicKeys.Remove(kinematicPairs[index].Key);
        kinematicPairs[index] = kinematicPairs[^1];
        kinematicPairs.RemoveAt(kinematicPairs.Count - 1);
    }

    /// <summary>The trigger-and-static pairs whose boxes overlapped when found (broad-phase proxy ids, packed).</summary>
    public List<long> SensorPairs => sensorPairs;

    public void DropSensorPair(int index)
    {
        sensorKeys.Remove(sensorPairs[index]);
        sensorPairs[index] = sensorPairs[^1];
        sensorPairs.RemoveAt(sensorPairs.Count - 1);
    }

    /// <summary>The distance shape of a proxy, made once per proxy.</summary>
    public ref DistanceProxy DistanceShape(int proxyId)
    {
        if (proxyId >= hasDistanceShape.Length)
        {
            int size = Math.Max(proxyId + 1, hasDistanceShape.Length * 2);
            Array.Resize(ref hasDistanceShape, size);
            Array.Resize(ref distanceShapes, size);
        }
        if (!hasDistanceShape[proxyId])
        {
            ref var proxy = ref tree.UserData(proxyId);
            distanceShapes[proxyId] = new DistanceProxy(proxy.Fixture.Shape, proxy.ChildIndex);
            hasDistanceShape[proxyId] = true;
        }
        return ref distanceShapes[proxyId];
    }

    void ForgetProxy(int proxyId)
    {
        if (proxyId < hasDistanceShape.Length && hasDistanceShape[proxyId])
        {
            hasDistanceShape[proxyId] = false;
            distanceShapes[proxyId] = default;
        }
        for (int i = sensorPairs.Count - 1; i >= 0; i--)
        {
            long key = sensorPairs[i];
            if ((int)(key >> 32) == proxyId || (int)(key & 0xffffffff) == proxyId) DropSensorPair(i);
        }
        for (int i = kinematicPairs.Count - 1; i >= 0; i--)
        {
            var pair = kinematicPairs[i];
            if ((int)(pair.Key >> 32) != proxyId && (int)(pair.Key & 0xffffffff) != proxyId) continue;
            if (pair.Holding) World?.ReleaseHeld(pair.HeldKey);
            DropKinematicPair(i);
        }
    }

    public bool TestOverlap(int proxyIdA, int proxyIdB) => tree.TestFatAABBOverlap(proxyIdA, proxyIdB);

    public void SetProxy(int proxyId, ref FixtureProxy proxy)
    {
        ForgetProxy(proxyId);
        tree.UserData(proxyId) = proxy;
        library?.SetProxy(proxyId, ref proxy);
        if (proxyId >= fixtures.Length) Array.Resize(ref fixtures, Math.Max(proxyId + 1, fixtures.Length * 2));
        fixtures[proxyId] = proxy.Fixture;
        tree.SetLayers(proxyId, proxy.Fixture != null ? PhysicsWorld.LayerBits(proxy.Fixture) : BroadPhaseTree.AllLayers);
        if (proxy.Fixture?.Body == null) return;
        // made now, while the course loads, rather than on the first touch mid-ride
        if (proxy.Fixture.IsSensor || proxy.Fixture.Body.BodyType == BodyType.Static) DistanceShape(proxyId);
        if (proxy.Fixture.Body.BodyType != BodyType.Static) return;
        if (proxyId >= staticIds.Length) Array.Resize(ref staticIds, Math.Max(proxyId + 1, staticIds.Length * 2));
        if (staticIds[proxyId] > 0) statics.RemoveProxy(staticIds[proxyId] - 1);
        int id = statics.AddProxy(ref proxy.AABB);
        statics.UserData(id) = proxy;
        staticIds[proxyId] = id + 1;
    }

    public FixtureProxy GetProxy(int proxyId) => tree.UserData(proxyId);

    public Fixture? FixtureOf(int proxyId) => proxyId < fixtures.Length ? fixtures[proxyId] : null;

    public void GetFatAABB(int proxyId, out AABB aabb) => tree.GetFatAABB(proxyId, out aabb);

    public void Query(BroadPhaseQueryCallback callback, ref AABB aabb) => tree.Query(callback, ref aabb);

    /// <summary>The layers the next ray casts look for (the world's ray mask); the others are passed by.</summary>
    internal uint RayLayers = BroadPhaseTree.AllLayers;

    public void RayCast(BroadPhaseRayCastCallback callback, ref RayCastInput input) => tree.RayCast(callback, ref input, RayLayers);

    public void ShiftOrigin(AVec newOrigin)
    {
        tree.ShiftOrigin(newOrigin);
        statics.ShiftOrigin(newOrigin);
        library?.ShiftOrigin(newOrigin);
    }
}
