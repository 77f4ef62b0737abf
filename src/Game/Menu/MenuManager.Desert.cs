/*
 * Opens and closes the desert level grid, setting each tile's lock and medal from the saved
 * progress whenever it opens.
 */
using Game.Core;

namespace Game.Menu;

/// <summary>The desert grid over the main panel: one tile per desert course, pressable up to the level reached.</summary>
public partial class MenuManager
{
    public void OpenDesertGrid()
    {
        ButtonSFX();
        desertPanel?.SetActive(true);
        RefreshDesertGrid();
    }

    public void CloseDesertGrid()
    {
        ButtonSFX();
        desertPanel?.SetActive(false);
    }

    void RefreshDesertGrid()
    {
        if (desertGrid == null) return;
        // Without save data only the first course is open.
        int reached = SaveData.Instance?.TicTaleLevels ?? 1;
        var buttons = desertGrid.Buttons;
        for (int i = 0; i < buttons.Count; i++)
        {
            // Tiles count from 0 and reached from 1: with reached = 3, tiles 0 to 2 can be pressed
            // and tile 3 shows its lock.
            buttons[i].Interactable = i < reached;
            buttons[i].Transform.Find("Lock")?.Owner.SetActive(i >= reached);
            if (buttons[i].Transform.Find("Medal")?.Owner.GetComponent<Engine.UI.Label>() is { } medal)
                Panels.MenuUi.ShowMedal(medal, MedalStore.Get("desert", i), i < reached);
        }
    }
}
