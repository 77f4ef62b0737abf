/*
 * Checks rebinding of controls: which binds are accepted, how a rebound control reads from the
 * devices, and how bindings are saved and loaded. InputControls and Input.Backend are static, so
 * the constructor clears the registry and defines three controls and an axis afresh, and Dispose
 * clears them again. The file tests go through InputBindings and work in a temporary folder made
 * for the test. Two controls are in the group "ride" and one in "menu", which matters for what
 * counts as a conflict.
 */
using Engine.Diagnostics;
using Engine.Input;
using Engine.Storage;

namespace Engine.Tests.Input;

public class BindingTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so the Guid gives each case its
    /// own folder.
    /// </summary>
    readonly string dir = Path.Combine(Path.GetTempPath(), "motostunt-bind-" + Guid.NewGuid().ToString("N"));

    public BindingTests()
    {
        Directory.CreateDirectory(dir);
        InputControls.Clear();
        InputControls.Define("throttle", "ride", "THROTTLE", new[] { Key.Up, Key.W }, new[] { 2 });
        InputControls.Define("brake", "ride", "BRAKE", new[] { Key.Down, Key.S }, new[] { 1 });
        InputControls.Define("menuup", "menu", "MENU UP", new[] { Key.Up }, new[] { 10 });
        // The negative control comes first: holding brake pulls the axis towards -1 and holding
        // throttle gives +1.
        InputControls.DefineAxis("Vertical", "brake", "throttle");
    }

    public void Dispose()
    {
        InputControls.Clear();
        Engine.Input.Input.Backend = NullInputBackend.Instance;
        // A folder that can't be deleted, for example because a file is still open, must not turn
        // a passed test into a failure.
        try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
    }

    [Fact]
    public void A_key_is_bound_moved_or_cleared_and_a_conflict_or_a_hosts_key_is_refused_naming_the_other_control()
    {
        Assert.Equal(InputControls.BindResult.Bound, InputControls.Bind("throttle", 1, Key.I, out _));
        Assert.Equal(new[] { Key.Up, Key.I }, InputControls.KeysOf("throttle"));

        Assert.Equal(InputControls.BindResult.Conflict, InputControls.Bind("throttle", 0, Key.S, out string? other));
        Assert.Equal("brake", other);
        Assert.Equal(InputControls.BindResult.Reserved, InputControls.Bind("throttle", 0, Key.F12, out _));
        Assert.Equal(new[] { Key.Up, Key.I }, InputControls.KeysOf("throttle"));

        // the menu's Up is a key of another kind of control: no conflict
        Assert.Equal(InputControls.BindResult.Bound, InputControls.Bind("brake", 2, Key.PageDown, out _));
        Assert.Equal(InputControls.BindResult.Bound, InputControls.Bind("menuup", 0, Key.W, out _));
        // a key the control has already moves to the slot it is put in
        Assert.Equal(InputControls.BindResult.Bound, InputControls.Bind("throttle", 0, Key.I, out _));
        Assert.Equal(new[] { Key.I, Key.Up }, InputControls.KeysOf("throttle"));
        Assert.Equal(InputControls.BindResult.Bound, InputControls.Unbind("throttle", 1));
        // Gamepad button 2 is still bound here, yet the last key can't be removed: a button
        // doesn't count as a replacement for a key.
        Assert.Equal(InputControls.BindResult.LastKey, InputControls.Unbind("throttle", 0));
        Assert.Equal(InputControls.BindResult.Conflict, InputControls.BindButton("throttle", 1, out other));
        Assert.Equal("brake", other);
        Assert.Equal(InputControls.BindResult.Bound, InputControls.BindButton("throttle", 5, out _));
        Assert.True(InputControls.Customised);

        InputControls.ResetToDefaults();
        Assert.Equal(new[] { Key.Up, Key.W }, InputControls.KeysOf("throttle"));
        Assert.Equal(new[] { 2 }, InputControls.ButtonsOf("throttle"));
        Assert.Equal(new[] { Key.Up }, InputControls.KeysOf("menuup"));
        Assert.False(InputControls.Customised);
    }

    [Fact]
    public void A_rebound_key_or_the_controls_gamepad_button_holds_the_control_and_drives_its_axis()
    {
        InputControls.Bind("throttle", 0, Key.I, out _);
        var input = new ScriptedInput(new InputScript());
        Engine.Input.Input.Backend = input;
        // The loop object isn't kept, because the test calls Poll itself after each change of the
        // devices.
        _ = Engine.Hosting.LoopSystems.NewLoop(1 / 60.0);
        input.Press(Key.I);
        Engine.Input.Input.Poll();
        Assert.True(Engine.Input.Input.GetControl("throttle"));
        Assert.Equal(1f, Engine.Input.Input.GetAxisRaw("Vertical"));
        input.Release(Key.I);
        input.Press(Key.Up);
        Engine.Input.Input.Poll();
        Assert.False(Engine.Input.Input.GetControl("throttle"));
        Assert.Equal(0f, Engine.Input.Input.GetAxisRaw("Vertical"));

        input.Release(Key.Up);
        input.SetJoystickButton(2, true);
        Engine.Input.Input.Poll();
        // Throttle was not held at the poll before, so the button going down counts as a fresh
        // press of the control.
        Assert.True(Engine.Input.Input.GetControlDown("throttle"));
        InputControls.BindButton("throttle", 4, out _);
        // There is no Poll in between: button 2 is still held, but the control looks at button 4
        // from the moment it is bound.
        Assert.False(Engine.Input.Input.GetControl("throttle"));
    }

    /// <summary>
    /// Each row is a file's content and a part of the message its refusal must log. The row with
    /// keys=s names only throttle; it clashes with brake's default S, so a file is checked together
    /// with the defaults of the controls it leaves out.
    /// </summary>
    public static TheoryData<string, string> Refused() => new()
    {
        { "controls 2\nthrottle keys=i pad=2\n", "newer version" },
        { "controls 1\nthrottle keys=nokey pad=2\n", "is not a key" },
        { "controls 1\nthrottle keys=i pad=99\n", "not a gamepad button" },
        { "controls 1\nthrottle keys=s pad=2\n", "are both on S" },
        { "controls 1\nthrottle keys=i pad=2\nthrottle keys=j pad=2\n", "a second time" },
        { "controls 1\nthrottle keys=f3 pad=2\n", "belongs to the game" },
        { "{\"json\": true}", "not a controls file" },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public void A_newer_or_damaged_bindings_file_is_set_aside_and_the_defaults_stay(string content, string reason)
    {
        string path = Path.Combine(dir, "Controls.txt");
        File.WriteAllText(path, content);
        using var log = Log.Capture();
        // A refused file is refused whole: Load returns false, no binding changes, and the file is
        // renamed with its content intact so that the player's settings aren't lost.
        Assert.False(InputBindings.Load(path));
        Assert.Equal(new[] { Key.Up, Key.W }, InputControls.KeysOf("throttle"));
        Assert.Equal(new[] { Key.Down, Key.S }, InputControls.KeysOf("brake"));
        Assert.False(File.Exists(path));
        Assert.Equal(content, File.ReadAllText(Assert.Single(Directory.GetFiles(dir, "Controls.txt.damaged-*"))));
        Assert.True(log.Contains(reason), string.Join("\n", log.Entries.Select(e => e.Message)));
    }

    [Fact]
    public void Bindings_are_saved_and_read_back_and_a_control_this_version_lacks_is_passed_over()
    {
        string path = Path.Combine(dir, "Controls.txt");
        InputControls.Bind("throttle", 1, Key.I, out _);
        // Button -1 means no button, so brake is saved and read back with an empty button list.
        InputControls.BindButton("brake", -1, out _);
        Assert.True(InputBindings.Save(path));
        // Adds a line for a control that isn't defined here; Load must skip it and still succeed.
        File.AppendAllText(path, "lanechange keys=l pad=none\n");

        // Without the reset the checks below would pass on the bindings still in memory, even if
        // Load read nothing.
        InputControls.ResetToDefaults();
        Assert.True(InputBindings.Load(path));
        Assert.Equal(new[] { Key.Up, Key.I }, InputControls.KeysOf("throttle"));
        Assert.Empty(InputControls.ButtonsOf("brake"));
        Assert.Equal(new[] { Key.Up }, InputControls.KeysOf("menuup"));
        Assert.DoesNotContain("menuup", File.ReadAllText(path)); // only what differs from the defaults is written
    }
}
