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
        gm.isRallyMode = true;
        DesertPlayMode.Register();

        string scene = PlayModes.SetUp("desert", 3);

        Assert.Equal("MyGamePlay", scene);
        Assert.True(gm.isDesertMode);
        Assert.False(gm.isRallyMode);
        Assert.Equal((3, 1), (gm.CurrentLevel, gm.CurrentPlayer));
    }
}
