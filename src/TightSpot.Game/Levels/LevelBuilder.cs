using System.Numerics;
using TightSpot.Engine.Physics;
using TightSpot.Engine.Rendering;
using TightSpot.Engine.Scenes;
using TightSpot.Game.Play;

namespace TightSpot.Game.Levels;

/// <summary>
/// Builds the template of a checked level file. Layout of the root: child 0 "Spawpoint", 1 "Sun", 2 "Static" (the
/// merged ground, kerbs, walls and marks, one renderer per colour), then one object per collider or obstacle in file
/// order (a moving part: its pivot, the moving object its child 0). Obstacles ("probe") keep child 0 as their hit
/// anchor; the finish ("finishline") has child 0 its outline and child 1 the marker shown on entry.
/// </summary>
public sealed partial class LevelBuilder
{
    public const string SpawnName = "Spawpoint";
    public const string ObstacleTag = CarPlay.ObstacleTag;
    public const string FinishTag = CarPlay.FinishTag;

    /// <summary>Height of the finish zone's trigger: tall enough for any car body to enter it.</summary>
    public const float FinishHeight = 2f;

    private const float PaintLift = 0.012f;
    private const float OutlineWidth = 0.2f;

    /// <summary>
    /// A part's size: as the file gives it, else that of a cone or a parked car, the only parts (besides the
    /// decorations) a file may leave unsized.
    /// </summary>
    internal static Vector3 SizeOf(LevelPart part) =>
        part.Size != null ? LevelValues.ToVector3(part.Size) : PartKind.DefaultSize(part.Kind!) ?? PartKind.DefaultSize(PartKind.Cone)!.Value;

    private readonly Dictionary<ColorF, List<MeshPart>> _static = new();

    private readonly Dictionary<ColorF, Material> _materials = new();
    private readonly Dictionary<Vector3, (Mesh Body, Mesh Wheels)> _parkedCars = new();
    private readonly Dictionary<string, GameObject> _byId = new(StringComparer.Ordinal);
    private readonly List<(myCollTrigger Relay, string Target)> _relays = new();
    private readonly GameObject _root;
    private ColorF _kerb, _wall;

    // Where the next part's object goes, and the pose its shapes take inside it: the root and none, except while
    // a moving part is built (its pivot, and the offset from the moving object's hinge to the authored pose).
    private GameObject _parent;
    private Matrix4x4 _shape = Matrix4x4.Identity;

    private LevelBuilder(string name) => _parent = _root = new GameObject(name);

    public static GameObject Build(LevelFile level)
    {
        var builder = new LevelBuilder("Level " + level.Level);
        builder.BuildAll(level);
        return builder._root;
    }

    private void BuildAll(LevelFile level)
    {
        var spawn = Child(_root, SpawnName);
        spawn.Transform.LocalPosition = LevelValues.ToVector3(level.Spawn!.Position!);
        spawn.Transform.LocalRotation = LevelValues.Yaw(level.Spawn.Yaw!.Value);

        var theme = level.Theme!;
        var sun = Child(_root, "Sun");
        var light = sun.AddComponent<Light>();
        light.intensity = 1.1f;
        var sunDirection = theme.Sun != null ? Vector3.Normalize(LevelValues.ToVector3(theme.Sun)) : LevelValues.SunAt(theme.TimeOfDay ?? 15f);
        sun.Transform.LocalRotation = Engine.Mathematics.Euler.LookRotation(sunDirection, Vector3.UnitY);
        _root.AddComponent<LevelSky>().skyColor = LevelValues.ColorOr(theme.Sky, default);

        var statics = Child(_root, "Static");
        var ground = LevelValues.ColorOr(theme.Ground, default);
        _kerb = LevelValues.ColorOr(theme.Kerb, new ColorF(0.86f, 0.86f, 0.82f));
        _wall = LevelValues.ColorOr(theme.Wall, new ColorF(0.55f, 0.57f, 0.6f));
        foreach (var part in level.Parts!) BuildPart(part, ground);
        LevelWindsock.Dress(level, _root, AddStatic);
        Backdrop(ground);

        int n = 0;
        foreach (var (color, parts) in _static)
        {
            var merged = Child(statics, "Static " + n++);
            var renderer = merged.AddComponent<MeshRenderer>();
            renderer.mesh = MeshFactory.Merge(parts, "Level static");
            renderer.SharedMaterial = MaterialFor(color);
            renderer.isStatic = true;
        }
        foreach (var (relay, target) in _relays) relay.target = _byId[target];
    }

    private void BuildPart(LevelPart part, ColorF groundColor)
    {
        var position = LevelValues.ToVector3(part.Position!);
        var place = Matrix4x4.CreateFromQuaternion(LevelValues.Yaw(part.Yaw ?? 0f)) * Matrix4x4.CreateTranslation(position);
        var made = part.Moving != null ? BuildMoving(part, place, groundColor) : BuildKind(part, place, groundColor);
        if (made != null && part.Id != null) _byId[part.Id] = made;
    }

    private GameObject? BuildKind(LevelPart part, Matrix4x4 place, ColorF groundColor)
    {
        var size = part.Size != null ? LevelValues.ToVector3(part.Size) : Vector3.Zero;
        bool moving = part.Moving != null;
        return part.Kind switch
        {
            PartKind.Ground => Solid(part, "Ground", place, size, -size.Y * 0.5f, LevelValues.ColorOr(part.Colour, groundColor), moving, obstacle: false),
            PartKind.Kerb => Solid(part, "Kerb", place, size, size.Y * 0.5f, LevelValues.ColorOr(part.Colour, _kerb), moving, obstacle: false),
            PartKind.Wall => Solid(part, "Wall", place, size, size.Y * 0.5f, LevelValues.ColorOr(part.Colour, _wall), moving, obstacle: true),
            PartKind.Mark => Mark(part, place, size),
            PartKind.Cone => Cone(part, place),
            PartKind.Barrier => Barrier(part, place, size),
            PartKind.ParkedCar => ParkedCar(part, place),
            PartKind.Finish => Finish(part, place, size),
            PartKind.Relay => Relay(part, place, size),
            PartKind.Tree or PartKind.Lamp or PartKind.Building or PartKind.Planter => LevelProps.Build(part, Placed(part.Kind, place), place, AddStatic),
            _ => throw new InvalidOperationException($"Unchecked part kind \"{part.Kind}\"."),
        };
    }

    /// <summary>
    /// A box part: merged into the static geometry with a static collider object, or, when it moves, an object
    /// drawing itself. Walls are obstacles, so a scrape counts as a hit; ground and kerbs are driven over.
    /// </summary>
    private GameObject Solid(LevelPart part, string name, Matrix4x4 place, Vector3 size, float centerY, ColorF color, bool moving, bool obstacle)
    {
        var obj = Placed(name, place);
        AddBox(obj, size, new Vector3(0f, centerY, 0f));
        if (obstacle) MakeObstacle(obj, size.Y);
        var box = MeshFactory.Box(size);
        var local = Matrix4x4.CreateTranslation(0f, centerY, 0f);
        // An obstacle draws itself (still batched when it stands still), so a hit on it can make it blink.
        if (moving && obstacle) MovingLook(part, obj, size, color);
        else if (moving || obstacle) Draw(obj, box, local, color, isStatic: !moving);
        else AddStatic(box, local * place, color);
        return obj;
    }

    private GameObject? Mark(LevelPart part, Matrix4x4 place, Vector3 size)
    {
        var color = LevelValues.ColorOr(part.Colour, new ColorF(0.95f, 0.95f, 0.92f));
        var lift = Matrix4x4.CreateTranslation(0f, PaintLift, 0f) * place;
        if (part.Shape == "line")
        {
            AddStatic(MeshFactory.Plane(size.X, size.Z), lift, color);
            return null;
        }
        // An arrow: a shaft on the back 60 % of the length and a head on the front 40 %, pointing along +z.
        float shaft = size.Z * 0.6f;
        AddStatic(MeshFactory.Plane(size.X * 0.38f, shaft), Matrix4x4.CreateTranslation(0f, 0f, -size.Z * 0.5f + shaft * 0.5f) * lift, color);
        AddStatic(Triangle(size.X, size.Z - shaft), Matrix4x4.CreateTranslation(0f, 0f, -size.Z * 0.5f + shaft) * lift, color);
        return null;
    }

    /// <summary>
    /// Cones are static: a hit is counted once and the marker stays where the player saw the cone, and a cone
    /// shoved into the lane cannot make the rest of the course impossible.
    /// </summary>
    private GameObject Cone(LevelPart part, Matrix4x4 place)
    {
        var size = SizeOf(part);
        var obj = Placed("Cone", place);
        MakeObstacle(obj, size.Y);
        AddBox(obj, new Vector3(size.X * 0.8f, size.Y, size.Z * 0.8f), new Vector3(0f, size.Y * 0.5f, 0f));
        var orange = LevelValues.ColorOr(part.Colour, new ColorF(1f, 0.45f, 0.08f));
        float baseHeight = size.Y * 0.06f;
        var cone = MeshFactory.Merge([
            new MeshPart(MeshFactory.Cone(size.X * 0.4f, size.Y - baseHeight), Matrix4x4.CreateTranslation(0f, baseHeight + (size.Y - baseHeight) * 0.5f, 0f)),
            new MeshPart(MeshFactory.Box(size.X, baseHeight, size.Z), Matrix4x4.CreateTranslation(0f, baseHeight * 0.5f, 0f)),
        ], "Cone");
        Draw(obj, cone, Matrix4x4.Identity, orange, isStatic: part.Moving == null);
        return obj;
    }

    private GameObject Barrier(LevelPart part, Matrix4x4 place, Vector3 size)
    {
        var obj = Placed("Barrier", place);
        MakeObstacle(obj, size.Y);
        AddBox(obj, size, new Vector3(0f, size.Y * 0.5f, 0f));
        var yellow = LevelValues.ColorOr(part.Colour, new ColorF(0.95f, 0.78f, 0.1f));
        if (part.Moving != null)
        {
            MovingLook(part, obj, size, yellow);
            return obj;
        }
        // A dark band across the middle makes the barrier read as a barrier, not a wall.
        Draw(obj, MeshFactory.Box(size), Matrix4x4.CreateTranslation(0f, size.Y * 0.5f, 0f), yellow, part.Moving == null);
        var band = Child(obj, "Band");
        Draw(band, MeshFactory.Box(size.X * 1.01f, size.Y * 0.25f, size.Z * 1.01f), Matrix4x4.CreateTranslation(0f, size.Y * 0.5f, 0f), new ColorF(0.12f, 0.12f, 0.12f), part.Moving == null);
        return obj;
    }

    private GameObject ParkedCar(LevelPart part, Matrix4x4 place)
    {
        var size = SizeOf(part);
        var obj = Placed("Parked car", place);
        MakeObstacle(obj, size.Y);
        AddBox(obj, size, new Vector3(0f, size.Y * 0.5f, 0f));
        var paint = LevelValues.ColorOr(part.Colour, new ColorF(0.2f, 0.38f, 0.75f));
        bool still = part.Moving == null;
        var (body, wheels) = ParkedCarMeshes(size);
        Draw(obj, body, Matrix4x4.Identity, paint, still);
        var wheelsObject = Child(obj, "Wheels");
        Draw(wheelsObject, wheels, Matrix4x4.Identity, new ColorF(0.08f, 0.08f, 0.08f), still);
        wheelsObject.GetComponent<MeshRenderer>()!.castShadows = false; // under the body, inside its shadow
        return obj;
    }

    /// <summary>
    /// A parked car's body and wheels, made once per size and shared. Some levels park close to a hundred of them,
    /// all drawn and shadowed every frame: a bevel for the rounding and ten-sided wheels (mostly under the body)
    /// look the same from the chase camera at a sixth of the triangles.
    /// </summary>
    private (Mesh Body, Mesh Wheels) ParkedCarMeshes(Vector3 size)
    {
        if (_parkedCars.TryGetValue(size, out var made)) return made;
        float clearance = size.Y * 0.17f, bodyHeight = size.Y * 0.45f, cabinHeight = size.Y - clearance - bodyHeight;
        var body = MeshFactory.Merge([
            new MeshPart(MeshFactory.RoundedBox(new Vector3(size.X, bodyHeight, size.Z), 0.15f, segments: 1), Matrix4x4.CreateTranslation(0f, clearance + bodyHeight * 0.5f, 0f)),
            new MeshPart(MeshFactory.RoundedBox(new Vector3(size.X * 0.86f, cabinHeight, size.Z * 0.5f), 0.12f, segments: 1), Matrix4x4.CreateTranslation(0f, clearance + bodyHeight + cabinHeight * 0.5f, -size.Z * 0.05f)),
        ], "Parked car");
        float r = clearance + bodyHeight * 0.25f;
        var turn = Matrix4x4.CreateRotationZ(MathF.PI / 2f);
        var wheel = MeshFactory.Cylinder(r, 0.24f, 10);
        var wheels = new List<MeshPart>();
        foreach (float x in new[] { -1f, 1f })
            foreach (float z in new[] { -1f, 1f })
                wheels.Add(new MeshPart(wheel, turn * Matrix4x4.CreateTranslation(x * (size.X * 0.5f - 0.1f), r, z * size.Z * 0.32f)));
        return _parkedCars[size] = (body, MeshFactory.Merge(wheels, "Wheels"));
    }

    /// <summary>
    /// The finish: a trigger box; child 0 its outline (a painted frame with a gate of two posts and a crossbar at the
    /// far end, so it reads by shape as well as by colour), child 1 the marker, a bright plate shown on entry.
    /// </summary>
    private GameObject Finish(LevelPart part, Matrix4x4 place, Vector3 size)
    {
        var obj = Placed("Finish", place);
        obj.Tag = FinishTag;
        var trigger = obj.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        trigger.size = new Vector3(size.X, FinishHeight, size.Z);
        trigger.center = new Vector3(0f, FinishHeight * 0.5f, 0f);
        var green = LevelValues.ColorOr(part.Colour, new ColorF(0.16f, 0.85f, 0.33f));

        float hx = size.X * 0.5f, hz = size.Z * 0.5f, w = OutlineWidth;
        var lift = Matrix4x4.CreateTranslation(0f, PaintLift * 2f, 0f);
        float postHeight = 2.4f;
        var outline = MeshFactory.Merge([
            new MeshPart(MeshFactory.Plane(size.X, w), Matrix4x4.CreateTranslation(0f, 0f, -hz + w * 0.5f) * lift),
            new MeshPart(MeshFactory.Plane(size.X, w), Matrix4x4.CreateTranslation(0f, 0f, hz - w * 0.5f) * lift),
            new MeshPart(MeshFactory.Plane(w, size.Z), Matrix4x4.CreateTranslation(-hx + w * 0.5f, 0f, 0f) * lift),
            new MeshPart(MeshFactory.Plane(w, size.Z), Matrix4x4.CreateTranslation(hx - w * 0.5f, 0f, 0f) * lift),
            new MeshPart(Triangle(size.X * 0.5f, size.Z * 0.25f), Matrix4x4.CreateTranslation(0f, 0f, -size.Z * 0.125f) * lift),
            // The gate stands just outside the far end so it never touches the car.
            new MeshPart(MeshFactory.Cylinder(0.07f, postHeight, 10), Matrix4x4.CreateTranslation(-hx - 0.2f, postHeight * 0.5f, hz + 0.3f)),
            new MeshPart(MeshFactory.Cylinder(0.07f, postHeight, 10), Matrix4x4.CreateTranslation(hx + 0.2f, postHeight * 0.5f, hz + 0.3f)),
            new MeshPart(MeshFactory.Box(size.X + 0.55f, 0.35f, 0.08f), Matrix4x4.CreateTranslation(0f, postHeight - 0.1f, hz + 0.3f)),
        ], "Finish outline");
        Draw(Child(obj, "Outline"), outline, Matrix4x4.Identity, green, isStatic: true);

        var marker = Child(obj, "Marker");
        Draw(marker, MeshFactory.Plane(size.X - 2f * w, size.Z - 2f * w), Matrix4x4.CreateTranslation(0f, PaintLift * 1.5f, 0f), new ColorF(1f, 0.93f, 0.3f), isStatic: false);
        marker.SetActive(false);
        Beacon(obj, green);
        return obj;
    }

    private GameObject Relay(LevelPart part, Matrix4x4 place, Vector3 size)
    {
        var obj = Placed("Relay", place);
        AddBox(obj, size, new Vector3(0f, size.Y * 0.5f, 0f));
        var relay = obj.AddComponent<myCollTrigger>();
        relay.function = part.Function!;
        relay.collTag = part.CollTag!;
        _relays.Add((relay, part.Target!));
        // Without a colour the relay is an invisible pad.
        if (part.Colour != null)
            Draw(obj, MeshFactory.Box(size), Matrix4x4.CreateTranslation(0f, size.Y * 0.5f, 0f), LevelValues.ColorOr(part.Colour, default), part.Moving == null);
        return obj;
    }

    /// <summary>Tags the obstacle and gives it child 0, the anchor on top where a hit marker goes.</summary>
    private void MakeObstacle(GameObject obj, float height)
    {
        obj.Tag = ObstacleTag;
        if (obj.Transform.ChildCount != 0) throw new InvalidOperationException("The anchor must be child 0.");
        Child(obj, "Anchor").Transform.LocalPosition = Vector3.Transform(new Vector3(0f, height, 0f), _shape);
    }

    /// <summary>A box collider; inside a moving part, turned and moved into the shapes' pose (turns of 90 degrees only).</summary>
    private BoxCollider AddBox(GameObject obj, Vector3 size, Vector3 center)
    {
        var collider = obj.AddComponent<BoxCollider>();
        collider.center = Vector3.Transform(center, _shape);
        var x = Vector3.TransformNormal(new Vector3(size.X, 0f, 0f), _shape);
        var y = Vector3.TransformNormal(new Vector3(0f, size.Y, 0f), _shape);
        var z = Vector3.TransformNormal(new Vector3(0f, 0f, size.Z), _shape);
        collider.size = Vector3.Abs(x) + Vector3.Abs(y) + Vector3.Abs(z);
        return collider;
    }

    private GameObject Placed(string name, Matrix4x4 place)
    {
        var obj = Child(_parent, name);
        Matrix4x4.Decompose(place, out _, out var rotation, out var translation);
        obj.Transform.LocalPosition = translation;
        obj.Transform.LocalRotation = rotation;
        return obj;
    }

    private static GameObject Child(GameObject parent, string name)
    {
        var child = new GameObject(name);
        child.Transform.SetParent(parent.Transform, worldPositionStays: false);
        return child;
    }

    private void Draw(GameObject obj, Mesh mesh, Matrix4x4 local, ColorF color, bool isStatic)
    {
        var renderer = obj.AddComponent<MeshRenderer>();
        local *= _shape;
        renderer.mesh = local.IsIdentity ? mesh : MeshFactory.Merge([new MeshPart(mesh, local)], mesh.Name);
        renderer.SharedMaterial = MaterialFor(color);
        renderer.isStatic = isStatic;
    }

    internal void AddStatic(Mesh mesh, Matrix4x4 toRoot, ColorF color)
    {
        if (!_static.TryGetValue(color, out var parts)) _static[color] = parts = new List<MeshPart>();
        parts.Add(new MeshPart(mesh, toRoot));
    }

    private Material MaterialFor(ColorF color)
    {
        if (!_materials.TryGetValue(color, out var material))
            _materials[color] = material = new Material("Level " + color.ToBytes()) { Color = color };
        return material;
    }

    /// <summary>A flat triangle facing up, its base of <paramref name="width"/> at z = 0 and its tip at z = <paramref name="length"/>.</summary>
    private static Mesh Triangle(float width, float length) => new(
        "Arrow head",
        [new Vector3(-width * 0.5f, 0f, 0f), new Vector3(0f, 0f, length), new Vector3(width * 0.5f, 0f, 0f)],
        [Vector3.UnitY, Vector3.UnitY, Vector3.UnitY],
        [new Vector2(0f, 0f), new Vector2(0.5f, 1f), new Vector2(1f, 0f)],
        [0, 1, 2]);
}
