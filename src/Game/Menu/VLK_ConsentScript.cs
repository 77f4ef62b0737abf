#nullable disable
using Engine.Device;
using Engine.Scene;
using Engine.Storage;
using Game.Core;

namespace Game.Menu;

/// <summary>The one-time consent dialog before the splash: accept is remembered, decline asks again next start.</summary>
public class VLK_ConsentScript : Behaviour
{
    public string PrivacyPolicyLink;
    public string TermConditionsLink;
    public string SplashScreen = "SplashScreen";
    public SceneObject dialog;

    public override void OnStarted()
    {
        dialog = Transform.ChildCount > 0 ? Transform.GetChild(0).Owner : null;
        if (Prefs.GetInt(PrefKeys.IsFirsttime, 0) != 0) No();
        else dialog?.SetActive(true);
    }

    public void Yes()
    {
        Prefs.SetInt(PrefKeys.IsFirsttime, 1);
        Prefs.Save(); // the answer must survive a crash or a killed process, not only a clean exit
        dialog?.SetActive(false);
        SceneManager.Load(SplashScreen);
    }

    public void No()
    {
        dialog?.SetActive(false);
        SceneManager.Load(SplashScreen);
    }

    public void openPrivacyPolicy() => UrlOpener.Open(PrivacyPolicyLink);

    public void openTermPolicy() => UrlOpener.Open(TermConditionsLink);
}
