/*
 * Replays the stored key script of the bomb race and checks that it wins the way the demo is meant
 * to show. The race is set up through MenuPlayModes, as in the recording, and runs until the
 * results panel appears. The same demo is then ridden once more through the scenario tests.
 */
#nullable enable
using Engine.Input;
using Game.Core;
using Game.Scenes;
using Game.Tests.Scenarios;

namespace Game.Tests.Racing;

public class BombDemoTests
{
    [Fact]
    public void The_bomb_race_demo_wins_its_easy_knockout_by_kicking_and_bombing()
    {
        GameScenes.RegisterAll();
        Assert.NotNull(Engine.Hosting.Scenarios.Find(RaceScenario.BombDemoName));
        var script = InputScript.Load(RaceScenario.BombDemoPath);
        using var run = RaceRun.FromKeys(RaceScenario.BombTrack, () => MenuPlayModes.SetUpBombRace(RaceScenario.BombTrack), script);
        Assert.True(GameManager.Instance.isBombMode);
        Assert.Equal(Game.Racing.AIDifficulty.Easy, run.Race.Settings.Difficulty);
        Assert.Equal(Game.Racing.RaceType.LapKnockout, run.Race.Settings.Type);
        Assert.True(run.Until(() => run.Ui.PanelShown, 900), "the race did not end");
        var me = run.Race.Player!;
        Assert.True(run.Hooks.Won, $"place {me.Stats.FinishRank}, out {me.Stats.Out}");
        Assert.True(me.Stats.BombKnockOffs > 0, "no one was bombed off");
        // KnockOffs includes those by bombs, so 3 with 3 by bombs fails, while 4 with 3 proves a
        // kick.
        Assert.True(me.Stats.KnockOffs > me.Stats.BombKnockOffs, "no one was kicked off");
        // the scenario's own ride of the same demo, whose hash is stored, wins too
        Assert.True(ScenarioTests.Ride(RaceScenario.BombDemoName).Result.Reached);
    }
}
