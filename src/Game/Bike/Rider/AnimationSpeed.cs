#nullable disable
using Engine.Animation;
using Engine.Scene;

namespace Game.Bike.Rider;

/// <summary>Sets the playback speed of the animator on its object once, as it starts.</summary>
public class AnimationSpeed : Behaviour
{
    public float Speed = 1f;

    public override void OnStarted()
    {
        var animator = GetComponent<Animator>();
        if (animator != null) animator.Speed = Speed;
    }
}
