/*
 * Checks which addresses UrlOpener.Open hands to its backend. A recording backend takes the place
 * of a real one, so the test can count what got through.
 */
#nullable disable
using Engine.Device;
using Engine.Diagnostics;

namespace Engine.Tests.Device;

public class UrlOpenerTests
{
    /// <summary>
    /// The refused rows include a missing host, a missing scheme and a line break inside an
    /// otherwise good address.
    /// </summary>
    [Theory]
    [InlineData("https://example.com/privacy", true)]
    [InlineData("http://example.com/a?b=c&d=e", true)]
    [InlineData("HTTPS://EXAMPLE.COM/", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("market://details?id=x", false)]
    [InlineData("example.com", false)]
    [InlineData("/usr/bin/xterm", false)]
    [InlineData("http://", false)]
    [InlineData("https://example.com/\n--help", false)]
    [InlineData("", false)]
    [InlineData(null, false)]
    public void Only_http_and_https_addresses_are_opened_and_refusals_are_logged(string url, bool opened)
    {
        var rec = new RecordingUrlOpener();
        UrlOpener.Backend = rec;
        using var log = Log.Capture();

        Assert.Equal(opened, UrlOpener.Open(url));

        // Each address leaves one trace: an opened entry or a warning.
        Assert.Equal(opened ? 1 : 0, rec.Opened.Count);
        Assert.Equal(opened ? 0 : 1, log.Messages(LogLevel.Warning).Count());
    }
}
