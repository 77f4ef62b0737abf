#nullable disable
using Engine.Scene;
using Engine.UI;

namespace Game.Presentation;

/// <summary>Puts the pop-in and the press punch on built panels.</summary>
public static class PanelAnimation
{
    /// <summary>The card of a kit dialog pops in with a slight overshoot whenever the dialog shows, in real time (dialogs show while the game is frozen).</summary>
    public static UIAnimationsManager PopDialog(SceneObject dialog)
    {
        if (dialog == null) return null;
        var card = Core.Helper.FindChild(dialog, "Card edge");
        if (card == null) return null;
        return dialog.AddComponent<UIAnimationsManager>(a =>
        {
            a.scaleAbleItems.Add(card);
            a.scaleTime = 0.3f;
            a.nextScaleDelay = 0.05f;
            a.scaleType = UIAnimationsManager.ScaleType.easeOutBack;
            a.ignoreTime = true;
        });
    }

    /// <summary>Every button below <paramref name="root"/> punches when pressed.</summary>
    public static void PunchButtons(SceneObject root)
    {
        if (root == null) return;
        foreach (var button in root.GetComponentsInChildren<Button>(includeInactive: true))
            if (button.Owner.GetComponent<PunchEffect>() == null) button.Owner.AddComponent<PunchEffect>();
    }
}
