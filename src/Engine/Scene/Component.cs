using System.Diagnostics.CodeAnalysis;

namespace Engine.Scene;

/// <summary>A piece of data or behaviour attached to a scene object.</summary>
public abstract class Component
{
    // set when the component is attached, before any of its code runs
    public SceneObject Owner { get; internal set; } = null!;

    public Transform Transform => Owner.Transform;

    public string Name => Owner.Name;

    public string Tag => Owner.Tag;

    public bool CompareTag(string tag) => Owner != null && Owner.CompareTag(tag);

    public T? GetComponent<T>() where T : class => Owner?.GetComponent<T>();

    public bool TryGetComponent<T>([NotNullWhen(true)] out T? component) where T : class
    {
        component = Owner?.GetComponent<T>();
        return component != null;
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => Owner?.GetComponentInChildren<T>(includeInactive);

    /// <summary>
    /// An owner's result is never replaced; the empty array stands in for a missing owner, so
    /// callers can loop without a null check.
    /// </summary>
    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class => Owner?.GetComponentsInChildren<T>(includeInactive) ?? Array.Empty<T>();

    public T? GetComponentInParent<T>() where T : class => Owner?.GetComponentInParent<T>();

    /// <summary>Set when the component was removed or its object destroyed.</summary>
    public bool IsDestroyed { get; internal set; }

    public override string ToString() => $"{GetType().Name} on '{Owner?.Name}'";
}
