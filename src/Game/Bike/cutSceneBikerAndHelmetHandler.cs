/*
 * Activates the players entry at the selected character's index and leaves the others as they are;
 * an out-of-range index changes nothing.
 */
using Engine.Scene;
using Game.Core;

namespace Game.Bike;

/// <summary>Shows the chosen rider in a cutscene.</summary>
public class cutSceneBikerAndHelmetHandler : Behaviour
{
    public SceneObject[] players = Array.Empty<SceneObject>();

    public override void OnStarted()
    {
        int i = GameManager.Instance.currentSelectedCharacter;
        if (players != null && i >= 0 && i < players.Length) players[i]?.SetActive(true);
    }
}
