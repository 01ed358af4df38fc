using System.Numerics;
using TightSpot.Desktop.Rendering;
using TightSpot.Engine;
using TightSpot.Engine.Rendering;

namespace TightSpot.Desktop.Tests.Window;

public class WindowTests
{
    /// <summary>Where a world point of the render test lands in a 1280×720 screenshot (rows from the top), by the engine's own camera.</summary>
    private static (int X, int Y) PixelOf(Vector3 world)
    {
        var runtime = new GameRuntime();
        RenderTestScene.Register(runtime);
        runtime.Scenes.LoadNow(RenderTestScene.Name);
        var camera = runtime.FindComponent<Camera>()!;
        var p = camera.WorldToScreenPoint(world);
        return ((int)MathF.Round(p.X), 720 - (int)MathF.Round(p.Y));
    }

    [Fact]
    public void A_screenshot_of_the_render_test_shows_lit_ground_a_shadow_shapes_and_text()
    {
        using var t = new Tightspot();
        string file = Path.Combine(t.DataDir, "shots", "rendertest.png");
        var (code, _, err) = VirtualScreen.Run(t, "--scene", RenderTestScene.Name, "--exit-after", "1", "--screenshot", file);
        Assert.True(code == 0, $"exit {code}: {err}");

        using var shot = new Screenshot(file);
        Assert.Equal((1280, 720), (shot.Width, shot.Height));
        Assert.True(shot.DistinctColors() > 300, $"only {shot.DistinctColors()} colours: a blank or flat frame");

        // The engine's camera math and the GL picture agree: the box hides the sun from this ground, not from that one.
        var (sx, sy) = PixelOf(RenderTestScene.ShadowedGround);
        var (lx, ly) = PixelOf(RenderTestScene.LitGround);
        var shadowed = shot.At(sx, sy);
        var lit = shot.At(lx, ly);
        Assert.True(Screenshot.Luma(shadowed) < 0.7f * Screenshot.Luma(lit), $"shadow {shadowed} at ({sx},{sy}) is not darker than sun {lit} at ({lx},{ly})");
        Assert.True(lit.G > lit.B && Screenshot.Luma(lit) > 100, $"lit ground {lit} is not the sunlit grey-green ground");

        // The box's sunny top is red, and the caption puts near-white glyph pixels on the dark panel.
        var (bx, by) = PixelOf(RenderTestScene.BoxCenter + new Vector3(0, 1.25f, 0));
        var top = shot.At(bx, by);
        Assert.True(top.R > 2 * top.G && top.R > 150, $"box top {top} at ({bx},{by}) is not lit red");
        int glyphPixels = 0, panelPixels = 0;
        for (int y = 30; y < 100; y++)
            for (int x = 30; x < 620; x++)
            {
                var c = shot.At(x, y);
                if (Screenshot.Luma(c) > 200) glyphPixels++;
                else if (Screenshot.Luma(c) < 60) panelPixels++;
            }
        Assert.True(glyphPixels > 1500 && panelPixels > 20000, $"caption: {glyphPixels} glyph and {panelPixels} panel pixels");

        // The baked tile takes its light from its light map: bright in the middle, dark at the edge, sun or not.
        var (mx, my) = PixelOf(RenderTestScene.LightmappedTile);
        var (ex, ey) = PixelOf(RenderTestScene.LightmappedTile + new Vector3(RenderTestScene.LightmappedTileSize * 0.42f, 0, 0));
        var middle = shot.At(mx, my);
        var edge = shot.At(ex, ey);
        Assert.True(Screenshot.Luma(middle) > 180 && Screenshot.Luma(edge) < 70, $"light-mapped tile: middle {middle} at ({mx},{my}), edge {edge} at ({ex},{ey})");
    }

    [Fact]
    public void Without_a_display_the_window_run_says_so_in_one_line_and_exits_with_1()
    {
        using var t = new Tightspot();
        var info = t.StartInfo("--scene", RenderTestScene.Name, "--exit-after", "0.1");
        info.Environment.Remove("DISPLAY");
        info.Environment.Remove("WAYLAND_DISPLAY");
        using var p = System.Diagnostics.Process.Start(info)!;
        p.StandardInput.Close();
        string stdout = p.StandardOutput.ReadToEnd(), stderr = p.StandardError.ReadToEnd();
        Assert.True(p.WaitForExit(60_000));
        Assert.Equal(1, p.ExitCode);
        Assert.Equal("no display; run with --headless for a windowless run" + Environment.NewLine, stderr);
        Assert.Equal("", stdout);
    }

    [Fact]
    public void A_screenshot_needs_the_window()
    {
        using var t = new Tightspot();
        var (code, _, err) = t.Run("--headless", "--exit-after", "0.1", "--screenshot", Path.Combine(t.DataDir, "x.png"));
        Assert.Equal(2, code);
        Assert.Contains("--screenshot", err);
    }
}
