using System.Numerics;
using Engine.Scene;
using nkast.Aether.Physics2D.Dynamics;
using ABody = nkast.Aether.Physics2D.Dynamics.Body;
using AJoint = nkast.Aether.Physics2D.Dynamics.Joints.Joint;
using AVec = nkast.Aether.Physics2D.Common.Vector2;

namespace Engine.Physics;

/// <summary>
/// Puts its object under physics: one body of the physics world, moving in the x-y plane and rotating about z,
/// with its depth (z) integrated beside the plane. Colliders on the object and on children without a body of their
/// own are its shapes. Angular speeds are in radians per second; angles elsewhere are degrees.
/// </summary>
public sealed partial class RigidBody : Behaviour, ITransformWatch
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

    internal PhysicsWorld? World;
    internal ABody? Aether;
    internal int Order;
    internal int Depth;
    internal float Z;
    internal float VelocityZ;
    internal float ForceZ;
    internal int SyncedRevision;
    internal bool Listed;      // in the world's list of bodies that move
    internal bool MoveQueued;  // its transform moved since the world last looked
    internal float InverseInertia;
    internal readonly List<Collider> Colliders = new();
    internal int WheelCount;
    float sweepSize = float.PositiveInfinity;
    float spinReach;

    Vector2 storedVelocity;
    float storedAngularVelocity;
    Vector2 storedForce;
    float pendingTorque;
    float pendingAngularAcceleration;
    bool frozen;
    AJoint? lockJoint;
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
            Touch();
        }
    }

    /// <summary>Linear damping: each step the velocity is multiplied by 1 / (1 + dt × drag).</summary>
    public float Drag
    {
        get => drag;
        set
        {
            drag = MathF.Max(0f, value);
            Touch();
        }
    }

    /// <summary>Angular damping: each step the angular velocity is multiplied by 1 / (1 + dt × angular drag).</summary>
    public float AngularDrag
    {
        get => angularDrag;
        set
        {
            angularDrag = MathF.Max(0f, value);
            Touch();
        }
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
            Touch();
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
        set
        {
            maxAngularVelocity = MathF.Max(0f, value);
            Touch();
        }
    }

    /// <summary>Continuous collision against other moving bodies as well as static ones (for fast small bodies).</summary>
    public bool ContinuousCollision
    {
        get => continuousCollision;
        set
        {
            continuousCollision = value;
            if (Aether != null) Aether.IsBullet = value;
            Touch();
        }
    }

    /// <summary>
    /// Whether a fast body is swept against the static ground it may pass through this step (on by default). A body
    /// kept on the ground by other means, such as a bike on its wheels' rays over curving ground, can go without: the
    /// sweep is a time-of-impact search that allocates in the library, per contact and step.
    /// </summary>
    public bool SweepStatics { get; set; } = true;

    /// <summary>Whether the body may fall asleep when it comes to rest.</summary>
    public bool CanSleep
    {
        get => canSleep;
        set
        {
            canSleep = value;
            if (Aether != null) Aether.SleepingAllowed = value;
            Touch();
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
            Touch();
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
            Touch();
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
            Touch();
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
        Touch();
    }

    bool Dynamic => Aether != null && Aether.BodyType == BodyType.Dynamic;

    // ---------------------------------------------------------------- forces

    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (!IsFinite(force) || isKinematic || frozen) return;
        Touch();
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
        Touch();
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
        Touch();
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
        Touch();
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
        Touch();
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

    /// <summary>Something changed that the next step must see: the body is in that step's work even if asleep.</summary>
    void Touch() => World?.Touch(this);

    void ITransformWatch.TransformMoved(Transform moved) => World?.QueueMoved(this);

    // ---------------------------------------------------------------- life cycle

    public override void OnEnabled() => PhysicsWorld.Current.AddBody(this);

    public override void OnDisabled() => World?.RemoveBody(this);
}
