#nullable disable
using Engine.Input;
using Engine.Scene;
using Engine.Storage;

namespace Game.Bike;

/// <summary>
/// On a desktop the on-screen bike buttons stay hidden: they appear once the screen is touched, or always when the
/// player turns them on in the settings ("TouchButtons" = 1).
/// </summary>
public class TouchButtonsVisibility : Behaviour
{
    public const string PrefKey = "TouchButtons";

    public SceneObject buttons;

    /// <summary>A real touch was seen in this process: touch players keep their buttons from then on.</summary>
    public static bool TouchSeen { get; set; }

    public static bool ChosenInSettings => Prefs.GetInt(PrefKey, 0) != 0;

    bool chosen;

    public override void OnEnabled()
    {
        chosen = ChosenInSettings;
        Refresh();
    }

    public override void OnFrame()
    {
        if (!TouchSeen)
        {
            var touches = Input.Touches;
            for (int i = 0; i < touches.Length; i++)
                if (touches[i].Id != Input.MouseTouchId) TouchSeen = true;
        }
        Refresh();
    }

    void Refresh()
    {
        if (buttons == null) return;
        bool show = TouchSeen || chosen;
        if (buttons.ActiveSelf != show) buttons.SetActive(show);
    }
}
