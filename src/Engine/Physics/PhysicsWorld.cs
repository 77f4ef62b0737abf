using System.Numerics;
using Engine.Diagnostics;
using Engine.Scene;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Contacts;
using ABody = nkast.Aether.Physics2D.Dynamics.Body;
using AVec = nkast.Aether.Physics2D.Common.Vector2;
using AWorld = nkast.Aether.Physics2D.Dynamics.World;
using Vector2 = System.Numerics.Vector2;

namespace Engine.Physics;

/// <summary>
/// The physics of one game loop: a 2D world in the x-y plane with depth kept beside it. It installs itself as the
/// loop's physics system when the first physics component appears. Bodies, colliders and joints join and leave it
/// as their components are enabled and disabled; every step runs bodies, joints, wheels and contacts in the order
/// they joined, so the same inputs give the same results bit for bit.
/// </summary>
public sealed class PhysicsWorld : IPhysicsSystem
{
    static GameLoop cachedLoop;
    static PhysicsWorld cachedWorld;

    internal readonly AWorld Aether;
    internal readonly FilteredBroadPhase BroadPhase;
    internal ABody Ground;
    readonly List<RigidBody> bodies = new();
    readonly List<Collider> statics = new();
    readonly List<Collider> rebuilds = new();
    readonly List<Joint> joints = new();
    readonly List<WheelCollider> wheels = new();
    readonly ContactTracker contacts;
    readonly ShapeBuilder builder = new();
    readonly uint[] layerIgnores = new uint[32];
    readonly HashSet<long> pairIgnores = new();
    readonly RayCastReportFixtureDelegate rayCallback;
    readonly QueryReportFixtureDelegate overlapCallback;
    Fixture overlapFixture;
    int overlapChild;
    nkast.Aether.Physics2D.Common.Transform overlapTransform;
    SolverIterations iterations;
    int nextColliderId = 1;
    int nextBodyOrder = 1;
    bool stepping;
    bool reset;
    readonly List<(Joint joint, float by)> broken = new();
    readonly List<(Collider, Collider)> touchingSensors = new();
    float lastStep = 0.02f;
    int subSteps = 1;

    // ray cast state, kept in fields so the callback needs no closure
    int rayMask;
    bool rayTriggers;
    float rayDepth;
    ABody raySkipBody;
    Collider raySelf;
    Fixture rayFixture;
    AVec rayPoint, rayNormal;
    float rayFraction;

    public PhysicsWorld()
    {
        // the fixed rules (layers, ignored pairs) keep a pair from becoming a contact at all, so ignored
        // neighbours such as a jointed figure and its vehicle cost no narrow phase (nor a place in the broad phase's sort);
        // depth lanes change as bodies move and are judged again before every solve
        BroadPhase = new FilteredBroadPhase(MayPair);
        Aether = new AWorld(BroadPhase) { Gravity = new AVec(0f, -9.81f) };
        Aether.ContactManager.PreSolve = PreSolve;
        Aether.ContactManager.ContactFilter = MayPair;
        WarmPools();
        Ground = Aether.CreateBody(AVec.Zero, 0f, BodyType.Static);
        contacts = new ContactTracker(this);
        rayCallback = RayHit;
        overlapCallback = OverlapFound;
        iterations = new SolverIterations
        {
            VelocityIterations = 8,
            PositionIterations = 3,
            TOIVelocityIterations = 8,
            TOIPositionIterations = 20,
            AutoClearForces = true,
        };
    }

    /// <summary>
    /// The library makes contacts, and sizes its solver's arrays, the first time a world needs that many; a first
    /// ride over busy ground then allocated as it went. A throw-away pile, touching in as many places as a busy
    /// course does, stepped once and taken away, leaves those pools full.
    /// </summary>
    void WarmPools()
    {
        const int pairs = 256, links = 64;
        var hub = Aether.CreateBody(AVec.Zero, 0f, BodyType.Dynamic);
        hub.CreateCircle(1f, 1f);
        var other = Aether.CreateBody(AVec.Zero, 0f, BodyType.Dynamic);
        var pile = Aether.CreateBody(AVec.Zero, 0f, BodyType.Static);
        for (int i = 0; i < pairs; i++) pile.CreateCircle(0.5f, 1f, new AVec(0.001f * i, 0f));
        for (int i = 0; i < links; i++) Aether.Add(new nkast.Aether.Physics2D.Dynamics.Joints.WeldJoint(hub, other, AVec.Zero, AVec.Zero, true));
        var once = new SolverIterations { VelocityIterations = 1, PositionIterations = 1, TOIVelocityIterations = 1, TOIPositionIterations = 1 };
        Aether.Step(1f / 60f, ref once);
        Aether.Remove(hub);
        Aether.Remove(other);
        Aether.Remove(pile);
    }

    /// <summary>The running loop's physics world, made and installed on first use.</summary>
    public static PhysicsWorld Current
    {
        get
        {
            var loop = GameLoop.Current ?? throw new InvalidOperationException("no game loop is running");
            if (loop == cachedLoop && loop.Physics == cachedWorld && cachedWorld != null) return cachedWorld;
            if (loop.Physics is not PhysicsWorld world)
            {
                if (loop.Physics != null) Log.Warning($"Replacing the loop's physics system {loop.Physics.GetType().Name} with the physics world");
                world = new PhysicsWorld();
                loop.Physics = world;
            }
            cachedLoop = loop;
            cachedWorld = world;
            return world;
        }
    }

    /// <summary>Gravity in m/s² (default (0, -9.81)); it pulls in the plane only.</summary>
    public Vector2 Gravity
    {
        get => PlaneMath.ToPlane(Aether.Gravity);
        set
        {
            Aether.Gravity = new AVec(value.X, value.Y);
            WakeAll();
        }
    }

    /// <summary>Solver passes per step for velocities (default 8).</summary>
    public int VelocityIterations
    {
        get => iterations.VelocityIterations;
        set => iterations.VelocityIterations = iterations.TOIVelocityIterations = Math.Max(1, value);
    }

    /// <summary>Solver passes per step for positions (default 3).</summary>
    public int PositionIterations
    {
        get => iterations.PositionIterations;
        set => iterations.PositionIterations = Math.Max(1, value);
    }

    /// <summary>
    /// Solver steps per physics step (1 to 8, default 1). The solver turns a body at most a quarter turn per solver
    /// step (78.5 rad/s at 0.02 s) and moves it at most 2 m; more sub-steps raise those caps and stiffen joints,
    /// at that many times the cost.
    /// </summary>
    public int SubSteps
    {
        get => subSteps;
        set => subSteps = Math.Clamp(value, 1, 8);
    }

    public int BodyCount => bodies.Count;

    /// <summary>Pairs of colliders touching after the last step.</summary>
    public int TouchingPairCount => contacts.TouchingCount;

    internal float InverseStep => subSteps / lastStep;

    /// <summary>
    /// A hash of every body's pose and velocity, bit for bit, in the order the bodies joined: equal on two runs
    /// exactly when the simulations went the same way (for golden-hash determinism tests).
    /// </summary>
    public ulong PoseHash()
    {
        ulong h = 14695981039346656037UL;
        void Mix(float f)
        {
            h ^= (uint)BitConverter.SingleToInt32Bits(f);
            h *= 1099511628211UL;
        }
        var ordered = bodies.ToArray();
        Array.Sort(ordered, static (a, b) => a.Order.CompareTo(b.Order));
        foreach (var rb in ordered)
        {
            var b = rb.Aether;
            Mix(b.Position.X); Mix(b.Position.Y); Mix(b.Rotation); Mix(rb.Z);
            Mix(b.LinearVelocity.X); Mix(b.LinearVelocity.Y); Mix(b.AngularVelocity); Mix(rb.VelocityZ);
        }
        return h;
    }

    // ---------------------------------------------------------------- the loop's calls

    public void Step(float dt)
    {
        if (reset || !(dt > 0f) || !float.IsFinite(dt)) return;
        stepping = true;
        try
        {
            lastStep = dt;
            SyncTransforms();
            CreatePendingJoints();
            int n = subSteps;
            float h = dt / n;
            for (int i = 0; i < bodies.Count; i++) bodies[i].PreStep(dt, h);
            for (int i = 0; i < joints.Count; i++)
                if (joints[i].Aether != null) joints[i].BeforeStep(dt);
            for (int i = 0; i < wheels.Count; i++) wheels[i].Simulate(this, dt);
            contacts.BeginStep();
            iterations.AutoClearForces = n == 1;
            for (int s = 0; s < n; s++)
            {
                // the library judges triggers at the start of its step: so are those kept by the broad phase
                if (s == n - 1) TestSensorPairs();
                Aether.Step(h, ref iterations);
            }
            if (n > 1) Aether.ClearForces();
            for (int i = 0; i < bodies.Count; i++) bodies[i].PostStep(dt);
            for (int i = 0; i < bodies.Count; i++) bodies[i].WritePose();
            for (int i = 0; i < bodies.Count; i++) bodies[i].SyncedRevision = bodies[i].Transform.Revision;
            CheckBreaks(dt);
            contacts.Gather(Aether.ContactList);
            for (int i = 0; i < touchingSensors.Count; i++)
            {
                var (a, b) = touchingSensors[i];
                if (ShouldTouch(a, b)) contacts.AddFound(a, b, null);
            }
            GatherKinematicTriggers();
            contacts.EndGather();
        }
        finally
        {
            stepping = false;
        }
    }

    public void DispatchContacts()
    {
        if (!reset) contacts.Dispatch();
    }

    public void Reset()
    {
        reset = true;
        foreach (var b in bodies) b.Released();
        foreach (var c in statics) ForgetState(c);
        foreach (var j in joints) { j.Aether = j.Extra = null; j.Own = j.Other = null; j.World = null; }
        foreach (var w in wheels) ForgetState(w);
        bodies.Clear();
        statics.Clear();
        joints.Clear();
        wheels.Clear();
        rebuilds.Clear();
        contacts.Clear();
        touchingSensors.Clear();
        pairIgnores.Clear();
        Array.Clear(layerIgnores);
        Aether.Clear();
        Ground = Aether.CreateBody(AVec.Zero, 0f, BodyType.Static);
        reset = false;
    }

    static void ForgetState(Collider c)
    {
        c.Fixtures.Clear();
        c.StaticBody = null;
        c.Body = null;
        c.Registered = false;
        c.World = null;
    }

    // ---------------------------------------------------------------- bodies

    internal void AddBody(RigidBody rb)
    {
        if (reset || rb.World == this || rb.Owner == null) return;
        var t = rb.Transform;
        var p = t.Position;
        var body = Aether.CreateBody(new AVec(p.X, p.Y), PlaneMath.ZAngleOf(t.Rotation), rb.WantedType);
        rb.Order = nextBodyOrder++;
        rb.Depth = DepthOf(rb.Owner);
        rb.CreateIn(this, body);
        rb.SyncedRevision = t.Revision;
        // parents before children, so a child's pose is written after the parent moved it
        int at = bodies.Count;
        while (at > 0 && bodies[at - 1].Depth > rb.Depth) at--;
        bodies.Insert(at, rb);

        foreach (var c in rb.Owner.GetComponentsInChildren<Collider>())
            if (c.Registered && c.World == this) Resolve(c);
        rb.ApplyBodyType();
        CreatePendingJoints();
    }

    internal void RemoveBody(RigidBody rb)
    {
        if (rb.World != this) return;
        for (int i = 0; i < joints.Count; i++)
        {
            var j = joints[i];
            if (j.Aether != null && (j.Own == rb || j.Other == rb)) DropJoint(j);
        }
        var own = rb.Colliders.ToArray();
        var body = rb.Aether;
        rb.Released();
        bodies.Remove(rb);
        foreach (var c in own)
        {
            c.Body = null; // the fixtures go with the body
            c.Fixtures.Clear();
        }
        if (body.World != null) Aether.Remove(body);
        foreach (var c in own) contacts.EndPairsOf(c);
        // colliders that now belong to a body further up, become static, or wait for this body to come back
        foreach (var c in own)
            if (c.Registered && c.World == this) Resolve(c);
    }

    /// <summary>Put one body where its transform is, if game code moved it.</summary>
    internal void SyncBody(RigidBody rb)
    {
        if (rb.World == this && rb.Aether != null && rb.Transform.Revision != rb.SyncedRevision) rb.PushTransform();
    }

    static int DepthOf(SceneObject o)
    {
        int d = 0;
        for (var p = o.Parent; p != null; p = p.Parent) d++;
        return d;
    }

    static RigidBody BodyFor(Collider c)
    {
        for (var o = c.Owner; o != null; o = o.Parent)
        {
            var rb = o.GetComponent<RigidBody>();
            if (rb != null && !rb.IsDestroyed) return rb;
        }
        return null;
    }

    void WakeAll()
    {
        for (int i = 0; i < bodies.Count; i++) bodies[i].Aether.Awake = true;
    }

    // ---------------------------------------------------------------- colliders

    internal void AddCollider(Collider c)
    {
        if (reset || c.Owner == null) return;
        if (c.Registered && c.World == this) return;
        c.World = this;
        c.Registered = true;
        EnsureId(c);
        if (c is WheelCollider w) wheels.Add(w);
        Resolve(c);
    }

    internal void RemoveCollider(Collider c)
    {
        if (c.World != this) return;
        Detach(c, endPairs: true);
        if (c is WheelCollider w) wheels.Remove(w);
        c.Registered = false;
        c.World = null;
        c.ShapeDirty = false;
    }

    /// <summary>A collider is gone for good: forget the pairs it was told to ignore.</summary>
    internal void ForgetCollider(Collider c)
    {
        if (!c.HasIgnores || c.IdWorld != this) return;
        int id = c.Id;
        pairIgnores.RemoveWhere(k => (int)(k >> 32) == id || (int)(k & 0xffffffff) == id);
        c.HasIgnores = false;
    }

    internal void QueueRebuild(Collider c)
    {
        if (!c.Registered || c.World != this) return;
        c.ShapeDirty = true;
        rebuilds.Add(c);
    }

    void EnsureId(Collider c)
    {
        if (c.IdWorld == this) return;
        c.IdWorld = this;
        c.Id = nextColliderId++;
    }

    /// <summary>Attach a collider to the body it belongs to, make it static, or leave it waiting for its body.</summary>
    void Resolve(Collider c, bool rebuild = false)
    {
        var owner = BodyFor(c);
        bool live = owner != null && owner.World == this && owner.Aether != null;
        if (!rebuild)
        {
            if (owner == null && c.StaticBody != null) return;
            if (live && c.Body == owner) return;
            if (owner != null && !live && c.Body == null && c.StaticBody == null) return;
        }
        Detach(c, endPairs: !rebuild);
        c.ShapeDirty = false;
        if (owner == null) AttachStatic(c);
        else if (live) AttachToBody(c, owner);
    }

    void AttachStatic(Collider c)
    {
        var t = c.Transform;
        var p = t.Position;
        float angle = PlaneMath.ZAngleOf(t.Rotation);
        var body = Aether.CreateBody(new AVec(p.X, p.Y), angle, BodyType.Static);
        body.IgnoreCCD = true; // moving bodies sweep against it when they are fast (see RigidBody.PreStep)
        builder.Begin(c, body, new Vector2(p.X, p.Y), angle);
        c.BuildShapes(builder);
        c.StaticBody = body;
        c.StaticRevision = t.Revision;
        c.StaticScale = t.LossyScale;
        c.DepthOffset = t.TransformPoint(c.Center).Z;
        c.DepthHalf = c.DepthSize * MathF.Abs(t.LossyScale.Z) * 0.5f;
        statics.Add(c);
    }

    void AttachToBody(Collider c, RigidBody rb)
    {
        SyncBody(rb);
        var body = rb.Aether;
        var t = c.Transform;
        builder.Begin(c, body, PlaneMath.ToPlane(body.Position), body.Rotation);
        c.BuildShapes(builder);
        c.Body = rb;
        c.DepthOffset = t.TransformPoint(c.Center).Z - rb.Z;
        c.DepthHalf = c.DepthSize * MathF.Abs(t.LossyScale.Z) * 0.5f;
        rb.Colliders.Add(c);
        if (c is WheelCollider) rb.WheelCount++;
        rb.ApplyMass();
        body.Awake = true;
    }

    void Detach(Collider c, bool endPairs)
    {
        var rb = c.Body;
        if (rb != null)
        {
            var body = rb.Aether;
            if (body != null)
                for (int i = 0; i < c.Fixtures.Count; i++)
                    if (c.Fixtures[i].Body == body) body.Remove(c.Fixtures[i]);
            rb.Colliders.Remove(c);
            if (c is WheelCollider) rb.WheelCount--;
            c.Body = null;
            rb.ApplyMass();
            if (body != null) body.Awake = true;
        }
        if (c.StaticBody != null)
        {
            if (c.StaticBody.World != null) Aether.Remove(c.StaticBody);
            statics.Remove(c);
            c.StaticBody = null;
        }
        c.Fixtures.Clear();
        if (endPairs) contacts.EndPairsOf(c);
    }

    /// <summary>Bring the world up to date with transforms moved by game code and shapes changed since the last step.</summary>
    internal void SyncTransforms()
    {
        if (reset) return;
        for (int i = 0; i < bodies.Count; i++)
        {
            var rb = bodies[i];
            if (rb.Transform.Revision != rb.SyncedRevision) rb.PushTransform();
        }
        for (int i = 0; i < statics.Count; i++)
        {
            var c = statics[i];
            var t = c.Transform;
            if (t.Revision == c.StaticRevision) continue;
            var q = t.Rotation;
            if (t.LossyScale != c.StaticScale || q.X != 0f || q.Y != 0f)
            {
                c.ShapeDirty = true;
                if (!rebuilds.Contains(c)) rebuilds.Add(c);
                continue;
            }
            var p = t.Position;
            c.StaticBody.SetTransform(new AVec(p.X, p.Y), PlaneMath.ZAngleOf(q));
            c.DepthOffset = t.TransformPoint(c.Center).Z;
            c.StaticRevision = t.Revision;
            WakeTouching(c.StaticBody);
        }
        if (rebuilds.Count > 0)
        {
            for (int i = 0; i < rebuilds.Count; i++)
            {
                var c = rebuilds[i];
                if (c.ShapeDirty && c.Registered && c.World == this) Resolve(c, rebuild: true);
            }
            rebuilds.Clear();
        }
    }

    static void WakeTouching(ABody b)
    {
        for (var e = b.ContactList; e != null; e = e.Next) e.Other.Awake = true;
    }

    // ---------------------------------------------------------------- joints

    internal void AddJoint(Joint j)
    {
        if (reset || j.World == this) return;
        j.World = this;
        joints.Add(j);
        TryCreate(j);
    }

    internal void RemoveJoint(Joint j)
    {
        if (j.World != this) return;
        DropJoint(j);
        joints.Remove(j);
        j.World = null;
    }

    internal void RebuildJoint(Joint j)
    {
        if (j.World != this) return;
        DropJoint(j);
        TryCreate(j);
    }

    void CreatePendingJoints()
    {
        for (int i = 0; i < joints.Count; i++)
            if (joints[i].Aether == null && !joints[i].IsBroken) TryCreate(joints[i]);
    }

    void TryCreate(Joint j)
    {
        if (j.Aether != null || j.IsBroken || stepping && Aether.IsLocked) return;
        var own = j.Owner?.GetComponent<RigidBody>();
        var other = j.ConnectedBody;
        if (own == null || own.World != this || own.Aether == null) return;
        if (other != null && (other.IsDestroyed || other.World != this || other.Aether == null)) return;
        if (other == own)
        {
            if (j.Warned) return;
            j.Warned = true;
            Log.Error($"{j.GetType().Name} on '{j.Owner?.Name}' is connected to its own body; it holds nothing");
            return;
        }
        SyncBody(own);
        if (other != null) SyncBody(other);
        j.ConfigureAnchors(out var worldOwn, out var worldOther);
        var a = other?.Aether ?? Ground;
        var b = own.Aether;
        var anchorA = new AVec(worldOther.X, worldOther.Y);
        var anchorB = new AVec(worldOwn.X, worldOwn.Y);
        var joint = j.Create(a, b, anchorA, anchorB);
        joint.CollideConnected = j.EnableCollision;
        Aether.Add(joint);
        j.Aether = joint;
        var extra = j.CreateExtra(a, b, anchorA, anchorB);
        if (extra != null)
        {
            extra.CollideConnected = j.EnableCollision;
            Aether.Add(extra);
            j.Extra = extra;
        }
        j.Own = own;
        j.Other = other;
        a.Awake = true;
        b.Awake = true;
    }

    void DropJoint(Joint j)
    {
        if (j.Aether != null)
        {
            WakeJointBodies(j.Aether);
            if (j.Aether.World != null) Aether.Remove(j.Aether);
        }
        if (j.Extra != null && j.Extra.World != null) Aether.Remove(j.Extra);
        j.Aether = j.Extra = null;
        j.Own = j.Other = null;
    }

    static void WakeJointBodies(nkast.Aether.Physics2D.Dynamics.Joints.Joint joint)
    {
        if (joint.BodyA != null) joint.BodyA.Awake = true;
        if (joint.BodyB != null) joint.BodyB.Awake = true;
    }

    void CheckBreaks(float dt)
    {
        float inv = 1f / dt;
        for (int i = 0; i < joints.Count; i++)
        {
            var j = joints[i];
            if (j.Aether == null || (float.IsPositiveInfinity(j.BreakForce) && float.IsPositiveInfinity(j.BreakTorque))) continue;
            inv = subSteps / dt; // the reaction of the last solver step
            float force = j.Aether.GetReactionForce(inv).Length();
            float torque = MathF.Abs(j.Aether.GetReactionTorque(inv));
            if (force <= j.BreakForce && torque <= j.BreakTorque) continue;
            DropJoint(j);
            broken.Add((j, force > j.BreakForce ? force : torque));
        }
        if (broken.Count == 0) return;
        foreach (var (j, by) in broken) j.MarkBroken(by);
        broken.Clear();
    }

    /// <summary>Trigger-and-static pairs still in each other's boxes, tested for overlap as the library would.</summary>
    void TestSensorPairs()
    {
        touchingSensors.Clear();
        var pairs = BroadPhase.SensorPairs;
        for (int i = pairs.Count - 1; i >= 0; i--)
        {
            long key = pairs[i];
            int idA = (int)(key >> 32), idB = (int)(key & 0xffffffff);
            var fa = BroadPhase.GetProxy(idA).Fixture;
            var fb = BroadPhase.GetProxy(idB).Fixture;
            if (!BroadPhase.TestOverlap(idA, idB) || !MayPair(fa, fb))
            {
                BroadPhase.DropSensorPair(i);
                continue;
            }
            if (fa.Tag is not Collider ca || fb.Tag is not Collider cb) continue;
            // the library's order of the two shapes, so the distance comes out the same to the last bit
            var ta = fa.Shape.ShapeType;
            var tb = fb.Shape.ShapeType;
            if (!((ta >= tb || ta == ShapeType.Edge && tb == ShapeType.Polygon) && (tb != ShapeType.Edge || ta != ShapeType.Polygon)))
            {
                (idA, idB) = (idB, idA);
                (fa, fb) = (fb, fa);
            }
            var input = new DistanceInput
            {
                ProxyA = BroadPhase.DistanceShape(idA),
                ProxyB = BroadPhase.DistanceShape(idB),
                UseRadii = true,
            };
            fa.Body.GetTransform(out input.TransformA);
            fb.Body.GetTransform(out input.TransformB);
            Distance.ComputeDistance(out var output, out _, input);
            if (output.Distance < 10f * nkast.Aether.Physics2D.Settings.Epsilon) touchingSensors.Add((ca, cb));
        }
    }

    /// <summary>
    /// The solver makes no contacts between bodies that nothing moves (kinematic and static), so triggers among
    /// those are found here: the shapes of every kinematic body against what overlaps them.
    /// </summary>
    void GatherKinematicTriggers()
    {
        for (int i = 0; i < bodies.Count; i++)
        {
            var rb = bodies[i];
            var body = rb.Aether;
            if (body.BodyType != BodyType.Kinematic) continue;
            body.GetTransform(out overlapTransform);
            var list = rb.Colliders;
            for (int k = 0; k < list.Count; k++)
            {
                var fixtures = list[k].Fixtures;
                for (int f = 0; f < fixtures.Count; f++)
                {
                    overlapFixture = fixtures[f];
                    for (int child = 0; child < overlapFixture.Shape.ChildCount; child++)
                    {
                        overlapChild = child;
                        overlapFixture.Shape.ComputeAABB(out AABB box, ref overlapTransform, child);
                        Aether.QueryAABB(overlapCallback, ref box);
                    }
                }
            }
        }
        overlapFixture = null;
    }

    bool OverlapFound(Fixture other)
    {
        var mine = overlapFixture;
        var otherBody = other.Body;
        if (otherBody == mine.Body || otherBody.BodyType == BodyType.Dynamic) return true;
        if (!mine.IsSensor && !other.IsSensor) return true;
        if (mine.Tag is not Collider a || other.Tag is not Collider b) return true;
        // two kinematic bodies: look from the one that joined first only
        if (otherBody.Tag is RigidBody rb && rb.Order < ((RigidBody)mine.Body.Tag).Order) return true;
        if (!ShouldTouch(a, b)) return true;
        otherBody.GetTransform(out var otherTransform);
        for (int child = 0; child < other.Shape.ChildCount; child++)
        {
            if (nkast.Aether.Physics2D.Collision.Collision.TestOverlap(mine.Shape, overlapChild, other.Shape, child, ref overlapTransform, ref otherTransform))
            {
                contacts.AddFound(a, b, null);
                break;
            }
        }
        return true;
    }

    // ---------------------------------------------------------------- contact rules

    /// <summary>Whether two colliders may touch: layers, ignored pairs and depth lanes.</summary>
    internal bool ShouldTouch(Collider a, Collider b)
    {
        int la = a.Owner?.Layer ?? 0, lb = b.Owner?.Layer ?? 0;
        if ((layerIgnores[la] & (1u << lb)) != 0) return false;
        if (pairIgnores.Count > 0 && pairIgnores.Contains(ContactTracker.KeyOf(a, b))) return false;
        return a.DepthOverlaps(b);
    }

    bool MayPair(Fixture fa, Fixture fb)
    {
        if (fa.Tag is not Collider a || fb.Tag is not Collider b) return true;
        int la = a.Owner?.Layer ?? 0, lb = b.Owner?.Layer ?? 0;
        if ((layerIgnores[la] & (1u << lb)) != 0) return false;
        return pairIgnores.Count == 0 || !pairIgnores.Contains(ContactTracker.KeyOf(a, b));
    }

    // Pairs the filter turned down are only looked at again when their fixtures are refiltered.
    static void Refilter(Collider c)
    {
        for (int i = 0; i < c.Fixtures.Count; i++)
        {
            var f = c.Fixtures[i];
            short g = f.CollisionGroup;
            f.CollisionGroup = (short)(g == short.MaxValue ? g - 1 : g + 1); // a change of group is what refilters
            f.CollisionGroup = g;
        }
    }

    void RefilterAll()
    {
        for (int i = 0; i < bodies.Count; i++)
        {
            var cs = bodies[i].Colliders;
            for (int j = 0; j < cs.Count; j++) Refilter(cs[j]);
        }
        for (int i = 0; i < statics.Count; i++) Refilter(statics[i]);
    }

    void IPhysicsSystem.LayerChanged(SceneObject o)
    {
        var cs = o.ComponentList;
        for (int i = 0; i < cs.Count; i++)
            if (cs[i] is Collider c && c.World == this) Refilter(c);
    }

    void PreSolve(Contact contact, ref Manifold oldManifold)
    {
        if (contact.FixtureA.Tag is not Collider a || contact.FixtureB.Tag is not Collider b) return;
        if (!ShouldTouch(a, b))
        {
            contact.Enabled = false;
            return;
        }
        if (oldManifold.PointCount == 0 && contact.Manifold.PointCount > 0) contacts.NoteFresh(contact);
    }

    public void IgnoreLayerCollision(int layerA, int layerB, bool ignore = true)
    {
        if ((uint)layerA >= 32 || (uint)layerB >= 32)
        {
            Log.Error($"IgnoreLayerCollision: layers run from 0 to 31 (got {layerA} and {layerB})");
            return;
        }
        if (ignore)
        {
            layerIgnores[layerA] |= 1u << layerB;
            layerIgnores[layerB] |= 1u << layerA;
        }
        else
        {
            layerIgnores[layerA] &= ~(1u << layerB);
            layerIgnores[layerB] &= ~(1u << layerA);
        }
        RefilterAll();
        WakeAll();
    }

    public bool GetIgnoreLayerCollision(int layerA, int layerB) =>
        (uint)layerA < 32 && (uint)layerB < 32 && (layerIgnores[layerA] & (1u << layerB)) != 0;

    public void IgnoreCollision(Collider a, Collider b, bool ignore = true)
    {
        if (a == null || b == null)
        {
            Log.Warning("IgnoreCollision needs two colliders");
            return;
        }
        EnsureId(a);
        EnsureId(b);
        long key = ContactTracker.KeyOf(a, b);
        if (ignore)
        {
            pairIgnores.Add(key);
            a.HasIgnores = b.HasIgnores = true;
        }
        else pairIgnores.Remove(key);
        Refilter(a);
        Refilter(b);
        if (a.Body?.Aether != null) a.Body.Aether.Awake = true;
        if (b.Body?.Aether != null) b.Body.Aether.Awake = true;
    }

    public bool GetIgnoreCollision(Collider a, Collider b) =>
        a != null && b != null && a.IdWorld == this && b.IdWorld == this && pairIgnores.Contains(ContactTracker.KeyOf(a, b));

    // ---------------------------------------------------------------- ray casts

    /// <summary>
    /// The nearest collider along a ray. A ray in the x-y plane (no z part) goes through the physics world and hits
    /// colliders whose depth range holds the ray's z; a ray with a z part is tested against every collider's 3D bounds.
    /// Triggers are left out unless <paramref name="hitTriggers"/>; a ray that starts inside a shape does not hit it.
    /// </summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = Layers.All, bool hitTriggers = false)
    {
        hit = default;
        if (reset) return false;
        float length = direction.Length();
        if (!(length > 1e-12f) || !IsFinite(origin) || !(maxDistance > 0f)) return false;
        var dir = direction / length;
        if (float.IsPositiveInfinity(maxDistance) || maxDistance > 1e6f) maxDistance = 1e6f;
        SyncTransforms();
        if (MathF.Abs(dir.Z) > 1e-5f) return RaycastBounds(origin, dir, out hit, maxDistance, layerMask, hitTriggers);

        var from = new AVec(origin.X, origin.Y);
        var to = new AVec(origin.X + dir.X * maxDistance, origin.Y + dir.Y * maxDistance);
        if (!Cast(from, to, origin.Z, null, null, layerMask, hitTriggers)) return false;
        hit.Collider = (Collider)rayFixture.Tag;
        hit.Point = new Vector3(rayPoint.X, rayPoint.Y, origin.Z);
        hit.Normal = new Vector3(rayNormal.X, rayNormal.Y, 0f);
        hit.Distance = rayFraction * maxDistance;
        rayFixture = null;
        return true;
    }

    internal bool CastWheel(WheelCollider wheel, AVec from, AVec to, float z, out Collider collider, out AVec point, out AVec normal, out float fraction)
    {
        collider = null;
        point = normal = default;
        fraction = 0f;
        if (!Cast(from, to, z, wheel, wheel.Body?.Aether, Layers.All, false)) return false;
        collider = (Collider)rayFixture.Tag;
        point = rayPoint;
        normal = rayNormal;
        fraction = rayFraction;
        rayFixture = null;
        return true;
    }

    bool Cast(AVec from, AVec to, float z, Collider self, ABody skipBody, int mask, bool triggers)
    {
        rayMask = mask;
        rayTriggers = triggers;
        rayDepth = z;
        raySelf = self;
        raySkipBody = skipBody;
        rayFixture = null;
        rayFraction = 1f;
        if (from.X == to.X && from.Y == to.Y) return false;
        Aether.RayCast(rayCallback, from, to);
        raySelf = null;
        raySkipBody = null;
        return rayFixture != null;
    }

    float RayHit(Fixture fixture, AVec point, AVec normal, float fraction)
    {
        if (fixture.Tag is not Collider c) return -1f;
        if (fixture.Body == raySkipBody && raySkipBody != null) return -1f;
        if (c.IsTrigger && !rayTriggers) return -1f;
        int layer = c.Owner?.Layer ?? 0;
        if ((rayMask & (1 << layer)) == 0) return -1f;
        if (!c.DepthContains(rayDepth)) return -1f;
        if (raySelf != null && !ShouldTouchIgnoringDepth(raySelf, c)) return -1f;
        rayFixture = fixture;
        rayPoint = point;
        rayNormal = normal;
        rayFraction = fraction;
        return fraction;
    }

    bool ShouldTouchIgnoringDepth(Collider a, Collider b)
    {
        int la = a.Owner?.Layer ?? 0, lb = b.Owner?.Layer ?? 0;
        if ((layerIgnores[la] & (1u << lb)) != 0) return false;
        return pairIgnores.Count == 0 || !pairIgnores.Contains(ContactTracker.KeyOf(a, b));
    }

    bool RaycastBounds(Vector3 origin, Vector3 dir, out RaycastHit hit, float maxDistance, int mask, bool triggers)
    {
        hit = default;
        float best = maxDistance;
        bool any = false;
        for (int pass = 0; pass < 2; pass++)
        {
            int n = pass == 0 ? bodies.Count : statics.Count;
            for (int i = 0; i < n; i++)
            {
                if (pass == 0)
                {
                    var list = bodies[i].Colliders;
                    for (int k = 0; k < list.Count; k++) TestBounds(list[k], origin, dir, mask, triggers, ref best, ref any, ref hit);
                }
                else TestBounds(statics[i], origin, dir, mask, triggers, ref best, ref any, ref hit);
            }
        }
        return any;
    }

    static void TestBounds(Collider c, Vector3 origin, Vector3 dir, int mask, bool triggers, ref float best, ref bool any, ref RaycastHit hit)
    {
        if (c.IsTrigger && !triggers) return;
        if ((mask & (1 << (c.Owner?.Layer ?? 0))) == 0) return;
        if (c.Fixtures.Count == 0 || !c.BoundsNow(out var min, out var max)) return;
        float tNear = 0f, tFar = best;
        int axis = -1;
        float sign = 0f;
        for (int a = 0; a < 3; a++)
        {
            float o = a == 0 ? origin.X : a == 1 ? origin.Y : origin.Z;
            float d = a == 0 ? dir.X : a == 1 ? dir.Y : dir.Z;
            float lo = a == 0 ? min.X : a == 1 ? min.Y : min.Z;
            float hi = a == 0 ? max.X : a == 1 ? max.Y : max.Z;
            if (MathF.Abs(d) < 1e-12f)
            {
                if (o < lo || o > hi) return;
                continue;
            }
            float t1 = (lo - o) / d, t2 = (hi - o) / d;
            float s = -1f;
            if (t1 > t2) { (t1, t2) = (t2, t1); s = 1f; }
            if (t1 > tNear) { tNear = t1; axis = a; sign = s; }
            if (t2 < tFar) tFar = t2;
            if (tNear > tFar) return;
        }
        if (axis < 0) return; // starts inside
        if (tNear >= best && any) return;
        best = tNear;
        any = true;
        hit.Collider = c;
        hit.Distance = tNear;
        hit.Point = origin + dir * tNear;
        hit.Normal = axis == 0 ? new Vector3(sign, 0f, 0f) : axis == 1 ? new Vector3(0f, sign, 0f) : new Vector3(0f, 0f, sign);
    }

    static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
