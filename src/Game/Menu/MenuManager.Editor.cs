#nullable enable
using Engine.Scene;
using Game.Editor;
using Game.Scenes;

namespace Game.Menu;

/// <summary>The course editor from the main panel, and the player's own courses on the level grids.</summary>
public partial class MenuManager
{
    /// <summary>The "MY COURSES" rows of the desert and stunt grids.</summary>
    public OwnCoursesList? desertOwnCourses, stuntOwnCourses;

    public void OpenEditor()
    {
        ButtonSFX();
        if (!CanLaunch(EditorScene.Name)) return;
        StartLoad(EditorScene.Name, state);
    }

    /// <summary>Rides one of the player's courses as a level: its own best time and ghost, back to the menu.</summary>
    public void PlayOwnCourse(OwnCourse course)
    {
        ButtonSFX();
        if (IsLoading) return;
        string? scene = OwnCourses.Play(course, out var why);
        if (scene == null)
        {
            ShowNotice(why!);
            return;
        }
        WriteChoices();
        StartLoad(scene, state);
    }

    /// <summary>The name a course of the player's keeps its best times and ghosts under.</summary>
    public static string OwnCourseKey(string slug) => OwnCourses.Key(slug);
}
