#nullable disable
using Engine.Scene;
using Game.Core;

namespace Game.Presentation;

/// <summary>
/// The count on the screen: of its four children (3, 2, 1, GO) it shows the one the game state's countdown text names,
/// every frame; the GO goes away a second after it first shows.
/// </summary>
public class countOnCamera : Behaviour
{
    [RunTime] bool goLeaving;

    public override void OnFrame()
    {
        var t = Transform;
        if (t.ChildCount < 3) return;
        switch (GameManager.Instance.COUTtEXT)
        {
            case "3":
                Show(0);
                break;
            case "2":
                Hide(0);
                Show(1);
                break;
            case "1":
                Hide(0);
                Hide(1);
                Show(2);
                break;
            case "GO!":
                if (t.ChildCount < 4) return;
                Hide(0);
                Hide(1);
                Hide(2);
                var go = t.GetChild(3).Owner;
                go.SetActive(true);
                if (!goLeaving)
                {
                    goLeaving = true;
                    SceneObject.Destroy(go, 1f);
                }
                break;
        }
    }

    void Show(int i) => Transform.GetChild(i).Owner.SetActive(true);

    void Hide(int i) => Transform.GetChild(i).Owner.SetActive(false);
}
