/*
 * Checks that a link which cannot be opened gives the player a short-lived on-screen notice
 * instead of an error in the log.
 */
using Engine.Device;
using Engine.Diagnostics;
using Engine.Hosting;
using Engine.Scene;
using Game.Presentation.Ui;

namespace Game.Tests.Ui;

public class LinkNoticeTests
{
    sealed class NoBrowser : IUrlOpenerBackend
    {
        /// <summary>
        /// Reports failure for every address, which is what sets off the notice.
        /// </summary>
        public bool Open(Uri url) => false;
    }

    [Fact]
    public void A_link_with_no_browser_to_open_it_shows_a_notice_for_a_few_seconds_and_logs_no_error()
    {
        var loop = LoopSystems.NewLoop(1 / 60.0);
        var before = UrlOpener.Backend;
        UrlOpener.Backend = new NoBrowser();
        try
        {
            LinkNotice.Install();
            using var log = Log.Capture();
            Assert.False(UrlOpener.Open("https://example.org/motostunt/"));
            loop.RunFrame();

            var notice = LinkNotice.Current;
            Assert.NotNull(notice);
            Assert.Contains("example.org/motostunt", notice!.text!.Text);
            Assert.DoesNotContain(log.Entries, e => e.Level >= LogLevel.Error);
            // Runs just past the notice's display time, after which it must be gone.
            loop.RunSeconds(LinkNotice.Seconds + 0.2);
            Assert.Null(LinkNotice.Current);
        }
        finally
        {
            // The backend is static, so it is put back even when an assertion fails; otherwise
            // later tests would inherit the failing one.
            UrlOpener.Backend = before;
        }
    }
}
