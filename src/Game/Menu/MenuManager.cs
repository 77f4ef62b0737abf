#nullable disable
using System.Globalization;
using Engine.Device;
using Engine.Diagnostics;
using Engine.Input;
using Engine.Scene;
using Engine.Storage;
using Engine.UI;
using Game.Core;
using Game.Presentation.Ui;
using Game.Racing;

namespace Game.Menu;

/// <summary>
/// The main menu's controller: eight states, the panels of each, Back, and the one refresh <see cref="UpdateUI"/> that
/// every operation ends with. The catalogue, the launches, the settings and the customization live in the other
/// parts of this class.
/// </summary>
public partial class MenuManager : Behaviour
{
    /// <summary>
    /// The numbers do not give the order of the screens: Back walks from TrackSelect to
    /// helmatSelect, PlayerSelect, VehicleSelect and then Main.
    /// </summary>
    public enum State
    {
        Main = 0,
        VehicleSelect = 1,
        PlayerSelect = 2,
        TrackSelect = 3,
        Customize = 4,
        Settings = 5,
        Loading = 6,
        helmatSelect = 7,
    }

    /// <summary>
    /// The live menu, set on creation and null once that menu is destroyed.
    /// </summary>
    public static MenuManager instance;

    /// <summary>Runs once the menu has started (after the analytics event): the adverts hook their banner and rewards here.</summary>
    public static event Action<MenuManager> Started;

    /// <summary>
    /// Changing this alone shows nothing; UpdateUI has to follow for the panels to match.
    /// </summary>
    public State state;

    public MenuVehicle[] menuVehicles;
    public MenuPlayers[] menuPlayers;
    public MenuTrack[] menuTracks;

    /// <summary>
    /// UpdateUI uses the main, vehicle, helmet, player, track, customize, settings and loading
    /// panels without a null check, so these must be assigned; it skips vehicleStats when that is
    /// missing.
    /// </summary>
    public SceneObject welcomeRewardPanel, mainPanel, vehicleSelectPanel, helmSelectPanel, PlayerSelectPanel, trackSelectPanel,
        customizePanel, vehicleStats, settingsPanel, promptPanel, loadingPanel, coinsVideoReward;

    public Label[] playerCurrency;
    /// <summary>The track panel's best time of each race type, in the order of the race types.</summary>
    public Label[] raceTypeBest = Array.Empty<Label>();
    public Label menuState;

    public Label vehicleName;
    public Button selectVehicleButton, buyVehicleButton, customizeButton, watchVideoBtn;
    public SceneObject vehicleLockedImage;
    public Image speed, accel, handling, braking;

    public Label PlayerName;
    public Button selectPlayerButton, buyPlayerButton, customizeButtonPlayer, watchVideoBtnPlayer;
    public SceneObject PlayerLockedImage;
    public Image PlayerHealth, PlayerStunt, PlayerSkill;

    public Label levelNoText;
    public Image trackImage;
    public Label trackName, raceType, lapCount, aiCount, aiDifficulty, bestTime, trackLength, coinsRewardText;
    public Button raceButton, buyTrackButton;
    public SceneObject trackLockedImage;
    public Dropdown lapCountDropdown, aiCountDropdown, aiDifficultyDropdown;

    public Button apply, buy;
    public SceneObject colorsPanel;

    public TextInput playerName;
    public Dropdown graphicLevel;
    public Toggle mobileTouchSteer, mobileTiltSteer, mobileAutoAcceleration;
    public bool applyExpensiveGraphicChanges;

    public Image loadingBar;

    public Label promptTitle, promptText;
    public Button accept, cancel;

    public SceneObject personalDetails;
    public Label enterName;

    public SceneObject vehicleItemPriceTag, playerItemPriceTag, trackItemPriceTag, customizationPriceTag;
    public Label itemPrice;
    public Image locked, cart;

    public Button nextArrow, prevArrow, nextArrowTrack, prevArrowTrack, nextArrowPlayer, prevArrowPlayer;

    public Label lockedLevel;
    public SceneObject knockOutPanel;

    public bool autoRotateVehicles = true, rotateVehicleByDrag = true;
    public float rotateSpeed = 5f;

    /// <summary>
    /// Upper limits for AdjustAiCount and AdjustRaceType.
    /// </summary>
    public int maxOpponents = 5, raceTypes = 7;

    public SceneObject NotFoundPanel;

    /// <summary>
    /// vehicleIndex is the bike being looked at, which may be locked; launches use chosenVehicle
    /// instead.
    /// </summary>
    internal int vehicleIndex, PlayerIndex, prevVehicleIndex, prevPlayerIndex, trackIndex, prevTrackIndex;
    /// <summary>
    /// Both count from 1, and one less gives the matching enum value.
    /// </summary>
    internal int raceTypeIndex = 1, aiDiffIndex = 1;
    internal SceneLoad async;
    /// <summary>
    /// The state that Settings was opened from, and to which Back or a second press returns.
    /// </summary>
    internal State previousState;
    internal bool raycastTarget, _autoRotate;
    internal float rotateDir = 1f;

    public SceneObject playerHolder;

    public SceneObject LevelsPanel;
    internal List<Button> LevelButtons = new();
    public Engine.Audio.SoundSource ButtonClick;

    /// <summary>
    /// Must be assigned, as UpdateUI writes to it in every state without a check.
    /// </summary>
    public Label watchVideo;

    public int valueOfBikeHolder = 39;

    public Canvas canvas;

    // beyond the menu of the phones: the desert grid, the notice of a scene that is not there yet, the quit question
    public SceneObject desertPanel;
    public customLevelSelection desertGrid;
    public Label noticeText;
    /// <summary>The row under the main panel's mode buttons where more entries go (daily reward, rate us, more games).</summary>
    public SceneObject mainExtras;
    /// <summary>Shown with the select buttons (owned items only): the bike panel's paint and next, the rider panel's next.</summary>
    public Button vehicleNextButton, playerNextButton;
    public float noticeSeconds = 2.5f;

    /// <summary>
    /// Seconds left for the notice on screen; zero or less means no countdown is running.
    /// </summary>
    [RunTime] float noticeLeft;
    /// <summary>
    /// Whether a text field held the focus at the end of the previous frame. HandleKeys needs it
    /// because the press that ends an edit may already have taken the focus away by the time it
    /// looks.
    /// </summary>
    [RunTime] bool textFieldHadFocus;

    public bool IsPromptOpen => promptPanel != null && promptPanel.ActiveSelf;
    public bool IsNameEntryOpen => personalDetails != null && personalDetails.ActiveSelf;
    public bool IsDesertGridOpen => desertPanel != null && desertPanel.ActiveSelf;
    public bool IsNoticeShown => NotFoundPanel != null && NotFoundPanel.ActiveSelf;
    public int VehicleIndex => vehicleIndex;
    public int CurrentPlayerIndex => PlayerIndex;
    public int TrackIndex => trackIndex;

    public override void OnCreated()
    {
        instance = this;
        LoadValues();
    }

    public override void OnDestroyed()
    {
        if (ReferenceEquals(instance, this)) instance = null;
        if (ReferenceEquals(Presentation.Ui.UiNavigator.suspendedBy, this)) Presentation.Ui.UiNavigator.suspendedBy = null;
    }

    void LoadValues()
    {
        // the menu can be the first scene of a process: then it loads the progress as the splash would
        if (!GameManager.Instance.Initialized)
        {
            SaveData.Instance ??= new SaveData();
            VLK_SaveLoad.LoadProgress();
            GameManager.Instance.Initialized = true;
        }
        SaveData.Instance ??= new SaveData();
        // a test drive lasts the race or level launched after the offer, not until some later one
        GameManager.Instance.testDriveAvailable = false;
        CurrencyStore.LoadCurrency();
        soundOn();
        RestoreSettings();
        CheckForUnlockedVehiclesAndTracks();
        LoadCustomizations();
    }

    public override void OnStarted()
    {
        ScreenSleep.NeverSleep = true;
        var save = SaveData.Instance;
        if (!save.isRegister) OpenNameEntry();
        ShowName(enterName, save.name);

        if (Prefs.GetInt(PrefKeys.PLAYER_SELECTION) == 1)
        {
            state = State.VehicleSelect;
            Prefs.SetInt(PrefKeys.PLAYER_SELECTION, 0);
            Prefs.Save();
        }
        else if (Prefs.GetInt(PrefKeys.TRACK_SELECTION) == 1)
        {
            state = State.TrackSelect;
            Prefs.SetInt(PrefKeys.TRACK_SELECTION, 0);
            Prefs.Save();
        }
        else
        {
            state = State.Main;
        }

        RestoreChoices();
        CycleVehicles();
        UpdateUI();
        cyclePlayers();
        soundOn();

        if (playerName != null) playerName.OnEndEdit.Add(_ => NameEdited());
        if (graphicLevel != null)
        {
            graphicLevel.OnValueChanged.Add(_ => GetGrahicLevelFromDropdown());
            graphicLevel.SetValueWithoutNotify(QualityLevels.CurrentIndex);
        }
        if (mobileAutoAcceleration != null) mobileAutoAcceleration.OnValueChanged.Add(_ => ToggleAutoAccel());

        selectedColorID = selectedRimID = selectedUpgradeID = -1;
        _autoRotate = autoRotateVehicles;

        if (Prefs.GetInt(PrefKeys.WELCOME_REWARD) == 1) ShowDailyRewards?.Invoke(false);
        else welcomeDue = true;
        AnalyticsReporter.Event("main_menu_started", "main_menu_started", "started");
        Started?.Invoke(this);
        knockoutLevelpanel();
        // back from the replay viewer: the browser it was opened from
        if (Replay.ReplayViewerScene.ReturnToReplays)
        {
            Replay.ReplayViewerScene.ReturnToReplays = false;
            OpenReplays();
        }
    }

    /// <summary>Back from a ride (or a new start), the turntable and the rider strip show the last chosen owned bike and rider.</summary>
    void RestoreChoices()
    {
        int bike = Prefs.GetInt(PrefKeys.PlayerVehicleIndex);
        if (bike > 0 && bike < (menuVehicles?.Length ?? 0) && menuVehicles[bike].unlocked)
            vehicleIndex = prevVehicleIndex = chosenVehicle = bike;
        int rider = Prefs.GetInt(PrefKeys.SelectedPlayer);
        if (rider > 0 && rider < (menuPlayers?.Length ?? 0) && menuPlayers[rider].unlocked)
        {
            PlayerIndex = prevPlayerIndex = chosenPlayer = rider;
            if (playerHolder != null) PlaceStripAt(rider);
        }
    }

    /// <summary>The daily-reward panel's <c>ShowDailyRewardsPanel(forceShow)</c>, once the panel exists.</summary>
    public Action<bool> ShowDailyRewards;

    public override void OnFrame()
    {
        HandleKeys();
        TickBinding();
        RotateVehicle();
        LerpStats();
        // the labels are rewritten when the balance changes: no text is made in a frame that shows the same number
        if (shownBalance != CurrencyStore.Balance && playerCurrency != null)
        {
            shownBalance = CurrencyStore.Balance;
            string balance = shownBalance.ToString("N0", CultureInfo.InvariantCulture);
            for (int i = 0; i < playerCurrency.Length; i++)
                if (playerCurrency[i] != null) playerCurrency[i].Text = balance;
        }
        if (welcomeDue && !IsNameEntryOpen && UiModal.Top == null)
        {
            welcomeDue = false;
            ShowWelcomeRewardDialog();
        }
        TickNotice();
        // the state goes to the log when it changes, not every frame
        if (loggedState != state)
        {
            loggedState = state;
            Log.Info("satates " + state);
        }
    }

    /// <summary>
    /// Null at first, so the opening state is logged too.
    /// </summary>
    [RunTime] State? loggedState;
    /// <summary>
    /// Starts at -1 so that a balance of 0 still counts as a change and is written in the first
    /// frame.
    /// </summary>
    [RunTime] int shownBalance = -1;

    /// <summary>
    /// Runs after the frame's work, so HandleKeys sees the value of the frame before.
    /// </summary>
    public override void OnAfterFrame() => textFieldHadFocus = UiSystem.Focused is TextInput;

    /// <summary>
    /// Escape (or the gamepad's B) goes back, but never past what is in front: a text field being edited, an open
    /// dropdown, the buy prompt, the name entry, the desert grid or a notice each take the key first.
    /// </summary>
    void HandleKeys()
    {
        bool back = MenuInput.Pressed(MenuInput.Back, Key.Escape, MenuInput.GamepadB);
        if (!back || IsChoosingBinding) return;
        if (textFieldHadFocus || UiSystem.Focused is TextInput) return;
        if (CloseOpenDropdown()) return;
        if (IsPromptOpen) { ClosePromptPanel(); return; }
        if (IsNoticeShown) { HideNotice(); return; }
        if (IsNameEntryOpen) { nameSetting(playerName != null ? playerName.Owner : null); return; }
        if (IsDesertGridOpen) { CloseDesertGrid(); return; }
        if (IsStuntGridOpen) { CloseStuntGrid(); return; }
        if (IsReplaysOpen) { CloseReplays(); return; }
        if (IsControlsOpen) { CloseControls(); return; }
        // any other dialog up (rate us, daily rewards, a reward notice): its close button, never what is under it
        if (UiModal.Top is { } modal)
        {
            modal.Dismiss();
            return;
        }
        Back();
    }

    /// <summary>Back on the main panel: the game asks before it closes.</summary>
    void AskToQuit()
    {
        Record(PurchaseKind.None, -1, 0);
        Bind(accept, () =>
        {
            promptPanel?.SetActive(false);
            Log.Info("quit");
            Application.Quit();
        });
        Bind(cancel, ClosePromptPanel);
        cancel?.Owner.SetActive(true);
        CreatePromptPanel("LEAVE THE GAME?", "Your progress is saved.", "QUIT", "STAY");
        // a second Enter stays in the game: only a deliberate choice of QUIT leaves
        if (cancel != null) UiNavigator.instance?.Focus(cancel);
    }

    /// <summary>
    /// Closes the first open dropdown it finds and returns true, so the caller knows the press is
    /// used up.
    /// </summary>
    static bool CloseOpenDropdown()
    {
        var all = SceneObject.FindAllOfType<Dropdown>();
        for (int i = 0; i < all.Length; i++)
            if (all[i].IsExpanded)
            {
                all[i].Hide();
                return true;
            }
        return false;
    }

    public void Back()
    {
        ButtonSFX();
        switch (state)
        {
            case State.Main:
                AskToQuit();
                break;
            case State.VehicleSelect:
                RestoreOwnedVehicle();
                state = State.Main;
                CycleVehicles();
                break;
            case State.PlayerSelect:
                RestoreOwnedPlayer();
                state = State.VehicleSelect;
                PlaceStrip(-39);
                cyclePlayers();
                break;
            case State.TrackSelect:
                state = State.helmatSelect;
                break;
            case State.Customize:
                RevertCustomizationChanges();
                state = State.VehicleSelect;
                break;
            case State.Settings:
                state = previousState;
                break;
            case State.Loading:
                break;
            case State.helmatSelect:
                state = State.PlayerSelect;
                PlaceStrip(valueOfBikeHolder);
                break;
        }
        UpdateUI();
    }

    public void VehicleSelect() => Enter(State.VehicleSelect);

    public void PlayerBikerSelect()
    {
        // The rider panel is shown before the interstitial is requested, so the state change does
        // not wait for the advert.
        Enter(State.PlayerSelect);
        VLK_AdsManager.ShowInterstitial(InterstitialAdPriority.NetworkA);
    }

    public void helmetSelect()
    {
        if (state != State.Settings && state != State.helmatSelect) helmetTitle = menuState?.Text;
        Enter(State.helmatSelect);
    }

    /// <summary>The title the helmet panel opened under (the rider panel's).</summary>
    [RunTime] string helmetTitle;

    public void TrackSelect() => Enter(State.TrackSelect);

    public void Customize()
    {
        ButtonSFX();
        state = State.Customize;
        // Has to come before UpdateUI, whose price labels read the owned flags, and those may
        // still belong to another bike.
        CheckForUnlockedCustomizations();
        UpdateUI();
    }

    public void Settings()
    {
        ButtonSFX();
        // The same button opens and closes the settings. Without this test a second press would
        // store Settings as its own previous state, and Back could never leave it.
        if (state == State.Settings) state = previousState;
        else
        {
            previousState = state;
            state = State.Settings;
        }
        UpdateUI();
    }

    /// <summary>
    /// Shared by the buttons that only switch screens; a state needing preparation, such as
    /// Customize, has its own method.
    /// </summary>
    void Enter(State s)
    {
        ButtonSFX();
        state = s;
        UpdateUI();
    }

    void ButtonSFX() => SoundManager.instance?.PlaySound("Button");

    public void QuitGame() => Application.Quit();

    /// <summary>Coins the welcome reward pays on the first start.</summary>
    public const int WelcomeCoins = 500;

    public const string WelcomeText = "WELCOME, RIDER!\n500 coins to start with, and a reward every day you ride.";

    /// <summary>
    /// The first start's welcome: a notice that pays <see cref="WelcomeCoins"/> and marks the welcome as shown, so
    /// from the next start on a due daily reward opens by itself.
    /// </summary>
    public void ShowWelcomeRewardDialog()
    {
        if (Prefs.GetInt(PrefKeys.WELCOME_REWARD) == 1) return;
        Prefs.SetInt(PrefKeys.WELCOME_REWARD, 1);
        CurrencyStore.AddCurrency(WelcomeCoins);
        Prefs.Save();
        // the welcome panel is the menu's notice, up twice as long as a notice
        ShowNotice(WelcomeText);
        noticeLeft = noticeSeconds * 2f;
        welcomeRewardPanel?.SetActive(true);
        Log.Info("Welcome reward shown");
    }

    /// <summary>The first start's welcome waits for the name to be given and for any dialog to close.</summary>
    [RunTime] bool welcomeDue;

    public void cameraSpace()
    {
        if (canvas == null) return;
        canvas.Mode = CanvasMode.Camera;
        // A camera already assigned to the canvas is kept; the main camera only fills an empty
        // slot.
        canvas.Camera ??= Engine.Rendering.Camera.Main;
    }

    public void screenSpace()
    {
        if (canvas != null) canvas.Mode = CanvasMode.Overlay;
    }

    public void MoreGames(string url) => UrlOpener.Open(url);

    public void UpdateUI()
    {
        var gm = GameManager.Instance;
        if (gm.isFromGame)
        {
            Log.Info("track before " + trackIndex);
            trackIndex = Math.Clamp(gm.CurrentPlayLevel, 0, menuTracks.Length - 1);
            gm.isFromGame = false;
            Log.Info("track after " + trackIndex);
            if (trackIndex == 9) menuTracks[9].unlocked = true;
        }

        if (cart != null) cart.Enabled = state == State.Customize;
        bool arrows = state is State.VehicleSelect or State.TrackSelect;
        nextArrow?.Owner.SetActive(arrows);
        prevArrow?.Owner.SetActive(arrows);
        vehicleStats?.SetActive(state is State.VehicleSelect or State.Customize);

        mainPanel.SetActive(state == State.Main);
        vehicleSelectPanel.SetActive(state == State.VehicleSelect);
        PlayerSelectPanel.SetActive(state == State.PlayerSelect);
        trackSelectPanel.SetActive(state == State.TrackSelect);
        if (state is State.Main or State.VehicleSelect or State.PlayerSelect or State.TrackSelect) helmSelectPanel.SetActive(false);
        else if (state == State.helmatSelect) helmSelectPanel.SetActive(true);
        customizePanel.SetActive(state == State.Customize);
        settingsPanel.SetActive(state == State.Settings);
        loadingPanel.SetActive(state == State.Loading);

        switch (state)
        {
            case State.Main:
                vehicleItemPriceTag?.SetActive(false);
                trackItemPriceTag?.SetActive(false);
                if (locked != null) locked.Enabled = false;
                break;
            case State.VehicleSelect:
                ShowVehiclePanel();
                SetTitle("VEHICLE SELECT");
                break;
            case State.PlayerSelect:
                ShowPlayerPanel();
                SetTitle("PLAYER SELECT");
                break;
            case State.TrackSelect:
                ShowTrackPanel();
                SetTitle("TRACK SELECT");
                break;
            case State.Customize:
                ShowCart();
                SetTitle("CUSTOMIZE");
                break;
            case State.Settings:
                SetTitle("SETTINGS");
                break;
            case State.helmatSelect:
                // back from the settings the helmet panel has its own title again, not "SETTINGS"
                if (helmetTitle != null) SetTitle(helmetTitle);
                break;
        }
        if (state == State.Main) SetTitle("");
        watchVideo.Text = "UNLOCK WATCH VIDEO " + gm.watchedVideos + "/2";
        RefreshDesertGrid();
        RefreshStuntGrid();
        RefreshMedals();
    }

    void SetTitle(string title)
    {
        if (menuState != null) menuState.Text = title;
    }

    /// <summary>A name typed by the player, shown as it was typed: never read as rich text.</summary>
    static void ShowName(Label label, string name)
    {
        if (label == null) return;
        label.RichText = false;
        label.Text = name ?? "";
    }

    // ---- the notice of a launch that cannot happen yet ----

    /// <summary>Shows a short message over the menu for a few seconds (real time).</summary>
    public void ShowNotice(string text)
    {
        if (noticeText != null) noticeText.Text = text;
        NotFoundPanel?.SetActive(true);
        noticeLeft = noticeSeconds;
        noticeState = state;
        noticeModal = UiModal.Top;
    }

    // a notice belongs to the screen it came up on: another panel or a dialog opened since takes it away (and with
    // it, the Escape it would otherwise catch first)
    [RunTime] State noticeState;
    [RunTime] UiModal noticeModal;

    public void HideNotice()
    {
        NotFoundPanel?.SetActive(false);
        // Zeroing the time stops TickNotice from closing the panel a second time.
        noticeLeft = 0;
    }

    void TickNotice()
    {
        if (noticeLeft <= 0) return;
        noticeLeft -= Engine.Timing.Clock.UnscaledDeltaTime;
        var top = UiModal.Top;
        if (noticeLeft <= 0 || state != noticeState || (top != null && !ReferenceEquals(top, noticeModal))) HideNotice();
    }
}
