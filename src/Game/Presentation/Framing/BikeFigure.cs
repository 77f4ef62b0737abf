using System.Numerics;
using Engine.Rendering;
using Engine.Scene;
using Game.Bike;
using Game.BikeKit;

namespace Game.Presentation.Framing;

/// <summary>
/// The drawn parts of one bike and its rider while the rider is on it (a rider thrown clear is no longer the bike), with
/// their bounds. Follows a bike root; a new root is gathered afresh, the same one only when its parts change.
/// </summary>
public sealed class BikeFigure
{
    /// <summary>A part farther than this from the bike's body has come off it.</summary>
    public float Reach = 2.2f;

    readonly List<MeshRenderer> parts = new();
    readonly List<MeshRenderer> near = new();
    readonly HashSet<MeshRenderer> own = new();
    SceneObject? root;
    Transform? anchor;
    int gatheredChildren = -1;

    public SceneObject? Root => root;

    /// <summary>The bike's main body: what the figure is measured around.</summary>
    public Transform? Anchor => anchor;

    /// <summary>The parts drawn this frame near the body (after <see cref="Refresh"/>).</summary>
    public IReadOnlyList<MeshRenderer> Parts => near;

    /// <summary>Follows <paramref name="bike"/> (null: none) and takes this frame's parts; false when nothing is drawn.</summary>
    public bool Refresh(SceneObject? bike)
    {
        if (bike != null && bike.IsDestroyed) bike = null;
        if (!ReferenceEquals(bike, root) || (bike != null && CountChildren(bike) != gatheredChildren)) Gather(bike);
        near.Clear();
        if (root == null || anchor == null || anchor.Owner.IsDestroyed || !root.ActiveInHierarchy) return false;
        var centre = anchor.Position;
        float reach2 = Reach * Reach;
        for (int i = 0; i < parts.Count; i++)
        {
            var r = parts[i];
            if (r.IsDestroyed || !r.IsDrawn) continue;
            if (Vector3.DistanceSquared(r.Transform.Position, centre) > reach2) continue;
            near.Add(r);
        }
        return near.Count > 0;
    }

    /// <summary>The union of the drawn parts' world bounds.</summary>
    public Bounds Bounds
    {
        get
        {
            if (near.Count == 0) return new Bounds(anchor?.Position ?? Vector3.Zero, Vector3.Zero);
            var b = near[0].WorldBounds;
            var min = b.Min;
            var max = b.Max;
            for (int i = 1; i < near.Count; i++)
            {
                var w = near[i].WorldBounds;
                min = Vector3.Min(min, w.Min);
                max = Vector3.Max(max, w.Max);
            }
            return Bounds.FromMinMax(min, max);
        }
    }

    /// <summary>True for a renderer of this bike or its rider, on or off the bike.</summary>
    public bool Owns(MeshRenderer r) => own.Contains(r);

    void Gather(SceneObject? bike)
    {
        root = bike;
        parts.Clear();
        own.Clear();
        anchor = null;
        gatheredChildren = -1;
        if (bike == null) return;
        foreach (var r in bike.GetComponentsInChildren<MeshRenderer>(true))
        {
            parts.Add(r);
            own.Add(r);
        }
        anchor = AnchorOf(bike);
        gatheredChildren = CountChildren(bike);
    }

    static Transform AnchorOf(SceneObject bike)
    {
        var joint = bike.GetComponent<Motorcycle_Controller_>();
        if (joint != null && joint.body != null) return joint.body.Transform;
        var kit = bike.GetComponent<KitBike>();
        if (kit != null && kit.body != null) return kit.body.Transform;
        var older = bike.GetComponent<Motorcycle_Controller>();
        if (older != null && older.body != null) return older.body.Transform;
        return bike.Transform;
    }

    static int CountChildren(SceneObject o)
    {
        int n = 1;
        var t = o.Transform;
        for (int i = 0; i < t.ChildCount; i++) n += CountChildren(t.GetChild(i).Owner);
        return n;
    }
}
