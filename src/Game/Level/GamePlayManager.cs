#nullable disable
using Engine.Diagnostics;
using Engine.Scene;
using Engine.Storage;
using Game.Core;

namespace Game.Level;

/// <summary>
/// The gameplay scene's set-up object: shows the bomb and kick buttons for the race type, picks the chosen bike,
/// gathers the props the race start animates and shows the intro course piece of the current level.
/// </summary>
public class GamePlayManager : Behaviour
{
    public const string PropeTag = "Prope";

    public static GamePlayManager instance;

    [RunTime] public SceneObject currrentbike;
    public SceneObject sharpTurntext;
    public SceneObject[] playerBikes = Array.Empty<SceneObject>();
    [RunTime] public SceneObject[] startingPropes = Array.Empty<SceneObject>();
    public SceneObject Intro_masterTrack1;
    public SceneObject Intro_masterTrack2;
    public SceneObject Intro_masterTrack3;
    public SceneObject bombButton;
    public SceneObject kickButton;
    public SceneObject CurrentPlayerLookAtCamera;
    public SceneObject track2jump;
    public SceneObject track3jump;
    [RunTime] public VLK_GameController gamecontroller;

    public override void OnCreated()
    {
        bool bombs = GameManager.Instance.isBombMode;
        bombButton?.SetActive(bombs);
        kickButton?.SetActive(bombs);
    }

    public override void OnStarted()
    {
        instance = this;
        gamecontroller = FindController();

        int index = Prefs.GetInt(PrefKeys.PlayerVehicleIndex);
        if (playerBikes != null && index >= 0 && index < playerBikes.Length) currrentbike = playerBikes[index];
        else if (playerBikes is { Length: > 0 })
        {
            Log.Error("Stored bike index " + index + " is not one of the scene's " + playerBikes.Length + " bikes; bike 0 is used.");
            currrentbike = playerBikes[0];
        }

        startingPropes = SceneObject.FindAllWithTag(PropeTag);

        if (CurrentPlayerLookAtCamera == null) CurrentPlayerLookAtCamera = Bike.RiderRoster.Player?.Owner ?? SceneObject.FindWithTag(Tags.playerTag);

        IntroPiece(gamecontroller != null ? gamecontroller.currentLevel : 0)?.SetActive(true);
    }

    /// <summary>The intro course piece of a level: 1 and 4, 2 and 5, 3, 6 and 7 share one; other levels have none.</summary>
    public SceneObject IntroPiece(int level) => level switch
    {
        1 or 4 => Intro_masterTrack1,
        2 or 5 => Intro_masterTrack2,
        3 or 6 or 7 => Intro_masterTrack3,
        _ => null,
    };

    static VLK_GameController FindController()
    {
        foreach (var holder in SceneObject.FindAllWithTag(GameManager.GameControllerTag))
        {
            var c = holder.GetComponent<VLK_GameController>();
            if (c != null) return c;
        }
        return null;
    }
}
