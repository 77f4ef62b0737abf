/*
 * Builds the settings card from top to bottom, with each control placed by a fixed offset from the
 * card's top left. Row, Switch, PrefSwitch and Pair each make one kind of line. State goes three
 * ways: the graphics, steering and acceleration controls are handed to MenuManager through its
 * fields, the window controls talk to WindowMode and WindowChoice, and the touch button and ghost
 * switches read and write Prefs themselves. Build reads m.enterName while it runs, so the label in
 * that field must be made first.
 */
#nullable disable
using System.Numerics;
using Engine.Device;
using Engine.Scene;
using Engine.Storage;
using Engine.UI;
using Game.Bike;
using Game.Level.Ride;
using Game.Presentation.Ui;

namespace Game.Menu.Panels;

/// <summary>
/// The settings panel: graphics, steering, automatic acceleration, full screen and the window size, touch buttons, the
/// ghost ride, sound, music, the rider's name and the controls.
/// </summary>
public static class SettingsPanelBuilder
{
    public static void Build(MenuManager m, SceneObject canvas)
    {
        var panel = MenuUi.Panel("Settings panel", canvas);
        m.settingsPanel = panel;
        UiKit.Blocker("Dim", panel);
        var (edge, card) = UiKit.EdgedCard("Settings card", panel);
        // the banner steps aside for the settings; the buttons keep a margin under them
        edge.Rect.Place(UiKit.Center, new Vector2(640, 624), new Vector2(0, 20));

        var title = UiKit.Text(card, "SETTINGS", UiTheme.TitleSize, UiTheme.Title, bold: true);
        title.Rect.Place(UiKit.TopCenter, new Vector2(560, 60), new Vector2(0, 16));

        Row(card, "GRAPHICS", 96);
        // The list is filled with the quality names, but neither the chosen entry nor a listener
        // is set here. The same goes for the automatic acceleration switch below.
        m.graphicLevel = UiKit.Dropdown("Graphics", card, QualityLevels.Names, new Vector2(260, 46));
        m.graphicLevel.GetComponent<UiRect>().Place(UiKit.TopLeft, new Vector2(260, 46), new Vector2(340, 92));

        // the two steering switches share a row, so the window's row fits
        m.mobileTouchSteer = Switch(card, "Touch steering", "TOUCH STEERING", 150, 40, 270);
        // The switch is built as off, and the listener runs on later changes. Code that only wants
        // to show the stored choice has to set it without notifying.
        m.mobileTouchSteer.OnValueChanged.Add(m.ToggleTouchControl);
        m.mobileTiltSteer = Switch(card, "Tilt steering", "TILT STEERING", 150, 330, 270);
        m.mobileTiltSteer.OnValueChanged.Add(m.ToggleTiltControl);
        m.mobileAutoAcceleration = Switch(card, "Auto acceleration", "AUTO ACCELERATION", 204);

        // The starting state is the window's own at the time the menu is built. Nothing here
        // follows a later change of mode made elsewhere.
        var full = UiKit.Toggle("Full screen", card, "FULL SCREEN", WindowMode.FullScreen, 270, 20, UiTheme.Muted);
        full.GetComponent<UiRect>().Place(UiKit.TopLeft, new Vector2(270, 48), new Vector2(40, 258));
        full.OnValueChanged.Add(WindowChoice.SetFullScreen);
        MenuUi.Caption(card, "WINDOW", 330, 266, 100, UiTheme.Muted, 20);
        var size = UiKit.Dropdown("Window size", card, WindowChoice.SizeNames(), new Vector2(180, 46));
        size.GetComponent<UiRect>().Place(UiKit.TopLeft, new Vector2(180, 46), new Vector2(420, 258));
        size.CaptionLabel.WordWrap = false;
        size.CaptionLabel.BestFit = true;
        // The window may have a size that isn't in the list, so the nearest entry is picked. Doing
        // it without notice, and before the listener is added, keeps building the menu from
        // resizing the window.
        size.SetValueWithoutNotify(WindowMode.NearestSize(WindowMode.Width, WindowMode.Height));
        size.OnValueChanged.Add(i =>
        {
            WindowChoice.SetSize(i);
            // Picking a size clears the full screen switch. It does so without notice, so that
            // SetFullScreen isn't called on top of SetSize.
            full.SetIsOnWithoutNotify(false);
        });
        // a desktop rides with the keys: the on-screen buttons and the ghost of the best ride are the player's choice
        PrefSwitch(card, "Touch buttons", "TOUCH BUTTONS", 40, 312, TouchButtonsVisibility.PrefKey, false);
        // The last argument counts only while the key has no stored value: the ghost starts on and
        // the touch buttons start off.
        PrefSwitch(card, "Ghost ride", "GHOST RIDE", 330, 312, RideRecord.ShowGhostKey, true);

        Row(card, "SOUND", 376);
        Pair(card, "Sound", 372, m.soundOn, m.soundOff);
        Row(card, "MUSIC", 434);
        Pair(card, "Music", 430, m.MusicOn, m.MusicOff);

        Row(card, "RIDER", 492);
        var name = UiKit.Text(card, "", 24, UiTheme.Text, TextAlignment.MiddleLeft, bold: true);
        name.Owner.Name = "Settings rider name";
        // The rider's name is free text, so markup characters in it are drawn as they are.
        name.RichText = false;
        name.WordWrap = false;
        name.Rect.Place(UiKit.TopLeft, new Vector2(200, 46), new Vector2(190, 488));
        // The source is taken from the field at this moment. Assigning another label to
        // m.enterName later would not reach this one.
        name.Owner.AddComponent<MirrorLabel>().source = m.enterName;
        var edit = MenuUi.Button("Edit name button", card, "EDIT", UiTheme.Secondary, 450, 488, 150, 46, 22);
        edit.OnClick.Add(m.EditName);

        var controls = MenuUi.Button("Controls button", card, "CONTROLS", UiTheme.Secondary, 40, 548, 240, 52);
        controls.OnClick.Add(m.OpenControls);
        var done = MenuUi.Button("Settings done button", card, "DONE", UiTheme.Primary, 360, 548, 240, 52);
        done.OnClick.Add(m.Settings);
        done.Owner.AddComponent<UiFocusDefault>();
    }

    /// <summary>
    /// Captions sit 8 below the given y, and the matching control is placed by its own call about 4
    /// above it. GRAPHICS at 96 has its caption at 104 and its list at 92, so move both together.
    /// </summary>
    static void Row(SceneObject card, string caption, float y) => MenuUi.Caption(card, caption, 40, y + 8, 200, UiTheme.Muted, 20);

    /// <summary>
    /// The defaults span the card's usable width, from 40 to 600. Two halves of 270 at 40 and 330
    /// fill the same span with a gap of 20.
    /// </summary>
    static Toggle Switch(SceneObject card, string name, string caption, float y, float x = 40, float width = 560)
    {
        var t = UiKit.Toggle(name, card, caption, false, width, 20, UiTheme.Muted);
        t.GetComponent<UiRect>().Place(UiKit.TopLeft, new Vector2(width, 48), new Vector2(x, y));
        return t;
    }

    /// <summary>A switch kept in a preference key (1 on, 0 off), read when the menu is built and written at once.</summary>
    static Toggle PrefSwitch(SceneObject card, string name, string caption, float x, float y, string key, bool byDefault)
    {
        // Any stored number but 0 reads as on. The value goes in before the listener is added, so
        // building the panel writes nothing.
        var t = UiKit.Toggle(name, card, caption, Prefs.GetInt(key, byDefault ? 1 : 0) != 0, 270, 20, UiTheme.Muted);
        t.GetComponent<UiRect>().Place(UiKit.TopLeft, new Vector2(270, 48), new Vector2(x, y));
        t.OnValueChanged.Add(on =>
        {
            Prefs.SetInt(key, on ? 1 : 0);
            Prefs.Save();
        });
        return t;
    }

    /// <summary>
    /// Two plain buttons, not a switch: neither shows which state is in force, and pressing the
    /// same one twice runs its action twice. They end at 462 and 600, in line with the other
    /// controls.
    /// </summary>
    static void Pair(SceneObject card, string name, float y, Action on, Action off)
    {
        MenuUi.Button(name + " on button", card, "ON", UiTheme.Win, 340, y, 122, 46, 22).OnClick.Add(on);
        MenuUi.Button(name + " off button", card, "OFF", UiTheme.Neutral, 478, y, 122, 46, 22).OnClick.Add(off);
    }
}
