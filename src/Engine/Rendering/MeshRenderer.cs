using System.Diagnostics.CodeAnalysis;
using Engine.Scene;

namespace Engine.Rendering;

/// <summary>Draws a mesh with a (shared) material at its object's transform.</summary>
public sealed class MeshRenderer : Behaviour
{
    static readonly WorldList<MeshRenderer> all = new();

    public Mesh? Mesh;
    public Material? Material;
    public bool CastShadows = true;
    public bool ReceiveShadows = true;

    /// <summary>Hidden renderers stay enabled (their object keeps running) but are not drawn.</summary>
    public bool Visible = true;

    /// <summary>Every enabled renderer of the running world, in the order they were enabled.</summary>
    public static IReadOnlyList<MeshRenderer> All => all.Items;

    /// <summary>Drawn this frame: enabled, visible, with a mesh.</summary>
    [MemberNotNullWhen(true, nameof(Mesh))]
    public bool IsDrawn => Visible && Mesh != null && IsActiveAndEnabled;

    /// <summary>The mesh bounds in world space.</summary>
    public Bounds WorldBounds => Mesh == null ? new Bounds(Transform.Position, System.Numerics.Vector3.Zero) : Mesh.Bounds.Transformed(Transform.LocalToWorld);

    public override void OnEnabled() => all.Add(this);
    public override void OnDisabled() => all.Remove(this);
    public override void OnDestroyed() => all.Remove(this);
}
