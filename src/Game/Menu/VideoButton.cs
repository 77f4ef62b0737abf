using Engine.Scene;
using Engine.UI;
using Game.Presentation.Ui;

namespace Game.Menu;

/// <summary>
/// A button that needs a rewarded video: while adverts are off or there is no connection it reads
/// <see cref="NoVideo"/> and cannot be pressed; its own caption and state come back when videos can be had again.
/// </summary>
public class VideoButton : Behaviour
{
    public const string NoVideo = "NO VIDEO AVAILABLE";

    public Button? button;

    [RunTime] string? own;
    [RunTime] bool ownInteractable = true;
    [RunTime] bool off;

    public override void OnCreated() => button ??= GetComponent<Button>();

    public override void OnEnabled() => Refresh();

    public override void OnFrame() => Refresh();

    void Refresh()
    {
        if (button == null) return;
        var caption = UiKit.Caption(button);
        bool none = !AdsManager.IsConnected;
        if (none)
        {
            // a caption the game wrote since (a count of videos watched) is kept for later
            if (caption != null && caption.Text != NoVideo)
            {
                own = caption.Text;
                caption.Text = NoVideo;
            }
            if (!off)
            {
                off = true;
                ownInteractable = button.Interactable;
            }
            if (button.Interactable) button.Interactable = false;
        }
        else if (off)
        {
            off = false;
            if (caption != null && own != null && caption.Text == NoVideo) caption.Text = own;
            button.Interactable = ownInteractable;
        }
    }

    /// <summary>Marks <paramref name="b"/> as needing a video.</summary>
    public static Button On(Button b)
    {
        if (b.Owner.GetComponent<VideoButton>() == null) b.Owner.AddComponent<VideoButton>().button = b;
        // the notice is longer than most captions
        if (UiKit.Caption(b) is { } caption) caption.BestFit = true;
        return b;
    }
}
