/*
 * Sets up a table level and leads the player from one objective to the next. The rules set
 * currentLevel first and then call InitializeLevel, ActivateLevel and LevelSpecificDecisions in
 * that order: the first hides the panels and finish points, the second picks the level object and
 * fills in the objective count and time, the third shows the first finish point and starts the
 * clock. After that OnLevelCheck calls ActivateFinishPoint for each step, with FinishCount holding
 * the place in the list.
 */
#nullable disable
using Engine.Diagnostics;
using Engine.Mathx;
using Engine.Scene;
using Game.Core;

namespace Game.Level;

/// <summary>The level table of track and stunt levels: picking the level, its objectives one after another.</summary>
public partial class VLK_GameController
{
    /// <summary>The entry of <see cref="Levels"/> for the current level, or null (logged) when there is none.</summary>
    Level_Data CurrentLevelData(string caller)
    {
        // Levels count from 1 and the table from 0, so level 1 is entry 0; level 0 gives -1 and is
        // logged like a level past the end.
        int i = currentLevel - 1;
        if (Levels != null && i >= 0 && i < Levels.Length && Levels[i] != null) return Levels[i];
        Log.Error(caller + ": level " + currentLevel + " is not in the level table (" + (Levels?.Length ?? 0) + " levels); skipped.");
        return null;
    }

    internal void InitializeLevel()
    {
        WithdrawTimeScale();
        var ui = Game_Elements;
        if (ui != null)
        {
            SetActive(ui.LevelComplete, false);
            SetActive(ui.FinalComplete, false);
            SetActive(ui.LevelFailed, false);
            SetActive(ui.LoadingScreen, false);
            SetActive(ui.PauseMenu, false);
        }

        var level = CurrentLevelData(nameof(InitializeLevel));
        if (level == null) return;

        if (Count(level.Objectives) == 0)
        {
            Log.Error("No Objectives have been defined in the inspector !");
        }
        else
        {
            // All finish points start hidden, since LevelSpecificDecisions shows the first one
            // afterwards; hiding them later would undo that. A missing instruction is only logged
            // and the level still runs.
            for (int i = 0; i < level.Objectives.Length; i++)
            {
                var objective = level.Objectives[i];
                SetActive(objective?.FinishPoint, false);
                if (objective == null || objective.Instruction == "" || objective.Instruction == null)
                    Log.Warning("Please write insctruction for Level->" + GM.CurrentLevel + " Objective->" + (i + 1) + " in the inspector !");
            }
        }

        // Moves each item to its spawn point's position and rotation; SetItemPosition skips a pair
        // with either half missing.
        if (level.Items != null)
            foreach (var spawner in level.Items)
                if (spawner != null) SetItemPosition(spawner.Item, spawner.SpawnPoint);

        if (level.GiveReward && Count(level.RewardLevels) == 0)
            Log.Error("No Rewards have been defined in the inspector !");
    }

    internal void ActivateLevel()
    {
        Level_Data[] table;
        // Stunt mode is part of the first test so that it takes Levels even while the rally or
        // desert flag is set.
        if ((GM.currentGameMode == GameMode.CAREER && !GM.isRallyMode) || GM.modes == GameManager.Modes.stuntMode) table = Levels;
        else if (GM.isRallyMode) table = FreeModeLevels;
        else if (GM.currentGameMode == GameMode.Desert) table = DesertModeLevels;
        else table = Levels;
        table ??= Array.Empty<Level_Data>();

        // The other levels' objects are destroyed, not hidden, so riding another level needs the
        // scene loaded again. A desert ride outside stunt and rally mode switches on no level
        // object here.
        if ((!GM.isRallyMode && !GM.isDesertMode) || GM.modes == GameManager.Modes.stuntMode)
        {
            for (int i = 0; i < table.Length; i++)
            {
                var levelObject = table[i]?.LevelObject;
                if (levelObject == null) continue;
                if (i == currentLevel - 1) levelObject.SetActive(true);
                else SceneObject.Destroy(levelObject);
            }
        }
        else if (GM.isRallyMode)
        {
            int r = Rand.Range(0, 3);
            // The pick doesn't depend on the table's length, so a table too short for it is logged
            // instead of indexed.
            if (r < table.Length) SetActive(table[r]?.LevelObject, true);
            else Log.Error("Free-mode level " + (r + 1) + " is not in the free-mode table (" + table.Length + " levels).");
        }

        // Rally rides leave GM.Objectives and LevelTime as they are. Otherwise both come from the
        // table: 2 minutes 30 seconds gives a LevelTime of 150.
        if (!GM.isRallyMode)
        {
            int i = currentLevel - 1;
            if (i >= 0 && i < table.Length && table[i] != null)
            {
                GM.Objectives = Count(table[i].Objectives);
                ObjectivesLeft = GM.Objectives;
                LevelTime = table[i].Minutes * 60 + table[i].Seconds;
            }
            else
            {
                Log.Error(nameof(ActivateLevel) + ": level " + currentLevel + " is not in the level table (" + table.Length + " levels); skipped.");
            }
        }
    }

    internal void LevelSpecificDecisions()
    {
        var level = CurrentLevelData(nameof(LevelSpecificDecisions));
        if (level == null) return;
        if (Count(level.Objectives) > 0) ActivateFinishPoint();
        if (level.isTimeBased)
        {
            isTimerEnabled = true;
            SetActive(Game_Elements?.Timer, true);
            // A second loop beside a running one would take two seconds off the clock for each one
            // that passes.
            if (timer == null || !timer.IsRunning) timer = StartRoutine(TimerLoop());
        }
        else
        {
            isTimerEnabled = false;
            SetActive(Game_Elements?.Timer, false);
        }
    }

    // ------------------------------------------------------------- objectives

    void ActivateFinishPoint()
    {
        var level = CurrentLevelData(nameof(ActivateFinishPoint));
        if (level == null) return;
        var objectives = level.Objectives ?? Array.Empty<Objectives_Info>();
        int n = objectives.Length;
        // FinishCount is the number of objectives shown so far. With three objectives, the first
        // call shows entry 0, the second swaps 0 for 1, the third swaps 1 for 2, and the fourth
        // hides entry 2. The count then stays at 3, so further calls change nothing.
        if (FinishCount == 0)
        {
            if (n > 0) SetActive(objectives[0]?.FinishPoint, true);
            ShowInstruction(objectives);
        }
        else if (FinishCount >= n)
        {
            if (n > 0) SetActive(objectives[n - 1]?.FinishPoint, false);
        }
        else
        {
            SetActive(objectives[FinishCount - 1]?.FinishPoint, false);
            SetActive(objectives[FinishCount]?.FinishPoint, true);
            ShowInstruction(objectives);
        }
    }

    void ShowInstruction(Objectives_Info[] objectives)
    {
        if (FinishCount < objectives.Length) SetText(Game_Elements?.InstructionText, objectives[FinishCount]?.Instruction ?? "");
        // Raised last, because the text above and the caller's finish points use the old count as
        // the index of the objective being opened.
        FinishCount++;
    }
}
