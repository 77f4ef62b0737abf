#nullable disable
using System.Globalization;
using System.Numerics;
using Engine.Input;
using Engine.Scene;
using Engine.UI;
using Game.Course;
using Game.Menu;
using Game.Presentation.Ui;

namespace Game.Scenes;

/// <summary>
/// "Car2dGame", the scene a drop detector names: it says where the rider fell off the track and goes back to the
/// menu, by its button, Enter or Escape, or by itself after <see cref="BackAfter"/> seconds.
/// </summary>
public static class Car2dGameScene
{
    public const string Name = check_Dropping.DropScene;
    public const float BackAfter = 6f;

    public static void Build()
    {
        var canvas = FrameworkScreen.Canvas("YOU FELL OFF THE TRACK", null);
        string where = Where(check_Dropping.DroppedFrom, check_Dropping.DroppedAt);
        UiKit.Text(canvas, where, UiTheme.HeadingSize, UiTheme.Text, bold: true).Rect.Place(UiKit.Center, new Vector2(1000, 50), new Vector2(0, -40));
        var menu = UiKit.Button("Menu button", canvas, UiKit.Center, new Vector2(260, 64), new Vector2(0, 60), "MENU", UiTheme.Primary, UiTheme.Text, 26);
        menu.Owner.AddComponent<UiFocusDefault>();
        var back = canvas.AddComponent<DropReturn>();
        menu.OnClick.Add(back.Menu);
        FrameworkScreen.Finish(canvas);
    }

    /// <summary>"On TRACK 3, 412 m along" from a track scene, or the scene's own name from another.</summary>
    public static string Where(string scene, float x)
    {
        int track = TrackGamePlayScene.TrackOf(scene ?? "");
        string metres = MathF.Max(0f, x).ToString("0", CultureInfo.InvariantCulture) + " m along";
        if (track >= 0) return "On TRACK " + (track + 1).ToString(CultureInfo.InvariantCulture) + ", " + metres;
        return string.IsNullOrEmpty(scene) ? "Somewhere, " + metres : "On " + scene + ", " + metres;
    }
}
