/*
 * Advances the simulation by one time step, passes its contacts on, and empties the world for
 * reuse. Step brings transforms and pending joints up to date, lets active bodies, joints and
 * wheels prepare, runs the solver in subSteps equal parts, then writes poses before it gathers
 * contacts. Gathering only collects them; DispatchContacts is a separate call. While Reset runs,
 * its flag turns Step and DispatchContacts into no-ops.
 */
using nkast.Aether.Physics2D.Dynamics;
using ABody = nkast.Aether.Physics2D.Dynamics.Body;
using AVec = nkast.Aether.Physics2D.Common.Vector2;

namespace Engine.Physics;

// The step the loop runs: bodies, joints and wheels before the solver, poses and contacts after it; and the reset.
public sealed partial class PhysicsWorld
{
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
            BeginActive(dt, h);
            for (int i = 0; i < active.Count; i++) active[i].PreStep(dt, h);
            for (int i = 0; i < joints.Count; i++)
                if (joints[i].Aether != null) joints[i].BeforeStep(dt);
            for (int i = 0; i < wheels.Count; i++) wheels[i].Simulate(this, dt);
            contacts.BeginStep();
            // With several sub-steps the library would clear forces after the first, so they are
            // kept for all of them and cleared once after the loop.
            iterations.AutoClearForces = n == 1;
            for (int s = 0; s < n; s++)
            {
                // the library judges triggers at the start of its step: so are those kept by the broad phase
                if (s == n - 1) TestSensorPairs();
                Aether.Step(h, ref iterations);
            }
            if (n > 1) Aether.ClearForces();
            SortActive();
            for (int i = 0; i < active.Count; i++) active[i].PostStep(dt);
            for (int i = 0; i < active.Count; i++) active[i].WritePose();
            RestoreCarried();
            CheckBreaks(dt);
            contacts.Gather(Aether.ContactList);
            for (int i = 0; i < touchingSensors.Count; i++)
            {
                var (a, b) = touchingSensors[i];
                // The sensor test applied only the fixed rules; depth lanes are judged here.
                if (ShouldTouch(a, b)) contacts.AddFound(a, b, null);
            }
            GatherKinematicTriggers();
            contacts.EndGather();
            EndActive();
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
        active.Clear();
        movedBodies.Clear();
        movedStatics.Clear();
        activeSorted = true;
        joints.Clear();
        wheels.Clear();
        rebuilds.Clear();
        contacts.Clear();
        touchingSensors.Clear();
        rules.Clear();
        Aether.Clear();
        // Clearing the library's world removed these two bodies as well, so they are made anew
        // before the flag drops.
        Ground = Aether.CreateBody(AVec.Zero, 0f, BodyType.Static);
        Terrain = CreateTerrain();
        reset = false;
    }

    static void ForgetState(Collider c)
    {
        // Must precede clearing StaticBody, which tells whether there is a watch to end.
        if (c.StaticBody != null) c.Transform.Unwatch(c);
        c.MoveQueued = false;
        c.Fixtures.Clear();
        c.StaticBody = null;
        c.Moves = false;
        c.Body = null;
        c.Registered = false;
        c.World = null;
    }

    /// <summary>
    /// Wakes the neighbours, not b itself. Contacts exist while boxes overlap, so a near neighbour
    /// that does not quite touch wakes too.
    /// </summary>
    static void WakeTouching(ABody b)
    {
        for (var e = b.ContactList; e != null; e = e.Next) e.Other.Awake = true;
    }

    /// <summary>Wake what touches one collider's shapes on a body that holds others' too.</summary>
    static void WakeTouching(ABody b, Collider c)
    {
        for (var e = b.ContactList; e != null; e = e.Next)
        {
            var k = e.Contact;
            if (k.FixtureA.Tag == c || k.FixtureB.Tag == c) e.Other.Awake = true;
        }
    }
}
