/*
 * Covers the decision whether the window needs an X input method: Composes judges the keyboard's
 * keysyms, IsBuiltIn the modifier string that names an input method server. Both are tried on
 * plain values; a real run then takes letters typed by xdotool, and the saved player name shows
 * whether they arrived.
 */
#nullable enable
using Desktop.Platform;

namespace Desktop.Tests;

public class InputMethodTests
{
    // what XGetKeyboardMapping gives for a US keyboard on the usual keymap: Latin-1, modifiers, keypad, media keys
    // and the Japanese and Korean keys every pc105 map carries
    static readonly ulong[] UsKeyboard =
    {
        0x61, 0x41, 0x31, 0x21, 0x20, 0xFF0D, 0xFFE1, 0xFE03, 0xFF9C, 0x1008FF13, 0x1005FF70, 0xFF26, 0xFF31, 0xFF34, 0,
    };

    /// <summary>
    /// Each composing case adds one keysym to the US set, so that keysym alone must turn the
    /// answer. The set's media keysyms, such as 0x1008FF13, lie above the Unicode keysyms, which
    /// end at 0x110FFFF, so a bare lower bound would wrongly match them.
    /// </summary>
    public static TheoryData<string, ulong[], bool> Keyboards() => new()
    {
        { "US keyboard", UsKeyboard, false },
        { "German keyboard (dead acute)", [.. UsKeyboard, 0xFE51], true },
        { "compose key on Right Alt", [.. UsKeyboard, 0xFF20], true },
        { "Greek letters", [.. UsKeyboard, 0x7E1], true },
        { "Unicode keysym (Khmer)", [.. UsKeyboard, 0x10017FF], true },
        { "nothing mapped", [0, 0, 0], false },
    };

    [Theory]
    [MemberData(nameof(Keyboards))]
    public void Only_keyboards_that_can_start_a_compose_sequence_need_the_input_method(string keyboard, ulong[] keysyms, bool composes) =>
        Assert.True(composes == InputMethod.Composes(keysyms), keyboard);

    [Theory]
    [InlineData(null, true)]
    [InlineData("", true)]
    [InlineData("@im=none", true)]
    [InlineData("@im=local", true)]
    [InlineData("@im=", true)]
    [InlineData("@im=ibus", false)]
    [InlineData("@im=fcitx@other=1", false)]
    [InlineData(InputMethod.Absent, false)]
    public void A_server_the_player_runs_is_left_alone(string? modifiers, bool builtIn) =>
        Assert.Equal(builtIn, InputMethod.IsBuiltIn(modifiers));

    [WindowFact]
    public void Typed_letters_reach_the_name_field_without_an_input_method()
    {
        if (!Xdotool.Available) return;
        string dir = Path.Combine(Path.GetTempPath(), "motostunt-keys-" + Guid.NewGuid().ToString("N"));
        try
        {
            // Run returns only when the game has exited, so the typing must go on beside it; the
            // sync search holds it back until the window exists.
            var keys = Task.Run(() =>
            {
                Xdotool.Run("search --sync --name MotoStunt");
                Thread.Sleep(1500);
                Xdotool.Run("search --name MotoStunt windowfocus --sync %1 type --delay 30 Zoe");
                Xdotool.Run("search --name MotoStunt key Return");
            });
            // a first start opens the menu on the name dialog, its field focused
            var r = GameProcess.Run("--scene", "BikeMenu", "--frames", "300", "--window", "1280x720", "--ads=off", "--data-dir", dir);
            keys.Wait(TimeSpan.FromSeconds(20));

            Assert.Equal(0, r.ExitCode);
            // a virtual screen's keyboard has no dead keys; a desktop's may, and keeps its input method
            if (InputMethod.KeyboardComposes(VirtualScreen.Display) == false)
                Assert.Contains("Keyboard without dead or compose keys: no input method", r.Output);
            Assert.Contains("\"PlayerName\": \"Zoe\"", File.ReadAllText(Path.Combine(dir, "prefs.json")));
        }
        finally
        {
            try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
        }
    }
}
