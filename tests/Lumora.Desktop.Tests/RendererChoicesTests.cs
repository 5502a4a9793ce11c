/*
 * Checks two choices of the renderer: whether a driver name means drawing on the CPU, and how
 * large a scaled eye picture is.
 */
using Lumora.Engine.Raylib;

namespace Lumora.Desktop.Tests;

public class RendererChoicesTests
{
    /// <summary>
    /// The radeonsi row mentions LLVM as llvmpipe does, so that word alone must not count.
    /// </summary>
    [Theory]
    [InlineData("llvmpipe (LLVM 15.0.6, 256 bits)", true)]
    [InlineData("softpipe", true)]
    [InlineData("Mesa X11 swrast", true)]
    [InlineData("GDI Generic", true)]
    [InlineData("Microsoft Basic Render Driver Software Rasterizer", true)]
    [InlineData("NVIDIA GeForce RTX 3060/PCIe/SSE2", false)]
    [InlineData("AMD Radeon Graphics (radeonsi, renoir, LLVM 15.0.7, DRM 3.49)", false)]
    [InlineData("Mesa Intel(R) UHD Graphics 620 (KBL GT2)", false)]
    [InlineData("", false)]
    [InlineData(null, false)]
    public void Only_cpu_rasterisers_count_as_software(string? renderer, bool software) =>
        Assert.Equal(software, GraphicsDriver.IsSoftware(renderer));

    /// <summary>
    /// 640 * 0.7 gives 448, while 2 * 0.25 is only half a pixel and still gives 1.
    /// </summary>
    [Theory]
    [InlineData(640, 0.7f, 448)]
    [InlineData(720, 0.7f, 504)]
    [InlineData(640, 1f, 640)]
    [InlineData(1, 0.25f, 1)]
    [InlineData(2, 0.25f, 1)]
    public void Eye_pictures_shrink_by_the_scale_but_never_to_nothing(int size, float scale, int expected) =>
        Assert.Equal(expected, SceneRenderer.ScaledSize(size, scale));
}
