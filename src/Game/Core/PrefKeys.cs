namespace Game.Core;

/// <summary>Every preference key the game reads or writes, and the builders of the composed ones.</summary>
public static class PrefKeys
{
    public const string Currency = "Currency";
    public const string TrackIndex = "TrackIndex";
    public const string SelectedTrack = "SelectedTrack";
    public const string PlayerVehicleIndex = "PlayerVehicleIndex";
    public const string PlayerVehicle = "PlayerVehicle";
    public const string RaceType = "RaceType";
    public const string AiDifficulty = "AiDifficulty";
    public const string Opponents = "Opponents";
    public const string Laps = "Laps";
    public const string CoinsRewardOnRaceComplete = "CoinsRewardOnRaceComplete";
    public const string PlayerName = "PlayerName";
    public const string GraphicLevel = "GraphicLevel";
    public const string MobileControlType = "MobileControlType";
    public const string AutoAcceleration = "AutoAcceleration";
    public const string MasterVolume = "MasterVolume";
    public const string SelectedVehicle = "SelectedVehicle";
    public const string SelectedPlayer = "SelectedPlayer";
    public const string WELCOME_REWARD = "WELCOME_REWARD";
    public const string PLAYER_SELECTION = "PLAYER_SELECTION";
    public const string TRACK_SELECTION = "TRACK_SELECTION";
    public const string RateUs = "RateUs";
    public const string IsFirsttime = "IsFirsttime";
    /// <summary>The last helmet chosen that the player owns (the one every ride puts on).</summary>
    public const string SelectedHelmet = "SelectedHelmet";
    /// <summary>1: the game opens full screen (the settings' choice).</summary>
    public const string FullScreen = "FullScreen";
    /// <summary>The window size the settings chose, as an index of the offered sizes.</summary>
    public const string WindowSize = "WindowSize";
    /// <summary>1 once the stunt grid has offered the tutorial (on the first start of stunt mode).</summary>
    public const string StuntTutorialOffered = "StuntTutorialOffered";
    /// <summary>Levels won so far; the rate-us dialog opens after the third.</summary>
    public const string WonLevels = "WonLevels";

    /// <summary>1 = the bike, rider or track called <paramref name="name"/> is owned.</summary>
    public static string Unlocked(string name) => name + "Unlocked";

    /// <summary>The ownership key of a track after a won career race: "Track # 0" + (index + 2) + "Unlocked".</summary>
    public static string TrackUnlocked(int trackIndex) => Unlocked("Track # 0" + (trackIndex + 2));

    public static string BodyColor(int id, string name) => "BodyColor" + id + name;
    public static string VehicleRim(int id, string name) => "VehicleRim" + id + name;
    public static string CurrentBodyColor(string name) => "CurrentBodyColor" + name;
    public static string CurrentRim(string name) => "CurrentRim" + name;
    public static string BestTime(string sceneName) => "BestTime" + sceneName;
    public static string BestTimeFloat(string sceneName) => "BestTimeFloat" + sceneName;
}
