/*
 * Plain data holder for one level's scene objects and instruction flag, grouped in arrays by
 * ModeProps.
 */
#nullable disable
using Engine.Scene;

namespace Game.Core;

/// <summary>One desert level.</summary>
public class Gameplay_Level_Props
{
    public SceneObject gameLevel;
    public SceneObject spawnPoint;
    public SceneObject finishPoint;
    public SceneObject bikeControl;
    public bool showInstruction;
}
