#nullable disable
using Engine.Scene;

namespace Game.Course;

/// <summary>Pins another object to this one's world pose every frame.</summary>
public class StuckPostions : Behaviour
{
    public SceneObject target;

    public override void OnFrame()
    {
        if (target == null || target.IsDestroyed) return;
        target.Transform.SetPositionAndRotation(Transform.Position, Transform.Rotation);
    }
}
