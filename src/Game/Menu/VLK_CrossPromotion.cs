/*
 * Rotates through the promoted games by index: enabling shows entry 0 and starts a routine that
 * advances it, and a press opens the address at the index then shown.
 */
#nullable disable
using System.Collections;
using Engine.Device;
using Engine.Rendering;
using Engine.Scene;
using Engine.Timing;
using Engine.UI;

namespace Game.Menu;

/// <summary>Shows the studio's other games one after another and opens the store page of the one shown when pressed.</summary>
public class VLK_CrossPromotion : Behaviour
{
    public string[] GameNames = Array.Empty<string>();
    public Color[] GameColors = Array.Empty<Color>();
    public string[] GameUrls = Array.Empty<string>();
    public float Interval = 3f;
    public Image GameIcon;
    public Label GameName;

    [RunTime] public int current;

    public override void OnEnabled()
    {
        Show(0);
        StartRoutine(Cycle());
    }

    IEnumerator Cycle()
    {
        while (GameNames.Length > 1)
        {
            // The half-second floor keeps a zero or negative Interval from flipping the entries
            // without a pause.
            yield return Wait.RealSeconds(Math.Max(0.5f, Interval));
            Show(current + 1);
        }
    }

    void Show(int index)
    {
        if (GameNames.Length == 0) return;
        // Wraps in both directions: with 3 names, index 3 becomes 0 and -1 becomes 2.
        current = (index % GameNames.Length + GameNames.Length) % GameNames.Length;
        if (GameName != null) GameName.Text = GameNames[current];
        if (GameIcon != null && current < GameColors.Length) GameIcon.Color = GameColors[current];
    }

    public void OpenGame()
    {
        if (current < GameUrls.Length) UrlOpener.Open(GameUrls[current]);
    }
}
