#nullable disable
using Engine.Rendering;

namespace Game.Menu;

/// <summary>The texture one paint item gives one bike.</summary>
public class BodyColorAndRims
{
    public string vehicle_name;
    public Texture texture;
}
