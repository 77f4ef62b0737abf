namespace Engine.Services;

/// <summary>What puts the simulated networks' adverts on screen: the game's overlay. Called on the main thread only.</summary>
public interface IAdPresenter
{
    /// <summary>Show a full-screen advert; false when it cannot be shown now (another one is up).</summary>
    bool Present(AdShowRequest request);

    /// <summary>Show (or move) the banner strip of <paramref name="owner"/>; its close button calls <paramref name="closed"/>.</summary>
    void ShowBanner(object owner, bool atTop, int creative, Action closed);

    /// <summary>Take the banner of <paramref name="owner"/> off the screen, if it is the one shown.</summary>
    void HideBanner(object owner);
}
