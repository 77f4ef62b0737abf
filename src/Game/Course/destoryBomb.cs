#nullable disable
using Engine.Scene;

namespace Game.Course;

/// <summary>Removes a thrown bomb <see cref="destroyTime"/> seconds after it starts, burst or not.</summary>
public class destoryBomb : Behaviour
{
    public float destroyTime = 8f;

    public override void OnStarted() => SceneObject.Destroy(Owner, destroyTime);
}
