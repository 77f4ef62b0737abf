#nullable enable
using System.Numerics;
using Engine.Physics;
using Engine.Rendering;
using Engine.Scene;
using Game.Content;

namespace Game.Editor;

/// <summary>
/// The course as the editor shows it: built from the document's course by the same builder as a ride (its art
/// included), standing still (no physics, sounds or movers), seen from the side through an orthographic camera; and
/// the box every line takes, for picking and outlines. Pieces a ride shows later (hidden groups, planks that
/// appear) keep their boxes though they are not drawn.
/// </summary>
public sealed class CourseView : Behaviour
{
    public const float CameraDepth = -60f;

    public Camera camera = null!;

    [RunTime] CourseDocument? builtDocument;
    [RunTime] int builtRevision = -1;
    [RunTime] SceneObject? root;

    /// <summary>The box of every line that takes room in the course, in the document it was built from.</summary>
    public readonly Dictionary<EditLine, WorldBox> Boxes = new(ReferenceEqualityComparer.Instance);

    readonly Dictionary<EditLine, SceneObject> objects = new(ReferenceEqualityComparer.Instance);

    /// <summary>Where the object a line built stands in the world (a block's pieces are placed from there); a line that built nothing: its place as written.</summary>
    public Vector2 PlaceOf(EditLine line)
    {
        if (objects.TryGetValue(line, out var o) && !o.IsDestroyed) return new Vector2(o.Transform.Position.X, o.Transform.Position.Y);
        return CourseEdits.Place(line) ?? Vector2.Zero;
    }

    /// <summary>Builds counted, for tests and the benchmark.</summary>
    public int Builds { get; private set; }

    public bool IsCurrent(CourseDocument doc) => ReferenceEquals(doc, builtDocument) && doc.Revision == builtRevision;

    /// <summary>Builds the course again when the document changed since the last build.</summary>
    public void Show(CourseDocument doc)
    {
        if (IsCurrent(doc)) return;
        builtDocument = doc;
        builtRevision = doc.Revision;
        Builds++;
        if (root != null) SceneObject.Destroy(root);
        Boxes.Clear();
        objects.Clear();

        var course = doc.Course;
        // built while inactive: the pieces' behaviours are switched off before any of them runs
        var holder = new SceneObject("Course view");
        holder.SetActive(false);
        var built = CourseBuilder.Build(course, holder);
        foreach (var b in holder.GetComponentsInChildren<Behaviour>(true))
            if (b is not MeshRenderer) b.Enabled = false;
        HideBackdrop(built.Root);
        root = holder;
        Measure(doc, built.Root);
        holder.SetActive(true);
    }

    // the far scenery is made for the ride's camera and would fill a side view; the props and the arch stay
    static void HideBackdrop(SceneObject course)
    {
        var scenery = course.Transform.Find("Scenery");
        if (scenery == null) return;
        for (int i = 0; i < scenery.ChildCount; i++)
        {
            var o = scenery.GetChild(i).Owner;
            if (o.GetComponent<CourseSource>() == null) o.SetActive(false);
        }
    }

    void Measure(CourseDocument doc, SceneObject course)
    {
        foreach (var source in course.GetComponentsInChildren<CourseSource>(true))
        {
            if (source.Piece == null || doc.LineOf(source.Piece) is not { } line) continue;
            objects.TryAdd(line, source.Owner);
            if (BoxOf(source.Owner, source.Piece) is WorldBox box) Add(line, box);
        }
        var c = doc.Course;
        foreach (var line in doc.Lines)
        {
            if (line.Keyword == CourseEdits.GroundKeyword)
            {
                if (CourseEdits.Points(line) is { Count: > 0 } p) Add(line, Around(p));
                continue;
            }
            var piece = doc.PieceOf(line);
            if (piece == null) continue;
            if (line.Keyword == "start") Add(line, WorldBox.Around(piece.WalkEnd, 0.6f));
            else if (piece.WalkEnd.X > piece.WalkStart.X) Add(line, Laid(c, piece.WalkStart.X, piece.WalkEnd.X));
        }
        Refused(doc);
        foreach (var line in Boxes.Keys.ToList()) Boxes[line] = Boxes[line].AtLeast(1f);
    }

    /// <summary>
    /// A line the loader refused built nothing, but the player must find it to mend it: it gets a box at its place as
    /// written (its size where its values say it), in its block's space for a piece in a block.
    /// </summary>
    void Refused(CourseDocument doc)
    {
        var c = doc.Course;
        Vector2 cursor = Vector2.Zero;
        foreach (var line in doc.Lines)
        {
            if (doc.PieceOf(line) is { } p) cursor = p.WalkEnd;
            Refused(doc, c, line, Vector2.Zero, cursor, false);
        }
    }

    void Refused(CourseDocument doc, CourseData c, EditLine line, Vector2 origin, Vector2 cursor, bool inBlock)
    {
        if (!Boxes.ContainsKey(line) && doc.PieceOf(line) == null && CourseEdits.Place(line) is Vector2 at)
        {
            var form = line.Form;
            if (!inBlock && form.Role(ValueRole.X) is { } xv && line.Get(xv) is { } xw && xw.StartsWith('~')) at.X += cursor.X;
            if (form.Role(ValueRole.Y) == null) at.Y = c.GroundHeightAt(at.X + origin.X) - origin.Y ?? at.Y;
            float w = form.Role(ValueRole.Width) is { } wv && CourseEdits.Current(line, wv) is float ww && ww > 0 && ww < 500 ? ww : 2f;
            float h = form.Role(ValueRole.Height) is { } hv && CourseEdits.Current(line, hv) is float hh && hh > 0 && hh < 500 ? hh : 2f;
            var centre = origin + at;
            Boxes[line] = new WorldBox(centre - new Vector2(w, h) * 0.5f, centre + new Vector2(w, h) * 0.5f);
        }
        if (line.Children.Count == 0) return;
        var place = objects.TryGetValue(line, out var o) ? new Vector2(o.Transform.Position.X, o.Transform.Position.Y) : origin + (CourseEdits.Place(line) ?? Vector2.Zero);
        foreach (var child in line.Children) Refused(doc, c, child, place, cursor, true);
    }

    void Add(EditLine line, WorldBox box) => Boxes[line] = Boxes.TryGetValue(line, out var b) ? b.Union(box) : box;

    static WorldBox Around(List<Vector2> points)
    {
        var min = points[0];
        var max = points[0];
        foreach (var p in points)
        {
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }
        return new WorldBox(min, max);
    }

    /// <summary>The ground laid from x0 to x1: its lowest and highest points there.</summary>
    static WorldBox Laid(CourseData c, float x0, float x1)
    {
        float lo = float.MaxValue, hi = float.MinValue;
        foreach (var line in c.Ground)
            foreach (var p in line)
                if (p.X >= x0 - 0.01f && p.X <= x1 + 0.01f)
                {
                    lo = MathF.Min(lo, p.Y);
                    hi = MathF.Max(hi, p.Y);
                }
        return lo > hi ? new WorldBox(new Vector2(x0, 0), new Vector2(x1, 0)) : new WorldBox(new Vector2(x0, lo), new Vector2(x1, hi));
    }

    /// <summary>What an object takes in x and y: its meshes and the shapes of its colliders.</summary>
    static WorldBox? BoxOf(SceneObject o, CoursePiece piece)
    {
        WorldBox? box = null;
        void Take(Vector3 min, Vector3 max)
        {
            var b = new WorldBox(new Vector2(min.X, min.Y), new Vector2(max.X, max.Y));
            box = box is WorldBox a ? a.Union(b) : b;
        }
        foreach (var r in o.GetComponentsInChildren<MeshRenderer>(true))
        {
            // a child piece inside this object has its own box
            if (r.Owner != o && r.Owner.GetComponent<CourseSource>() is { } s && !ReferenceEquals(s.Piece, piece)) continue;
            if (r.Mesh == null) continue;
            var b = r.WorldBounds;
            Take(b.Min, b.Max);
        }
        foreach (var c in o.GetComponentsInChildren<Collider>(true))
        {
            if (c.Owner != o && c.Owner.GetComponent<CourseSource>() is { } s && !ReferenceEquals(s.Piece, piece)) continue;
            var m = c.Transform.LocalToWorld;
            switch (c)
            {
                case BoxCollider bc:
                    var h = bc.Size * 0.5f;
                    var ctr = new Vector2(bc.Center.X, bc.Center.Y);
                    Corners(m, ctr - h, ctr + h, Take);
                    break;
                case SphereCollider sc:
                    Corners(m, new Vector2(-sc.Radius), new Vector2(sc.Radius), Take);
                    break;
            }
        }
        if (box == null && piece is not WalkPiece)
        {
            var p = o.Transform.Position;
            Take(p - new Vector3(0.5f), p + new Vector3(0.5f));
        }
        return box;
    }

    static void Corners(Matrix4x4 m, Vector2 a, Vector2 b, Action<Vector3, Vector3> take)
    {
        var p0 = Vector3.Transform(new Vector3(a.X, a.Y, 0), m);
        var p1 = Vector3.Transform(new Vector3(b.X, a.Y, 0), m);
        var p2 = Vector3.Transform(new Vector3(a.X, b.Y, 0), m);
        var p3 = Vector3.Transform(new Vector3(b.X, b.Y, 0), m);
        take(Vector3.Min(Vector3.Min(p0, p1), Vector3.Min(p2, p3)), Vector3.Max(Vector3.Max(p0, p1), Vector3.Max(p2, p3)));
    }

    // ---------------------------------------------------------------- the camera

    /// <summary>Puts the camera where the view is: <paramref name="centre"/> in the middle, <paramref name="height"/> metres top to bottom.</summary>
    public void Look(Vector2 centre, float height)
    {
        camera.Transform.Position = new Vector3(centre, CameraDepth);
        camera.OrthographicSize = height * 0.5f;
    }

    /// <summary>The course's point under a pixel.</summary>
    public Vector2 ToWorld(Vector2 screen)
    {
        var w = camera.ScreenToWorld(screen, -CameraDepth);
        return new Vector2(w.X, w.Y);
    }

    /// <summary>The pixel of a course point.</summary>
    public Vector2 ToScreen(Vector2 world)
    {
        var s = camera.WorldToScreen(new Vector3(world, 0));
        return new Vector2(s.X, s.Y);
    }

    /// <summary>Pixels per metre.</summary>
    public float Scale => Display.Height / MathF.Max(1e-3f, camera.OrthographicSize * 2f);
}
