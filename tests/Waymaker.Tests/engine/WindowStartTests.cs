using Waymaker.Engine;
using Waymaker.Engine.Raylib;

namespace Waymaker.Tests.engine;

/// <summary>What decides how the window opens: the child's report, the renderer's name, the remembered check, the clear colour.</summary>
public class WindowStartTests
{
    [Theory]
    [InlineData("waymaker-window-ok\nwaymaker-renderer=NVIDIA GeForce\nwaymaker-msaa-ok\n", true, "NVIDIA GeForce", true)]
    [InlineData("waymaker-window-ok\r\nwaymaker-renderer=llvmpipe (LLVM 15)\r\n", true, "llvmpipe (LLVM 15)", false)]
    [InlineData("waymaker-window-ok\nwaymaker-renderer=\n", true, null, false)]
    // A child that died before saying anything could open no window; a stray multisampling line alone proves nothing.
    [InlineData("", false, null, false)]
    [InlineData("waymaker-msaa-ok\n", false, null, false)]
    public void The_childs_report_is_read_line_by_line(string output, bool canOpen, string? renderer, bool msaa) =>
        Assert.Equal(new WindowProbe.Result(canOpen, renderer, msaa), WindowProbe.Parse(output));

    [Theory]
    [InlineData("llvmpipe (LLVM 15.0.6, 256 bits)", true)]
    [InlineData("softpipe", true)]
    [InlineData("Apple Software Renderer", true)]
    [InlineData("Mesa Software Rasterizer", true)]
    [InlineData("Microsoft Basic Render Driver", true)]
    [InlineData("Google SwiftShader", true)]
    [InlineData("Mesa Intel(R) UHD Graphics 620 (KBL GT2)", false)]
    [InlineData(null, false)]
    public void Software_renderers_are_told_by_name(string? renderer, bool software)
    {
        Assert.Equal(software, GlInfo.IsSoftware(renderer));
        // Left to itself, anti-aliasing is asked for on real graphics cards only; on and off are obeyed.
        Assert.Equal(!software, WindowProbe.WantsMsaa(AntiAliasing.Auto, renderer));
        Assert.True(WindowProbe.WantsMsaa(AntiAliasing.On, renderer));
        Assert.False(WindowProbe.WantsMsaa(AntiAliasing.Off, renderer));
    }

    [Fact]
    public void A_remembered_check_holds_for_its_setting_until_a_start_dies_opening_the_window()
    {
        using var folder = new TempFolder();
        WindowCheckMemory.FolderForTests = folder.Path;
        try
        {
            Assert.Null(WindowCheckMemory.Recall(AntiAliasing.Auto));
            WindowCheckMemory.Remember(AntiAliasing.Auto, new WindowProbe.Result(true, "llvmpipe", false));
            Assert.Equal(new WindowProbe.Result(true, "llvmpipe", false), WindowCheckMemory.Recall(AntiAliasing.Auto));
            Assert.Null(WindowCheckMemory.Recall(AntiAliasing.On));

            // Opened fine: still remembered.
            WindowCheckMemory.Opening(AntiAliasing.Auto);
            WindowCheckMemory.Opened(AntiAliasing.Auto);
            Assert.NotNull(WindowCheckMemory.Recall(AntiAliasing.Auto));

            // The process died while the remembered window opened: the next start checks afresh.
            WindowCheckMemory.Opening(AntiAliasing.Auto);
            Assert.Null(WindowCheckMemory.Recall(AntiAliasing.Auto));
            Assert.Null(WindowCheckMemory.Recall(AntiAliasing.Auto));
        }
        finally
        {
            WindowCheckMemory.FolderForTests = null;
        }
    }

    [Fact]
    public void Where_the_crash_guard_cannot_make_its_mark_nothing_remembered_is_trusted()
    {
        using var folder = new TempFolder();
        WindowCheckMemory.FolderForTests = folder.Path;
        try
        {
            WindowCheckMemory.Remember(AntiAliasing.Auto, new WindowProbe.Result(true, "llvmpipe", false));
            Assert.True(WindowCheckMemory.Opening(AntiAliasing.Auto));
            string mark = Assert.Single(Directory.GetFiles(folder.Path, "window-opening-*"));
            // A release without the system's own file look must see the mark as a file too, or it
            // would run the check on every start.
            Assert.Equal(FileKind.Regular, FileKinds.ManagedKind(mark, followLinks: false));
            WindowCheckMemory.Opened(AntiAliasing.Auto);
            Directory.CreateDirectory(mark);

            Assert.False(WindowCheckMemory.Opening(AntiAliasing.Auto));
            for (int start = 0; start < 2; start++) Assert.Null(WindowCheckMemory.Recall(AntiAliasing.Auto));
        }
        finally
        {
            WindowCheckMemory.FolderForTests = null;
        }
    }

    [Fact]
    public void A_ground_background_is_cleared_to_the_colour_the_light_gives_an_upward_face()
    {
        var grass = new Color(0.4f, 0.8f, 0.2f);
        var camera = new SceneObject("camera").AddComponent(new Camera { Background = grass, BackgroundIsLitGround = true });
        var sun = new SceneObject("sun").AddComponent(new DirectionalLight { Ambient = 0.5f });
        sun.GameObject.Rotation = MathEx.Euler(90, 0, 0);
        Near(grass, RaylibRenderer.Background(camera, sun));

        // Light grazing the ground leaves the ambient share; a sky is never lit.
        sun.GameObject.Rotation = MathEx.Euler(0, 0, 0);
        Near(new Color(0.2f, 0.4f, 0.1f), RaylibRenderer.Background(camera, sun));
        camera.BackgroundIsLitGround = false;
        Near(grass, RaylibRenderer.Background(camera, sun));
    }

    static void Near(Color expected, Color actual) =>
        Assert.True(MathF.Abs(expected.r - actual.r) + MathF.Abs(expected.g - actual.g) + MathF.Abs(expected.b - actual.b) < 1e-4f, $"expected {expected}, got {actual}");
}
