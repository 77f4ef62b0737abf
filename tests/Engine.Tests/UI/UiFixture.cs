/*
 * Sets up a loop at 60 frames a second, a display size, an input source and a canvas for the UI
 * tests. Tests place elements with Element or Button, change Input, then call Frame to have the
 * change processed.
 */
#nullable disable
using System.Numerics;
using Engine.Hosting;
using Engine.Input;
using Engine.Rendering;
using Engine.Scene;
using Engine.Timing;
using Engine.UI;

namespace Engine.Tests.UI;

/// <summary>A fresh world with a 1280x720 canvas and scripted input.</summary>
sealed class UiFixture
{
    public readonly GameLoop Loop;
    public readonly ScriptedInput Input = new();
    public readonly Canvas Canvas;

    public UiFixture(int width = 1280, int height = 720)
    {
        Loop = LoopSystems.NewLoop(1 / 60.0);
        Display.SetSize(width, height);
        // The backend is static, so input is read from the fixture built last.
        Engine.Input.Input.Backend = Input;
        var root = new SceneObject("Canvas");
        Canvas = root.AddComponent<Canvas>();
    }

    public SceneObject Element(string name, SceneObject parent, Vector2 anchor, Vector2 size, Vector2 position = default)
    {
        var o = new SceneObject(name, parent ?? Canvas.Owner);
        // Without a pivot argument the element hangs by the point matching its anchor:
        // Vector2.Zero places it by its top left corner.
        o.AddComponent<UiRect>().Place(anchor, size, position);
        return o;
    }

    public (Button button, List<string> log) Button(string name, Vector2 centre, Vector2 size, List<string> log = null, SceneObject parent = null)
    {
        // Passing a list lets several buttons log into one.
        log ??= new List<string>();
        var o = new SceneObject(name, parent ?? Canvas.Owner);
        o.AddComponent<UiRect>().Place(Vector2.Zero, size, centre, new Vector2(0.5f, 0.5f));
        o.AddComponent<Image>();
        var b = o.AddComponent<Button>();
        var l = log;
        b.OnClick.Add(() => l.Add(name + " click"));
        return (b, log);
    }

    public void Frame() => Loop.RunFrame();
}
