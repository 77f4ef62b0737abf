#nullable disable
using System.Numerics;
using Engine.Animation;
using Engine.Scene;
using Engine.Timing;

namespace Game.Presentation;

/// <summary>A staged figure that walks along <see cref="direction"/> while its animator's "walk" is on.</summary>
public class StagedWalk : Behaviour
{
    public float speed = 1.3f;
    public Vector3 direction = -Vector3.UnitX;

    [RunTime] Animator anim;

    public override void OnStarted() => anim = GetComponent<Animator>() ?? Owner.GetComponentInChildren<Animator>();

    public override void OnFrame()
    {
        if (anim == null || !anim.GetBool("walk")) return;
        Transform.Position += direction * speed * Clock.DeltaTime;
    }
}
