namespace Engine.Scene;

/// <summary>A shared resource (mesh, material, texture, sprite, sound clip): copied templates share it.</summary>
public abstract class Asset
{
    public string Name { get; set; } = "";

    public override string ToString() => $"{GetType().Name} '{Name}'";
}
