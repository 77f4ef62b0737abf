#nullable disable
using System.Numerics;
using Engine.Rendering;
using Engine.Scene;
using Engine.UI;
using Game.Core;
using Game.Presentation.Ui;

namespace Game.Level;

/// <summary>The win panel: the reward and the new balance, then menu, retry and next.</summary>
public static class WinPanelBuilder
{
    public static void Build(LevelUi ui, VLK_GameController c, Game_Dialogues d)
    {
        var (panel, card) = UiKit.Dialog("Level complete panel", ui.Root, "LEVEL COMPLETE!", UiTheme.Win, 380);
        d.levelReward = Figure(card, "REWARD", 0.36f, UiTheme.Title);
        d.levelTotal = Figure(card, "TOTAL", 0.54f, UiTheme.Text);
        var row = UiKit.ButtonRow(card, 160,
            ("MENU", UiTheme.Neutral, c.MainMenu),
            ("RETRY", UiTheme.Secondary, c.RetryLevel),
            ("NEXT", UiTheme.Primary, c.NextLevel));
        (ui.WinMenu, ui.WinRetry, ui.WinNext) = (row[0], row[1], row[2]);
        // in the total's row, under the video button (the row below is the time line's)
        Replay.SaveReplayButton.Build(card, c, 0.54f).GetComponent<UiRect>().Place(new Vector2(0.5f, 0.54f), new Vector2(170, 42), new Vector2(-30, 0));
        d.LevelComplete = panel;

        // between the reward's caption and its figure: watch a video to double it
        var video = UiKit.Button("Double coins button", card, "\u2605 VIDEO x2", UiTheme.Secondary, new Vector2(170, 42), fontSize: UiTheme.SmallSize);
        video.GetComponent<UiRect>().Place(new Vector2(0.5f, 0.36f), new Vector2(170, 42), new Vector2(-30, 0));
        var handler = panel.AddComponent<videoRewardedHandler>();
        handler.RewardedCoins = d.levelReward;
        handler.TotalCoins = d.levelTotal;
        handler.watchVideo = video;
        handler.controller = c;
        var notFound = UiKit.Text(card, "No video ready yet, try again in a moment", UiTheme.SmallSize - 2, UiTheme.Muted);
        notFound.Owner.Name = "No video notice";
        notFound.Rect.Place(new Vector2(0.5f, 0.45f), new Vector2(520, 22));
        notFound.Owner.SetActive(false);
        handler.NotFoundPanel = notFound.Owner;
        video.OnClick.Add(handler.OnClickRewardedVideoBtn);
        Menu.VideoButton.On(video);
        ui.WinDoubleCoins = video;
    }

    /// <summary>A caption on the left and its figure on the right, at a height of the card.</summary>
    static Label Figure(SceneObject card, string caption, float y, Color valueColor)
    {
        // Both rectangles hang from the card's centre line: the caption runs from -230 to -30 and
        // the figure from -30 to 230, so they meet without overlapping.
        UiKit.Text(card, caption, UiTheme.BodySize, UiTheme.Muted, TextAlignment.MiddleLeft, bold: true)
            .Rect.Place(new Vector2(0.5f, y), new Vector2(200, 44), new Vector2(-230, 0), new Vector2(0, 0.5f));
        var value = UiKit.Text(card, "0", 38, valueColor, TextAlignment.MiddleRight, bold: true);
        value.Owner.Name = caption + " value";
        value.Rect.Place(new Vector2(0.5f, y), new Vector2(260, 44), new Vector2(230, 0), new Vector2(1, 0.5f));
        return value;
    }
}
