using System.Numerics;
using TightSpot.Engine;
using TightSpot.Engine.Rendering;
using TightSpot.Game.Assets.Cars;

namespace TightSpot.Game.Scenes.Menu;

/// <summary>
/// The showroom's baked light, one map for each of the six car models on the turntable: the sky's light on the
/// floor and the walls, darkened where the room and the car hide it, and the light the car's paint throws back
/// onto them. The car spins, so its share is averaged over a turn. All six maps share one layout: the floor in the
/// top left quarter, the
/// turntable's disc (baked with the car standing on it, since the two turn together) in the bottom left, the three
/// walls in thirds of the right half. Baked once per run, on a worker thread from
/// the start, since the title screen gives it time.
/// </summary>
public sealed class ShowroomLightmaps
{
    public const int Width = 256;
    public const int Height = 256;

    /// <summary>Where the car stands: on the turntable's disc, at the showroom's middle.</summary>
    public static readonly Vector3 CarGround = new(0f, 0.2f, 0f);

    public static readonly ColorF Sky = new(0.35f, 0.37f, 0.42f);
    public static readonly Vector3 SunAngles = new(58f, -28f, 0f);
    public const float SunIntensity = 1.1f;

    private ShowroomLightmaps(BakedLightmap[] models) => Models = models;

    /// <summary>The map of each model (0 to 5): car n and car n + 6 share model n % 6.</summary>
    public IReadOnlyList<BakedLightmap> Models { get; }

    /// <summary>One surface of the room that takes the baked light.</summary>
    /// <param name="Name">Its object's name.</param>
    /// <param name="MaterialName">Its material's name; surfaces of one name share the material.</param>
    /// <param name="Color">Its material's colour.</param>
    /// <param name="Mesh">Its shape.</param>
    /// <param name="Position">Where it stands in the showroom (or on the turntable).</param>
    /// <param name="Facing">The side of it that is baked.</param>
    /// <param name="Tile">Its place in each map: scale (x, y) and offset (z, w).</param>
    /// <param name="Turns">It is the turntable's and turns with the car; its position is then on the turntable.</param>
    public sealed record Surface(string Name, string MaterialName, ColorF Color, Mesh Mesh, Vector3 Position, Vector3 Facing, Vector4 Tile, bool Turns = false);

    /// <summary>The floor, the three walls and the turntable's disc, as the showroom builds them and the bake sees them.</summary>
    public static Surface[] Surfaces()
    {
        var floorColor = new ColorF(0.42f, 0.43f, 0.47f);
        var wallColor = new ColorF(0.28f, 0.31f, 0.38f);
        var across = MeshFactory.Box(40f, 12f, 0.4f);
        var along = MeshFactory.Box(0.4f, 12f, 40f);
        const float third = 1f / 3f;
        return
        [
            new("Floor", "showroom_floor", floorColor, MeshFactory.Plane(40f, 40f), Vector3.Zero, Vector3.UnitY, new(0.5f, 0.5f, 0f, 0.5f)),
            new("Disc", "showroom_turntable", new ColorF(0.46f, 0.47f, 0.5f), MeshFactory.Cylinder(3.5f, 0.2f, 48), new(0f, 0.1f, 0f), Vector3.UnitY, new(0.5f, 0.5f, 0f, 0f), Turns: true),
            new("BackWall", "showroom_wall", wallColor, across, new(0f, 6f, 9f), -Vector3.UnitZ, new(0.5f, third, 0.5f, 2f * third)),
            new("LeftWall", "showroom_wall", wallColor, along, new(-11f, 6f, 0f), Vector3.UnitX, new(0.5f, third, 0.5f, third)),
            new("RightWall", "showroom_wall", wallColor, along, new(11f, 6f, 0f), -Vector3.UnitX, new(0.5f, third, 0.5f, 0f)),
        ];
    }

    /// <summary>Starts the bake on a worker thread unless the runtime has the maps or a bake under way already.</summary>
    public static void BakeInBackground(GameRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        if (runtime.TryResolve<ShowroomLightmaps>() != null || runtime.TryResolve<Pending>() != null) return;
        var baking = Task.Run(Bake);
        runtime.Register(new Pending(() => baking));
    }

    /// <summary>The runtime's maps: those under way (waiting for them if need be), else baked now.</summary>
    public static ShowroomLightmaps For(GameRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        if (runtime.TryResolve<ShowroomLightmaps>() is { } maps) return maps;
        maps = runtime.TryResolve<Pending>() is { } pending ? pending.Baking.GetAwaiter().GetResult() : Bake();
        runtime.Register(maps);
        return maps;
    }

    /// <summary>The runtime's maps if they are ready, without waiting: null while they bake (the bake is started if need be).</summary>
    public static ShowroomLightmaps? Ready(GameRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        if (runtime.TryResolve<ShowroomLightmaps>() is { } maps) return maps;
        BakeInBackground(runtime);
        return runtime.TryResolve<Pending>()!.Baking.IsCompleted ? For(runtime) : null;
    }

    /// <summary>The maps while they are being baked; the bake starts when first asked for.</summary>
    public sealed class Pending(Func<Task<ShowroomLightmaps>> start)
    {
        private readonly Lazy<Task<ShowroomLightmaps>> _baking = new(start);

        public Task<ShowroomLightmaps> Baking => _baking.Value;
    }

    public static ShowroomLightmaps Bake()
    {
        var baker = new LightmapBaker(Width, Height)
        {
            Sky = Sky,
            SunDirection = Vector3.Transform(Vector3.UnitZ, Engine.Mathematics.Euler.ToQuaternion(SunAngles)),
            Sun = new ColorF(SunIntensity, SunIntensity, SunIntensity),
            SpinCentre = CarGround,
            Samples = 48,
        };
        foreach (var s in Surfaces())
        {
            var world = Matrix4x4.CreateTranslation(s.Position);
            baker.AddReceiver(s.Mesh, world, s.Tile, s.Facing, s.Turns);
            // The disc turns with the car, but it is round: it hides the same light at every angle.
            baker.AddOccluder(s.Mesh, world, s.Color);
        }
        baker.AddOccluder(MeshFactory.Box(40f, 0.25f, 0.1f), Matrix4x4.CreateTranslation(0f, 1.2f, 8.72f), new ColorF(0.95f, 0.7f, 0.15f));

        for (int model = 0; model < CarCatalog.Models; model++)
        {
            int variant = baker.AddVariant(spins: true);
            var car = CarCatalog.ModelOf(model);
            var trim = CarCatalog.TrimOf(model);
            float lift = CarGround.Y;
            foreach (var part in car.Parts)
            {
                if (part.Paint is CarPaint.BrakeLamp or CarPaint.ReverseLamp) continue; // off on a car on show
                var mesh = CarMeshes.Extrude(part.Name, part.Profile, part.Width, part.X, lift);
                bool painted = part.Paint == CarPaint.Body;
                baker.AddOccluder(variant, mesh, Matrix4x4.Identity, painted ? ColorF.White : AlbedoOf(part.Paint, car, trim), painted);
            }
        }
        return new ShowroomLightmaps(baker.Bake());
    }

    private static ColorF AlbedoOf(CarPaint paint, CarModel model, CarTrim trim) => paint switch
    {
        CarPaint.Rim => trim.Rim,
        CarPaint.Accent => trim.Accent,
        CarPaint.Trim => model.TrimColor,
        CarPaint.Glass => new ColorF(0.16f, 0.22f, 0.28f),
        CarPaint.HeadLamp => new ColorF(1f, 0.97f, 0.85f),
        CarPaint.TailLamp => new ColorF(0.45f, 0.05f, 0.05f),
        _ => new ColorF(0.08f, 0.08f, 0.09f),
    };
}
