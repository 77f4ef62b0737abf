using Engine.Scene;

namespace Game.Presentation;

/// <summary>Removes its object some seconds of game time after it starts (short-lived effects).</summary>
public class DestroyAfter : Behaviour
{
    public float seconds = 1f;

    public override void OnStarted() => SceneObject.Destroy(Owner, seconds);
}
