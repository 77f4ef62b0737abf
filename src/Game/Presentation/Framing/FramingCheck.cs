using System.Numerics;
using Engine.Rendering;
using Engine.Scene;
using Game.Art;
using Game.Bike;

namespace Game.Presentation.Framing;

/// <summary>
/// Measures a drawn frame against the framing rules: the player's bike's projected bounds (inside the central band,
/// tall enough), anything of the course drawn between the camera and the bike's parts above the allowed opacity, and
/// the share of the view the ground's front face covers. Allocates nothing once it has seen the scene's pieces.
/// </summary>
public sealed class FramingCheck
{
    public FramingRules Rules = FramingRules.Standard;

    public readonly BikeFigure Figure = new();

    /// <summary>Samples across and down the view for the ground face's share.</summary>
    public int FaceColumns = 64, FaceRows = 36;

    readonly List<GroundFace> faces = new();
    readonly Dictionary<MeshRenderer, bool> riderParts = new();
    readonly List<MeshRenderer> candidates = new();
    GameLoop? world;
    SceneObject? facesFor;

    /// <summary>Measures the frame <paramref name="cam"/> draws with <paramref name="bike"/> as the player's bike.</summary>
    public FramingSample Measure(Camera? cam, SceneObject? bike)
    {
        var s = new FramingSample();
        CheckWorld();
        if (cam == null || !Track(bike)) return s;
        s.Measured = true;

        var view = ViewPose.Of(cam);
        view.Project(Figure.Bounds, out s.Left, out s.Top, out s.Right, out s.Bottom);
        if (s.Left < Rules.Low || s.Right > Rules.High || s.Top < Rules.Low || s.Bottom > Rules.High) s.Faults |= FramingFault.Outside;
        if (s.Height < Rules.MinHeight) s.Faults |= FramingFault.Small;

        var occluder = FirstOccluder(cam, out float opacity);
        if (occluder != null)
        {
            s.Occluder = occluder.Owner.Name;
            s.OccluderOpacity = opacity;
            s.Faults |= FramingFault.Occluded;
        }

        s.Face = FaceShare(view);
        if (s.Face > Rules.MaxFace) s.Faults |= FramingFault.Face;
        return s;
    }

    /// <summary>Follows the player's bike for this frame; false when none is drawn.</summary>
    public bool Track(SceneObject? bike)
    {
        CheckWorld();
        if (!Figure.Refresh(bike)) return false;
        if (!ReferenceEquals(facesFor, Figure.Root)) GatherFaces();
        return true;
    }

    /// <summary>
    /// The first renderer of the course that crosses the sight line to one of the bike's parts and is drawn above the
    /// allowed opacity; null when the bike is in clear view.
    /// </summary>
    public MeshRenderer? FirstOccluder(Camera cam, out float opacity)
    {
        opacity = 0;
        GatherCandidates(cam, cam.Transform.Position, Rules.MaxOccluderOpacity);
        if (candidates.Count == 0) return null;
        var eye = cam.Transform.Position;
        var parts = Figure.Parts;
        for (int c = 0; c < candidates.Count; c++)
        {
            var r = candidates[c];
            for (int i = 0; i < parts.Count; i++)
            {
                if (!SightLine.Crosses(r, eye, parts[i].WorldBounds.Center, cam.NearClip)) continue;
                opacity = OpacityOf(r);
                return r;
            }
        }
        return null;
    }

    /// <summary>
    /// The course's renderers that could stand between the camera and the bike: drawn by the camera, not part of any
    /// bike or rider, more opaque than <paramref name="above"/>, and inside the box from the camera to the bike.
    /// </summary>
    public IReadOnlyList<MeshRenderer> GatherCandidates(Camera cam, Vector3 eye, float above)
    {
        candidates.Clear();
        var bike = Figure.Bounds;
        var min = Vector3.Min(eye, bike.Min);
        var max = Vector3.Max(eye, bike.Max);
        var all = MeshRenderer.All;
        for (int i = 0; i < all.Count; i++)
        {
            var r = all[i];
            if (!r.IsDrawn || !cam.DrawsLayer(r.Owner.Layer) || Figure.Owns(r)) continue;
            if (OpacityOf(r) <= above) continue;
            var b = r.WorldBounds;
            var bMin = b.Min;
            var bMax = b.Max;
            if (bMax.X < min.X || bMin.X > max.X || bMax.Y < min.Y || bMin.Y > max.Y || bMax.Z < min.Z || bMin.Z > max.Z) continue;
            if (IsRiderPart(r)) continue;
            candidates.Add(r);
        }
        return candidates;
    }

    public static float OpacityOf(MeshRenderer r) => r.Material != null ? r.Material.Color.A : 1f;

    bool IsRiderPart(MeshRenderer r)
    {
        if (riderParts.TryGetValue(r, out bool rider)) return rider;
        rider = ThrownRider.RiderOf(r.Owner) != null;
        riderParts[r] = rider;
        return rider;
    }

    /// <summary>The share of the view where the ground's front face is drawn, sampled on a grid.</summary>
    public float FaceShare(in ViewPose view) => FaceShare(view, FaceColumns, FaceRows);

    public float FaceShare(in ViewPose view, int columns, int rows)
    {
        if (faces.Count == 0) return 0f;
        int hits = 0;
        for (int row = 0; row < rows; row++)
        {
            float y = (row + 0.5f) / rows;
            for (int col = 0; col < columns; col++)
                if (OnFace(view.Position, view.Direction((col + 0.5f) / columns, y))) hits++;
        }
        return hits / (float)(rows * columns);
    }

    /// <summary>The highest ground line at <paramref name="x"/> among the faces; false where there is none.</summary>
    public bool GroundAt(float x, out float y, out float faceZ)
    {
        y = float.MinValue;
        faceZ = 0;
        bool any = false;
        for (int i = 0; i < faces.Count; i++)
        {
            var f = faces[i];
            if (f.IsDestroyed || !f.Owner.ActiveInHierarchy) continue;
            var shift = f.Transform.Position;
            if (!f.HeightAt(x - shift.X, out float top) || top + shift.Y <= y) continue;
            y = top + shift.Y;
            faceZ = f.Z + shift.Z;
            any = true;
        }
        return any;
    }

    bool OnFace(Vector3 origin, Vector3 dir)
    {
        for (int i = 0; i < faces.Count; i++)
        {
            var f = faces[i];
            if (f.IsDestroyed || !f.Owner.ActiveInHierarchy) continue;
            var shift = f.Transform.Position;
            float z = f.Z + shift.Z;
            if (MathF.Abs(dir.Z) < 1e-6f) continue;
            float along = (z - origin.Z) / dir.Z;
            if (along <= 0f) continue;
            var p = origin + dir * along;
            if (!f.HeightAt(p.X - shift.X, out float top)) continue;
            top += shift.Y;
            if (p.Y <= top && p.Y >= top - f.Thickness) return true;
        }
        return false;
    }

    void GatherFaces()
    {
        facesFor = Figure.Root;
        faces.Clear();
        faces.AddRange(SceneObject.FindAllOfType<GroundFace>());
    }

    void CheckWorld()
    {
        if (ReferenceEquals(world, GameLoop.Current)) return;
        world = GameLoop.Current;
        riderParts.Clear();
        faces.Clear();
        facesFor = null;
    }
}
