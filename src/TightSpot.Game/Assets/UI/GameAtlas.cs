/*
 * Builds a sprite atlas by packing named cells into one image and painting each with vector
 * shapes. Build owns the image, canvas and packer, and its local Add takes one sprite through
 * placing, painting and registering before the next begins. Painters work in pixels from their own
 * cell's top left, with y growing downwards, and layer shapes back to front, so the order of calls
 * decides what stays visible. Shared helpers paint the pedals, discs and button faces, while Polar
 * and the outline methods turn angles into points. GameUI runs Build on a worker thread, so it
 * works only on its own locals and the readonly colours.
 */
using System.Numerics;
using TightSpot.Engine.Mathematics;
using TightSpot.Engine.UI;
using TightSpot.Engine.UI.Drawing;
using TightSpot.Engine.UI.Drawing.Raster;
using TightSpot.Game.Core;

namespace TightSpot.Game.Assets.UI;

/// <summary>
/// The game's sprite atlas, painted in code at start: driving controls, icons and sliced frames. Each sprite is
/// drawn in its own cell of one 1024×1024 image, packed in shelves with a gap so neighbours never bleed.
/// </summary>
public static class GameAtlas
{
    /// <summary>
    /// Sets both the image's sides and the packer's width, so the packer's cells are laid out for
    /// the same width as the image they are painted into.
    /// </summary>
    private const int Size = 1024;
    private const int Gap = 4;

    private static readonly Color32 Ink = new(245, 247, 250);
    /// <summary>
    /// Partly transparent, so it has to be painted before the shape that casts it; painted
    /// afterwards it would darken that shape's face.
    /// </summary>
    private static readonly Color32 Shadow = new(0, 0, 0, 90);
    private static readonly Color32 Metal = new(58, 63, 71);
    private static readonly Color32 MetalLight = new(120, 128, 140);
    private static readonly Color32 Rubber = new(32, 34, 38);
    private static readonly Color32 Knob = new(40, 44, 52, 230);
    private static readonly Color32 Green = new(46, 184, 92);
    private static readonly Color32 Red = new(226, 62, 62);
    private static readonly Color32 Blue = new(47, 128, 237);
    private static readonly Color32 Gold = new(242, 190, 34);
    private static readonly Color32 GoldDark = new(196, 138, 16);

    public static SpriteAtlas Build()
    {
        var image = new RgbaImage(Size, Size);
        var atlas = new SpriteAtlas(image);
        var canvas = new RasterCanvas(image);
        var packer = new ShelfPacker(Size, Gap);

        // Paints at once, not later, because the one canvas is re-aimed at a new cell on each
        // call. The border defaults to zero and is given only for the frames that are sliced when
        // stretched.
        void Add(string name, int w, int h, Action<RasterCanvas, float, float> paint, Vector4 border = default)
        {
            var cell = packer.Place(w, h);
            // Moving the origin lets a painter treat its cell as starting at (0, 0), wherever the
            // packer put it. The clip is the cell itself, so a stroke that runs over the edge is
            // cut off and does not mark a neighbour.
            canvas.Origin = new Vector2(cell.X, cell.Y);
            canvas.Clip = cell;
            paint(canvas, w, h);
            atlas.Add(name, cell, border);
        }

        // Both states of a pedal use the same cell size, so swapping the sprite on a press keeps
        // its bounds; Pedal shrinks the pad inside them.
        Add(SpriteNames.Gas, 120, 200, (c, w, h) => Pedal(c, w, h, Green, pressed: false));
        Add(SpriteNames.GasPressed, 120, 200, (c, w, h) => Pedal(c, w, h, Green, pressed: true));
        Add(SpriteNames.Brake, 170, 150, (c, w, h) => Pedal(c, w, h, Red, pressed: false));
        Add(SpriteNames.BrakePressed, 170, 150, (c, w, h) => Pedal(c, w, h, Red, pressed: true));
        Add(SpriteNames.GearDrive, 128, 128, (c, w, h) => Gear(c, w, 'D', Green));
        Add(SpriteNames.GearReverse, 128, 128, (c, w, h) => Gear(c, w, 'R', Red));
        Add(SpriteNames.SteeringWheel, 256, 256, (c, w, h) => Wheel(c, w));
        Add(SpriteNames.ArrowLeft, 128, 128, (c, w, h) => Arrow(c, w, left: true));
        Add(SpriteNames.ArrowRight, 128, 128, (c, w, h) => Arrow(c, w, left: false));

        Add(SpriteNames.Pause, 96, 96, (c, w, h) =>
        {
            Disc(c, w, Blue);
            c.FillRoundedRect(new RectF(30, 26, 13, 44), 4, Ink);
            c.FillRoundedRect(new RectF(53, 26, 13, 44), 4, Ink);
        });
        Add(SpriteNames.Settings, 96, 96, (c, w, h) =>
        {
            Disc(c, w, Blue);
            c.FillPolygon(GearOutline(new Vector2(48, 48), 30, 23, 8), Ink);
            // The hub is painted in the disc's own colour so that it looks like a hole through the
            // cog. If the disc's colour changes, this one must change with it.
            c.FillCircle(new Vector2(48, 48), 10, Blue);
        });
        Add(SpriteNames.Lock, 96, 96, (c, w, h) =>
        {
            // The arc runs from 180 to 360 degrees, which is the upper half because y grows
            // downwards. It ends at x = 48 ± 18, that is 30 and 66, where the two straight legs
            // take over. The legs reach y = 48 and the body starts at 44, so the body must come
            // later to cover their ends.
            c.StrokeArc(new Vector2(48, 40), 18, 180, 360, 9, MetalLight);
            c.StrokeLine(new Vector2(30, 40), new Vector2(30, 48), 9, MetalLight);
            c.StrokeLine(new Vector2(66, 40), new Vector2(66, 48), 9, MetalLight);
            c.FillRoundedRect(new RectF(18, 44, 60, 44), 9, Gold);
            c.FillCircle(new Vector2(48, 62), 7, GoldDark);
            c.FillRoundedRect(new RectF(45, 62, 6, 16), 3, GoldDark);
        });
        Add(SpriteNames.Coin, 96, 96, (c, w, h) =>
        {
            // The dark circle sits 4 pixels lower than the gold one of equal radius, so only a
            // crescent of it shows below, as the coin's edge.
            c.FillCircle(new Vector2(48, 50), 42, GoldDark);
            c.FillCircle(new Vector2(48, 46), 42, Gold);
            c.StrokeCircle(new Vector2(48, 46), 32, 4, GoldDark);
            c.FillPolygon(StarOutline(new Vector2(48, 47), 20, 9), new Color32(255, 226, 110));
        });
        Add(SpriteNames.Star, 96, 96, (c, w, h) =>
        {
            c.FillPolygon(StarOutline(new Vector2(48, 52), 44, 19), GoldDark);
            c.FillPolygon(StarOutline(new Vector2(48, 49), 42, 18), Gold);
        });
        Add(SpriteNames.Home, 96, 96, (c, w, h) =>
        {
            Disc(c, w, Blue);
            c.FillPolygon([new(48, 20), new(76, 46), new(68, 46), new(68, 74), new(28, 74), new(28, 46), new(20, 46)], Ink);
            c.FillRoundedRect(new RectF(42, 54, 12, 20), 2, Blue);
        });
        Add(SpriteNames.Restart, 96, 96, (c, w, h) =>
        {
            Disc(c, w, Blue);
            // Sweeps 280 degrees and leaves an 80 degree gap for the arrow head, which sits at the
            // -60 degree end.
            c.StrokeArc(new Vector2(48, 48), 22, -60, 220, 9, Ink);
            // Repeats the arc's centre, start angle and radius to find its end, about (59, 29).
            // Change them together or the head comes away from the arc.
            var tip = new Vector2(48, 48) + Polar(-60, 22);
            c.FillPolygon([tip + new Vector2(-12, -10), tip + new Vector2(12, -4), tip + new Vector2(-2, 14)], Ink);
        });
        Add(SpriteNames.Play, 96, 96, (c, w, h) =>
        {
            Disc(c, w, Green);
            c.FillPolygon([new(38, 26), new(72, 48), new(38, 70)], Ink);
        });
        Add(SpriteNames.Next, 96, 96, (c, w, h) =>
        {
            Disc(c, w, Green);
            c.StrokePolyline([new(30, 28), new(48, 48), new(30, 68)], 9, Ink);
            c.StrokePolyline([new(50, 28), new(68, 48), new(50, 68)], 9, Ink);
        });
        Add(SpriteNames.Close, 96, 96, (c, w, h) =>
        {
            Disc(c, w, Red);
            c.StrokeLine(new Vector2(32, 32), new Vector2(64, 64), 10, Ink);
            c.StrokeLine(new Vector2(64, 32), new Vector2(32, 64), 10, Ink);
        });
        // A traffic cone: what the hits-left figure counts.
        Add(SpriteNames.HitCone, 96, 96, (c, w, h) =>
        {
            c.FillRoundedRect(new RectF(12, 78, 72, 12), 4, Rubber);
            c.FillPolygon([new(40, 8), new(56, 8), new(74, 80), new(22, 80)], new Color32(255, 122, 28));
            // The bands follow the cone's sloping sides. At y = 30 the left side is at 40 - 18 ×
            // 22 / 72 = 34.5, so the band starts at 35. Reshaping the cone means working out these
            // corners again.
            c.FillPolygon([new(35, 30), new(61, 30), new(65, 46), new(31, 46)], Ink);
            c.FillPolygon([new(28, 58), new(68, 58), new(71, 70), new(25, 70)], Ink);
        });
        // The finish pointer, pointing up: a bright chevron with a dark rim, readable on sky and ground alike.
        Add(SpriteNames.FinishPointer, 96, 96, (c, w, h) =>
        {
            c.FillPolygon([new(48, 4), new(92, 70), new(48, 52), new(4, 70)], new Color32(20, 22, 30, 230));
            c.FillPolygon([new(48, 14), new(82, 64), new(48, 46), new(14, 64)], new Color32(120, 240, 140));
        });
        Add(SpriteNames.Check, 96, 96, (c, w, h) =>
        {
            Disc(c, w, Green);
            c.StrokePolyline([new(28, 50), new(42, 64), new(70, 34)], 10, Ink);
        });
        Add(SpriteNames.SoundOn, 96, 96, (c, w, h) =>
        {
            Disc(c, w, Blue);
            Speaker(c);
            c.StrokeArc(new Vector2(50, 48), 12, -45, 45, 5, Ink);
            c.StrokeArc(new Vector2(50, 48), 22, -45, 45, 5, Ink);
        });
        Add(SpriteNames.SoundOff, 96, 96, (c, w, h) =>
        {
            Disc(c, w, MetalLight);
            Speaker(c);
            c.StrokeLine(new Vector2(58, 38), new Vector2(74, 58), 6, Ink);
            c.StrokeLine(new Vector2(74, 38), new Vector2(58, 58), 6, Ink);
        });
        Add(SpriteNames.Power, 96, 96, (c, w, h) =>
        {
            Disc(c, w, Red);
            // From -50 to 230 degrees leaves an 80 degree gap centred on straight up, where the
            // upright stroke passes through.
            c.StrokeArc(new Vector2(48, 50), 22, -50, 230, 8, Ink);
            c.StrokeLine(new Vector2(48, 20), new Vector2(48, 48), 8, Ink);
        });
        Add(SpriteNames.Back, 96, 96, (c, w, h) =>
        {
            Disc(c, w, Blue);
            c.StrokePolyline([new(52, 26), new(30, 48), new(52, 70)], 10, Ink);
            c.StrokeLine(new Vector2(32, 48), new Vector2(70, 48), 10, Ink);
        });
        Add(SpriteNames.Shield, 96, 96, (c, w, h) =>
        {
            Disc(c, w, Blue);
            c.FillPolygon([new(48, 18), new(74, 28), new(72, 52), new(48, 78), new(24, 52), new(22, 28)], Ink);
            c.StrokePolyline([new(36, 48), new(45, 57), new(61, 38)], 7, Blue);
        });
        Add(SpriteNames.Games, 96, 96, (c, w, h) =>
        {
            Disc(c, w, Blue);
            foreach (var (x, y) in new[] { (26f, 26f), (50f, 26f), (26f, 50f), (50f, 50f) })
                c.FillRoundedRect(new RectF(x, y, 20, 20), 5, Ink);
        });
        Add(SpriteNames.Info, 96, 96, (c, w, h) =>
        {
            Disc(c, w, Blue);
            c.FillCircle(new Vector2(48, 28), 7, Ink);
            c.FillRoundedRect(new RectF(41, 40, 14, 34), 4, Ink);
        });

        Add(SpriteNames.Camera, 96, 96, (c, w, h) =>
        {
            Disc(c, w, Blue);
            c.FillRoundedRect(new RectF(20, 34, 46, 32), 6, Ink);
            c.FillPolygon([new(64, 44), new(78, 35), new(78, 65), new(64, 56)], Ink);
            c.FillCircle(new Vector2(37, 28), 8, Ink);
            c.FillCircle(new Vector2(55, 28), 8, Ink);
        });

        // The rounded corners end within 28 pixels of the cell's edges, inside the 32 pixel
        // border, so stretching the middle does not distort them. A larger radius needs a larger
        // border.
        Add(SpriteNames.Panel, 96, 96, (c, w, h) =>
        {
            c.FillRoundedRect(new RectF(2, 4, w - 4, h - 4), 24, Shadow);
            c.FillRoundedRect(new RectF(2, 2, w - 4, h - 6), 24, new Color32(31, 36, 48, 240));
            c.StrokeRoundedRect(new RectF(4, 4, w - 8, h - 10), 22, 3, new Color32(255, 255, 255, 60));
        }, new Vector4(32, 32, 32, 32));
        Add(SpriteNames.Button, 96, 64, (c, w, h) => ButtonFace(c, w, h, Blue), new Vector4(24, 24, 24, 24));
        Add(SpriteNames.ButtonPressed, 96, 64, (c, w, h) => ButtonFace(c, w, h, new Color32(30, 90, 180)), new Vector4(24, 24, 24, 24));
        Add(SpriteNames.ButtonGold, 96, 64, (c, w, h) => ButtonFace(c, w, h, new Color32(236, 168, 20)), new Vector4(24, 24, 24, 24));
        // The top and bottom borders of 12 use up the whole height of 24, which leaves a middle 40
        // pixels wide and no middle row.
        Add(SpriteNames.BarBack, 64, 24, (c, w, h) => c.FillRoundedRect(new RectF(0, 0, w, h), 12, new Color32(20, 22, 28, 220)), new Vector4(12, 12, 12, 12));
        Add(SpriteNames.BarFill, 64, 24, (c, w, h) =>
        {
            // Inset by 2 with a radius of 10, so its ends share their centres with the 12 pixel
            // ends of BarBack.
            c.FillRoundedRect(new RectF(2, 2, w - 4, h - 4), 10, Green);
            c.FillRoundedRect(new RectF(6, 4, w - 12, 5), 3, new Color32(255, 255, 255, 70));
        }, new Vector4(12, 12, 12, 12));
        Add(SpriteNames.White, 8, 8, (c, w, h) => c.FillRect(new RectF(0, 0, w, h), Color32.White));
        Add(SpriteNames.Marker, 64, 64, (c, w, h) =>
        {
            c.StrokeRoundedRect(new RectF(3, 3, w - 6, h - 6), 16, 6, Gold);
            c.StrokeRoundedRect(new RectF(9, 9, w - 18, h - 18), 11, 3, new Color32(255, 236, 160, 200));
        }, new Vector4(20, 20, 20, 20));
        return atlas;
    }

    private static void Pedal(RasterCanvas c, float w, float h, Color32 accent, bool pressed)
    {
        // Pressed: the pad sinks a little and lights its accent.
        float inset = pressed ? 6f : 0f;
        // For the 120×200 gas pedal the pad is 112×190 at (4, 4), and when pressed 100×178 at (10,
        // 13). The top drops by 9 while the bottom rises by 3, so the pad both shrinks and moves
        // down. The shadow, 5 lower, still ends at 199, inside the cell.
        var pad = new RectF(4 + inset, 4 + inset * 1.5f, w - 8 - inset * 2, h - 10 - inset * 2);
        c.FillRoundedRect(new RectF(pad.X, pad.Y + 5, pad.Width, pad.Height), 18, Shadow);
        c.FillRoundedRect(pad, 18, pressed ? MetalLight : Metal);
        c.StrokeRoundedRect(pad, 18, 4, pressed ? accent : MetalLight);
        // The rib count follows the pad's height: 190 gives 7 ribs and 178 gives 6. Dividing by
        // one more than the count leaves equal spacing at the top and bottom too, here 190 / 8 =
        // 23.75.
        int ribs = (int)(pad.Height / 26f);
        float ribGap = pad.Height / (ribs + 1);
        for (int i = 1; i <= ribs; i++)
            c.FillRoundedRect(new RectF(pad.X + 16, pad.Y + i * ribGap - 4, pad.Width - 32, 8), 4, Rubber);
        c.FillRoundedRect(new RectF(pad.X + pad.Width * 0.3f, pad.YMax - 12, pad.Width * 0.4f, 6), 3, accent);
    }

    /// <summary>
    /// Only 'D' has its own shape; any other letter is drawn as an R.
    /// </summary>
    private static void Gear(RasterCanvas c, float size, char letter, Color32 accent)
    {
        var center = new Vector2(size / 2, size / 2);
        c.FillCircle(center + new Vector2(0, 3), size / 2 - 4, Shadow);
        c.FillCircle(center, size / 2 - 4, Knob);
        c.StrokeCircle(center, size / 2 - 8, 5, accent);
        // Letters drawn as strokes on a 40×56 box round the centre.
        float left = center.X - 16, top = center.Y - 28, bottom = center.Y + 28;
        if (letter == 'D')
        {
            var d = new List<Vector2> { new(left, top) };
            // Seventeen points trace the bowl from the top round the right to the bottom. The 0.9
            // narrows it sideways only, so it reaches 25.2 pixels right of its centre yet still
            // meets the top and bottom lines exactly. Closing the polyline draws the upright stem.
            for (int i = 0; i <= 16; i++) d.Add(new Vector2(left + 8, center.Y) + Polar(-90 + 180 * i / 16f, 28) * new Vector2(0.9f, 1f));
            d.Add(new Vector2(left, bottom));
            c.StrokePolyline(d.ToArray(), 9, Ink, closed: true);
        }
        else
        {
            var r = new List<Vector2> { new(left, bottom), new(left, top) };
            // The bowl is a half circle of radius 14, so it ends 28 below the top, level with the
            // centre. The next point runs back to the stem there, and the leg starts from that
            // bar.
            for (int i = 0; i <= 12; i++) r.Add(new Vector2(left + 14, top + 14) + Polar(-90 + 180 * i / 12f, 14));
            r.Add(new Vector2(left, top + 28));
            c.StrokePolyline(r.ToArray(), 9, Ink);
            c.StrokeLine(new Vector2(left + 12, top + 28), new Vector2(left + 30, bottom), 9, Ink);
        }
    }

    private static void Wheel(RasterCanvas c, float size)
    {
        var center = new Vector2(size / 2, size / 2);
        // For a 256 pixel cell this is 110. Half the 28 pixel rim takes it to 124, and the shadow,
        // 4 lower, reaches 128, just at the cell's edge. A wider rim or deeper shadow would be
        // clipped.
        float radius = size / 2 - 18;
        c.StrokeCircle(center + new Vector2(0, 4), radius, 28, Shadow);
        // Spokes go left, right and down. They are drawn before the rim and hub, which cover their
        // outer ends and the place where they meet.
        foreach (float angle in new[] { 180f, 0f, 90f })
            c.StrokeLine(center, center + Polar(angle, radius), 20, Metal);
        c.StrokeCircle(center, radius, 28, Rubber);
        c.StrokeCircle(center, radius + 8, 3, MetalLight);
        c.StrokeCircle(center, radius - 8, 3, MetalLight);
        c.FillCircle(center, 34, Metal);
        c.StrokeCircle(center, 34, 4, MetalLight);
        c.FillCircle(center, 12, Blue);
        // The top mark shows how far the wheel is turned.
        c.FillRoundedRect(new RectF(center.X - 7, center.Y - radius - 14, 14, 28), 5, Red);
    }

    private static void Arrow(RasterCanvas c, float size, bool left)
    {
        Disc(c, size, Knob);
        // Mirrors the x offsets only. On a 128 pixel cell the right arrow's tip is at x = 92 and
        // the left one's at 36.
        float s = left ? -1f : 1f;
        var m = new Vector2(size / 2, size / 2);
        c.FillPolygon([m + new Vector2(28 * s, 0), m + new Vector2(-14 * s, -30), m + new Vector2(-14 * s, 30)], Ink);
    }

    /// <summary>
    /// Must be painted before the icon, as it covers nearly the whole cell. At 96 pixels the radius
    /// is 45, so the shadow, 3 lower, ends exactly at the bottom edge.
    /// </summary>
    private static void Disc(RasterCanvas c, float size, Color32 color)
    {
        var center = new Vector2(size / 2, size / 2);
        c.FillCircle(center + new Vector2(0, 3), size / 2 - 3, Shadow);
        c.FillCircle(center, size / 2 - 3, color);
        c.StrokeCircle(center, size / 2 - 5, 3, new Color32(255, 255, 255, 70));
    }

    /// <summary>
    /// Uses fixed coordinates for a 96 pixel cell and stops at x = 48, which leaves the right half
    /// for the sound waves or the cross.
    /// </summary>
    private static void Speaker(RasterCanvas c) =>
        c.FillPolygon([new(22, 40), new(34, 40), new(48, 26), new(48, 70), new(34, 56), new(22, 56)], Ink);

    private static void ButtonFace(RasterCanvas c, float w, float h, Color32 face)
    {
        // Face and shadow are the same size, 4 pixels apart, so the shadow shows only along the
        // bottom. At a height of 64 the face ends at 58 and the shadow at 62.
        c.FillRoundedRect(new RectF(2, 6, w - 4, h - 8), 20, Shadow);
        c.FillRoundedRect(new RectF(2, 2, w - 4, h - 8), 20, face);
        c.FillRoundedRect(new RectF(10, 6, w - 20, (h - 8) * 0.35f), 12, new Color32(255, 255, 255, 45));
    }

    /// <summary>
    /// Gives an offset to add to a centre, not a position. With y growing downwards, 0 degrees is
    /// right, 90 is down and -90 is up, so rising angles turn clockwise on screen.
    /// </summary>
    private static Vector2 Polar(float degrees, float radius)
    {
        float a = degrees * Euler.Deg2Rad;
        return new Vector2(MathF.Cos(a), MathF.Sin(a)) * radius;
    }

    private static Vector2[] StarOutline(Vector2 center, float outer, float inner)
    {
        var points = new Vector2[10];
        // Ten points 36 degrees apart alternate between tip and notch. Point 0 is the tip straight
        // up and point 1 the notch at -54 degrees.
        for (int i = 0; i < 10; i++) points[i] = center + Polar(-90 + 36 * i, i % 2 == 0 ? outer : inner);
        return points;
    }

    /// <summary>
    /// Returns four points per tooth, two on the outer radius and two on the inner, in rising angle
    /// so that the outline does not cross itself.
    /// </summary>
    private static Vector2[] GearOutline(Vector2 center, float outer, float inner, int teeth)
    {
        var points = new Vector2[teeth * 4];
        float step = 360f / teeth;
        for (int i = 0; i < teeth; i++)
        {
            float a = i * step;
            // With 8 teeth the step is 45 degrees: the first tooth's flat top spans -9.9 to 9.9,
            // the gap's floor 14.4 to 30.6, and the next tooth starts at 35.1. Both flanks
            // therefore slope over 4.5 degrees. Keep the fractions symmetrical about 0.5, or the
            // teeth will lean.
            points[i * 4] = center + Polar(a - step * 0.22f, outer);
            points[i * 4 + 1] = center + Polar(a + step * 0.22f, outer);
            points[i * 4 + 2] = center + Polar(a + step * 0.32f, inner);
            points[i * 4 + 3] = center + Polar(a + step * 0.68f, inner);
        }
        return points;
    }
}
