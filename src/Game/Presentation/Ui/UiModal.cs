#nullable disable
using Engine.Scene;

namespace Game.Presentation.Ui;

/// <summary>
/// Marks a modal panel: while it is up, the keyboard focus and Enter stay inside the last one shown, and Escape (or the
/// gamepad's B) presses its <see cref="cancel"/> button, if it has one, and nothing under it.
/// </summary>
public class UiModal : Behaviour
{
    /// <summary>The button that closes the panel (its close, cancel or OK).</summary>
    public Engine.UI.Button cancel;

    /// <summary>Presses the cancel button; false when there is none to press (the key is still the panel's).</summary>
    public bool Dismiss() => cancel != null && cancel.Owner.ActiveInHierarchy && cancel.Click();

    static readonly List<UiModal> open = new();

    /// <summary>The modal panel shown last that is still up, or null.</summary>
    public static UiModal Top
    {
        get
        {
            // a panel of an earlier loop (tests run several) is never in front
            for (int i = open.Count - 1; i >= 0; i--)
                if (open[i].IsActiveAndEnabled && !open[i].Owner.IsDestroyed && ReferenceEquals(open[i].loop, GameLoop.Current)) return open[i];
                else open.RemoveAt(i);
            return null;
        }
    }

    [RunTime] GameLoop loop;

    public override void OnEnabled()
    {
        loop = GameLoop.Current;
        open.Remove(this);
        open.Add(this);
        UiNavigator.instance?.ModalOpened(this);
    }

    public override void OnDisabled() => open.Remove(this);
    public override void OnDestroyed() => open.Remove(this);
}
