/*
 * Holds references to the controls that EditorUiBuilder.Build creates and has no logic of its own;
 * the fields marked null! are unset until the build step that makes their control has run.
 */
#nullable enable
using Engine.Scene;
using Engine.UI;

namespace Game.Editor;

/// <summary>The editor's panels and dialogs as built, for the editor to fill and answer.</summary>
public sealed class EditorUi
{
    public SceneObject Canvas = null!;
    public Button New = null!, Open = null!, Save = null!, SaveAs = null!, Undo = null!, Redo = null!, Select = null!, Ground = null!,
        Snap = null!, Ride = null!, RideHere = null!, Help = null!, Menu = null!;
    public SceneObject Palette = null!, PaletteContent = null!;
    /// <summary>
    /// Keyed by the keyword as its form spells it, not by the upper-case caption.
    /// </summary>
    public readonly Dictionary<string, Button> PaletteButtons = new();
    public Label Status = null!, Info = null!, Findings = null!, SnapCaption = null!;
    public SceneObject FindingsStrip = null!;
    public PropertyPanel Properties = null!;
    public EditorDialogs Dialogs = null!;
}
