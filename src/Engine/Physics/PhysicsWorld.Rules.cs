using Engine.Diagnostics;
using Engine.Scene;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Contacts;

namespace Engine.Physics;

// The contact rules as the library meets them: pairs filtered as found, contacts judged again before each solve.
public sealed partial class PhysicsWorld
{
    /// <summary>Whether two colliders may touch: layers, ignored pairs and depth lanes.</summary>
    internal bool ShouldTouch(Collider a, Collider b) => !rules.Ignores(a, b) && a.DepthOverlaps(b);

    /// <summary>The layer of a shape's collider as a bit (every bit for a shape of no collider, which any rule lets pair).</summary>
    internal static uint LayerBits(Fixture f) => f.Tag is Collider c ? 1u << (c.Owner?.Layer ?? 0) : uint.MaxValue;

    /// <summary>The layers a shape may touch by the layer rules.</summary>
    internal uint PairableLayers(Fixture f) => f.Tag is Collider c ? ~rules.IgnoredBy(c.Owner?.Layer ?? 0) : uint.MaxValue;

    /// <summary>The broad phase's and the contact manager's filter: the fixed rules only.</summary>
    bool MayPair(Fixture fa, Fixture fb) => fa.Tag is not Collider a || fb.Tag is not Collider b || !rules.Ignores(a, b);

    // Pairs the filter turned down are only looked at again when their fixtures are refiltered.
    static void Refilter(Collider c)
    {
        for (int i = 0; i < c.Fixtures.Count; i++)
        {
            var f = c.Fixtures[i];
            short g = f.CollisionGroup;
            f.CollisionGroup = (short)(g == short.MaxValue ? g - 1 : g + 1); // a change of group is what refilters
            f.CollisionGroup = g;
        }
    }

    void RefilterAll()
    {
        for (int i = 0; i < bodies.Count; i++)
        {
            var cs = bodies[i].Colliders;
            for (int j = 0; j < cs.Count; j++) Refilter(cs[j]);
        }
        for (int i = 0; i < statics.Count; i++) Refilter(statics[i]);
    }

    void IPhysicsSystem.LayerChanged(SceneObject o)
    {
        rules.Changed();
        var cs = o.ComponentList;
        for (int i = 0; i < cs.Count; i++)
            if (cs[i] is Collider c && c.World == this) Refilter(c);
    }

    void PreSolve(Contact contact, ref Manifold oldManifold)
    {
        if (contact.FixtureA.Tag is not Collider a || contact.FixtureB.Tag is not Collider b) return;
        if (!ShouldTouch(a, b))
        {
            contact.Enabled = false;
            return;
        }
        if (oldManifold.PointCount == 0 && contact.Manifold.PointCount > 0) contacts.NoteFresh(contact);
    }

    public void IgnoreLayerCollision(int layerA, int layerB, bool ignore = true)
    {
        if ((uint)layerA >= 32 || (uint)layerB >= 32)
        {
            Log.Error($"IgnoreLayerCollision: layers run from 0 to 31 (got {layerA} and {layerB})");
            return;
        }
        rules.SetLayers(layerA, layerB, ignore);
        RefilterAll();
        WakeAll();
    }

    public bool GetIgnoreLayerCollision(int layerA, int layerB) =>
        (uint)layerA < 32 && (uint)layerB < 32 && rules.LayersIgnore(layerA, layerB);

    public void IgnoreCollision(Collider a, Collider b, bool ignore = true)
    {
        if (a == null || b == null)
        {
            Log.Warning("IgnoreCollision needs two colliders");
            return;
        }
        EnsureId(a);
        EnsureId(b);
        long key = ContactTracker.KeyOf(a, b);
        rules.SetPair(key, ignore);
        if (ignore) a.HasIgnores = b.HasIgnores = true;
        Refilter(a);
        Refilter(b);
        if (a.Body?.Aether != null) a.Body.Aether.Awake = true;
        if (b.Body?.Aether != null) b.Body.Aether.Awake = true;
    }

    public bool GetIgnoreCollision(Collider a, Collider b) =>
        a != null && b != null && a.IdWorld == this && b.IdWorld == this && rules.PairIgnored(ContactTracker.KeyOf(a, b));
}
