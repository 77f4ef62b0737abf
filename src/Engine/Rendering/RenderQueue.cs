using System.Numerics;
using Engine.UI;

namespace Engine.Rendering;

/// <summary>
/// What a renderer draws in one frame, gathered without allocating (the lists passed in are reused):
/// cameras by depth; per camera the renderers it sees, opaque ones and transparent ones far to near;
/// the canvases drawn with a camera and the overlay canvases drawn last.
/// </summary>
public static class RenderQueue
{
    static float[] depths = new float[256];

    /// <summary>Enabled cameras from the lowest depth up (equal depths in the order they were enabled).</summary>
    public static void GetCameras(List<Camera> into)
    {
        into.Clear();
        var all = Camera.All;
        for (int i = 0; i < all.Count; i++)
        {
            var c = all[i];
            int j = into.Count;
            into.Add(c);
            while (j > 0 && into[j - 1].Depth > c.Depth)
            {
                into[j] = into[j - 1];
                j--;
            }
            into[j] = c;
        }
    }

    /// <summary>
    /// The renderers <paramref name="camera"/> draws: drawn (enabled, visible, with a mesh), on a layer in its culling
    /// mask, and not wholly outside its view. Transparent materials go into <paramref name="transparent"/>, farthest first.
    /// </summary>
    public static void Collect(Camera camera, List<MeshRenderer> opaque, List<MeshRenderer> transparent)
    {
        opaque.Clear();
        transparent.Clear();
        if (camera == null) return;
        var view = camera.ViewMatrix;
        var viewProj = view * camera.ProjectionMatrix;
        var all = MeshRenderer.All;
        for (int i = 0; i < all.Count; i++)
        {
            var r = all[i];
            if (!r.IsDrawn || !camera.DrawsLayer(r.Owner.Layer)) continue;
            var bounds = r.WorldBounds;
            if (!Camera.BoxInView(bounds, viewProj)) continue;
            if (r.Material != null && r.Material.IsTransparent)
            {
                if (depths.Length < transparent.Count + 1) Array.Resize(ref depths, depths.Length * 2);
                float d = Vector3.Transform(bounds.Center, view).Z;
                int j = transparent.Count;
                transparent.Add(r);
                while (j > 0 && depths[j - 1] < d)
                {
                    transparent[j] = transparent[j - 1];
                    depths[j] = depths[j - 1];
                    j--;
                }
                transparent[j] = r;
                depths[j] = d;
            }
            else opaque.Add(r);
        }
    }

    /// <summary>
    /// Canvas batches (see <see cref="UiSystem.GetBatches"/>) drawn with <paramref name="camera"/> (camera mode, their
    /// camera or, when they name none, the main camera), or with null the overlay batches, which are drawn after every
    /// camera (camera-mode canvases without any camera count as overlays). Bottom first.
    /// </summary>
    public static void GetCanvases(Camera camera, List<Canvas> into)
    {
        UiSystem.GetBatches(into);
        var main = Camera.Main;
        for (int i = into.Count - 1; i >= 0; i--)
        {
            var root = into[i].IsRoot ? into[i] : Canvas.RootOf(into[i].Owner);
            Camera? drawnBy = null;
            if (root != null && root.Mode == CanvasMode.Camera)
                drawnBy = root.Camera != null && root.Camera.IsActiveAndEnabled ? root.Camera : main;
            if (!ReferenceEquals(drawnBy, camera)) into.RemoveAt(i);
        }
    }
}
