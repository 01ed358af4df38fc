/*
 * Builds descriptions of six cars by hand from numbers, giving each its size, axles, mass, engine
 * pitch range and a list of convex side outlines with widths. A model method passes literal
 * outlines and the results of Body, Cabin, Pair and Lamps to the CarModel constructor, main parts
 * first and optional extras second. Nothing is cached, so each call returns new arrays and
 * records. Part order matters: CarPictures paints the far side, then the middle, then the near
 * side, and within each of those a later part covers an earlier one.
 */
using System.Numerics;
using TightSpot.Engine.Rendering;
using TightSpot.Game.Vehicle;

namespace TightSpot.Game.Assets.Cars;

/// <summary>
/// The six car models. Heights are above the ground (y up), lengths along z (front +z), all in metres. The
/// physics (mass, wheel size and travel) stays close to the car the handling is tuned on.
/// </summary>
public static class CarModels
{
    private static readonly ColorF DarkTrim = new(0.12f, 0.12f, 0.13f);
    /// <summary>
    /// Passed as TrimColor, this colours the parts painted CarPaint.Trim; only Muscle uses it, so
    /// its bumpers and mirrors come out bright.
    /// </summary>
    private static readonly ColorF Chrome = new(0.78f, 0.79f, 0.82f);

    /// <summary>
    /// Parts meet by matching numbers. The cabin top is 1.42, Cabin adds 0.05 of roof, and the
    /// extra roof rails therefore start at 1.47. The stripe is 1.57 wide against a body of 1.56, so
    /// it shows 0.005 on each flank instead of lying level with the paint.
    /// </summary>
    public static CarModel City() => new("city", 3.4f, 1.62f, 0.30f, 0.2f, 0.68f, [1.12f, -1.12f], 60f, car.wheel_type.vw,
        1.25f, 0.9f, 1.9f, DarkTrim,
        [
            Body([(-1.7f, 0.3f), (-1.62f, 0.22f), (1.62f, 0.22f), (1.7f, 0.3f), (1.72f, 0.55f), (1.55f, 0.76f), (0.85f, 0.88f), (-1.6f, 0.9f), (-1.7f, 0.75f)], 1.56f),
            .. Cabin(new(-1.52f, 0.84f), new(0.9f, 0.84f), new(0.2f, 1.4f), new(-1.4f, 1.42f), 1.36f),
            CarPart.Block("bumper_front", CarPaint.Trim, 1.55f, 1.76f, 0.2f, 0.42f, 1.6f),
            CarPart.Block("bumper_rear", CarPaint.Trim, -1.76f, -1.55f, 0.2f, 0.42f, 1.6f),
            .. Pair(CarPart.Block("mirror", CarPaint.Body, 0.62f, 0.74f, 0.9f, 1.0f, 0.1f, 0.76f)),
            .. Lamps(1.74f, -1.7f, 0.5f, 0.62f, 0.5f, 0.6f, 0.55f, 0.72f, 0.44f, 0.51f),
        ],
        [
            .. Pair(CarPart.Block("roof_rail", CarPaint.Trim, -1.3f, 0.0f, 1.47f, 1.53f, 0.05f, 0.6f)),
            CarPart.Block("stripe", CarPaint.Accent, -1.5f, 1.5f, 0.5f, 0.58f, 1.57f),
        ]);

    /// <summary>
    /// The cabin's foot at 0.84 lies below the body's upper edge, about 0.855 at the windscreen and
    /// 0.9 at the back, so no gap opens between them. Lower that edge and the cabin must go down
    /// with it.
    /// </summary>
    public static CarModel Saloon() => new("saloon", 4.5f, 1.78f, 0.33f, 0.22f, 0.77f, [1.38f, -1.35f], 60f, car.wheel_type.vw,
        1.0f, 0.8f, 1.6f, DarkTrim,
        [
            Body([(-2.25f, 0.32f), (-2.15f, 0.24f), (2.15f, 0.24f), (2.25f, 0.32f), (2.27f, 0.58f), (2.1f, 0.74f), (0.95f, 0.86f), (-1.3f, 0.9f), (-2.2f, 0.86f), (-2.27f, 0.62f)], 1.74f),
            .. Cabin(new(-1.35f, 0.84f), new(1.0f, 0.84f), new(0.3f, 1.36f), new(-0.85f, 1.38f), 1.5f),
            CarPart.Block("bumper_front", CarPaint.Trim, 2.1f, 2.32f, 0.22f, 0.45f, 1.78f),
            CarPart.Block("bumper_rear", CarPaint.Trim, -2.32f, -2.1f, 0.22f, 0.45f, 1.78f),
            .. Pair(CarPart.Block("mirror", CarPaint.Body, 0.8f, 0.92f, 0.88f, 0.98f, 0.1f, 0.84f)),
            .. Lamps(2.29f, -2.27f, 0.55f, 0.65f, 0.58f, 0.6f, 0.6f, 0.76f, 0.48f, 0.55f),
        ],
        [
            CarPart.Block("lip", CarPaint.Accent, -2.22f, -1.95f, 0.86f, 0.93f, 1.5f),
            CarPart.Block("side_strip", CarPaint.Accent, -2.1f, 2.1f, 0.44f, 0.48f, 1.76f),
        ]);

    /// <summary>
    /// The side intake is one block through the whole car: at 1.86 wide against 1.84 it shows 0.01
    /// on both flanks without needing Pair. The wing starts at 1.02, exactly where its posts end,
    /// so move them together.
    /// </summary>
    public static CarModel Sports() => new("sports", 4.3f, 1.9f, 0.34f, 0.26f, 0.82f, [1.35f, -1.3f], 60f, car.wheel_type.hotroad,
        1.3f, 0.9f, 2.2f, DarkTrim,
        [
            Body([(-2.15f, 0.36f), (-2.05f, 0.2f), (2.0f, 0.2f), (2.2f, 0.3f), (2.18f, 0.46f), (1.6f, 0.66f), (0.6f, 0.8f), (-1.6f, 0.84f), (-2.15f, 0.8f)], 1.84f),
            .. Cabin(new(-1.7f, 0.78f), new(0.65f, 0.78f), new(-0.1f, 1.2f), new(-0.8f, 1.22f), 1.42f),
            CarPart.Block("splitter", CarPaint.Trim, 1.9f, 2.24f, 0.16f, 0.26f, 1.86f),
            CarPart.Block("diffuser", CarPaint.Trim, -2.2f, -1.9f, 0.16f, 0.3f, 1.8f),
            CarPart.Block("side_intake", CarPaint.Trim, -1.0f, -0.55f, 0.4f, 0.6f, 1.86f),
            .. Pair(CarPart.Block("mirror", CarPaint.Body, 0.45f, 0.57f, 0.82f, 0.92f, 0.1f, 0.8f)),
            .. Lamps(2.12f, -2.15f, 0.47f, 0.55f, 0.62f, 0.55f, 0.62f, 0.74f, 0.5f, 0.56f),
        ],
        [
            .. Pair(CarPart.Block("wing_post", CarPaint.Trim, -2.02f, -1.92f, 0.82f, 1.02f, 0.06f, 0.55f)),
            CarPart.Block("wing", CarPaint.Accent, -2.18f, -1.86f, 1.02f, 1.06f, 1.7f),
        ]);

    /// <summary>
    /// The scoop begins at 0.88, under the bonnet line of about 0.89 to 0.91, so it grows out of
    /// the body. The grille reaches 2.435, just past the nose at 2.42; any shorter and the body
    /// would hide it.
    /// </summary>
    public static CarModel Muscle() => new("muscle", 4.8f, 1.94f, 0.36f, 0.28f, 0.82f, [1.5f, -1.45f], 62f, car.wheel_type.hotroad,
        0.85f, 0.6f, 1.5f, Chrome,
        [
            Body([(-2.4f, 0.3f), (-2.3f, 0.24f), (2.3f, 0.24f), (2.4f, 0.3f), (2.42f, 0.78f), (2.3f, 0.86f), (0.6f, 0.92f), (-1.5f, 0.94f), (-2.4f, 0.9f)], 1.88f),
            .. Cabin(new(-1.45f, 0.9f), new(0.65f, 0.9f), new(0.05f, 1.32f), new(-1.0f, 1.33f), 1.5f),
            CarPart.Block("scoop", CarPaint.Tire, 0.9f, 1.5f, 0.88f, 0.99f, 0.5f),
            CarPart.Block("grille", CarPaint.Tire, 2.38f, 2.435f, 0.48f, 0.74f, 1.2f),
            CarPart.Block("bumper_front", CarPaint.Trim, 2.35f, 2.5f, 0.24f, 0.42f, 1.96f),
            CarPart.Block("bumper_rear", CarPaint.Trim, -2.5f, -2.35f, 0.24f, 0.42f, 1.96f),
            .. Pair(CarPart.Block("mirror", CarPaint.Trim, 0.55f, 0.65f, 0.92f, 1.02f, 0.1f, 0.84f)),
            .. Lamps(2.44f, -2.42f, 0.56f, 0.68f, 0.75f, 0.55f, 0.6f, 0.78f, 0.46f, 0.53f),
        ],
        [
            CarPart.Block("spoiler", CarPaint.Accent, -2.4f, -2.1f, 0.93f, 0.99f, 1.7f),
            CarPart.Block("side_stripe", CarPaint.Accent, -2.2f, 2.2f, 0.55f, 0.62f, 1.9f),
        ]);

    /// <summary>
    /// Three axles make SixWheels true. The rear two are 1.05 apart and the wheels 0.84 across,
    /// which leaves 0.21 between the tyres. Body covers only the cab, while the chassis carries the
    /// cargo box, both meeting at 0.78. The windows are a single pane, wider than the cab and
    /// reaching 3.13 against its 3.12, so it shows as side windows and windscreen at once.
    /// </summary>
    public static CarModel Truck() => new("truck", 6.2f, 2.1f, 0.42f, 0.32f, 0.86f, [2.05f, -1.15f, -2.2f], 70f, car.wheel_type.wheel6,
        0.7f, 0.5f, 1.2f, DarkTrim,
        [
            CarPart.Block("chassis", CarPaint.Trim, -3.05f, 3.05f, 0.42f, 0.78f, 1.9f),
            Body([(1.45f, 0.6f), (3.05f, 0.6f), (3.12f, 0.7f), (3.12f, 1.75f), (2.85f, 2.45f), (1.45f, 2.5f)], 2.06f),
            new("windows", CarPaint.Glass, [new(1.75f, 1.6f), new(3.13f, 1.6f), new(3.13f, 1.78f), new(2.9f, 2.36f), new(1.75f, 2.38f)], 2.08f),
            CarPart.Block("cargo", CarPaint.Accent, -3.1f, 1.35f, 0.78f, 2.75f, 2.12f),
            CarPart.Block("grille", CarPaint.Tire, 3.1f, 3.14f, 0.8f, 1.4f, 1.3f),
            CarPart.Block("bumper_front", CarPaint.Trim, 3.05f, 3.22f, 0.35f, 0.65f, 2.1f),
            CarPart.Block("bumper_rear", CarPaint.Trim, -3.16f, -3.0f, 0.35f, 0.6f, 2.0f),
            .. Pair(CarPart.Block("mirror", CarPaint.Trim, 2.6f, 2.7f, 1.7f, 2.1f, 0.08f, 1.12f)),
            .. Lamps(3.15f, -3.13f, 0.8f, 1.0f, 0.82f, 0.85f, 0.64f, 0.76f, 0.84f, 0.98f),
        ],
        [
            new("deflector", CarPaint.Body, [new(1.5f, 2.48f), new(2.6f, 2.48f), new(1.5f, 2.78f)], 1.9f),
            CarPart.Block("box_stripe", CarPaint.Body, -3.0f, 1.3f, 1.3f, 1.5f, 2.13f),
        ]);

    /// <summary>
    /// The cab is a separate outline because body and cab together would not be convex. The bed is
    /// open: sides and tailgate rise to 1.32 around a floor at 1.1. The roll bar's width of 1.68
    /// matches the outer faces of its posts, 2 × (0.8 + 0.04).
    /// </summary>
    public static CarModel Pickup() => new("pickup", 5.0f, 1.96f, 0.4f, 0.3f, 0.82f, [1.65f, -1.5f], 64f, car.wheel_type.hotroad,
        0.9f, 0.65f, 1.5f, DarkTrim,
        [
            Body([(-2.5f, 0.4f), (-2.42f, 0.34f), (2.4f, 0.34f), (2.5f, 0.42f), (2.52f, 0.9f), (2.35f, 1.04f), (1.1f, 1.1f), (-2.5f, 1.08f)], 1.9f),
            new("cab", CarPaint.Body, [new(-0.2f, 1.0f), new(1.15f, 1.0f), new(0.55f, 1.72f), new(-0.2f, 1.74f)], 1.8f),
            new("windows", CarPaint.Glass, [new(-0.15f, 1.12f), new(1.08f, 1.1f), new(0.61f, 1.66f), new(-0.15f, 1.67f)], 1.82f),
            CarPart.Block("rear_window", CarPaint.Glass, -0.215f, -0.1f, 1.2f, 1.6f, 1.5f),
            .. Pair(CarPart.Block("bed_side", CarPaint.Body, -2.5f, -0.22f, 1.04f, 1.32f, 0.07f, 0.915f)),
            CarPart.Block("tailgate", CarPaint.Body, -2.5f, -2.43f, 1.04f, 1.32f, 1.9f),
            CarPart.Block("bed_floor", CarPaint.Tire, -2.44f, -0.22f, 1.08f, 1.1f, 1.78f),
            CarPart.Block("grille", CarPaint.Tire, 2.48f, 2.535f, 0.62f, 0.92f, 1.2f),
            CarPart.Block("bumper_front", CarPaint.Trim, 2.42f, 2.6f, 0.32f, 0.56f, 2.0f),
            CarPart.Block("bumper_rear", CarPaint.Trim, -2.6f, -2.45f, 0.32f, 0.52f, 2.0f),
            .. Pair(CarPart.Block("mirror", CarPaint.Trim, 0.95f, 1.05f, 1.2f, 1.36f, 0.12f, 0.98f)),
            .. Lamps(2.535f, -2.51f, 0.74f, 0.88f, 0.72f, 0.86f, 0.78f, 0.98f, 0.6f, 0.7f),
        ],
        [
            .. Pair(CarPart.Block("roll_post", CarPaint.Accent, -0.45f, -0.35f, 1.32f, 1.84f, 0.08f, 0.8f)),
            CarPart.Block("roll_bar", CarPaint.Accent, -0.45f, -0.35f, 1.84f, 1.92f, 1.68f),
            .. Pair(CarPart.Block("roof_lamp", CarPaint.HeadLamp, 0.15f, 0.3f, 1.74f, 1.82f, 0.16f, 0.35f)),
        ]);

    /// <summary>
    /// Vector2.X holds z and Vector2.Y the height, as CarPart expects. X keeps its default of 0, so
    /// the body is centred; the outline must stay convex.
    /// </summary>
    private static CarPart Body((float Z, float Y)[] outline, float width) =>
        new("body", CarPaint.Body, Array.ConvertAll(outline, p => new Vector2(p.Z, p.Y)), width);

    /// <summary>
    /// The glass house from its four corners (rear bottom, front bottom, front top, rear top), with a roof and
    /// pillars in the body colour standing just proud of the glass.
    /// </summary>
    private static CarPart[] Cabin(Vector2 rearBottom, Vector2 frontBottom, Vector2 frontTop, Vector2 rearTop, float width)
    {
        float top = MathF.Max(frontTop.Y, rearTop.Y);
        // Pillar centre, set so that half its 0.07 width reaches 0.015 beyond the glass: a 1.36
        // cabin gives 0.66, hence an outer face at 0.695 against 0.68.
        float side = width * 0.5f - 0.02f;
        float middle = (frontTop.X + rearTop.X) * 0.5f;
        // Starts 0.03 below the higher top corner and ends 0.05 above it, so the roof overlaps the
        // glass edge even when front and rear tops differ slightly.
        var roof = new CarPart("roof", CarPaint.Body,
            [new(rearTop.X - 0.03f, top - 0.03f), new(frontTop.X + 0.03f, top - 0.03f), new(frontTop.X - 0.02f, top + 0.05f), new(rearTop.X + 0.02f, top + 0.05f)],
            width + 0.04f);
        // A step along z only, so the pillars keep the slope of the glass edge. Each stands one
        // step outside it and runs 6 or 8 steps inward, making the front pillar 0.084 long and the
        // rear one 0.108.
        var shift = new Vector2(0.012f, 0f);
        var aPillar = new CarPart("pillar_a", CarPaint.Body, [frontBottom + shift, frontTop + shift, frontTop - 6f * shift, frontBottom - 6f * shift], 0.07f, side);
        var cPillar = new CarPart("pillar_c", CarPaint.Body, [rearBottom - shift, rearTop - shift, rearTop + 8f * shift, rearBottom + 8f * shift], 0.07f, side);
        // One block across the full width serves both sides, halfway along the roof.
        var bPillar = CarPart.Block("pillar_b", CarPaint.Body, middle - 0.05f, middle + 0.05f, rearBottom.Y, top, width + 0.02f);
        // Glass comes first so that the side picture paints the roof and middle pillar over it.
        return
        [
            new("glass", CarPaint.Glass, [rearBottom, frontBottom, frontTop, rearTop], width),
            roof, bPillar,
            aPillar, aPillar.Mirrored("pillar_a"),
            cPillar, cPillar.Mirrored("pillar_c"),
        ];
    }

    /// <summary>
    /// The given part needs a positive X, or the two copies coincide or swap names. Both share one
    /// Profile array, so changing its points in place alters both sides.
    /// </summary>
    private static CarPart[] Pair(CarPart right) => [right with { Name = right.Name + "_r" }, right.Mirrored(right.Name + "_l")];

    /// <summary>
    /// Head lamps at the front face, tail lamps at the rear face, and over them the brake and reversing lamps
    /// that light up: heights from–to, and how far out from the middle each pair sits.
    /// </summary>
    private static CarPart[] Lamps(float front, float rear, float headFrom, float headTo, float headX,
        float tailX, float tailFrom, float tailTo, float reverseFrom, float reverseTo)
    {
        // Puts the reversing lamps inboard of the tail lamps: 0.6 gives 0.36, clear of a tail lamp
        // whose inner edge is at 0.48.
        float reverseX = tailX * 0.6f;
        // Brake lamps are smaller than the tail lamps but stand 0.01 further back, so they are not
        // buried in them. Their own paints let CarPictures leave out brake and reversing lamps.
        return
        [
            .. Pair(CarPart.Block("head_lamp", CarPaint.HeadLamp, front - 0.08f, front + 0.01f, headFrom, headTo, 0.3f, headX)),
            .. Pair(CarPart.Block("tail_lamp", CarPaint.TailLamp, rear - 0.01f, rear + 0.06f, tailFrom, tailTo, 0.24f, tailX)),
            .. Pair(CarPart.Block("brake_lamp", CarPaint.BrakeLamp, rear - 0.02f, rear + 0.03f, tailFrom + 0.02f, tailTo - 0.02f, 0.2f, tailX)),
            .. Pair(CarPart.Block("reverse_lamp", CarPaint.ReverseLamp, rear - 0.02f, rear + 0.03f, reverseFrom, reverseTo, 0.14f, reverseX)),
        ];
    }
}
