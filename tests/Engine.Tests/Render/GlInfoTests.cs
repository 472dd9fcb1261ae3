/*
 * Feeds renderer names to GlInfo.IsSoftware and checks the verdict from the string alone, with no
 * world set up.
 */
using PrizeCatcher.Engine.Render;

namespace PrizeCatcher.Engine.Tests.Render;

public class GlInfoTests
{
    /// <summary>
    /// The radeonsi row contains "LLVM" just as the llvmpipe row does, so matching that word alone
    /// would take a GPU for software. An empty or null name must give false.
    /// </summary>
    [Theory]
    [InlineData("llvmpipe (LLVM 15.0.6, 256 bits)", true)]
    [InlineData("softpipe", true)]
    [InlineData("Software Rasterizer", true)]
    [InlineData("Google SwiftShader", true)]
    [InlineData("GDI Generic", true)]
    [InlineData("Microsoft Basic Render Driver", true)]
    [InlineData("Mesa Intel(R) UHD Graphics 620 (KBL GT2)", false)]
    [InlineData("NVIDIA GeForce RTX 3060/PCIe/SSE2", false)]
    [InlineData("AMD Radeon RX 6600 (radeonsi, navi23, LLVM 15.0.7, DRM 3.49)", false)]
    [InlineData("", false)]
    [InlineData(null, false)]
    public void SoftwareRenderersAreToldFromGpus(string? renderer, bool software) =>
        Assert.Equal(software, GlInfo.IsSoftware(renderer));
}
