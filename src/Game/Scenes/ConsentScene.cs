using Engine.Scene;
using Game.Menu;

namespace Game.Scenes;

/// <summary>The first scene at start: the consent dialog.</summary>
public static class ConsentScene
{
    public static void Build()
    {
        var root = new SceneObject("Consent");
        var consent = root.AddComponent<VLK_ConsentScript>();
        consent.PrivacyPolicyLink = GameConfiguration.PrivacyPolicyLink;
        consent.TermConditionsLink = GameConfiguration.TermConditionsLink;
        var dialog = new SceneObject("Dialog", root);
        dialog.SetActive(false);
    }
}
