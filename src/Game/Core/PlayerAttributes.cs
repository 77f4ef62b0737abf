#nullable disable
using Engine.Scene;

namespace Game.Core;

/// <summary>One player record of the framework's player catalogue, set in scene data.</summary>
public class PlayerAttributes
{
    public string Name;
    public string Info;
    public SceneObject PlayerObject;
    public int Speed;
    public int Handling;
    public int Acceleration;
    public bool Locked;
    public bool UnlockThroughCoins;
    public int CoinsPrice;
}
