#nullable disable
using Engine.Scene;
using Game.Core;

namespace Game.Level;

/// <summary>Dresses a track level: no coins outside the career, and no mirror or coins once a race has been won.</summary>
public class rallylevel : Behaviour
{
    public SceneObject mirror;
    public SceneObject coins;
    [RunTime] public bool onOff;

    public override void OnStarted()
    {
        if (GameManager.Instance.currentGameMode != GameMode.CAREER) coins?.SetActive(false);
    }

    public override void OnFrame()
    {
        if (!GameManager.Instance.isRaceFinish || onOff) return;
        onOff = true;
        mirror?.SetActive(false);
        coins?.SetActive(false);
    }
}
