/*
 * Checks the set-up that starts a desert level by mode name, without loading the scene.
 * DesertPlayMode.Register has to run first so that PlayModes.SetUp can find "desert". SetUp then
 * fills in GameManager and returns a scene name, or returns null for a level that does not exist.
 */
using Game.Core;
using Game.Scenes;
using Game.Tests.Core;

namespace Game.Tests.Level;

public class DesertPlayModeTests
{
    [Fact]
    public void Play_desert_sets_up_the_game_state_as_the_menu_launch_does()
    {
        using var dir = new TempDataFolder();
        var gm = GameManager.Instance;
        // Rally mode is switched on first to show that the set-up clears it.
        gm.isRallyMode = true;
        DesertPlayMode.Register();

        string scene = PlayModes.SetUp("desert", 3);

        Assert.Equal("MyGamePlay", scene);
        Assert.True(gm.isDesertMode);
        Assert.False(gm.isRallyMode);
        Assert.Equal((3, 1), (gm.CurrentLevel, gm.CurrentPlayer));
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(int.MaxValue)] // one past the last course file
    public void A_level_the_desert_does_not_have_is_refused_and_changes_nothing(int level)
    {
        // Attribute arguments must be constants, so int.MaxValue marks the case that is replaced
        // here by the course count. Levels run from 0 to Count - 1, which makes Count the first
        // one too high.
        if (level == int.MaxValue) level = Game.Content.DesertCourses.Count;
        using var dir = new TempDataFolder();
        DesertPlayMode.Register();
        using var log = Engine.Diagnostics.Log.Capture();

        Assert.Null(PlayModes.SetUp("desert", level));

        Assert.True(log.Contains("Play mode 'desert' has no level " + level));
        Assert.False(GameManager.Instance.isDesertMode);
    }
}
