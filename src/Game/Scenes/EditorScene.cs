/*
 * Sets up the light and a flat camera, then one holder object carrying both the course view and
 * the editor, then the overlay and the panels. The CourseEditor is the hub: it is handed the view
 * and the overlay, and the panels are built from it. Its session supplies the centre and height
 * the view opens with.
 */
#nullable enable
using System.Numerics;
using Engine.Rendering;
using Engine.Scene;
using Game.Editor;
using Game.Level.Rules;
using Game.Presentation.Ui;

namespace Game.Scenes;

/// <summary>
/// The course editor: the course of the editor's session seen from the side on a grid, the editor's panels over it.
/// A test ride comes back here, to the same session.
/// </summary>
public static class EditorScene
{
    public const string Name = "CourseEditor";

    public static void Build()
    {
        OwnCourseRide.End();
        RenderSettings.AmbientColor = new Color(0.62f, 0.6f, 0.6f);
        RenderSettings.Fog = false;
        var light = new SceneObject("Sun Light");
        light.Transform.Rotation = Engine.Mathx.Mathx.Euler(50f, -30f, 0f);
        light.AddComponent<Light>().Color = new Color(1f, 0.96f, 0.88f);

        var cam = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        var camera = cam.AddComponent<Camera>();
        // Without perspective, depth does not change drawn size, so distances along the course can
        // be read evenly across the grid.
        camera.Orthographic = true;
        camera.NearClip = 0.3f;
        camera.FarClip = 400f;
        camera.ClearColor = new Color(0.15f, 0.22f, 0.34f);

        var holder = new SceneObject("Course Editor");
        var view = holder.AddComponent<CourseView>();
        view.camera = camera;
        var editor = holder.AddComponent<CourseEditor>();
        editor.View = view;

        var overlayCanvas = UiKit.Canvas("Editor overlay", 0);
        var c = overlayCanvas.GetComponent<Engine.UI.Canvas>()!;
        c.ScaleMode = Engine.UI.CanvasScaleMode.ConstantPixelSize;
        var overlayRoot = UiKit.Stretch("Overlay", overlayCanvas);
        var overlay = overlayRoot.AddComponent<EditorOverlay>();
        overlay.editor = editor;
        editor.Overlay = overlay;
        editor.Ui = EditorUiBuilder.Build(editor);
        var s = editor.Session;
        // Takes the framing from the session rather than a fixed start, after the view has been
        // given its camera.
        view.Look(s.ViewCentre, s.ViewHeight);
        _ = Vector2.Zero;
    }
}
