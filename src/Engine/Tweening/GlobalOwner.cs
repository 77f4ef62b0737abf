using Engine.Scene;

namespace Engine.Tweening;

/// <summary>The object that runs tweens without an object of their own; one per game loop, kept across scene loads.</summary>
internal static class GlobalOwner
{
    static SceneObject? owner;
    static GameLoop? loop;

    public static SceneObject? Current => owner != null && loop == GameLoop.Current && !owner.IsDestroyed ? owner : null;

    public static SceneObject Get()
    {
        var current = Current;
        if (current != null) return current;
        loop = GameLoop.Current;
        owner = new SceneObject("Tweens");
        SceneObject.KeepAcrossLoads(owner);
        return owner;
    }
}
