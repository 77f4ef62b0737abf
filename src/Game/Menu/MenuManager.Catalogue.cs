/*
 * Lets the player browse and buy bikes, riders and tracks. The arrows change the index for the
 * current state, the cycling methods switch the 3D models, and UpdateUI refreshes the panels. The
 * index on show may point at a locked item, while chosenVehicle and chosenPlayer are moved here
 * only to owned ones. Buy records kind, index and price and opens the prompt, AcceptPrompt charges
 * and grants from that record, and ClosePromptPanel clears it. Ownership lives both in an item's
 * unlocked flag and in a stored preference.
 */
#nullable disable
using System.Globalization;
using System.Numerics;
using Engine.Animation;
using Engine.Diagnostics;
using Engine.Input;
using Engine.Physics;
using Engine.Rendering;
using Engine.Scene;
using Engine.Storage;
using Engine.Tweening;
using Engine.UI;
using Game.Core;
using Game.Presentation.Ui;

namespace Game.Menu;

/// <summary>Browsing the bikes, riders and tracks, the turntable, the stat bars, ownership and buying.</summary>
public partial class MenuManager
{
    /// <summary>Where the rider strip stands for each rider: the current card is in view with its neighbour.</summary>
    public static readonly int[] StripPositions = { -39, -539, -1039, -1139 };

    /// <summary>What the open prompt sells: fixed when <see cref="Buy"/> opens it, so nothing can redirect the purchase.</summary>
    internal enum PurchaseKind { None, Vehicle, Player, Track, Customization }

    /// <summary>
    /// Record fills these three when Buy opens the prompt; ClosePromptPanel resets the kind and the
    /// index but leaves the price. An index of -1 means no item, so it may be used on the arrays
    /// only while the kind is not None.
    /// </summary>
    internal PurchaseKind purchaseKind;
    internal int purchaseIndex = -1, purchasePrice;

    /// <summary>The last owned bike and rider the player looked at: what a launch rides.</summary>
    internal int chosenVehicle, chosenPlayer;

    public void CheckForUnlockedVehiclesAndTracks()
    {
        foreach (var v in menuVehicles) v.unlocked = Sync(v.name, v.unlocked);
        foreach (var p in menuPlayers) p.unlocked = Sync(p.name, p.unlocked);
        foreach (var t in menuTracks) t.unlocked = Sync(t.name, t.unlocked);
    }

    /// <summary>
    /// A scene flag of true is written to the preferences first, and the stored value then decides:
    /// true stays true, and false becomes true if a 1 was stored earlier. Nothing here takes
    /// ownership away. The key is built from the name, so two items with the same name share one
    /// unlock.
    /// </summary>
    static bool Sync(string name, bool ownedByScene)
    {
        if (ownedByScene) Prefs.SetInt(PrefKeys.Unlocked(name), 1);
        return Prefs.GetInt(PrefKeys.Unlocked(name)) == 1;
    }

    /// <summary>Marks an item owned and stores it (rewarded videos and gifts call this too); then refreshes.</summary>
    public void UnlockVehicle(int index) => Unlock(menuVehicles, index, v => v.name, v => v.unlocked = true);
    public void UnlockPlayer(int index) => Unlock(menuPlayers, index, p => p.name, p => p.unlocked = true);
    public void UnlockTrack(int index) => Unlock(menuTracks, index, t => t.name, t => t.unlocked = true);

    /// <summary>
    /// The flag is set and stored before UpdateUI, so the refresh already sees the item as owned.
    /// Comparing array references tells bikes from riders. The chosen index follows only if the
    /// unlocked item is the one on show, so a video that ends after the player has browsed on does
    /// not change the ride.
    /// </summary>
    void Unlock<T>(T[] items, int index, Func<T, string> name, Action<T> own)
    {
        if (items == null || index < 0 || index >= items.Length)
        {
            Log.Warning("No catalogue item " + index + " to unlock");
            return;
        }
        own(items[index]);
        CurrencyStore.Unlock(name(items[index]));
        if (ReferenceEquals(items, menuVehicles) && index == vehicleIndex) chosenVehicle = index;
        if (ReferenceEquals(items, menuPlayers) && index == PlayerIndex) chosenPlayer = index;
        UpdateUI();
    }

    /// <summary>
    /// Activates the bike at vehicleIndex and hides the others. The new model copies the rotation
    /// of the one at prevVehicleIndex so the turntable does not jump, which means that index must
    /// be valid before the call; the arrows set it before they step.
    /// </summary>
    public void CycleVehicles()
    {
        for (int i = 0; i < menuVehicles.Length; i++)
        {
            var model = menuVehicles[i].vehicle;
            if (i == vehicleIndex)
            {
                if (model != null)
                {
                    var from = menuVehicles[prevVehicleIndex].vehicle;
                    if (from != null) model.Transform.Rotation = from.Transform.Rotation;
                    model.SetActive(true);
                }
                if (menuVehicles[i].unlocked) chosenVehicle = i;
                UpdateUI();
            }
            else
            {
                model?.SetActive(false);
            }
        }
    }

    public void cyclePlayers()
    {
        int p = PlayerIndex;
        for (int i = 0; i < menuPlayers.Length; i++)
        {
            menuPlayers[i].vehicle?.SetActive(false);
            Log.Info("as" + p);
            if (i == p)
            {
                var model = menuPlayers[i].vehicle;
                if (model != null)
                {
                    var from = menuPlayers[prevPlayerIndex].vehicle;
                    if (from != null) model.Transform.Rotation = from.Transform.Rotation;
                    model.SetActive(true);
                    model.GetComponent<Animator>()?.SetTrigger("isPlay");
                }
                if (menuPlayers[i].unlocked) chosenPlayer = i;
                UpdateUI();
            }
            else
            {
                // The rider on show stands with a neighbour: the next one, or the third when the
                // fourth (index 3) is up. Each pass first switches its own model off, so this is
                // repeated on the passes of riders not on show and turns the neighbour back on.
                // With four riders, p = 1 leaves 1 and 2 active, and p = 3 leaves 2 and 3.
                if (p + 1 <= 3 && p + 1 < menuPlayers.Length)
                {
                    menuPlayers[p + 1].vehicle?.SetActive(true);
                    Log.Info("adad");
                }
                if (p == 3)
                {
                    menuPlayers[2].vehicle?.SetActive(true);
                    Log.Info("adad");
                }
            }
        }
        prevArrowPlayer?.Owner.SetActive(p != 0);
        GameManager.Instance.currentSelectedCharacter = p;
        Log.Info("current player is " + p);
    }

    public void CycleTracks() => UpdateUI();

    /// <summary>
    /// Steps forward and wraps from the last item to the first; in a state without a case only the
    /// click sounds. The previous index is saved before the step, because the cycling methods take
    /// the rotation from it and the marker code switches off the card it names.
    /// </summary>
    public void NextArrow()
    {
        ButtonSFX();
        switch (state)
        {
            case State.VehicleSelect:
                prevVehicleIndex = vehicleIndex;
                vehicleIndex = vehicleIndex + 1 < menuVehicles.Length ? vehicleIndex + 1 : 0;
                CycleVehicles();
                break;
            case State.PlayerSelect:
                prevPlayerIndex = PlayerIndex;
                PlayerIndex = PlayerIndex + 1 < menuPlayers.Length ? PlayerIndex + 1 : 0;
                if (PlayerIndex != 0) Log.Info("asdasdsdsad   " + PlayerIndex);
                PlaceStripAt(PlayerIndex);
                Marker(PlayerIndex, true);
                if (prevPlayerIndex != -1)
                {
                    Log.Info("prev index is " + prevPlayerIndex);
                    // With a single rider the index wraps onto itself, and without this test the
                    // marker just switched on would go off again.
                    if (prevPlayerIndex != PlayerIndex) Marker(prevPlayerIndex, false);
                }
                cyclePlayers();
                break;
            case State.TrackSelect:
                Log.Info("in track state");
                prevTrackIndex = trackIndex;
                if (trackIndex + 1 < menuTracks.Length)
                {
                    trackIndex++;
                    Log.Info("track index is " + trackIndex);
                }
                else trackIndex = 0;
                UpdateUI();
                // trackIndex already equals the track here, so ExplainLockedTrack skips its own
                // page change and only shows the notice.
                if (!menuTracks[trackIndex].unlocked) ExplainLockedTrack(trackIndex);
                break;
        }
    }

    /// <summary>
    /// Mirrors NextArrow in the other direction: index 0 wraps to the last item.
    /// </summary>
    public void PreviousArrow()
    {
        ButtonSFX();
        switch (state)
        {
            case State.VehicleSelect:
                prevVehicleIndex = vehicleIndex;
                vehicleIndex = vehicleIndex == 0 ? menuVehicles.Length - 1 : vehicleIndex - 1;
                CycleVehicles();
                break;
            case State.PlayerSelect:
                prevPlayerIndex = PlayerIndex;
                PlayerIndex = PlayerIndex == 0 ? menuPlayers.Length - 1 : PlayerIndex - 1;
                PlaceStripAt(PlayerIndex);
                Marker(PlayerIndex, true);
                if (prevPlayerIndex != PlayerIndex) Marker(prevPlayerIndex, false);
                cyclePlayers();
                break;
            case State.TrackSelect:
                prevTrackIndex = trackIndex;
                trackIndex = trackIndex == 0 ? menuTracks.Length - 1 : trackIndex - 1;
                UpdateUI();
                if (!menuTracks[trackIndex].unlocked) ExplainLockedTrack(trackIndex);
                break;
        }
    }

    // the strip is placed where the rider's position says, never moved by steps: steps drift
    void PlaceStripAt(int rider)
    {
        // The clamp puts riders past the end of the table at its last position, so a fifth rider
        // would share -1139 with the fourth.
        valueOfBikeHolder = StripPositions[Math.Clamp(rider, 0, StripPositions.Length - 1)];
        PlaceStrip(valueOfBikeHolder);
    }

    /// <summary>
    /// A strip with a UiRect moves along x and keeps its y; one without is placed through its
    /// transform, with y and z set to 0.
    /// </summary>
    void PlaceStrip(float x)
    {
        var rect = playerHolder?.GetComponent<UiRect>();
        if (rect != null) rect.AnchoredPosition = new Vector2(x, rect.AnchoredPosition.Y);
        else if (playerHolder != null) playerHolder.Transform.LocalPosition = new Vector3(x, 0, 0);
    }

    /// <summary>
    /// Reads the position from the same place PlaceStrip writes it, and gives 0 when there is no
    /// holder.
    /// </summary>
    internal float StripX => playerHolder?.GetComponent<UiRect>()?.AnchoredPosition.X ?? playerHolder?.Transform.LocalPosition.X ?? 0;

    /// <summary>
    /// Cards match riders by child order under playerHolder, and the marker is the card's first
    /// child. An index out of range, such as a previous index of -1, or a card without children is
    /// ignored.
    /// </summary>
    void Marker(int card, bool on)
    {
        if (playerHolder == null || card < 0 || card >= playerHolder.Transform.ChildCount) return;
        var c = playerHolder.Transform.GetChild(card);
        if (c.ChildCount > 0) c.GetChild(0).Owner.SetActive(on);
    }

    /// <summary>Stores the bike (also as "PlayerVehicleIndex", so a stunt level rides it) and goes back.</summary>
    public void ChooseVehicle()
    {
        // This key takes the index on show even for a locked bike; chosenVehicle and the two
        // launch keys below change only for an owned one.
        Prefs.SetInt(PrefKeys.SelectedVehicle, vehicleIndex);
        if (menuVehicles[vehicleIndex].unlocked)
        {
            chosenVehicle = vehicleIndex;
            Prefs.SetInt(PrefKeys.PlayerVehicleIndex, vehicleIndex);
            Prefs.SetString(PrefKeys.PlayerVehicle, menuVehicles[vehicleIndex].resourceName ?? "");
        }
        PlaceStripAt(PlayerIndex);
        Back();
    }

    public void ChoosePlayers()
    {
        Prefs.SetInt(PrefKeys.SelectedPlayer, PlayerIndex);
        Back();
    }

    /// <summary>Leaving a locked bike: the turntable shows the last owned one again, which is what a launch rides.</summary>
    void RestoreOwnedVehicle()
    {
        // An owned bike needs no change. Otherwise the locked index moves to prevVehicleIndex, so
        // a CycleVehicles call after this carries the turntable's rotation over to the owned bike.
        if (menuVehicles[vehicleIndex].unlocked) return;
        prevVehicleIndex = vehicleIndex;
        vehicleIndex = chosenVehicle;
    }

    void RestoreOwnedPlayer()
    {
        if (menuPlayers[PlayerIndex].unlocked) return;
        // The locked card's marker goes off while PlayerIndex still names it; the owned card's
        // marker goes on after the index has changed.
        Marker(PlayerIndex, false);
        prevPlayerIndex = PlayerIndex;
        PlayerIndex = chosenPlayer;
        Marker(PlayerIndex, true);
    }

    /// <summary>
    /// Turns the bike by itself at a speed scaled by frame time, and by dragging if that is
    /// allowed. A press on the model stops the automatic turn and sets raycastTarget, which marks
    /// the grab until release. A press elsewhere, or the release, starts the automatic turn again
    /// if _autoRotate is set.
    /// </summary>
    public void RotateVehicle()
    {
        var model = menuVehicles[vehicleIndex].vehicle;
        if (model == null) return;
        if (autoRotateVehicles) Spin(model, rotateSpeed * Engine.Timing.Clock.DeltaTime * rotateDir);
        if (!rotateVehicleByDrag) return;

        if (Input.GetButtonDown("Fire1"))
        {
            if (PointerHitsModel(model))
            {
                autoRotateVehicles = false;
                raycastTarget = true;
            }
            else
            {
                raycastTarget = false;
                if (_autoRotate) autoRotateVehicles = true;
            }
        }
        if (Input.GetButtonUp("Fire1"))
        {
            // The side on which a grab ends sets the direction of the automatic turn: on a display
            // 1000 wide, a release at x = 300 gives 0.3 and direction 1, and one at 700 gives 0.7
            // and direction -1. A width of 0 avoids the division and counts as 0.5, which gives
            // -1.
            float w = Display.Width;
            float fraction = w > 0 ? Input.PointerPosition.X / w : 0.5f;
            if (raycastTarget) rotateDir = fraction < 0.5f ? 1f : -1f;
            if (_autoRotate) autoRotateVehicles = true;
            raycastTarget = false;
        }
        else if (raycastTarget)
        {
            // a touch drag, or the mouse held down and moved (the desktop's drag)
            if (Input.TouchCount > 0 && Input.GetTouch(0).Phase == TouchPhase.Moved) Spin(model, -Input.GetTouch(0).DeltaPosition.X);
            else if (Input.GetButton("Fire1") && Input.PointerDelta.X != 0) Spin(model, -Input.PointerDelta.X);
        }
    }

    static void Spin(SceneObject model, float degrees)
    {
        if (degrees != 0) model.Transform.Rotate(new Vector3(0, degrees, 0));
    }

    /// <summary>The pointer is over the bike (its colliders or its children's), and no panel is in the way.</summary>
    static bool PointerHitsModel(SceneObject model)
    {
        if (UiSystem.IsPointerOverUi()) return false;
        var cam = Camera.Main;
        if (cam == null) return false;
        var ray = cam.ScreenToRay(Input.PointerPosition);
        // the bike's colliders are on only for the cast: a turning collider would be moved in the physics world every frame
        var grabs = model.GetComponentsInChildren<Collider>(includeInactive: true);
        foreach (var c in grabs) c.Enabled = true;
        // The collider that was hit may belong to a child of the bike, so the walk below climbs
        // through the parents until it meets the model. Anything else climbs to its root without a
        // match and counts as a miss.
        bool hitModel = false;
        if (Physics.Raycast(ray.Origin, ray.Direction, out var hit, 100f))
            for (var t = hit.Collider?.Owner.Transform; t != null && !hitModel; t = t.Parent)
                hitModel = ReferenceEquals(t.Owner, model);
        foreach (var c in grabs) c.Enabled = false;
        return hitModel;
    }

    public void LerpStats()
    {
        // The share of the remaining gap that each bar closes in this frame. At 60 frames a second
        // it is about 0.05, so a bar at 0.2 heading for 0.8 moves to 0.23. The cap at 1 stops a
        // frame longer than a third of a second from overshooting the target.
        float k = MathF.Min(1f, 3f * Engine.Timing.Clock.DeltaTime);
        var v = menuVehicles[vehicleIndex];
        Lerp(speed, v.speed, k);
        Lerp(accel, v.acceleration, k);
        Lerp(handling, v.handling, k);
        Lerp(braking, v.braking, k);
        // The rider bars move only while riders are being browsed; the bike bars above move in
        // every state.
        if (state != State.PlayerSelect) return;
        var p = menuPlayers[PlayerIndex];
        Lerp(PlayerHealth, p.health, k);
        Lerp(PlayerSkill, p.skill, k);
        Lerp(PlayerStunt, p.stunt, k);
    }

    static void Lerp(Image bar, float target, float k)
    {
        if (bar != null) bar.FillAmount += (target - bar.FillAmount) * k;
    }

    public void knockoutLevelpanel()
    {
        if (knockOutPanel == null) return;
        // The count opens the first children of the panel: 3 enables the buttons at 0, 1 and 2.
        // Without save data none is enabled. A child without a button still takes up a position.
        int open = SaveData.Instance?.knockOutLevels ?? 0;
        for (int i = 0; i < knockOutPanel.Transform.ChildCount; i++)
        {
            var b = knockOutPanel.Transform.GetChild(i).Owner.GetComponent<Button>();
            if (b != null) b.Interactable = i < open;
        }
    }

    /// <summary>
    /// Record must run before Texts and the balance test, since both read purchasePrice. A balance
    /// equal to the price is enough to buy. A state without a case returns before any prompt opens,
    /// leaving the earlier record as it was.
    /// </summary>
    public void Buy()
    {
        ButtonSFX();
        string title, text;
        int balance = CurrencyStore.Balance;
        switch (state)
        {
            case State.VehicleSelect:
                Record(PurchaseKind.Vehicle, vehicleIndex, menuVehicles[vehicleIndex].price);
                (title, text) = Texts(balance, "vehicle", "Do you really want to purchase this vehicle?");
                break;
            case State.PlayerSelect:
                Record(PurchaseKind.Player, PlayerIndex, menuPlayers[PlayerIndex].price);
                (title, text) = Texts(balance, "character", "Do you want to unlock this character?");
                break;
            case State.TrackSelect:
                Record(PurchaseKind.Track, trackIndex, menuTracks[trackIndex].price);
                (title, text) = Texts(balance, "track", "Do you really want to purchase this track?");
                break;
            case State.Customize:
                Record(PurchaseKind.Customization, vehicleIndex, incartCr);
                (title, text) = balance < incartCr
                    ? ("NOT ENOUGH CURRENCY", "You do not have enough currency to make this purchase")
                    : ("CONFIRM ACTION", "Do you really want to make this purchase?");
                break;
            default:
                return;
        }

        if (balance < purchasePrice)
        {
            // When the coins fall short, accept only closes the prompt and cancel is hidden, so
            // this prompt has no way into AcceptPrompt.
            Bind(accept, ClosePromptPanel);
            cancel?.Owner.SetActive(false);
        }
        else
        {
            Bind(accept, AcceptPrompt);
            cancel?.Owner.SetActive(true);
            Bind(cancel, ClosePromptPanel);
        }
        CreatePromptPanel(title, text);
    }

    (string, string) Texts(int balance, string what, string confirm) =>
        balance < purchasePrice
            ? ("NOT ENOUGH CURRENCY", "You do not have enough currency to buy this " + what)
            : ("CONFIRM ACTION", confirm);

    void Record(PurchaseKind kind, int index, int price)
    {
        purchaseKind = kind;
        purchaseIndex = index;
        purchasePrice = price;
    }

    /// <summary>
    /// The same two buttons serve each prompt Buy opens, so the old handlers are cleared first;
    /// otherwise a click would also run the action bound for an earlier prompt.
    /// </summary>
    static void Bind(Button b, Action action)
    {
        if (b == null) return;
        b.OnClick.Clear();
        b.OnClick.Add(action);
    }

    void CreatePromptPanel(string title, string prompt, string acceptCaption = "OK", string cancelCaption = "CANCEL")
    {
        if (promptTitle != null) promptTitle.Text = title;
        if (promptText != null) promptText.Text = prompt;
        if (accept != null && UiKit.Caption(accept) is { } ok) ok.Text = acceptCaption;
        if (cancel != null && UiKit.Caption(cancel) is { } no) no.Text = cancelCaption;
        promptPanel?.SetActive(true);
    }

    /// <summary>
    /// Completes the purchase the prompt was opened for, whatever the menu shows now: the balance is checked again,
    /// the item is granted only once the deduction went through, and an item already owned is never charged.
    /// </summary>
    public void AcceptPrompt()
    {
        switch (purchaseKind)
        {
            case PurchaseKind.Vehicle:
                // The lambda reads the purchaseIndex field when it runs, not when it is made.
                // Grant calls it at once, and ClosePromptPanel, which sets the field to -1, has to
                // stay the last call of the case.
                Grant(menuVehicles[purchaseIndex].unlocked, menuVehicles[purchaseIndex].name, () => menuVehicles[purchaseIndex].unlocked = true);
                // Grant returns nothing, so the flag is read again: it is true after a successful
                // purchase and also when the bike was owned before, and stays false if the
                // deduction failed.
                if (menuVehicles[purchaseIndex].unlocked && purchaseIndex == vehicleIndex) chosenVehicle = purchaseIndex;
                UpdateUI();
                ClosePromptPanel();
                break;
            case PurchaseKind.Player:
                Grant(menuPlayers[purchaseIndex].unlocked, menuPlayers[purchaseIndex].name, () => menuPlayers[purchaseIndex].unlocked = true);
                if (menuPlayers[purchaseIndex].unlocked && purchaseIndex == PlayerIndex) chosenPlayer = purchaseIndex;
                UpdateUI();
                ClosePromptPanel();
                break;
            case PurchaseKind.Track:
                Grant(menuTracks[purchaseIndex].unlocked, menuTracks[purchaseIndex].name, () => menuTracks[purchaseIndex].unlocked = true);
                UpdateUI();
                ClosePromptPanel();
                break;
            case PurchaseKind.Customization:
                if (Deduct(incartCr))
                {
                    // An id below 0 leaves that part out, so colour and rim can be bought together
                    // or alone for one payment. They go to the bike recorded by Buy, not to
                    // whichever index is on show.
                    if (selectedColorID >= 0) ApplyColorCustomization(selectedColorID, purchaseIndex);
                    if (selectedRimID >= 0) ApplyRimCustomization(selectedRimID, purchaseIndex);
                }
                if (state == State.Customize) Back();
                UpdateUI();
                ClosePromptPanel();
                break;
            // Reached when no purchase is recorded, for example on a second accept after the
            // prompt has closed: nothing is charged.
            default:
                UpdateUI();
                ClosePromptPanel();
                break;
        }
    }

    void Grant(bool owned, string name, Action own)
    {
        if (owned)
        {
            Log.Info(name + " is already owned; nothing charged");
            return;
        }
        if (!Deduct(purchasePrice)) return;
        // The flag serves the menu that is open now, and the stored unlock lets Sync find the item
        // as owned later.
        own();
        CurrencyStore.Unlock(name);
    }

    /// <summary>
    /// Succeeds only if the balance, read again after the deduction, has fallen by exactly the
    /// price: 1500 coins and a price of 1200 must leave 300. A price of 0 succeeds without touching
    /// the store, and a negative one is refused like one that is too high.
    /// </summary>
    static bool Deduct(int price)
    {
        int before = CurrencyStore.Balance;
        if (price < 0 || before < price)
        {
            Log.Warning("Not enough currency for a price of " + price + " (balance " + before + ")");
            return false;
        }
        if (price == 0) return true;
        CurrencyStore.DeductCurrency(price);
        return CurrencyStore.Balance == before - price;
    }

    /// <summary>
    /// Runs both when the player cancels and at the end of AcceptPrompt, so whatever is added here
    /// also happens after a successful purchase.
    /// </summary>
    public void ClosePromptPanel()
    {
        promptPanel?.SetActive(false);
        purchaseKind = PurchaseKind.None;
        purchaseIndex = -1;
        RevertCustomizationChanges();
        UpdateUI();
    }

    // ---- panel content ----

    void ShowVehiclePanel()
    {
        var b = menuVehicles[vehicleIndex];
        TypeIn(vehicleName, b.name);
        PriceTag(vehicleItemPriceTag, b.unlocked, b.price);
        vehicleLockedImage?.SetActive(!b.unlocked);
        selectVehicleButton?.Owner.SetActive(b.unlocked);
        buyVehicleButton?.Owner.SetActive(!b.unlocked);
        watchVideoBtn?.Owner.SetActive(!b.unlocked);
        customizeButton?.Owner.SetActive(b.unlocked);
        vehicleNextButton?.Owner.SetActive(b.unlocked);
    }

    void ShowPlayerPanel()
    {
        var r = menuPlayers[PlayerIndex];
        TypeIn(PlayerName, r.name);
        PriceTag(playerItemPriceTag, r.unlocked, r.price);
        PlayerLockedImage?.SetActive(!r.unlocked);
        selectPlayerButton?.Owner.SetActive(r.unlocked);
        buyPlayerButton?.Owner.SetActive(!r.unlocked);
        watchVideoBtnPlayer?.Owner.SetActive(!r.unlocked);
        playerNextButton?.Owner.SetActive(r.unlocked);
    }

    void ShowTrackPanel()
    {
        var t = menuTracks[trackIndex];
        // Indexes start at 0 and shown numbers at 1, padded to two digits: index 0 reads 01 and
        // index 9 reads 10.
        if (levelNoText != null) levelNoText.Text = (trackIndex + 1).ToString(CultureInfo.InvariantCulture).PadLeft(2, '0');
        if (trackName != null) trackName.Text = t.name;
        if (trackLength != null) trackLength.Text = t.trackLength;
        if (trackImage != null && t.image != null) trackImage.Sprite = t.image;
        if (raceType != null) raceType.Text = Racing.RaceTypeNames.Of(t.raceType);
        if (lapCount != null) lapCount.Text = t.laps.ToString(CultureInfo.InvariantCulture);
        if (aiCount != null) aiCount.Text = t.aiCount.ToString(CultureInfo.InvariantCulture);
        if (aiDifficulty != null) aiDifficulty.Text = t.aiDifficulty.ToString();
        PriceTag(trackItemPriceTag, t.unlocked, t.price);
        if (coinsRewardText != null) coinsRewardText.Text = "$" + t.coinsRewardAfterCompletion.ToString("N0", CultureInfo.InvariantCulture);
        Log.Info(t.unlocked ? "False" : "True");
        trackLockedImage?.SetActive(!t.unlocked);
        raceButton?.Owner.SetActive(t.unlocked);
        buyTrackButton?.Owner.SetActive(!t.unlocked);
        if (bestTime != null)
        {
            // This time is looked up by scene name, so tracks that share a scene show the same
            // one; the times per race type below are looked up by track index.
            string best = Prefs.GetString(PrefKeys.BestTime(t.sceneName));
            bestTime.Text = string.IsNullOrEmpty(best) ? BestTimes.None : best;
        }
        for (int i = 0; i < raceTypeBest.Length; i++)
        {
            // The position in raceTypeBest is cast to a RaceType, so the labels must stand in the
            // order of the enum's values.
            float? time = Racing.RaceTimes.Best(trackIndex, (Racing.RaceType)i);
            if (raceTypeBest[i] != null) raceTypeBest[i].Text = time is float seconds ? Core.BestTimes.Format(seconds) : "--";
        }
        LevelButtonsRefresh();
    }

    void LevelButtonsRefresh()
    {
        if (LevelsPanel == null) return;
        // the bindings of an earlier refresh go first, so each button starts its level once
        foreach (var b in LevelButtons) b.OnClick.Clear();
        LevelButtons.Clear();
        LevelButtons.AddRange(customLevelSelection.SortedButtons(LevelsPanel));
        for (int i = 0; i < LevelButtons.Count; i++)
        {
            // A for loop has one variable for all its passes. Lambdas that captured i would see
            // its final value, the number of buttons, so each pass captures its own copy.
            int level = i;
            var b = LevelButtons[i];
            // A button's sorted position is its track index; buttons beyond the last track count
            // as locked.
            bool owned = i < menuTracks.Length && menuTracks[i].unlocked;
            b.OnClick.Add(() => PlayLevel(level));
            b.OnClick.Add(() => ButtonClick?.Play());
            b.Interactable = owned;
            b.Transform.Find("Current")?.Owner.SetActive(i == trackIndex);
            b.Transform.Find("Lock")?.Owner.SetActive(!owned);
            // a locked number cannot start its race, but a click on it still says why
            var why = b.Owner.GetComponent<PointerEvents>() ?? b.Owner.AddComponent<PointerEvents>();
            // The component stays on the button between refreshes, so its handlers are cleared
            // even for an owned track, which would otherwise keep explaining a lock it no longer
            // has.
            why.OnClick.Clear();
            if (!owned) why.OnClick.Add(() => ExplainLockedTrack(level));
        }
    }

    /// <summary>A locked track's number: its page comes up with its price, and the notice says how to open it.</summary>
    void ExplainLockedTrack(int track)
    {
        if (track < 0 || track >= menuTracks.Length) return;
        if (trackIndex != track)
        {
            prevTrackIndex = trackIndex;
            trackIndex = track;
            UpdateUI();
        }
        string n = (track + 1).ToString(CultureInfo.InvariantCulture);
        // The index of a track equals the shown number of the one before it: index 2 gives "TRACK
        // 3 IS LOCKED" and "Win the race on track 2". The first track has none before it, so only
        // its price is offered.
        string how = track > 0
            ? "Win the race on track " + track.ToString(CultureInfo.InvariantCulture) + " to open it, or buy it for " + menuTracks[track].price.ToString("N0", CultureInfo.InvariantCulture) + " coins."
            : "Buy it for " + menuTracks[track].price.ToString("N0", CultureInfo.InvariantCulture) + " coins.";
        ShowNotice("TRACK " + n + " IS LOCKED\n" + how);
    }

    /// <summary>The text each name label last started typing.</summary>
    static readonly System.Runtime.CompilerServices.ConditionalWeakTable<Label, string> typing = new();

    static void PriceTag(SceneObject tag, bool owned, int price)
    {
        if (tag == null) return;
        // The search includes inactive objects because an owned item shown earlier has switched
        // the tag off, and the label is fetched before the tag comes on again.
        var label = tag.GetComponentInChildren<Label>(includeInactive: true);
        if (owned)
        {
            tag.SetActive(false);
            if (label != null) label.Text = "";
        }
        else
        {
            tag.SetActive(true);
            if (label != null) label.Text = price.ToString("N0", CultureInfo.InvariantCulture);
        }
    }

    /// <summary>
    /// The name types itself in over a second, a character at a time, when it is a new name: a refresh that shows the
    /// same name again leaves it (typed or typing) as it is.
    /// </summary>
    static void TypeIn(Label label, string text)
    {
        if (label == null) return;
        if (typing.TryGetValue(label, out var was) && was == text) return;
        // Noted before the typing starts, so a refresh halfway through finds the same text and
        // returns above instead of starting over. The table holds its labels weakly and does not
        // keep them alive.
        typing.AddOrUpdate(label, text);
        // A tween still typing the previous name would go on writing to this label alongside the
        // new one.
        Tweener.Kill(label);
        label.RichText = true;
        label.Text = "";
        label.TweenText(text, 1f).SetEase(EaseType.linear);
    }
}
