#nullable disable
using System.Numerics;
using Engine.Input;
using Engine.Rendering;
using Game.Tests.Bike;

namespace Game.Tests.Feel;

public class CameraFramingTests
{
    /// <summary>How far ahead of the bike the right edge of the view reaches, in the bike's depth plane.</summary>
    static float ViewReachAhead(out float bikeScreenX)
    {
        var cam = Engine.Rendering.Camera.Main;
        var bike = Engine.Scene.SceneObject.FindFirstOfType<Game.Bike.Motorcycle_Controller_>().body.Transform.Position;
        var ray = cam.ScreenToRay(new Vector2(Display.Width, Display.Height * 0.5f));
        float t = (bike.Z - ray.Origin.Z) / ray.Direction.Z;
        bikeScreenX = cam.WorldToScreen(bike).X / Display.Width;
        return ray.Origin.X + ray.Direction.X * t - bike.X;
    }

    [Fact]
    public void The_view_leads_the_bike_and_reaches_further_ahead_at_speed()
    {
        using var ride = DesertRide.Level(1, InputScript.Parse("1.5 down throttle"));
        ride.Seconds(1.4);
        float atRest = ViewReachAhead(out float restX);

        Assert.True(ride.Until(() => ride.Bike.body.Velocity.X > 14f, 20), "the bike never reached speed");
        ride.Seconds(2.5);
        float atSpeed = ViewReachAhead(out float speedX);

        Assert.InRange(atRest, 12f, 20f);
        // as far out as the bike may be while it is still drawn a twelfth of the view high
        Assert.True(atSpeed >= 22f && atSpeed > atRest + 6f, $"only {atSpeed:F1} m ahead at {ride.Bike.body.Velocity.X:F1} m/s");
        // left of centre in the direction of travel, inside the central band
        Assert.InRange(restX, 0.25f, 0.48f);
        Assert.InRange(speedX, 0.15f, 0.40f);
    }
}
