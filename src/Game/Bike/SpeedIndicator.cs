#nullable disable
using Engine.Scene;
using Engine.UI;
using Game.BikeKit;

namespace Game.Bike;

/// <summary>Shows the stunt bike's speed in km/h on its own text: the bike it sits on, or the player's.</summary>
public class SpeedIndicator : Behaviour
{
    public const string Unit = " \n<size=200>km/h</size>";

    [RunTime] public KitBike bikeScript;
    [RunTime] public Label textComponent;

    static readonly string[] texts = new string[400];

    /// <summary>On a bike, that bike; on the scene's HUD, the player's bike (looked up again when it changes).</summary>
    bool onHud;

    public override void OnStarted()
    {
        bikeScript = Owner.GetComponentInParent<KitBike>();
        onHud = bikeScript == null;
        textComponent = GetComponent<Label>();
    }

    public override void OnFrame()
    {
        if (onHud && (bikeScript == null || bikeScript.IsDestroyed)) bikeScript = RiderRoster.Player?.GetComponent<KitBike>();
        if (bikeScript == null || bikeScript.IsDestroyed || textComponent == null) return;
        textComponent.Text = Text(bikeScript.speed);
    }

    /// <summary>The speed truncated to a whole number, then the unit.</summary>
    public static string Text(float speed)
    {
        int whole = float.IsFinite(speed) ? (int)speed : 0;
        // Whole speeds 0 to 399 are built once and then reused, so 87.9 reads slot 87; negative or
        // larger values build a new string on every call.
        if (whole >= 0 && whole < texts.Length) return texts[whole] ??= whole.ToString(System.Globalization.CultureInfo.InvariantCulture) + Unit;
        return whole.ToString(System.Globalization.CultureInfo.InvariantCulture) + Unit;
    }
}
