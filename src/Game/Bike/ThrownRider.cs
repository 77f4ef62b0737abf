#nullable enable
using Engine.Scene;

namespace Game.Bike;

/// <summary>Marks the body a knocked-off rider flies in, so what looks for a bike's rider still finds him there.</summary>
public sealed class ThrownRider : Component
{
    public BikeRider? rider;

    /// <summary>The rider of the bike <paramref name="part"/> belongs to, on the bike or thrown off it.</summary>
    public static BikeRider? RiderOf(SceneObject? part)
    {
        var onBike = BikeRider.Of(part);
        if (onBike != null) return onBike;
        for (var o = part; o != null; o = o.Parent)
        {
            var t = o.GetComponent<ThrownRider>();
            if (t != null) return t.rider;
        }
        return null;
    }
}
