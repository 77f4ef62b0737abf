/*
 * Runs BoatManager in a fixed-step loop and checks where its boat is and which waypoint it is
 * heading for. Circuit builds the manager, the boat and the waypoints; the tests then run frames
 * and read _Index and the boat's local position, or call the static Heading directly.
 */
using Engine.Hosting;
using System.Numerics;
using Engine.Mathx;
using Engine.Scene;
using Engine.Timing;
using Game.Course;

namespace Game.Tests.Course;

public class BoatManagerTests
{
    /// <summary>
    /// Boat and waypoints are children of the same root, so their local positions can be compared
    /// directly. Called without points it leaves the waypoint list empty, a case the last test
    /// uses.
    /// </summary>
    static BoatManager Circuit(params Vector3[] points)
    {
        var root = new SceneObject("circuit");
        var boat = new SceneObject("boat", root);
        var m = root.AddComponent<BoatManager>();
        m._Target = boat;
        foreach (var p in points)
        {
            var w = new SceneObject("wp", root);
            w.Transform.LocalPosition = p;
            m._WayPoint.Add(w.Transform);
        }
        return m;
    }

    [Fact]
    public void A_boat_sails_its_legs_at_fifteen_a_second_wraps_round_and_stops_while_paused()
    {
        var loop = LoopSystems.NewLoop(0.02);
        var m = Circuit(new Vector3(0.5f, 0, 0), new Vector3(30, 0, 0), new Vector3(0, 0, 0));
        loop.RunFrames(2);
        Assert.Equal(1, m._Index);                    // the first point was already within a metre
        float x0 = m._Target.Transform.LocalPosition.X;
        loop.RunFrames(50);
        // 50 frames of 0.02 s at 15 units a second make 15 units, or 0.3 a frame.
        Assert.Equal(x0 + 15f, m._Target.Transform.LocalPosition.X, 3); // one second
        loop.RunFrames(50);
        Assert.Equal(2, m._Index);                    // within a metre of the far end: heading home
        // The boat comes within a metre of x = 30 shortly before this second ends and then turns,
        // so it is already a little way back.
        Assert.InRange(m._Target.Transform.LocalPosition.X, 27f, 30f);

        TimeScaleArbiter.Pause(this);
        var held = m._Target.Transform.LocalPosition;
        loop.RunSeconds(1);
        Assert.Equal(held, m._Target.Transform.LocalPosition);
        TimeScaleArbiter.Withdraw(this);

        float nearest = float.MaxValue;
        // 110 frames cover 33 units, more than the leg home. The lowest x is kept because the boat
        // is heading outwards again by the end.
        for (int i = 0; i < 110; i++)
        {
            loop.RunFrame();
            nearest = MathF.Min(nearest, m._Target.Transform.LocalPosition.X);
        }
        Assert.True(nearest < 1f);
        Assert.Equal(1, m._Index);                    // home and past the first point again: round once more
    }

    [Fact]
    public void The_nose_never_pitches_more_than_two_degrees()
    {
        // The target rises 5 over 10, about 27 degrees, yet the nose is held to 2. The second
        // target drops 30 over 10 and is held to -2.
        var q = BoatManager.Heading(Quaternion.Identity, Vector3.Zero, new Vector3(0, 5, 10));
        var nose = Vector3.Transform(Vector3.UnitZ, q);
        Assert.Equal(2f, MathF.Atan2(nose.Y, new Vector2(nose.X, nose.Z).Length()) * 180f / MathF.PI, 2);
        Assert.True(nose.Z > 0.99f);
        var down = Vector3.Transform(Vector3.UnitZ, BoatManager.Heading(Quaternion.Identity, Vector3.Zero, new Vector3(10, -30, 0)));
        Assert.Equal(-2f, MathF.Atan2(down.Y, new Vector2(down.X, down.Z).Length()) * 180f / MathF.PI, 2);
    }

    [Fact]
    public void A_boat_at_its_only_waypoint_stays_there_and_keeps_its_heading()
    {
        var loop = LoopSystems.NewLoop(0.02);
        var m = Circuit(new Vector3(6, 0, 0));
        m._Target.Transform.LocalRotation = Mathx.LookRotation(Vector3.UnitX); // sailing in along +x
        // 6 units at 15 a second take 0.4 s, so the boat has arrived well before the check.
        loop.RunSeconds(1);
        Assert.Equal(0, m._Index);
        Assert.Equal(new Vector3(6, 0, 0), m._Target.Transform.LocalPosition);
        // With boat and waypoint at the same spot there is no direction left to steer by, so the
        // old heading has to be kept.
        loop.RunSeconds(3);
        var nose = Vector3.Transform(Vector3.UnitZ, m._Target.Transform.LocalRotation);
        Assert.True(nose.X > 0.999f, $"turned away to {nose}");

        var idle = Circuit();
        loop.RunSeconds(1);
        Assert.Equal(Vector3.Zero, idle._Target.Transform.LocalPosition);
    }
}
