using System.Numerics;
using Engine.Diagnostics;
using Engine.Scene;
using Game.Bike;
using Game.Content;
using Game.Core;
using Game.Course;

namespace Game.Level.Rules;

/// <summary>
/// Classic runs on the older bike: one course of the Classic set, ridden for score. Flips pay points, checkpoints bank
/// them, a crash goes back to the last checkpoint with the banked score (before the first one it loses the run), and
/// the finish keeps the best score of the course, which also opens the next course of the framework's level grid.
/// </summary>
public class ClassicLevelRules : LevelRules
{
    public const string ModeName = "classic";
    public const string GridScene = "LevelSelection";

    public override string Mode => ModeName;

    public override bool SingleTask => true;

    public override string MenuScene => GridScene;

    /// <summary>The score the finish brought, and whether it beat the course's best (for the win panel).</summary>
    public int FinalScore { get; private set; }

    public bool NewBest { get; private set; }

    /// <summary>The best score of the course before this run, or null when it was never finished.</summary>
    public int? BestBefore { get; private set; }

    public override void OnCreated(VLK_GameController level)
    {
        // whatever an earlier run left in the class-wide state is not this run's
        Motorcycle_Controller.ResetClassWide();
        BodyTrigger.finish = false;
        Checkpoint.Clear();
    }

    public override void OnStarted(VLK_GameController level)
    {
        var gm = GameManager.Instance;
        level.currentLevel = gm.CurrentLevel;
        level.currentPlayer = gm.CurrentPlayer;
        gm.Objectives = 0;
        level.ObjectivesLeft = 0;

        var set = level.DesertSet;
        if (set == null || set.Length == 0)
        {
            Log.Error("No Classic courses have been built for this scene.");
            return;
        }
        if (level.currentLevel < 0 || level.currentLevel >= set.Length || set[level.currentLevel]?.gameLevel == null)
        {
            Log.Error("Classic level " + level.currentLevel + " does not exist (" + set.Length + " levels); playing level 0 instead.");
            level.currentLevel = 0;
            gm.CurrentLevel = 0;
            if (set[0]?.gameLevel == null) return;
        }
        var players = level.playerProps;
        if (players == null || level.currentPlayer < 0 || level.currentPlayer >= players.Length || players[level.currentPlayer]?.player == null)
        {
            Log.Error("Player " + level.currentPlayer + " has no bike template (" + (players?.Length ?? 0) + " players); riding player 0.");
            level.currentPlayer = 0;
        }
        BestBefore = BestScores.Get(Mode, level.currentLevel);

        for (int j = 0; j < set.Length; j++)
        {
            var course = set[j]?.gameLevel;
            if (course == null) continue;
            if (j != level.currentLevel) SceneObject.Destroy(course);
            else
            {
                course.Parent?.SetActive(true);
                course.SetActive(true);
            }
        }

        var current = set[level.currentLevel];
        var props = level.PlayerEntry;
        if (props?.player == null) return;
        foreach (var checkpoint in current.gameLevel.GetComponentsInChildren<Checkpoint>(true)) checkpoint.motorcyclePrefab = props.player;
        var spawn = current.spawnPoint;
        var at = spawn != null ? spawn.Transform.Position : Vector3.Zero;
        if (spawn == null) Log.Error("Classic level " + level.currentLevel + " has no spawn point; the bike starts at the origin.");
        level.tempPlayer = level.SpawnPlayerBike(props.player, at, spawn != null ? spawn.Transform.Rotation : Quaternion.Identity);
        level.storedPos = at;
        props.playerBody = level.tempPlayer.GetComponent<Motorcycle_Controller>()?.body?.Owner;

        var slider = level.Game_Elements?.sliderDistance;
        if (current.finishPoint != null && slider != null)
            slider.Max = Vector3.Distance(at, current.finishPoint.Transform.Position);
    }

    /// <summary>The distance bar fills as the bike nears the finish.</summary>
    public override void OnFrame(VLK_GameController level)
    {
        var body = level.PlayerEntry?.playerBody;
        var finish = level.CurrentDesertLevel?.finishPoint;
        var slider = level.Game_Elements?.sliderDistance;
        if (body == null || body.IsDestroyed || finish == null || slider == null) return;
        slider.Value = slider.Max - Vector3.Distance(body.Transform.Position, finish.Transform.Position);
    }

    /// <summary>A new bike at the last checkpoint, with the score banked there.</summary>
    public override void ReSpawnPlayer(VLK_GameController level)
    {
        var bike = Checkpoint.Reset();
        if (bike == null) return;
        level.tempPlayer = bike;
        var props = level.PlayerEntry;
        if (props != null) props.playerBody = bike.GetComponent<Motorcycle_Controller>()?.body?.Owner;
    }

    /// <summary>The finish keeps the course's best score; a finished course opens the next one.</summary>
    public override void UpdateLevel(VLK_GameController level, SaveData save)
    {
        FinalScore = Motorcycle_Controller.score;
        NewBest = KeepsBestTimes && BestScores.Offer(Mode, level.currentLevel, FinalScore);
        Log.Info("Classic level " + level.currentLevel + " finished with " + FinalScore + " points" + (NewBest ? " (best)" : ""));
    }

    public override bool IsLastLevel(VLK_GameController level) => level.currentLevel + 1 >= ClassicCourses.Count;

    public override string NextLevelScene(VLK_GameController level, SaveData save) => ClassicGamePlay;

    public const string ClassicGamePlay = "GamePlay";
}
