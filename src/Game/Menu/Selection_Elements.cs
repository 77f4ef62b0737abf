#nullable disable
using Engine.Scene;
using Engine.UI;

namespace Game.Menu;

/// <summary>The parts of the framework's player-selection screen.</summary>
public class Selection_Elements
{
    public SceneObject LoadingScreen;
    public SceneObject PurchaseDialog;
    public Image FillBar;
    public Image Speed_Bar;
    public Image Handling_Bar;
    public Image Acceleration_Bar;
    public Label InfoText;
    public SceneObject PlayBtn;
    public SceneObject NextBtn;
    public SceneObject PrevBtn;
    public Button BuyButton;
    public Button PurchaseButtonWithCoins;
    /// <summary>The purchase dialog's line: how to pay, or how many coins are missing.</summary>
    public Label PurchaseNote;
}
