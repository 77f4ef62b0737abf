using System.Numerics;
using Engine.Rendering;
using Engine.Scene;
using Engine.Storage;
using Engine.UI;
using Game.Art;

namespace Game.Scenes;

/// <summary>
/// Tells the player once a run that progress cannot reach the disk: a strip across the top of whatever scene is up,
/// above everything else, until it is closed or some seconds have passed. It survives scene loads.
/// </summary>
public class StorageNotice : Behaviour
{
    public const string ObjectName = "StorageNotice";
    public const string Prefix = "Progress can't be saved: ";

    public float SecondsShown = 15f;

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
        var strip = UiKit.Node("Strip", root, new Vector2(0.5f, 0), new Vector2(1040, 64), new Vector2(0, 14), new Vector2(0.5f, 0));
        UiKit.Image(strip, new Color(0.55f, 0.1f, 0.1f, 0.94f), UiSprites.Rounded, sliced: true);
        UiKit.Label(UiKit.Stretch("Text", strip, 24, 6, 150, 6), Prefix + reason + ".", 22, Color.White, alignment: TextAlignment.MiddleLeft);
        var ok = UiKit.Button("Close", strip, new Vector2(1, 0.5f), new Vector2(110, 44), new Vector2(-70, 0),
            "OK", new Color(1f, 1f, 1f, 0.92f), new Color(0.55f, 0.1f, 0.1f), fontSize: 22);
        ok.OnClick.Add(notice.Close);
        SceneObject.KeepAcrossLoads(root);
    }
}
