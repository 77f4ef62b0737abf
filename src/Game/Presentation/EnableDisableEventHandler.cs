using Engine.Scene;

namespace Game.Presentation;

/// <summary>Relays its object's enabling and disabling to two event lists.</summary>
public class EnableDisableEventHandler : Behaviour
{
    public EventList onEnableEvent = new();
    public EventList onDisableEvent = new();

    public override void OnEnabled() => onEnableEvent?.Invoke();

    public override void OnDisabled() => onDisableEvent?.Invoke();

    public void ShowBanner(int index) { }

    public void HideBanner() { }
}
