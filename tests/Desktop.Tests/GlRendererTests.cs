/*
 * Checks how a driver's renderer name is sorted into software or graphics card, both directly on
 * GlRenderer.IsSoftware and through a real game process whose log must name the software renderer
 * and the quality settings it started with.
 */
#nullable disable
using Desktop.Rendering;

namespace Desktop.Tests;

public class GlRendererTests
{
    /// <summary>
    /// The Radeon name contains LLVM and the Intel one Mesa, so neither word alone may decide; an
    /// empty or null name counts as a card.
    /// </summary>
    [Theory]
    [InlineData("llvmpipe (LLVM 15.0.6, 256 bits)", true)]
    [InlineData("softpipe", true)]
    [InlineData("Mesa X11 swrast", true)]
    [InlineData("Google SwiftShader", true)]
    [InlineData("Microsoft Basic Render Driver", true)]
    [InlineData("GDI Generic", true)]
    [InlineData("NVIDIA GeForce RTX 3060/PCIe/SSE2", false)]
    [InlineData("AMD Radeon RX 6600 (radeonsi, navi23, LLVM 15.0.6, DRM 3.49)", false)]
    [InlineData("Mesa Intel(R) UHD Graphics 620 (KBL GT2)", false)]
    [InlineData("Apple M1", false)]
    [InlineData("", false)]
    [InlineData(null, false)]
    public void Software_renderers_are_told_from_graphics_cards_by_name(string name, bool software) =>
        Assert.Equal(software, GlRenderer.IsSoftware(name));

    [WindowFact]
    public void A_first_start_on_the_virtual_screen_keeps_the_medium_level()
    {
        // A new folder holds no saved settings, which makes this a first start.
        string dir = Path.Combine(Path.GetTempPath(), "motostunt-quality-" + Guid.NewGuid().ToString("N"));
        try
        {
            var r = GameProcess.Run("--scene", "Consent", "--frames", "5", "--data-dir", dir);
            Assert.Equal(0, r.ExitCode);
            Assert.Contains("llvmpipe", r.Output);
            Assert.Contains("quality level Medium", r.Output);
            Assert.Contains("anti-aliasing off", r.Output);
        }
        finally
        {
            try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
        }
    }
}
