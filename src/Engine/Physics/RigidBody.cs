using System.Numerics;
using Engine.Scene;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;
using ABody = nkast.Aether.Physics2D.Dynamics.Body;
using AJoint = nkast.Aether.Physics2D.Dynamics.Joints.Joint;
using AVec = nkast.Aether.Physics2D.Common.Vector2;
using Vector2 = System.Numerics.Vector2;

namespace Engine.Physics;

/// <summary>
/// Puts its object under physics: one body of the physics world, moving in the x-y plane and rotating about z,
/// with its depth (z) integrated beside the plane. Colliders on the object and on children without a body of their
/// own are its shapes. Angular speeds are in radians per second; angles elsewhere are degrees.
/// </summary>
public sealed class RigidBody : Behaviour
{
    /// <summary>The maximum angular speed a new body gets (radians per second).</summary>
    public const float DefaultMaxAngularVelocity = 7f;

    [SceneData] float mass = 1f;
    [SceneData] float drag;
    [SceneData] float angularDrag = 0.05f;
    [SceneData] bool isKinematic;
    [SceneData] bool useGravity = true;
    [SceneData] BodyLocks locks;
    [SceneData] float maxAngularVelocity = DefaultMaxAngularVelocity;
    [SceneData] bool hasCustomCenterOfMass;
    [SceneData] Vector3 customCenterOfMass;
    [SceneData] bool continuousCollision;
    [SceneData] bool canSleep = true;

    internal PhysicsWorld World;
    internal ABody Aether;
    internal int Order;
    internal int Depth;
    internal float Z;
    internal float VelocityZ;
    internal float ForceZ;
    internal int SyncedRevision;
    internal float InverseInertia;
    internal readonly List<Collider> Colliders = new();
    internal int WheelCount;
    float sweepSize = float.PositiveInfinity;
    float spinReach;
    static (Shape shape, AABB box)[] sweeps = new (Shape, AABB)[8];

    Vector2 storedVelocity;
    float storedAngularVelocity;
    Vector2 storedForce;
    float pendingTorque;
    float pendingAngularAcceleration;
    bool frozen;
    AJoint lockJoint;
    Vector2 lockCenter;
    bool hasMoveTarget, hasMoveAngle;
    Vector2 moveTarget;
    float moveAngle;
    Vector2 velocityBeforeMove;
    float angularVelocityBeforeMove;
    Vector2 writtenPosition;
    float writtenAngle, writtenZ;

    /// <summary>Mass in kilograms (at least 1e-4).</summary>
    public float Mass
    {
        get => mass;
        set
        {
            mass = float.IsFinite(value) ? MathF.Max(1e-4f, value) : 1f;
            ApplyMass();
            if (Aether != null) Aether.Awake = true;
        }
    }

    /// <summary>Linear damping: each step the velocity is multiplied by 1 / (1 + dt × drag).</summary>
    public float Drag
    {
        get => drag;
        set => drag = MathF.Max(0f, value);
    }

    /// <summary>Angular damping: each step the angular velocity is multiplied by 1 / (1 + dt × angular drag).</summary>
    public float AngularDrag
    {
        get => angularDrag;
        set => angularDrag = MathF.Max(0f, value);
    }

    /// <summary>A kinematic body moves only by its velocity, MovePosition/MoveRotation or its transform; nothing pushes it.</summary>
    public bool IsKinematic
    {
        get => isKinematic;
        set
        {
            if (isKinematic == value) return;
            isKinematic = value;
            ApplyBodyType();
        }
    }

    public bool UseGravity
    {
        get => useGravity;
        set
        {
            useGravity = value;
            if (Aether != null) { Aether.IgnoreGravity = !value; Aether.Awake = true; }
        }
    }

    /// <summary>Axes held still. A position lock holds that coordinate of the centre of mass; RotationZ fixes the rotation.</summary>
    public BodyLocks Locks
    {
        get => locks;
        set
        {
            if (locks == value) return;
            locks = value;
            ApplyBodyType();
        }
    }

    /// <summary>Largest angular speed in radians per second (the 2D solver itself caps a step's turn at a quarter turn).</summary>
    public float MaxAngularVelocity
    {
        get => maxAngularVelocity;
        set => maxAngularVelocity = MathF.Max(0f, value);
    }

    /// <summary>Continuous collision against other moving bodies as well as static ones (for fast small bodies).</summary>
    public bool ContinuousCollision
    {
        get => continuousCollision;
        set
        {
            continuousCollision = value;
            if (Aether != null) Aether.IsBullet = value;
        }
    }

    /// <summary>Whether the body may fall asleep when it comes to rest.</summary>
    public bool CanSleep
    {
        get => canSleep;
        set
        {
            canSleep = value;
            if (Aether != null) Aether.SleepingAllowed = value;
        }
    }

    /// <summary>The centre of mass in the object's local space (x and y count). Setting it overrides the shapes' centre.</summary>
    public Vector3 CenterOfMass
    {
        get
        {
            if (hasCustomCenterOfMass || Aether == null) return customCenterOfMass;
            var c = Aether.LocalCenter;
            return new Vector3(c.X, c.Y, 0f);
        }
        set
        {
            hasCustomCenterOfMass = true;
            customCenterOfMass = value;
            ApplyMass();
            if (Aether != null) Aether.Awake = true;
        }
    }

    /// <summary>Go back to the centre of mass of the shapes.</summary>
    public void ResetCenterOfMass()
    {
        hasCustomCenterOfMass = false;
        customCenterOfMass = default;
        ApplyMass();
    }

    public Vector3 WorldCenterOfMass
    {
        get
        {
            if (Aether == null) return Transform?.TransformPoint(customCenterOfMass) ?? default;
            var c = Aether.WorldCenter;
            return new Vector3(c.X, c.Y, Z);
        }
    }

    /// <summary>Rotational inertia about the centre of mass (kg·m²); 0 while the rotation is locked.</summary>
    public float Inertia => InverseInertia > 0f ? 1f / InverseInertia : 0f;

    /// <summary>Velocity in m/s; z is the depth velocity, integrated beside the plane.</summary>
    public Vector3 Velocity
    {
        get
        {
            if (Aether == null) return new Vector3(storedVelocity, VelocityZ);
            var v = Aether.LinearVelocity;
            return new Vector3(v.X, v.Y, VelocityZ);
        }
        set
        {
            if (!IsFinite(value)) return;
            if (Aether == null)
            {
                storedVelocity = new Vector2(value.X, value.Y);
                VelocityZ = value.Z;
                return;
            }
            if (frozen) return;
            Aether.LinearVelocity = new AVec(value.X, value.Y);
            VelocityZ = (locks & BodyLocks.PositionZ) != 0 ? 0f : value.Z;
            Aether.Awake = true;
        }
    }

    /// <summary>Angular velocity in radians per second; only z counts (positive turns +x towards +y).</summary>
    public Vector3 AngularVelocity
    {
        get => new(0f, 0f, Aether != null ? Aether.AngularVelocity : storedAngularVelocity);
        set
        {
            if (!float.IsFinite(value.Z)) return;
            float w = Math.Clamp(value.Z, -maxAngularVelocity, maxAngularVelocity);
            if (Aether == null) { storedAngularVelocity = w; return; }
            if (frozen || Aether.FixedRotation) return;
            Aether.AngularVelocity = w;
            Aether.Awake = true;
        }
    }

    /// <summary>Where the body is; setting it moves the body there at once (a teleport).</summary>
    public Vector3 Position
    {
        get
        {
            if (Aether == null) return Transform?.Position ?? default;
            var p = Aether.Position;
            return new Vector3(p.X, p.Y, Z);
        }
        set
        {
            if (Transform == null || !IsFinite(value)) return;
            Transform.Position = value;
            World?.SyncBody(this);
        }
    }

    /// <summary>The body's rotation: the transform's, with the body's angle about z.</summary>
    public Quaternion Rotation
    {
        get
        {
            if (Transform == null) return Quaternion.Identity;
            if (Aether == null) return Transform.Rotation;
            return PlaneMath.WithZAngle(Transform.Rotation, Aether.Rotation);
        }
        set
        {
            if (Transform == null) return;
            Transform.Rotation = value;
            World?.SyncBody(this);
        }
    }

    public bool IsSleeping => Aether != null && !Aether.Awake;

    public void Sleep()
    {
        if (Aether != null) Aether.Awake = false;
    }

    public void WakeUp()
    {
        if (Aether != null) Aether.Awake = true;
    }

    bool Dynamic => Aether != null && Aether.BodyType == BodyType.Dynamic;

    // ---------------------------------------------------------------- forces

    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (!IsFinite(force) || isKinematic || frozen) return;
        switch (mode)
        {
            case ForceMode.Force:
                if (Aether == null) storedForce += new Vector2(force.X, force.Y);
                else if (Dynamic) Aether.ApplyForce(new AVec(force.X, force.Y));
                ForceZ += force.Z;
                break;
            case ForceMode.Acceleration:
                AddForce(force * mass, ForceMode.Force);
                break;
            case ForceMode.Impulse:
                AddVelocity(force / mass);
                break;
            case ForceMode.VelocityChange:
                AddVelocity(force);
                break;
        }
    }

    /// <summary>A force given in the object's local axes.</summary>
    public void AddRelativeForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (Transform == null) return;
        AddForce(Transform.TransformDirection(force), mode);
    }

    /// <summary>A force applied at a world point: it pushes and turns the body.</summary>
    public void AddForceAtPosition(Vector3 force, Vector3 position, ForceMode mode = ForceMode.Force)
    {
        if (!IsFinite(force) || !IsFinite(position) || isKinematic || frozen) return;
        if (Aether == null)
        {
            AddForce(force, mode);
            return;
        }
        if (!Dynamic) return;
        var f = new AVec(force.X, force.Y);
        var p = new AVec(position.X, position.Y);
        switch (mode)
        {
            case ForceMode.Force:
                Aether.ApplyForce(f, p);
                ForceZ += force.Z;
                break;
            case ForceMode.Acceleration:
                Aether.ApplyForce(f * mass, p);
                ForceZ += force.Z * mass;
                break;
            case ForceMode.Impulse:
                Aether.ApplyLinearImpulse(f, p);
                AddDepthVelocity(force.Z / mass);
                break;
            case ForceMode.VelocityChange:
                Aether.ApplyLinearImpulse(f * mass, p);
                AddDepthVelocity(force.Z);
                break;
        }
    }

    /// <summary>A torque about z (N·m for Force; N·m·s for Impulse; rad/s² or rad/s for the mass-free modes).</summary>
    public void AddTorque(float torque, ForceMode mode = ForceMode.Force)
    {
        if (!float.IsFinite(torque) || isKinematic || frozen || (locks & BodyLocks.RotationZ) != 0) return;
        switch (mode)
        {
            case ForceMode.Force: pendingTorque += torque; break;
            case ForceMode.Acceleration: pendingAngularAcceleration += torque; break;
            case ForceMode.Impulse: AddAngularVelocity(torque * EffectiveInverseInertia()); break;
            case ForceMode.VelocityChange: AddAngularVelocity(torque); break;
        }
    }

    /// <summary>A torque as a vector: only its z part turns a body of the plane.</summary>
    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force) => AddTorque(torque.Z, mode);

    public void AddRelativeTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        if (Transform == null) return;
        AddTorque(Transform.TransformDirection(torque).Z, mode);
    }

    /// <summary>The velocity of the body at a world point.</summary>
    public Vector3 GetPointVelocity(Vector3 worldPoint)
    {
        if (Aether == null) return Velocity;
        var v = Aether.GetLinearVelocityFromWorldPoint(new AVec(worldPoint.X, worldPoint.Y));
        return new Vector3(v.X, v.Y, VelocityZ);
    }

    /// <summary>
    /// Move to a position over the next physics step. A kinematic body sweeps there (pushing what is in the way);
    /// any other body is put there at once.
    /// </summary>
    public void MovePosition(Vector3 position)
    {
        if (!IsFinite(position)) return;
        if (Aether == null || !isKinematic)
        {
            Position = position;
            return;
        }
        hasMoveTarget = true;
        moveTarget = new Vector2(position.X, position.Y);
        Z = position.Z;
    }

    /// <summary>Turn to a rotation (its Euler z counts) over the next physics step; see MovePosition.</summary>
    public void MoveRotation(Quaternion rotation)
    {
        if (Aether == null || !isKinematic)
        {
            Rotation = rotation;
            return;
        }
        hasMoveAngle = true;
        moveAngle = PlaneMath.NearestEquivalent(Aether.Rotation, PlaneMath.ZAngleOf(rotation));
    }

    /// <summary>Turn to an angle about z in degrees over the next physics step; see MovePosition.</summary>
    public void MoveRotation(float degreesAboutZ) =>
        MoveRotation(Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degreesAboutZ * MathF.PI / 180f));

    void AddVelocity(Vector3 dv)
    {
        if (Aether == null)
        {
            storedVelocity += new Vector2(dv.X, dv.Y);
            VelocityZ += dv.Z;
            return;
        }
        if (!Dynamic) return;
        Aether.LinearVelocity += new AVec(dv.X, dv.Y);
        AddDepthVelocity(dv.Z);
        Aether.Awake = true;
    }

    void AddDepthVelocity(float dvz)
    {
        if ((locks & BodyLocks.PositionZ) == 0) VelocityZ += dvz;
        if (dvz != 0f && Aether != null) Aether.Awake = true;
    }

    void AddAngularVelocity(float dw)
    {
        if (Aether == null)
        {
            storedAngularVelocity = Math.Clamp(storedAngularVelocity + dw, -maxAngularVelocity, maxAngularVelocity);
            return;
        }
        if (!Dynamic) return;
        Aether.AngularVelocity = Math.Clamp(Aether.AngularVelocity + dw, -maxAngularVelocity, maxAngularVelocity);
        Aether.Awake = true;
    }

    float EffectiveInverseInertia()
    {
        if (Aether != null) return InverseInertia;
        // before the body exists: the inertia its shapes will most likely give
        return 6f / mass;
    }

    static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    // ---------------------------------------------------------------- life cycle

    public override void OnEnabled() => PhysicsWorld.Current.AddBody(this);

    public override void OnDisabled() => World?.RemoveBody(this);

    // ---------------------------------------------------------------- world side

    internal BodyType WantedType => isKinematic || FrozenByLocks ? BodyType.Kinematic : BodyType.Dynamic;

    bool FrozenByLocks => !isKinematic && (locks & (BodyLocks.PositionX | BodyLocks.PositionY | BodyLocks.RotationZ)) ==
        (BodyLocks.PositionX | BodyLocks.PositionY | BodyLocks.RotationZ);

    internal void CreateIn(PhysicsWorld world, ABody body)
    {
        World = world;
        Aether = body;
        body.Tag = this;
        body.IgnoreGravity = !useGravity;
        body.IsBullet = continuousCollision;
        body.IgnoreCCD = false;
        body.SleepingAllowed = canSleep;
        body.FixedRotation = (locks & BodyLocks.RotationZ) != 0 && !isKinematic;
        frozen = FrozenByLocks;
        if (!frozen)
        {
            body.LinearVelocity = new AVec(storedVelocity.X, storedVelocity.Y);
            if (!body.FixedRotation) body.AngularVelocity = storedAngularVelocity;
        }
        if (storedForce != Vector2.Zero && body.BodyType == BodyType.Dynamic) body.ApplyForce(new AVec(storedForce.X, storedForce.Y));
        storedForce = default;
        var p = Transform.Position;
        Z = p.Z;
        NoteWritten();
    }

    /// <summary>Called by the world when the body leaves it; keeps what a later return needs.</summary>
    internal void Released()
    {
        if (Aether != null)
        {
            var v = Aether.LinearVelocity;
            storedVelocity = new Vector2(v.X, v.Y);
            storedAngularVelocity = Aether.AngularVelocity;
        }
        Aether = null;
        World = null;
        lockJoint = null;
        hasMoveTarget = hasMoveAngle = false;
        pendingTorque = pendingAngularAcceleration = 0f;
        ForceZ = 0f;
        Colliders.Clear();
        WheelCount = 0;
    }

    /// <summary>Set the body's mass, centre and inertia from the wanted mass and the shapes' distribution.</summary>
    internal void ApplyMass()
    {
        var b = Aether;
        if (b == null) return;
        if (b.BodyType != BodyType.Dynamic)
        {
            InverseInertia = 0f;
            return;
        }
        b.ResetMassData();
        sweepSize = SmallestShape(b);
        bool fromShapes = false;
        for (int i = 0; i < b.FixtureList.Count; i++)
            if (b.FixtureList[i].Shape.Density > 0f) { fromShapes = true; break; }
        float m0 = b.Mass;
        var lc0 = b.LocalCenter;
        float centreInertia0 = b.FixedRotation ? 0f : b.Inertia - m0 * (lc0.X * lc0.X + lc0.Y * lc0.Y);
        float centreInertia = fromShapes && centreInertia0 > 0f ? centreInertia0 * mass / m0 : mass / 6f;
        b.Mass = mass;
        if (hasCustomCenterOfMass) b.LocalCenter = new AVec(customCenterOfMass.X, customCenterOfMass.Y);
        var lc = b.LocalCenter;
        if (!b.FixedRotation)
        {
            b.Inertia = centreInertia + mass * (lc.X * lc.X + lc.Y * lc.Y);
            InverseInertia = 1f / centreInertia;
        }
        else InverseInertia = 0f;
        MeasureReach(b);
    }

    /// <summary>How far turning about the centre of mass can carry the solid shapes (a circle about its own centre sweeps no new ground).</summary>
    void MeasureReach(ABody b)
    {
        spinReach = 0f;
        var lc = b.LocalCenter;
        for (int i = 0; i < b.FixtureList.Count; i++)
        {
            var f = b.FixtureList[i];
            if (f.IsSensor) continue;
            switch (f.Shape)
            {
                case CircleShape circle:
                    spinReach = MathF.Max(spinReach, (circle.Position - lc).Length());
                    break;
                case PolygonShape polygon:
                    for (int k = 0; k < polygon.Vertices.Count; k++)
                        spinReach = MathF.Max(spinReach, (polygon.Vertices[k] - lc).Length() + polygon.Radius);
                    break;
                default:
                    spinReach = float.PositiveInfinity;
                    break;
            }
        }
    }

    /// <summary>Half the smallest extent of the body's solid shapes: what it may move in one step without sweeping.</summary>
    static float SmallestShape(ABody b)
    {
        float smallest = float.PositiveInfinity;
        var identity = nkast.Aether.Physics2D.Common.Transform.Identity;
        for (int i = 0; i < b.FixtureList.Count; i++)
        {
            var f = b.FixtureList[i];
            if (f.IsSensor) continue;
            var shape = f.Shape;
            if (shape.ShapeType == nkast.Aether.Physics2D.Collision.Shapes.ShapeType.Circle)
            {
                smallest = MathF.Min(smallest, shape.Radius);
                continue;
            }
            if (shape.ShapeType != nkast.Aether.Physics2D.Collision.Shapes.ShapeType.Polygon) continue;
            shape.ComputeAABB(out var box, ref identity, 0);
            var half = (box.UpperBound - box.LowerBound) * 0.5f;
            smallest = MathF.Min(smallest, MathF.Min(half.X, half.Y));
        }
        return smallest;
    }

    /// <summary>Body type, rotation lock and the joints that hold locked axes.</summary>
    internal void ApplyBodyType()
    {
        var b = Aether;
        if (b == null) return;
        var world = World;
        if (lockJoint != null)
        {
            if (lockJoint.World != null) world.Aether.Remove(lockJoint);
            lockJoint = null;
        }
        var type = WantedType;
        frozen = FrozenByLocks;
        if (b.BodyType != type) b.BodyType = type;
        b.FixedRotation = (locks & BodyLocks.RotationZ) != 0 && !isKinematic;
        if (frozen)
        {
            b.LinearVelocity = AVec.Zero;
            b.AngularVelocity = 0f;
        }
        ApplyMass();
        CaptureLocks();
        if (type == BodyType.Dynamic)
        {
            bool lx = (locks & BodyLocks.PositionX) != 0, ly = (locks & BodyLocks.PositionY) != 0;
            var centre = b.WorldCenter;
            if (lx && ly) lockJoint = new nkast.Aether.Physics2D.Dynamics.Joints.RevoluteJoint(world.Ground, b, centre, centre, true);
            else if (lx) lockJoint = new nkast.Aether.Physics2D.Dynamics.Joints.WheelJoint(world.Ground, b, centre, new AVec(0f, 1f), true);
            else if (ly) lockJoint = new nkast.Aether.Physics2D.Dynamics.Joints.WheelJoint(world.Ground, b, centre, new AVec(1f, 0f), true);
            if (lockJoint != null) world.Aether.Add(lockJoint);
        }
        if ((locks & BodyLocks.PositionZ) != 0) VelocityZ = 0f;
        b.Awake = true;
    }

    internal void CaptureLocks()
    {
        if (Aether == null) return;
        var c = Aether.WorldCenter;
        lockCenter = new Vector2(c.X, c.Y);
    }

    /// <summary>The transform moved under game code: put the body where it now is.</summary>
    internal void PushTransform()
    {
        var t = Transform;
        var b = Aether;
        var p = t.Position;
        float angle = PlaneMath.NearestEquivalent(b.Rotation, PlaneMath.ZAngleOf(t.Rotation));
        if (MathF.Abs(angle - b.Rotation) < 1e-6f) angle = b.Rotation;
        var bp = b.Position;
        if (bp.X != p.X || bp.Y != p.Y || angle != b.Rotation)
        {
            b.SetTransform(new AVec(p.X, p.Y), angle);
            b.Awake = true;
        }
        if (Z != p.Z)
        {
            Z = p.Z;
            b.Awake = true;
        }
        hasMoveTarget = hasMoveAngle = false;
        CaptureLocks();
        SyncedRevision = t.Revision;
        NoteWritten();
    }

    /// <summary>Before the solver: dt is the physics step, h the solver's sub-step.</summary>
    internal void PreStep(float dt, float h)
    {
        var b = Aether;
        // the solver damps by (1 - h × d); this d makes that 1 / (1 + h × drag)
        b.LinearDamping = drag / (1f + h * drag);
        b.AngularDamping = angularDrag / (1f + h * angularDrag);
        if (b.BodyType == BodyType.Dynamic)
        {
            // sweep (continuous collision) only when this step could carry the body through a thin shape
            var v = b.LinearVelocity;
            float distance = MathF.Sqrt(v.X * v.X + v.Y * v.Y) * dt;
            bool fast = distance > 0.4f * sweepSize;
            b.IsBullet = continuousCollision || fast && MayPassStatic(b, dt);
            if (pendingTorque != 0f || pendingAngularAcceleration != 0f)
            {
                if (!b.FixedRotation)
                {
                    b.AngularVelocity += dt * (pendingTorque * InverseInertia + pendingAngularAcceleration);
                    b.Awake = true;
                }
                pendingTorque = pendingAngularAcceleration = 0f;
            }
            float w = b.AngularVelocity;
            if (MathF.Abs(w) > maxAngularVelocity) b.AngularVelocity = MathF.CopySign(maxAngularVelocity, w);
            return;
        }
        pendingTorque = pendingAngularAcceleration = 0f;
        if (hasMoveTarget)
        {
            velocityBeforeMove = PlaneMath.ToPlane(b.LinearVelocity);
            var p = b.Position;
            b.LinearVelocity = new AVec((moveTarget.X - p.X) / dt, (moveTarget.Y - p.Y) / dt);
            b.Awake = true;
        }
        if (hasMoveAngle)
        {
            angularVelocityBeforeMove = b.AngularVelocity;
            b.AngularVelocity = (moveAngle - b.Rotation) / dt;
            b.Awake = true;
        }
    }

    /// <summary>
    /// Whether this step could carry the body through static ground: a fast body rolling along ground edges moves
    /// across them, not into them, and needs no sweep (a time-of-impact search that allocates in the library, per
    /// contact and step). Edges count by the speed towards them, turning included, less the gap; other static
    /// shapes and moving bodies count by the whole speed, as before. Ground the body has no contact with yet is
    /// looked up when the step may carry a shape out of its broad-phase box (where the solver would find it).
    /// </summary>
    bool MayPassStatic(ABody b, float dt)
    {
        float tolerance = 0.4f * sweepSize;
        var v = b.LinearVelocity;
        float spin = MathF.Abs(b.AngularVelocity) * spinReach;
        for (var e = b.ContactList; e != null; e = e.Next)
        {
            var contact = e.Contact;
            var fa = contact.FixtureA;
            var fb = contact.FixtureB;
            if (fa.IsSensor || fb.IsSensor) continue;
            if (e.Other.BodyType != BodyType.Static) return true;
            bool mineIsA = fa.Body == b;
            if (MayPassEdge(b, mineIsA ? fa.Shape : fb.Shape, mineIsA ? fb : fa, mineIsA ? contact.ChildIndexB : contact.ChildIndexA,
                    v, spin, dt, tolerance)) return true;
        }
        // the shapes the step carries out of their broad-phase boxes, and the ground their sweep overlaps
        var broadPhase = World.BroadPhase;
        var fixtures = b.FixtureList;
        b.GetTransform(out var xf);
        float dx = v.X * dt, dy = v.Y * dt, grow = spin * dt;
        int escaping = 0;
        AABB all = default;
        for (int i = 0; i < fixtures.Count; i++)
        {
            var f = fixtures[i];
            if (f.IsSensor) continue;
            for (int k = 0; k < f.ProxyCount; k++)
            {
                f.Shape.ComputeAABB(out var box, ref xf, f.Proxies[k].ChildIndex);
                if (dx < 0f) box.LowerBound.X += dx; else box.UpperBound.X += dx;
                if (dy < 0f) box.LowerBound.Y += dy; else box.UpperBound.Y += dy;
                box.LowerBound.X -= grow; box.LowerBound.Y -= grow;
                box.UpperBound.X += grow; box.UpperBound.Y += grow;
                broadPhase.GetFatAABB(f.Proxies[k].ProxyId, out var fat);
                if (fat.Contains(ref box)) continue;
                if (escaping == sweeps.Length) Array.Resize(ref sweeps, escaping * 2);
                sweeps[escaping] = (f.Shape, box);
                if (escaping++ == 0) all = box;
                else all.Combine(ref box);
            }
        }
        if (escaping == 0) return false;
        var near = broadPhase.StaticNear(ref all);
        for (int n = 0; n < near.Count; n++)
        {
            var ground = near[n];
            for (int i = 0; i < escaping; i++)
            {
                if (!AABB.TestOverlap(ref sweeps[i].box, ref ground.AABB)) continue;
                if (MayPassEdge(b, sweeps[i].shape, ground.Fixture, ground.ChildIndex, v, spin, dt, tolerance)) return true;
            }
        }
        return false;
    }

    /// <summary>Whether a shape of the body could pass an edge of a static fixture this step.</summary>
    static bool MayPassEdge(ABody b, Shape mine, Fixture ground, int child, AVec v, float spin, float dt, float tolerance)
    {
        AVec p1, p2;
        if (ground.Shape is ChainShape chain)
        {
            var vs = chain.Vertices;
            p1 = vs[child];
            p2 = child + 1 < vs.Count ? vs[child + 1] : vs[0];
        }
        else if (ground.Shape is EdgeShape edge)
        {
            p1 = edge.Vertex1;
            p2 = edge.Vertex2;
        }
        else return true;
        ground.Body.GetTransform(out var xf);
        p1 = nkast.Aether.Physics2D.Common.Transform.Multiply(ref p1, ref xf);
        p2 = nkast.Aether.Physics2D.Common.Transform.Multiply(ref p2, ref xf);
        var d = p2 - p1;
        float length = d.Length();
        if (!(length > 1e-6f)) return true;
        var n = new AVec(-d.Y / length, d.X / length);
        // deeper than the tolerance takes both crossing the edge's line by more, and moving that much further
        // than the gap to the edge itself
        float across = (MathF.Abs(v.X * n.X + v.Y * n.Y) + spin) * dt;
        if (across <= GapToLine(b, mine, p1, n) + tolerance) return false;
        float travel = (v.Length() + spin) * dt;
        return travel > GapToSegment(b, mine, p1, p2) + tolerance;
    }

    /// <summary>A lower bound of the distance from a shape of the body to the segment p1-p2.</summary>
    static float GapToSegment(ABody b, Shape shape, AVec p1, AVec p2)
    {
        b.GetTransform(out var xf);
        AVec centre;
        float radius;
        switch (shape)
        {
            case CircleShape circle:
                centre = nkast.Aether.Physics2D.Common.Transform.Multiply(circle.Position, ref xf);
                radius = circle.Radius;
                break;
            case PolygonShape polygon:
            {
                var vs = polygon.Vertices;
                var mid = AVec.Zero;
                for (int k = 0; k < vs.Count; k++) mid += vs[k];
                mid *= 1f / vs.Count;
                radius = 0f;
                for (int k = 0; k < vs.Count; k++) radius = MathF.Max(radius, (vs[k] - mid).Length());
                radius += polygon.Radius;
                centre = nkast.Aether.Physics2D.Common.Transform.Multiply(mid, ref xf);
                break;
            }
            default:
                return 0f;
        }
        var d = p2 - p1;
        float t = Math.Clamp(((centre.X - p1.X) * d.X + (centre.Y - p1.Y) * d.Y) / (d.X * d.X + d.Y * d.Y), 0f, 1f);
        var closest = p1 + d * t;
        return MathF.Max(0f, (centre - closest).Length() - radius);
    }

    /// <summary>How far a shape of the body is from the line through p with normal n (0 when it crosses it).</summary>
    static float GapToLine(ABody b, Shape shape, AVec p, AVec n)
    {
        b.GetTransform(out var xf);
        switch (shape)
        {
            case CircleShape circle:
            {
                var c = nkast.Aether.Physics2D.Common.Transform.Multiply(circle.Position, ref xf) - p;
                return MathF.Max(0f, MathF.Abs(c.X * n.X + c.Y * n.Y) - circle.Radius);
            }
            case PolygonShape polygon:
            {
                float lo = float.PositiveInfinity, hi = float.NegativeInfinity;
                for (int k = 0; k < polygon.Vertices.Count; k++)
                {
                    var c = nkast.Aether.Physics2D.Common.Transform.Multiply(polygon.Vertices[k], ref xf) - p;
                    float s = c.X * n.X + c.Y * n.Y;
                    lo = MathF.Min(lo, s);
                    hi = MathF.Max(hi, s);
                }
                float gap = lo > 0f ? lo : hi < 0f ? -hi : 0f;
                return MathF.Max(0f, gap - polygon.Radius);
            }
            default:
                return 0f;
        }
    }

    internal void PostStep(float dt)
    {
        var b = Aether;
        if (b.BodyType == BodyType.Dynamic)
        {
            float w = b.AngularVelocity;
            if (MathF.Abs(w) > maxAngularVelocity) b.AngularVelocity = MathF.CopySign(maxAngularVelocity, w);
            if ((locks & BodyLocks.PositionZ) != 0) VelocityZ = 0f;
            else
            {
                VelocityZ += dt * ForceZ / mass;
                VelocityZ /= 1f + dt * drag;
                Z += VelocityZ * dt;
            }
            if ((locks & (BodyLocks.PositionX | BodyLocks.PositionY)) != 0) HoldLockedAxes(b);
        }
        else
        {
            if (!frozen) Z += VelocityZ * dt;
            if (hasMoveTarget || hasMoveAngle)
            {
                var p = hasMoveTarget ? new AVec(moveTarget.X, moveTarget.Y) : b.Position;
                float a = hasMoveAngle ? moveAngle : b.Rotation;
                b.SetTransformIgnoreContacts(ref p, a);
                if (hasMoveTarget) b.LinearVelocity = new AVec(velocityBeforeMove.X, velocityBeforeMove.Y);
                if (hasMoveAngle) b.AngularVelocity = angularVelocityBeforeMove;
                hasMoveTarget = hasMoveAngle = false;
            }
        }
        ForceZ = 0f;
    }

    void HoldLockedAxes(ABody b)
    {
        var c = b.WorldCenter;
        var v = b.LinearVelocity;
        float dx = 0f, dy = 0f;
        if ((locks & BodyLocks.PositionX) != 0) { dx = lockCenter.X - c.X; v.X = 0f; }
        if ((locks & BodyLocks.PositionY) != 0) { dy = lockCenter.Y - c.Y; v.Y = 0f; }
        b.LinearVelocity = v;
        if (dx != 0f || dy != 0f)
        {
            var p = b.Position + new AVec(dx, dy);
            b.SetTransformIgnoreContacts(ref p, b.Rotation);
        }
    }

    /// <summary>Write the body's pose to the transform when it changed (or an ancestor moved the transform).</summary>
    internal void WritePose()
    {
        var b = Aether;
        var p = b.Position;
        float a = b.Rotation;
        var t = Transform;
        if (p.X == writtenPosition.X && p.Y == writtenPosition.Y && a == writtenAngle && Z == writtenZ && t.Revision == SyncedRevision)
            return;
        t.SetPositionAndRotation(new Vector3(p.X, p.Y, Z), PlaneMath.WithZAngle(t.Rotation, a));
        NoteWritten();
    }

    void NoteWritten()
    {
        if (Aether == null) return;
        var p = Aether.Position;
        writtenPosition = new Vector2(p.X, p.Y);
        writtenAngle = Aether.Rotation;
        writtenZ = Z;
    }
}
