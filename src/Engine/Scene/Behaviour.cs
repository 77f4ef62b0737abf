using System.Collections;
using Engine.Physics;
using Engine.Timing;

namespace Engine.Scene;

/// <summary>A component with callbacks from the loop. Override only what you need.</summary>
public abstract class Behaviour : Component
{
    bool enabled = true;
    internal bool Created;
    internal bool Started;
    internal bool LiveEnabled; // inside the loop's lists: object active in hierarchy and enabled
    internal int FrameSlot = -1, PhysicsSlot = -1, AfterFrameSlot = -1;
    internal bool PendingStart;
    internal bool AfterFrameIdle, FrameIdle;
    List<Routine>? routines;

    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            // The new value is stored first, so RefreshLive can read it; without an owner only the
            // flag changes.
            Owner?.World?.RefreshLive(this);
        }
    }

    public bool IsActiveAndEnabled => LiveEnabled;

    /// <summary>
    /// Leave the after-frame pass while there is nothing to do there (a sound source that plays nothing), or join it
    /// again. A world of thousands of idle components then pays only for those that work.
    /// </summary>
    protected bool SkipsAfterFrame
    {
        get => AfterFrameIdle;
        set
        {
            if (AfterFrameIdle == value) return;
            AfterFrameIdle = value;
            Owner?.World?.RefreshIdle(this);
        }
    }

    /// <summary>Leave the frame pass while there is nothing to do there (an emitter with no particles), or join it again.</summary>
    protected bool SkipsFrame
    {
        get => FrameIdle;
        set
        {
            if (FrameIdle == value) return;
            FrameIdle = value;
            Owner?.World?.RefreshIdle(this);
        }
    }

    public virtual void OnCreated() { }
    public virtual void OnEnabled() { }
    public virtual void OnStarted() { }
    public virtual void OnFrame() { }
    public virtual void OnPhysicsStep() { }
    public virtual void OnAfterFrame() { }
    public virtual void OnIKPass(int layer) { }
    public virtual void OnTriggerEntered(Collider other) { }
    public virtual void OnTriggerExited(Collider other) { }
    public virtual void OnCollisionEntered(Collision collision) { }
    public virtual void OnCollisionExited(Collision collision) { }
    public virtual void OnDisabled() { }
    public virtual void OnDestroyed() { }

    /// <summary>Start a routine; it runs to its first yield at once, then once per frame.</summary>
    public Routine StartRoutine(IEnumerator body)
    {
        if (body == null) throw new ArgumentNullException(nameof(body));
        var world = Owner?.World ?? throw new InvalidOperationException("the component is not on an object");
        var r = new Routine(this, body);
        // Here the caller gets a stopped routine whose body has not run. Enabled is not tested, so
        // a disabled behaviour on an active object can still start one.
        if (!Owner.ActiveInHierarchy || IsDestroyed)
        {
            r.Stop();
            return r;
        }
        routines ??= new List<Routine>();
        // 32 triggers a sweep and is no limit: if all 32 still run, the list grows to 33.
        if (routines.Count >= 32) ForgetFinishedRoutines();
        // Listed before its first step, so a body that calls StopAllRoutines at once stops itself
        // too.
        routines.Add(r);
        if (r.Step()) world.Routines.Add(r);
        return r;
    }

    public void StopRoutine(Routine routine) => routine?.Stop();

    public void StopAllRoutines()
    {
        if (routines == null) return;
        foreach (var r in routines) r.Stop();
        routines.Clear();
    }

    internal void ForgetFinishedRoutines()
    {
        routines?.RemoveAll(static r => !r.IsRunning);
    }

    /// <summary>Run an action after some seconds of game time (or real time).</summary>
    public Routine RunLater(Action action, float seconds, bool realTime = false)
    {
        // Checked here because the body of the iterator Later does not run until its first step.
        if (action == null) throw new ArgumentNullException(nameof(action));
        return StartRoutine(Later(action, seconds, realTime));
    }

    static IEnumerator Later(Action action, float seconds, bool realTime)
    {
        yield return realTime ? Wait.RealSeconds(seconds) : Wait.Seconds(seconds);
        action();
    }
}
