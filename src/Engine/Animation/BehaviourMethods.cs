/*
 * Delivers a named call to an object's behaviours through reflection. Send walks the components,
 * asks Find for the method matching each behaviour's type and the argument's type, and invokes it.
 * Find's result is cached per combination, misses included, so the reflection search is not
 * repeated for each event.
 */
using System.Collections.Concurrent;
using System.Reflection;
using Engine.Diagnostics;
using Engine.Scene;

namespace Engine.Animation;

/// <summary>Calls a method by name on every behaviour of an object (animation events, tween callbacks named by text).</summary>
internal static class BehaviourMethods
{
    const BindingFlags Flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
    static readonly ConcurrentDictionary<(Type, string, Type?), (MethodInfo method, bool takesArgument)> cache = new();
    /// <summary>
    /// Marks "no such method" in the cache; Send compares against it and never invokes it.
    /// </summary>
    static readonly MethodInfo none = typeof(BehaviourMethods).GetMethod(nameof(Nothing), BindingFlags.Static | BindingFlags.NonPublic)
                                      ?? throw new MissingMethodException(nameof(BehaviourMethods), nameof(Nothing));
    static readonly object[] noArgs = Array.Empty<object>();

    static void Nothing() { }

    /// <summary>Call method on the active, enabled behaviours of target that have it; true if at least one did.</summary>
    public static bool Send(SceneObject? target, string? method, object? argument, string context)
    {
        if (target == null || string.IsNullOrEmpty(method)) return false;
        bool received = false;
        var components = target.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not Behaviour b || !b.IsActiveAndEnabled) continue;
            var (m, takesArgument) = Find(b.GetType(), method, argument?.GetType());
            if (m == none) continue;
            // Set before the call, so a method that throws still counts as a receiver.
            received = true;
            try
            {
                m.Invoke(b, takesArgument ? new[] { argument } : noArgs);
            }
            catch (TargetInvocationException e)
            {
                // Invoke wraps what the method threw, so the inner exception is logged; the loop
                // then goes on to the next behaviour.
                var inner = e.InnerException ?? e;
                Log.Error($"{context} \"{method}\" on {b}: {inner.GetType().Name}: {inner.Message}");
            }
        }
        if (!received) Log.Warning($"{context} \"{method}\" has no receiver on '{target.Name}'");
        return received;
    }

    static (MethodInfo, bool) Find(Type type, string name, Type? argumentType) =>
        cache.GetOrAdd((type, name, argumentType), static key =>
        {
            var (t, n, argType) = key;
            MethodInfo? noParam = null;
            // Searches from the most derived class upwards and stops before Behaviour, whose own
            // methods therefore cannot be called by name.
            for (Type? x = t; x != null && x != typeof(Behaviour); x = x.BaseType)
            {
                foreach (var m in x.GetMethods(Flags | BindingFlags.DeclaredOnly))
                {
                    if (m.Name != n || m.IsGenericMethodDefinition) continue;
                    var ps = m.GetParameters();
                    // A fitting one-parameter method wins at once, even over a parameterless one
                    // in a more derived class. With an int argument, Hit(object) fits but
                    // Hit(float) does not, so Hit() would be called and the argument dropped.
                    if (ps.Length == 1 && argType != null && ps[0].ParameterType.IsAssignableFrom(argType)) return (m, true);
                    if (ps.Length == 0) noParam ??= m;
                }
            }
            return (noParam ?? none, false);
        });
}
