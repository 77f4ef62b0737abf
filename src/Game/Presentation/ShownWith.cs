using Engine.Scene;

namespace Game.Presentation;

/// <summary>Shows another object while this one is active and hides it with this one (a card and the model it frames).</summary>
public class ShownWith : Behaviour
{
    public SceneObject? shown;

    public override void OnEnabled()
    {
        if (shown != null && !shown.IsDestroyed) shown.SetActive(true);
    }

    public override void OnDisabled()
    {
        if (shown != null && !shown.IsDestroyed) shown.SetActive(false);
    }
}
