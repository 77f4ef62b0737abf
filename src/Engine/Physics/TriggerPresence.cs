using System.Diagnostics.CodeAnalysis;
using Engine.Scene;

namespace Engine.Physics;

/// <summary>
/// Per-object presence in a trigger volume: a visitor made of several colliders enters once, with its first
/// collider, and leaves once, with its last. A behaviour feeds it its trigger callbacks and acts on the answers.
/// A collider is counted under the visitor it belonged to when it entered, even if it is re-parented meanwhile.
/// </summary>
public sealed class TriggerPresence
{
    readonly PresenceScope scope;
    readonly Dictionary<Collider, SceneObject> visitorOf = new();
    readonly Dictionary<SceneObject, int> inside = new();

    public TriggerPresence(PresenceScope scope = PresenceScope.Tree) => this.scope = scope;

    /// <summary>Visitors inside now.</summary>
    public int Count => inside.Count;

    public bool IsEmpty => inside.Count == 0;

    public bool Contains(SceneObject? visitor) => visitor != null && inside.ContainsKey(visitor);

    /// <summary>The visitor a collider stands for under <paramref name="scope"/>.</summary>
    public static SceneObject? VisitorOf(Collider? c, PresenceScope scope)
    {
        if (c?.Owner == null) return null;
        if (scope == PresenceScope.Body) return c.AttachedBody?.Owner ?? c.Owner;
        var t = c.Owner.Transform;
        while (t.Parent != null) t = t.Parent;
        return t.Owner;
    }

    /// <summary>Counts a collider in; true when it brings its visitor in (the visitor's first collider).</summary>
    public bool Enter(Collider? other) => Enter(other, out _);

    public bool Enter(Collider? other, [NotNullWhen(true)] out SceneObject? visitor)
    {
        visitor = null;
        if (other == null || visitorOf.ContainsKey(other)) return false;
        visitor = VisitorOf(other, scope);
        if (visitor == null) return false;
        visitorOf[other] = visitor;
        inside.TryGetValue(visitor, out int n);
        inside[visitor] = n + 1;
        return n == 0;
    }

    /// <summary>Counts a collider out; true when it was its visitor's last one inside.</summary>
    public bool Exit(Collider? other) => Exit(other, out _);

    public bool Exit(Collider? other, [NotNullWhen(true)] out SceneObject? visitor)
    {
        visitor = null;
        if (other == null || !visitorOf.Remove(other, out visitor)) return false;
        int n = inside[visitor] - 1;
        if (n > 0)
        {
            inside[visitor] = n;
            return false;
        }
        inside.Remove(visitor);
        return true;
    }

    /// <summary>Forget everyone (a reset piece starts empty; the physics reports fresh entries).</summary>
    public void Clear()
    {
        visitorOf.Clear();
        inside.Clear();
    }
}
