using Engine.Scene;

namespace Game.Menu;

/// <summary>
/// The menu's banner: a fresh one when the menu starts, gone with the menu, so it never covers a level; while the
/// settings (and their controls) are up it steps aside, so it never covers them either.
/// </summary>
public class MenuBanner : Behaviour
{
    [RunTime] bool aside;

    public override void OnStarted()
    {
        VLK_AdsManager.HideBanner();
        VLK_AdsManager.ShowBanner();
    }

    public override void OnFrame()
    {
        bool settings = MenuManager.instance is { state: MenuManager.State.Settings };
        if (settings == aside) return;
        aside = settings;
        if (aside) AdsManager.HideNetworkABanner();
        else AdsManager.ShowHiddenNetworkABanner();
    }

    public override void OnDestroyed() => VLK_AdsManager.HideBanner();
}
