using System.Runtime.CompilerServices;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Dynamics;
using AVec = nkast.Aether.Physics2D.Common.Vector2;

namespace Engine.Physics;

/// <summary>
/// The physics library's bounding-box tree, node for node: the same node ids for the same calls, the same shape of
/// tree and the same order of visits, so a simulation paired through it is the library's to the last bit (the pairs
/// are ordered by these ids). Its nodes are flat arrays and its box arithmetic is written out, in the library's order
/// of operations: the library's own tree, with its boxes and vectors behind calls and its searches on a stack
/// object, was a sixth of a step. Each node also knows the layers of the shapes under it, so a search for what a
/// shape may touch passes by the branches holding only layers it ignores (a bike's own parts, for its parts).
/// </summary>
internal sealed class BroadPhaseTree
{
    struct Node
    {
        public float X0, Y0, X1, Y1;
        public int Child1, Child2, Parent, Height; // a free node keeps the next free one in Parent and a height of -1
        public uint Layers; // the layers of the leaves under it (a leaf of unknown layer has them all)
    }

    public const uint AllLayers = uint.MaxValue;

    const float Extension = 0.1f;    // the library's fattening of every box
    const float Prediction = 2f;     // and of a moving box along its displacement

    Node[] nodes;
    FixtureProxy[] data;
    int root = -1;
    int freeList;
    int capacity = 16;
    int count;
    int[] stack = new int[256];

    public BroadPhaseTree()
    {
        nodes = new Node[capacity];
        data = new FixtureProxy[capacity];
        for (int i = 0; i < capacity - 1; i++)
        {
            nodes[i].Parent = i + 1;
            nodes[i].Height = -1;
        }
        nodes[capacity - 1].Parent = -1;
        nodes[capacity - 1].Height = -1;
        freeList = 0;
    }

    public int AddProxy(ref AABB aabb)
    {
        int id = Allocate();
        ref var n = ref nodes[id];
        n.X0 = aabb.LowerBound.X - Extension;
        n.Y0 = aabb.LowerBound.Y - Extension;
        n.X1 = aabb.UpperBound.X + Extension;
        n.Y1 = aabb.UpperBound.Y + Extension;
        n.Height = 0;
        n.Layers = AllLayers;
        InsertLeaf(id);
        return id;
    }

    /// <summary>The layers of a leaf's shape, carried up to every node above it.</summary>
    public void SetLayers(int id, uint layers)
    {
        if (nodes[id].Layers == layers) return;
        nodes[id].Layers = layers;
        for (int up = nodes[id].Parent; up != -1; up = nodes[up].Parent)
        {
            ref var n = ref nodes[up];
            uint merged = nodes[n.Child1].Layers | nodes[n.Child2].Layers;
            if (merged == n.Layers) break;
            n.Layers = merged;
        }
    }

    public void RemoveProxy(int id)
    {
        RemoveLeaf(id);
        Free(id);
    }

    /// <summary>Re-inserts the proxy when its box left its fat box; true when it did.</summary>
    public bool MoveProxy(int id, ref AABB aabb, AVec displacement)
    {
        ref var n = ref nodes[id];
        if (n.X0 <= aabb.LowerBound.X && n.Y0 <= aabb.LowerBound.Y && aabb.UpperBound.X <= n.X1 && aabb.UpperBound.Y <= n.Y1)
            return false;
        RemoveLeaf(id);
        float x0 = aabb.LowerBound.X - Extension, y0 = aabb.LowerBound.Y - Extension;
        float x1 = aabb.UpperBound.X + Extension, y1 = aabb.UpperBound.Y + Extension;
        float dx = Prediction * displacement.X, dy = Prediction * displacement.Y;
        if (dx < 0f) x0 += dx;
        else x1 += dx;
        if (dy < 0f) y0 += dy;
        else y1 += dy;
        ref var m = ref nodes[id];
        m.X0 = x0;
        m.Y0 = y0;
        m.X1 = x1;
        m.Y1 = y1;
        InsertLeaf(id);
        return true;
    }

    public ref FixtureProxy UserData(int id) => ref data[id];

    public void GetFatAABB(int id, out AABB box)
    {
        ref var n = ref nodes[id];
        box.LowerBound = new AVec(n.X0, n.Y0);
        box.UpperBound = new AVec(n.X1, n.Y1);
    }

    public bool TestFatAABBOverlap(int a, int b)
    {
        ref var na = ref nodes[a];
        ref var nb = ref nodes[b];
        return !(nb.X0 > na.X1 || nb.Y0 > na.Y1 || na.X0 > nb.X1 || na.Y0 > nb.Y1);
    }

    /// <summary>
    /// Every leaf whose fat box overlaps <paramref name="box"/>, in the library's order, until the callback says stop;
    /// leaves of none of <paramref name="layers"/> are passed by.
    /// </summary>
    public void Query<TVisitor>(ref TVisitor visitor, in AABB box, uint layers = AllLayers) where TVisitor : struct, ILeafVisitor
    {
        float bx0 = box.LowerBound.X, by0 = box.LowerBound.Y, bx1 = box.UpperBound.X, by1 = box.UpperBound.Y;
        int top = 0;
        stack[top++] = root;
        while (top > 0)
        {
            int id = stack[--top];
            if (id == -1) continue;
            ref var n = ref nodes[id];
            if (bx0 > n.X1 || by0 > n.Y1 || n.X0 > bx1 || n.Y0 > by1 || (n.Layers & layers) == 0) continue;
            if (n.Child1 == -1)
            {
                if (!visitor.Visit(id)) return;
                continue;
            }
            if (top + 2 > stack.Length) Array.Resize(ref stack, stack.Length * 2);
            stack[top++] = n.Child1;
            stack[top++] = n.Child2;
        }
    }

    public void Query(BroadPhaseQueryCallback callback, ref AABB box)
    {
        var visitor = new CallbackVisitor(callback);
        Query(ref visitor, box);
    }

    public interface ILeafVisitor
    {
        /// <summary>False stops the search.</summary>
        bool Visit(int proxyId);
    }

    struct CallbackVisitor : ILeafVisitor
    {
        readonly BroadPhaseQueryCallback callback;

        public CallbackVisitor(BroadPhaseQueryCallback callback) => this.callback = callback;

        public bool Visit(int proxyId) => callback(proxyId);
    }

    /// <summary>
    /// The library's ray cast through the tree: leaves by the segment's box and separating axis, clipped as the
    /// callback shortens the ray; leaves of none of <paramref name="layers"/> are passed by.
    /// </summary>
    public void RayCast(BroadPhaseRayCastCallback callback, ref RayCastInput input, uint layers = AllLayers)
    {
        var p1 = input.Point1;
        var p2 = input.Point2;
        float rx = p2.X - p1.X, ry = p2.Y - p1.Y;
        float length = (float)Math.Sqrt(rx * rx + ry * ry);
        float inv = 1f / length;
        rx *= inv;
        ry *= inv;
        float vx = 0f - ry, vy = rx; // perpendicular to the segment
        float ax = Math.Abs(vx), ay = Math.Abs(vy);
        float maxFraction = input.MaxFraction;
        SegmentBox(p1, p2, maxFraction, out float sx0, out float sy0, out float sx1, out float sy1);
        int top = 0;
        stack[top++] = root;
        RayCastInput sub = default;
        while (top > 0)
        {
            int id = stack[--top];
            if (id == -1) continue;
            ref var n = ref nodes[id];
            if (sx0 > n.X1 || sy0 > n.Y1 || n.X0 > sx1 || n.Y0 > sy1 || (n.Layers & layers) == 0) continue;
            float cx = 0.5f * (n.X0 + n.X1), cy = 0.5f * (n.Y0 + n.Y1);
            float hx = 0.5f * (n.X1 - n.X0), hy = 0.5f * (n.Y1 - n.Y0);
            if (Math.Abs(vx * (p1.X - cx) + vy * (p1.Y - cy)) - (ax * hx + ay * hy) > 0f) continue;
            if (n.Child1 == -1)
            {
                sub.Point1 = input.Point1;
                sub.Point2 = input.Point2;
                sub.MaxFraction = maxFraction;
                float value = callback(ref sub, id);
                if (value == 0f) return;
                if (value > 0f)
                {
                    maxFraction = value;
                    SegmentBox(p1, p2, maxFraction, out sx0, out sy0, out sx1, out sy1);
                }
                continue;
            }
            if (top + 2 > stack.Length) Array.Resize(ref stack, stack.Length * 2);
            stack[top++] = n.Child1;
            stack[top++] = n.Child2;
        }
    }

    static void SegmentBox(AVec p1, AVec p2, float fraction, out float x0, out float y0, out float x1, out float y1)
    {
        float tx = p1.X + fraction * (p2.X - p1.X), ty = p1.Y + fraction * (p2.Y - p1.Y);
        x0 = p1.X < tx ? p1.X : tx;
        y0 = p1.Y < ty ? p1.Y : ty;
        x1 = p1.X > tx ? p1.X : tx;
        y1 = p1.Y > ty ? p1.Y : ty;
    }

    public void ShiftOrigin(AVec by)
    {
        for (int i = 0; i < capacity; i++)
        {
            nodes[i].X0 -= by.X;
            nodes[i].Y0 -= by.Y;
            nodes[i].X1 -= by.X;
            nodes[i].Y1 -= by.Y;
        }
    }

    int Allocate()
    {
        if (freeList == -1)
        {
            capacity *= 2;
            Array.Resize(ref nodes, capacity);
            Array.Resize(ref data, capacity);
            for (int i = count; i < capacity - 1; i++)
            {
                nodes[i].Parent = i + 1;
                nodes[i].Height = -1;
            }
            nodes[capacity - 1].Parent = -1;
            nodes[capacity - 1].Height = -1;
            freeList = count;
        }
        int id = freeList;
        ref var n = ref nodes[id];
        freeList = n.Parent;
        n.Parent = -1;
        n.Child1 = -1;
        n.Child2 = -1;
        n.Height = 0;
        data[id] = default;
        count++;
        return id;
    }

    void Free(int id)
    {
        nodes[id].Parent = freeList;
        nodes[id].Height = -1;
        freeList = id;
        count--;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    static float Perimeter(in Node n) => 2f * ((n.X1 - n.X0) + (n.Y1 - n.Y0));

    // the perimeter of the box around a and b, with the library's min and max
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    static float CombinedPerimeter(float ax0, float ay0, float ax1, float ay1, in Node b)
    {
        float x0 = ax0 < b.X0 ? ax0 : b.X0, y0 = ay0 < b.Y0 ? ay0 : b.Y0;
        float x1 = ax1 > b.X1 ? ax1 : b.X1, y1 = ay1 > b.Y1 ? ay1 : b.Y1;
        return 2f * ((x1 - x0) + (y1 - y0));
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    static void Combine(ref Node into, in Node a, in Node b)
    {
        into.X0 = a.X0 < b.X0 ? a.X0 : b.X0;
        into.Y0 = a.Y0 < b.Y0 ? a.Y0 : b.Y0;
        into.X1 = a.X1 > b.X1 ? a.X1 : b.X1;
        into.Y1 = a.Y1 > b.Y1 ? a.Y1 : b.Y1;
        into.Layers = a.Layers | b.Layers;
    }

    void InsertLeaf(int leaf)
    {
        if (root == -1)
        {
            root = leaf;
            nodes[root].Parent = -1;
            return;
        }
        var box = nodes[leaf];
        float lx0 = box.X0, ly0 = box.Y0, lx1 = box.X1, ly1 = box.Y1;
        int index = root;
        while (nodes[index].Child1 != -1)
        {
            ref var n = ref nodes[index];
            int c1 = n.Child1, c2 = n.Child2;
            float area = Perimeter(n);
            float combined = CombinedPerimeter(n.X0, n.Y0, n.X1, n.Y1, box);
            float cost = 2f * combined;
            float inheritance = 2f * (combined - area);
            ref var n1 = ref nodes[c1];
            float cost1 = n1.Child1 == -1
                ? CombinedPerimeter(lx0, ly0, lx1, ly1, n1) + inheritance
                : CombinedPerimeter(lx0, ly0, lx1, ly1, n1) - Perimeter(n1) + inheritance;
            ref var n2 = ref nodes[c2];
            float cost2 = n2.Child1 == -1
                ? CombinedPerimeter(lx0, ly0, lx1, ly1, n2) + inheritance
                : CombinedPerimeter(lx0, ly0, lx1, ly1, n2) - Perimeter(n2) + inheritance;
            if (cost < cost1 && cost1 < cost2) break;
            index = cost1 < cost2 ? c1 : c2;
        }
        int sibling = index;
        int oldParent = nodes[sibling].Parent;
        int newParent = Allocate();
        ref var p = ref nodes[newParent];
        p.Parent = oldParent;
        Combine(ref p, box, nodes[sibling]);
        p.Height = nodes[sibling].Height + 1;
        if (oldParent != -1)
        {
            ref var op = ref nodes[oldParent];
            if (op.Child1 == sibling) op.Child1 = newParent;
            else op.Child2 = newParent;
        }
        else root = newParent;
        p.Child1 = sibling;
        p.Child2 = leaf;
        nodes[sibling].Parent = newParent;
        nodes[leaf].Parent = newParent;
        for (index = nodes[leaf].Parent; index != -1; index = nodes[index].Parent)
        {
            index = Balance(index);
            ref var n = ref nodes[index];
            ref var a = ref nodes[n.Child1];
            ref var b = ref nodes[n.Child2];
            n.Height = 1 + Math.Max(a.Height, b.Height);
            Combine(ref n, a, b);
        }
    }

    void RemoveLeaf(int leaf)
    {
        if (leaf == root)
        {
            root = -1;
            return;
        }
        int parent = nodes[leaf].Parent;
        int grand = nodes[parent].Parent;
        int sibling = nodes[parent].Child1 != leaf ? nodes[parent].Child1 : nodes[parent].Child2;
        if (grand != -1)
        {
            ref var g = ref nodes[grand];
            if (g.Child1 == parent) g.Child1 = sibling;
            else g.Child2 = sibling;
            nodes[sibling].Parent = grand;
            Free(parent);
            for (int index = grand; index != -1; index = nodes[index].Parent)
            {
                index = Balance(index);
                ref var n = ref nodes[index];
                ref var a = ref nodes[n.Child1];
                ref var b = ref nodes[n.Child2];
                Combine(ref n, a, b);
                n.Height = 1 + Math.Max(a.Height, b.Height);
            }
        }
        else
        {
            root = sibling;
            nodes[sibling].Parent = -1;
            Free(parent);
        }
    }

    /// <summary>A left or right rotation where a node is out of balance; returns the node now in its place.</summary>
    int Balance(int iA)
    {
        ref var na = ref nodes[iA];
        if (na.Child1 == -1 || na.Height < 2) return iA;
        int iB = na.Child1, iC = na.Child2;
        ref var nb = ref nodes[iB];
        ref var nc = ref nodes[iC];
        int balance = nc.Height - nb.Height;
        if (balance > 1)
        {
            // the right child (C) comes up
            int iF = nc.Child1, iG = nc.Child2;
            ref var nf = ref nodes[iF];
            ref var ng = ref nodes[iG];
            int up = na.Parent;
            nc.Child1 = iA;
            nc.Parent = na.Parent;
            na.Parent = iC;
            if (up != -1)
            {
                if (nodes[up].Child1 == iA) nodes[up].Child1 = iC;
                else nodes[up].Child2 = iC;
            }
            else root = iC;
            if (nf.Height > ng.Height)
            {
                nc.Child2 = iF;
                na.Child2 = iG;
                ng.Parent = iA;
                Combine(ref na, nb, ng);
                Combine(ref nc, na, nf);
                na.Height = 1 + Math.Max(nb.Height, ng.Height);
                nc.Height = 1 + Math.Max(na.Height, nf.Height);
            }
            else
            {
                nc.Child2 = iG;
                na.Child2 = iF;
                nf.Parent = iA;
                Combine(ref na, nb, nf);
                Combine(ref nc, na, ng);
                na.Height = 1 + Math.Max(nb.Height, nf.Height);
                nc.Height = 1 + Math.Max(na.Height, ng.Height);
            }
            return iC;
        }
        if (balance < -1)
        {
            // the left child (B) comes up
            int iD = nb.Child1, iE = nb.Child2;
            ref var nd = ref nodes[iD];
            ref var ne = ref nodes[iE];
            int up = na.Parent;
            nb.Child1 = iA;
            nb.Parent = na.Parent;
            na.Parent = iB;
            if (up != -1)
            {
                if (nodes[up].Child1 == iA) nodes[up].Child1 = iB;
                else nodes[up].Child2 = iB;
            }
            else root = iB;
            if (nd.Height > ne.Height)
            {
                nb.Child2 = iD;
                na.Child1 = iE;
                ne.Parent = iA;
                Combine(ref na, nc, ne);
                Combine(ref nb, na, nd);
                na.Height = 1 + Math.Max(nc.Height, ne.Height);
                nb.Height = 1 + Math.Max(na.Height, nd.Height);
            }
            else
            {
                nb.Child2 = iE;
                na.Child1 = iD;
                nd.Parent = iA;
                Combine(ref na, nc, nd);
                Combine(ref nb, na, ne);
                na.Height = 1 + Math.Max(nc.Height, nd.Height);
                nb.Height = 1 + Math.Max(na.Height, ne.Height);
            }
            return iB;
        }
        return iA;
    }
}
