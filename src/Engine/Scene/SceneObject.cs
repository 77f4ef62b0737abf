/*
 * Forms the nodes of the scene tree and answers searches over them. A new object joins the running
 * loop's world as a root and then moves below its parent, if given. Components pass through
 * AttachWithoutCallbacks, which also queues behaviours while the world defers creation. SetActive
 * leads to HierarchyChanged, which carries the effective active flag down the tree and tells the
 * world of changes. Lookups skip components already marked destroyed, and the static finds give
 * null or an empty array when no loop runs. Destruction is only requested here; the world carries
 * it out.
 */
using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Engine.Diagnostics;
using Engine.Physics;

namespace Engine.Scene;

/// <summary>An object of the scene tree: a name, a tag, a layer, an active flag, a transform and components.</summary>
public sealed class SceneObject
{
    internal readonly List<Component> ComponentList = new();
    bool activeSelf = true;
    /// <summary>
    /// Cached result of activeSelf and the parent's own cached flag. It is written only by the
    /// constructor, HierarchyChanged and MarkDestroyed, so reading it needs no climb up the tree.
    /// </summary>
    bool activeInHierarchy;
    int layer;
    internal bool SurvivesLoads;
    internal bool PendingDestroy;

    /// <summary>Destroyed at the end of this frame (asked for, not yet done).</summary>
    public bool IsBeingDestroyed => PendingDestroy && !IsDestroyed;

    /// <summary>
    /// Throws when no loop is running, as an object can't exist without a world. The transform is
    /// made before World is set, so its constructor must not rely on the world. The active flag is
    /// set directly, without ActivationChanged: there are no components yet that could care.
    /// </summary>
    public SceneObject(string? name = "Object", SceneObject? parent = null)
    {
        Name = name ?? "Object";
        Transform = new Transform(this);
        World = GameLoop.Current?.World ?? throw new InvalidOperationException("no game loop is running");
        World.AddRoot(this);
        activeInHierarchy = true;
        // Comes last, because the object must already be a root of its world, and marked active,
        // before it is moved below a parent.
        if (parent != null) Transform.SetParent(parent.Transform, false);
    }

    public string Name { get; set; }

    public string Tag { get; set; } = "Untagged";

    public int Layer
    {
        get => layer;
        set
        {
            // The cast to uint checks both ends at once: -1 turns into 4294967295 and fails the
            // same test as 32.
            if ((uint)value >= 32) throw new ArgumentOutOfRangeException(nameof(value), "layers run from 0 to 31");
            if (layer == value) return;
            layer = value;
            World?.Physics?.LayerChanged(this);
        }
    }

    public Transform Transform { get; }

    internal World World { get; private set; }

    public bool ActiveSelf => activeSelf;

    public bool ActiveInHierarchy => activeInHierarchy;

    public bool IsDestroyed { get; internal set; }

    public IReadOnlyList<Component> Components => ComponentList;

    public SceneObject? Parent => Transform.Parent?.Owner;

    public bool CompareTag(string tag) => Tag == tag;

    public void SetActive(bool value)
    {
        // Below an inactive parent only activeSelf changes: HierarchyChanged then finds the
        // effective flag still false and tells the world nothing. The choice takes effect when the
        // parent becomes active.
        if (activeSelf == value || IsDestroyed) return;
        activeSelf = value;
        HierarchyChanged();
    }

    // Recomputes the active-in-hierarchy flag of this subtree and runs the callbacks that follow from it.
    internal void HierarchyChanged()
    {
        // Reads the parent's cached flag and not its ancestors, so a parent must be updated before
        // its children. Example: a parent is switched off and on again; a child with activeSelf
        // true goes false, then true, while a child with activeSelf false stays false throughout.
        bool now = activeSelf && (Parent?.activeInHierarchy ?? true) && !IsDestroyed;
        if (now != activeInHierarchy)
        {
            // Stored before the world is told, so code that runs from that call already reads the
            // new state, and before the recursion below, which depends on it.
            activeInHierarchy = now;
            World?.ActivationChanged(this, now);
        }
        foreach (var c in Transform.Children) c.Owner.HierarchyChanged();
    }

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract) throw new ArgumentException($"{type} is not a component type");
        return AddComponent(Activator.CreateInstance(type) as Component ?? throw new ArgumentException($"{type} has no public constructor without arguments"));
    }

    /// <summary>Attach a component, set its fields first, then let it come alive.</summary>
    public T AddComponent<T>(Action<T>? setUp) where T : Component, new()
    {
        var c = new T();
        // A counter and not a flag, since deferrals nest: a scene build holds one open while its
        // builder calls this. With it above zero, attaching queues the behaviour, so setUp can
        // fill the fields before its callbacks run.
        World.DeferCreation++;
        try
        {
            AttachWithoutCallbacks(c);
            setUp?.Invoke(c);
        }
        finally
        {
            // In a finally block because a throwing setUp would otherwise leave the counter raised
            // and creation deferred for the whole world.
            World.EndDeferCreation();
        }
        return c;
    }

    internal Component AddComponent(Component c)
    {
        // Attach first, so that Owner and the component list are ready when the world learns of
        // the behaviour and its callbacks may use them.
        AttachWithoutCallbacks(c);
        if (c is Behaviour b) World.ComponentAdded(b);
        return c;
    }

    internal void AttachWithoutCallbacks(Component c)
    {
        // IsDestroyed turns true only when the destruction is carried out, so an object merely
        // waiting for the end of the frame still accepts components.
        if (IsDestroyed) throw new InvalidOperationException($"'{Name}' was destroyed");
        c.Owner = this;
        ComponentList.Add(c);
        if (c is Behaviour b && World.DeferCreation > 0) World.QueueCreation(b);
    }

    /// <summary>
    /// Only takes the component out of the list; it runs no callbacks and doesn't set IsDestroyed.
    /// </summary>
    internal void RemoveComponent(Component c) => ComponentList.Remove(c);

    public T? GetComponent<T>() where T : class
    {
        // The type test also accepts base classes and interfaces, and the earliest attached match
        // wins. A destroyed component may still be in the list, hence the second test.
        foreach (var c in ComponentList) if (c is T t && !c.IsDestroyed) return t;
        return null;
    }

    public bool TryGetComponent<T>([NotNullWhen(true)] out T? component) where T : class
    {
        component = GetComponent<T>();
        return component != null;
    }

    public T[] GetComponents<T>() where T : class
    {
        var list = new List<T>();
        foreach (var c in ComponentList) if (c is T t && !c.IsDestroyed) list.Add(t);
        return list.ToArray();
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        // An inactive object ends the search of its whole branch, since nothing below it can be
        // active in the hierarchy.
        if (!includeInactive && !activeInHierarchy) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        // Depth first: the first child's whole subtree is searched before the second child, so a
        // deep match there beats a shallow one in a later sibling.
        foreach (var child in Transform.Children)
        {
            var found = child.Owner.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        // One list is handed down through the recursion, so the results come parent first and no
        // list is made per object.
        CollectInChildren(list, includeInactive);
        return list.ToArray();
    }

    internal void CollectInChildren<T>(List<T> into, bool includeInactive) where T : class
    {
        if (!includeInactive && !activeInHierarchy) return;
        foreach (var c in ComponentList) if (c is T t && !c.IsDestroyed) into.Add(t);
        foreach (var child in Transform.Children) child.Owner.CollectInChildren(into, includeInactive);
    }

    public T? GetComponentInParent<T>() where T : class
    {
        // Starts with this object itself and ignores active flags, so a component on an inactive
        // ancestor is found too.
        for (var o = this; o != null; o = o.Parent)
        {
            var c = o.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    /// <summary>This object and everything below it, parent first, depth first.</summary>
    public IEnumerable<SceneObject> SelfAndDescendants()
    {
        yield return this;
        // The children are copied because the caller's code runs between the yields and may move
        // or remove them.
        foreach (var c in Transform.Children.ToArray())
            foreach (var d in c.Owner.SelfAndDescendants()) yield return d;
    }

    public void SendTriggerEntered(Collider other) => Send(Callback.TriggerEntered, other, null, 0);
    public void SendTriggerExited(Collider other) => Send(Callback.TriggerExited, other, null, 0);
    public void SendCollisionEntered(Collision collision) => Send(Callback.CollisionEntered, null, collision, 0);
    public void SendCollisionExited(Collision collision) => Send(Callback.CollisionExited, null, collision, 0);
    public void SendIKPass(int layer) => Send(Callback.IKPass, null, null, layer);

    enum Callback { TriggerEntered, TriggerExited, CollisionEntered, CollisionExited, IKPass }

    /// <summary>
    /// Common path of the Send methods. A handler that throws is logged and the next behaviour
    /// still gets its call. Count is read anew on each turn, so a behaviour added by a handler is
    /// reached in the same pass if it is live by then.
    /// </summary>
    void Send(Callback which, Collider? other, Collision? collision, int ikLayer)
    {
        // by index: a handler may add components
        for (int i = 0; i < ComponentList.Count; i++)
        {
            if (ComponentList[i] is not Behaviour b || !b.LiveEnabled) continue;
            try
            {
                switch (which)
                {
                    // The null tests are part of the cases: a null collider or collision matches
                    // none of them, and the call does nothing.
                    case Callback.TriggerEntered when other != null: b.OnTriggerEntered(other); break;
                    case Callback.TriggerExited when other != null: b.OnTriggerExited(other); break;
                    case Callback.CollisionEntered when collision != null: b.OnCollisionEntered(collision); break;
                    case Callback.CollisionExited when collision != null: b.OnCollisionExited(collision); break;
                    case Callback.IKPass: b.OnIKPass(ikLayer); break;
                }
            }
            catch (Exception e)
            {
                Log.Thrown($"{b.GetType().Name} on '{Name}' threw in {which}", e, b);
            }
        }
    }

    // ---- class-wide finds and lifetime ----

    static World? Current => GameLoop.Current?.World;

    /// <summary>The first active object with this name, in hierarchy order; a path "a/b" walks down from a root.</summary>
    public static SceneObject? Find(string? name)
    {
        var w = Current;
        if (w == null || name == null) return null;
        if (name.Contains('/'))
        {
            // Split into two parts at most: "/a/b/c" gives "a", matched against the roots, and
            // "b/c", left to Transform.Find. Several roots may share a name, so a root without the
            // path, or with an inactive target, doesn't end the search.
            var parts = name.TrimStart('/').Split('/', 2);
            foreach (var root in w.Roots)
            {
                if (root.Name != parts[0] || !root.activeInHierarchy) continue;
                var t = root.Transform.Find(parts[1]);
                if (t != null && t.Owner.activeInHierarchy) return t.Owner;
            }
            return null;
        }
        var byName = new ByName { Name = name };
        // The visitor is a struct, so it must go by ref: a copy would take the result with it and
        // Found would stay null here.
        w.Walk(ref byName, false);
        return byName.Found;
    }

    public static SceneObject? FindWithTag(string tag)
    {
        var w = Current;
        if (w == null) return null;
        var byTag = new ByTag { Tag = tag };
        w.Walk(ref byTag, false);
        return byTag.Found;
    }

    public static SceneObject[] FindAllWithTag(string tag)
    {
        var w = Current;
        if (w == null) return Array.Empty<SceneObject>();
        var all = new List<SceneObject>();
        var byTag = new ByTag { Tag = tag, All = all };
        w.Walk(ref byTag, false);
        return all.ToArray();
    }

    public static T? FindFirstOfType<T>(bool includeInactive = false) where T : class
    {
        var w = Current;
        if (w == null) return null;
        var byType = new ByType<T>();
        w.Walk(ref byType, includeInactive);
        return byType.Found;
    }

    public static T[] FindAllOfType<T>(bool includeInactive = false) where T : class
    {
        var w = Current;
        if (w == null) return Array.Empty<T>();
        var all = new List<T>();
        var byType = new ByType<T> { All = all };
        w.Walk(ref byType, includeInactive);
        return all.ToArray();
    }

    struct ByName : World.IVisitor
    {
        public string Name;
        public SceneObject? Found;

        public bool Visit(SceneObject o)
        {
            if (o.Name != Name) return false;
            Found = o;
            return true;
        }
    }

    struct ByTag : World.IVisitor
    {
        public string Tag;
        public SceneObject? Found;
        public List<SceneObject>? All;

        public bool Visit(SceneObject o)
        {
            if (o.Tag != Tag) return false;
            // With a list set, the answer is false even on a match, so that the walk goes on and
            // gathers the rest; without one, the first match ends it.
            if (All != null) { All.Add(o); return false; }
            Found = o;
            return true;
        }
    }

    struct ByType<T> : World.IVisitor where T : class
    {
        public T? Found;
        public List<T>? All;

        public bool Visit(SceneObject o)
        {
            if (All == null)
            {
                Found = o.GetComponent<T>();
                return Found != null;
            }
            // Gathers per component and not per object: an object with two matching components
            // adds both.
            foreach (var c in o.ComponentList)
                if (c is T t && !c.IsDestroyed) All.Add(t);
            return false;
        }
    }

    /// <summary>Destroy at the end of this frame, or after a delay in game time.</summary>
    public static void Destroy(SceneObject? obj, float delay = 0f)
    {
        if (obj == null || obj.IsDestroyed) return;
        obj.World.RequestDestroy(obj, delay);
    }

    public static void Destroy(Component? component)
    {
        // A component that was never attached has no Owner, and so no world to ask.
        if (component == null || component.IsDestroyed || component.Owner == null) return;
        component.Owner.World.RequestDestroy(component);
    }

    /// <summary>Keep this root object (and its tree) when another scene is loaded.</summary>
    public static void KeepAcrossLoads(SceneObject? obj)
    {
        if (obj == null) return;
        // Given a child, this climbs to the topmost ancestor and marks that one, so the child's
        // whole tree is kept and not just its branch.
        var root = obj;
        while (root.Parent != null) root = root.Parent;
        root.SurvivesLoads = true;
    }

    public static SceneObject Copy(SceneObject template, SceneObject? parent = null) => TemplateCopier.Copy(template, parent, null, null);

    public static SceneObject Copy(SceneObject template, Vector3 position, Quaternion rotation, SceneObject? parent = null) =>
        TemplateCopier.Copy(template, parent, position, rotation);

    /// <summary>Copy a component's object and return the copy's matching component.</summary>
    public static T Copy<T>(T component, SceneObject? parent = null) where T : Component
    {
        var copy = Copy(component.Owner, parent);
        // Components are matched by position: the third one of the template (index 2) gives the
        // third one of the copy. This holds only while TemplateCopier attaches components in the
        // template's order and leaves none out before this one.
        int index = component.Owner.ComponentList.IndexOf(component);
        return (T)copy.ComponentList[index];
    }

    /// <summary>
    /// Sets the flags without telling the world or touching children and components; the caller has
    /// to see to those. A later HierarchyChanged can't make the object active again, as it tests
    /// IsDestroyed.
    /// </summary>
    internal void MarkDestroyed()
    {
        IsDestroyed = true;
        activeInHierarchy = false;
    }

    public override string ToString() => $"SceneObject '{Name}'";
}
