using System.Numerics;
using Engine.Rendering;
using Engine.Scene;

namespace Engine.UI;

/// <summary>
/// The root of an interface: its children are laid out in canvas units over the whole window. With
/// <see cref="CanvasScaleMode.ScaleWithScreenSize"/> a window of the reference resolution shows one unit per pixel, and
/// other windows scale by 2^lerp(log2(width ratio), log2(height ratio), <see cref="MatchWidthOrHeight"/>).
/// Canvases draw in <see cref="SortOrder"/> (higher on top). A canvas below another canvas is part of it, unless
/// <see cref="OverrideSorting"/>: then it keeps its parent's layout but draws (and is hit) in its own sort order.
/// </summary>
public sealed class Canvas : Behaviour
{
    static readonly WorldList<Canvas> all = new();

    public CanvasMode Mode = CanvasMode.Overlay;
    /// <summary>The camera of <see cref="CanvasMode.Camera"/>; null means the main camera.</summary>
    public Rendering.Camera? Camera;
    public Vector2 ReferenceResolution = new(1280, 720);
    public CanvasScaleMode ScaleMode = CanvasScaleMode.ScaleWithScreenSize;
    /// <summary>0 follows the width, 1 the height, between blends them.</summary>
    public float MatchWidthOrHeight = 0.5f;
    /// <summary>Scale of <see cref="CanvasScaleMode.ConstantPixelSize"/>.</summary>
    public float ConstantScale = 1f;
    public int SortOrder;
    public bool OverrideSorting;

    [RunTime] int registration;
    static int registrations;

    /// <summary>Every enabled canvas of the running world (nested ones too).</summary>
    public static IReadOnlyList<Canvas> All => all.Items;

    internal int Registration => registration;

    /// <summary>Pixels per canvas unit (of the root canvas for a nested one).</summary>
    public float ScaleFactor
    {
        get
        {
            if (!IsRoot)
            {
                var root = RootOf(Owner);
                return root != null ? root.ScaleFactor : 1f;
            }
            if (ScaleMode == CanvasScaleMode.ConstantPixelSize) return ConstantScale > 0 ? ConstantScale : 1f;
            float rw = ReferenceResolution.X > 0 ? ReferenceResolution.X : Display.DefaultWidth;
            float rh = ReferenceResolution.Y > 0 ? ReferenceResolution.Y : Display.DefaultHeight;
            float lw = MathF.Log2(Display.Width / rw);
            float lh = MathF.Log2(Display.Height / rh);
            float m = Math.Clamp(MatchWidthOrHeight, 0f, 1f);
            return MathF.Pow(2f, lw + (lh - lw) * m);
        }
    }

    /// <summary>No canvas above this one.</summary>
    public bool IsRoot
    {
        get
        {
            for (var t = Transform.Parent; t != null; t = t.Parent)
                if (t.Owner.GetComponent<Canvas>() is { } c && c.Enabled) return false;
            return true;
        }
    }

    /// <summary>Draws as a batch of its own: a root canvas, or a nested one with <see cref="OverrideSorting"/>.</summary>
    public bool IsBatch => OverrideSorting || IsRoot;

    /// <summary>The order among batches: its own sort order for a batch.</summary>
    public int EffectiveSortOrder => SortOrder;

    /// <summary>The canvas size in canvas units.</summary>
    public Vector2 Size
    {
        get
        {
            UiRect.Compute(Transform, out var r, out _);
            return r.Size;
        }
    }

    /// <summary>The topmost enabled root canvas at or above an object, or null when it is not in an interface.</summary>
    public static Canvas? RootOf(SceneObject? obj)
    {
        Canvas? found = null;
        for (var t = obj?.Transform; t != null; t = t.Parent)
            if (t.Owner.GetComponent<Canvas>() is { } c && c.Enabled) found = c;
        return found;
    }

    /// <summary>
    /// Adds the graphics of this batch to <paramref name="into"/> in drawing order (parents before children, earlier
    /// siblings first): what is drawn last is on top. Nested canvases with their own sorting are left to themselves.
    /// </summary>
    public void GetGraphics(List<Graphic> into)
    {
        if (!IsActiveAndEnabled) return;
        Collect(Transform, into, true);
    }

    static void Collect(Transform t, List<Graphic> into, bool isStart)
    {
        var owner = t.Owner;
        if (!owner.ActiveInHierarchy) return;
        if (!isStart && owner.GetComponent<Canvas>() is { } nested && nested.Enabled && nested.OverrideSorting) return;
        var comps = owner.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is Graphic g && g.Enabled) into.Add(g);
        for (int i = 0; i < t.ChildCount; i++) Collect(t.GetChild(i), into, false);
    }

    public override void OnEnabled()
    {
        registration = ++registrations;
        all.Add(this);
    }

    public override void OnDisabled() => all.Remove(this);
    public override void OnDestroyed() => all.Remove(this);
}
