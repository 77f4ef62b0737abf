/*
 * Keeps the solver's joints in line with the Joint components of this world. AddJoint lists a
 * component and RemoveJoint unlists it, while the solver joint comes and goes in between:
 * TryCreate makes it once both bodies are live, and DropJoint takes it out when a body leaves or
 * the settings change. A component that can't be made yet just stays in the list, and
 * CreatePendingJoints tries it again on each step and whenever a body is added. After the solver
 * has run, CheckBreaks drops joints loaded past their limits and tells their components.
 */
using Engine.Diagnostics;
using AVec = nkast.Aether.Physics2D.Common.Vector2;

namespace Engine.Physics;

// Joints: made once both bodies are in the world, dropped with either, broken past their limits.
public sealed partial class PhysicsWorld
{
    /// <summary>
    /// Filled while CheckBreaks walks the joints and reported afterwards, because Broken handlers
    /// may add or remove joints.
    /// </summary>
    readonly List<(Joint joint, float by)> broken = new();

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
        // The solver can't take new joints while it is locked inside its own step. The joint then
        // stays pending, and the next CreatePendingJoints makes it.
        if (j.Aether != null || j.IsBroken || stepping && Aether.IsLocked) return;
        var own = j.Owner?.GetComponent<RigidBody>();
        var other = j.ConnectedBody;
        if (own == null || own.World != this || own.Aether == null) return;
        if (other != null && (other.IsDestroyed || other.World != this || other.Aether == null)) return;
        if (other == own)
        {
            // Pending joints are tried again on each step, so the flag keeps this to one log entry
            // until ConnectedBody is changed.
            if (j.Warned) return;
            j.Warned = true;
            Log.Error($"{j.GetType().Name} on '{j.Owner?.Name}' is connected to its own body; it holds nothing");
            return;
        }
        // ConfigureAnchors works from the transforms, so bodies moved by game code are pushed
        // first; otherwise the anchors would not match the solver's poses.
        SyncBody(own);
        if (other != null) SyncBody(other);
        j.ConfigureAnchors(out var worldOwn, out var worldOther);
        // Without a connected body the static Ground body takes its place, and worldOther is then
        // a fixed world point.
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
            // Sleeping bodies would hang where they are after losing the joint, so they are woken
            // while the joint still names them. The component keeps its World and its place in the
            // list, and can be made again.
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
            // The solver gives impulses, and dividing by the length of one sub-step makes them
            // forces. With dt 0.02 and 4 sub-steps inv is 200, so an impulse of 0.5 N·s counts as
            // 100 N.
            inv = subSteps / dt; // the reaction of the last solver step
            float force = j.Aether.GetReactionForce(inv).Length();
            float torque = MathF.Abs(j.Aether.GetReactionTorque(inv));
            if (force <= j.BreakForce && torque <= j.BreakTorque) continue;
            DropJoint(j);
            // When both limits are passed, the force is the value reported.
            broken.Add((j, force > j.BreakForce ? force : torque));
        }
        if (broken.Count == 0) return;
        foreach (var (j, by) in broken) j.MarkBroken(by);
        broken.Clear();
    }
}
