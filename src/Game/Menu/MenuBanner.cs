using Engine.Scene;

namespace Game.Menu;

/// <summary>The menu's banner: a fresh one when the menu starts, gone with the menu, so it never covers a level.</summary>
public class MenuBanner : Behaviour
{
    public override void OnStarted()
    {
        VLK_AdsManager.HideBanner();
        VLK_AdsManager.ShowBanner();
    }

    public override void OnDestroyed() => VLK_AdsManager.HideBanner();
}
