using System.Numerics;
using Raylib_cs;

namespace TightSpot.Desktop.Rendering;

/// <summary>The lit surface shader (sun, ambient, main colour and texture, light map, soft shadows, fog) and the shadow-map depth shader.</summary>
internal sealed unsafe class LitShader : IDisposable
{
    private const string LitVertex = """
        #version 330
        layout(location = 0) in vec3 aPosition;
        layout(location = 1) in vec3 aNormal;
        layout(location = 2) in vec2 aUv;
        layout(location = 3) in vec2 aUv2;
        uniform mat4 uMvp;
        uniform mat4 uModel;
        uniform mat4 uNormalMatrix;
        uniform mat4 uLightVp;
        uniform vec4 uTexST;
        uniform vec4 uLightmapST;
        out vec3 vNormal;
        out vec2 vUv;
        out vec2 vUv2;
        out vec4 vLightPos;
        out vec3 vWorld;
        void main() {
            vec4 world = uModel * vec4(aPosition, 1.0);
            vWorld = world.xyz;
            vNormal = mat3(uNormalMatrix) * aNormal;
            // Texture v runs up from the image's bottom row; images are stored top row first.
            vec2 uv = aUv * uTexST.xy + uTexST.zw;
            vUv = vec2(uv.x, 1.0 - uv.y);
            vec2 uv2 = aUv2 * uLightmapST.xy + uLightmapST.zw;
            vUv2 = vec2(uv2.x, 1.0 - uv2.y);
            vLightPos = uLightVp * world;
            gl_Position = uMvp * vec4(aPosition, 1.0);
        }
        """;

    private const string LitFragment = """
        #version 330
        in vec3 vNormal;
        in vec2 vUv;
        in vec2 vUv2;
        in vec4 vLightPos;
        in vec3 vWorld;
        uniform sampler2D uMainTex;
        uniform sampler2DShadow uShadowMap;
        uniform sampler2D uLightmap;
        uniform vec4 uColor;
        uniform vec3 uSunDir;
        uniform vec3 uSunColor;
        uniform vec3 uAmbient;
        uniform int uUseMainTex;
        uniform int uUseLightmap;
        uniform int uShadows;
        uniform int uPcf;
        uniform int uCornersFirst;
        uniform float uShadowTexel;
        uniform float uPcfSpread;
        uniform float uShadowStrength;
        uniform vec3 uCameraPos;
        uniform vec3 uFogColor;
        uniform vec2 uFog;
        out vec4 fragColor;

        // The sun's map: static parts, with whatever moves drawn over them (the nearer caster wins).
        float sunVisibility(float ndl) {
            vec3 p = vLightPos.xyz / vLightPos.w * 0.5 + 0.5;
            if (p.x < 0.0 || p.x > 1.0 || p.y < 0.0 || p.y > 1.0 || p.z > 1.0) return 1.0;
            float depth = p.z - mix(2.0, 0.5, ndl) * uShadowTexel;
            if (uPcf == 0) return texture(uShadowMap, vec3(p.xy, depth));
            // (r+1)² filtered taps, each comparing 2×2 texels, spread as wide as the (2r+1)² box they stand for.
            float lit = 0.0;
            float gap = 2.0 * uPcfSpread * uShadowTexel / float(uPcf);
            vec2 first = p.xy - vec2(uPcfSpread * uShadowTexel);
            if (uPcf >= 2 && uCornersFirst == 1) {
                // The kernel's four corners agree (all lit or all in shadow): so does its inside, unless a shadow
                // smaller than the kernel's spread falls between them. Most pixels are far from an edge, and
                // supersampled, each spared tap counts.
                float span = gap * float(uPcf);
                float corners = texture(uShadowMap, vec3(first, depth)) + texture(uShadowMap, vec3(first + vec2(span, 0.0), depth))
                    + texture(uShadowMap, vec3(first + vec2(0.0, span), depth)) + texture(uShadowMap, vec3(first + vec2(span), depth));
                if (corners == 0.0 || corners == 4.0) return corners * 0.25;
            }
            for (int x = 0; x <= uPcf; x++)
                for (int y = 0; y <= uPcf; y++)
                    lit += texture(uShadowMap, vec3(first + vec2(x, y) * gap, depth));
            return lit / float((uPcf + 1) * (uPcf + 1));
        }

        void main() {
            // Untextured materials skip the lookup: on a software rasteriser every texture tap counts.
            vec4 albedo = uColor;
            if (uUseMainTex == 1) albedo *= texture(uMainTex, vUv);
            vec3 n = normalize(vNormal);
            vec3 light;
            if (uUseLightmap == 1) {
                light = texture(uLightmap, vUv2).rgb;
            } else {
                // 2: the map stands in for the ambient term only (sky and bounce); the sun stays live.
                float ndl = max(dot(n, -uSunDir), 0.0);
                float visible = (uShadows == 1 && ndl > 0.0) ? sunVisibility(ndl) : 1.0;
                vec3 indirect = uUseLightmap == 2 ? texture(uLightmap, vUv2).rgb : uAmbient;
                light = indirect + uSunColor * ndl * mix(1.0, visible, uShadowStrength);
            }
            vec3 c = albedo.rgb * light;
            if (uFog.y > uFog.x) {
                float f = clamp((distance(vWorld, uCameraPos) - uFog.x) / (uFog.y - uFog.x), 0.0, 1.0);
                c = mix(c, uFogColor, f);
            }
            fragColor = vec4(c, albedo.a);
        }
        """;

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
        Lit = Raylib.LoadShaderFromMemory(LitVertex, LitFragment);
        Depth = Raylib.LoadShaderFromMemory(DepthVertex, DepthFragment);
        if (Lit.Id == Rlgl.GetShaderIdDefault() || Depth.Id == Rlgl.GetShaderIdDefault())
            throw new InvalidOperationException("the lit shader did not compile; see the GL messages above");
        Mvp = Loc(Lit, "uMvp"); Model = Loc(Lit, "uModel"); NormalMatrix = Loc(Lit, "uNormalMatrix"); LightVp = Loc(Lit, "uLightVp");
        TexST = Loc(Lit, "uTexST"); LightmapST = Loc(Lit, "uLightmapST"); MainTex = Loc(Lit, "uMainTex"); ShadowMap = Loc(Lit, "uShadowMap");
        Lightmap = Loc(Lit, "uLightmap"); Color = Loc(Lit, "uColor"); SunDir = Loc(Lit, "uSunDir"); SunColor = Loc(Lit, "uSunColor");
        Ambient = Loc(Lit, "uAmbient"); UseLightmap = Loc(Lit, "uUseLightmap"); UseMainTex = Loc(Lit, "uUseMainTex"); Shadows = Loc(Lit, "uShadows"); Pcf = Loc(Lit, "uPcf");
        ShadowTexel = Loc(Lit, "uShadowTexel"); PcfSpread = Loc(Lit, "uPcfSpread"); ShadowStrength = Loc(Lit, "uShadowStrength"); CameraPos = Loc(Lit, "uCameraPos");
        FogColor = Loc(Lit, "uFogColor"); Fog = Loc(Lit, "uFog");
        CornersFirst = Loc(Lit, "uCornersFirst");
        DepthMvp = Loc(Depth, "uMvp");
    }

    public Shader Lit { get; }
    public Shader Depth { get; }
    public int Mvp { get; }
    public int Model { get; }
    public int NormalMatrix { get; }
    public int LightVp { get; }
    public int TexST { get; }
    public int LightmapST { get; }
    public int MainTex { get; }
    public int ShadowMap { get; }
    public int Lightmap { get; }
    public int Color { get; }
    public int SunDir { get; }
    public int SunColor { get; }
    public int Ambient { get; }
    public int UseLightmap { get; }
    public int UseMainTex { get; }
    public int Shadows { get; }
    public int Pcf { get; }
    public int ShadowTexel { get; }
    public int PcfSpread { get; }
    public int ShadowStrength { get; }
    public int CameraPos { get; }
    public int FogColor { get; }
    public int Fog { get; }
    public int DepthMvp { get; }
    public int CornersFirst { get; }

    private static int Loc(Shader shader, string name) => Raylib.GetShaderLocation(shader, name);

    // Our matrices are System.Numerics (row vectors); GL takes column vectors, so each one goes up transposed.
    public static void SetMatrix(int location, in Matrix4x4 m) => Rlgl.SetUniformMatrix(location, Matrix4x4.Transpose(m));

    public static void SetInt(int location, int value) => Rlgl.SetUniform(location, &value, (int)ShaderUniformDataType.Int, 1);

    public static void SetFloat(int location, float value) => Rlgl.SetUniform(location, &value, (int)ShaderUniformDataType.Float, 1);

    public static void SetVec2(int location, Vector2 value) => Rlgl.SetUniform(location, &value, (int)ShaderUniformDataType.Vec2, 1);

    public static void SetVec3(int location, Vector3 value) => Rlgl.SetUniform(location, &value, (int)ShaderUniformDataType.Vec3, 1);

    public static void SetVec4(int location, Vector4 value) => Rlgl.SetUniform(location, &value, (int)ShaderUniformDataType.Vec4, 1);

    public void Dispose()
    {
        Raylib.UnloadShader(Lit);
        Raylib.UnloadShader(Depth);
    }
}
