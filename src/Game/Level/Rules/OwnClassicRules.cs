#nullable enable
using Game.Core;

namespace Game.Level.Rules;

/// <summary>A Classic run on the player's own course: flips for points as on the Classic courses; its best score under its own name, no progress.</summary>
public sealed class OwnClassicRules : ClassicLevelRules
{
    readonly OwnCourseRide ride;

    public OwnClassicRules(OwnCourseRide ride) => this.ride = ride;

    public override string Mode => ride.BestKey ?? "test";

    public override bool KeepsBestTimes => ride.BestKey != null;

    /// <summary>A test ride goes back to the editor without an advert between.</summary>
    public override bool ShowsAdverts => ride.BestKey != null;

    public override string MenuScene => ride.BackScene;

    public override int WinCoins(VLK_GameController level) => 0;

    public override void OnFrame(VLK_GameController level)
    {
        base.OnFrame(level);
        ride.Frame();
    }

    public override bool OnPauseKey(VLK_GameController level) => OwnRide.LeaveOnPause(ride, level);

    public override void UpdateLevel(VLK_GameController level, SaveData save)
    {
        base.UpdateLevel(level, save);
        ride.Won(level);
    }

    public override bool IsLastLevel(VLK_GameController level) => true;

    public override string NextLevelScene(VLK_GameController level, SaveData save) => ride.BackScene;
}
