/*
 * Checks the choice of multisampling and the renderer name kept between runs, without opening a
 * window. The choice is tested as a plain function of setting and name; the memory is tested by
 * writing to a folder and reading it back.
 */
using Carillon.Engine.Raylib;

namespace Carillon.Host.Tests.Window;

public sealed class GraphicsRendererTests : IDisposable
{
    private readonly string m_Folder = Path.Join(Path.GetTempPath(), "carillon-renderer-" + Guid.NewGuid().ToString("N"));

    public GraphicsRendererTests() => Directory.CreateDirectory(m_Folder);

    public void Dispose()
    {
        try
        {
            Directory.Delete(m_Folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    /// <summary>
    /// On and Off win over the renderer's name, as the llvmpipe row with On shows. Auto gives false
    /// for the software renderers listed and also for null, when no renderer has been seen yet.
    /// </summary>
    [Theory]
    [InlineData(Antialiasing.Auto, null, false)]
    [InlineData(Antialiasing.Auto, "llvmpipe (LLVM 15.0.6, 256 bits)", false)]
    [InlineData(Antialiasing.Auto, "SwiftShader Device (Subzero)", false)]
    [InlineData(Antialiasing.Auto, "Microsoft Basic Render Driver", false)]
    [InlineData(Antialiasing.Auto, "Mesa Intel(R) UHD Graphics 620 (KBL GT2)", true)]
    [InlineData(Antialiasing.Auto, "NVIDIA GeForce RTX 3060/PCIe/SSE2", true)]
    [InlineData(Antialiasing.Off, "NVIDIA GeForce RTX 3060/PCIe/SSE2", false)]
    [InlineData(Antialiasing.On, "llvmpipe (LLVM 15.0.6, 256 bits)", true)]
    [InlineData(Antialiasing.On, null, true)]
    public void Multisampling_follows_the_setting_and_otherwise_the_renderer_last_seen(Antialiasing setting, string? renderer, bool expected)
    {
        Assert.Equal(expected, GraphicsRenderer.UseMultisampling(setting, renderer));
    }

    [Fact]
    public void The_renderer_is_remembered_in_the_folder_and_read_back()
    {
        Assert.Null(GraphicsRenderer.Read(m_Folder));
        // The line break must come back as a space, so the name stays on one line.
        GraphicsRenderer.Write(m_Folder, "AMD Radeon RX 6600 (radeonsi, navi23)\nsecond line");
        Assert.Equal("AMD Radeon RX 6600 (radeonsi, navi23) second line", GraphicsRenderer.Read(m_Folder));
    }

    [Fact]
    public void A_folder_that_cannot_be_used_remembers_nothing_and_says_nothing()
    {
        // The parent is missing too, and Write must neither throw nor leave anything that Read
        // would find.
        string missing = Path.Join(m_Folder, "gone", "deeper");
        GraphicsRenderer.Write(missing, "llvmpipe");
        Assert.Null(GraphicsRenderer.Read(missing));
        Assert.Null(GraphicsRenderer.Read(null));
    }
}
