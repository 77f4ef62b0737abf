/*
 * Checks that ClickCatcher hooks a window's mouse buttons only when its handle is the window
 * layer's current window, and that the callback it replaces keeps running. FakeWindow plays the
 * window layer and records each attempt to set a callback. The hooked callback is then called
 * through its raw function pointer, as native code would do.
 */
using System.Runtime.InteropServices;
using Desktop.Platform;
using Engine.Diagnostics;

namespace Desktop.Tests;

public unsafe class ClickCatcherTests
{
    /// <summary>
    /// Static because an UnmanagedCallersOnly method has no instance; the count is therefore
    /// compared with its value before the calls.
    /// </summary>
    static int previousCalls;

    [UnmanagedCallersOnly]
    static void Previous(IntPtr window, int button, int action, int mods) => previousCalls++;

    sealed class FakeWindow : IWindowHooks
    {
        public IntPtr WindowHandle { get; init; }
        public IntPtr? Current { get; init; }
        public IntPtr Replaced { get; init; }
        public List<(IntPtr Window, IntPtr Callback)> Sets { get; } = new();

        public IntPtr? CurrentWindow() => Current;

        public bool CanSetButtonCallback => true;

        public IntPtr SetButtonCallback(IntPtr window, IntPtr callback)
        {
            Sets.Add((window, callback));
            return Replaced;
        }
    }

    [Theory]
    [InlineData(0x5a00001L, 0x7f3c00L, ClickCatcher.NotCurrentNotice)] // a native window id beside the window layer's window
    [InlineData(0x7f3c00L, null, ClickCatcher.UncheckedNotice)]
    public void A_handle_that_is_not_the_current_window_is_never_written_through(long handle, long? current, string notice)
    {
        using var log = Log.Capture();
        var window = new FakeWindow { WindowHandle = (IntPtr)handle, Current = current is { } c ? (IntPtr)c : null };

        ClickCatcher.Install(window);

        // Installed is static and the other test may have run first, so a refused Install has to
        // leave it false as well.
        Assert.Empty(window.Sets);
        Assert.False(ClickCatcher.Installed);
        Assert.Equal(1, log.Count(notice));
    }

    [Fact]
    public void The_current_window_is_hooked_and_its_own_callback_still_runs()
    {
        var handle = (IntPtr)0x7f3c00;
        var window = new FakeWindow
        {
            WindowHandle = handle,
            Current = handle,
            Replaced = (IntPtr)(delegate* unmanaged<IntPtr, int, int, int, void>)&Previous,
        };

        ClickCatcher.Install(window);

        Assert.True(ClickCatcher.Installed);
        var (hooked, callback) = Assert.Single(window.Sets);
        Assert.Equal(handle, hooked);
        var ours = (delegate* unmanaged<IntPtr, int, int, int, void>)callback;
        int before = previousCalls;
        ours(handle, 0, 1, 0); // pressed and released before a frame reads the buttons
        ours(handle, 0, 0, 0);
        Assert.Equal(before + 2, previousCalls);
        // The release came before anyone asked, yet the press is still reported; taking it uses it
        // up, so the second call gives false.
        Assert.True(ClickCatcher.TakePress(0));
        Assert.False(ClickCatcher.TakePress(0));
    }
}
