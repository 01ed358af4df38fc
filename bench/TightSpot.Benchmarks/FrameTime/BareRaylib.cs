using System.Numerics;
using Raylib_cs;

namespace TightSpot.Benchmarks.FrameTime;

/// <summary>The yardstick: the same boxes and UI cells drawn with raylib's own batched calls and a minimal lit shader.</summary>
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

    private readonly Shader _shader = Raylib.LoadShaderFromMemory(Vertex, Fragment);

    public void DrawBoxes(IReadOnlyList<Vector3> boxes, Camera3D camera)
    {
        Raylib.ClearBackground(new Color(115, 158, 217, 255));
        Raylib.BeginMode3D(camera);
        Raylib.BeginShaderMode(_shader);
        Raylib.DrawPlane(new Vector3(0, 0, 20), new Vector2(120, 120), new Color(140, 153, 133, 255));
        foreach (var b in boxes) Raylib.DrawCube(b, 1.5f, 1.5f, 1.5f, new Color(217, 51, 38, 255));
        Raylib.EndShaderMode();
        Raylib.EndMode3D();
    }

    public static void DrawCells(IReadOnlyList<(Rectangle Cell, string Label)> cells, Font font)
    {
        Raylib.ClearBackground(Color.DarkGray);
        foreach (var (cell, _) in cells) Raylib.DrawRectangleRec(cell, new Color(40, 90, 160, 255));
        foreach (var (cell, label) in cells) Raylib.DrawTextEx(font, label, new Vector2(cell.X + 6, cell.Y + 10), 18, 0, Color.White);
    }

    public void Dispose() => Raylib.UnloadShader(_shader);
}
