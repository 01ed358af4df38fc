using System.Numerics;

namespace TightSpot.Engine.UI.Drawing;

/// <summary>What the UI draws this frame, in order. Reused from frame to frame: <see cref="Clear"/> keeps its storage.</summary>
public sealed class UIDrawList
{
    private readonly List<UIDrawCommand> _commands = new();

    public IReadOnlyList<UIDrawCommand> Commands => _commands;
    public int Count => _commands.Count;

    public void Clear() => _commands.Clear();

    public void Add(in UIDrawCommand command) => _commands.Add(command);

    public void Rect(Vector4 dest, Color32 color, float rotation = 0f) =>
        _commands.Add(new UIDrawCommand { Kind = UIDrawKind.Rect, Dest = dest, Color = color, Rotation = rotation, Pivot = new Vector2(0.5f) });

    public void Sprite(RgbaImage image, Vector4 source, Vector4 dest, Color32 tint, float rotation = 0f) =>
        _commands.Add(new UIDrawCommand { Kind = UIDrawKind.Sprite, Image = image, Source = source, Dest = dest, Color = tint, Rotation = rotation, Pivot = new Vector2(0.5f) });

    public void Text(string text, Vector4 dest, float fontSize, Color32 color, TextAlign align = TextAlign.Center) =>
        _commands.Add(new UIDrawCommand { Kind = UIDrawKind.Text, Text = text, Dest = dest, FontSize = fontSize, Color = color, Align = align });

    public void PushClip(Vector4 dest) => _commands.Add(new UIDrawCommand { Kind = UIDrawKind.PushClip, Dest = dest });

    public void PopClip() => _commands.Add(new UIDrawCommand { Kind = UIDrawKind.PopClip });

    public void LayerBreak() => _commands.Add(new UIDrawCommand { Kind = UIDrawKind.LayerBreak });
}
