/*
 * Feeds renderer names to GraphicsDriver.IsSoftware and compares each answer with the one in the
 * table; the test itself opens no window.
 */
using Curbside.Desktop.Rendering;

namespace Curbside.Desktop.Tests;

/// <summary>Which graphics drivers the window takes for ones that draw on the processor, by the names they give themselves.</summary>
public sealed class GraphicsDriverTests
{
    /// <summary>
    /// The vendor or a stray word does not decide: "Apple Software Renderer" is true but "Apple M1"
    /// false, and the Radeon name holds "LLVM 15.0.7" yet expects false, so matching on "LLVM"
    /// alone would break it. A null or empty name must give false, not throw.
    /// </summary>
    [Theory]
    [InlineData("llvmpipe (LLVM 15.0.6, 256 bits)", true)]
    [InlineData("zink Vulkan 1.3(llvmpipe (LLVM 17.0.6, 256 bits) (MESA_LLVMPIPE))", true)]
    [InlineData("softpipe", true)]
    [InlineData("Software Rasterizer", true)]
    [InlineData("Mesa X11 swrast", true)]
    [InlineData("Google SwiftShader", true)]
    [InlineData("ANGLE (Google, Vulkan 1.3.0 (SwiftShader Device (Subzero) (0x0000C0DE)), SwiftShader driver)", true)]
    [InlineData("Microsoft Basic Render Driver", true)]
    [InlineData("GDI Generic", true)]
    [InlineData("Apple Software Renderer", true)]
    [InlineData("NVIDIA GeForce GTX 1060 6GB/PCIe/SSE2", false)]
    [InlineData("Mesa Intel(R) UHD Graphics 620 (KBL GT2)", false)]
    [InlineData("AMD Radeon RX 6600 (radeonsi, navi23, LLVM 15.0.7, DRM 3.49, 6.1.0-18-amd64)", false)]
    [InlineData("Apple M1", false)]
    [InlineData("virgl (Intel(R) Xe Graphics)", false)]
    [InlineData("", false)]
    [InlineData(null, false)]
    public void A_driver_draws_on_the_processor_only_where_its_name_says_so(string? renderer, bool software)
    {
        Assert.Equal(software, GraphicsDriver.IsSoftware(renderer));
    }
}
