using Raylib_cs;
using TightSpot.Desktop.Rendering;

namespace TightSpot.Desktop.Tests.Rendering;

/// <summary>
/// The lit programs are built the first time a surface needs them, mid-game: every set of features must compile on
/// real GL, or the first textured, light-mapped or fogged surface would end the run.
/// </summary>
public class LitShaderTests
{
    [Fact]
    public void Every_set_of_features_compiles_and_a_full_light_map_drops_the_live_sun()
    {
        if (!ChildTest.IsChild(GetType()))
        {
            ChildTest.RunAndPass(GetType(), nameof(Every_set_of_features_compiles_and_a_full_light_map_drops_the_live_sun), new Dictionary<string, string>(), virtualScreen: true);
            return;
        }

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(64, 64, "lit programs");
        try
        {
            using var shaders = new LitShader();
            foreach (var kernel in Enum.GetValues<ShadowKernel>())
                for (int f = 0; f < 32; f++)
                {
                    var program = shaders.Get((LitFeatures)f, kernel);
                    Assert.NotEqual(Rlgl.GetShaderIdDefault(), program.Shader.Id);
                    bool baked = ((LitFeatures)f).HasFlag(LitFeatures.Lightmap);
                    bool shadows = !baked && ((LitFeatures)f).HasFlag(LitFeatures.Shadows);
                    // Baked light needs neither the sun's map nor the ambient-only map: one program serves them all.
                    if (baked) Assert.Same(shaders.Get(LitFeatures.Lightmap | ((LitFeatures)f & (LitFeatures.MainTexture | LitFeatures.Fog)), ShadowKernel.Single), program);
                    // Without shadows the kernel makes no difference, so no second program is built for it.
                    if (!shadows) Assert.Same(shaders.Get((LitFeatures)f, ShadowKernel.Single), program);
                    Assert.Equal(shadows, program.ShadowMap >= 0);
                    Assert.Equal(shadows && kernel == ShadowKernel.CornersFirst, program.KernelTaps >= 0);
                }
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    [Theory]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void The_corners_first_kernel_takes_its_corners_first_and_every_tap_of_the_grid_once(int radius)
    {
        var taps = SceneRenderer.CornersFirstTaps(radius);
        Assert.Equal([new(0, 0), new(radius, 0), new(0, radius), new(radius, radius)], taps[..4]);
        var grid = new List<System.Numerics.Vector2>();
        for (int y = 0; y <= radius; y++)
            for (int x = 0; x <= radius; x++) grid.Add(new(x, y));
        Assert.Equal(grid.OrderBy(t => (t.Y, t.X)), taps.OrderBy(t => (t.Y, t.X)));
        Assert.Throws<ArgumentOutOfRangeException>(() => SceneRenderer.CornersFirstTaps(5));
        // The shader takes two a turn and divides by the grid's count: whatever pads it must weigh nothing.
        var table = SceneRenderer.KernelTable(radius);
        Assert.Equal(0, table.Length % 2);
        Assert.Equal(taps.Length, table.Sum(t => t.Z));
        Assert.Equal(taps, table[..taps.Length].Select(t => new System.Numerics.Vector2(t.X, t.Y)));
    }
}
