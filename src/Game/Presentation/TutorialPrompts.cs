#nullable disable
using System.Numerics;
using Engine.Input;
using Engine.Rendering;
using Engine.Scene;
using Engine.UI;
using Game.Art;
using Game.Bike;
using Game.Course;
using Game.Presentation.Ui;

namespace Game.Presentation;

/// <summary>
/// The tutorial's three prompts on a canvas: throttle, brake and lean, each a button over its on-screen control
/// with a hint card (child 0) and one or two pulsing arrows (children 1 and 2). Pressing the prompt, or its control
/// on the keyboard or in a script, answers it. The ring and the arrows show only while the on-screen controls they
/// point at do.
/// </summary>
public class TutorialPrompts : Behaviour
{
    public SceneObject racetbn, brakebtn, leftrightbtn;
    [RunTime] public Button race, brake, lean;
    [RunTime] bool marksShown = true, touchChosen;

    public override void OnStarted() => touchChosen = TouchButtonsVisibility.ChosenInSettings;

    public override void OnFrame()
    {
        bool marks = TouchButtonsVisibility.TouchSeen || touchChosen;
        if (marks != marksShown)
        {
            marksShown = marks;
            Marks(racetbn, marks);
            Marks(brakebtn, marks);
            Marks(leftrightbtn, marks);
        }
        // a fresh press of the prompted control answers a prompt whose hint is up
        Answer(racetbn, race, Input.GetControlDown(BikeInput.Throttle));
        Answer(brakebtn, brake, Input.GetControlDown(BikeInput.Brake));
        Answer(leftrightbtn, lean, Input.GetControlDown(BikeInput.LeanBack) || Input.GetControlDown(BikeInput.LeanForward));
    }

    /// <summary>The prompt's ring and arrows, over an on-screen control; the hint card (child 0) always shows.</summary>
    static void Marks(SceneObject prompt, bool on)
    {
        if (prompt == null) return;
        var ring = prompt.GetComponent<Image>();
        if (ring != null) ring.Enabled = on;
        for (int i = 1; i < prompt.Transform.ChildCount; i++) prompt.Transform.GetChild(i).Owner.SetActive(on);
    }

    static void Answer(SceneObject prompt, Button button, bool pressed)
    {
        if (!pressed || prompt == null || !prompt.ActiveSelf || prompt.Transform.ChildCount == 0) return;
        if (!prompt.Transform.GetChild(0).Owner.ActiveSelf) return;
        button?.OnClick.Invoke();
    }

    /// <summary>Builds the prompts (inactive) under a canvas and binds them to <paramref name="script"/>'s handlers.</summary>
    public static TutorialPrompts Build(SceneObject canvas, TutorialScript script)
    {
        var root = UiKit.Stretch("Tutorial prompts", canvas);
        var p = root.AddComponent<TutorialPrompts>();
        // on a keyboard the prompts name the player's own keys; a course seen from the side has no turns to speak of
        (p.racetbn, p.race) = Prompt(root, "Race prompt", "HOLD " + KeyOf(BikeInput.Throttle, "GAS") + " TO RIDE", UiKit.BottomRight, new Vector2(-36, -36), 1);
        (p.brakebtn, p.brake) = Prompt(root, "Brake prompt", "PRESS " + KeyOf(BikeInput.Brake, "BRAKE") + " TO SLOW DOWN", UiKit.BottomRight, new Vector2(-180, -36), 1);
        (p.leftrightbtn, p.lean) = Prompt(root, "Lean prompt",
            KeyOf(BikeInput.LeanBack, "LEAN BACK") + " LEANS BACK, " + KeyOf(BikeInput.LeanForward, "FORWARD") + " FORWARD: LAND LEVEL", UiKit.BottomLeft, new Vector2(36, -36), 2);
        p.race.OnClick.Add(script.TimeBackToOneRace);
        p.brake.OnClick.Add(script.TimeBackToOneBreak);
        p.lean.OnClick.Add(script.TimeBackToOneLeftRight);
        return p;
    }

    /// <summary>The control's first key as the player sees it, or <paramref name="fallback"/> before the controls exist.</summary>
    static string KeyOf(string control, string fallback) =>
        InputControls.PrimaryKey(control) is var k && k != Key.None ? InputControls.KeyName(k) : fallback;

    static (SceneObject, Button) Prompt(SceneObject parent, string name, string text, Vector2 anchor, Vector2 at, int arrows)
    {
        float width = arrows == 2 ? 268 : 124;
        var o = UiKit.Node(name, parent, anchor, new Vector2(width, 124), at, anchor);
        var ring = UiKit.Image(o, new Color(1f, 0.85f, 0.2f, 0.35f), UiSprites.Rounded, sliced: true);
        var button = o.AddComponent<Button>();
        button.TargetGraphic = ring;

        // child 0: the hint card above the control
        var hint = UiKit.Node("Hint", o, new Vector2(anchor.X, 0), new Vector2(460, 60), new Vector2(0, -16), new Vector2(anchor.X, 1));
        UiKit.Image(hint, UiTheme.Card, UiSprites.Rounded, sliced: true).RaycastTarget = false;
        var label = UiKit.Stretch("Text", hint, 10, 0, 10, 0);
        var words = UiKit.Label(label, text, 24, UiTheme.Title, bold: true);
        words.BestFit = true;
        words.WordWrap = false;
        // children 1 and 2: pulsing arrows pointing at the control
        for (int i = 0; i < arrows; i++)
        {
            var arrow = UiKit.Node("Arrow" + i, o, new Vector2(arrows == 2 ? 0.25f + 0.5f * i : 0.5f, 0), new Vector2(40, 40), new Vector2(0, -84), new Vector2(0.5f, 0.5f));
            UiKit.Image(arrow, UiTheme.Primary, UiSprites.Pill).RaycastTarget = false;
            var mover = arrow.AddComponent<MRS_Manager>();
            mover.isOnEnable = true;
            var s = mover.scaleProps;
            s.scaleNow = ScaleProperties.ScaleNow.yes;
            s.scaleValue = new Vector3(1.35f);
            s.scaleTime = 0.45f;
            s.isLocal = true;
            s.ignoreTimeScale = true;
            s.loopType = ScaleProperties.LoopType.pingPong;
        }
        o.SetActive(false);
        return (o, button);
    }
}
