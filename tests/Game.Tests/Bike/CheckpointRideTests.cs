/*
 * Rides a course built from text with the throttle held down and checks what a checkpoint restores
 * after a crash. The ride crosses the checkpoint, sets off the blast bridge and crashes in the
 * pit. The test then compares the stored position, the patches and the planks before and after the
 * respawn. The order matters, since the respawn must reset flags that the first half has just
 * shown to be set.
 */
using Engine.Input;
using Game.Content;
using Game.Course;

namespace Game.Tests.Bike;

public class CheckpointRideTests
{
    const string Course = """
        start -20 0
        flat 40
        checkpoint ~-15
        flat 10
        bridge ~0 6 planks=3 at=2 time=0.2 kind=blast
        pit 6 5
        flat 10
        pit 14 6
        flat 30
        finish 10
        """;

    static InputScript Throttle() => InputScript.Parse("0.2 down throttle\n");

    [Fact]
    public void A_crash_after_a_checkpoint_respawns_there_one_metre_up_with_every_patch_armed_again()
    {
        using var ride = DesertRide.On(CourseLoader.Parse(Course, "checkpoint"), Throttle());
        var patches = Engine.Scene.SceneObject.FindAllOfType<TriggerManager>();
        var checkpoint = patches.Single(p => p.patchType == PatchType.CheckPoint);
        var bridge = patches.Single(p => p.patchType == PatchType.Blast);
        var planks = bridge.Transform.GetChild(0);

        Assert.True(ride.Until(() => ride.Bike.crash, 20), "no crash in the open pit");
        Assert.True(checkpoint.isAction && bridge.isAction);
        // With no plank left active the bridge is really gone, so the later full count proves that
        // the respawn restored it.
        Assert.Equal(0, Enumerable.Range(0, planks.ChildCount).Count(i => planks.GetChild(i).Owner.ActiveSelf));
        var respawnAt = ride.Controller.storedPos;
        Assert.InRange(respawnAt.X, checkpoint.Transform.Position.X - 4, checkpoint.Transform.Position.X); // where it came in
        Assert.InRange(respawnAt.Y, 0.9f, 1.3f);             // the bike's place on the ground, a metre up
        var crashed = ride.Controller.tempPlayer;

        // Until stops on the first frame with a different player object, before the new bike has
        // driven off, so the exact position comparison below can hold.
        Assert.True(ride.Until(() => ride.Controller.tempPlayer != crashed, 4), "no respawn");
        Assert.Equal(respawnAt, ride.Controller.tempPlayer.Transform.Position);
        Assert.False(bridge.isAction);
        Assert.Equal(planks.ChildCount, Enumerable.Range(0, planks.ChildCount).Count(i => planks.GetChild(i).Owner.ActiveSelf));
        Assert.True(checkpoint.Transform.GetChild(0).Owner.ActiveSelf);  // unlit until the new bike rides in
        Assert.Equal(2, ride.Controller.lifes);

        // the new bike rides the same way: the checkpoint lights up again without moving the respawn place
        ride.Seconds(1);
        Assert.True(checkpoint.isAction);
        Assert.Equal(respawnAt, ride.Controller.storedPos);
    }
}
