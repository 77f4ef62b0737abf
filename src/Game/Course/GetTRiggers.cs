/*
 * Collects the scene's TriggerManager components once, at start, and publishes itself through a
 * static instance that the first live component holds until it is destroyed.
 */
#nullable disable
using Engine.Scene;

namespace Game.Course;

/// <summary>The scene's list of trigger patches.</summary>
public class GetTRiggers : Behaviour
{
    [RunTime] public TriggerManager[] triggerManager;
    public static GetTRiggers instance;

    public override void OnCreated()
    {
        if (instance == null || instance.IsDestroyed) instance = this;
    }

    public override void OnStarted() => triggerManager = SceneObject.FindAllOfType<TriggerManager>();

    public override void OnDestroyed()
    {
        if (instance == this) instance = null;
    }
}
