namespace Engine.Rendering;

/// <summary>The two meshes of a procedural wheel: the tyre and the rim (rim ring, hub and spokes).</summary>
public sealed record WheelMeshes(Mesh Tyre, Mesh Rim);
