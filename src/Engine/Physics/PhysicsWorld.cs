using System.Numerics;
using Engine.Diagnostics;
using Engine.Scene;
using nkast.Aether.Physics2D.Dynamics;
using ABody = nkast.Aether.Physics2D.Dynamics.Body;
using AVec = nkast.Aether.Physics2D.Common.Vector2;
using AWorld = nkast.Aether.Physics2D.Dynamics.World;

namespace Engine.Physics;

/// <summary>
/// The physics of one game loop: a 2D world in the x-y plane with depth kept beside it, installed into the loop by
/// <see cref="Engine.Hosting.LoopSystems"/>. Bodies, colliders and joints join and leave it
/// as their components are enabled and disabled; every step runs bodies, joints, wheels and contacts in the order
/// they joined, so the same inputs give the same results bit for bit.
/// </summary>
public sealed partial class PhysicsWorld : IPhysicsSystem
{
    static GameLoop? cachedLoop;
    static PhysicsWorld? cachedWorld;

    internal readonly AWorld Aether;
    internal readonly FilteredBroadPhase BroadPhase;
    internal ABody Ground;
    // still shapes in world coordinates: static triggers, and solid static shapes placed at the origin
    internal ABody Terrain;
    readonly List<RigidBody> bodies = new();
    readonly List<Collider> statics = new();
    readonly List<Collider> rebuilds = new();
    readonly List<Joint> joints = new();
    readonly List<WheelCollider> wheels = new();
    readonly ContactTracker contacts;
    readonly ShapeBuilder builder = new();
    readonly ContactRules rules = new();
    SolverIterations iterations;
    int nextColliderId = 1;
    int nextBodyOrder = 1;
    bool stepping;
    bool reset;
    readonly List<(Collider, Collider)> touchingSensors = new();
    float lastStep = 0.02f;
    int subSteps = 1;

    /// <param name="libraryBroadPhase">Pair shapes with the library's own broad phase: slower, the same simulation.</param>
    public PhysicsWorld(bool libraryBroadPhase = false)
    {
        // the fixed rules (layers, ignored pairs) keep a pair from becoming a contact at all, so ignored
        // neighbours such as a jointed figure and its vehicle cost no narrow phase (nor a place in the broad phase's sort);
        // depth lanes change as bodies move and are judged again before every solve
        BroadPhase = new FilteredBroadPhase(MayPair, libraryBroadPhase);
        BroadPhase.World = this;
        Aether = new AWorld(BroadPhase) { Gravity = new AVec(0f, -9.81f) };
        Aether.ContactManager.PreSolve = PreSolve;
        Aether.ContactManager.ContactFilter = MayPair;
        WarmPools();
        Ground = Aether.CreateBody(AVec.Zero, 0f, BodyType.Static);
        Terrain = CreateTerrain();
        contacts = new ContactTracker(this);
        rayCallback = RayHit;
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

    // apart from the ground that joints hold bodies to, so a joint's bodies still collide with the course
    ABody CreateTerrain()
    {
        var t = Aether.CreateBody(AVec.Zero, 0f, BodyType.Static);
        t.IgnoreCCD = true; // moving bodies sweep against it when they are fast (see RigidBody.PreStep)
        return t;
    }

    /// <summary>The running loop's physics world.</summary>
    public static PhysicsWorld Current
    {
        get
        {
            var loop = GameLoop.Current ?? throw new InvalidOperationException("no game loop is running");
            if (loop == cachedLoop && loop.Physics == cachedWorld && cachedWorld != null) return cachedWorld;
            if (loop.Physics is not PhysicsWorld world)
                throw new InvalidOperationException("the running loop has no physics world: make loops with Engine.Hosting.LoopSystems");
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

    /// <summary>Floats per body in <see cref="PoseState"/>: x, y, turn, depth, then their velocities.</summary>
    public const int PoseStateFloats = 8;

    /// <summary>
    /// A hash of every body's pose and velocity, bit for bit, in the order the bodies joined: equal on two runs
    /// exactly when the simulations went the same way (for golden-hash determinism tests).
    /// </summary>
    public ulong PoseHash()
    {
        var state = new List<float>(bodies.Count * PoseStateFloats);
        PoseState(state);
        return HashPoseState(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(state));
    }

    /// <summary>What <see cref="PoseHash"/> hashes: <see cref="PoseStateFloats"/> floats per body, in the order the bodies joined.</summary>
    public void PoseState(List<float> into)
    {
        into.Clear();
        var ordered = bodies.ToArray();
        Array.Sort(ordered, static (a, b) => a.Order.CompareTo(b.Order));
        foreach (var rb in ordered)
        {
            var b = rb.Aether;
            if (b == null) continue;
            into.Add(b.Position.X); into.Add(b.Position.Y); into.Add(b.Rotation); into.Add(rb.Z);
            into.Add(b.LinearVelocity.X); into.Add(b.LinearVelocity.Y); into.Add(b.AngularVelocity); into.Add(rb.VelocityZ);
        }
    }

    /// <summary>The pose hash of a state that <see cref="PoseState"/> wrote (a replay keeps its ride's last one).</summary>
    public static ulong HashPoseState(ReadOnlySpan<float> state)
    {
        ulong h = 14695981039346656037UL;
        foreach (float f in state)
        {
            h ^= (uint)BitConverter.SingleToInt32Bits(f);
            h *= 1099511628211UL;
        }
        return h;
    }
}
