#nullable disable
using Engine.Mathx;
using Engine.Scene;
using Engine.Storage;
using Game.Core;
using Game.Menu;

namespace Game.Bike;

/// <summary>
/// The test-drive offer: one of the other bikes, drawn at random, and after a rewarded video watched to its end a
/// ride on it in stunt mode.
/// </summary>
public class testDriveCar : Behaviour
{
    public SceneObject[] bikes = Array.Empty<SceneObject>();
    [RunTime] public int temp;
    public SceneObject watchVideoBtn;
    public SceneObject driveBtn;

    public override void OnStarted()
    {
        temp = Rand.Range(1, 6);
        if (temp == Prefs.GetInt(PrefKeys.PlayerVehicleIndex)) temp = 0;
        if (bikes != null && temp < bikes.Length) bikes[temp]?.SetActive(true);
    }

    public void OnClickRewardedVideoBtn() =>
        VLK_AdsManager.ShowRewardedVideo(RewardedVideoAdPriority.NetworkA, onRewardedVideoCompleted);

    public void onRewardedVideoCompleted()
    {
        watchVideoBtn?.SetActive(false);
        driveBtn?.SetActive(true);
        var gm = GameManager.Instance;
        gm.testDriveAvailable = true;
        gm.BikeAfterReward = temp;
    }
}
