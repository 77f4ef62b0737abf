#nullable disable
using Engine.Animation;
using Engine.Scene;

namespace Game.Presentation;

/// <summary>A staged figure that starts its animation half a second after it starts.</summary>
public class playAnim : Behaviour
{
    [RunTime] public Animator anim;

    public override void OnStarted()
    {
        anim = GetComponent<Animator>();
        RunLater(playAnimGirl, 0.5f);
    }

    public void playAnimGirl() => anim?.SetTrigger("playAnim");
}
