using System.Numerics;
using Raylib_cs;

namespace TightSpot.Desktop.Rendering;

/// <summary>The lit surface programs, one per set of <see cref="LitFeatures"/> (built when first asked for), and the shadow-map depth shader.</summary>
internal sealed unsafe class LitShader : IDisposable
{
    private readonly LitProgram?[] _programs = new LitProgram?[32 * 3];

    private const string DepthVertex = """
        #version 330
        layout(location = 0) in vec3 aPosition;
        uniform mat4 uMvp;
        void main() { gl_Position = uMvp * vec4(aPosition, 1.0); }
        """;

    private const string DepthFragment = """
        #version 330
        void main() {}
        """;

    public LitShader()
    {
        Depth = Raylib.LoadShaderFromMemory(DepthVertex, DepthFragment);
        if (Depth.Id == Rlgl.GetShaderIdDefault())
            throw new InvalidOperationException("the depth shader did not compile; see the GL messages above");
        DepthMvp = Raylib.GetShaderLocation(Depth, "uMvp");
    }

    public Shader Depth { get; }
    public int DepthMvp { get; }

    /// <summary>The program with just <paramref name="features"/> compiled in, filtering shadows with <paramref name="kernel"/>.</summary>
    public LitProgram Get(LitFeatures features, ShadowKernel kernel)
    {
        // Everything the sun does is baked into a full light map.
        if (features.HasFlag(LitFeatures.Lightmap)) features &= ~(LitFeatures.Shadows | LitFeatures.IndirectLightmap);
        if (!features.HasFlag(LitFeatures.Shadows)) kernel = ShadowKernel.Single;
        return _programs[(int)features + 32 * (int)kernel] ??= new LitProgram(features, kernel);
    }

    // Our matrices are System.Numerics (row vectors); GL takes column vectors, so each one goes up transposed.
    public static void SetMatrix(int location, in Matrix4x4 m) => Rlgl.SetUniformMatrix(location, Matrix4x4.Transpose(m));

    /// <summary>
    /// What turns a model's normals into world space: the inverse transpose of its turn and scale (translation
    /// dropped), the same for a model drawn alone and one put into world space for a batch.
    /// </summary>
    public static Matrix4x4 NormalMatrix(in Matrix4x4 model)
    {
        var turn = model with { M41 = 0f, M42 = 0f, M43 = 0f };
        return Matrix4x4.Invert(turn, out var inverse) ? Matrix4x4.Transpose(inverse) : turn;
    }

    public static void SetInt(int location, int value) => Rlgl.SetUniform(location, &value, (int)ShaderUniformDataType.Int, 1);

    public static void SetFloat(int location, float value) => Rlgl.SetUniform(location, &value, (int)ShaderUniformDataType.Float, 1);

    public static void SetVec2(int location, Vector2 value) => Rlgl.SetUniform(location, &value, (int)ShaderUniformDataType.Vec2, 1);

    public static void SetVec3(int location, Vector3 value) => Rlgl.SetUniform(location, &value, (int)ShaderUniformDataType.Vec3, 1);

    public static void SetVec4(int location, Vector4 value) => Rlgl.SetUniform(location, &value, (int)ShaderUniformDataType.Vec4, 1);

    public void Dispose()
    {
        foreach (var p in _programs) p?.Dispose();
        Array.Clear(_programs);
        Raylib.UnloadShader(Depth);
    }
}
