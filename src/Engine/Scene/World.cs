/*
 * Holds the root objects of a loop and decides when behaviours get their callbacks. Creation,
 * activation and destruction change a behaviour's state and then call RefreshLive, which puts it
 * into or takes it out of the three pass lists and queues its start. A behaviour remembers its
 * index in each list, so leaving only nulls a slot, and the pass closes the gaps at its end.
 * Destroy requests are queued until ProcessDestroys, while ClearScene destroys at once.
 */
using System.Reflection;
using Engine.Diagnostics;
using Engine.Timing;

namespace Engine.Scene;

/// <summary>The live objects of one loop and the bookkeeping of their callbacks.</summary>
internal sealed class World
{
    internal readonly List<SceneObject> Roots = new();
    internal readonly RoutineRunner Routines = new();

    // a disabled behaviour leaves a hole (null) that the next pass compacts
    readonly List<Behaviour?> frameList = new();
    readonly List<Behaviour?> physicsList = new();
    readonly List<Behaviour?> afterFrameList = new();
    /// <summary>
    /// Set when a slot is nulled, so a pass compacts its list only when there is something to
    /// close.
    /// </summary>
    bool frameHoles, physicsHoles, afterFrameHoles;
    readonly List<Behaviour> pendingStarts = new();
    readonly List<Behaviour> creationQueue = new();
    readonly List<SceneObject> destroyQueue = new();
    readonly List<Component> componentDestroyQueue = new();
    readonly List<(double at, SceneObject obj)> delayedDestroys = new();

    /// <summary>
    /// A nesting count: above zero, behaviours are queued or left alone instead of created.
    /// </summary>
    internal int DeferCreation;

    internal GameLoop? Loop;

    internal IPhysicsSystem? Physics => Loop?.Physics;

    // ---- hierarchy ----

    internal void AddRoot(SceneObject o) => Roots.Add(o);

    internal int RootIndex(SceneObject o) => Roots.IndexOf(o);

    /// <summary>
    /// An object is in Roots exactly while it has no parent. One that becomes a root again goes to
    /// the end of the list.
    /// </summary>
    internal void Reparent(SceneObject o, SceneObject? oldParent, SceneObject? newParent)
    {
        if (oldParent == null) Roots.Remove(o);
        if (newParent == null) Roots.Add(o);
    }

    /// <summary>A visitor over the live objects in hierarchy order; returns true to stop.</summary>
    internal interface IVisitor
    {
        bool Visit(SceneObject o);
    }

    /// <summary>Visit every live object in hierarchy order (parent first, depth first) without allocating.</summary>
    internal void Walk<TVisitor>(ref TVisitor visitor, bool includeInactive) where TVisitor : struct, IVisitor
    {
        for (int i = 0; i < Roots.Count; i++)
            if (Walk(Roots[i], ref visitor, includeInactive)) return;
    }

    /// <summary>
    /// True means the visitor asked to stop, and it is passed up through all levels. An object that
    /// is skipped takes its whole subtree with it.
    /// </summary>
    static bool Walk<TVisitor>(SceneObject o, ref TVisitor visitor, bool includeInactive) where TVisitor : struct, IVisitor
    {
        if (o.IsDestroyed || (!includeInactive && !o.ActiveInHierarchy)) return false;
        if (visitor.Visit(o)) return true;
        var children = o.Transform.Children;
        for (int i = 0; i < children.Count; i++)
            if (Walk(children[i].Owner, ref visitor, includeInactive)) return true;
        return false;
    }

    // ---- creation and activation ----

    internal void QueueCreation(Behaviour b) => creationQueue.Add(b);

    /// <summary>
    /// Only the outermost call runs the queue: going from 2 to 1 returns, going from 1 to 0
    /// proceeds. A callback that makes another copy re-enters here, finishes the queue and clears
    /// it, after which the outer loop finds Count at 0 and ends.
    /// </summary>
    internal void EndDeferCreation()
    {
        if (--DeferCreation > 0) return;
        DeferCreation = 0;
        // callbacks may queue more; by index
        for (int i = 0; i < creationQueue.Count; i++)
        {
            var b = creationQueue[i];
            // A behaviour on an inactive object is dropped from the queue uncreated;
            // ActivationChanged creates it when the object becomes active.
            if (b.IsDestroyed || b.Owner == null || !b.Owner.ActiveInHierarchy) continue;
            if (!b.Created) Create(b);
            RefreshLive(b);
        }
        creationQueue.Clear();
    }

    internal void ComponentAdded(Behaviour b)
    {
        if (DeferCreation > 0 || !b.Owner.ActiveInHierarchy) return;
        Create(b);
        RefreshLive(b);
    }

    /// <summary>
    /// Call this after the object's active state has changed, because RefreshLive reads
    /// ActiveInHierarchy itself. Creation has to precede RefreshLive, which never treats an
    /// uncreated behaviour as live.
    /// </summary>
    internal void ActivationChanged(SceneObject o, bool active)
    {
        var list = o.ComponentList;
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i] is not Behaviour b || b.IsDestroyed) continue;
            if (active)
            {
                if (DeferCreation > 0) { if (!b.Created) creationQueue.Add(b); else RefreshLive(b); continue; }
                if (!b.Created) Create(b);
                RefreshLive(b);
            }
            else
            {
                RefreshLive(b);
                b.StopAllRoutines();
            }
        }
    }

    static void Create(Behaviour b)
    {
        // Set before the callback, so a re-entrant call does not create it twice, and a throwing
        // OnCreated is not repeated.
        b.Created = true;
        Invoke(b, "OnCreated", static x => x.OnCreated());
    }

    /// <summary>
    /// Compares the wanted state with LiveEnabled and acts only on a difference, so repeated calls
    /// are harmless and OnEnabled and OnDisabled alternate.
    /// </summary>
    internal void RefreshLive(Behaviour b)
    {
        bool live = b.Enabled && b.Created && !b.IsDestroyed && b.Owner != null && b.Owner.ActiveInHierarchy;
        if (live == b.LiveEnabled) return;
        var kind = CallbackKinds.Of(b.GetType());
        if (live)
        {
            b.LiveEnabled = true;
            if (kind.Frame && !b.FrameIdle) b.FrameSlot = Enlist(frameList, b);
            if (kind.Physics) b.PhysicsSlot = Enlist(physicsList, b);
            if (kind.AfterFrame && !b.AfterFrameIdle) b.AfterFrameSlot = Enlist(afterFrameList, b);
            // PendingStart keeps a behaviour that is disabled and enabled again before RunStarts
            // from being queued twice.
            if (!b.Started && !b.PendingStart)
            {
                b.PendingStart = true;
                pendingStarts.Add(b);
            }
            Invoke(b, "OnEnabled", static x => x.OnEnabled());
        }
        else
        {
            b.LiveEnabled = false;
            // Nulling instead of removing keeps the other indexes valid, even in the middle of a
            // pass: clearing slot 3 of 10 leaves slots 4 to 9 where they are.
            if (b.FrameSlot >= 0) { frameList[b.FrameSlot] = null; b.FrameSlot = -1; frameHoles = true; }
            if (b.PhysicsSlot >= 0) { physicsList[b.PhysicsSlot] = null; b.PhysicsSlot = -1; physicsHoles = true; }
            if (b.AfterFrameSlot >= 0) { afterFrameList[b.AfterFrameSlot] = null; b.AfterFrameSlot = -1; afterFrameHoles = true; }
            Invoke(b, "OnDisabled", static x => x.OnDisabled());
        }
    }

    /// <summary>A live behaviour left or joined the frame or after-frame pass (see <see cref="Behaviour.SkipsFrame"/>).</summary>
    internal void RefreshIdle(Behaviour b)
    {
        // A behaviour that is not live has no slots; RefreshLive reads the idle flags when it
        // becomes live. Changes here raise neither OnEnabled nor OnDisabled.
        if (!b.LiveEnabled) return;
        var kind = CallbackKinds.Of(b.GetType());
        if (b.FrameIdle && b.FrameSlot >= 0)
        {
            frameList[b.FrameSlot] = null;
            b.FrameSlot = -1;
            frameHoles = true;
        }
        else if (!b.FrameIdle && b.FrameSlot < 0 && kind.Frame) b.FrameSlot = Enlist(frameList, b);
        if (b.AfterFrameIdle && b.AfterFrameSlot >= 0)
        {
            afterFrameList[b.AfterFrameSlot] = null;
            b.AfterFrameSlot = -1;
            afterFrameHoles = true;
        }
        else if (!b.AfterFrameIdle && b.AfterFrameSlot < 0 && kind.AfterFrame) b.AfterFrameSlot = Enlist(afterFrameList, b);
    }

    static int Enlist(List<Behaviour?> list, Behaviour b)
    {
        list.Add(b);
        return list.Count - 1;
    }

    /// <summary>
    /// An exception is logged and goes no further, so one failing behaviour does not keep the rest
    /// from their callbacks.
    /// </summary>
    internal static void Invoke(Behaviour b, string callback, Action<Behaviour> call)
    {
        try
        {
            call(b);
        }
        catch (Exception e)
        {
            Log.Thrown($"{b.GetType().Name} on '{b.Owner?.Name}' threw in {callback}", e, b);
        }
    }

    // ---- the frame ----

    internal void RunStarts()
    {
        // Count is read again each turn, so a behaviour that goes live during an OnStarted is
        // started in this same call.
        for (int i = 0; i < pendingStarts.Count; i++)
        {
            var b = pendingStarts[i];
            // Cleared even if the behaviour is no longer live, so that RefreshLive can queue it
            // again when it next becomes live.
            b.PendingStart = false;
            if (!b.LiveEnabled || b.Started) continue;
            b.Started = true;
            Invoke(b, "OnStarted", static x => x.OnStarted());
        }
        pendingStarts.Clear();
    }

    internal void RunPhysicsCallbacks()
    {
        // The count is fixed up front: a behaviour enlisted during the pass waits for the next
        // one. With 5 entries, a sixth added at index 5 is not reached.
        int n = physicsList.Count;
        for (int i = 0; i < n; i++)
        {
            var b = physicsList[i];
            if (b == null || !b.Started || !b.LiveEnabled) continue;
            try { b.OnPhysicsStep(); }
            catch (Exception e) { Log.Thrown($"{b.GetType().Name} on '{b.Owner?.Name}' threw in OnPhysicsStep", e, b); }
        }
        if (physicsHoles) { Compact(physicsList, static (b, i) => b.PhysicsSlot = i); physicsHoles = false; }
    }

    internal void RunFrameCallbacks()
    {
        int n = frameList.Count;
        for (int i = 0; i < n; i++)
        {
            var b = frameList[i];
            // Null is a hole left by a behaviour that dropped out, perhaps earlier in this pass.
            // One that has not started yet waits for RunStarts.
            if (b == null || !b.Started || !b.LiveEnabled) continue;
            try { b.OnFrame(); }
            catch (Exception e) { Log.Thrown($"{b.GetType().Name} on '{b.Owner?.Name}' threw in OnFrame", e, b); }
        }
        if (frameHoles) { Compact(frameList, static (b, i) => b.FrameSlot = i); frameHoles = false; }
    }

    internal void RunAfterFrameCallbacks()
    {
        int n = afterFrameList.Count;
        for (int i = 0; i < n; i++)
        {
            var b = afterFrameList[i];
            if (b == null || !b.Started || !b.LiveEnabled) continue;
            try { b.OnAfterFrame(); }
            catch (Exception e) { Log.Thrown($"{b.GetType().Name} on '{b.Owner?.Name}' threw in OnAfterFrame", e, b); }
        }
        if (afterFrameHoles) { Compact(afterFrameList, static (b, i) => b.AfterFrameSlot = i); afterFrameHoles = false; }
    }

    /// <summary>
    /// Moves the survivors down in order and tells each its new index, since a stale slot would
    /// later null another behaviour's entry. [A, null, B, null, C] becomes [A, B, C] with slots 0,
    /// 1 and 2, and the last two entries are cut.
    /// </summary>
    static void Compact(List<Behaviour?> list, Action<Behaviour, int> setSlot)
    {
        int w = 0;
        for (int i = 0; i < list.Count; i++)
        {
            var b = list[i];
            if (b == null) continue;
            list[w] = b;
            setSlot(b, w);
            w++;
        }
        list.RemoveRange(w, list.Count - w);
    }

    // ---- destruction ----

    internal void RequestDestroy(SceneObject o, float delay)
    {
        if (delay > 0f)
        {
            // PendingDestroy stays false while the delay runs, so an immediate request can still
            // overtake this one.
            delayedDestroys.Add((Clock.GameTime + delay, o));
            return;
        }
        if (o.PendingDestroy) return;
        o.PendingDestroy = true;
        destroyQueue.Add(o);
    }

    internal void RequestDestroy(Component c) => componentDestroyQueue.Add(c);

    /// <summary>
    /// Due delayed requests join the destroy queue first, then components go, then objects. Both
    /// queues are walked by index, so requests added to a queue by its own callbacks are handled in
    /// the same call. A component request made while objects are destroyed waits for the next call.
    /// </summary>
    internal void ProcessDestroys()
    {
        // Backwards, so RemoveAt does not shift entries still to be checked.
        for (int i = delayedDestroys.Count - 1; i >= 0; i--)
        {
            var (at, obj) = delayedDestroys[i];
            // The margin absorbs rounding in the summed times: an entry due at 2.5 already goes at
            // 2.4999995.
            if (Clock.GameTime < at - 1e-6) continue;
            delayedDestroys.RemoveAt(i);
            RequestDestroy(obj, 0f);
        }
        for (int i = 0; i < componentDestroyQueue.Count; i++) DestroyComponentNow(componentDestroyQueue[i]);
        componentDestroyQueue.Clear();
        for (int i = 0; i < destroyQueue.Count; i++) DestroyNow(destroyQueue[i]);
        destroyQueue.Clear();
    }

    void DestroyComponentNow(Component c)
    {
        if (c.IsDestroyed || c.Owner == null) return;
        if (c is Behaviour b)
        {
            // Set before RefreshLive, which then finds the behaviour no longer live, so OnDisabled
            // comes before OnDestroyed. The component leaves its owner last, so both callbacks
            // still see it attached.
            b.IsDestroyed = true;
            RefreshLive(b);
            b.StopAllRoutines();
            if (b.Created) Invoke(b, "OnDestroyed", static x => x.OnDestroyed());
        }
        c.IsDestroyed = true;
        c.Owner.RemoveComponent(c);
    }

    /// <summary>
    /// Works in whole passes over the tree: mark all, take all behaviours out of the lists, then
    /// raise OnDestroyed. Each OnDisabled in the tree therefore precedes the first OnDestroyed.
    /// </summary>
    internal void DestroyNow(SceneObject o)
    {
        if (o.IsDestroyed) return;
        var all = o.SelfAndDescendants().ToList();
        // everything goes inactive first, then learns it is destroyed
        foreach (var d in all) d.MarkDestroyed();
        foreach (var d in all)
        {
            foreach (var c in d.ComponentList)
            {
                if (c is not Behaviour b) continue;
                RefreshLive(b);
                b.StopAllRoutines();
            }
        }
        foreach (var d in all)
        {
            foreach (var c in d.ComponentList.ToArray())
            {
                // A behaviour that was never created gets no OnDestroyed, and one already
                // destroyed does not get a second.
                if (c is Behaviour b && b.Created && !b.IsDestroyed)
                {
                    b.IsDestroyed = true;
                    Invoke(b, "OnDestroyed", static x => x.OnDestroyed());
                }
                c.IsDestroyed = true;
            }
        }
        // Only the top object is unlinked; its descendants stay attached beneath it.
        var parent = o.Transform.Parent;
        if (parent != null) parent.Children.Remove(o.Transform);
        else Roots.Remove(o);
    }

    /// <summary>Destroy every root that does not survive loads (a scene swap).</summary>
    internal void ClearScene()
    {
        // Iterates a snapshot because DestroyNow removes from Roots. Afterwards, queued requests
        // for destroyed objects are dropped, while those for surviving objects remain.
        foreach (var root in Roots.ToArray())
            if (!root.SurvivesLoads) DestroyNow(root);
        destroyQueue.RemoveAll(static o => o.IsDestroyed);
        delayedDestroys.RemoveAll(static d => d.obj.IsDestroyed);
    }

    /// <summary>Which callbacks a behaviour type overrides, so the loop only calls what does work.</summary>
    static class CallbackKinds
    {
        static readonly Dictionary<Type, (bool Frame, bool Physics, bool AfterFrame)> Cache = new();

        /// <summary>
        /// Reflection runs once per type and the answer is cached. A type that overrides only
        /// OnFrame gives (true, false, false) and so never enters the physics or after-frame list.
        /// </summary>
        public static (bool Frame, bool Physics, bool AfterFrame) Of(Type t)
        {
            lock (Cache)
            {
                if (Cache.TryGetValue(t, out var k)) return k;
                k = (Overrides(t, "OnFrame"), Overrides(t, "OnPhysicsStep"), Overrides(t, "OnAfterFrame"));
                Cache[t] = k;
                return k;
            }
        }

        /// <summary>
        /// The lookup finds the most derived version, so an override inherited from an intermediate
        /// base class counts too.
        /// </summary>
        static bool Overrides(Type t, string name) =>
            t.GetMethod(name, BindingFlags.Instance | BindingFlags.Public, Type.EmptyTypes)?.DeclaringType != typeof(Behaviour);
    }
}
