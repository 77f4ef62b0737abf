/*
 * Ties a RigidBody to its solver body through joining, stepping and leaving a PhysicsWorld.
 * CreateIn hands over the stored velocity and force, and Released takes the velocities back for a
 * later return. ApplyBodyType chooses dynamic or kinematic and then runs ApplyMass, whose results
 * PreStep uses for sweeping and torque. Each step runs PreStep, the solver, then PostStep, after
 * which WritePose copies the pose out; PushTransform goes the other way. Depth lives in Z,
 * VelocityZ and ForceZ, outside the solver.
 */
using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;
using ABody = nkast.Aether.Physics2D.Dynamics.Body;
using AVec = nkast.Aether.Physics2D.Common.Vector2;

namespace Engine.Physics;

// The world's side of a body: joining and leaving, mass and body type, and the work before and after each solver
// step (drag, torques, moves of kinematic bodies, depth, locked axes, the pose written back).
public sealed partial class RigidBody
{
    /// <summary>
    /// A body whose locks leave it no freedom in the plane runs as kinematic, so contacts and
    /// gravity cannot shift it and it needs no lock joint.
    /// </summary>
    internal BodyType WantedType => isKinematic || FrozenByLocks ? BodyType.Kinematic : BodyType.Dynamic;

    /// <summary>
    /// True only when all three plane locks are set. PositionX with PositionY alone is not enough,
    /// since the body may still turn, and PositionZ plays no part.
    /// </summary>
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
        // A frozen body starts at rest, so the stored velocities are not handed to the solver.
        if (!frozen)
        {
            body.LinearVelocity = new AVec(storedVelocity.X, storedVelocity.Y);
            if (!body.FixedRotation) body.AngularVelocity = storedAngularVelocity;
        }
        // Force gathered before the body existed is applied once. It is cleared for a kinematic
        // body too, so it cannot turn up at a later join.
        if (storedForce != Vector2.Zero && body.BodyType == BodyType.Dynamic) body.ApplyForce(new AVec(storedForce.X, storedForce.Y));
        storedForce = default;
        var p = Transform.Position;
        // NoteWritten reads both Aether and Z, so it must come after they are set.
        Z = p.Z;
        NoteWritten();
        Transform.Watch(this);
    }

    /// <summary>Called by the world when the body leaves it; keeps what a later return needs.</summary>
    internal void Released()
    {
        if (Aether != null)
        {
            // CreateIn starts from these values if the body joins again. VelocityZ needs no copy,
            // as it is kept in its own field throughout.
            var v = Aether.LinearVelocity;
            storedVelocity = new Vector2(v.X, v.Y);
            storedAngularVelocity = Aether.AngularVelocity;
            Transform.Unwatch(this);
        }
        Listed = MoveQueued = false;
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
            // Inertia reads 0 from this. The sweep sizes are left as they were because only the
            // dynamic branch of PreStep uses them.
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
        // The library gives inertia about the body's origin, so the parallel-axis term is taken
        // off. With inertia 3, m0 2 and centre (1, 0), 1 remains about the centre; a wanted mass
        // of 10 scales that to 5. Without any shape density the fallback is mass / 6, the value
        // for a unit square, which EffectiveInverseInertia also assumes.
        float centreInertia0 = b.FixedRotation ? 0f : b.Inertia - m0 * (lc0.X * lc0.X + lc0.Y * lc0.Y);
        float centreInertia = fromShapes && centreInertia0 > 0f ? centreInertia0 * mass / m0 : mass / 6f;
        b.Mass = mass;
        if (hasCustomCenterOfMass) b.LocalCenter = new AVec(customCenterOfMass.X, customCenterOfMass.Y);
        var lc = b.LocalCenter;
        if (!b.FixedRotation)
        {
            // The setter also takes inertia about the origin, so mass and centre must be final by
            // now. Continuing with inertia 5, mass 10 and a custom centre at (0, 2), this writes 5
            // + 10 × 4 = 45.
            b.Inertia = centreInertia + mass * (lc.X * lc.X + lc.Y * lc.Y);
            InverseInertia = 1f / centreInertia;
        }
        else InverseInertia = 0f;
        // Reach is measured from LocalCenter, so it comes after any custom centre is set.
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
                    // The radius is left out: a circle of radius 0.5 placed 0.3 from the centre of
                    // mass gives 0.3.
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
        // Stays infinite when there is no solid circle or polygon; PreStep then never finds the
        // body fast.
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
            // Extents are taken along the body's local axes, so a box of 2 by 0.5 gives about
            // 0.25.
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
        var world = World;
        if (b == null || world == null) return;
        // The old joint goes first, because the new locks may need another kind of joint, another
        // anchor or none.
        if (lockJoint != null)
        {
            if (lockJoint.World != null) world.Aether.Remove(lockJoint);
            lockJoint = null;
        }
        var type = WantedType;
        frozen = FrozenByLocks;
        // Type and FixedRotation are set before ApplyMass, which branches on both. CaptureLocks
        // follows it because the centre of mass may have moved.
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
            // Two locks pin the centre and leave turning free. One lock uses a wheel joint whose
            // axis is the free direction: locking x leaves (0, 1), sliding along y.
            if (lx && ly) lockJoint = new nkast.Aether.Physics2D.Dynamics.Joints.RevoluteJoint(world.Ground, b, centre, centre, true);
            else if (lx) lockJoint = new nkast.Aether.Physics2D.Dynamics.Joints.WheelJoint(world.Ground, b, centre, new AVec(0f, 1f), true);
            else if (ly) lockJoint = new nkast.Aether.Physics2D.Dynamics.Joints.WheelJoint(world.Ground, b, centre, new AVec(1f, 0f), true);
            if (lockJoint != null) world.Aether.Add(lockJoint);
        }
        if ((locks & BodyLocks.PositionZ) != 0) VelocityZ = 0f;
        b.Awake = true;
        world.Touch(this);
    }

    /// <summary>
    /// Records the centre of mass, not the body's origin, as the point HoldLockedAxes returns to;
    /// the origin may swing around it as the body turns.
    /// </summary>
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
        if (b == null) return;
        var p = t.Position;
        // The solver's angle can pass a full turn while the transform's cannot. For a body at 6.5
        // and a transform at 0.2, this gives about 6.483 instead of a jump back by a whole turn.
        float angle = PlaneMath.NearestEquivalent(b.Rotation, PlaneMath.ZAngleOf(t.Rotation));
        // Rounding in the quaternion conversion must not count as a turn, or it would move and
        // wake a resting body.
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
        // A teleport cancels any move still waiting for the next step.
        hasMoveTarget = hasMoveAngle = false;
        CaptureLocks();
        SyncedRevision = t.Revision;
        NoteWritten();
        World?.Touch(this);
    }

    /// <summary>Before the solver: dt is the physics step, h the solver's sub-step.</summary>
    internal void PreStep(float dt, float h)
    {
        var b = Aether;
        if (b == null) return;
        // the solver damps by (1 - h × d); this d makes that 1 / (1 + h × drag)
        b.LinearDamping = drag / (1f + h * drag);
        // With h = 0.02 and a drag of 5, d is 4.545 and the factor is 1 - 0.0909 = 1 / 1.1. It
        // stays above 0 however large the drag is.
        b.AngularDamping = angularDrag / (1f + h * angularDrag);
        if (b.BodyType == BodyType.Dynamic)
        {
            // sweep (continuous collision) only when this step could carry the body through a thin shape
            var v = b.LinearVelocity;
            float distance = MathF.Sqrt(v.X * v.X + v.Y * v.Y) * dt;
            // For a circle of radius 0.5 the limit is 0.2 per step, or 10 m/s at dt = 0.02. This
            // cheap test keeps MayPassStatic from walking contacts for slow bodies.
            bool fast = distance > 0.4f * sweepSize;
            b.IsBullet = continuousCollision || fast && SweepStatics && MayPassStatic(b, dt);
            if (pendingTorque != 0f || pendingAngularAcceleration != 0f)
            {
                if (!b.FixedRotation)
                {
                    // Torque becomes speed once, over the whole step: 10 N·m with inverse inertia
                    // 0.5 and dt = 0.02 adds 0.1 rad/s. With fixed rotation it is dropped.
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
            // The speed that arrives in exactly one step, so contacts feel a real push: from 1 to
            // 1.5 in 0.02 s is 25 m/s. PostStep restores the saved velocity. dt must not be 0.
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

    internal void PostStep(float dt)
    {
        var b = Aether;
        if (b == null) return;
        if (b.BodyType == BodyType.Dynamic)
        {
            float w = b.AngularVelocity;
            // Limited again because contacts and joints may have sped up the turn during the
            // solve.
            if (MathF.Abs(w) > maxAngularVelocity) b.AngularVelocity = MathF.CopySign(maxAngularVelocity, w);
            if ((locks & BodyLocks.PositionZ) != 0) VelocityZ = 0f;
            else
            {
                // Force, then drag, then position, using the new speed: from rest, ForceZ 10, mass
                // 2, dt 0.1 and no drag give 0.5 m/s and a move of 0.05.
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
                // Lands exactly on the target, removing the solver's rounding. The earlier
                // velocities come back so the body does not coast on at the move's speed.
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
            // With the angle unchanged, shifting the origin shifts the centre equally: a lock at 2
            // and a centre at 2.01 move the body by -0.01.
            var p = b.Position + new AVec(dx, dy);
            b.SetTransformIgnoreContacts(ref p, b.Rotation);
        }
    }

    /// <summary>Write the body's pose to the transform when it changed (or an ancestor moved the transform).</summary>
    internal void WritePose()
    {
        var b = Aether;
        if (b == null) return;
        var p = b.Position;
        float a = b.Rotation;
        var t = Transform;
        if (p.X == writtenPosition.X && p.Y == writtenPosition.Y && a == writtenAngle && Z == writtenZ && t.Revision == SyncedRevision)
            return;
        t.SetPositionAndRotation(new Vector3(p.X, p.Y, Z), PlaneMath.WithZAngle(t.Rotation, a));
        NoteWritten();
        // Read after the write, so the revision the write leaves behind counts as synced and the
        // next call can skip.
        SyncedRevision = t.Revision;
    }

    /// <summary>After a step: whether the next one has work for this body (it is awake, or drifts in depth).</summary>
    internal bool StillMoving => Aether != null && (Aether.Awake || VelocityZ != 0f);

    /// <summary>
    /// Keeps the solver's own floats, which is why WritePose can compare exactly, without a
    /// tolerance.
    /// </summary>
    void NoteWritten()
    {
        if (Aether == null) return;
        var p = Aether.Position;
        writtenPosition = new Vector2(p.X, p.Y);
        writtenAngle = Aether.Rotation;
        writtenZ = Z;
    }
}
