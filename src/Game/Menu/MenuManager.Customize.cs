/*
 * Previews paint and rims on the current bike, prices the selection and stores what is applied.
 * SelectColor and SelectRim put a texture on the bike's material, remembering the one it replaced,
 * and set that part's price. ShowCart adds the prices up and offers either the apply or the buy
 * button. Applying records ownership and the current choice in Prefs and forgets the remembered
 * texture, while RevertCustomizationChanges puts it back and empties the cart. LoadCustomizations
 * sends stored choices through the same apply path, bike by bike.
 */
#nullable disable
using System.Globalization;
using Engine.Diagnostics;
using Engine.Rendering;
using Engine.Scene;
using Engine.Storage;
using Engine.UI;
using Game.Core;

namespace Game.Menu;

/// <summary>
/// The paint shop: body colours and rims previewed on the bike on the turntable, a cart of the prices of what this
/// bike does not own yet, and the choice of every bike stored and put back each time the menu is created.
/// </summary>
public partial class MenuManager
{
    public VisualUpgrade[] bodyColors = Array.Empty<VisualUpgrade>();
    public VisualUpgrade[] rims = Array.Empty<VisualUpgrade>();

    /// <summary>The swatch buttons' pictures, in the order of <see cref="bodyColors"/> and <see cref="rims"/>; each has a ring child shown on the item the bike wears.</summary>
    public Image[] colorSwatches = Array.Empty<Image>(), rimSwatches = Array.Empty<Image>();

    /// <summary>
    /// The selected values are positions in bodyColors and rims, not item IDs, and -1 means nothing
    /// is chosen. incartCr is the sum of the three prices as ShowCart last worked it out.
    /// </summary>
    internal int incartCr, bodyColPrice, rimPrice, upgradePrice, selectedColorID = -1, selectedRimID = -1, selectedUpgradeID = -1;
    /// <summary>
    /// The textures worn before the first preview, kept for the undo; null when there is nothing to
    /// put back.
    /// </summary>
    [RunTime] Texture lastColTex, lastRimTex;

    const string ColorMessage = "You haven't properly configured color customizations for this vehicle! Ensure you have assigned a material for your vehicle and the index [";
    const string RimMessage = "You haven't properly configured rim customizations for this vehicle! Ensure you have assigned a material for your vehicle and the index [";
    const string MessageEnd = "] of this customization exists or isn't null.";

    /// <summary>
    /// Takes an item's ID and looks up its position: with IDs 10 and 20, c = 20 gives
    /// selectedColorID = 1. The loop does not stop at a match, so with a repeated ID the last one
    /// counts.
    /// </summary>
    public void SelectColor(int c)
    {
        ButtonSFX();
        var b = menuVehicles[vehicleIndex];
        if (b.vehicleBody == null) return;
        // Set only while still null, so trying a second colour does not replace the remembered
        // texture with the first preview.
        lastColTex ??= b.vehicleBody.MainTexture;
        for (int i = 0; i < bodyColors.Length; i++)
        {
            if (bodyColors[i].ID != c) continue;
            selectedColorID = i;
            // An owned item costs 0. The price is replaced, not added, so only the last colour
            // tried is in the cart.
            bodyColPrice = bodyColors[i].unlocked ? 0 : bodyColors[i].price;
            var tex = TextureFor(bodyColors[i], vehicleIndex);
            if (tex != null) b.vehicleBody.MainTexture = tex;
            else Log.Info(ColorMessage + i + MessageEnd);
        }
        UpdateUI();
    }

    /// <summary>
    /// Works as SelectColor does, with its own price, position and remembered texture, so a rim and
    /// a colour can be previewed together.
    /// </summary>
    public void SelectRim(int r)
    {
        ButtonSFX();
        var b = menuVehicles[vehicleIndex];
        if (b.VehicleRims == null) return;
        lastRimTex ??= b.VehicleRims.MainTexture;
        for (int i = 0; i < rims.Length; i++)
        {
            if (rims[i].ID != r) continue;
            selectedRimID = i;
            rimPrice = rims[i].unlocked ? 0 : rims[i].price;
            var tex = TextureFor(rims[i], vehicleIndex);
            if (tex != null) b.VehicleRims.MainTexture = tex;
            else Log.Info(RimMessage + i + MessageEnd);
        }
        UpdateUI();
    }

    /// <summary>The apply button: only an empty cart is applied for nothing.</summary>
    public void ApplyCustomizationChanges()
    {
        // Guards against applying unpaid items, since the apply steps below mark an item as owned
        // without charging for it.
        if (incartCr > 0)
        {
            Log.Warning("The paint cart holds " + incartCr + " Cr; it is paid through the buy button");
            return;
        }
        if (selectedColorID >= 0) ApplyColorCustomization(selectedColorID, vehicleIndex);
        if (selectedRimID >= 0) ApplyRimCustomization(selectedRimID, vehicleIndex);
        Back();
    }

    internal void ApplyColorCustomization(int bodyCol, int tovehicleIndex) =>
        Apply(bodyColors, bodyCol, tovehicleIndex, PrefKeys.BodyColor, PrefKeys.CurrentBodyColor, v => v.vehicleBody, ColorMessage, ref lastColTex);

    internal void ApplyRimCustomization(int rimIndex, int tovehicleIndex) =>
        Apply(rims, rimIndex, tovehicleIndex, PrefKeys.VehicleRim, PrefKeys.CurrentRim, v => v.VehicleRims, RimMessage, ref lastRimTex);

    /// <summary>
    /// Shared by colours and rims; the delegates pick the Prefs keys and the material. Ownership is
    /// stored under the item's ID, but the current choice under its position in the array, so
    /// reordering bodyColors or rims changes what a stored choice means.
    /// </summary>
    void Apply(VisualUpgrade[] items, int index, int tovehicleIndex, Func<int, string, string> ownedKey, Func<string, string> currentKey,
        Func<MenuVehicle, Material> material, string message, ref Texture remembered)
    {
        if (index < 0 || index >= items.Length || tovehicleIndex < 0 || tovehicleIndex >= menuVehicles.Length)
        {
            Log.Error(message + index + MessageEnd);
            return;
        }
        var item = items[index];
        var v = menuVehicles[tovehicleIndex];
        // The flag sits on the item, which the bikes share, so it speaks for one bike at a time;
        // CheckForUnlockedCustomizations sets it again for the current bike.
        item.unlocked = true;
        string key = ownedKey(item.ID, v.name);
        if (!Prefs.HasKey(key)) Prefs.SetInt(key, 1);
        Prefs.SetInt(currentKey(v.name), index);
        Prefs.Save();
        var tex = TextureFor(item, tovehicleIndex);
        var mat = material(v);
        if (mat == null || tex == null) Log.Error(message + index + MessageEnd);
        else mat.MainTexture = tex;
        // The applied texture is now the one to keep; without this a later revert would put the
        // old one back.
        remembered = null;
    }

    /// <summary>
    /// Each item holds one texture per bike, indexed by the bike's position. A missing array, a
    /// position outside it or an empty entry gives null, which callers must handle.
    /// </summary>
    static Texture TextureFor(VisualUpgrade item, int vehicle) =>
        item.visualUpgrade != null && vehicle >= 0 && vehicle < item.visualUpgrade.Length ? item.visualUpgrade[vehicle]?.texture : null;

    /// <summary>Every bike's stored colour and rim back on its materials; a stored position outside the stock is ignored (logged).</summary>
    void LoadCustomizations()
    {
        for (int i = 0; i < menuVehicles.Length; i++)
        {
            string name = menuVehicles[i].name;
            int colour = PaintShop.StoredColour(name, bodyColors.Length);
            // A negative position means there is nothing usable to restore, so the bike keeps the
            // material it has.
            if (colour >= 0) ApplyColorCustomization(colour, i);
            int rim = PaintShop.StoredRim(name, rims.Length);
            if (rim >= 0) ApplyRimCustomization(rim, i);
        }
    }

    /// <summary>The items' owned flags for the current bike; the factory finish (price 0) is always owned.</summary>
    void CheckForUnlockedCustomizations()
    {
        string name = menuVehicles[vehicleIndex].name;
        // Ownership is stored per item and bike, so these flags must be refreshed when the current
        // bike changes.
        foreach (var item in bodyColors) item.unlocked = item.price <= 0 || Prefs.GetInt(PrefKeys.BodyColor(item.ID, name)) == 1;
        foreach (var item in rims) item.unlocked = item.price <= 0 || Prefs.GetInt(PrefKeys.VehicleRim(item.ID, name)) == 1;
    }

    /// <summary>Undoes the preview and empties the cart.</summary>
    void RevertCustomizationChanges()
    {
        // The remembered textures belong to the bike at vehicleIndex, so this must run before
        // vehicleIndex moves to another bike. With no such bike the textures are skipped but the
        // cart is still emptied.
        var b = menuVehicles != null && vehicleIndex < menuVehicles.Length ? menuVehicles[vehicleIndex] : null;
        if (lastColTex != null && b?.vehicleBody != null) b.vehicleBody.MainTexture = lastColTex;
        if (lastRimTex != null && b?.VehicleRims != null) b.VehicleRims.MainTexture = lastRimTex;
        incartCr = bodyColPrice = rimPrice = upgradePrice = 0;
        selectedColorID = selectedRimID = selectedUpgradeID = -1;
        lastColTex = lastRimTex = null;
    }

    public int CartTotal => incartCr;

    void ShowCart()
    {
        // A colour at 500 with an owned rim at 0 gives 500, so buy shows and apply hides. Only
        // owned items chosen gives 0, so apply shows; nothing chosen hides both.
        incartCr = bodyColPrice + rimPrice + upgradePrice;
        foreach (var item in bodyColors) PriceLabel(item);
        foreach (var item in rims) PriceLabel(item);
        colorsPanel?.SetActive(true);
        bool chosen = selectedColorID >= 0 || selectedRimID >= 0 || selectedUpgradeID >= 0;
        apply?.Owner.SetActive(incartCr <= 0 && chosen);
        buy?.Owner.SetActive(incartCr > 0);
        if (customizationPriceTag != null)
        {
            customizationPriceTag.SetActive(true);
            var label = OwnLabel(customizationPriceTag);
            if (label != null) label.Text = incartCr.ToString("N0", CultureInfo.InvariantCulture) + " Cr";
        }
        ShowSwatches();
    }

    /// <summary>The tag's own label: a direct child's, not one inside its coin picture.</summary>
    static Label OwnLabel(SceneObject tag)
    {
        for (int i = 0; i < tag.Transform.ChildCount; i++)
        {
            var label = tag.Transform.GetChild(i).Owner.GetComponent<Label>();
            if (label != null) return label;
        }
        // Falls back to a search at any depth, inactive labels included, when no direct child has
        // a label.
        return tag.GetComponentInChildren<Label>(includeInactive: true);
    }

    static void PriceLabel(CustomizeItem item)
    {
        // The invariant culture keeps the grouping the same on every system: 12500 shows as
        // "12,500".
        if (item.priceText != null) item.priceText.Text = item.unlocked ? "Owned" : item.price.ToString("N0", CultureInfo.InvariantCulture);
    }

    /// <summary>The swatches show this bike's own textures, with a ring on what it wears now.</summary>
    void ShowSwatches()
    {
        var b = menuVehicles[vehicleIndex];
        Swatches(colorSwatches, bodyColors, b.vehicleBody);
        Swatches(rimSwatches, rims, b.VehicleRims);
    }

    /// <summary>
    /// Stops at the shorter of the two arrays, so a picture without an item, or an item without a
    /// picture, is left alone.
    /// </summary>
    void Swatches(Image[] images, VisualUpgrade[] items, Material worn)
    {
        for (int i = 0; i < images.Length && i < items.Length; i++)
        {
            if (images[i] == null) continue;
            var tex = TextureFor(items[i], vehicleIndex);
            images[i].Sprite = PaintShop.Swatch(tex);
            var ring = images[i].Owner.Transform.ChildCount > 0 ? images[i].Owner.Transform.GetChild(0).Owner : null;
            // Compares with the texture on the material now, so the ring follows a preview as well
            // as an applied choice.
            ring?.SetActive(worn != null && tex != null && worn.MainTexture == tex);
        }
    }
}
