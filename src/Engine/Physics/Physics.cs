using System.Numerics;
using Engine.Scene;
using Vector2 = System.Numerics.Vector2;

namespace Engine.Physics;

/// <summary>The running loop's physics world, for short calls: ray casts, gravity and the contact rules.</summary>
public static class Physics
{
    public static PhysicsWorld World => PhysicsWorld.Current;

    /// <summary>Gravity in m/s², (0, -9.81) by default.</summary>
    public static Vector2 Gravity
    {
        get => World.Gravity;
        set => World.Gravity = value;
    }

    /// <inheritdoc cref="PhysicsWorld.Raycast"/>
    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = Layers.All, bool hitTriggers = false) =>
        World.Raycast(origin, direction, out hit, maxDistance, layerMask, hitTriggers);

    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity, int layerMask = Layers.All) =>
        World.Raycast(origin, direction, out _, maxDistance, layerMask);

    /// <summary>Contacts between the two layers are ignored (or, with false, allowed again).</summary>
    public static void IgnoreLayerCollision(int layerA, int layerB, bool ignore = true) => World.IgnoreLayerCollision(layerA, layerB, ignore);

    /// <summary>The same for named layers; an unknown name is logged and changes nothing.</summary>
    public static void IgnoreLayerCollision(string layerA, string layerB, bool ignore = true)
    {
        int a = Layers.NameToLayer(layerA), b = Layers.NameToLayer(layerB);
        if (a < 0 || b < 0)
        {
            Engine.Diagnostics.Log.Error($"IgnoreLayerCollision: unknown layer '{(a < 0 ? layerA : layerB)}'");
            return;
        }
        World.IgnoreLayerCollision(a, b, ignore);
    }

    public static bool GetIgnoreLayerCollision(int layerA, int layerB) => World.GetIgnoreLayerCollision(layerA, layerB);

    /// <summary>Contacts between the two colliders are ignored (or, with false, allowed again).</summary>
    public static void IgnoreCollision(Collider a, Collider b, bool ignore = true) => World.IgnoreCollision(a, b, ignore);

    public static bool GetIgnoreCollision(Collider a, Collider b) => World.GetIgnoreCollision(a, b);
}
