/*
 * Records drawing commands in call order, each helper filling in the fields its kind needs and
 * leaving the rest at their defaults. Order carries meaning: a clip or layer break acts on the
 * commands around it, so it must be added at the right point between them. CoversScreen scans the
 * same list, so its answer holds only for what was added since the last Clear.
 */
using System.Numerics;

namespace TightSpot.Engine.UI.Drawing;

/// <summary>What the UI draws this frame, in order. Reused from frame to frame: <see cref="Clear"/> keeps its storage.</summary>
public sealed class UIDrawList
{
    private readonly List<UIDrawCommand> _commands = new();

    /// <summary>
    /// A live view of the list, not a snapshot: Clear empties it for whoever still holds it.
    /// </summary>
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

    /// <summary>
    /// Whether an opaque, unclipped, upright rectangle hides the whole window (a loading screen): the 3D world
    /// under it need not be drawn.
    /// </summary>
    public bool CoversScreen(int width, int height)
    {
        int clips = 0;
        foreach (var c in _commands)
        {
            switch (c.Kind)
            {
                case UIDrawKind.PushClip:
                    clips++;
                    break;
                case UIDrawKind.PopClip:
                    // Stops at zero, so an unmatched pop cannot push the count negative and make
                    // later unclipped rectangles fail the test below.
                    clips = Math.Max(0, clips - 1);
                    break;
                case UIDrawKind.Rect when clips == 0 && c.Color.A == 255 && c.Rotation == 0f:
                    var d = c.Dest;
                    // Edges may overshoot: for an 800 by 600 window, X -10 and width 820 reach
                    // 810, which covers. One rectangle must do it alone; several that tile the
                    // window do not count.
                    if (d.X <= 0f && d.Y <= 0f && d.X + d.Z >= width && d.Y + d.W >= height) return true;
                    break;
            }
        }
        return false;
    }
}
