using System.Numerics;
using Raylib_cs;
using TightSpot.Desktop.Rendering;

namespace TightSpot.Benchmarks.FrameTime;

/// <summary>
/// The yardstick: the same boxes and UI cells drawn with raylib's own batched calls and a minimal lit shader; for the
/// shadowed scene, the way a careful plain raylib program does it: the sun's depth drawn every frame with front
/// faces culled (as ours, so neither pays for acne fixes the other skips), then one filtered compare tap per pixel
/// (the same 2×2 filtering and map size as ours at "High"). Boxes go near to far and the ground last, so the depth
/// test spares shading what is hidden, as ours does.
/// </summary>
internal sealed class BareRaylib : IDisposable
{
    private const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec3 n;
        out vec4 c;
        void main() { n = vertexNormal; c = vertexColor; gl_Position = mvp * vec4(vertexPosition, 1.0); }
        """;

    private const string Fragment = """
        #version 330
        in vec3 n;
        in vec4 c;
        out vec4 fragColor;
        void main() { float d = max(dot(normalize(n), normalize(vec3(0.6, 0.7, 0.35))), 0.0); fragColor = vec4(c.rgb * (0.35 + d), c.a); }
        """;

    // Batched 3D shapes arrive in world space, so the vertex position is also the point to look up in the sun's map.
    private const string ShadowedVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 lightVP;
        out vec3 n;
        out vec4 c;
        out vec4 ls;
        void main() { n = vertexNormal; c = vertexColor; ls = lightVP * vec4(vertexPosition, 1.0); gl_Position = mvp * vec4(vertexPosition, 1.0); }
        """;

    private const string ShadowedFragment = """
        #version 330
        in vec3 n;
        in vec4 c;
        in vec4 ls;
        uniform sampler2DShadow shadowMap;
        out vec4 fragColor;
        void main() {
            float d = max(dot(normalize(n), normalize(vec3(0.6, 0.7, 0.35))), 0.0);
            vec3 p = ls.xyz / ls.w * 0.5 + 0.5;
            float lit = d > 0.0 ? texture(shadowMap, vec3(p.xy, p.z - 0.001)) : 1.0;
            fragColor = vec4(c.rgb * (0.35 + d * lit), c.a);
        }
        """;

    private const string DepthVertex = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 mvp;
        void main() { gl_Position = mvp * vec4(vertexPosition, 1.0); }
        """;

    private const string DepthFragment = """
        #version 330
        void main() {}
        """;

    private readonly Shader _shader = Raylib.LoadShaderFromMemory(Vertex, Fragment);
    private readonly Shader _shadowed = Raylib.LoadShaderFromMemory(ShadowedVertex, ShadowedFragment);
    private readonly Shader _depth = Raylib.LoadShaderFromMemory(DepthVertex, DepthFragment);
    private readonly ShadowMap _map = new(2048);
    private readonly int _lightVpLocation;
    private readonly int _shadowMapLocation;

    public BareRaylib()
    {
        if (_shadowed.Id == Rlgl.GetShaderIdDefault() || _depth.Id == Rlgl.GetShaderIdDefault())
            throw new InvalidOperationException("the yardstick's shadow shaders did not compile");
        _map.SetSmooth(true);
        _lightVpLocation = Raylib.GetShaderLocation(_shadowed, "lightVP");
        _shadowMapLocation = Raylib.GetShaderLocation(_shadowed, "shadowMap");
    }

    private readonly List<Vector3> _order = new();

    public void DrawBoxes(IReadOnlyList<Vector3> boxes, Camera3D camera)
    {
        Raylib.ClearBackground(new Color(115, 158, 217, 255));
        Raylib.BeginMode3D(camera);
        Raylib.BeginShaderMode(_shader);
        DrawShapes(NearFirst(boxes, camera.Position));
        Raylib.EndShaderMode();
        Raylib.EndMode3D();
    }

    public void DrawBoxesWithShadows(IReadOnlyList<Vector3> boxes, Camera3D camera)
    {
        var target = new Vector3(0, 0, 20);
        var sun = new Camera3D(target + Vector3.Normalize(new Vector3(0.6f, 0.7f, 0.35f)) * 80f, target, Vector3.UnitY, 90f, CameraProjection.Orthographic);

        Rlgl.EnableFramebuffer(_map.Framebuffer);
        Rlgl.Viewport(0, 0, _map.Size, _map.Size);
        Rlgl.ClearScreenBuffers();
        Raylib.BeginMode3D(sun);
        var lightVp = Raymath.MatrixMultiply(Rlgl.GetMatrixModelview(), Rlgl.GetMatrixProjection());
        Raylib.BeginShaderMode(_depth);
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(0); // front faces culled: the back faces write the depth
        DrawShapes(boxes);
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetCullFace(1);
        Raylib.EndShaderMode();
        Raylib.EndMode3D();
        Rlgl.DisableFramebuffer();
        Rlgl.Viewport(0, 0, Raylib.GetRenderWidth(), Raylib.GetRenderHeight());

        Raylib.ClearBackground(new Color(115, 158, 217, 255));
        Raylib.BeginMode3D(camera);
        Raylib.BeginShaderMode(_shadowed);
        Raylib.SetShaderValueMatrix(_shadowed, _lightVpLocation, lightVp);
        var depth = new Texture2D { Id = _map.DepthTexture, Width = _map.Size, Height = _map.Size, Mipmaps = 1, Format = PixelFormat.UncompressedGrayscale };
        Raylib.SetShaderValueTexture(_shadowed, _shadowMapLocation, depth);
        DrawShapes(NearFirst(boxes, camera.Position));
        Raylib.EndShaderMode();
        Raylib.EndMode3D();
    }

    private List<Vector3> NearFirst(IReadOnlyList<Vector3> boxes, Vector3 eye)
    {
        _order.Clear();
        _order.AddRange(boxes);
        _order.Sort((a, b) => Vector3.DistanceSquared(a, eye).CompareTo(Vector3.DistanceSquared(b, eye)));
        return _order;
    }

    private static void DrawShapes(IReadOnlyList<Vector3> boxes)
    {
        foreach (var b in boxes) Raylib.DrawCube(b, 1.5f, 1.5f, 1.5f, new Color(217, 51, 38, 255));
        Raylib.DrawPlane(new Vector3(0, 0, 20), new Vector2(120, 120), new Color(140, 153, 133, 255));
    }

    public static void DrawCells(IReadOnlyList<(Rectangle Cell, string Label)> cells, Font font)
    {
        Raylib.ClearBackground(Color.DarkGray);
        foreach (var (cell, _) in cells) Raylib.DrawRectangleRec(cell, new Color(40, 90, 160, 255));
        foreach (var (cell, label) in cells) Raylib.DrawTextEx(font, label, new Vector2(cell.X + 6, cell.Y + 10), 18, 0, Color.White);
    }

    public void Dispose()
    {
        _map.Dispose();
        Raylib.UnloadShader(_depth);
        Raylib.UnloadShader(_shadowed);
        Raylib.UnloadShader(_shader);
    }
}
