#nullable disable
using Engine.Diagnostics;
using Engine.Rendering;
using Engine.Storage;
using Game.Art;
using Game.Core;

namespace Game.Menu;

/// <summary>
/// The paint shop's stock: body colours and rims, each drawn as its own texture for every bike of the catalogue
/// (item 0 is the bike's factory finish, owned and free), and the one place that puts a bike's stored choice on
/// its materials, in the menu and in every gameplay scene.
/// </summary>
public static class PaintShop
{
    /// <summary>One finish: a colour with an accent, in <paramref name="Bands"/> bands (rims), at a price.</summary>
    public sealed record Finish(string Name, Color Colour, Color Accent, int Bands, int Price);

    public static readonly Finish[] Colours =
    {
        new("Factory", default, default, 0, 0),
        new("Racing Red", new Color(0.85f, 0.1f, 0.1f), default, 0, 750),
        new("Ocean Blue", new Color(0.1f, 0.35f, 0.85f), default, 0, 750),
        new("Lime", new Color(0.45f, 0.82f, 0.12f), default, 0, 1000),
        new("Sunburst", new Color(1f, 0.78f, 0.08f), default, 0, 1000),
        new("Midnight", new Color(0.1f, 0.1f, 0.13f), default, 0, 1250),
        new("Arctic White", new Color(0.94f, 0.95f, 0.97f), default, 0, 1250),
        new("Tangerine", new Color(1f, 0.45f, 0.05f), default, 0, 1500),
        new("Royal Purple", new Color(0.48f, 0.16f, 0.75f), default, 0, 2000),
    };

    public static readonly Finish[] RimFinishes =
    {
        new("Factory", default, default, 0, 0),
        new("Chrome", new Color(0.86f, 0.88f, 0.92f), default, 0, 500),
        new("Gold", new Color(0.98f, 0.74f, 0.12f), default, 0, 750),
        new("Black Out", new Color(0.09f, 0.09f, 0.1f), default, 0, 750),
        new("Red Line", new Color(0.16f, 0.16f, 0.18f), new Color(0.95f, 0.15f, 0.12f), 3, 1000),
        new("Blue Line", new Color(0.9f, 0.91f, 0.94f), new Color(0.1f, 0.4f, 0.95f), 3, 1000),
        new("Neon", new Color(0.3f, 1f, 0.2f), new Color(0.06f, 0.06f, 0.07f), 6, 1500),
    };

    static Texture[,] bodyTextures, rimTextures;
    static readonly Dictionary<Texture, Sprite> swatches = new();

    /// <summary>The colour items, each with one texture per catalogue bike.</summary>
    public static VisualUpgrade[] BodyColors() => Items(Colours, BodyTexture);

    public static VisualUpgrade[] Rims() => Items(RimFinishes, RimTexture);

    static VisualUpgrade[] Items(Finish[] finishes, Func<int, int, Texture> texture)
    {
        var bikes = MenuCatalogue.Bikes;
        var items = new VisualUpgrade[finishes.Length];
        for (int i = 0; i < items.Length; i++)
        {
            var entries = new BodyColorAndRims[bikes.Length];
            for (int b = 0; b < bikes.Length; b++) entries[b] = new BodyColorAndRims { vehicle_name = bikes[b].Name, texture = texture(i, b) };
            items[i] = new VisualUpgrade { name = finishes[i].Name, ID = i, price = finishes[i].Price, visualUpgrade = entries };
        }
        return items;
    }

    public static Texture BodyTexture(int item, int bike)
    {
        bodyTextures ??= new Texture[Colours.Length, MenuCatalogue.Bikes.Length];
        var look = MenuCatalogue.Bikes[bike].Look;
        return bodyTextures[item, bike] ??= PaintTextures.Body(item == 0 ? look.Body : Colours[item].Colour, look.Trim,
            MenuCatalogue.Bikes[bike].Name + " " + Colours[item].Name);
    }

    public static Texture RimTexture(int item, int bike)
    {
        rimTextures ??= new Texture[RimFinishes.Length, MenuCatalogue.Bikes.Length];
        var f = RimFinishes[item];
        var look = MenuCatalogue.Bikes[bike].Look;
        return rimTextures[item, bike] ??= item == 0
            ? PaintTextures.Rim(look.Rims, look.Rims, 0, MenuCatalogue.Bikes[bike].Name + " Factory Rims")
            : PaintTextures.Rim(f.Colour, f.Accent, f.Bands, MenuCatalogue.Bikes[bike].Name + " " + f.Name);
    }

    /// <summary>A picture of a texture for a swatch button (made once per texture).</summary>
    public static Sprite Swatch(Texture texture)
    {
        if (texture == null) return null;
        if (!swatches.TryGetValue(texture, out var s)) swatches[texture] = s = Sprite.Create(texture, texture.Name);
        return s;
    }

    /// <summary>Texture-driven materials: white, so the texture shows its own colour; the factory finish on them.</summary>
    public static void Prime(int bike, Material body, Material rims)
    {
        if (body != null)
        {
            body.Color = Color.White;
            body.MainTexture = BodyTexture(0, bike);
        }
        if (rims != null)
        {
            rims.Color = Color.White;
            rims.MainTexture = RimTexture(0, bike);
        }
    }

    /// <summary>The stored body colour of a bike (a position among <paramref name="count"/>), or -1 when none is stored or it is out of range.</summary>
    public static int StoredColour(string bikeName, int count) =>
        Stored(PrefKeys.CurrentBodyColor(bikeName), count, "body colour", bikeName);

    public static int StoredRim(string bikeName, int count) =>
        Stored(PrefKeys.CurrentRim(bikeName), count, "rim", bikeName);

    static int Stored(string key, int count, string what, string bikeName)
    {
        if (!Prefs.HasKey(key)) return -1;
        int value = Prefs.GetInt(key);
        if (value >= 0 && value < count) return value;
        Log.Warning("Stored " + what + " " + value + " of " + bikeName + " is not one of the " + count + "; the bike keeps its " + what);
        return -1;
    }

    /// <summary>
    /// Puts catalogue bike <paramref name="bike"/>'s stored colour and rim (or its factory finish) on a gameplay
    /// bike's materials; a bike index outside the catalogue changes nothing.
    /// </summary>
    public static void Dress(int bike, Material body, Material rims)
    {
        if (bike < 0 || bike >= MenuCatalogue.Bikes.Length)
        {
            Log.Error("Bike " + bike + " is not in the catalogue of " + MenuCatalogue.Bikes.Length + "; its paint is left as it is");
            return;
        }
        var (colour, rim) = StoredFinish(bike);
        DressAs(bike, colour, rim, body, rims);
    }

    /// <summary>The stored body colour and rim of catalogue bike <paramref name="bike"/> (0: the factory finish).</summary>
    public static (int colour, int rim) StoredFinish(int bike)
    {
        if (bike < 0 || bike >= MenuCatalogue.Bikes.Length) return (0, 0);
        string name = MenuCatalogue.Bikes[bike].Name;
        return (Math.Max(0, StoredColour(name, Colours.Length)), Math.Max(0, StoredRim(name, RimFinishes.Length)));
    }

    /// <summary>Catalogue bike <paramref name="bike"/> in a given body colour and rim (a replay's bike); out of range: the factory finish.</summary>
    public static void DressAs(int bike, int colour, int rim, Material body, Material rims)
    {
        if (bike < 0 || bike >= MenuCatalogue.Bikes.Length) return;
        Prime(bike, body, rims);
        if (body != null && colour > 0 && colour < Colours.Length) body.MainTexture = BodyTexture(colour, bike);
        if (rims != null && rim > 0 && rim < RimFinishes.Length) rims.MainTexture = RimTexture(rim, bike);
    }
}
