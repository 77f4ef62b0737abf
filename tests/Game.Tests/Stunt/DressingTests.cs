/*
 * Checks what surrounds the bike in a stunt scene: the speed readout, which bike is made and how
 * it is set up, and the helmet texture. Apart from the plain text check, each test loads a real
 * level through StuntRide and reads the scene's own objects.
 */
#nullable disable
using Engine.Rendering;
using Engine.Scene;
using Engine.Storage;
using Game.Bike;
using Game.BikeKit;
using Game.Core;

namespace Game.Tests.Stunt;

public class DressingTests
{
    [Theory]
    [InlineData(37.9f, "37 \n<size=200>km/h</size>")]
    [InlineData(0f, "0 \n<size=200>km/h</size>")]
    [InlineData(120.2f, "120 \n<size=200>km/h</size>")]
    public void The_speed_shows_truncated_with_its_unit(float speed, string text) => Assert.Equal(text, SpeedIndicator.Text(speed));

    [Fact]
    public void The_scene_s_one_speed_readout_follows_the_player_s_bike()
    {
        using var ride = StuntRide.Level(1, new Engine.Input.InputScript().Down(0, "throttle"));
        ride.Seconds(2);
        // The bike must carry no readout, not even an inactive one, so the single one found next
        // belongs to the scene.
        Assert.Null(ride.Bike.Owner.GetComponentInChildren<SpeedIndicator>(true));
        var readout = Assert.Single(SceneObject.FindAllOfType<SpeedIndicator>());
        // Without real speed the next check could pass on a readout stuck at 0.
        Assert.True(ride.Bike.speed > 10f);
        Assert.Equal(SpeedIndicator.Text(ride.Bike.speed), readout.textComponent.Text);
    }

    [Theory]
    [InlineData(false, 0, 3, 3)] // the selected bike
    [InlineData(true, 4, 1, 4)]  // the test drive's bike
    [InlineData(false, 0, 9, -1)] // no such bike: none made
    public void The_stunt_scene_makes_the_chosen_or_test_drive_bike_in_stunt_control(bool testDrive, int reward, int stored, int made)
    {
        // The choices go in through the callback because the bike already exists when Level
        // returns. A test drive takes the reward number over the stored one, so reward 4 with
        // stored 1 makes bike 4.
        using var ride = StuntRide.Level(1, null, () =>
        {
            Prefs.SetInt(PrefKeys.PlayerVehicleIndex, stored);
            GameManager.Instance.testDriveAvailable = testDrive;
            GameManager.Instance.BikeAfterReward = reward;
        });
        var handler = ride.Handler;
        if (made < 0)
        {
            Assert.Null(handler.gb);
            Assert.True(ride.Log.Contains("Stunt bike 9 is not one of the scene's"));
            return;
        }
        // Only the start of the name is compared, which leaves room for a suffix on the made
        // object.
        Assert.StartsWith(handler.bikes[made].Name, handler.gb.Name);
        var bike = handler.gb.GetComponent<KitBike>();
        Assert.Equal(BikeControlType.Stunt, bike.controlType);
        Assert.True(bike.activeControl);
        Assert.Equal(handler.bikePos.Transform.Position.X, bike.body.Position.X, 1);
    }

    [Fact]
    public void The_helmet_material_takes_the_chosen_texture_and_a_wrong_number_changes_nothing()
    {
        using var ride = StuntRide.Level(1);
        var textures = new[] { TextureFactory.Solid(Color.Red), TextureFactory.Solid(Color.Blue) };
        // Both components below get this one material, so a texture set by either shows here.
        var shared = new Material(Color.White, null, "Helmet");
        GameManager.Instance.currentHelmet = 1;
        var a = new SceneObject("helmet").AddComponent<helmetTextureSetting>();
        a.textures = textures;
        a.helmetMat = shared;
        // The component applies the texture during a frame, so its fields must be filled in before
        // this one runs.
        ride.Loop.RunFrame();
        Assert.Same(textures[1], shared.MainTexture);
        Assert.True(ride.Log.Contains("in game setting 1"));

        // Number 5 is past the two textures; the blue one set by the first component has to
        // survive.
        GameManager.Instance.currentHelmet = 5;
        var b = new SceneObject("helmet 2").AddComponent<helmetTextureSetting>();
        b.textures = textures;
        b.helmetMat = shared;
        ride.Loop.RunFrame();
        Assert.Same(textures[1], shared.MainTexture);
    }
}
