using Engine.Scene;

namespace Engine.Physics;

/// <summary>A shape of the physics world.</summary>
public abstract class Collider : Behaviour
{
    public bool IsTrigger;
}
