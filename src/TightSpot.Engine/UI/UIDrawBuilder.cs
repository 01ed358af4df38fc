/*
 * Walks each UI root's object tree and turns its graphics into draw commands in window pixels.
 * Begin must run first, since it supplies the list that the rest writes to and the starting clip.
 * DrawRoot then starts the recursive Visit, which hands this builder to each graphic's Draw; Quad,
 * Sprite and Text turn local rectangles into commands. The walk and these methods share the
 * current clip, used to skip hidden pieces, and a count of commands since the last layer break.
 */
using System.Numerics;
using TightSpot.Engine.Mathematics;
using TightSpot.Engine.Scenes;
using TightSpot.Engine.UI.Drawing;

namespace TightSpot.Engine.UI;

/// <summary>
/// Fills the draw list from the UI roots: hierarchy order (siblings by depth), inactive objects skipped, panels
/// and clipped scroll contents as layers of their own, anything outside the current clip left out.
/// </summary>
internal sealed class UIDrawBuilder
{
    private static readonly Vector2 Middle = new(0.5f);

    /// <summary>
    /// Shared by the whole recursion: each Visit must release the range it began before returning
    /// to its parent.
    /// </summary>
    private readonly UIChildOrder _order = new();
    private UIDrawList _list = null!;
    private RectF _clip;
    private int _drawnSinceBreak;

    public void Begin(UIDrawList list, RectF screen)
    {
        _list = list;
        _list.Clear();
        _clip = screen;
        _drawnSinceBreak = 0;
    }

    public void DrawRoot(UIRoot root)
    {
        Break();
        var camera = root.Camera;
        // World matrices are multiplied down the walk from here, so each object needs only its
        // local matrix.
        var parentWorld = root.Transform.Parent?.LocalToWorldMatrix ?? Matrix4x4.Identity;
        Visit(root.GameObject, parentWorld, 1f, null, camera.ScreenCenter, camera.Scale);
    }

    /// <summary>
    /// The alpha passed in is the product of the fading ancestors; parentScroll comes from the
    /// direct parent only.
    /// </summary>
    private void Visit(GameObject obj, in Matrix4x4 parentWorld, float alpha, IUIScrollArea? parentScroll, Vector2 center, float scale)
    {
        if (!obj.ActiveInHierarchy) return;
        var world = obj.Transform.LocalMatrix * parentWorld;
        var map = UIAffine.FromWorld(world, center, scale);
        var node = UINode.Read(obj);
        if (node.Panel != null)
        {
            // Panel alpha reaches the object's own graphics and its children, while a graphic's
            // alpha goes only into childAlpha. With a panel at 0.5 and a fading graphic at 0.5,
            // graphics here receive 0.5 and children 0.25.
            alpha *= node.Panel.alpha;
            Break();
        }
        float childAlpha = alpha;
        var area = node.Rect?.Rect ?? default;
        var components = obj.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not UIGraphic { Enabled: true, IsDestroyed: false } graphic) continue;
            graphic.Draw(this, map, area, alpha);
            if (graphic.AlphaFadesChildren) childAlpha *= graphic.alpha;
        }

        bool clips = node.ClipsChildren(obj, parentScroll);
        var savedClip = _clip;
        if (clips)
        {
            // The clip is an upright window box, so a turned area clips to its bounding box.
            // Intersecting keeps nested clips inside the outer one.
            _clip = _clip.Intersect(map.Bounds(area));
            Break();
            _list.PushClip(_clip.ToVector4());
        }
        int start = _order.Begin(obj.Transform);
        // Deeper visits append above this end and release before returning, so the range stays
        // valid throughout the loop.
        int end = _order.End;
        for (int i = start; i < end; i++)
            Visit(_order.Child(obj.Transform, i), world, childAlpha, node.Scroll, center, scale);
        _order.Release(start);
        if (clips)
        {
            // The contents' layer must close while their clip is still pushed.
            Break();
            _list.PopClip();
            _clip = savedClip;
        }
        if (node.Panel != null) Break();
    }

    /// <summary>Ends the current layer, unless nothing was drawn in it.</summary>
    public void Break()
    {
        if (_drawnSinceBreak == 0) return;
        _list.LayerBreak();
        _drawnSinceBreak = 0;
    }

    /// <summary>A plain rectangle, or a region of an image when <paramref name="image"/> is set.</summary>
    public void Quad(in UIAffine map, in RectF local, Color32 color, RgbaImage? image, in RectF source)
    {
        if (color.A == 0 || local.Width <= 0f || local.Height <= 0f) return;
        // Tests the bounding box, so a turned rectangle may pass although only its empty corners
        // overlap the clip.
        if (!map.Bounds(local).Overlaps(_clip)) return;
        float sy = map.ScaleY;
        float w = local.Width * map.ScaleX, h = local.Height * MathF.Abs(sy);
        if (w <= 0f || h <= 0f) return;
        var c = map.Apply(local.Center);
        // Dest is the unturned box, which Rotation then turns about its middle: centre (200, 100)
        // and size 80 by 40 give (160, 80, 80, 40). Skew is not carried over.
        var dest = new Vector4(c.X - w * 0.5f, c.Y - h * 0.5f, w, h);
        float rotation = map.RotationDegrees;
        if (image == null)
        {
            _list.Add(new UIDrawCommand { Kind = UIDrawKind.Rect, Dest = dest, Color = color, Rotation = rotation, Pivot = Middle });
        }
        else
        {
            // A mirrored object shows the picture upside down and turned half round: a negative source height.
            var src = sy < 0f ? new Vector4(source.X, source.Y, source.Width, -source.Height) : source.ToVector4();
            _list.Add(new UIDrawCommand { Kind = UIDrawKind.Sprite, Image = image, Source = src, Dest = dest, Color = color, Rotation = rotation, Pivot = Middle });
        }
        _drawnSinceBreak++;
    }

    /// <summary>A sprite (or, without one, the plain colour) over <paramref name="local"/>, cut to <paramref name="fill"/> of its width.</summary>
    public void Sprite(in UIAffine map, RectF local, Color32 color, Sprite? sprite, SpriteDrawMode mode, float fill)
    {
        fill = Math.Clamp(fill, 0f, 1f);
        if (fill <= 0f) return;
        if (sprite == null)
        {
            Quad(map, local with { Width = local.Width * fill }, color, null, default);
            return;
        }
        var region = sprite.Region;
        if (mode == SpriteDrawMode.Simple || sprite.Border == Vector4.Zero)
        {
            // Rectangle and source lose the same fraction, so the picture is cropped, not
            // squeezed: at fill 0.25, a 200-unit rectangle shows the first 16 of 64 image pixels
            // across 50 units.
            Quad(map, local with { Width = local.Width * fill }, color, sprite.Image, region with { Width = region.Width * fill });
            return;
        }
        // Only the rectangle narrows here, so the right border stays whole at the moving end.
        Sliced(map, local with { Width = local.Width * fill }, color, sprite);
    }

    private void Sliced(in UIAffine map, in RectF local, Color32 color, Sprite sprite)
    {
        var region = sprite.Region;
        var b = sprite.Border; // left, top, right, bottom
        // Corners shrink together when the rectangle is smaller than the two borders.
        float kx = MathF.Min(1f, local.Width / MathF.Max(1e-6f, b.X + b.Z));
        // Borders of 10 and 10 in a height of 10 give 0.5: corners of 5 and an empty middle, which
        // Quad drops. The tiny minimum avoids dividing by zero when both borders are zero.
        float ky = MathF.Min(1f, local.Height / MathF.Max(1e-6f, b.Y + b.W));
        Span<float> lx = [local.X, local.X + b.X * kx, local.XMax - b.Z * kx, local.XMax];
        Span<float> ly = [local.Y, local.Y + b.W * ky, local.YMax - b.Y * ky, local.YMax]; // y up: bottom first
        Span<float> sx = [region.X, region.X + b.X, region.XMax - b.Z, region.XMax];
        // Runs from high to low to match the bottom-first rows. For a region from 0 to 30 with
        // borders of 10 it holds 30, 20, 10, 0, so row 0 reads from 20 with height 10.
        Span<float> sy = [region.YMax, region.YMax - b.W, region.Y + b.Y, region.Y]; // image rows run down
        for (int row = 0; row < 3; row++)
            for (int col = 0; col < 3; col++)
            {
                var piece = new RectF(lx[col], ly[row], lx[col + 1] - lx[col], ly[row + 1] - ly[row]);
                var source = new RectF(sx[col], sy[row + 1], sx[col + 1] - sx[col], sy[row] - sy[row + 1]);
                // A side without a border yields an empty source strip; Quad checks only the local
                // size.
                if (source.Width <= 0f || source.Height <= 0f) continue;
                Quad(map, piece, color, sprite.Image, source);
            }
    }

    public void Text(in UIAffine map, in RectF local, string? text, float fontSize, Color32 color, TextAlign align)
    {
        if (string.IsNullOrEmpty(text) || color.A == 0 || fontSize <= 0f) return;
        // Visibility goes by the rectangle, not the text's own extent, so text spilling out of a
        // hidden rectangle is dropped too.
        if (!map.Bounds(local).Overlaps(_clip)) return;
        float sy = map.ScaleY;
        float w = local.Width * map.ScaleX, h = local.Height * MathF.Abs(sy);
        var c = map.Apply(local.Center);
        // Text is never drawn mirrored: a mirrored label reads the right way round.
        float rotation = sy < 0f ? Euler.Wrap360(map.RotationDegrees + 180f) : map.RotationDegrees;
        _list.Add(new UIDrawCommand
        {
            Kind = UIDrawKind.Text,
            Text = text,
            Dest = new Vector4(c.X - w * 0.5f, c.Y - h * 0.5f, w, h),
            FontSize = fontSize * MathF.Abs(sy),
            Color = color,
            Align = align,
            Rotation = rotation,
            Pivot = Middle,
        });
        _drawnSinceBreak++;
    }
}
