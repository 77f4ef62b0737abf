/*
 * Creates interface objects for the scene builders, each call adding a scene object or putting one
 * component on an existing one. A canvas comes first, Node or Stretch then makes children with a
 * rectangle, and Image or Label draws on them. Button combines these steps. No state is kept here,
 * so callers hold on to whatever they need later.
 */
using System.Numerics;
using Engine.Rendering;
using Engine.Scene;
using Engine.UI;
using Game.Art;

namespace Game.Scenes;

/// <summary>Short hands for building interface objects in scene builders.</summary>
internal static class UiKit
{
    public static SceneObject Canvas(string name, int sortOrder = 0)
    {
        var o = new SceneObject(name);
        // Some methods here share a name with a component type; inside the angle brackets the name
        // means the type.
        var c = o.AddComponent<Canvas>();
        // Sizes and positions in the builders are in units of a 1280 by 720 screen, with width and
        // height weighing equally in the scaling.
        c.ReferenceResolution = new Vector2(1280, 720);
        c.MatchWidthOrHeight = 0.5f;
        c.SortOrder = sortOrder;
        return o;
    }

    public static SceneObject Node(string name, SceneObject parent, Vector2 anchor, Vector2 size, Vector2 position = default, Vector2? pivot = null)
    {
        var o = new SceneObject(name, parent);
        o.AddComponent<UiRect>().Place(anchor, size, position, pivot);
        return o;
    }

    /// <summary>
    /// The four numbers are insets from the parent's edges, so the defaults fill the parent
    /// completely.
    /// </summary>
    public static SceneObject Stretch(string name, SceneObject parent, float left = 0, float top = 0, float right = 0, float bottom = 0)
    {
        var o = new SceneObject(name, parent);
        o.AddComponent<UiRect>().Stretch(left, top, right, bottom);
        return o;
    }

    public static Image Image(SceneObject o, Color color, Sprite sprite = null, bool sliced = false)
    {
        var i = o.AddComponent<Image>();
        i.Color = color;
        i.Sprite = sprite;
        i.Sliced = sliced;
        return i;
    }

    public static Label Label(SceneObject o, string text, float size, Color color, bool bold = false,
        TextAlignment alignment = TextAlignment.MiddleCenter)
    {
        var l = o.AddComponent<Label>();
        l.Text = text;
        l.FontSize = size;
        l.Color = color;
        l.Bold = bold;
        l.Alignment = alignment;
        return l;
    }

    /// <summary>A rounded button with a centred caption; the click binding is added by the caller.</summary>
    public static Button Button(string name, SceneObject parent, Vector2 anchor, Vector2 size, Vector2 position,
        string caption, Color fill, Color text, float fontSize = 26)
    {
        var o = Node(name, parent, anchor, size, position);
        // The image must exist before the button, which uses it as the graphic to tint: slightly
        // above 1 when highlighted, below 1 when pressed.
        var image = Image(o, fill, UiSprites.RoundedSmall, sliced: true);
        var b = o.AddComponent<Button>();
        b.TargetGraphic = image;
        b.HighlightedColor = new Color(1.06f, 1.06f, 1.06f);
        b.PressedColor = new Color(0.82f, 0.82f, 0.82f);
        // The caption sits on a child of its own, stretched over the whole button, so the button's
        // object carries only the background.
        var label = Stretch("Text", o);
        Label(label, caption, fontSize, text, bold: true);
        return b;
    }
}
