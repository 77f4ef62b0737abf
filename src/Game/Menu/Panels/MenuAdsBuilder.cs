#nullable disable
using System.Numerics;
using Engine.Rendering;
using Engine.Scene;
using Engine.UI;
using Game.Presentation;
using Game.Presentation.Ui;

namespace Game.Menu.Panels;

/// <summary>
/// What the adverts and gifts add to the menu: the watch-a-video buttons on the bike and rider cards, the +1000 coins
/// video in the header and its notice, the daily rewards, the rate-us dialog, the main panel's extra row (daily reward,
/// rate us, the classic screens) and the banner. Built after the menu's own panels.
/// </summary>
public static class MenuAdsBuilder
{
    public const string ClassicScene = "MainMenu";

    public static void Build(MenuManager m, SceneObject canvas)
    {
        m.Owner.AddComponent<MenuBanner>();

        m.watchVideoBtn = WatchButton(m.vehicleSelectPanel, m.OnClickRewardedVideoBtn);
        m.watchVideoBtnPlayer = WatchButton(m.PlayerSelectPanel, m.OnClickRewardCharacter);

        var header = Core.Helper.FindChild(canvas, "Header");
        if (header != null)
        {
            var coins = UiKit.Button("Coins video button", header, "\u2605 +1000 FREE", UiTheme.Win, new Vector2(190, 40), UiTheme.Text, 18);
            // right under the coins, above the riders on the stage
            coins.GetComponent<UiRect>().Place(UiKit.BottomRight, new Vector2(190, 40), new Vector2(-112, 4), new Vector2(1, 0));
            coins.GetComponent<Image>().Sprite = UiTheme.PillSprite;
            coins.OnClick.Add(m.OnClickRewardedVideoCoinBtn);
            VideoButton.On(coins);
        }

        var (notice, noticeCard) = UiKit.Dialog("Coins video reward", canvas, "+1000 COINS!", UiTheme.Title, 260, 480);
        UiKit.Text(noticeCard, "Thanks for watching. Spend them well!", UiTheme.BodySize, UiTheme.Text)
            .Rect.Place(UiKit.Center, new Vector2(440, 40), new Vector2(0, -6));
        UiKit.Cancels(notice, UiKit.ButtonRow(noticeCard, 180, ("OK", UiTheme.Primary, () => notice.SetActive(false)))[0]);
        m.coinsVideoReward = notice;
        PanelAnimation.PopDialog(notice);

        var daily = DailyRewardsPanelBuilder.Build(canvas);
        m.ShowDailyRewards = daily.ShowDailyRewardsPanel;
        daily.OnRewardClaim.Add(() =>
        {
            // a bike won here is owned on the bike panel at once
            m.CheckForUnlockedVehiclesAndTracks();
            m.UpdateUI();
        });
        var rate = RateUsDialogBuilder.Build(canvas);

        var extras = m.mainExtras;
        if (extras != null)
        {
            const float w = 110, gap = 15;
            Extra(extras, 0, w, gap, "DAILY", UiTheme.Win, () => daily.ShowDailyRewardsPanel(true));
            Extra(extras, 1, w, gap, "RATE US", UiTheme.Secondary, () => rate.ShowRateUs(true));
            Extra(extras, 2, w, gap, "CLASSIC", UiTheme.Neutral, () => SceneManager.Load(ClassicScene));
        }
        PanelAnimation.PunchButtons(canvas);
    }

    /// <summary>A watch-a-video button in the free place beside Back on a side card; the menu shows it for locked items.</summary>
    static Button WatchButton(SceneObject panel, Action click)
    {
        var back = panel != null ? Core.Helper.FindChild(panel, "Back button") : null;
        if (back == null) return null;
        var card = back.Parent;
        var at = back.GetComponent<UiRect>().AnchoredPosition;
        var b = MenuUi.Button("Watch video button", card, "\u2605 FREE: WATCH A VIDEO", UiTheme.Secondary, 166, at.Y, 250, 52, 18);
        b.OnClick.Add(click);
        return VideoButton.On(b);
    }

    static void Extra(SceneObject row, int i, float w, float gap, string caption, Color color, Action click)
    {
        var b = UiKit.Button(caption + " button", row, caption, color, new Vector2(w, 52), null, 20);
        b.GetComponent<UiRect>().Place(UiKit.TopLeft, new Vector2(w, 52), new Vector2(i * (w + gap), 4));
        b.OnClick.Add(click);
    }
}
