using System.Numerics;
using System.Text;
using Raylib_cs;
using TightSpot.Engine.UI.Drawing;

namespace TightSpot.Desktop.Rendering;

/// <summary>
/// Draws the UI draw list over the 3D picture. Within each layer the shapes go first and the text after, which
/// is much faster than interleaving them; clips become nested scissor rectangles.
/// </summary>
public sealed unsafe class UIRenderer : IDisposable
{
    private readonly TextureCache _textures;
    private readonly Font _font;
    private readonly bool _ownsFont;
    private readonly List<Rectangle> _clips = new();
    private readonly List<Rectangle> _layerClips = new();
    private byte[] _utf8 = new byte[256];

    /// <param name="textures">The textures of the UI atlas and pictures, loaded once.</param>
    /// <param name="font">The font, prepared beforehand (for instance while the window opened); found and loaded here when null.</param>
    internal UIRenderer(TextureCache textures, PreparedFont? font = null)
    {
        _textures = textures;
        (_font, _ownsFont) = (font ?? FontLoader.Prepare()).Upload();
    }

    /// <summary>True when the system's TTF was found; false means raylib's built-in font.</summary>
    public bool HasSystemFont => _ownsFont;

    public void Draw(UIDrawList list)
    {
        var commands = list.Commands;
        int start = 0;
        while (start < commands.Count)
        {
            int end = start;
            while (end < commands.Count && commands[end].Kind != UIDrawKind.LayerBreak) end++;
            // Both passes walk the layer's clips: the text pass starts from the clips the layer started with.
            _layerClips.Clear();
            _layerClips.AddRange(_clips);
            DrawPass(commands, start, end, text: false);
            RestoreClips();
            DrawPass(commands, start, end, text: true);
            start = end + 1;
        }
        if (_clips.Count > 0)
        {
            _clips.Clear();
            Raylib.EndScissorMode();
        }
        Rlgl.DrawRenderBatchActive();
    }

    private void DrawPass(IReadOnlyList<UIDrawCommand> commands, int start, int end, bool text)
    {
        for (int i = start; i < end; i++)
        {
            var c = commands[i];
            switch (c.Kind)
            {
                case UIDrawKind.PushClip: PushClip(c.Dest); break;
                case UIDrawKind.PopClip: PopClip(); break;
                case UIDrawKind.Rect when !text: DrawRect(c); break;
                case UIDrawKind.Sprite when !text && c.Image != null: DrawSprite(c); break;
                case UIDrawKind.Text when text && !string.IsNullOrEmpty(c.Text): DrawText(c); break;
            }
        }
    }

    private void RestoreClips()
    {
        _clips.Clear();
        _clips.AddRange(_layerClips);
        if (_clips.Count > 0) Scissor(_clips[^1]);
        else Raylib.EndScissorMode();
    }

    private void PushClip(Vector4 d)
    {
        var rect = new Rectangle(d.X, d.Y, d.Z, d.W);
        if (_clips.Count > 0) rect = Intersect(_clips[^1], rect);
        _clips.Add(rect);
        Scissor(rect);
    }

    private void PopClip()
    {
        if (_clips.Count == 0) return;
        _clips.RemoveAt(_clips.Count - 1);
        if (_clips.Count > 0) Scissor(_clips[^1]);
        else Raylib.EndScissorMode();
    }

    private static void Scissor(Rectangle r) =>
        Raylib.BeginScissorMode((int)MathF.Floor(r.X), (int)MathF.Floor(r.Y), (int)MathF.Ceiling(r.Width), (int)MathF.Ceiling(r.Height));

    private static Rectangle Intersect(Rectangle a, Rectangle b)
    {
        float x = MathF.Max(a.X, b.X), y = MathF.Max(a.Y, b.Y);
        float right = MathF.Min(a.X + a.Width, b.X + b.Width), bottom = MathF.Min(a.Y + a.Height, b.Y + b.Height);
        return new Rectangle(x, y, MathF.Max(0, right - x), MathF.Max(0, bottom - y));
    }

    // raylib turns clockwise on a y-down screen and places the rectangle by its origin point: move it to the pivot.
    private static (Rectangle Dest, Vector2 Origin) Pivoted(in UIDrawCommand c)
    {
        var d = c.Dest;
        var origin = new Vector2(c.Pivot.X * d.Z, c.Pivot.Y * d.W);
        return (new Rectangle(d.X + origin.X, d.Y + origin.Y, d.Z, d.W), origin);
    }

    private static void DrawRect(in UIDrawCommand c)
    {
        if (c.Rotation == 0f)
        {
            Raylib.DrawRectangleRec(new Rectangle(c.Dest.X, c.Dest.Y, c.Dest.Z, c.Dest.W), ToColor(c.Color));
            return;
        }
        var (dest, origin) = Pivoted(c);
        Raylib.DrawRectanglePro(dest, origin, -c.Rotation, ToColor(c.Color));
    }

    private void DrawSprite(in UIDrawCommand c)
    {
        var texture = _textures.Get(c.Image!);
        var (dest, origin) = Pivoted(c);
        var s = c.Source;
        Raylib.DrawTexturePro(texture, new Rectangle(s.X, s.Y, s.Z, s.W), dest, origin, -c.Rotation, ToColor(c.Color));
    }

    private void DrawText(in UIDrawCommand c)
    {
        string text = c.Text!;
        float size = c.FontSize > 0 ? c.FontSize : 20f;
        float lineHeight = size * 1.2f;
        int lines = 1;
        foreach (char ch in text) if (ch == '\n') lines++;
        var d = c.Dest;
        float block = lines * lineHeight - (lineHeight - size);
        float y = ((int)c.Align / 3) switch { 0 => d.Y, 1 => d.Y + (d.W - block) * 0.5f, _ => d.Y + d.W - block };
        int column = (int)c.Align % 3;
        var color = ToColor(c.Color);

        int lineStart = 0;
        for (int i = 0; i <= text.Length; i++)
        {
            if (i < text.Length && text[i] != '\n') continue;
            fixed (byte* bytes = Encode(text.AsSpan(lineStart, i - lineStart)))
            {
                var sbytes = (sbyte*)bytes;
                float width = column == 0 ? 0f : Raylib.MeasureTextEx(_font, sbytes, size, 0f).X;
                float x = column switch { 0 => d.X, 1 => d.X + (d.Z - width) * 0.5f, _ => d.X + d.Z - width };
                // Whole pixels keep the glyphs crisp.
                Raylib.DrawTextEx(_font, sbytes, new Vector2(MathF.Round(x), MathF.Round(y)), size, 0f, color);
            }
            y += lineHeight;
            lineStart = i + 1;
        }
    }

    /// <summary>The text as null-terminated UTF-8 in a reused buffer, so drawing text allocates nothing.</summary>
    private byte[] Encode(ReadOnlySpan<char> text)
    {
        int needed = Encoding.UTF8.GetMaxByteCount(text.Length) + 1;
        if (_utf8.Length < needed) _utf8 = new byte[Math.Max(needed, _utf8.Length * 2)];
        int n = Encoding.UTF8.GetBytes(text, _utf8);
        _utf8[n] = 0;
        return _utf8;
    }

    private static Color ToColor(Color32 c) => new(c.R, c.G, c.B, c.A);

    public void Dispose()
    {
        if (_ownsFont) Raylib.UnloadFont(_font);
    }
}
