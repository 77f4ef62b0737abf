#nullable disable
using Game.Content;
using Game.Core;
using Engine.Storage;
using Engine.UI;

namespace Game.Menu;

/// <summary>The stunt grid over the main panel: a tile per stunt level, pressable up to the saved stunt progress, and the tutorial.</summary>
public partial class MenuManager
{
    public Engine.Scene.SceneObject stuntPanel;
    public List<Button> stuntTiles = new();

    public bool IsStuntGridOpen => stuntPanel != null && stuntPanel.ActiveSelf;

    public void OpenStuntGrid()
    {
        ButtonSFX();
        stuntPanel?.SetActive(true);
        RefreshStuntGrid();
        if (!Prefs.HasKey(PrefKeys.StuntTutorialOffered) && (SaveData.Instance?.bikeStuntLevels ?? 1) <= 1) OfferTutorial();
    }

    void MarkLockedStuntTiles()
    {
        for (int i = 0; i < stuntTiles.Count; i++)
            stuntTiles[i].Transform.Find("Lock")?.Owner.SetActive(!stuntTiles[i].Interactable);
    }

    /// <summary>The first start of stunt mode asks whether to ride the tutorial first; asked once.</summary>
    void OfferTutorial()
    {
        Prefs.SetInt(PrefKeys.StuntTutorialOffered, 1);
        Prefs.Save();
        Record(PurchaseKind.None, -1, 0);
        Bind(accept, () =>
        {
            ClosePromptPanel();
            PlayStuntLevel(StuntCourses.TutorialLevel);
        });
        Bind(cancel, ClosePromptPanel);
        cancel?.Owner.SetActive(true);
        CreatePromptPanel("NEW TO STUNTS?", "The tutorial shows the controls in one short ride.\nRide it first?", "TUTORIAL", "LATER");
    }

    public void CloseStuntGrid()
    {
        ButtonSFX();
        stuntPanel?.SetActive(false);
    }

    /// <summary>Start stunt level <paramref name="level"/> (the tutorial is the level after the last).</summary>
    public void PlayStuntLevel(int level)
    {
        ButtonSFX();
        StuntLevel = level;
        LoadStuntScene();
    }

    void RefreshStuntGrid()
    {
        int reached = SaveData.Instance?.bikeStuntLevels ?? 1;
        for (int i = 0; i < stuntTiles.Count; i++)
        {
            bool open = i >= StuntCourses.Count || i < reached;
            stuntTiles[i].Interactable = open;
            if (stuntTiles[i].Transform.Find("Medal")?.Owner.GetComponent<Label>() is { } medal)
                Panels.MenuUi.ShowMedal(medal, MedalStore.Get("stunt", i + 1), open);
        }
        MarkLockedStuntTiles();
    }
}
