#nullable disable
using System.Numerics;
using Engine.Physics;
using Engine.Rendering;
using Engine.Scene;

namespace Game.Content.Pieces;

/// <summary>What the stunt piece keywords share: tagged volumes standing on the ground, and their looks.</summary>
public static class StuntKit
{
    static Mesh box;
    static Material stripes;

    public static Mesh Box => box ??= MeshFactory.Box(1f, 1f, 1f, "PieceBox");

    public static Material Stripes => stripes ??= new Material(new Color(0.95f, 0.2f, 0.15f),
        TextureFactory.Stripes(new Color(0.95f, 0.2f, 0.15f), Color.White, 6, 32, 32, true, "StopperStripes"), "Stopper");

    /// <summary>A tagged trigger box standing on the ground at x (its bottom at y), deep enough for every lane.</summary>
    public static SceneObject Volume(SceneObject parent, string name, string tag, float x, float y, float width, float height)
    {
        var o = new SceneObject(name, parent) { Tag = tag };
        o.Transform.Position = new Vector3(x, y + height / 2f, 0f);
        var c = o.AddComponent<BoxCollider>();
        c.Size = new Vector2(width, height);
        c.DepthSize = 20f;
        c.IsTrigger = true;
        return o;
    }
}
