/*
 * Builds the helmet card and wires it to a helmetSelectionWork component on the panel, which holds
 * the prices, lock flags, views and buttons. Clicking a helmet passes its index to SettingHelmet,
 * while the buy and video buttons call that component directly. The component reports back to the
 * menu through Changed, and the next button goes on to track selection. Arrays here are sized by
 * HelmetArt.Count and share one index order, so entry i in each refers to the same helmet.
 */
using System.Numerics;
using Engine.Rendering;
using Engine.Scene;
using Engine.UI;
using Game.Art;
using Game.Core;
using Game.Presentation.Ui;

namespace Game.Menu.Panels;

/// <summary>The helmet panel: the large view of the chosen helmet, one button per helmet, and on to the tracks, or buy or watch a video to unlock.</summary>
public static class HelmetPanelBuilder
{
    /// <summary>
    /// Pitch is the distance between the left edges of neighbouring buttons: 64 wide plus a gap of
    /// 12.
    /// </summary>
    const float Width = 520, Button = 64, Pitch = 76;

    public static void Build(MenuManager m, SceneObject canvas)
    {
        var panel = MenuUi.Panel("Helmet panel", canvas);
        m.helmSelectPanel = panel;
        var card = MenuUi.SideCard(panel, 520, Width);
        MenuUi.Heading(card, "HELMET", 18, 38, UiTheme.Title);

        var work = panel.AddComponent<helmetSelectionWork>();
        work.names = HelmetArt.Names;
        work.helmateProps = new HelmateProps[HelmetArt.Count];
        // Helmet 0 starts unlocked, so there is one to use without paying; the rest start locked
        // at a single shared price.
        for (int i = 0; i < HelmetArt.Count; i++)
            work.helmateProps[i] = new HelmateProps { isLocked = i > 0, unlockPrice = helmetSelectionWork.Price };
        // Only assigns a callback: the art is read when FirstOpen is invoked, not while the menu
        // is being built.
        work.FirstOpen = w =>
        {
            w.largeHelmets = HelmetArt.Large;
            w.selectedHelmet = HelmetArt.Selected;
            w.lockedHelmet = HelmetArt.Locked;
            w.useHelmet = HelmetArt.Use;
        };
        work.Changed = m.UpdateUI;

        var purse = UiKit.Node("Helmet purse", card, UiKit.TopLeft, new Vector2(150, 34), new Vector2(Width - 174, 22));
        MenuUi.Coin(purse, new Vector2(0, 0), 26);
        var coins = MenuUi.Caption(purse, "", 34, 0, 116, UiTheme.Title, UiTheme.BodySize);
        coins.Owner.Name = "Helmet coins";
        work.Coins = coins;

        var large = UiKit.Image(UiKit.Node("Large helmet", card, UiKit.TopLeft, new Vector2(150, 150), new Vector2((Width - 150) / 2, 58)), Color.White);
        large.PreserveAspect = true;
        large.RaycastTarget = false;
        work.largeHelmetView = large;
        work.helmetName = MenuUi.Caption(card, "", 24, 208, Width - 48, UiTheme.Text, UiTheme.BodySize, TextAlignment.MiddleCenter);
        work.helmetName.Owner.Name = "Helmet name";

        work.buttonsImages = new Image[HelmetArt.Count];
        // Centres the row. The bracket takes the gap after the last button off the total, so 5
        // helmets would span 5 * 76 - 12 = 368 and start at (520 - 368) / 2 = 76.
        float left = (Width - (HelmetArt.Count * Pitch - (Pitch - Button))) / 2;
        for (int i = 0; i < HelmetArt.Count; i++)
        {
            // The handler needs its own copy: a for loop has a single variable, so capturing i
            // would make every button pass HelmetArt.Count once the loop had ended.
            int index = i;
            var image = UiKit.Image(UiKit.Node("Helmet " + i, card, UiKit.TopLeft, new Vector2(Button, Button), new Vector2(left + i * Pitch, 246)), Color.White);
            var b = image.Owner.AddComponent<Engine.UI.Button>();
            b.TargetGraphic = image;
            b.HighlightedColor = new Color(1.1f, 1.1f, 1.1f);
            b.PressedColor = new Color(0.8f, 0.8f, 0.8f);
            b.OnClick.Add(() =>
            {
                // Clears a leftover "not enough coins" message when another helmet is picked.
                // BuyPanel is only assigned further down, which works because this body runs on a
                // click.
                work.BuyPanel?.SetActive(false);
                work.SettingHelmet(index);
            });
            work.buttonsImages[i] = image;
        }

        var play = MenuUi.Button("Helmet next button", card, "TRACKS \u2192", UiTheme.Primary, 24, 332, Width - 48);
        play.OnClick.Add(m.TrackSelect);
        play.Owner.AddComponent<UiFocusDefault>();
        work.playBtn = play.Owner;
        // Two halves with a gap of 16 inside margins of 24: (520 - 64) / 2 = 228, so buy covers 24
        // to 252 and video 268 to 496. The next button fills the same strip at 332, so it overlaps
        // them if shown at the same time.
        float half = (Width - 48 - 16) / 2;
        var buy = MenuUi.Button("Buy helmet button", card, "BUY  " + helmetSelectionWork.Price.ToString("N0", System.Globalization.CultureInfo.InvariantCulture),
            UiTheme.Win, 24, 332, half);
        buy.OnClick.Add(work.buyThisHelmet);
        work.buyBtn = buy.Owner;
        var video = MenuUi.Button("Helmet video button", card, "WATCH VIDEO", UiTheme.Secondary, 24 + half + 16, 332, half);
        video.OnClick.Add(work.OnClickRewardedVideoBtn);
        VideoButton.On(video);
        work.watchVideoBtn = video.Owner;

        var tooLow = UiKit.Panel("Helmet too low", card, new Color(0.55f, 0.1f, 0.12f, 0.95f), UiTheme.PillSprite);
        tooLow.Rect.Place(UiKit.TopLeft, new Vector2(Width - 48, 40), new Vector2(24, 398));
        var text = UiKit.Text(tooLow.Owner, "Not enough coins: a helmet needs more than " + helmetSelectionWork.Price.ToString("N0", System.Globalization.CultureInfo.InvariantCulture),
            18, Color.White, bold: true);
        text.Rect.Stretch(12, 0, 12, 0);
        text.BestFit = true;
        // The message closes itself when clicked, and it starts hidden.
        tooLow.Owner.AddComponent<PointerEvents>().OnClick.Add(() => tooLow.Owner.SetActive(false));
        tooLow.Owner.SetActive(false);
        work.BuyPanel = tooLow.Owner;

        MenuUi.Back(card, m, 448);
    }
}
