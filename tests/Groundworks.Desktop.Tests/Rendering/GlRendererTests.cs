/*
 * Checks which sun shadow quality is picked from the GL renderer's name alone, so it needs no
 * window or render thread.
 */
using Groundworks.Desktop.Rendering;
using Groundworks.Engine.Rendering;

namespace Groundworks.Desktop.Tests.Rendering;

public sealed class GlRendererTests
{
    /// <summary>
    /// The radeonsi row names LLVM just as llvmpipe does yet expects High, so finding "LLVM" in the
    /// name can't be what marks software GL.
    /// </summary>
    [Theory]
    [InlineData("llvmpipe (LLVM 15.0.6, 256 bits)", ShadowQuality.Low)]
    [InlineData("softpipe", ShadowQuality.Low)]
    [InlineData("Google SwiftShader", ShadowQuality.Low)]
    [InlineData("AMD Radeon RX 6600 (radeonsi, navi23, LLVM 15.0.6, DRM 3.49)", ShadowQuality.High)]
    [InlineData("Mesa Intel(R) UHD Graphics 620 (KBL GT2)", ShadowQuality.High)]
    [InlineData("NVIDIA GeForce GTX 1060/PCIe/SSE2", ShadowQuality.High)]
    public void Software_GL_starts_with_the_coarser_sun_shadows_and_a_graphics_card_with_the_finest(string renderer, ShadowQuality expected)
    {
        Assert.Equal(expected, GlRenderer.AutomaticShadows(renderer));
    }
}
