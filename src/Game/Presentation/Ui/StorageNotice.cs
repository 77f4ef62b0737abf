using System.Numerics;
using Engine.Rendering;
using Engine.Scene;
using Engine.Storage;
using Engine.UI;

namespace Game.Presentation.Ui;

/// <summary>
/// Tells the player once a run that progress cannot reach the disk: a strip across the top of whatever scene is up,
/// above everything else, until it is closed or some seconds have passed. It survives scene loads.
/// </summary>
public class StorageNotice : Behaviour
{
    public const string ObjectName = "StorageNotice";
    public const string Prefix = "Progress can't be saved: ";

    public float SecondsShown = 15f;

    static readonly Color Alarm = new(0.55f, 0.1f, 0.1f, 0.95f);
    static bool pending;

    /// <summary>Show the notice when a storage fault is reported (hosts and tests call this once).</summary>
    public static void Install()
    {
        StorageFaults.Reported -= OnReported;
        StorageFaults.Reported += OnReported;
        SceneManager.SceneLoaded.Remove(ShowPending);
        SceneManager.SceneLoaded.Add(ShowPending);
        if (StorageFaults.First != null) pending = true;
    }

    public override void OnStarted() => RunLater(Close, SecondsShown, realTime: true);

    public void Close() => SceneObject.Destroy(Owner);

    static void OnReported(string reason)
    {
        pending = true;
        GameLoop.Current?.Post(() => ShowPending(null));
    }

    static void ShowPending(string _)
    {
        string reason = StorageFaults.First;
        if (!pending || reason == null || GameLoop.Current == null) return;
        pending = false;
        Build(reason);
    }

    static void Build(string reason)
    {
        var root = UiKit.Canvas(ObjectName, sortOrder: 1000);
        var notice = root.AddComponent<StorageNotice>();
        var strip = UiKit.Node("Strip", root, UiKit.TopCenter, new Vector2(1040, 64), new Vector2(0, 14), UiKit.TopCenter);
        UiKit.Image(strip, Alarm, UiTheme.DialogSprite, sliced: true);
        UiKit.Label(UiKit.Stretch("Text", strip, 24, 6, 150, 6), Prefix + reason + ".", UiTheme.BodySize, UiTheme.Text, alignment: TextAlignment.MiddleLeft);
        var ok = UiKit.Button("Close", strip, UiKit.MiddleRight, new Vector2(110, 44), new Vector2(-70, 0),
            "OK", UiTheme.Paper, Alarm, UiTheme.BodySize);
        ok.OnClick.Add(notice.Close);
        SceneObject.KeepAcrossLoads(root);
    }
}
