using System.Numerics;
using TightSpot.Engine.UI.Drawing;

namespace TightSpot.Game.Assets.Surfaces;

/// <summary>
/// Five pavings painted in code, each a seamless tile of <see cref="TileMetres"/> square: concrete slabs, bricks
/// in running bond, cobbles, hexagonal pavers and chequered tiles. Speckled with a fixed seed, so every run paints
/// the same pictures.
/// </summary>
public static class PavingTextures
{
    public const float TileMetres = 2f;
    private const int Size = 128;

    public static readonly string[] Names = ["concrete_slabs", "brick_bond", "cobbles", "hex_pavers", "chequer_tiles"];

    /// <summary>The five pictures, in the order of <see cref="Names"/>.</summary>
    public static RgbaImage[] Paint() => [Slabs(), Bricks(), Cobbles(), Hexagons(), Chequer()];

    private static RgbaImage Slabs()
    {
        var random = new Random(11);
        var tone = new float[4];
        for (int i = 0; i < tone.Length; i++) tone[i] = 0.9f + 0.1f * (float)random.NextDouble();
        return Paint(12, (x, y) =>
        {
            const int slab = Size / 2; // 1 m slabs
            bool joint = x % slab < 2 || y % slab < 2;
            float t = tone[x / slab + 2 * (y / slab)];
            return joint ? new Vector3(0.36f, 0.36f, 0.37f) : new Vector3(0.7f, 0.69f, 0.66f) * t;
        });
    }

    private static RgbaImage Bricks()
    {
        var random = new Random(12);
        var tone = new float[16 * 8 * 2];
        for (int i = 0; i < tone.Length; i++) tone[i] = 0.82f + 0.18f * (float)random.NextDouble();
        return Paint(10, (x, y) =>
        {
            const int w = 16, h = 8; // 25 cm by 12.5 cm bricks
            int row = y / h;
            int shifted = (x + (row % 2) * (w / 2)) % Size;
            bool joint = y % h < 1 || shifted % w < 1;
            float t = tone[(row * (Size / w) + shifted / w) % tone.Length];
            return joint ? new Vector3(0.62f, 0.6f, 0.56f) : new Vector3(0.62f, 0.27f, 0.18f) * t;
        });
    }

    private static RgbaImage Cobbles()
    {
        // Jittered centres on an 8 × 8 grid: rounded stones of 25 cm with dark gaps.
        var random = new Random(13);
        const int cells = 8;
        var centres = new List<Vector2>();
        var tones = new List<float>();
        for (int j = 0; j < cells; j++)
            for (int i = 0; i < cells; i++)
            {
                centres.Add(new Vector2((i + 0.25f + 0.5f * (float)random.NextDouble()) * Size / cells, (j + 0.25f + 0.5f * (float)random.NextDouble()) * Size / cells));
                tones.Add(0.75f + 0.25f * (float)random.NextDouble());
            }
        return Stones(centres, tones, 14, new Vector3(0.52f, 0.5f, 0.48f), gap: 2.2f, rounded: true);
    }

    private static RgbaImage Hexagons()
    {
        // Centres on a hexagonal lattice that repeats within the tile: 8 columns, 4 pairs of offset rows.
        var centres = new List<Vector2>();
        var tones = new List<float>();
        var random = new Random(14);
        const int columns = 8, rows = 8;
        for (int j = 0; j < rows; j++)
            for (int i = 0; i < columns; i++)
            {
                centres.Add(new Vector2((i + (j % 2) * 0.5f) * Size / columns, (j + 0.5f) * Size / rows));
                tones.Add(0.85f + 0.15f * (float)random.NextDouble());
            }
        return Stones(centres, tones, 15, new Vector3(0.58f, 0.6f, 0.62f), gap: 1.4f, rounded: false);
    }

    private static RgbaImage Chequer()
    {
        return Paint(16, (x, y) =>
        {
            const int tile = Size / 8; // 25 cm tiles
            bool grout = x % tile < 1 || y % tile < 1;
            bool dark = (x / tile + y / tile) % 2 == 0;
            return grout ? new Vector3(0.8f, 0.78f, 0.72f) : dark ? new Vector3(0.62f, 0.33f, 0.22f) : new Vector3(0.9f, 0.84f, 0.7f);
        });
    }

    /// <summary>cells round the nearest centre (distances wrap, so the tile repeats), darker in the gaps between.</summary>
    private static RgbaImage Stones(List<Vector2> centres, List<float> tones, int seed, Vector3 stone, float gap, bool rounded) =>
        Paint(seed, (x, y) =>
        {
            var p = new Vector2(x + 0.5f, y + 0.5f);
            float nearest = float.MaxValue, second = float.MaxValue;
            int which = 0;
            for (int k = 0; k < centres.Count; k++)
            {
                var d = centres[k] - p;
                d = new Vector2(Wrap(d.X), Wrap(d.Y));
                float distance = d.Length();
                if (distance < nearest) { second = nearest; nearest = distance; which = k; }
                else if (distance < second) second = distance;
            }
            float edge = (second - nearest) * 0.5f; // distance to the border between two cells
            if (edge < gap) return new Vector3(0.25f, 0.24f, 0.23f);
            float dome = rounded ? Math.Clamp(edge / 6f, 0f, 1f) * 0.25f + 0.75f : 1f;
            return stone * tones[which] * dome;
        });

    private static float Wrap(float d) => d > Size / 2f ? d - Size : d < -Size / 2f ? d + Size : d;

    private static RgbaImage Paint(int seed, Func<int, int, Vector3> colour)
    {
        var random = new Random(seed);
        var image = new RgbaImage(Size, Size);
        for (int y = 0; y < Size; y++)
            for (int x = 0; x < Size; x++)
            {
                var c = colour(x, y) * (0.94f + 0.06f * (float)random.NextDouble());
                image.SetPixel(x, y, new Color32(Byte(c.X), Byte(c.Y), Byte(c.Z)));
            }
        return image;
    }

    private static byte Byte(float value) => (byte)Math.Clamp(MathF.Round(value * 255f), 0f, 255f);
}
