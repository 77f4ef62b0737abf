namespace Engine.Scene;

/// <summary>What the loop asks of the physics world once per physics step.</summary>
public interface IPhysicsSystem
{
    void Step(float dt);

    /// <summary>Report the contacts that began and ended in the last step.</summary>
    void DispatchContacts();

    /// <summary>An object changed its layer: contacts the layer rules turned down (or allowed) are judged again.</summary>
    void LayerChanged(SceneObject o);

    /// <summary>Forget everything (a new loop or world).</summary>
    void Reset();
}
