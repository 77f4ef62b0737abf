#nullable disable
using Engine.Scene;
using Game.Core;

namespace Game.Course;

/// <summary>Shows <see cref="left"/> and <see cref="right"/> (the kick buttons) only in a bomb race, as the level starts.</summary>
public class kickOrNot : Behaviour
{
    public SceneObject left;
    public SceneObject right;

    public override void OnStarted()
    {
        bool bombs = GameManager.Instance.isBombMode;
        left?.SetActive(bombs);
        right?.SetActive(bombs);
    }
}
