#nullable enable
using System.Numerics;
using Engine.Scene;
using Engine.UI;
using Game.Level;
using Game.Presentation.Ui;

namespace Game.Replay;

/// <summary>
/// "SAVE REPLAY" on a level's or a race's end panel: keeps the ride's replay for good (<see cref="ReplayLibrary.Keep"/>).
/// It can be pressed once the replay is made (as the panel comes up) and says whether the keeping worked.
/// </summary>
public sealed class SaveReplayButton : Behaviour
{
    public const string Caption = "SAVE REPLAY", Saved = "REPLAY SAVED", NotSaved = "NOT SAVED";

    /// <summary>The object the ride's recorder is on: the level controller's or the race manager's.</summary>
    public SceneObject? holder;
    public Button? button;

    [RunTime] ReplayRecorder? recorder;
    [RunTime] bool pressed;

    /// <summary>The button on <paramref name="card"/>, its centre at a height of the card (0 top, 1 bottom).</summary>
    public static Button Build(SceneObject card, VLK_GameController controller, float y) => Build(card, controller.Owner, y);

    public static Button Build(SceneObject card, SceneObject holder, float y)
    {
        var b = UiKit.Button("Save replay button", card, Caption, UiTheme.Secondary, new Vector2(220, 42), null, UiTheme.SmallSize);
        b.GetComponent<UiRect>()!.Place(new Vector2(0.5f, y), new Vector2(220, 42));
        var save = b.Owner.AddComponent<SaveReplayButton>();
        save.holder = holder;
        save.button = b;
        b.OnClick.Add(save.Save);
        return b;
    }

    public override void OnFrame()
    {
        if (button == null || pressed) return;
        recorder ??= holder?.GetComponent<ReplayRecorder>();
        bool ready = recorder?.replay != null;
        if (button.Interactable != ready) button.Interactable = ready;
    }

    public void Save()
    {
        var replay = recorder?.replay ?? holder?.GetComponent<ReplayRecorder>()?.replay;
        if (replay == null || pressed || button == null) return;
        pressed = true;
        bool kept = ReplayLibrary.Keep(replay) != null;
        UiKit.Caption(button).Text = kept ? Saved : NotSaved;
        button.Interactable = false;
    }
}
