/*
 * Duplicates an object tree in two passes. CloneTree builds the new objects and components and
 * records each source object, transform and component in a map keyed by reference; CopyFields then
 * fills the components, and CloneValue swaps references it finds in that map. The tree has to be
 * complete before fields are copied, because a field may point to an object anywhere in it.
 * Creation callbacks are held back in the world meanwhile, and the field lists found by reflection
 * are cached per type across calls.
 */
using System.Collections;
using System.Numerics;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Engine.Scene;

/// <summary>
/// Copies a template's tree: scene-data fields are copied, references into the tree point at the copies,
/// other references and shared assets stay, nested records and collections are copied.
/// </summary>
internal static class TemplateCopier
{
    /// <summary>
    /// Keyed by the concrete type, with inherited fields included. Components and records need
    /// separate caches because their filters differ; each dictionary is also its own lock in
    /// FieldsOf.
    /// </summary>
    static readonly Dictionary<Type, FieldInfo[]> ComponentFields = new();
    static readonly Dictionary<Type, FieldInfo[]> RecordFields = new();

    public static SceneObject Copy(SceneObject template, SceneObject? parent, Vector3? position, Quaternion? rotation)
    {
        if (template == null) throw new ArgumentNullException(nameof(template));
        if (template.IsDestroyed) throw new InvalidOperationException($"'{template.Name}' was destroyed");
        var loop = GameLoop.Current ?? throw new InvalidOperationException("no game loop is running");
        var world = loop.World;
        // Compared by reference, so two records that are equal by value still get a copy each.
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var pairs = new List<(Component from, Component to)>();

        // Without this, OnCreated could run on a copy whose fields are still unset.
        // EndDeferCreation in the finally block must match it, or creation would stay held back
        // after an exception.
        world.DeferCreation++;
        try
        {
            var copy = CloneTree(template, null, map, pairs);
            foreach (var (from, to) in pairs) CopyFields(from, to, map);
            // The parent comes first because Position and Rotation are world values that are
            // converted through it. With keepWorld false, a copy given no pose keeps the
            // template's local pose under the new parent.
            if (parent != null) copy.Transform.SetParent(parent.Transform, false);
            if (position.HasValue) copy.Transform.Position = position.Value;
            if (rotation.HasValue) copy.Transform.Rotation = rotation.Value;
            copy.Name = template.Name + "(Copy)";
            return copy;
        }
        finally
        {
            world.EndDeferCreation();
        }
    }

    static SceneObject CloneTree(SceneObject src, SceneObject? parent, Dictionary<object, object> map, List<(Component, Component)> pairs)
    {
        var dst = new SceneObject(src.Name) { Tag = src.Tag, Layer = src.Layer };
        if (!src.ActiveSelf) dst.SetActive(false);
        map[src] = dst;
        map[src.Transform] = dst.Transform;
        if (parent != null) dst.Transform.SetParent(parent.Transform, false);
        dst.Transform.SetLocalPositionAndRotation(src.Transform.LocalPosition, src.Transform.LocalRotation);
        dst.Transform.LocalScale = src.Transform.LocalScale;
        foreach (var c in src.ComponentList)
        {
            if (c.IsDestroyed) continue;
            // The parameterless constructor runs even when it is not public, so a field that
            // ComponentField rejects keeps what the constructor gave it.
            var copy = Activator.CreateInstance(c.GetType(), nonPublic: true) as Component
                       ?? throw new InvalidOperationException($"{c.GetType()} cannot be copied");
            if (c is Behaviour b) ((Behaviour)copy).Enabled = b.Enabled;
            dst.AttachWithoutCallbacks(copy);
            map[c] = copy;
            pairs.Add((c, copy));
        }
        foreach (var child in src.Transform.Children.ToArray()) CloneTree(child.Owner, dst, map, pairs);
        return dst;
    }

    static void CopyFields(object from, object to, Dictionary<object, object> map)
    {
        foreach (var f in FieldsOf(from.GetType(), ComponentFields, ComponentField))
            f.SetValue(to, CloneValue(f.GetValue(from), map));
    }

    /// <summary>
    /// Public fields are copied unless marked RunTime, non-public ones only when marked SceneData.
    /// Fields declared by Component and Behaviour are left out, so the copy keeps its own engine
    /// state.
    /// </summary>
    static bool ComponentField(FieldInfo f) =>
        !f.IsInitOnly && !f.IsLiteral &&
        (f.IsPublic ? !f.IsDefined(typeof(RunTimeAttribute)) : f.IsDefined(typeof(SceneDataAttribute))) &&
        f.DeclaringType != typeof(Component) && f.DeclaringType != typeof(Behaviour);

    /// <summary>
    /// Private and readonly fields count here, unlike for components, because a class record is
    /// made without a constructor and would otherwise miss them.
    /// </summary>
    static bool RecordField(FieldInfo f) => !f.IsLiteral && !f.IsDefined(typeof(RunTimeAttribute));

    /// <summary>
    /// Climbs the base types with DeclaredOnly, because reflection on a derived type does not
    /// return private fields of its bases.
    /// </summary>
    static FieldInfo[] FieldsOf(Type t, Dictionary<Type, FieldInfo[]> cache, Func<FieldInfo, bool> keep)
    {
        lock (cache)
        {
            if (cache.TryGetValue(t, out var fields)) return fields;
            var list = new List<FieldInfo>();
            for (var x = t; x != null && x != typeof(object); x = x.BaseType)
                foreach (var f in x.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                    if (keep(f)) list.Add(f);
            fields = list.ToArray();
            cache[t] = fields;
            return fields;
        }
    }

    static object? CloneValue(object? value, Dictionary<object, object> map)
    {
        switch (value)
        {
            case null: return null;
            case string or Asset or Type: return value;
            // A reference inside the tree becomes its copy; one to an object outside the tree is
            // kept.
            case SceneObject or Component or Transform:
                return map.TryGetValue(value, out var mapped) ? mapped : value;
            case Delegate d: return Retarget(d, map);
            case EventList e:
            {
                var copy = new EventList();
                foreach (var h in e.Handlers) copy.Add((Action)Retarget(h, map));
                return copy;
            }
        }
        var type = value.GetType();
        if (type.IsPrimitive || type.IsEnum || type == typeof(decimal)) return value;
        // A record, array or list met before gives the same copy again, so shared references stay
        // shared and cycles end.
        if (map.TryGetValue(value, out var seen)) return seen;
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(EventList<>)) return CloneEventListOfT(value, type, map);
        if (value is Array array)
        {
            var copy = Array.CreateInstanceFromArrayType(type, array.Length);
            // Registered before the elements are filled, so an element that refers back to the
            // array finds the copy instead of recursing forever.
            map[value] = copy;
            for (int i = 0; i < array.Length; i++) copy.SetValue(CloneValue(array.GetValue(i), map), i);
            return copy;
        }
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            var list = (IList)Activator.CreateInstance(type)!;
            map[value] = list;
            foreach (var item in (IList)value) list.Add(CloneValue(item, map));
            return list;
        }
        if (type.IsValueType)
        {
            if (type.Namespace == "System.Numerics") return value;
            object boxed = value; // a boxed copy of the struct
            foreach (var f in FieldsOf(type, RecordFields, RecordField)) f.SetValue(boxed, CloneValue(f.GetValue(boxed), map));
            return boxed;
        }
        // Other System classes, such as Dictionary, are not copied: source and copy share the
        // instance.
        if (type.Namespace != null && type.Namespace.StartsWith("System", StringComparison.Ordinal)) return value;
        // a plain data record: a fresh copy of every field
        var record = RuntimeHelpers.GetUninitializedObject(type);
        // No constructor or field initializer has run, so a field marked RunTime stays at its
        // default.
        map[value] = record;
        foreach (var f in FieldsOf(type, RecordFields, RecordField)) f.SetValue(record, CloneValue(f.GetValue(value), map));
        return record;
    }

    /// <summary>
    /// The element type is known only at run time, so the private Handlers field and the Add method
    /// are found by name; renaming either breaks this.
    /// </summary>
    static object CloneEventListOfT(object value, Type type, Dictionary<object, object> map)
    {
        var copy = Activator.CreateInstance(type)!;
        var handlers = (IList)type.GetField("Handlers", BindingFlags.Instance | BindingFlags.NonPublic)!.GetValue(value)!;
        var add = type.GetMethod("Add")!;
        foreach (Delegate h in handlers) add.Invoke(copy, new object[] { Retarget(h, map) });
        return copy;
    }

    /// <summary>
    /// Splits a multicast delegate and rebinds each part by its target. With one handler on a
    /// template component and one on an outside object, the result calls the copied component and
    /// the same outside object, in that order. Static handlers have no target and are kept.
    /// </summary>
    static Delegate Retarget(Delegate d, Dictionary<object, object> map)
    {
        Delegate? result = null;
        foreach (var part in d.GetInvocationList())
        {
            var target = part.Target;
            Delegate next = part;
            if (target != null && map.TryGetValue(target, out var newTarget))
                next = Delegate.CreateDelegate(part.GetType(), newTarget, part.Method);
            result = Delegate.Combine(result, next);
        }
        // an invocation list is never empty
        return result ?? d;
    }
}
