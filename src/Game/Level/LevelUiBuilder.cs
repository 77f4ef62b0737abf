using System.Numerics;
using Engine.Rendering;
using Engine.Scene;
using Engine.UI;
using Game.Core;

namespace Game.Level;

/// <summary>
/// Builds the level's interface on one overlay canvas: lives, timer, instruction, distance meter, air time and the
/// pause button, then the pause, win, final, failed and loading panels with their buttons bound to the controller.
/// Fills the controller's <see cref="VLK_GameController.Game_Elements"/> and <see cref="VLK_GameController.remainingLifes"/>,
/// and gives it the level's sounds (<see cref="LevelSounds"/>) unless the scene brought its own.
/// </summary>
public static class LevelUiBuilder
{
    /// <summary>Above the on-screen riding controls, so an open panel covers them.</summary>
    public const int SortOrder = 10;

    static readonly Vector2 TopLeft = new(0, 0), TopCenter = new(0.5f, 0), TopRight = new(1, 0), Center = new(0.5f, 0.5f);

    public static LevelUi Build(VLK_GameController controller, SceneObject parent = null)
    {
        var ui = new LevelUi();
        var dialogues = controller.Game_Elements ??= new Game_Dialogues();

        ui.Root = new SceneObject("Level UI", parent);
        ui.Canvas = ui.Root.AddComponent<Canvas>();
        ui.Canvas.SortOrder = SortOrder;
        ui.Root.AddComponent<LevelPauseKey>().controller = controller;

        BuildHud(ui, controller, dialogues);
        BuildPause(ui, controller, dialogues);
        BuildWin(ui, controller, dialogues);
        BuildFinal(ui, controller, dialogues);
        BuildFailed(ui, controller, dialogues);
        BuildLoading(ui, dialogues);

        var sfx = controller.SFX_Elements;
        if (sfx == null || (sfx.BGMusicLoops == null && sfx.CountDown == null && sfx.LevelFailedSFX == null))
            controller.SFX_Elements = LevelSounds.Build(ui.Root);
        return ui;
    }

    // ------------------------------------------------------------------- HUD

    static void BuildHud(LevelUi ui, VLK_GameController controller, Game_Dialogues d)
    {
        ui.Hud = Element("HUD", ui.Root);
        ui.Hud.GetComponent<UiRect>().Stretch();

        var lives = Card("Lives", ui.Hud, LevelUiStyle.Hud);
        lives.Rect.Place(TopLeft, new Vector2(190, 60), new Vector2(20, 18));
        lives.RaycastTarget = false;
        Text(lives.Owner, "LIVES", 18, LevelUiStyle.Muted, TextAlignment.MiddleLeft, bold: true).Rect.Stretch(18, 0, 80, 0);
        ui.Lives = Text(lives.Owner, controller.lifes.ToString(), 34, LevelUiStyle.Text, TextAlignment.MiddleRight, bold: true);
        ui.Lives.Rect.Stretch(90, 0, 18, 0);
        ui.Lives.Owner.Name = "Lives count";
        controller.remainingLifes = ui.Lives;

        var meterCard = Card("Distance meter", ui.Hud, LevelUiStyle.Hud);
        meterCard.Rect.Place(TopCenter, new Vector2(600, 44), new Vector2(0, 18));
        meterCard.RaycastTarget = false;
        d.sliderDistance = Bar("Distance", meterCard.Owner);
        d.sliderDistance.GetComponent<UiRect>().Place(new Vector2(0, 0.5f), new Vector2(470, 16), new Vector2(18, 0), new Vector2(0, 0.5f));
        var flag = Text(meterCard.Owner, "FINISH", 16, LevelUiStyle.Title, TextAlignment.MiddleRight, bold: true);
        flag.Rect.Stretch(0, 0, 16, 0);

        var instruction = Card("Instruction", ui.Hud, LevelUiStyle.Hud);
        instruction.Rect.Place(TopCenter, new Vector2(600, 42), new Vector2(0, 70));
        instruction.RaycastTarget = false;
        d.InstructionText = Text(instruction.Owner, "", 24, LevelUiStyle.Text, TextAlignment.MiddleCenter, bold: true);
        d.InstructionText.Owner.Name = "Instruction text";
        d.InstructionText.Rect.Stretch(12, 0, 12, 0);
        d.InstructionText.BestFit = true;
        d.InstructionText.WordWrap = false;
        var hide = instruction.Owner.AddComponent<HideWhenEmpty>();
        hide.label = d.InstructionText;
        hide.backing = instruction;

        var timer = Card("Timer", ui.Hud, LevelUiStyle.Hud);
        timer.Rect.Place(TopRight, new Vector2(150, 60), new Vector2(-110, 18));
        timer.RaycastTarget = false;
        d.Timer = timer.Owner;
        d.Timer_txt = Text(timer.Owner, "00:00", 32, LevelUiStyle.Text, TextAlignment.MiddleCenter, bold: true);
        d.Timer_txt.Owner.Name = "Timer text";
        d.Timer_txt.Rect.Stretch();
        d.Timer.SetActive(false);

        ui.Pause = MakeButton("Pause button", ui.Hud, "II", LevelUiStyle.Neutral, new Vector2(70, 60));
        ui.Pause.GetComponent<UiRect>().Place(TopRight, new Vector2(70, 60), new Vector2(-20, 18));
        ui.Pause.OnClick.Add(controller.PauseGame);

        var air = Card("Air time", ui.Hud, LevelUiStyle.Hud);
        air.Rect.Place(new Vector2(0.5f, 0.22f), new Vector2(220, 86));
        air.RaycastTarget = false;
        Text(air.Owner, "AIR TIME", 18, LevelUiStyle.Title, TextAlignment.UpperCenter, bold: true).Rect.Stretch(0, 8, 0, 0);
        d.inGameAirTime = Text(air.Owner, "0sec", 36, LevelUiStyle.Text, TextAlignment.LowerCenter, bold: true);
        d.inGameAirTime.Owner.Name = "Air time text";
        d.inGameAirTime.Rect.Stretch(0, 0, 0, 8);
        d.airTimeCanvas = air.Owner;
        d.airTimeCanvas.SetActive(false);
    }

    // ---------------------------------------------------------------- panels

    static void BuildPause(LevelUi ui, VLK_GameController c, Game_Dialogues d)
    {
        var (panel, card) = Dialog("Pause panel", ui.Root, "PAUSED", LevelUiStyle.Title, 300);
        Text(card, "Take a breath.", 22, LevelUiStyle.Muted, TextAlignment.MiddleCenter).Rect.Place(new Vector2(0.5f, 0.42f), new Vector2(480, 40));
        (ui.PauseMenu, ui.PauseRetry, ui.PauseResume) = ButtonRow(card,
            ("MENU", LevelUiStyle.Neutral, c.MainMenu),
            ("RETRY", LevelUiStyle.Secondary, c.RetryLevel),
            ("RESUME", LevelUiStyle.Primary, null));
        ui.PauseResume.OnClick.Add(() =>
        {
            panel.SetActive(false);
            c.ResumeGame();
        });
        d.PauseMenu = panel;
    }

    static void BuildWin(LevelUi ui, VLK_GameController c, Game_Dialogues d)
    {
        var (panel, card) = Dialog("Level complete panel", ui.Root, "LEVEL COMPLETE!", LevelUiStyle.Win, 380);
        d.levelReward = Figure(card, "REWARD", 0.36f, LevelUiStyle.Title);
        d.levelTotal = Figure(card, "TOTAL", 0.54f, LevelUiStyle.Text);
        (ui.WinMenu, ui.WinRetry, ui.WinNext) = ButtonRow(card,
            ("MENU", LevelUiStyle.Neutral, c.MainMenu),
            ("RETRY", LevelUiStyle.Secondary, c.RetryLevel),
            ("NEXT", LevelUiStyle.Primary, c.NextLevel));
        d.LevelComplete = panel;
    }

    static void BuildFinal(LevelUi ui, VLK_GameController c, Game_Dialogues d)
    {
        var (panel, card) = Dialog("Final complete panel", ui.Root, "ALL LEVELS DONE!", LevelUiStyle.Win, 320);
        Text(card, "You rode every course. Legend.", 24, LevelUiStyle.Text, TextAlignment.MiddleCenter).Rect.Place(new Vector2(0.5f, 0.44f), new Vector2(480, 40));
        (ui.FinalMenu, ui.FinalRetry) = ButtonRow(card,
            ("MENU", LevelUiStyle.Neutral, c.MainMenu),
            ("RETRY", LevelUiStyle.Secondary, c.RetryLevel));
        d.FinalComplete = panel;
    }

    static void BuildFailed(LevelUi ui, VLK_GameController c, Game_Dialogues d)
    {
        var (panel, card) = Dialog("Level failed panel", ui.Root, "LEVEL FAILED", LevelUiStyle.Loss, 320);
        Text(card, "Out of lives. Try another line.", 24, LevelUiStyle.Muted, TextAlignment.MiddleCenter).Rect.Place(new Vector2(0.5f, 0.44f), new Vector2(480, 40));
        (ui.FailedMenu, ui.FailedRetry) = ButtonRow(card,
            ("MENU", LevelUiStyle.Neutral, c.MainMenu),
            ("RETRY", LevelUiStyle.Primary, c.RetryLevel));
        d.LevelFailed = panel;
    }

    static void BuildLoading(LevelUi ui, Game_Dialogues d)
    {
        var panel = Element("Loading panel", ui.Root);
        panel.GetComponent<UiRect>().Stretch();
        var back = panel.AddComponent<Image>();
        back.Color = new Color(0.05f, 0.06f, 0.1f, 1f);
        Text(panel, "LOADING...", 44, LevelUiStyle.Title, TextAlignment.MiddleCenter, bold: true).Rect.Place(Center, new Vector2(600, 60), new Vector2(0, -30));
        ui.LoadingProgress = Bar("Progress", panel);
        ui.LoadingProgress.GetComponent<UiRect>().Place(Center, new Vector2(420, 16), new Vector2(0, 30));
        panel.SetActive(false);
        d.LoadingScreen = panel;
    }

    // ------------------------------------------------------------ primitives

    /// <summary>A full-screen dimmer that catches the pointer, with a bordered card in the middle carrying a title.</summary>
    static (SceneObject panel, SceneObject card) Dialog(string name, SceneObject parent, string title, Color titleColor, float height)
    {
        var panel = Element(name, parent);
        panel.GetComponent<UiRect>().Stretch();
        panel.AddComponent<Image>().Color = LevelUiStyle.Dim;

        var edge = Card("Card edge", panel, LevelUiStyle.CardEdge);
        edge.Rect.Place(Center, new Vector2(604, height + 4));
        var card = Card("Card", edge.Owner, LevelUiStyle.Card);
        card.Rect.Stretch(3, 3, 3, 3);
        var heading = Text(card.Owner, title, 46, titleColor, TextAlignment.MiddleCenter, bold: true);
        heading.Owner.Name = "Title";
        heading.Rect.Place(new Vector2(0.5f, 0), new Vector2(560, 70), new Vector2(0, 22));
        panel.SetActive(false);
        return (panel, card.Owner);
    }

    static Label Figure(SceneObject card, string caption, float y, Color valueColor)
    {
        Text(card, caption, 22, LevelUiStyle.Muted, TextAlignment.MiddleLeft, bold: true)
            .Rect.Place(new Vector2(0.5f, y), new Vector2(200, 44), new Vector2(-230, 0), new Vector2(0, 0.5f));
        var value = Text(card, "0", 38, valueColor, TextAlignment.MiddleRight, bold: true);
        value.Owner.Name = caption + " value";
        value.Rect.Place(new Vector2(0.5f, y), new Vector2(260, 44), new Vector2(230, 0), new Vector2(1, 0.5f));
        return value;
    }

    static (Button, Button) ButtonRow(SceneObject card, (string, Color, Action) a, (string, Color, Action) b)
    {
        var row = Row(card, a, b);
        return (row[0], row[1]);
    }

    static (Button, Button, Button) ButtonRow(SceneObject card, (string, Color, Action) a, (string, Color, Action) b, (string, Color, Action) c)
    {
        var row = Row(card, a, b, c);
        return (row[0], row[1], row[2]);
    }

    static Button[] Row(SceneObject card, params (string text, Color color, Action click)[] buttons)
    {
        const float width = 160, gap = 20;
        float span = buttons.Length * width + (buttons.Length - 1) * gap;
        var made = new Button[buttons.Length];
        for (int i = 0; i < buttons.Length; i++)
        {
            var (text, color, click) = buttons[i];
            var button = MakeButton(text + " button", card, text, color, new Vector2(width, 62));
            float x = -span / 2 + width / 2 + i * (width + gap);
            button.GetComponent<UiRect>().Place(new Vector2(0.5f, 1), new Vector2(width, 62), new Vector2(x, -28), new Vector2(0.5f, 1));
            if (click != null) button.OnClick.Add(click);
            made[i] = button;
        }
        return made;
    }

    static Button MakeButton(string name, SceneObject parent, string text, Color color, Vector2 size)
    {
        var image = Card(name, parent, color);
        image.Rect.Place(Center, size);
        var button = image.Owner.AddComponent<Button>();
        button.TargetGraphic = image;
        var label = Text(image.Owner, text, 26, LevelUiStyle.Text, TextAlignment.MiddleCenter, bold: true);
        label.Rect.Stretch();
        return button;
    }

    /// <summary>A display-only bar from 0 to 1: a dark rounded track with the filled part on top.</summary>
    static Slider Bar(string name, SceneObject parent)
    {
        var track = Card(name, parent, LevelUiStyle.Track);
        track.RaycastTarget = false;
        var fill = Card("Fill", track.Owner, LevelUiStyle.Fill);
        fill.RaycastTarget = false;
        fill.Rect.Stretch();
        var bar = track.Owner.AddComponent<Slider>();
        bar.FillRect = fill.Rect;
        bar.Interactable = false;
        bar.Value = 0;
        return bar;
    }

    static Image Card(string name, SceneObject parent, Color color)
    {
        var image = Element(name, parent).AddComponent<Image>();
        image.Sprite = LevelUiStyle.Rounded;
        image.Sliced = true;
        image.Color = color;
        return image;
    }

    static Label Text(SceneObject parent, string text, float size, Color color, TextAlignment alignment, bool bold = false)
    {
        var label = Element("Text", parent).AddComponent<Label>();
        label.Text = text;
        label.FontSize = size;
        label.Color = color;
        label.Alignment = alignment;
        label.Bold = bold;
        label.RaycastTarget = false;
        return label;
    }

    static SceneObject Element(string name, SceneObject parent)
    {
        var o = new SceneObject(name, parent);
        o.AddComponent<UiRect>();
        return o;
    }
}
