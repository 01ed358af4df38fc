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
            for (int f = 0; f < 32; f++)
            {
                var program = shaders.Get((LitFeatures)f);
                Assert.NotEqual(Rlgl.GetShaderIdDefault(), program.Shader.Id);
                bool baked = ((LitFeatures)f).HasFlag(LitFeatures.Lightmap);
                // Baked light needs neither the sun's map nor the ambient-only map: one program serves them all.
                if (baked) Assert.Same(shaders.Get(LitFeatures.Lightmap | ((LitFeatures)f & (LitFeatures.MainTexture | LitFeatures.Fog))), program);
                Assert.Equal(!baked && ((LitFeatures)f).HasFlag(LitFeatures.Shadows), program.ShadowMap >= 0);
            }
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }
}
