#nullable disable
using System.Numerics;
using Engine.Rendering;
using Engine.Scene;
using Engine.Storage;
using Engine.Timing;
using Engine.UI;

namespace Game.Presentation.Ui;

/// <summary>
/// Tells the player that progress cannot reach the disk, once for each reason in a run: a strip near the top of
/// whatever scene is up, above everything else, until it is closed or some seconds have passed. It survives scene
/// loads; a new reason while it is up is added to it.
/// </summary>
public class StorageNotice : Behaviour
{
    public const string ObjectName = "StorageNotice";
    public const string Prefix = "Progress can't be saved: ";

    public float SecondsShown = 15f;
    public Label Text;

    static readonly Color Alarm = new(0.55f, 0.1f, 0.1f, 0.95f);
    static readonly List<string> pending = new();
    static StorageNotice shown;
    static GameLoop shownIn;
    Routine closing;

    /// <summary>Show the notice when a storage fault is reported (hosts and tests call this once).</summary>
    public static void Install()
    {
        StorageFaults.Reported -= OnReported;
        StorageFaults.Reported += OnReported;
        SceneManager.SceneLoaded.Remove(ShowPending);
        SceneManager.SceneLoaded.Add(ShowPending);
        lock (pending)
        {
            pending.Clear();
            if (StorageFaults.First != null) pending.Add(StorageFaults.First);
        }
    }

    public override void OnStarted() => closing = RunLater(Close, SecondsShown, realTime: true);

    public void Close() => SceneObject.Destroy(Owner);

    public override void OnDestroyed()
    {
        if (ReferenceEquals(shown, this)) shown = null;
    }

    void Add(string reasons)
    {
        Text.Text = Text.Text[..^1] + "; " + reasons + ".";
        if (closing == null) return; // not started yet: its timer starts with it
        StopRoutine(closing);
        closing = RunLater(Close, SecondsShown, realTime: true);
    }

    static void OnReported(string reason)
    {
        lock (pending) pending.Add(reason);
        GameLoop.Current?.Post(() => ShowPending(null));
    }

    static void ShowPending(string _)
    {
        if (GameLoop.Current == null) return;
        string reasons;
        lock (pending)
        {
            if (pending.Count == 0) return;
            reasons = string.Join("; ", pending);
            pending.Clear();
        }
        // a notice of a loop that is gone (a new world was started) does not count
        if (shown != null && ReferenceEquals(shownIn, GameLoop.Current) && !shown.IsDestroyed && shown.Owner is { IsDestroyed: false })
            shown.Add(reasons);
        else
        {
            shown = Build(reasons);
            shownIn = GameLoop.Current;
        }
    }

    static StorageNotice Build(string reason)
    {
        var root = UiKit.Canvas(ObjectName, sortOrder: 1000);
        var notice = root.AddComponent<StorageNotice>();
        // between the corners of the gameplay HUD and below its progress bar, above the start-up dialog
        var strip = UiKit.Node("Strip", root, UiKit.TopCenter, new Vector2(840, 54), new Vector2(0, 68), UiKit.TopCenter);
        UiKit.Image(strip, Alarm, UiTheme.DialogSprite, sliced: true);
        var text = notice.Text = UiKit.Label(UiKit.Stretch("Text", strip, 20, 4, 130, 4), Prefix + reason + ".", 20, UiTheme.Text, alignment: TextAlignment.MiddleLeft);
        text.BestFit = true;
        text.MinFontSize = 14;
        var ok = UiKit.Button("Close", strip, UiKit.MiddleRight, new Vector2(96, 40), new Vector2(-8, 0),
            "OK", UiTheme.Paper, Alarm, UiTheme.BodySize);
        ok.OnClick.Add(notice.Close);
        SceneObject.KeepAcrossLoads(root);
        return notice;
    }
}
