#nullable disable
using Engine.Scene;

namespace Game.Core;

public class Gameplay_PlayerProps
{
    /// <summary>The bike template copied at spawn and respawn.</summary>
    public SceneObject player;

    /// <summary>The body of the bike the level controller created.</summary>
    public SceneObject playerBody;
}
