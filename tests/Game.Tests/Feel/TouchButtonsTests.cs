/*
 * Checks that the touch buttons stay hidden until a touch is seen or the setting is 1. TouchSeen
 * is static and outlives a ride, so it is cleared before each one; in the second, the setting
 * alone must show the buttons.
 */
#nullable disable
using Engine.Scene;
using Engine.Storage;
using Game.Bike;
using Game.Tests.Bike;

namespace Game.Tests.Feel;

public class TouchButtonsTests
{
    static SceneObject Buttons() => SceneObject.FindFirstOfType<TouchButtonsVisibility>().buttons;

    [Fact]
    public void The_touch_buttons_stay_hidden_on_a_desktop_until_a_touch_or_the_setting()
    {
        TouchButtonsVisibility.TouchSeen = false;
        using (var ride = DesertRide.Level(0))
        {
            ride.Seconds(0.2);
            Assert.False(Buttons().ActiveSelf);
            TouchButtonsVisibility.TouchSeen = true;
            ride.Seconds(0.05);
            Assert.True(Buttons().ActiveSelf);
            TouchButtonsVisibility.TouchSeen = false;
        }
        using (var ride = DesertRide.Level(0))
        {
            Prefs.SetInt(TouchButtonsVisibility.PrefKey, 1);
            // Loads the scene again so that it starts with the setting in place.
            Engine.Scene.SceneManager.LoadNow(Game.Scenes.MyGamePlayScene.Name);
            ride.Seconds(0.2);
            Assert.True(Buttons().ActiveSelf);
        }
    }
}
