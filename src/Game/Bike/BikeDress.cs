#nullable enable
using Engine.Rendering;
using Engine.Scene;

namespace Game.Bike;

/// <summary>
/// How a bike template was dressed, on its root (and so on every copy): the template's place and paint, and the
/// catalogue bike, body colour and rim put on it (a vehicle below 0: the paint alone). A replay keeps it to dress the
/// same bike again.
/// </summary>
public sealed class BikeDress : Behaviour
{
    public int template;
    public Color paint = Color.White;
    public int vehicle = -1;
    public int colour;
    public int rim;

    public static BikeDress Put(SceneObject root, int template, Color paint, int vehicle, int colour, int rim)
    {
        var look = root.GetComponent<BikeDress>() ?? root.AddComponent<BikeDress>();
        look.template = template;
        look.paint = paint;
        look.vehicle = vehicle;
        look.colour = colour;
        look.rim = rim;
        return look;
    }
}
