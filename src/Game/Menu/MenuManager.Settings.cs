using Engine.Device;
using Engine.Scene;
using Engine.Storage;
using Engine.UI;
using Game.Core;
using Game.Racing;

namespace Game.Menu;

/// <summary>The settings and the name entry: each setting is stored at once and restored when the menu is created.</summary>
public partial class MenuManager
{
    /// <summary>The longest name the player can give (the field stops typing there, the stored name is cut there).</summary>
    public const int NameLimit = 16;

    void RestoreSettings()
    {
        if (Prefs.HasKey(PrefKeys.GraphicLevel)) SetGraphicsQuality(Prefs.GetInt(PrefKeys.GraphicLevel));
        if (Prefs.HasKey(PrefKeys.PlayerName) && playerName != null) playerName.SetTextWithoutNotify(Prefs.GetString(PrefKeys.PlayerName));
        mobileAutoAcceleration?.SetIsOnWithoutNotify(Prefs.GetString(PrefKeys.AutoAcceleration) == "True");
        string control = Prefs.GetString(PrefKeys.MobileControlType);
        mobileTouchSteer?.SetIsOnWithoutNotify(control == "Touch");
        mobileTiltSteer?.SetIsOnWithoutNotify(control == "Tilt");
    }

    public void SetGraphicsQuality(int level)
    {
        QualityLevels.Set(level, applyExpensiveGraphicChanges);
        Prefs.SetInt(PrefKeys.GraphicLevel, level);
    }

    void GetGrahicLevelFromDropdown()
    {
        if (graphicLevel != null) SetGraphicsQuality(graphicLevel.Value);
    }

    // the two toggles set each other without notification, so neither calls back into the other
    public void ToggleTouchControl(bool b)
    {
        mobileTouchSteer?.SetIsOnWithoutNotify(true);
        mobileTiltSteer?.SetIsOnWithoutNotify(false);
        Prefs.SetString(PrefKeys.MobileControlType, "Touch");
    }

    public void ToggleTiltControl(bool b)
    {
        mobileTouchSteer?.SetIsOnWithoutNotify(false);
        mobileTiltSteer?.SetIsOnWithoutNotify(true);
        Prefs.SetString(PrefKeys.MobileControlType, "Tilt");
    }

    public void ToggleAutoAccel()
    {
        if (mobileAutoAcceleration != null) Prefs.SetString(PrefKeys.AutoAcceleration, mobileAutoAcceleration.IsOn ? "True" : "False");
    }

    public void soundOn() => SetMasterVolume(1f);

    public void soundOff() => SetMasterVolume(0f);

    static void SetMasterVolume(float volume)
    {
        Prefs.SetFloat(PrefKeys.MasterVolume, volume);
        SoundManager.instance?.ApplyMasterVolume();
    }

    public void MusicOn()
    {
        GameManager.Instance.Music = true;
        SoundManager.instance?.ApplyMusicFlag();
    }

    public void MusicOff()
    {
        GameManager.Instance.Music = false;
        SoundManager.instance?.ApplyMusicFlag();
    }

    void SetPlayerNameFromInputField()
    {
        if (playerName != null) Prefs.SetString(PrefKeys.PlayerName, CleanName(playerName.Text));
    }

    /// <summary>
    /// The name on the label or text field of <paramref name="source"/> becomes the save record's name (blank:
    /// "NO NAME", not a registration), is stored as "PlayerName" too, and is shown as plain text.
    /// </summary>
    public void nameSetting(SceneObject source)
    {
        string text = source?.GetComponent<TextInput>()?.Text ?? source?.GetComponentInChildren<Label>(includeInactive: true)?.Text ?? "";
        string name = CleanName(text);
        var save = SaveData.Instance ??= new SaveData();
        if (name.Length == 0) save.name = "NO NAME";
        else
        {
            save.name = name;
            save.isRegister = true;
            Prefs.SetString(PrefKeys.PlayerName, name);
        }
        VLK_SaveLoad.SaveProgress();
        ShowName(enterName, save.name);
        personalDetails?.SetActive(false);
        if (playerName != null && UiSystem.Focused == playerName) UiSystem.SetFocus(null);
    }

    /// <summary>Trimmed, without control characters, at most <see cref="NameLimit"/> characters.</summary>
    internal static string CleanName(string text)
    {
        if (string.IsNullOrEmpty(text)) return "";
        var sb = new System.Text.StringBuilder(text.Length);
        foreach (char c in text)
            if (!char.IsControl(c)) sb.Append(c);
        string name = sb.ToString().Trim();
        return name.Length > NameLimit ? name[..NameLimit].TrimEnd() : name;
    }

    /// <summary>Opens the name entry again (the settings' name button).</summary>
    public void EditName()
    {
        ButtonSFX();
        if (playerName != null) playerName.SetTextWithoutNotify(SaveData.Instance?.isRegister == true ? SaveData.Instance.name : "");
        OpenNameEntry();
    }

    /// <summary>The name entry with its field ready for typing.</summary>
    void OpenNameEntry()
    {
        personalDetails?.SetActive(true);
        if (playerName != null) UiSystem.SetFocus(playerName);
    }

    // Enter in the field takes the name, as the panel's button does; Escape or a click elsewhere only ends the edit
    void NameEdited()
    {
        SetPlayerNameFromInputField();
        if (IsNameEntryOpen && (Engine.Input.Input.GetKeyDown(Engine.Input.Key.Enter) || Engine.Input.Input.GetKeyDown(Engine.Input.Key.KeypadEnter)))
            nameSetting(playerName.Owner);
    }
}
