using System.Numerics;
using Raylib_cs;

namespace TightSpot.Desktop.Rendering;

/// <summary>
/// One build of the lit surface shader (sun, ambient, main colour and texture, light map, soft shadows, fog) with
/// only the parts its <see cref="LitFeatures"/> name compiled in: a software rasteriser runs every branch of a
/// shader for every pixel, taken or not, so a surface without shadows, texture or fog must not carry their code.
/// </summary>
internal sealed class LitProgram : IDisposable
{
    /// <summary>The most taps a soft-shadow kernel may have (radius 4).</summary>
    internal const int MaxKernelTaps = 25;

    internal const string LitVertex = """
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
        #if FOG
            vWorld = world.xyz;
        #endif
            vNormal = mat3(uNormalMatrix) * aNormal;
        #if MAIN_TEX
            // Texture v runs up from the image's bottom row; images are stored top row first.
            vec2 uv = aUv * uTexST.xy + uTexST.zw;
            vUv = vec2(uv.x, 1.0 - uv.y);
        #endif
        #if LIGHTMAP
            vec2 uv2 = aUv2 * uLightmapST.xy + uLightmapST.zw;
            vUv2 = vec2(uv2.x, 1.0 - uv2.y);
        #endif
        #if SHADOWS
            vLightPos = uLightVp * world;
        #endif
            gl_Position = uMvp * vec4(aPosition, 1.0);
        }
        """;

    internal const string LitFragment = """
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
        uniform int uPcf;
        uniform vec3 uKernel[MaxKernelTaps + 1]; // offsets in steps of the spacing, and weights
        uniform float uShadowTexel;
        uniform float uPcfSpread;
        uniform float uShadowStrength;
        uniform vec3 uCameraPos;
        uniform vec3 uFogColor;
        uniform vec2 uFog;
        out vec4 fragColor;

        #if SHADOWS
        // The sun's map: static parts, with whatever moves drawn over them (the nearer caster wins).
        float sunVisibility(float ndl) {
            vec3 p = vLightPos.xyz / vLightPos.w * 0.5 + 0.5;
            if (p.x < 0.0 || p.x > 1.0 || p.y < 0.0 || p.y > 1.0 || p.z > 1.0) return 1.0;
            float depth = p.z - mix(2.0, 0.5, ndl) * uShadowTexel;
        #if KERNEL == 0
            return texture(uShadowMap, vec3(p.xy, depth));
        #else
            // (r+1)² filtered taps, each comparing 2×2 texels, spread as wide as the (2r+1)² box they stand for.
            float gap = 2.0 * uPcfSpread * uShadowTexel / float(uPcf);
            vec2 first = p.xy - vec2(uPcfSpread * uShadowTexel);
            int side = uPcf + 1;
        #if KERNEL == 1
            float lit = 0.0;
            for (int x = 0; x < side; x++)
                for (int y = 0; y < side; y++)
                    lit += texture(uShadowMap, vec3(first + vec2(x, y) * gap, depth));
            return lit / float(side * side);
        #else
            // Where the kernel's four corners agree (all lit or all in shadow), so does its inside, unless a shadow
            // smaller than the kernel's spread falls between them; most pixels are far from an edge. A software
            // rasteriser runs a block of pixels through a loop until all of them have left it, so the corners
            // are the loop's first taps and a block where they agree takes no other. Two taps a turn halve the
            // loop's own cost; an odd grid ends on a tap of weight nought.
            float lit = 0.0;
            int taken = 0;
            for (int i = 0; i < side * side; i += 2) {
                lit += texture(uShadowMap, vec3(first + uKernel[i].xy * gap, depth))
                    + uKernel[i + 1].z * texture(uShadowMap, vec3(first + uKernel[i + 1].xy * gap, depth));
                taken += 2;
                if (taken == 4 && (lit == 0.0 || lit == 4.0)) break;
            }
            return lit / float(taken == 4 ? 4 : side * side);
        #endif
        #endif
        }
        #endif

        void main() {
            vec4 albedo = uColor;
        #if MAIN_TEX
            albedo *= texture(uMainTex, vUv);
        #endif
        #if LIGHTMAP == 1
            vec3 light = texture(uLightmap, vUv2).rgb;
        #else
            float ndl = max(dot(normalize(vNormal), -uSunDir), 0.0);
        #if SHADOWS
            float visible = ndl > 0.0 ? sunVisibility(ndl) : 1.0;
        #else
            float visible = 1.0;
        #endif
        #if LIGHTMAP == 2
            // The map stands in for the ambient term only (sky and bounce); the sun stays live.
            vec3 indirect = texture(uLightmap, vUv2).rgb;
        #else
            vec3 indirect = uAmbient;
        #endif
            vec3 light = indirect + uSunColor * ndl * mix(1.0, visible, uShadowStrength);
        #endif
            vec3 c = albedo.rgb * light;
        #if FOG
            float f = clamp((distance(vWorld, uCameraPos) - uFog.x) / (uFog.y - uFog.x), 0.0, 1.0);
            c = mix(c, uFogColor, f);
        #endif
            fragColor = vec4(c, albedo.a);
        }
        """;

    public LitProgram(LitFeatures features, ShadowKernel kernel)
    {
        Features = features;
        string defines = "#version 330\n" +
            $"#define MaxKernelTaps {MaxKernelTaps}\n#define SHADOWS {Flag(LitFeatures.Shadows)}\n#define KERNEL {(int)kernel}\n#define MAIN_TEX {Flag(LitFeatures.MainTexture)}\n#define FOG {Flag(LitFeatures.Fog)}\n" +
            $"#define LIGHTMAP {(features.HasFlag(LitFeatures.Lightmap) ? 1 : features.HasFlag(LitFeatures.IndirectLightmap) ? 2 : 0)}\n";
        Shader = Raylib.LoadShaderFromMemory(defines + LitVertex, defines + LitFragment);
        // A fragment stage that fails to compile is replaced by raylib's own, which has no uColor.
        if (Shader.Id == Rlgl.GetShaderIdDefault() || Raylib.GetShaderLocation(Shader, "uColor") < 0)
            throw new InvalidOperationException($"the lit shader ({features}, {kernel}) did not compile; see the GL messages above");
        Mvp = Loc("uMvp"); Model = Loc("uModel"); NormalMatrix = Loc("uNormalMatrix"); LightVp = Loc("uLightVp");
        TexST = Loc("uTexST"); LightmapST = Loc("uLightmapST"); MainTex = Loc("uMainTex"); ShadowMap = Loc("uShadowMap");
        Lightmap = Loc("uLightmap"); Color = Loc("uColor"); SunDir = Loc("uSunDir"); SunColor = Loc("uSunColor");
        Ambient = Loc("uAmbient"); Pcf = Loc("uPcf"); KernelTaps = Loc("uKernel");
        ShadowTexel = Loc("uShadowTexel"); PcfSpread = Loc("uPcfSpread"); ShadowStrength = Loc("uShadowStrength"); CameraPos = Loc("uCameraPos");
        FogColor = Loc("uFogColor"); Fog = Loc("uFog");

        int Flag(LitFeatures f) => features.HasFlag(f) ? 1 : 0;
    }

    public LitFeatures Features { get; }

    /// <summary>The camera pass whose shared values this program last took (see the renderer).</summary>
    public long Pass { get; set; } = -1;

    // The per-draw values this program holds now (set by the renderer), so an unchanged one is not sent again.
    public bool HasModel { get; set; }
    public Matrix4x4 LastModel { get; set; }
    public Matrix4x4 LastTurn { get; set; }
    public bool HasColor { get; set; }
    public Vector4 LastColor { get; set; }

    public Shader Shader { get; }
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
    public int Pcf { get; }
    public int KernelTaps { get; }
    public int ShadowTexel { get; }
    public int PcfSpread { get; }
    public int ShadowStrength { get; }
    public int CameraPos { get; }
    public int FogColor { get; }
    public int Fog { get; }

    private int Loc(string name) => Raylib.GetShaderLocation(Shader, name);

    public void Dispose() => Raylib.UnloadShader(Shader);
}
