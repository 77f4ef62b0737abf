#nullable disable
using System.Globalization;
using System.Numerics;
using Engine.Audio;
using Engine.Diagnostics;
using Engine.Input;
using Engine.Rendering;
using Engine.Scene;
using Engine.Services;
using Engine.Timing;
using Engine.UI;
using Game.Art;
using Game.Presentation.Ui;

namespace Game.Menu;

/// <summary>
/// Puts the house adverts on screen, above everything, across scene loads. An interstitial covers the screen and can be
/// closed after <see cref="interstitialCloseDelay"/> seconds; a rewarded video counts down <see cref="rewardedSeconds"/>
/// and pays only when the count ran out, and can be skipped before (without pay); the banner is a small
/// card of <see cref="BannerWidth"/> by <see cref="BannerHeight"/> units at the top or bottom centre. While a full-screen advert is up it catches every
/// pointer, blocks the game's keys, pauses game time and sound, and counts in real time. Once it may be closed, the
/// keyboard and the gamepad close it too: Escape or B always, Enter, Space or A on its ringed button (a rewarded video
/// before its end only skips with Escape or B, so no press of Enter throws the reward away).
/// </summary>
public class AdOverlay : Behaviour, IAdPresenter
{
    public const int SortOrder = 30000;
    /// <summary>The banner's size in canvas units: a standard phone banner, a quarter larger.</summary>
    public const float BannerWidth = 400, BannerHeight = 62;

    /// <summary>
    /// Zero or less lets the interstitial be closed as soon as it is presented, since Present
    /// already runs one Refresh.
    /// </summary>
    public float interstitialCloseDelay = 3f;
    public float rewardedSeconds = 5f;

    /// <summary>
    /// May outlive its loop, so read it through Instance, which rejects a destroyed overlay or one
    /// made under another GameLoop.
    /// </summary>
    static AdOverlay instance;
    GameLoop loop;

    /// <summary>
    /// Non-null exactly while a full-screen advert is up: Present sets it and Finish clears it.
    /// Nearly every method tests it first.
    /// </summary>
    AdShowRequest current;
    float elapsed;
    /// <summary>
    /// Belongs to the latest advert and is reset only by the next Present, so it still reads true
    /// after a completed video has closed.
    /// </summary>
    bool rewardEarned;
    /// <summary>
    /// Identifies who put the banner up. BannerShowing tests this reference, so an owner must be a
    /// non-null object.
    /// </summary>
    object bannerOwner;
    Action bannerClosed;

    SceneObject root, screen, banner, poster;
    /// <summary>
    /// Kept apart from the other poster parts because OnFrame moves them.
    /// </summary>
    UiRect[] hills;
    Image card, posterTop, bannerBack, bannerAccent;
    Label tag, title, line, status, bannerTitle;
    Button close, skip, collect, bannerClose;
    Slider progress;

    /// <summary>The overlay of the running loop, or null.</summary>
    public static AdOverlay Instance =>
        instance != null && !instance.IsDestroyed && instance.Owner != null && !instance.Owner.IsDestroyed
        && ReferenceEquals(instance.loop, GameLoop.Current) ? instance : null;

    public bool IsShowing => current != null;

    public AdFormat? ShowingFormat => current?.Format;

    /// <summary>The network of the advert on screen, or null.</summary>
    public string ShowingNetwork => current?.Network;

    public bool BannerShowing => bannerOwner != null;

    public bool RewardEarned => rewardEarned;

    /// <summary>Real seconds the advert on screen has been up.</summary>
    public float Elapsed => elapsed;

    /// <summary>The overlay, made (and made the networks' presenter) on first use.</summary>
    public static AdOverlay Install()
    {
        var o = Instance;
        if (o == null)
        {
            var holder = new SceneObject("Ad overlay");
            SceneObject.KeepAcrossLoads(holder);
            o = holder.AddComponent<AdOverlay>();
            instance = o;
        }
        // Set on each call, not only on creation, so a later Install makes this overlay the
        // presenter again if Current was changed or cleared in between.
        AdPresenter.Current = o;
        return o;
    }

    /// <summary>
    /// The loop has to be recorded here, as Instance compares it with the current one and would
    /// otherwise return null for a living overlay.
    /// </summary>
    public override void OnCreated()
    {
        loop = GameLoop.Current;
        Build();
    }

    public override void OnDestroyed()
    {
        // The holds are taken under this object's identity, so an overlay destroyed in mid-advert
        // must give them back or the game would stay paused, muted and deaf to input.
        if (current != null) Release();
        // The identity checks keep an old overlay's destruction from unregistering a newer one
        // that has already taken its place.
        if (ReferenceEquals(AdPresenter.Current, this)) AdPresenter.Current = null;
        if (ReferenceEquals(instance, this)) instance = null;
    }

    // ---- the presenter ----

    public bool Present(AdShowRequest request)
    {
        if (request == null || current != null || Owner == null || Owner.IsDestroyed) return false;
        current = request;
        elapsed = 0;
        rewardEarned = false;
        var c = AdCreative.Pick(request.Creative);
        card.Color = c.Bottom;
        posterTop.Color = c.Top;
        title.Text = c.Title;
        line.Text = c.Line;
        title.Color = c.Accent;
        bool rewarded = request.Format == AdFormat.Rewarded;
        // the advert names itself, not the network it came from
        tag.Text = (rewarded ? "REWARDED VIDEO  \u00B7  " : "ADVERT  \u00B7  ") + c.Title;
        close.Owner.SetActive(false);
        skip.Owner.SetActive(rewarded);
        collect.Owner.SetActive(false);
        progress.Owner.SetActive(rewarded);
        progress.Value = 0;
        screen.SetActive(true);
        TimeScaleArbiter.Pause(this, survivesLoads: true);
        AudioSettings.Hold(this);
        Input.Block(this);
        Log.Info("Advert shown: " + request.Network + " " + request.Format + " \"" + c.Title + "\"");
        Refresh();
        return true;
    }

    /// <summary>
    /// A second call takes the banner over: the earlier owner's closed callback is dropped without
    /// being run, and its later HideBanner is ignored.
    /// </summary>
    public void ShowBanner(object owner, bool atTop, int creative, Action closed)
    {
        bannerOwner = owner;
        bannerClosed = closed;
        var c = AdCreative.Pick(creative);
        bannerBack.Color = c.Bottom;
        bannerAccent.Color = c.Top;
        bannerTitle.Text = c.Title;
        bannerTitle.Color = c.Accent;
        var rect = banner.GetComponent<UiRect>();
        // The pivot sits on the same edge as the anchor and y grows downwards, so +8 at the top
        // and -8 at the bottom both leave a gap of 8 units inside the screen.
        if (atTop) rect.Place(UiKit.TopCenter, new Vector2(BannerWidth, BannerHeight), new Vector2(0, 8), new Vector2(0.5f, 0));
        else rect.Place(UiKit.BottomCenter, new Vector2(BannerWidth, BannerHeight), new Vector2(0, -8), new Vector2(0.5f, 1));
        banner.SetActive(true);
    }

    public void HideBanner(object owner)
    {
        // Only the present owner can hide the banner, so a late call from a former owner leaves
        // the new one standing.
        if (!ReferenceEquals(owner, bannerOwner)) return;
        bannerOwner = null;
        bannerClosed = null;
        banner.SetActive(false);
    }

    // ---- buttons (also for tests) ----

    /// <summary>The interstitial's close button, once it shows.</summary>
    public void Close()
    {
        // Tests the button itself, so a direct call before the delay has run out does nothing,
        // just like a player who has no button to press.
        if (current == null || current.Format == AdFormat.Rewarded || !close.Owner.ActiveSelf) return;
        Finish(AdShowResult.Closed);
    }

    /// <summary>Leave a rewarded video before its end: no reward.</summary>
    public void Skip()
    {
        // Once the reward is earned a skip is ignored, so a paid video cannot be reported as
        // Skipped.
        if (current == null || current.Format != AdFormat.Rewarded || rewardEarned) return;
        Finish(AdShowResult.Skipped);
    }

    /// <summary>Close a rewarded video that ran out.</summary>
    public void Collect()
    {
        if (current == null || !rewardEarned) return;
        Finish(AdShowResult.Completed);
    }

    public override void OnFrame()
    {
        if (current == null) return;
        elapsed += Clock.UnscaledDeltaTime;
        Refresh();
        Keys();
        if (current == null) return;
        // the hills drift, so the poster looks alive while it waits
        for (int i = 0; i < hills.Length; i++)
            hills[i].AnchoredPosition = new Vector2(MathF.Sin((float)Clock.RealTime * 0.7f + i * 1.9f) * 15f, 0);
    }

    /// <summary>
    /// Requires a current request. The state is worked out afresh from elapsed on each call, so a
    /// long frame that jumps past the limit still ends the countdown.
    /// </summary>
    void Refresh()
    {
        if (current.Format == AdFormat.Rewarded)
        {
            float left = rewardedSeconds - elapsed;
            // With 2 of 5 seconds gone the bar stands at 0.4; the test for a positive length
            // avoids dividing by zero.
            progress.Value = rewardedSeconds > 0 ? Math.Clamp(elapsed / rewardedSeconds, 0f, 1f) : 1f;
            if (!rewardEarned && left <= 0f)
            {
                // Set before the callback runs, so the reward is given once per advert even if the
                // callback throws or comes back into Refresh.
                rewardEarned = true;
                skip.Owner.SetActive(false);
                collect.Owner.SetActive(true);
                Log.Info("Rewarded video ran to its end");
                // The reward is paid when the count ends, not when COLLECT is pressed. An
                // exception is logged and goes no further, so the player can still close the
                // advert.
                try { current.RewardEarned?.Invoke(); }
                catch (Exception e) { Log.Error("Rewarded video's reward threw: " + e); }
            }
            status.Text = rewardEarned ? "REWARD EARNED!" : "REWARD IN " + Seconds(left);
        }
        else
        {
            float left = interstitialCloseDelay - elapsed;
            bool canClose = left <= 0f;
            if (canClose && !close.Owner.ActiveSelf) close.Owner.SetActive(true);
            status.Text = canClose ? "" : "CLOSE IN " + Seconds(left);
        }
    }

    /// <summary>The close keys: the game under the advert reads none of them (the advert holds the block).</summary>
    void Keys()
    {
        bool back = Input.GetKeyDownPastBlock(Key.Escape) || Input.GetJoystickButtonDownPastBlock(MenuInput.GamepadB);
        bool press = Input.GetKeyDownPastBlock(Key.Enter) || Input.GetKeyDownPastBlock(Key.KeypadEnter)
            || Input.GetKeyDownPastBlock(Key.Space) || Input.GetJoystickButtonDownPastBlock(MenuInput.GamepadA);
        if (!back && !press) return;
        if (current.Format == AdFormat.Rewarded)
        {
            if (rewardEarned) Collect();
            else if (back) Skip();
        }
        else if (close.Owner.ActiveSelf) Close();
    }

    /// <summary>The focus ring on the button Enter presses.</summary>
    static void Ring(Button b)
    {
        var ring = UiKit.Image(UiKit.Stretch("Focus ring", b.Owner, -6, -6, -6, -6), UiTheme.Focus, UiTheme.RingSprite, sliced: true);
        ring.RaycastTarget = false;
    }

    /// <summary>
    /// Rounds up and never goes below 1: 2.3 seconds left reads 3, and 0.2 reads 1.
    /// </summary>
    static string Seconds(float left) => Math.Max(1, (int)MathF.Ceiling(left)).ToString(CultureInfo.InvariantCulture);

    void Finish(AdShowResult result)
    {
        var request = current;
        // Cleared, and the holds released, before Closed runs: the callback may then present
        // another advert without being refused, and the new advert's holds are not withdrawn by
        // this one.
        current = null;
        screen.SetActive(false);
        Release();
        Log.Info("Advert closed: " + request.Network + " " + request.Format + " (" + result + ")");
        try { request.Closed?.Invoke(result); }
        catch (Exception e) { Log.Error("Advert close report threw: " + e); }
    }

    void Release()
    {
        TimeScaleArbiter.Withdraw(this);
        AudioSettings.Release(this);
        Input.Unblock(this);
    }

    void CloseBanner()
    {
        // Copied first because HideBanner clears the field; the callback runs last, when a new
        // banner may already be shown.
        var closed = bannerClosed;
        HideBanner(bannerOwner);
        closed?.Invoke();
    }

    // ---- the look ----

    void Build()
    {
        root = UiKit.Canvas("Ad canvas", SortOrder, Owner);

        var (bannerEdge, bannerCard) = UiKit.EdgedCard("Banner", root);
        banner = bannerEdge.Owner;
        bannerBack = bannerCard.GetComponent<Image>();
        bannerAccent = UiKit.Image(UiKit.Node("Accent", bannerCard, UiKit.MiddleLeft, new Vector2(44, 44), new Vector2(10, 0), new Vector2(0, 0.5f)), Color.White, UiTheme.PillSprite);
        bannerAccent.RaycastTarget = false;
        UiKit.Text(bannerAccent.Owner, "AD", UiTheme.SmallSize - 2, Color.White, bold: true).Rect.Stretch();
        bannerTitle = UiKit.Text(bannerCard, "", UiTheme.HeadingSize - 4, UiTheme.Title, TextAlignment.MiddleLeft, bold: true);
        bannerTitle.Rect.Stretch(66, 0, 150, 0);
        bannerTitle.BestFit = true;
        bannerTitle.WordWrap = false;
        var play = UiKit.Text(bannerCard, "PLAY \u2605", UiTheme.SmallSize - 2, UiTheme.Text, TextAlignment.MiddleRight, bold: true);
        play.Rect.Stretch(0, 0, 84, 0);
        bannerClose = UiKit.Button("Banner close", bannerCard, UiKit.MiddleRight, new Vector2(40, 40), new Vector2(-26, 0), "\u2715", UiTheme.Neutral, UiTheme.Text, 20);
        bannerClose.OnClick.Add(CloseBanner);
        banner.SetActive(false);

        screen = UiKit.Blocker("Advert", root, new Color(0.01f, 0.01f, 0.03f, 0.94f)).Owner;
        screen.AddComponent<CalmRedraw>(); // an advert waits for the player: its drifting picture may be drawn at half the rate
        var (edge, inner) = UiKit.EdgedCard("Advert card", screen);
        edge.Rect.Place(UiKit.Center, new Vector2(980, 560));
        card = inner.GetComponent<Image>();

        tag = UiKit.Text(inner, "", UiTheme.SmallSize, UiTheme.Muted, TextAlignment.MiddleLeft, bold: true);
        tag.Rect.Place(UiKit.TopLeft, new Vector2(600, 30), new Vector2(40, 20), new Vector2(0, 0));

        poster = UiKit.Node("Poster", inner, UiKit.TopCenter, new Vector2(900, 250), new Vector2(0, 70), new Vector2(0.5f, 0));
        posterTop = UiKit.Image(poster, Color.White, UiSprites.VerticalGradient(Color.White, new Color(0.62f, 0.62f, 0.66f), "AdPoster"));
        posterTop.RaycastTarget = false;
        var sun = UiKit.Image(UiKit.Node("Sun", poster, new Vector2(0.76f, 0.4f), new Vector2(200, 200)), new Color(1f, 0.97f, 0.8f), UiSprites.Glow("AdSun"));
        sun.RaycastTarget = false;
        hills = new UiRect[3];
        for (int i = 0; i < hills.Length; i++)
        {
            var hill = UiKit.Node("Hill " + i, poster, new Vector2(0.2f + 0.3f * i, 1f), new Vector2(300, 70 + 35 * i), Vector2.Zero, new Vector2(0.5f, 1));
            UiKit.Image(hill, new Color(0f, 0f, 0f, 0.22f + 0.08f * i), UiTheme.CardSprite, sliced: true).RaycastTarget = false;
            hills[i] = hill.GetComponent<UiRect>();
        }
        var badge = UiKit.Panel("Badge", poster, new Color(0f, 0f, 0f, 0.45f), UiTheme.PillSprite);
        badge.RaycastTarget = false;
        badge.Rect.Place(UiKit.TopLeft, new Vector2(230, 40), new Vector2(18, 16), new Vector2(0, 0));
        UiKit.Text(badge.Owner, "\u2605 FREE TO PLAY", UiTheme.SmallSize, Color.White, bold: true).Rect.Stretch();

        title = UiKit.Text(inner, "", 56, UiTheme.Title, bold: true);
        title.Rect.Place(UiKit.TopCenter, new Vector2(900, 70), new Vector2(0, 330), new Vector2(0.5f, 0));
        title.BestFit = true;
        title.WordWrap = false;
        line = UiKit.Text(inner, "", UiTheme.HeadingSize, UiTheme.Text);
        line.Rect.Place(UiKit.TopCenter, new Vector2(900, 44), new Vector2(0, 400), new Vector2(0.5f, 0));
        line.BestFit = true;
        line.WordWrap = false;

        status = UiKit.Text(inner, "", UiTheme.BodySize, UiTheme.Text, TextAlignment.MiddleLeft, bold: true);
        status.Owner.Name = "Status";
        status.Rect.Place(UiKit.BottomLeft, new Vector2(420, 60), new Vector2(30, -22), new Vector2(0, 1));
        progress = UiKit.Bar("Video progress", inner);
        progress.GetComponent<UiRect>().Place(UiKit.BottomCenter, new Vector2(900, 10), new Vector2(0, -100), new Vector2(0.5f, 1));

        close = UiKit.Button("Close button", inner, UiKit.TopRight, new Vector2(48, 48), new Vector2(-34, 34), "\u2715", UiTheme.Neutral, UiTheme.Text, 26);
        close.OnClick.Add(Close);
        skip = UiKit.Button("Skip button", inner, UiKit.BottomRight, new Vector2(180, 60), new Vector2(-30, -22), "SKIP", UiTheme.Neutral, UiTheme.Text);
        skip.OnClick.Add(Skip);
        collect = UiKit.Button("Collect button", inner, UiKit.BottomRight, new Vector2(220, 60), new Vector2(-30, -22), "COLLECT", UiTheme.Primary, UiTheme.Text);
        collect.OnClick.Add(Collect);
        Ring(close);
        Ring(collect);
        screen.SetActive(false);
    }
}
