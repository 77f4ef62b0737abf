/*
 * A timer started with the scene and the Escape key both lead to Menu, whose flag lets only the
 * first call load the menu scene.
 */
#nullable disable
using Engine.Input;
using Engine.Scene;

namespace Game.Scenes;

/// <summary>Back to the menu from the drop scene, once.</summary>
public class DropReturn : Behaviour
{
    [RunTime] bool gone;

    public override void OnStarted() => RunLater(Menu, Car2dGameScene.BackAfter);

    public override void OnFrame()
    {
        if (Input.GetKeyDown(Key.Escape)) Menu();
    }

    public void Menu()
    {
        if (gone) return;
        gone = true;
        SceneManager.Load(Race.RaceHooks.MenuScene);
    }
}
