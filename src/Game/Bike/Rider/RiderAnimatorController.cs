#nullable disable
using Engine.Animation;

namespace Game.Bike.Rider;

/// <summary>
/// The rider's controller. Parameters: floats "speed", "right" (sideways lean, ±SideRange for the full lean;
/// steering angles in degrees fit), "lean" (−1 back … 1 forward); bools "grounded" (default true), "walk";
/// triggers "fall", "jumpAnim", "WinAnim", "winAnim1", "KickLeft", "KickRight", "isPlay", "playAnim".
/// States: "Seated" (the lean blend; the default), "Air" (while not grounded), "Jump", "KickLeft", "KickRight",
/// "Fall" (from any state; back to "Seated" after 3 s), "Win", "Win2", "Idle", "Walk", "Wave".
/// </summary>
public static class RiderAnimatorController
{
    public const float SideRange = 30f;

    static AnimatorController shared;

    /// <summary>One controller for all riders (it holds no per-rider state).</summary>
    public static AnimatorController Shared => shared ??= Create();

    static AnimatorController racing;

    /// <summary>
    /// The race riders' controller: the same states, and on the wave of "winAnim1" the event "PlaySoundOnANim" at the
    /// wave's first peak (a race rider's <see cref="bikeSoundAnim"/> plays the crowd's cheer).
    /// </summary>
    public static AnimatorController Racing => racing ??= CreateRacing();

    public const float CheerAt = 0.3f;

    static AnimatorController CreateRacing()
    {
        var c = Create();
        c.FindState("Win2")?.AddEvent(CheerAt, nameof(bikeSoundAnim.PlaySoundOnANim));
        return c;
    }

    public static AnimatorController Create(string defaultState = "Seated")
    {
        var c = new AnimatorController("Rider")
            .AddFloat("speed").AddFloat("right").AddFloat("lean")
            .AddBool("grounded", true).AddBool("walk")
            .AddTrigger("fall").AddTrigger("jumpAnim").AddTrigger("WinAnim").AddTrigger("winAnim1")
            .AddTrigger("KickLeft").AddTrigger("KickRight").AddTrigger("isPlay").AddTrigger("playAnim");

        var seated = c.AddState("Seated", new LeanBlend
        {
            Center = PoseClip.Still(RiderPoses.Seated()),
            Left = PoseClip.Still(RiderPoses.LeanLeft()),
            Right = PoseClip.Still(RiderPoses.LeanRight()),
            Forward = PoseClip.Still(RiderPoses.LeanForward()),
            Back = PoseClip.Still(RiderPoses.LeanBack()),
            SideParameter = "right",
            SideRange = SideRange,
            ForwardParameter = "lean",
        });
        var air = c.AddState("Air", PoseClip.Still(RiderPoses.Crouch()));
        var jump = c.AddState("Jump", new PoseClip(0.8f).Key(0f, RiderPoses.Seated()).Key(0.3f, RiderPoses.Crouch()).Key(0.8f, RiderPoses.Seated()));
        var kickLeft = c.AddState("KickLeft", RiderPoses.Kick(left: true));
        var kickRight = c.AddState("KickRight", RiderPoses.Kick(left: false));
        var fall = c.AddState("Fall", RiderPoses.Fall());
        var win = c.AddState("Win", RiderPoses.Win());
        var win2 = c.AddState("Win2", RiderPoses.Wave());
        var idle = c.AddState("Idle", RiderPoses.Idle());
        var walk = c.AddState("Walk", RiderPoses.Walk());
        var wave = c.AddState("Wave", RiderPoses.Wave());

        c.AddAnyStateTransition(fall).When("fall").Fade(0.1f);
        fall.AddTransition(seated).AfterExitTime(3f).Fade(0.2f);

        seated.AddTransition(air).When("grounded", AnimatorConditionMode.IfNot).Fade(0.2f);
        air.AddTransition(seated).When("grounded").Fade(0.15f);
        foreach (var riding in new[] { seated, air })
        {
            riding.AddTransition(jump).When("jumpAnim").Fade(0.1f);
            riding.AddTransition(kickLeft).When("KickLeft").Fade(0.05f);
            riding.AddTransition(kickRight).When("KickRight").Fade(0.05f);
            riding.AddTransition(win).When("WinAnim").Fade(0.2f);
            riding.AddTransition(win2).When("winAnim1").Fade(0.2f);
        }
        jump.AddTransition(seated).AfterExitTime().Fade(0.1f);
        kickLeft.AddTransition(seated).AfterExitTime().Fade(0.05f);
        kickRight.AddTransition(seated).AfterExitTime().Fade(0.05f);

        idle.AddTransition(walk).When("walk").Fade(0.2f);
        walk.AddTransition(idle).When("walk", AnimatorConditionMode.IfNot).Fade(0.2f);
        idle.AddTransition(wave).When("isPlay").Fade(0.2f);
        idle.AddTransition(wave).When("playAnim").Fade(0.2f);
        wave.AddTransition(idle).AfterExitTime().Fade(0.3f);

        c.DefaultState = c.FindState(defaultState) ?? seated;
        return c;
    }
}
