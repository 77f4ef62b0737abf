/*
 * Builds the strip of player-made courses for a level grid, along with the OwnCoursesList
 * component that runs it. The component receives the play callback, the mode, the tiles, the pager
 * buttons and the label for an empty list. Tiles and pagers only forward clicks to it through
 * Pressed and Page, so no course data is read here. Captions start blank for the same reason.
 */
#nullable enable
using System.Numerics;
using Engine.Rendering;
using Engine.Scene;
using Engine.UI;
using Game.Presentation.Ui;

namespace Game.Menu.Panels;

/// <summary>The "MY COURSES" row of a level grid: a heading, five course tiles and a pager.</summary>
public static class OwnCoursesRowBuilder
{
    /// <summary>What the row adds to its card's height.</summary>
    public const float Height = 100;

    /// <summary>
    /// Five tiles with their gaps span 5 * 140 - 20 = 680.
    /// </summary>
    const int Tiles = 5;
    const float TileWidth = 120, TileHeight = 62, Gap = 20;

    /// <summary>
    /// Shortcut for the menu, where a chosen course goes to PlayOwnCourse; the other overload lets
    /// a caller supply its own action.
    /// </summary>
    public static OwnCoursesList Build(MenuManager m, SceneObject card, string mode, float y) => Build(m.PlayOwnCourse, card, mode, y);

    public static OwnCoursesList Build(Action<Editor.OwnCourse> play, SceneObject card, string mode, float y)
    {
        var row = UiKit.Node("My courses", card, UiKit.TopCenter, new Vector2(Tiles * (TileWidth + Gap) - Gap, Height), new Vector2(0, y));
        var head = UiKit.Text(row, "MY COURSES", UiTheme.SmallSize, UiTheme.Title, TextAlignment.MiddleLeft, bold: true);
        head.Rect.Place(UiKit.TopLeft, new Vector2(300, 26), Vector2.Zero);
        var list = row.AddComponent<OwnCoursesList>();
        list.play = play;
        list.mode = mode;
        // Occupies the same area as the tiles, so it is meant to be seen only in their absence.
        list.empty = UiKit.Text(row, "None yet: build one in the EDITOR on the main panel.", UiTheme.SmallSize, UiTheme.Muted, TextAlignment.MiddleLeft);
        list.empty.Rect.Place(UiKit.TopLeft, new Vector2(640, 40), new Vector2(0, 40));
        list.tiles = new Button[Tiles];
        for (int i = 0; i < Tiles; i++)
        {
            // Copied per tile so the handler keeps its own number. That number is the tile's slot,
            // 0 to 4, not a course's position in the whole list.
            int n = i;
            var b = UiKit.Button("My course " + i, row, "", UiTheme.Secondary, new Vector2(TileWidth, TileHeight), null, 16);
            b.GetComponent<UiRect>()!.Place(UiKit.TopLeft, new Vector2(TileWidth, TileHeight), new Vector2(i * (TileWidth + Gap), 32));
            var title = UiKit.Caption(b);
            // The bottom inset of 26 keeps the title clear of the smaller line at the tile's foot.
            title.Rect.Stretch(6, 6, 6, 26);
            title.RichText = false;
            title.MinFontSize = 10;
            var best = UiKit.Text(b.Owner, "", 13, new Color(1, 1, 1, 0.8f), TextAlignment.LowerCenter, bold: true);
            best.Rect.Stretch(4, 0, 4, 6);
            best.RichText = false;
            b.OnClick.Add(() => list.Pressed(n));
            list.tiles[i] = b;
        }
        list.previous = Pager(row, "My courses back", "\u2190", -1, list);
        list.next = Pager(row, "My courses on", "\u2192", 1, list);
        return list;
    }

    /// <summary>
    /// The sign of by sets both the paging direction and the place: back sits 50 in from the right
    /// edge, leaving 6 between the two 44-wide buttons.
    /// </summary>
    static Button Pager(SceneObject row, string name, string caption, int by, OwnCoursesList list)
    {
        var b = UiKit.Button(name, row, caption, UiTheme.Neutral, new Vector2(44, 26), null, 18);
        b.GetComponent<UiRect>()!.Place(UiKit.TopRight, new Vector2(44, 26), new Vector2(by < 0 ? -50 : 0, 0), new Vector2(1, 0));
        b.OnClick.Add(() => list.Page(by));
        return b;
    }
}
