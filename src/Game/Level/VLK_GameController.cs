#nullable disable
using System.Globalization;
using System.Numerics;
using Engine.Audio;
using Engine.Diagnostics;
using Engine.Scene;
using Engine.Timing;
using Engine.UI;
using Game.Bike;
using Game.Core;
using Game.Level.Flow;
using Game.Level.Rules;

namespace Game.Level;

/// <summary>
/// Runs one level of a gameplay scene: picks and builds it, walks through the objectives, runs the timer, decides win
/// or loss, pays and saves, shows the end panels and answers the panels' buttons. What a kind of level does
/// differently (set-up, progress, the win's progress, respawn, the next level) is its <see cref="Rules"/>; the
/// course reports every rider's entries here, and the rules say which count.
/// </summary>
public partial class VLK_GameController : Behaviour, ILevelController, IRideFlow
{
    public const string MenuScene = "BikeMenu";
    public const string StuntScene = "StuntGamePlay";
    public const string DesertScene = "MyGamePlay";
    /// <summary>
    /// Highest level number, counting from 1. SpecifyCurrentLevel wraps the track index round at
    /// it, and EndOfLevel shows the final panel instead of paying coins when currentLevel equals
    /// it.
    /// </summary>
    public const int FinalLevel = 9;

    /// <summary>
    /// Track levels go on to this scene. NextLevel passes the enum member's name as the scene name,
    /// so the two must be spelled alike.
    /// </summary>
    public Core.Scenes NextScene = Core.Scenes.SplashScreen;
    public Game_Dialogues Game_Elements = new();
    public SFX_Objects SFX_Elements = new();
    public int PlayableLevels = 6;
    public Level_Data[] Levels = Array.Empty<Level_Data>();
    public Level_Data[] FreeModeLevels = Array.Empty<Level_Data>();
    public Level_Data[] DesertModeLevels = Array.Empty<Level_Data>();
    public bool ReasonBased;
    public Gameplay_PlayerProps[] playerProps = Array.Empty<Gameplay_PlayerProps>();
    public ModeProps[] modeProps = Array.Empty<ModeProps>();
    public GameOver[] States = Array.Empty<GameOver>();
    /// <summary>
    /// Seconds EndOfLevel waits between the decision and the panel; GameLooseDelay is the same for
    /// a loss.
    /// </summary>
    public float GameWinDelay;
    public float GameLooseDelay;
    public int lifes = 3;
    public Label remainingLifes;

    [RunTime] public int minutes;
    [RunTime] public int seconds;
    [RunTime] public string time;
    [RunTime] public int currentLevel;
    [RunTime] public int currentPlayer;
    /// <summary>
    /// How many objectives have been opened so far, so it runs one ahead of the index of the open
    /// one: 1 while objectives[0] is active. Only ShowInstruction raises it.
    /// </summary>
    [RunTime] public int FinishCount;
    [RunTime] public bool isTimerEnabled;
    [RunTime] public SceneObject tempPlayer;
    /// <summary>
    /// Where ReSpawnPlayer puts the next bike: the level's spawn point at first, then whatever
    /// SetPos last stored.
    /// </summary>
    [RunTime] public Vector3 storedPos;
    [RunTime] public int ObjectivesLeft;
    /// <summary>
    /// Seconds left. It is filled from the level's minutes and seconds, lowered only by GameTimer,
    /// and read once more on a win to work out TimePerct.
    /// </summary>
    [RunTime] public float LevelTime;
    [RunTime] public int reward;
    [RunTime] public float TimePerct;

    /// <summary>
    /// While true, GameTimer returns before it takes off a second, though its routine keeps
    /// ticking. StartEnding sets it so that the clock stays put once the level is decided.
    /// </summary>
    public bool TimerPaused { get; set; }

    /// <summary>The coins the win panel paid for this level (0 until then).</summary>
    public int CoinsReward { get; private set; }

    /// <summary>The kind of level running, chosen from the game state when the controller is created.</summary>
    public LevelRules Rules { get; private set; }

    SoundSource sfx;

    static GameManager GM => GameManager.Instance;

    bool Lost => GM.GameStatus == GameManager.LooseStatus;

    /// <summary>The level was lost: the ride is over for the finish and its celebration.</summary>
    public bool LevelLost => Lost;

    public bool IsDesertLevel => Rules is DesertLevelRules;

    public bool IsStuntLevel => Rules is StuntLevelRules;

    // ------------------------------------------------------------------ set-up

    public override void OnCreated()
    {
        GM.GameStatus = null;
        WithdrawTimeScale();
        AudioSettings.Paused = false;

        if (!GM.Initialized) InitializeGame();
        RideFlow.Register(this);
        Rules = LevelRules.For(GM);
        Rules.OnCreated(this);

        SendLevelEvent(" _started", "started");
    }

    public override void OnStarted()
    {
        sfx = Owner.GetComponent<SoundSource>() ?? Owner.AddComponent<SoundSource>(s => s.PlayOnCreate = false);
        Rules.OnStarted(this);
    }

    public override void OnDestroyed() => RideFlow.Unregister(this);

    public static void InitializeGame()
    {
        // Puts a new SaveData in place before loading, so anything unsaved in the old one is
        // dropped. OnCreated therefore calls this only while GM is not initialized, and Save only
        // when there is no instance.
        SaveData.Instance = new SaveData();
        VLK_SaveLoad.LoadProgress();
        GM.Initialized = true;
    }

    public override void OnFrame() => CalculateDistance();

    /// <summary>The level's own progress every frame (the desert levels' distance bar).</summary>
    public void CalculateDistance() => Rules?.OnFrame(this);

    // ------------------------------------------------------------------ riders

    /// <summary>The scene's riders, by index; the player's among them.</summary>
    public IReadOnlyList<BikeRider> Riders => RiderRoster.All;

    public BikeRider PlayerRider => RiderRoster.Player;

    /// <summary>
    /// Rider X entered Y: the level's rules say whether it counts (in a level, only the player's entries do). A loss
    /// ends the ride at once: nothing counts after it, so a bike rolling on into the finish finishes nothing; once the
    /// level is won, neither a finish nor a fail counts again.
    /// </summary>
    public bool RiderEntered(BikeRider rider, CourseVolume volume, SceneObject where) =>
        rider != null && !Closed(volume) && (Rules?.Counts(rider, volume) ?? rider.isPlayer);

    bool Closed(CourseVolume volume) =>
        Lost || (LevelEnded && volume is CourseVolume.Finish or CourseVolume.Fail or CourseVolume.Crash or CourseVolume.DeadZone);

    /// <summary>A copy of a bike template, active, ridden by the player.</summary>
    public SceneObject SpawnPlayerBike(SceneObject template, Vector3 position, Quaternion rotation)
    {
        var bike = SceneObject.Copy(template, position, rotation);
        bike.GetComponent<BikeRider>()?.Assign(0, true);
        if (!bike.ActiveSelf) bike.SetActive(true);
        return bike;
    }

    /// <summary>Replace the crashed bike with a new one at <see cref="storedPos"/> and put the course back.</summary>
    public void ReSpawnPlayer() => Rules?.ReSpawnPlayer(this);

    // ------------------------------------------------------------ desert level set

    internal Gameplay_Level_Props[] DesertSet => modeProps != null && modeProps.Length > 0 ? modeProps[0]?.gameplay_Level_Props : null;

    /// <summary>The current desert level's props, or null when the set has no such level.</summary>
    public Gameplay_Level_Props CurrentDesertLevel
    {
        get
        {
            // Desert levels are indexed from 0, so currentLevel is used as it stands, unlike in
            // CurrentLevelData.
            var set = DesertSet;
            return set != null && currentLevel >= 0 && currentLevel < set.Length ? set[currentLevel] : null;
        }
    }

    /// <summary>The course of the level being ridden: the desert level's course, or the level table's entry; null when there is none.</summary>
    public SceneObject CourseRoot
    {
        get
        {
            if (IsDesertLevel) return CurrentDesertLevel?.gameLevel;
            int i = currentLevel - 1;
            return Levels != null && i >= 0 && i < Levels.Length ? Levels[i]?.LevelObject : null;
        }
    }

    internal Gameplay_PlayerProps PlayerEntry =>
        playerProps != null && currentPlayer >= 0 && currentPlayer < playerProps.Length ? playerProps[currentPlayer] : null;

    // ---------------------------------------------------------------- helpers

    public void SetItemPosition(SceneObject Item, SceneObject Position)
    {
        if (Item == null || Position == null) return;
        Item.Transform.SetPositionAndRotation(Position.Transform.Position, Position.Transform.Rotation);
    }

    public void SetPlayerPosition(SceneObject Player, SceneObject Position) => SetItemPosition(Player, Position);

    public void SetPos(Vector3 _Pos) => storedPos = _Pos;

    void SendLevelEvent(string suffix, string value) =>
        SendEvent("mode2_level_" + Decimal(ShownLevel) + "1" + suffix, value);

    /// <summary>The level's number as the player reads it (the stunt tutorial is 0, wherever it sits in the table).</summary>
    int ShownLevel => GM.modes == GameManager.Modes.stuntMode ? Content.StuntCourses.Number(GM.CurrentLevel) : GM.CurrentLevel;

    static void SendEvent(string name, string value)
    {
        LogEvents.Instance.Event(name, name, value);
        AnalyticsReporter.Event(name, name, value);
    }

    /// <summary>
    /// Invariant culture keeps event names and values the same whatever the player's language
    /// settings.
    /// </summary>
    static string Decimal(int n) => n.ToString(CultureInfo.InvariantCulture);

    static int Count<T>(T[] array) => array?.Length ?? 0;

    static void SetActive(SceneObject o, bool active)
    {
        // Accepts null and destroyed objects, which lets callers pass optional panels and finish
        // points unchecked, and leaves an object alone when it is already in the wanted state.
        if (o != null && !o.IsDestroyed && o.ActiveSelf != active) o.SetActive(active);
    }

    static void SetText(Label label, string text)
    {
        if (label != null) label.Text = text;
    }
}
