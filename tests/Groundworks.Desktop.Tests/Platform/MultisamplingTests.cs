/*
 * Checks two decisions about software drawing: whether multisampling is requested, judged from an
 * environment value, the render nodes and the presence of the NVIDIA driver, and whether a
 * renderer name denotes a software rasteriser.
 */
using Groundworks.Desktop.Platform;
using Groundworks.Desktop.Rendering;

namespace Groundworks.Desktop.Tests.Platform;

public sealed class MultisamplingTests
{
    /// <summary>
    /// Columns: the always-software setting, render nodes found, NVIDIA driver present,
    /// multisampling wanted. A setting of "1" overrules a node that exists, while "0" behaves as if
    /// it were unset.
    /// </summary>
    public static TheoryData<string?, string[], bool, bool> Cases => new()
    {
        { null, [], false, false },                              // no GPU driver: Mesa draws in software
        { null, ["/dev/dri/renderD128"], false, true },
        { null, [], true, true },                                // the proprietary driver has no render node
        { "1", ["/dev/dri/renderD128"], false, false },          // software asked for by the user
        { "0", ["/dev/dri/renderD128"], false, true },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Multisampling_is_asked_for_only_where_a_gpu_can_draw(string? alwaysSoftware, string[] nodes, bool nvidia, bool wanted) =>
        Assert.Equal(wanted, Multisampling.Wanted(alwaysSoftware, nodes, nvidia));

    /// <summary>
    /// "Mesa" in a name is no sign of software, as the Intel row shows, and an empty name is not
    /// taken for software.
    /// </summary>
    [Theory]
    [InlineData("llvmpipe (LLVM 15.0.6, 256 bits)", true)]
    [InlineData("softpipe", true)]
    [InlineData("Mesa Intel(R) UHD Graphics 620 (KBL GT2)", false)]
    [InlineData("NVIDIA GeForce RTX 3060/PCIe/SSE2", false)]
    [InlineData("", false)]
    public void Software_rasterisers_are_known_by_name(string renderer, bool software) =>
        Assert.Equal(software, GlRenderer.IsSoftware(renderer));
}
