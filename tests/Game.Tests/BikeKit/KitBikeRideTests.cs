/*
 * Rides a kit bike through simulated time and checks how it moves: top speed and braking, a held
 * wheelie, a steep climb, and flips off a kicker. Each test builds its own KitRide, holds
 * throttle, brake and lean for a stretch of seconds, then asserts on the bike's state, mostly
 * against ranges. Flip counts come from GameManager.Instance, which the KitRide constructor
 * resets, so they cover one ride only.
 */
using System.Numerics;
using Game.BikeKit;
using Game.Core;
using Xunit.Abstractions;

namespace Game.Tests.BikeKit;

public class KitBikeRideTests(ITestOutputHelper output)
{
    /// <summary>Flat run-up, a kicker 2.6 m high, a gap and a long landing slope down to flat ground.</summary>
    static Vector2[][] Kicker()
    {
        var take = new List<Vector2> { new(-50, 0), new(40, 0) };
        for (int i = 1; i <= 10; i++)
        {
            // The ramp follows 2.6 * t², so it leaves the run-up level and steepens towards the
            // lip: t = 0.5 gives (44, 0.65) and t = 1 gives (48, 2.6).
            float t = i / 10f;
            take.Add(new Vector2(40 + 8 * t, 2.6f * t * t));
        }
        // A separate line, so nothing lies under the bike from the lip at x 48 to x 62.
        var land = new[] { new Vector2(62, 3.5f), new Vector2(90, -1f), new Vector2(400, -1f) };
        return new[] { take.ToArray(), land };
    }

    [Fact]
    public void Throttle_brings_the_bike_to_its_top_speed_and_brake_stops_it()
    {
        using var r = new KitRide(BikeControlType.Stunt, KitRide.Flat());
        Assert.Equal(0f, r.Bike.speed, 1);
        r.Drive(1, 0, 0, 3);
        float early = r.Bike.speed;
        r.Drive(1, 0, 0, 5);
        var v = r.Bike.body.Velocity;
        // Speed is in km/h while the velocity is per second, hence 3.6: a velocity of 20 must read
        // as 72.
        Assert.Equal(new Vector2(v.X, v.Y).Length() * 3.6f, r.Bike.speed, 0.5f);
        Assert.InRange(early, 40f, 90f);
        Assert.InRange(r.Bike.speed, r.Bike.topSpeed - 10f, r.Bike.topSpeed + 8f);
        Assert.InRange(r.Bike.Pitch, -3f, 3f);

        r.Drive(0, 1, 0, 4);
        Assert.True(r.Bike.speed < 3f, $"still at {r.Bike.speed} km/h");
        Assert.False(r.Bike.crashed);
    }

    [Fact]
    public void Leaning_back_under_throttle_rides_a_wheelie_without_looping_out()
    {
        using var r = new KitRide(BikeControlType.Stunt, KitRide.Flat());
        r.Drive(1, 0, 0, 2);
        float most = 0, least = 90;
        for (int i = 0; i < 150; i++)
        {
            r.Drive(1, 0, -1, 0.02f);
            // Frames 0 to 60, about 1.2 s, are left out, because the bike is still rising from
            // level then and would pull the minimum down to near zero.
            if (i > 60)
            {
                most = MathF.Max(most, r.Bike.Pitch);
                least = MathF.Min(least, r.Bike.Pitch);
            }
        }
        output.WriteLine($"wheelie pitch {least:0}..{most:0}");
        Assert.False(r.Bike.crashed);
        Assert.False(r.Bike.frontWheel.IsGrounded);
        Assert.InRange(least, 15f, 80f);
        Assert.InRange(most, 15f, 80f);

        // With the lean released but the throttle still open, the front must come back down by
        // itself.
        r.Drive(1, 0, 0, 3);
        output.WriteLine($"after {r.Bike.Pitch:0}");
        Assert.InRange(r.Bike.Pitch, -5f, 5f);
        Assert.False(r.Bike.crashed);
    }

    [Fact]
    public void The_bike_climbs_a_steep_slope()
    {
        float a = 24f * MathF.PI / 180f;
        // The slope is 30 units long at 24 degrees, so its top lies near (47.4, 12.2).
        var top = new Vector2(20 + 30 * MathF.Cos(a), 30 * MathF.Sin(a));
        using var r = new KitRide(BikeControlType.DirtBike, new[] { new Vector2(-50, 0), new Vector2(20, 0), top, top + new Vector2(200, 0) });
        Assert.True(r.DriveUntil(1, 0, 0.4f, 15, () => r.Position.X > top.X + 5), $"stuck at {r.Position}");
        Assert.False(r.Bike.crashed);
    }

    [Theory]
    [InlineData(BikeControlType.Stunt, -1f, 1, 0)]
    [InlineData(BikeControlType.Stunt, 1f, 0, 1)]
    [InlineData(BikeControlType.DirtBike, -1f, 0, 0)]
    public void A_held_lean_over_the_kicker_flips_a_stunt_bike_and_only_tilts_a_dirt_bike(BikeControlType type, float lean, int back, int front)
    {
        using var r = new KitRide(type, Kicker());
        Assert.True(r.DriveUntil(1, 0, 0, 10, () => r.Position.X > 48), "never reached the lip");
        // The bike must be off the ground before the lean starts, since the next drive ends as
        // soon as it finds the bike grounded.
        Assert.True(r.DriveUntil(0, 0, 0, 0.3f, () => !r.Bike.grounded));
        float turned = 0, last = r.Bike.Pitch;
        bool landed = r.DriveUntil(0, 0, lean, 6, () =>
        {
            float p = r.Bike.Pitch, d = p - last;
            // Pitch jumps where the angle wraps, so each step is brought back to the short way
            // round: from 179 to -179 gives -358, which becomes +2.
            if (d > 180) d -= 360;
            if (d < -180) d += 360;
            turned += d;
            last = p;
            // Past 300 degrees the lean is let go before the turn is complete, leaving the rest to
            // the bike's own spin.
            return MathF.Abs(turned) > 300 || r.Bike.grounded;
        });
        // straighten out for the landing
        r.DriveUntil(0, 0, 0, 4, () => r.Bike.grounded);
        r.Drive(0.5f, 0, 0, 2);
        output.WriteLine($"turned {turned:0}, back {GameManager.Instance.backFlips}, front {GameManager.Instance.frontFlips}, crashed {r.Bike.crashed}");
        // True when the turn passed 300 degrees or the bike touched ground within the 6 s.
        Assert.True(landed);
        Assert.Equal(back, GameManager.Instance.backFlips);
        Assert.Equal(front, GameManager.Instance.frontFlips);
        if (type == BikeControlType.DirtBike) Assert.InRange(MathF.Abs(turned), 0f, 200f);
    }
}
