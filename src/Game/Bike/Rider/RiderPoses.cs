/*
 * Builds the rider's still poses and keyed clips, which RiderAnimatorController turns into
 * animator states. Nearly all of them start from one of two bases, Seated or Standing, and
 * override only the bones that differ, so an edit to a base shows up in the poses derived from it.
 * A pose takes effect through RiderFigure.ApplyPose, which multiplies each rotation onto the
 * bone's rest rotation and adds the hips offset to the hips' rest position. Nothing is stored
 * here, so the methods can be called in any order.
 */
using Engine.Animation;

namespace Game.Bike.Rider;

/// <summary>
/// The procedural poses of the rider figure (Euler degrees per bone, relative to the standing rest pose).
/// A down-pointing limb swings forward with negative x; positive z swings it towards +x (the figure's right).
/// The torso leans forward with positive x and to its left with positive z.
/// </summary>
public static class RiderPoses
{
    /// <summary>
    /// Evaluated on each read, so every chain of With calls starts from a new pose and not from one
    /// that a clip already holds.
    /// </summary>
    static HumanPose B => new();

    /// <summary>
    /// Base for Idle and Walk; the small outward z keeps the arms off the body and the forearms
    /// hang slightly bent.
    /// </summary>
    public static HumanPose Standing() => B
        .With(HumanBone.LeftUpperArm, 0f, 0f, -6f).With(HumanBone.RightUpperArm, 0f, 0f, 6f)
        .With(HumanBone.LeftLowerArm, -8f, 0f, 0f).With(HumanBone.RightLowerArm, -8f, 0f, 0f);

    /// <summary>On the bike: sitting low, leaning to the bars, hands forward, feet on the pegs.</summary>
    public static HumanPose Seated() => B.WithHips(0f, -0.32f, -0.08f)
        .With(HumanBone.Torso, 32f, 0f, 0f)
        .With(HumanBone.Head, -22f, 0f, 0f)
        .With(HumanBone.LeftUpperArm, -58f, 0f, -12f).With(HumanBone.RightUpperArm, -58f, 0f, 12f)
        .With(HumanBone.LeftLowerArm, -32f, 0f, 0f).With(HumanBone.RightLowerArm, -32f, 0f, 0f)
        .With(HumanBone.LeftUpperLeg, -78f, 0f, -10f).With(HumanBone.RightUpperLeg, -78f, 0f, 10f)
        .With(HumanBone.LeftLowerLeg, 96f, 0f, 0f).With(HumanBone.RightLowerLeg, 96f, 0f, 0f)
        .With(HumanBone.LeftFoot, -18f, 0f, 0f).With(HumanBone.RightFoot, -18f, 0f, 0f);

    /// <summary>
    /// Side extreme of the Seated blend. Arms, shins and feet keep their seated angles.
    /// </summary>
    public static HumanPose LeanLeft()
    {
        // The head takes back half of the torso's roll (16 - 8 = 8 degrees) and keeps the seated
        // net pitch: 30 - 20 = 10, as 32 - 22 in Seated.
        var p = Seated().WithHips(-0.06f, -0.33f, -0.08f).With(HumanBone.Torso, 30f, 0f, 16f).With(HumanBone.Head, -20f, 0f, -8f);
        // Only the thigh on the leaning side opens, from -10 to -22 about z.
        return p.With(HumanBone.LeftUpperLeg, -74f, 0f, -22f);
    }

    /// <summary>
    /// Mirror of LeanLeft: x offset and z angles change sign, and the right thigh opens. Change
    /// both together to keep the lean symmetric.
    /// </summary>
    public static HumanPose LeanRight()
    {
        var p = Seated().WithHips(0.06f, -0.33f, -0.08f).With(HumanBone.Torso, 30f, 0f, -16f).With(HumanBone.Head, -20f, 0f, 8f);
        return p.With(HumanBone.RightUpperLeg, -74f, 0f, 22f);
    }

    /// <summary>
    /// Hips move 0.18 ahead of Seated (-0.08 to 0.1), so the elbows fold further, -32 to -62, as
    /// the chest nears the bars.
    /// </summary>
    public static HumanPose LeanForward() => Seated().WithHips(0f, -0.27f, 0.1f)
        .With(HumanBone.Torso, 55f, 0f, 0f).With(HumanBone.Head, -42f, 0f, 0f)
        .With(HumanBone.LeftUpperArm, -40f, 0f, -18f).With(HumanBone.RightUpperArm, -40f, 0f, 18f)
        .With(HumanBone.LeftLowerArm, -62f, 0f, 0f).With(HumanBone.RightLowerArm, -62f, 0f, 0f);

    /// <summary>
    /// Hips slide 0.16 behind Seated and the arms go almost straight, elbows at -6.
    /// </summary>
    public static HumanPose LeanBack() => Seated().WithHips(0f, -0.3f, -0.24f)
        .With(HumanBone.Torso, 6f, 0f, 0f).With(HumanBone.Head, -4f, 0f, 0f)
        .With(HumanBone.LeftUpperArm, -78f, 0f, -8f).With(HumanBone.RightUpperArm, -78f, 0f, 8f)
        .With(HumanBone.LeftLowerArm, -6f, 0f, 0f).With(HumanBone.RightLowerArm, -6f, 0f, 0f);

    /// <summary>Standing on the pegs, as over a jump.</summary>
    public static HumanPose Crouch() => Seated().WithHips(0f, -0.12f, 0f)
        .With(HumanBone.Torso, 28f, 0f, 0f)
        .With(HumanBone.LeftUpperLeg, -35f, 0f, -10f).With(HumanBone.RightUpperLeg, -35f, 0f, 10f)
        .With(HumanBone.LeftLowerLeg, 55f, 0f, 0f).With(HumanBone.RightLowerLeg, 55f, 0f, 0f);

    /// <summary>Thrown off: arms flung up and out, body opening backwards.</summary>
    public static PoseClip Fall() => new PoseClip(1f)
        .Key(0f, Seated())
        .Key(0.3f, B.WithHips(0f, -0.15f, -0.1f).With(HumanBone.Torso, -25f, 0f, 0f).With(HumanBone.Head, 15f, 0f, 0f)
            .With(HumanBone.LeftUpperArm, -150f, 0f, -35f).With(HumanBone.RightUpperArm, -150f, 0f, 35f)
            .With(HumanBone.LeftLowerArm, -20f, 0f, 0f).With(HumanBone.RightLowerArm, -20f, 0f, 0f)
            .With(HumanBone.LeftUpperLeg, -45f, 0f, -15f).With(HumanBone.RightUpperLeg, -30f, 0f, 15f)
            .With(HumanBone.LeftLowerLeg, 40f, 0f, 0f).With(HumanBone.RightLowerLeg, 25f, 0f, 0f))
        .Key(1f, B.WithHips(0f, -0.2f, -0.1f).With(HumanBone.Torso, -12f, 0f, 5f)
            .With(HumanBone.LeftUpperArm, -20f, 0f, -80f).With(HumanBone.RightUpperArm, -30f, 0f, 75f)
            .With(HumanBone.LeftLowerArm, -15f, 0f, 0f).With(HumanBone.RightLowerArm, -25f, 0f, 0f)
            .With(HumanBone.LeftUpperLeg, -25f, 0f, -12f).With(HumanBone.RightUpperLeg, -15f, 0f, 12f)
            .With(HumanBone.LeftLowerLeg, 20f, 0f, 0f).With(HumanBone.RightLowerLeg, 10f, 0f, 0f));

    /// <summary>A kick out to one side and back onto the peg.</summary>
    public static PoseClip Kick(bool left)
    {
        // Negative z swings a leg to the figure's left, so the left kick needs -1.
        float sign = left ? -1f : 1f;
        var upper = left ? HumanBone.LeftUpperLeg : HumanBone.RightUpperLeg;
        var lower = left ? HumanBone.LeftLowerLeg : HumanBone.RightLowerLeg;
        // The torso tips away from the kicking leg: for the left kick its z is -12, a lean to the
        // right.
        var kicked = Seated().With(upper, -40f, 0f, 70f * sign).With(lower, 8f, 0f, 0f).With(HumanBone.Torso, 30f, 0f, 12f * sign);
        var chambered = Seated().With(upper, -70f, 0f, 35f * sign).With(lower, 110f, 0f, 0f);
        // The same folded-knee pose serves on the way out and back. Starting and ending on Seated
        // matches the state that the controller returns to.
        return new PoseClip(0.6f).Key(0f, Seated()).Key(0.12f, chambered).Key(0.25f, kicked).Key(0.45f, chambered).Key(0.6f, Seated());
    }

    /// <summary>Both fists pumped in the air.</summary>
    public static PoseClip Win()
    {
        // The arm angle is negated because negative x raises a hanging arm forward; 180 would
        // point it straight up along the torso.
        HumanPose Up(float arm) => Seated().With(HumanBone.Torso, 5f, 0f, 0f).With(HumanBone.Head, 5f, 0f, 0f)
            .With(HumanBone.LeftUpperArm, -arm, 0f, -20f).With(HumanBone.RightUpperArm, -arm, 0f, 20f)
            .With(HumanBone.LeftLowerArm, -25f, 0f, 0f).With(HumanBone.RightLowerArm, -25f, 0f, 0f);
        // Ends with the arms still up: the controller's only way out of Win is the any-state
        // transition to Fall.
        return new PoseClip(1.6f).Key(0f, Seated()).Key(0.35f, Up(170f)).Key(0.7f, Up(125f)).Key(1.05f, Up(170f)).Key(1.6f, Up(165f));
    }

    /// <summary>One arm raised, waving.</summary>
    public static PoseClip Wave()
    {
        // The upper arm stays raised sideways at 150 while only the forearm swings about z.
        HumanPose Arm(float wave) => Seated().With(HumanBone.Torso, 10f, 0f, 0f)
            .With(HumanBone.RightUpperArm, -20f, 0f, 150f).With(HumanBone.RightLowerArm, 0f, 0f, wave);
        return new PoseClip(1.6f).Key(0f, Seated()).Key(0.3f, Arm(-25f)).Key(0.6f, Arm(25f)).Key(0.9f, Arm(-25f)).Key(1.2f, Arm(25f)).Key(1.6f, Arm(0f));
    }

    /// <summary>Standing, breathing.</summary>
    public static PoseClip Idle() => new PoseClip(3f, loop: true)
        .Key(0f, Standing()).Key(1.5f, Standing().With(HumanBone.Torso, 3f, 0f, 0f).With(HumanBone.Head, -2f, 0f, 0f)).Key(3f, Standing());

    /// <summary>A walking cycle.</summary>
    public static PoseClip Walk()
    {
        // s runs from 1 (left leg forward) to -1 (right leg forward). Arms swing against the legs,
        // the rear knee bends to 35, and the hips drop 0.02 at full stride. At s = 0 both knees
        // get 5.
        HumanPose Step(float s) => Standing().WithHips(0f, -0.02f * MathF.Abs(s), 0f)
            .With(HumanBone.LeftUpperLeg, -25f * s, 0f, 0f).With(HumanBone.RightUpperLeg, 25f * s, 0f, 0f)
            .With(HumanBone.LeftLowerLeg, s < 0f ? 35f : 5f, 0f, 0f).With(HumanBone.RightLowerLeg, s > 0f ? 35f : 5f, 0f, 0f)
            .With(HumanBone.LeftUpperArm, 20f * s, 0f, -6f).With(HumanBone.RightUpperArm, -20f * s, 0f, 6f);
        // First and last keys are equal, so the loop closes without a jump.
        return new PoseClip(1f, loop: true).Key(0f, Step(1f)).Key(0.25f, Step(0f)).Key(0.5f, Step(-1f)).Key(0.75f, Step(0f)).Key(1f, Step(1f));
    }
}
