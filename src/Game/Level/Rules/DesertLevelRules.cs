/*
 * Holds the desert answers to the level controller's calls and keeps no state of its own: bike,
 * stored position, lives and level index live on the controller. OnStarted checks the chosen level
 * and player, then SetInitialProps clears the other levels and spawns the bike. OnFrame measures
 * the distance bar against the span set at the start, and ReSpawnPlayer replaces the bike. A win
 * raises two separate values in the save, Level and TicTaleLevels.
 */
#nullable enable
using System.Numerics;
using Engine.Diagnostics;
using Engine.Scene;
using Game.Bike;
using Game.Core;
using Game.Course;

namespace Game.Level.Rules;

/// <summary>
/// Desert levels: one task from the desert level set, the bike spawned here from the player's template, three lives
/// with respawns at the last checkpoint, the distance bar, and a win that opens the next desert level.
/// </summary>
public class DesertLevelRules : LevelRules
{
    public override string Mode => "desert";

    public override bool SingleTask => true;

    /// <summary>
    /// Checks come before set-up because SetInitialProps indexes the set with currentLevel
    /// unguarded. With no usable level it returns early, leaving no bike spawned.
    /// </summary>
    public override void OnStarted(VLK_GameController level)
    {
        var gm = GameManager.Instance;
        level.currentLevel = gm.CurrentLevel;
        level.currentPlayer = gm.CurrentPlayer;
        level.lifes = 3;
        if (level.remainingLifes != null) level.remainingLifes.Text = "3";
        gm.airTimeReward = 0;
        // a desert level is one task: objectives left over from an earlier level must not keep it from ending
        gm.Objectives = 0;
        level.ObjectivesLeft = 0;

        var set = level.DesertSet;
        if (set == null || set.Length == 0)
        {
            Log.Error("No desert levels have been defined in the inspector !");
            return;
        }
        // The fallback is also written to the game manager, since other code such as WinCoins
        // reads the level from there: level 0 pays 300.
        if (level.currentLevel < 0 || level.currentLevel >= set.Length || set[level.currentLevel] == null)
        {
            Log.Error("Desert level " + level.currentLevel + " does not exist (" + set.Length + " levels); playing level 0 instead.");
            level.currentLevel = 0;
            gm.CurrentLevel = 0;
            if (set[0] == null) return;
        }
        var players = level.playerProps;
        if (players == null || level.currentPlayer < 0 || level.currentPlayer >= players.Length || players[level.currentPlayer] == null)
        {
            Log.Error("Player " + level.currentPlayer + " has no bike template (" + (players?.Length ?? 0) + " players); riding player 0.");
            level.currentPlayer = 0;
        }

        if (set[level.currentLevel].showInstruction)
            Log.Warning("Desert level " + level.currentLevel + " asks for an instruction screen, which desert levels do not have; the level starts at once.");
        // Has to run before the slider is set, which measures from the bike spawned here.
        SetInitialProps(level, set);

        var finish = set[level.currentLevel].finishPoint;
        var slider = level.Game_Elements?.sliderDistance;
        // The full bar is the straight-line distance from start to finish, not the length of the
        // track.
        if (level.tempPlayer != null && finish != null && slider != null)
            slider.Max = Vector3.Distance(level.tempPlayer.Transform.Position, finish.Transform.Position);
    }

    static void SetInitialProps(VLK_GameController level, Gameplay_Level_Props[] set)
    {
        var modeProps = level.modeProps;
        // Starts at 1, so the first mode's levels stay. For the others, destroying the parent of
        // the first level removes that whole group; an entry without a first level or parent is
        // passed over.
        for (int s = 1; s < (modeProps?.Length ?? 0); s++)
        {
            var first = modeProps![s]?.gameplay_Level_Props is { Length: > 0 } levels ? levels[0]?.gameLevel : null;
            if (first?.Parent != null) SceneObject.Destroy(first.Parent);
        }

        // Only the chosen level survives, so riding another one needs the scene loaded again.
        for (int j = 0; j < set.Length; j++)
        {
            var levelObject = set[j]?.gameLevel;
            if (levelObject == null) continue;
            if (j == level.currentLevel)
            {
                levelObject.Parent?.SetActive(true);
                levelObject.SetActive(true);
            }
            else
            {
                SceneObject.Destroy(levelObject);
            }
        }

        var current = set[level.currentLevel];
        if (current.bikeControl is { IsDestroyed: false, ActiveSelf: false }) current.bikeControl.SetActive(true);
        var props = level.PlayerEntry;
        // Without a template tempPlayer is not set here, and OnStarted then leaves the slider
        // alone.
        if (props?.player == null) return;
        var spawn = current.spawnPoint;
        if (spawn == null)
        {
            Log.Error("Desert level " + level.currentLevel + " has no spawn point; the bike starts at the origin.");
            level.tempPlayer = level.SpawnPlayerBike(props.player, Vector3.Zero, Quaternion.Identity);
        }
        else
        {
            level.tempPlayer = level.SpawnPlayerBike(props.player, spawn.Transform.Position, spawn.Transform.Rotation);
            // ReSpawnPlayer reads this position, so until it is changed a crash leads back to the
            // spawn point.
            level.storedPos = spawn.Transform.Position;
        }
        props.playerBody = BodyOf(level.tempPlayer);
    }

    /// <summary>
    /// Gives null when the bike, its controller or the body is missing; OnFrame then leaves the bar
    /// as it is.
    /// </summary>
    static SceneObject? BodyOf(SceneObject? bike)
    {
        var mc = bike?.GetComponentInChildren<Motorcycle_Controller_>();
        return mc?.body?.Owner;
    }

    /// <summary>The crashed bike makes way for a new one at the stored place, and the course is put back.</summary>
    public override void ReSpawnPlayer(VLK_GameController level)
    {
        // The old bike goes and the reference is cleared before the template check, so an early
        // return never leaves tempPlayer pointing at a destroyed bike.
        if (level.tempPlayer != null && !level.tempPlayer.IsDestroyed) SceneObject.Destroy(level.tempPlayer);
        level.tempPlayer = null;
        var props = level.PlayerEntry;
        if (props?.player == null) return;

        var spawn = level.CurrentDesertLevel?.spawnPoint;
        // Only the position is stored; the new bike takes the spawn point's rotation wherever it
        // reappears.
        var rotation = spawn != null ? spawn.Transform.Rotation : Quaternion.Identity;
        level.tempPlayer = level.SpawnPlayerBike(props.player, level.storedPos, rotation);
        props.playerBody = BodyOf(level.tempPlayer);
        level.tempPlayer.GetComponentInChildren<Motorcycle_Controller_>()?.HoldControlsAfterRespawn();

        // Searches the scene by interface, so a new kind of patch is reset once it implements
        // IResettablePatch.
        foreach (var patch in SceneObject.FindAllOfType<IResettablePatch>())
            patch.ResetObject();
    }

    /// <summary>The distance bar fills as the player nears the finish, and is full once the level is won.</summary>
    public override void OnFrame(VLK_GameController level)
    {
        var slider = level.Game_Elements?.sliderDistance;
        if (slider == null) return;
        // A won level shows a full bar even if the body stops short of the finish point's centre.
        if (level.LevelEnded && GameManager.Instance.GameStatus != GameManager.LooseStatus)
        {
            if (slider.Value != slider.Max) slider.Value = slider.Max;
            return;
        }
        var body = level.PlayerEntry?.playerBody;
        var finish = level.CurrentDesertLevel?.finishPoint;
        if (body == null || body.IsDestroyed || finish == null) return;
        // With a span of 200 and 50 left to go the value is 150; further from the finish than at
        // the start it turns negative.
        slider.Value = slider.Max - Vector3.Distance(body.Transform.Position, finish.Transform.Position);
    }

    public override void UpdateLevel(VLK_GameController level, SaveData save)
    {
        // Only winning the level the save stands at moves it on: with save.Level 4, winning 4
        // stores 5, while replaying 2 changes and writes nothing.
        if (level.currentLevel != save.Level) return;
        save.Level = level.currentLevel + 1;
        VLK_SaveLoad.SaveProgress();
    }

    /// <summary>
    /// Does not save by itself, because the save file is written after this call.
    /// </summary>
    public override void OnWinPaid(VLK_GameController level, SaveData save) => RaiseDesertProgress(level, save);

    /// <summary>
    /// Winning desert level N unlocks the levels up to N + 1. Replaying a level, or going on from it, never unlocks
    /// levels the player has not reached.
    /// </summary>
    static void RaiseDesertProgress(VLK_GameController level, SaveData save)
    {
        // The level index starts at 0 and TicTaleLevels is a count: winning index 0 makes it 2,
        // levels 0 and 1. A higher count is kept.
        int unlocked = level.currentLevel + 2;
        if (save.TicTaleLevels < unlocked) save.TicTaleLevels = unlocked;
    }

    /// <summary>
    /// Also last when the set ends here: index 9 of 10 levels gives 10 &gt;= 10. A missing set
    /// counts as length 0, so every level is then the last.
    /// </summary>
    public override bool IsLastLevel(VLK_GameController level) =>
        base.IsLastLevel(level) || level.currentLevel + 1 >= (level.DesertSet?.Length ?? 0);

    /// <summary>
    /// Raising the progress again is harmless after OnWinPaid, as the count only grows. It goes by
    /// the controller's currentLevel, not the game state's level, which has already moved on.
    /// </summary>
    public override string NextLevelScene(VLK_GameController level, SaveData save)
    {
        RaiseDesertProgress(level, save);
        VLK_SaveLoad.SaveProgress();
        return VLK_GameController.DesertScene;
    }
}
