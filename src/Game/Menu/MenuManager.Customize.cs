namespace Game.Menu;

/// <summary>The customization cart: its state and the operations the rest of the menu calls. The paint shop itself comes with the customize panel.</summary>
public partial class MenuManager
{
    internal int incartCr, bodyColPrice, rimPrice, upgradePrice, selectedColorID = -1, selectedRimID = -1, selectedUpgradeID = -1;

    public void LoadCustomizations() { }

    public void CheckForUnlockedCustomizations() { }

    /// <summary>Empties the cart.</summary>
    public void RevertCustomizationChanges()
    {
        incartCr = bodyColPrice = rimPrice = upgradePrice = 0;
        selectedColorID = selectedRimID = selectedUpgradeID = -1;
    }

    public void ApplyColorCustomization(int colorId, int vehicle) { }

    public void ApplyRimCustomization(int rimId, int vehicle) { }

    void ShowCart()
    {
        customizationPriceTag?.SetActive(incartCr > 0);
    }
}
