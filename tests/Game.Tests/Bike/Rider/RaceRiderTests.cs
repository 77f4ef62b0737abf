/*
 * Checks the race rider's animation on a kit bike: his lean, the pins that hold hands and feet,
 * his seat and his cheer. Rig builds the bike from the kit template, adds the racing parts and
 * turns gravity off; Ride then imposes a speed frame by frame while the loop runs. The tests set
 * fields on the BikeAnimationAi and read the outcome from it, the Animator or the figure's limbs.
 * A change shows up after the loop has run a frame.
 */
#nullable enable
using System.Numerics;
using Engine.Animation;
using Engine.Audio;
using Engine.Hosting;
using Engine.Physics;
using Engine.Scene;
using Game.Bike.Rider;
using Game.BikeKit;
using Game.Racing;
using Game.Scenes;

namespace Game.Tests.Bike.Rider;

/// <summary>A race rider on a kit bike floating free of any ground, its speed and move across the lanes set by the test.</summary>
public class RaceRiderTests
{
    sealed class Rig
    {
        public readonly GameLoop Loop = LoopSystems.NewLoop(1 / 60.0);
        public readonly SceneObject Bike;
        public readonly BikeAnimationAi Ai;
        public readonly RigidBody Body;
        public readonly Animator Animator;

        /// <summary>
        /// The racing parts are added before the bike is switched on, and one frame is run so that
        /// the tests begin with a rider already started.
        /// </summary>
        public Rig()
        {
            var template = KitBikeFactory.BuildTemplate(null, "RiderRigBike", new Engine.Rendering.Material(Engine.Rendering.Color.White, null, "RigPaint"));
            Bike = SceneObject.Copy(template, Vector3.Zero, Quaternion.Identity);
            Bike.AddComponent<Racer>();
            RaceCombatParts.Dress(Bike);
            Bike.SetActive(true);
            Body = Bike.GetComponent<RigidBody>()!;
            Body.UseGravity = false;
            Ai = Bike.GetComponentInChildren<BikeAnimationAi>()!;
            Animator = Ai.GetComponent<Animator>()!;
            Loop.RunFrame();
        }

        /// <summary>
        /// Sets the velocity again before every frame, so physics can't wear the speed down. Speed
        /// along x is converted from km/h (60 gives 16.7 m/s), and z is the move across the lanes.
        /// Rounding keeps 0.05 s at exactly 3 frames, where cutting off the fraction could lose
        /// one.
        /// </summary>
        public void Ride(float kmh, float acrossMs, double seconds)
        {
            for (int i = 0; i < (int)Math.Round(seconds * 60); i++)
            {
                Body.Velocity = new Vector3(kmh / 3.6f, 0f, acrossMs);
                Loop.RunFrame();
            }
        }
    }

    /// <summary>
    /// The lean has the opposite sign to the move across. Above 50 it reaches 22 within three
    /// frames; at exactly 50 the fading rule already applies, so 10 falls to 5 in half a second.
    /// </summary>
    [Theory]
    [InlineData(60f, -1f, 0f, 0.05, 22f)]
    [InlineData(60f, 1f, 0f, 0.05, -22f)]
    [InlineData(50f, -1f, 10f, 0.5, 5f)]
    [InlineData(30f, 0f, -10f, 0.5, -5f)]
    public void Over_fifty_the_rider_leans_fully_into_a_lane_change_and_at_fifty_or_less_the_lean_fades_at_ten_a_second(
        float kmh, float across, float steer, double seconds, float expected)
    {
        var rig = new Rig();
        // One frame at the test speed comes first, so the starting lean is set on a rider already
        // moving at that speed.
        rig.Ride(kmh, across, 1 / 60.0);
        rig.Ai.steer = steer;
        rig.Ride(kmh, across, seconds);
        Assert.Equal(expected, rig.Ai.steer, 0.3f);
        Assert.Equal(rig.Ai.steer, rig.Animator.GetFloat("right"), 3);
        Assert.Equal(kmh, rig.Animator.GetFloat("speed"), 0.5f);
    }

    [Fact]
    public void With_its_pins_off_only_the_right_hand_leaves_the_bike()
    {
        var rig = new Rig();
        rig.Ride(60f, 0f, 0.1);
        var figure = rig.Ai.GetComponent<RiderFigure>()!;
        var grip = rig.Ai.IKPoints.rightHand.Position;
        Assert.True(Vector3.Distance(figure.RightHand.Position, grip) < 0.05f, "the right hand is not on its grip");
        rig.Ai.ikActive = false;
        rig.Ride(60f, 0f, 0.1);
        Assert.True(Vector3.Distance(figure.RightHand.Position, grip) > 0.05f, "the right hand stayed on its grip");
        // Limb and grip are read at the same moment, because the bike covers about 1.7 m in the
        // 0.1 s ride.
        Assert.True(Vector3.Distance(figure.LeftHand.Position, rig.Ai.IKPoints.leftHand.Position) < 0.05f, "the left hand left its grip");
        Assert.True(Vector3.Distance(figure.RightFoot.Position, rig.Ai.IKPoints.rightFoot.Position) < 0.05f, "the right foot left its peg");
    }

    [Fact]
    public void Switched_off_it_leaves_the_rider_where_he_is_and_switched_on_it_seats_him_the_next_frame()
    {
        var rig = new Rig();
        var man = rig.Ai.Transform;
        var seat = man.LocalPosition;
        rig.Ai.Enabled = false;
        man.LocalPosition = seat + new Vector3(0f, 2f, 0f);
        rig.Loop.RunFrames(3);
        Assert.Equal(seat.Y + 2f, man.LocalPosition.Y, 3);
        rig.Ai.Enabled = true;
        rig.Loop.RunFrame();
        // The comparison is exact, so the seat must be restored in one go rather than approached
        // over several frames.
        Assert.Equal(seat, man.LocalPosition);
    }

    [Fact]
    public void Its_sound_plays_on_the_first_animation_event_only()
    {
        var rig = new Rig();
        var cheer = rig.Ai.GetComponent<bikeSoundAnim>()!;
        var source = cheer.GetComponent<SoundSource>()!;
        cheer.PlaySoundOnANim();
        Assert.True(cheer.isPlayed && source.IsPlaying);
        // Stopping the sound by hand makes a second start visible; isPlayed stays set and blocks
        // it.
        source.Stop();
        cheer.PlaySoundOnANim();
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void The_winners_wave_fires_the_cheer_on_its_animation_event()
    {
        var rig = new Rig();
        var cheer = rig.Ai.GetComponent<bikeSoundAnim>()!;
        rig.Animator.SetTrigger("winAnim1");
        // Rides just past the moment of the cheer event, so the animation itself has to fire it.
        rig.Ride(20f, 0f, RiderAnimatorController.CheerAt + 0.1);
        Assert.Equal("Win2", rig.Animator.CurrentStateName);
        Assert.True(cheer.isPlayed);
    }
}
