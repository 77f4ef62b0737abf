#nullable disable
using Engine.UI;

namespace Game.Menu;

/// <summary>One item of the paint shop; owning it is per bike.</summary>
public class CustomizeItem
{
    public string name;
    public int ID;
    public int price;
    /// <summary>The item button's label: its price or "Owned".</summary>
    public Label priceText;
    /// <summary>Owned for the bike the flags were last rebuilt for.</summary>
    public bool unlocked;
}
