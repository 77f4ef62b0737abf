using System.Numerics;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Contacts;
using AVec = nkast.Aether.Physics2D.Common.Vector2;
using Vector3 = System.Numerics.Vector3;

namespace Engine.Physics;

/// <summary>
/// Which pairs of colliders touch, step by step, and the enter and exit reports that follow.
/// Pairs are keyed by the colliders' ids and kept sorted, so reports come in the same order on every run.
/// Nothing here allocates once its arrays have grown to the scene's size.
/// </summary>
internal sealed class ContactTracker
{
    struct Pair
    {
        public long Key;
        public Collider A, B; // A has the lower id
        public bool Trigger;
        public bool Announced;
        public Contact? Contact;
        public int Holds; // held touching without being found again each step (see Hold)
    }

    struct Report
    {
        public Collider A, B;
        public bool Trigger, Enter;
        public long Key;
        public Contact? Contact;
        public Vector3 Point, NormalOnA, RelativeVelocity; // as seen from A
    }

    struct Fresh
    {
        public Contact Contact;
        public Vector3 RelativeVelocity; // FixtureA's body minus FixtureB's, before the solver
    }

    readonly PhysicsWorld world;
    Pair[] touching = new Pair[64];
    int touchingCount;
    Pair[] found = new Pair[64];
    Pair[] next = new Pair[64];
    readonly List<(long Key, int Delta)> holdChanges = new();
    long[] foundKeys = new long[64];
    int foundCount;
    Fresh[] fresh = new Fresh[16];
    int freshCount;
    Report[] reports = new Report[32];
    int reportCount;
    readonly List<Report> lateExits = new();
    readonly Stack<Collision> pool = new();

    public ContactTracker(PhysicsWorld world) => this.world = world;

    public int TouchingCount => touchingCount;

    public static long KeyOf(Collider a, Collider b) =>
        a.Id < b.Id ? ((long)a.Id << 32) | (uint)b.Id : ((long)b.Id << 32) | (uint)a.Id;

    public void Clear()
    {
        Array.Clear(touching, 0, touchingCount);
        Array.Clear(found, 0, foundCount);
        touchingCount = foundCount = freshCount = reportCount = 0;
        holdChanges.Clear();
        lateExits.Clear();
    }

    public void BeginStep() => freshCount = 0;

    /// <summary>From the solver's pre-solve: a contact that has just begun, with the speed the two sides met at.</summary>
    public void NoteFresh(Contact contact)
    {
        contact.GetWorldManifold(out _, out FixedArray2<AVec> points);
        var p = points[0];
        var a = contact.FixtureA.Body;
        var b = contact.FixtureB.Body;
        var va = a.GetLinearVelocityFromWorldPoint(p);
        var vb = b.GetLinearVelocityFromWorldPoint(p);
        float za = (a.Tag as RigidBody)?.VelocityZ ?? 0f, zb = (b.Tag as RigidBody)?.VelocityZ ?? 0f;
        if (freshCount == fresh.Length) Array.Resize(ref fresh, fresh.Length * 2);
        fresh[freshCount++] = new Fresh { Contact = contact, RelativeVelocity = new Vector3(va.X - vb.X, va.Y - vb.Y, za - zb) };
    }

    /// <summary>After the world step: the pairs the solver found touching. More may be added before <see cref="EndGather"/>.</summary>
    public void Gather(ContactListHead list)
    {
        Array.Clear(found, 0, foundCount);
        foundCount = 0;
        for (var c = list.Next; c != list; c = c.Next)
        {
            if (!c.IsTouching) continue;
            if (c.FixtureA.Tag is not Collider ca || c.FixtureB.Tag is not Collider cb) continue;
            if (!world.ShouldTouch(ca, cb)) continue;
            AddFound(ca, cb, c);
        }
    }

    /// <summary>A touching pair found outside the solver's contacts (a trigger that no moving body carries).</summary>
    public void AddFound(Collider ca, Collider cb, Contact? contact)
    {
        if (foundCount == found.Length)
        {
            Array.Resize(ref found, found.Length * 2);
            Array.Resize(ref foundKeys, found.Length);
        }
        bool aFirst = ca.Id < cb.Id;
        long key = KeyOf(ca, cb);
        foundKeys[foundCount] = key;
        found[foundCount++] = new Pair
        {
            Key = key,
            A = aFirst ? ca : cb,
            B = aFirst ? cb : ca,
            Trigger = ca.IsTrigger || cb.IsTrigger,
            Contact = contact,
        };
    }

    /// <summary>
    /// The two colliders keep touching, from the next report on, until <see cref="Release"/>, without being found again
    /// each step: pairs of still pieces. Found in this step too (<see cref="AddFound"/>), they enter as any pair does.
    /// </summary>
    public void Hold(Collider a, Collider b) => holdChanges.Add((KeyOf(a, b), 1));

    /// <summary>One hold of <see cref="Hold"/> ends; the pair exits at the next report unless held or found otherwise.</summary>
    public void Release(long key) => holdChanges.Add((key, -1));

    void ApplyHolds()
    {
        for (int h = 0; h < holdChanges.Count; h++)
        {
            var (key, delta) = holdChanges[h];
            int at = Find(key);
            if (at >= 0)
            {
                touching[at].Holds = Math.Max(0, touching[at].Holds + delta);
                continue;
            }
            if (delta < 0) continue;
            at = FindFound(key);
            if (at >= 0) found[at].Holds += delta;
        }
        holdChanges.Clear();
    }

    int FindFound(long key)
    {
        int lo = 0, hi = foundCount - 1;
        while (lo <= hi)
        {
            int mid = (lo + hi) >> 1;
            long k = found[mid].Key;
            if (k == key) return mid;
            if (k < key) lo = mid + 1;
            else hi = mid - 1;
        }
        return -1;
    }

    /// <summary>Sort the pairs found in this step and keep one per two colliders.</summary>
    public void EndGather()
    {
        if (foundCount > 1) SortFound();
        // one pair per two colliders, however many shapes of theirs touch
        int w = 0;
        for (int i = 0; i < foundCount; i++)
        {
            if (w > 0 && found[w - 1].Key == found[i].Key) continue;
            found[w++] = found[i];
        }
        Array.Clear(found, w, foundCount - w);
        foundCount = w;
    }

    // the keys as found in the last step and the order that sorted them: a step that finds the same pairs in the same
    // order, as most do, is sorted by that order again
    long[] lastKeys = new long[64];
    int[] lastOrder = new int[64];
    int lastCount = -1;
    long[] sortKeys = new long[64];
    Pair[] sortScratch = new Pair[64];

    void SortFound()
    {
        int n = foundCount;
        bool same = n == lastCount;
        for (int i = 0; same && i < n; i++) same = lastKeys[i] == foundKeys[i];
        if (!same)
        {
            if (lastKeys.Length < n)
            {
                int size = Math.Max(n, lastKeys.Length * 2);
                lastKeys = new long[size];
                lastOrder = new int[size];
                sortKeys = new long[size];
                sortScratch = new Pair[size];
            }
            Array.Copy(foundKeys, lastKeys, n);
            Array.Copy(foundKeys, sortKeys, n);
            for (int i = 0; i < n; i++) lastOrder[i] = i;
            Array.Sort(sortKeys, lastOrder, 0, n);
            lastCount = n;
        }
        for (int i = 0; i < n; i++) sortScratch[i] = found[lastOrder[i]];
        for (int i = 0; i < n; i++)
        {
            found[i] = sortScratch[i];
            foundKeys[i] = found[i].Key;
        }
        Array.Clear(sortScratch, 0, n);
    }

    /// <summary>Report the pairs that ended and began in the last step: exits first, then enters, each in key order.</summary>
    public void Dispatch()
    {
        reportCount = 0;
        if (holdChanges.Count > 0) ApplyHolds();
        if (next.Length < touchingCount + foundCount) next = new Pair[Math.Max(touchingCount + foundCount, next.Length * 2)];
        int i = 0, j = 0, n = 0;
        while (i < touchingCount || j < foundCount)
        {
            if (j == foundCount || (i < touchingCount && touching[i].Key < found[j].Key))
            {
                if (touching[i].Holds > 0) next[n++] = touching[i];
                else if (touching[i].Announced) AddReport(touching[i], enter: false);
                i++;
            }
            else if (i == touchingCount || found[j].Key < touching[i].Key)
            {
                AddReport(found[j], enter: true);
                next[n++] = found[j];
                j++;
            }
            else
            {
                if (touching[i].Trigger != found[j].Trigger)
                {
                    if (touching[i].Announced) AddReport(touching[i], enter: false);
                    AddReport(found[j], enter: true);
                }
                else if (!touching[i].Announced) AddReport(found[j], enter: true);
                else found[j].Announced = true;
                found[j].Holds += touching[i].Holds;
                next[n++] = found[j];
                i++;
                j++;
            }
        }
        // what touches now: the pairs found and those held
        Array.Clear(touching, 0, touchingCount);
        (touching, next) = (next, touching);
        touchingCount = n;
        Array.Clear(found, 0, foundCount);
        foundCount = 0;

        // facts first, while the solver's contacts are still the ones gathered
        for (int r = 0; r < reportCount; r++)
            if (reports[r].Enter) FillEnter(ref reports[r]);

        for (int r = 0; r < reportCount; r++)
        {
            if (reports[r].Enter) continue;
            Deliver(reports[r]);
        }
        for (int r = 0; r < reportCount; r++)
        {
            if (!reports[r].Enter) continue;
            int at = Find(reports[r].Key);
            // a callback before this one may have taken one of the colliders out of the world
            if (at < 0 || touching[at].Announced || touching[at].A != reports[r].A || touching[at].B != reports[r].B) continue;
            touching[at].Announced = true;
            Deliver(reports[r]);
        }
        Array.Clear(reports, 0, reportCount);
        reportCount = 0;
    }

    /// <summary>A collider leaves the world: its pairs end now, with exit reports for those that had entered.</summary>
    public void EndPairsOf(Collider c)
    {
        int start = lateExits.Count;
        int w = 0;
        for (int i = 0; i < touchingCount; i++)
        {
            var p = touching[i];
            if (p.A == c || p.B == c)
            {
                if (p.Announced)
                    lateExits.Add(new Report { A = p.A, B = p.B, Trigger = p.Trigger, Key = p.Key });
                continue;
            }
            touching[w++] = p;
        }
        Array.Clear(touching, w, touchingCount - w);
        touchingCount = w;
        // a pair found in this step but not yet reported is dropped too
        int fw = 0;
        for (int i = 0; i < foundCount; i++)
        {
            if (found[i].A == c || found[i].B == c) continue;
            foundKeys[fw] = foundKeys[i];
            found[fw++] = found[i];
        }
        Array.Clear(found, fw, foundCount - fw);
        foundCount = fw;

        int end = lateExits.Count;
        for (int i = start; i < end && i < lateExits.Count; i++) Deliver(lateExits[i]);
        if (lateExits.Count > start) lateExits.RemoveRange(start, lateExits.Count - start);
    }

    int Find(long key)
    {
        int lo = 0, hi = touchingCount - 1;
        while (lo <= hi)
        {
            int mid = (lo + hi) >> 1;
            long k = touching[mid].Key;
            if (k == key) return mid;
            if (k < key) lo = mid + 1;
            else hi = mid - 1;
        }
        return -1;
    }

    void AddReport(in Pair p, bool enter)
    {
        if (reportCount == reports.Length) Array.Resize(ref reports, reports.Length * 2);
        reports[reportCount++] = new Report { A = p.A, B = p.B, Trigger = p.Trigger, Enter = enter, Key = p.Key, Contact = enter ? p.Contact : null };
    }

    void FillEnter(ref Report r)
    {
        var contact = r.Contact;
        r.Contact = null;
        if (contact == null || r.Trigger) return;
        contact.GetWorldManifold(out AVec normal, out FixedArray2<AVec> points);
        bool aIsFixtureA = contact.FixtureA.Tag == r.A;
        var p = points[0];
        r.Point = new Vector3(p.X, p.Y, (r.A.WorldDepthCenter + r.B.WorldDepthCenter) * 0.5f);
        // the solver's normal points from its fixture A to its fixture B
        var n = aIsFixtureA ? normal : -normal;
        r.NormalOnA = new Vector3(-n.X, -n.Y, 0f);
        Vector3 rel = default;
        bool known = false;
        for (int f = 0; f < freshCount; f++)
        {
            if (fresh[f].Contact != contact) continue;
            rel = aIsFixtureA ? fresh[f].RelativeVelocity : -fresh[f].RelativeVelocity;
            known = true;
            break;
        }
        r.RelativeVelocity = known ? rel : VelocityOf(r.A) - VelocityOf(r.B);
    }

    static Vector3 VelocityOf(Collider c) => c.AttachedBody?.Velocity ?? Vector3.Zero;

    void Deliver(in Report r)
    {
        var a = r.A;
        var b = r.B;
        var bodyA = a.AttachedBody?.Owner;
        var bodyB = b.AttachedBody?.Owner;
        if (r.Trigger)
        {
            if (r.Enter)
            {
                a.Owner?.SendTriggerEntered(b);
                if (bodyA != null && bodyA != a.Owner) bodyA.SendTriggerEntered(b);
                b.Owner?.SendTriggerEntered(a);
                if (bodyB != null && bodyB != b.Owner) bodyB.SendTriggerEntered(a);
            }
            else
            {
                a.Owner?.SendTriggerExited(b);
                if (bodyA != null && bodyA != a.Owner) bodyA.SendTriggerExited(b);
                b.Owner?.SendTriggerExited(a);
                if (bodyB != null && bodyB != b.Owner) bodyB.SendTriggerExited(a);
            }
            return;
        }
        var rel = r.Enter ? r.RelativeVelocity : VelocityOf(a) - VelocityOf(b);
        var forA = Rent();
        forA.Collider = b;
        forA.OtherCollider = a;
        forA.RelativeVelocity = rel;
        forA.Point = r.Point;
        forA.Normal = r.NormalOnA;
        var forB = Rent();
        forB.Collider = a;
        forB.OtherCollider = b;
        forB.RelativeVelocity = -rel;
        forB.Point = r.Point;
        forB.Normal = -r.NormalOnA;
        if (r.Enter)
        {
            a.Owner?.SendCollisionEntered(forA);
            if (bodyA != null && bodyA != a.Owner) bodyA.SendCollisionEntered(forA);
            b.Owner?.SendCollisionEntered(forB);
            if (bodyB != null && bodyB != b.Owner) bodyB.SendCollisionEntered(forB);
        }
        else
        {
            a.Owner?.SendCollisionExited(forA);
            if (bodyA != null && bodyA != a.Owner) bodyA.SendCollisionExited(forA);
            b.Owner?.SendCollisionExited(forB);
            if (bodyB != null && bodyB != b.Owner) bodyB.SendCollisionExited(forB);
        }
        Return(forA);
        Return(forB);
    }

    Collision Rent() => pool.Count > 0 ? pool.Pop() : new Collision();

    void Return(Collision c)
    {
        c.Clear();
        pool.Push(c);
    }
}
