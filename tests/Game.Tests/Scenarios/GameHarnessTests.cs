/*
 * Lets a harness wait run out and checks that its failure message alone tells what was awaited,
 * since which frame, in which scene, with the test's own description and the last log lines.
 */
#nullable enable
using Engine.Diagnostics;
using TestSupport;
using Xunit.Sdk;

namespace Game.Tests.Scenarios;

public class GameHarnessTests
{
    [Fact]
    public void A_wait_that_runs_out_says_what_was_awaited_where_the_game_stood_and_the_last_log_lines()
    {
        using var game = new GameHarness();
        game.Load("Consent").Frames(3);
        Log.Warning("the last line before the wait");
        game.Describe = () => "dialog up";

        // The three frames run above plus the ten this wait uses up put the game at frame 13.
        var e = Assert.ThrowsAny<XunitException>(() => game.WaitUntil("the moon to rise", () => false, 10));

        Assert.Contains("Waited for the moon to rise from frame 3: 10 frames (0.2 s of game time) passed without it.", e.Message);
        Assert.Contains("In scene 'Consent' at frame 13", e.Message);
        Assert.Contains("dialog up", e.Message);
        Assert.Contains("[warning] the last line before the wait", e.Message);
        Assert.Equal(13, game.Frame);
    }
}
