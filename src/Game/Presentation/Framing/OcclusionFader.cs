using System.Numerics;
using Engine.Rendering;

namespace Game.Presentation.Framing;

/// <summary>
/// Fades whatever of the course stands between the camera and the bike: at once when it comes in the way, back to
/// its own look over a moment once it is clear. A faded renderer draws a copy of its material; the original comes
/// back when the fade is over (unless something else gave the renderer another material meanwhile).
/// </summary>
public sealed class OcclusionFader
{
    /// <summary>The opacity a piece in the way is drawn at.</summary>
    public float Opacity = 0.3f;

    /// <summary>Opacity regained per second once clear.</summary>
    public float RestoreRate = 2.5f;

    sealed class Fade
    {
        public MeshRenderer Renderer = null!;
        public Material Original = null!;
        public Material Copy = null!;
        public float Alpha = 1f;
        public bool InWay;
        public bool Active;
    }

    readonly Dictionary<MeshRenderer, Fade> fades = new();
    readonly List<Fade> active = new();

    /// <summary>Pieces faded now.</summary>
    public int Count => active.Count;

    /// <summary>Fades what crosses the lines from <paramref name="eye"/> to the bike's parts; eases the rest back.</summary>
    public void Update(FramingCheck check, Camera cam, Vector3 eye, float dt)
    {
        for (int i = 0; i < active.Count; i++) active[i].InWay = false;
        var candidates = check.GatherCandidates(cam, eye, -1f);
        var parts = check.Figure.Parts;
        for (int c = 0; c < candidates.Count; c++)
        {
            var r = candidates[c];
            bool fading = fades.TryGetValue(r, out var f) && f.Active;
            if (!fading && FramingCheck.OpacityOf(r) <= Opacity) continue;
            bool crosses = false;
            for (int i = 0; i < parts.Count && !crosses; i++)
                crosses = SightLine.Crosses(r, eye, parts[i].WorldBounds.Center, cam.NearClip);
            if (!crosses) continue;
            f ??= Start(r);
            if (!f.Active) Begin(f);
            f.InWay = true;
            f.Alpha = MathF.Min(f.Alpha, Opacity);
        }

        for (int i = active.Count - 1; i >= 0; i--)
        {
            var f = active[i];
            if (f.Renderer.IsDestroyed || !ReferenceEquals(f.Renderer.Material, f.Copy))
            {
                End(f, i, restore: false);
                continue;
            }
            if (!f.InWay) f.Alpha += RestoreRate * dt;
            if (f.Alpha >= 1f) End(f, i, restore: true);
            else Apply(f);
        }
    }

    /// <summary>Every faded piece back to its own material.</summary>
    public void RestoreAll()
    {
        for (int i = active.Count - 1; i >= 0; i--) End(active[i], i, !active[i].Renderer.IsDestroyed && ReferenceEquals(active[i].Renderer.Material, active[i].Copy));
    }

    Fade Start(MeshRenderer r)
    {
        var f = new Fade { Renderer = r };
        fades[r] = f;
        return f;
    }

    void Begin(Fade f)
    {
        var material = f.Renderer.Material!;
        if (!ReferenceEquals(f.Original, material) || f.Copy == null)
        {
            f.Original = material;
            f.Copy = material.Clone(material.Name + " (faded)");
        }
        f.Alpha = 1f;
        f.Active = true;
        f.Renderer.Material = f.Copy;
        active.Add(f);
    }

    void Apply(Fade f)
    {
        var c = f.Original.Color;
        var want = new Color(c.R, c.G, c.B, c.A * f.Alpha);
        if (f.Copy.Color != want) f.Copy.Color = want;
        if (!ReferenceEquals(f.Copy.MainTexture, f.Original.MainTexture)) f.Copy.MainTexture = f.Original.MainTexture;
    }

    void End(Fade f, int index, bool restore)
    {
        if (restore) f.Renderer.Material = f.Original;
        f.Active = false;
        f.Alpha = 1f;
        active.RemoveAt(index);
    }
}
