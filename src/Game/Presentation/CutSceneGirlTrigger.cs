#nullable disable
using System.Collections;
using Engine.Animation;
using Engine.Diagnostics;
using Engine.Physics;
using Engine.Scene;
using Engine.Timing;

namespace Game.Presentation;

/// <summary>
/// The girl of a staged scene: <see cref="GirlWalk"/> sets her walking; when her trigger reaches a "girlWalk" marker
/// she stops, and a moment later she is gone.
/// </summary>
public class CutSceneGirlTrigger : Behaviour
{
    public const string MarkerTag = "girlWalk";

    public SceneObject girl;
    [RunTime] public Animator anim;

    public override void OnStarted() => anim = girl != null ? girl.GetComponent<Animator>() ?? girl.GetComponentInChildren<Animator>() : null;

    public void GirlWalk() => anim?.SetBool("walk", true);

    public override void OnTriggerEntered(Collider other)
    {
        if (other == null || other.Owner.Tag != MarkerTag) return;
        anim?.SetBool("walk", false);
        StartRoutine(turnOffGirl());
    }

    public IEnumerator turnOffGirl()
    {
        Log.Info("co strt");
        yield return Wait.Seconds(1.5f);
        if (girl != null && !girl.IsDestroyed) girl.SetActive(false);
        Log.Info("co end");
    }
}
