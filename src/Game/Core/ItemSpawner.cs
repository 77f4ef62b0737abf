#nullable disable
using Engine.Scene;

namespace Game.Core;

/// <summary>An item moved to its marker when the level starts.</summary>
public class ItemSpawner
{
    public SceneObject Item;
    public SceneObject SpawnPoint;
}
