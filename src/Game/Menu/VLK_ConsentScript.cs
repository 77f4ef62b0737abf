using Engine.Device;
using Engine.Scene;
using Engine.Storage;

namespace Game.Menu;

/// <summary>The one-time consent dialog before the splash: accept is remembered, decline asks again next start.</summary>
public class VLK_ConsentScript : Behaviour
{
    public const string AcceptedKey = "IsFirsttime";

    public string PrivacyPolicyLink;
    public string TermConditionsLink;
    public string SplashScreen = "SplashScreen";
    public SceneObject dialog;

    public override void OnStarted()
    {
        dialog = Transform.ChildCount > 0 ? Transform.GetChild(0).Owner : null;
        if (Prefs.GetInt(AcceptedKey, 0) != 0) No();
        else dialog?.SetActive(true);
    }

    public void Yes()
    {
        Prefs.SetInt(AcceptedKey, 1);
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
