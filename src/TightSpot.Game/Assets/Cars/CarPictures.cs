using System.Numerics;
using TightSpot.Engine;
using TightSpot.Engine.Rendering;
using TightSpot.Engine.UI;
using TightSpot.Engine.UI.Drawing;
using TightSpot.Engine.UI.Drawing.Raster;
using TightSpot.Game.Menu;

namespace TightSpot.Game.Assets.Cars;

/// <summary>
/// A side view of each of the twelve cars for the car buttons, painted from the same parts and colours the 3D
/// car is built from, so a picture always matches its car. Made once per runtime, on first use.
/// </summary>
public sealed class CarPictures : ICarPicturePainter
{
    public const int Width = 240;
    public const int Height = 120;
    private const int Gap = 4;
    private const int PerRow = 4;

    private CarPictures(SpriteAtlas atlas) => Atlas = atlas;

    public SpriteAtlas Atlas { get; }

    public static string NameOf(int index) => "car_picture_" + index;

    public Sprite Of(int index) => Atlas.GetSprite(NameOf(index)) ?? throw new ArgumentOutOfRangeException(nameof(index), index, $"There are {CarCatalog.Count} cars.");

    /// <summary>Starts painting the pictures on a worker thread, so the menu finds them ready; pictures the runtime already holds are kept.</summary>
    public static void PaintInBackground(GameRuntime runtime)
    {
        if (runtime.TryResolve<CarPictures>() == null) runtime.Register(new Pending(Task.Run(Paint)));
    }

    /// <summary>The runtime's pictures: those painted in the background (waiting for them if need be), else painted now.</summary>
    public static CarPictures For(GameRuntime runtime)
    {
        if (runtime.TryResolve<CarPictures>() is { } pictures) return pictures;
        pictures = runtime.TryResolve<Pending>() is { } pending ? pending.Painting.GetAwaiter().GetResult() : Paint();
        runtime.Register(pictures);
        return pictures;
    }

    /// <summary>The pictures while they are being painted.</summary>
    public sealed record Pending(Task<CarPictures> Painting);

    public static CarPictures Paint()
    {
        var image = new RgbaImage(PerRow * (Width + Gap), Rows * (Height + Gap));
        var atlas = new SpriteAtlas(image);
        var canvas = new RasterCanvas(image);
        for (int i = 0; i < CarCatalog.Count; i++)
        {
            var cell = CellOf(i);
            canvas.Origin = new Vector2(cell.X, cell.Y);
            canvas.Clip = cell;
            Side(canvas, CarCatalog.ModelOf(i), CarCatalog.TrimOf(i));
            atlas.Add(NameOf(i), cell);
        }
        image.MarkChanged();
        return new CarPictures(atlas);
    }

    /// <summary>
    /// Pictures of one's own, to paint again as the cars are painted: the runtime's pictures may be shared (the
    /// tests and the level verifier share them between runtimes) and are never changed.
    /// </summary>
    public CarPictures Copy()
    {
        var image = new RgbaImage(Atlas.Image.Width, Atlas.Image.Height);
        Atlas.Image.Pixels.CopyTo(image.Pixels, 0);
        image.MarkChanged();
        var atlas = new SpriteAtlas(image);
        for (int i = 0; i < CarCatalog.Count; i++) atlas.Add(NameOf(i), CellOf(i));
        return new CarPictures(atlas);
    }

    /// <summary>Paints car <paramref name="index"/>'s picture again with its body and rims in the given colours.</summary>
    public void Repaint(int index, ColorF body, ColorF rim)
    {
        var cell = CellOf(index);
        var image = Atlas.Image;
        for (int y = (int)cell.Y; y < (int)(cell.Y + cell.Height); y++)
            for (int x = (int)cell.X; x < (int)(cell.X + cell.Width); x++) image.SetPixel(x, y, Color32.Clear);
        var canvas = new RasterCanvas(image) { Origin = new Vector2(cell.X, cell.Y), Clip = cell };
        Side(canvas, CarCatalog.ModelOf(index), CarCatalog.TrimOf(index) with { Body = body, Rim = rim });
        image.MarkChanged();
    }

    private static int Rows => (CarCatalog.Count + PerRow - 1) / PerRow;

    private static RectF CellOf(int index) => new(index % PerRow * (Width + Gap), index / PerRow * (Height + Gap), Width, Height);

    /// <summary>The car seen from its right: front to the right, parts on the far side first.</summary>
    private static void Side(RasterCanvas c, CarModel model, CarTrim trim)
    {
        float top = 0f;
        foreach (var part in model.Parts)
            foreach (var p in part.Profile) top = MathF.Max(top, p.Y);
        // Fit length and height with a margin; the ground line sits near the bottom.
        float scale = MathF.Min((Width - 24f) / model.Length, (Height - 22f) / MathF.Max(top, 1f));
        float groundY = Height - 12f;
        Vector2 At(Vector2 zy) => new(Width / 2f + zy.X * scale, groundY - zy.Y * scale);

        c.FillRoundedRect(new RectF(Width / 2f - model.Length * scale * 0.52f, groundY - 4, model.Length * scale * 1.04f, 8), 4, new Color32(0, 0, 0, 80));
        var parts = trim.Extras ? [.. model.Parts, .. model.Extras] : model.Parts;
        foreach (var pass in (ReadOnlySpan<int>)[-1, 0, 1])
            foreach (var part in parts)
            {
                if (Math.Sign(part.X) != pass || part.Paint is CarPaint.BrakeLamp or CarPaint.ReverseLamp) continue;
                var outline = new Vector2[part.Profile.Length];
                for (int k = 0; k < outline.Length; k++) outline[k] = At(part.Profile[k]);
                c.FillPolygon(outline, ColorOf(part.Paint, model, trim));
            }
        foreach (float axle in model.Axles)
        {
            var center = At(new Vector2(axle, model.WheelRadius));
            float r = model.WheelRadius * scale;
            c.FillCircle(center, r, new Color32(22, 22, 24));
            c.FillCircle(center, r * 0.58f, trim.Rim.ToBytes());
            c.FillCircle(center, r * 0.18f, new Color32(60, 60, 64));
        }
    }

    private static Color32 ColorOf(CarPaint paint, CarModel model, CarTrim trim) => paint switch
    {
        CarPaint.Body => trim.Body.ToBytes(),
        CarPaint.Rim => trim.Rim.ToBytes(),
        CarPaint.Accent => trim.Accent.ToBytes(),
        CarPaint.Trim => model.TrimColor.ToBytes(),
        CarPaint.Glass => new Color32(70, 104, 130),
        CarPaint.Tire => new Color32(22, 22, 24),
        CarPaint.HeadLamp => new Color32(255, 246, 214),
        _ => new Color32(150, 20, 20),
    };
}
