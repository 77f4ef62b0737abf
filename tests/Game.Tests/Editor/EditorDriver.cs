#nullable enable
using System.Numerics;
using Engine.Input;
using Engine.Scene;
using Game.Editor;
using Game.Scenes;
using TestSupport;

namespace Game.Tests.Editor;

/// <summary>The editor in the in-process harness, worked with the mouse and the keys as a player works it.</summary>
sealed class EditorDriver
{
    public readonly GameHarness Game;

    public EditorDriver(GameHarness game) => Game = game;

    /// <summary>The editor scene on a new course (or <paramref name="session"/>).</summary>
    public static EditorDriver Open(GameHarness game, EditorSession? session = null)
    {
        EditorSession.Current = session ?? EditorSession.New();
        game.Load(EditorScene.Name).Frames(3);
        return new EditorDriver(game);
    }

    public CourseEditor Editor => SceneObject.FindFirstOfType<CourseEditor>() ?? throw new InvalidOperationException("no editor in " + Game.Scene);
    public EditorSession Session => Editor.Session;
    public CourseDocument Doc => Session.Document;

    /// <summary>Where a course point is on the screen now.</summary>
    public Vector2 Screen(Vector2 world) => Editor.View.ToScreen(world);

    public EditorDriver Move(Vector2 screen, int frames = 2)
    {
        Game.Input.SetPointer(screen);
        Game.Frames(frames);
        return this;
    }

    public EditorDriver ClickAt(Vector2 world, MouseButton button = MouseButton.Left) => ClickScreen(Screen(world), button);

    public EditorDriver ClickScreen(Vector2 screen, MouseButton button = MouseButton.Left)
    {
        Move(screen);
        Game.Input.SetMouseButton(button, true);
        Game.Frames(2);
        Game.Input.SetMouseButton(button, false);
        Game.Frames(2);
        return this;
    }

    /// <summary>Presses at one course point, moves the mouse to another in steps and lets go there.</summary>
    public EditorDriver Drag(Vector2 fromWorld, Vector2 toWorld, int steps = 6)
    {
        var a = Screen(fromWorld);
        var b = Screen(toWorld);
        Move(a);
        Game.Input.SetMouseButton(MouseButton.Left, true);
        Game.Frames(1);
        for (int i = 1; i <= steps; i++) Move(Vector2.Lerp(a, b, i / (float)steps), 1);
        Game.Frames(1);
        Game.Input.SetMouseButton(MouseButton.Left, false);
        Game.Frames(2);
        return this;
    }

    public EditorDriver Button(string name)
    {
        Game.Click(name);
        return this;
    }

    public EditorDriver Key(string key)
    {
        Game.Tap(key);
        return this;
    }

    public EditorDriver Chord(string held, string key)
    {
        Game.Press(held);
        Game.Frames(1);
        Game.Tap(key);
        Game.Release(held);
        Game.Frames(1);
        return this;
    }

    /// <summary>Arms a palette piece and clicks it into the course.</summary>
    public EditorDriver Place(string keyword, Vector2 world) => Button("Palette " + keyword).ClickAt(world);

    public EditLine Line(string keyword) => Doc.AllLines().First(l => l.Keyword == keyword);
}
