#nullable disable
using System.Numerics;
using Engine.UI;
using Game.Core;
using Game.Presentation.Ui;

namespace Game.Level;

/// <summary>The level's heads-up display: lives, distance meter, instruction, timer, pause button and air time.</summary>
public static class LevelHudBuilder
{
    public static void Build(LevelUi ui, VLK_GameController controller, Game_Dialogues d)
    {
        ui.Hud = UiKit.Element("HUD", ui.Root);
        ui.Hud.GetComponent<UiRect>().Stretch();

        var lives = UiKit.Panel("Lives", ui.Hud, UiTheme.Hud);
        lives.Rect.Place(UiKit.TopLeft, new Vector2(190, 60), new Vector2(20, 18));
        // Keeps the card from catching pointer hits meant for what lies behind it; the other cards
        // do the same.
        lives.RaycastTarget = false;
        UiKit.Text(lives.Owner, "LIVES", 18, UiTheme.Muted, TextAlignment.MiddleLeft, bold: true).Rect.Stretch(18, 0, 80, 0);
        // The text is the count at build time; later changes have to go through remainingLifes,
        // set below.
        ui.Lives = UiKit.Text(lives.Owner, controller.lifes.ToString(), 34, UiTheme.Text, TextAlignment.MiddleRight, bold: true);
        ui.Lives.Rect.Stretch(90, 0, 18, 0);
        ui.Lives.Owner.Name = "Lives count";
        controller.remainingLifes = ui.Lives;

        var meterCard = UiKit.Panel("Distance meter", ui.Hud, UiTheme.Hud);
        meterCard.Rect.Place(UiKit.TopCenter, new Vector2(600, 44), new Vector2(0, 18));
        meterCard.RaycastTarget = false;
        d.sliderDistance = UiKit.Bar("Distance", meterCard.Owner);
        // The bar covers 18 to 488 of the card's 600 units, leaving 112 on the right for the
        // FINISH label.
        d.sliderDistance.GetComponent<UiRect>().Place(UiKit.MiddleLeft, new Vector2(470, 16), new Vector2(18, 0), new Vector2(0, 0.5f));
        UiKit.Text(meterCard.Owner, "FINISH", 16, UiTheme.Title, TextAlignment.MiddleRight, bold: true).Rect.Stretch(0, 0, 16, 0);

        var instruction = UiKit.Panel("Instruction", ui.Hud, UiTheme.Hud);
        // The meter card above ends at 18 + 44 = 62, so 70 leaves a gap of 8.
        instruction.Rect.Place(UiKit.TopCenter, new Vector2(600, 42), new Vector2(0, 70));
        instruction.RaycastTarget = false;
        d.InstructionText = UiKit.Text(instruction.Owner, "", 24, UiTheme.Text, bold: true);
        d.InstructionText.Owner.Name = "Instruction text";
        d.InstructionText.Rect.Stretch(12, 0, 12, 0);
        // With wrapping off, a long instruction shrinks to fit one line instead of running onto a
        // second.
        d.InstructionText.BestFit = true;
        d.InstructionText.WordWrap = false;
        // The text starts empty, so the backing goes off after the first frame. HideWhenEmpty
        // switches the graphic and not the object, so it keeps running and can bring the backing
        // back.
        var hide = instruction.Owner.AddComponent<HideWhenEmpty>();
        hide.label = d.InstructionText;
        hide.backing = instruction;

        var timer = UiKit.Panel("Timer", ui.Hud, UiTheme.Hud);
        // The pause button takes 20 to 90 units in from the right edge, so 110 leaves 20 between
        // them.
        timer.Rect.Place(UiKit.TopRight, new Vector2(150, 60), new Vector2(-110, 18));
        timer.RaycastTarget = false;
        d.Timer = timer.Owner;
        d.Timer_txt = UiKit.Text(timer.Owner, "00:00", 32, UiTheme.Text, bold: true);
        d.Timer_txt.Owner.Name = "Timer text";
        d.Timer_txt.Rect.Stretch();
        d.Timer.SetActive(false);

        ui.Pause = UiKit.Button("Pause button", ui.Hud, "II", UiTheme.Neutral, new Vector2(70, 60));
        ui.Pause.GetComponent<UiRect>().Place(UiKit.TopRight, new Vector2(70, 60), new Vector2(-20, 18));
        ui.Pause.OnClick.Add(controller.PauseGame);

        var air = UiKit.Panel("Air time", ui.Hud, UiTheme.Hud);
        air.Rect.Place(new Vector2(0.5f, 0.22f), new Vector2(220, 86));
        air.RaycastTarget = false;
        UiKit.Text(air.Owner, "AIR TIME", 18, UiTheme.Title, TextAlignment.UpperCenter, bold: true).Rect.Stretch(0, 8, 0, 0);
        d.inGameAirTime = UiKit.Text(air.Owner, "0sec", 36, UiTheme.Text, TextAlignment.LowerCenter, bold: true);
        d.inGameAirTime.Owner.Name = "Air time text";
        d.inGameAirTime.Rect.Stretch(0, 0, 0, 8);
        // The whole card is handed over, so switching this one object shows or hides the title and
        // the figure together.
        d.airTimeCanvas = air.Owner;
        d.airTimeCanvas.SetActive(false);
    }
}
