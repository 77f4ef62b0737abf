#nullable disable
using System.Collections;
using Engine.Diagnostics;
using Engine.Physics;
using Engine.Scene;
using Engine.Timing;
using Engine.Tweening;
using Game.Course;

namespace Game.Presentation;

/// <summary>
/// A trigger of the tutorial course with its role: at the start every one shows the throttle prompt 1.5 s in and
/// freezes the game; the brake trigger freezes it with the brake prompt (once), the jump trigger 2 s after each entry
/// with the lean prompt. The prompt buttons resume the game and calm their prompt. All instances share one freeze, and
/// resuming withdraws only that freeze, so a pause or end panel that is up stays in force.
/// </summary>
public class TutorialScript : Behaviour
{
    public enum tutorial { race = 0, brake = 1, leftright = 2, raceup = 3 }

    public SceneObject racetbn;
    public SceneObject brakebtn;
    public SceneObject leftrightbtn;
    public tutorial tut;

    /// <summary>The tutorial's one freeze request, whichever trigger made it.</summary>
    public static readonly object Freeze = new();

    readonly TriggerPresence presence = new();

    public static bool Frozen => TimeScaleArbiter.Holds(Freeze);

    public override void OnStarted() => StartRoutine(WaitForDisplay(1.5f));

    public override void OnDisabled() => presence.Clear();

    public IEnumerator WaitForDisplay(float time)
    {
        yield return Wait.Seconds(time);
        Show(racetbn);
        TimeScaleArbiter.Freeze(Freeze);
    }

    public override void OnTriggerEntered(Collider other)
    {
        if (!presence.Enter(other, out var visitor) || (visitor.Tag != "Player" && visitor.Tag != Bike.BikeRider.ComputerTag)) return;
        if (!Level.Flow.RideFlow.Report(visitor, Level.Flow.CourseVolume.Tutorial, Owner)) return;
        if (tut == tutorial.brake)
        {
            TimeScaleArbiter.Freeze(Freeze);
            Show(brakebtn);
            StartRoutine(BrakeColliderDisable());
            Log.Info("Entering in Collider");
        }
        if (tut == tutorial.raceup) StartRoutine(DelayAfterJump());
    }

    public override void OnTriggerExited(Collider other) => presence.Exit(other);

    public IEnumerator BrakeColliderDisable()
    {
        yield return Wait.Seconds(2f);
        Owner.SetActive(false);
    }

    public IEnumerator DelayAfterJump()
    {
        yield return Wait.Seconds(2f);
        TimeScaleArbiter.Freeze(Freeze);
        Show(leftrightbtn);
    }

    public void TimeBackToOneRace()
    {
        Resume();
        Hint(racetbn, false);
    }

    public void TimeBackToOneBreak()
    {
        Resume();
        Hint(brakebtn, false);
        Calm(brakebtn, 1);
    }

    public void TimeBackToOneLeftRight()
    {
        Resume();
        Hint(leftrightbtn, false);
        Calm(leftrightbtn, 1);
        Calm(leftrightbtn, 2);
    }

    static void Resume() => TimeScaleArbiter.Withdraw(Freeze);

    static void Show(SceneObject prompt)
    {
        if (prompt == null) return;
        prompt.SetActive(true);
        Hint(prompt, true);
    }

    static void Hint(SceneObject prompt, bool on)
    {
        var hint = Child(prompt, 0);
        if (hint != null && hint.ActiveSelf != on) hint.SetActive(on);
    }

    /// <summary>Stops the animated hint child: its mover and its tweens.</summary>
    static void Calm(SceneObject prompt, int index)
    {
        var child = Child(prompt, index);
        if (child == null) return;
        var mover = child.GetComponent<MRS_Manager>();
        if (mover != null) mover.Enabled = false;
        Tween.Stop(child);
    }

    static SceneObject Child(SceneObject prompt, int index)
    {
        if (prompt == null) return null;
        if (prompt.Transform.ChildCount > index) return prompt.Transform.GetChild(index).Owner;
        Log.Warning("Tutorial prompt '" + prompt.Name + "' has no child " + index + "; nothing to change there.");
        return null;
    }
}
