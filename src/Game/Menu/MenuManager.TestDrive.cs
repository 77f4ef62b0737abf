#nullable disable
using Game.Bike;
using Game.Content;
using Game.Core;

namespace Game.Menu;

/// <summary>The test-drive offers on the track panel and the stunt grid: a video watched to its end lends another bike for one race or stunt level.</summary>
public partial class MenuManager
{
    public testDriveCar trackTestDrive, stuntTestDrive;

    public void WatchTestDriveVideo(testDriveCar offer)
    {
        ButtonSFX();
        if (offer == null || !VideoReady()) return;
        offer.OnClickRewardedVideoBtn();
    }

    /// <summary>The track panel's drive button: the race on the track shown, on the lent bike.</summary>
    public void TestDriveRace()
    {
        if (!CurrentTrack.unlocked)
        {
            ShowNotice("Buy this track first, then race it on the test bike");
            return;
        }
        RaceTrackShown();
    }

    /// <summary>The stunt grid's drive button: the furthest stunt level open, on the lent bike.</summary>
    public void TestDriveStunt() => PlayStuntLevel(Math.Clamp(SaveData.Instance?.bikeStuntLevels ?? 1, 1, StuntCourses.Count));
}
