#nullable disable
using Engine.Mathx;
using Engine.Scene;
using Engine.Storage;
using Game.Core;
using Game.Menu;

namespace Game.Bike;

/// <summary>
/// The test-drive offer: one of the other bikes, drawn at random, and after a rewarded video watched to its end a
/// ride on it for one race or stunt level (the race loader and the level controller clear the flag).
/// </summary>
public class testDriveCar : Behaviour
{
    public SceneObject[] bikes = Array.Empty<SceneObject>();
    [RunTime] public int temp;
    public SceneObject watchVideoBtn;
    public SceneObject driveBtn;

    [RunTime] bool started;

    public override void OnStarted()
    {
        temp = Rand.Range(1, 6);
        if (temp == Prefs.GetInt(PrefKeys.PlayerVehicleIndex)) temp = 0;
        if (bikes != null && temp < bikes.Length) bikes[temp]?.SetActive(true);
        started = true;
        ShowEarned();
    }

    // a test drive earned on another offer shows here too, ready to ride; one taken brings the video back
    public override void OnEnabled()
    {
        if (started) ShowEarned();
    }

    void ShowEarned()
    {
        var gm = GameManager.Instance;
        bool earned = gm.testDriveAvailable && bikes != null && gm.BikeAfterReward >= 0 && gm.BikeAfterReward < bikes.Length;
        if (earned && gm.BikeAfterReward != temp)
        {
            if (temp >= 0 && temp < bikes.Length) bikes[temp]?.SetActive(false);
            temp = gm.BikeAfterReward;
            bikes[temp]?.SetActive(true);
        }
        watchVideoBtn?.SetActive(!earned);
        driveBtn?.SetActive(earned);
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
