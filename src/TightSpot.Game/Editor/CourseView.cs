using System.Numerics;
using Microsoft.Extensions.Logging;
using TightSpot.Engine.Rendering;
using TightSpot.Engine.Scenes;
using TightSpot.Engine.UI.Widgets;
using TightSpot.Game.Levels;
using TightSpot.Game.Play;

namespace TightSpot.Game.Editor;

/// <summary>
/// What the editor shows of the course: the course itself as the play scene builds it (rebuilt when the document
/// changes, its moving parts standing in their closed pose), the car's start as a car with an arrow, a frame round
/// the selection and its handles, a grid on the ground, and the last check's planned path or the point where it was blocked.
/// </summary>
public sealed partial class CourseView : Component
{
    /// <summary>Height of the grid over the course's ground top (y 0): above the ground, below the painted marks.</summary>
    public const float GridLift = 0.006f;

    /// <summary>Height of the planned path's ribbon: over the marks, well under a car.</summary>
    public const float PathLift = 0.05f;

    private const float EdgeThickness = 0.08f;

    private static readonly ColorF SelectionColor = new(1f, 0.85f, 0.1f);
    private static readonly ColorF HoverColor = new(0.55f, 0.85f, 1f);
    private static readonly ColorF HandleEdgeColor = new(0.08f, 0.09f, 0.12f);
    private static readonly ColorF HandleColor = new(1f, 0.95f, 0.6f);

    /// <summary>The handles: eight for the size (corners and edge middles) and one, round, that turns the part.</summary>
    public const int HandleCount = 9;

    private GameObject? _course;
    private int _shownVersion = int.MinValue;
    private GameObject? _spawn;
    private GameObject? _frame;
    private readonly Transform[] _edges = new Transform[12];
    private GameObject? _hover;
    private readonly Transform[] _hoverEdges = new Transform[12];
    private GameObject? _handleRoot;
    private readonly Transform[] _handles = new Transform[HandleCount];
    private GameObject? _path;
    private GameObject? _blocked;
    private Material? _hiddenMaterial;
    private Mesh? _cube;

    /// <summary>The object built from the course now on show (null before the first build or after a build that failed).</summary>
    public GameObject? Course => _course;

    /// <summary>The document version on show.</summary>
    public int ShownVersion => _shownVersion;

    /// <summary>Why the last build failed, or null.</summary>
    public string? BuildProblem { get; private set; }

    /// <summary>Whether a planned path or a blocked point is on show.</summary>
    public bool ShowsCheck => _path != null || _blocked != null;

    protected override void OnCreate()
    {
        BuildGrid();
        BuildSpawn();
        BuildFrame();
        BuildHandles();
    }

    /// <summary>Shows <paramref name="level"/> unless version <paramref name="version"/> is on show already.</summary>
    public void Show(LevelFile level, int version)
    {
        if (version == _shownVersion) return;
        _shownVersion = version;
        GameObject template;
        try
        {
            template = LevelBuilder.Build(level);
        }
        catch (Exception e) when (e is InvalidOperationException or KeyNotFoundException or NullReferenceException or ArgumentException)
        {
            // A course the builder refuses (the document's checks should keep it from happening) keeps the last picture.
            BuildProblem = e.Message;
            LogBuildFailed(Runtime.Log, e.Message);
            return;
        }
        BuildProblem = null;
        StandStill(template);
        if (_course != null) Runtime.Destroy(_course);
        _course = Runtime.Instantiate(template, Transform);
        _course.Name = "Course";
        MarkHiddenParts(level, _course);
        var spawn = level.Spawn;
        if (spawn?.Position != null && _spawn != null)
        {
            _spawn.Transform.Position = LevelValues.ToVector3(spawn.Position);
            _spawn.Transform.Rotation = LevelValues.Yaw(spawn.Yaw ?? 0f);
        }
    }

    /// <summary>Frames the selection: a box at a ground point, footprint and height <paramref name="size"/>, turned by <paramref name="yaw"/>.</summary>
    public void Select(Vector3 basePoint, Vector3 size, float yaw) => Place(_frame, _edges, basePoint, size, yaw);

    public void Deselect() => Hide(_frame);

    /// <summary>Frames, in a lighter colour, what a click would select now.</summary>
    public void Hover(Vector3 basePoint, Vector3 size, float yaw) => Place(_hover, _hoverEdges, basePoint, size, yaw);

    public void Unhover() => Hide(_hover);

    private static void Hide(GameObject? frame)
    {
        if (frame != null && frame.ActiveSelf) frame.SetActive(false);
    }

    private static void Place(GameObject? frame, Transform[] edges, Vector3 basePoint, Vector3 size, float yaw)
    {
        if (frame == null) return;
        if (!frame.ActiveSelf) frame.SetActive(true);
        frame.Transform.Position = basePoint;
        frame.Transform.Rotation = LevelValues.Yaw(yaw);
        var half = new Vector3(MathF.Max(size.X, 0.2f), MathF.Max(size.Y, 0.05f), MathF.Max(size.Z, 0.2f)) * 0.5f + new Vector3(EdgeThickness);
        int e = 0;
        // Four edges along each axis, round the box from its base to its top.
        for (int axis = 0; axis < 3; axis++)
            for (int s = 0; s < 4; s++)
            {
                float a = (s & 1) == 0 ? -1f : 1f, b = (s & 2) == 0 ? -1f : 1f;
                Vector3 center, scale;
                switch (axis)
                {
                    case 0:
                        center = new Vector3(0f, half.Y + a * half.Y, b * half.Z);
                        scale = new Vector3(half.X * 2f + EdgeThickness, EdgeThickness, EdgeThickness);
                        break;
                    case 1:
                        center = new Vector3(a * half.X, half.Y, b * half.Z);
                        scale = new Vector3(EdgeThickness, half.Y * 2f, EdgeThickness);
                        break;
                    default:
                        center = new Vector3(a * half.X, half.Y + b * half.Y, 0f);
                        scale = new Vector3(EdgeThickness, EdgeThickness, half.Z * 2f + EdgeThickness);
                        break;
                }
                edges[e].LocalPosition = center;
                edges[e].LocalScale = scale;
                e++;
            }
    }

    /// <summary>
    /// Shows the selection's handles at <paramref name="points"/> (world, one per handle), each <paramref name="side"/>
    /// metres across, turned with the part by <paramref name="yaw"/>.
    /// </summary>
    public void ShowHandles(ReadOnlySpan<Vector3> points, float side, float yaw)
    {
        if (_handleRoot == null) return;
        if (!_handleRoot.ActiveSelf) _handleRoot.SetActive(true);
        var turn = LevelValues.Yaw(yaw);
        var scale = new Vector3(side, side * 0.35f, side);
        for (int i = 0; i < _handles.Length && i < points.Length; i++)
        {
            _handles[i].Position = points[i] + new Vector3(0f, scale.Y * 0.5f, 0f);
            _handles[i].Rotation = turn;
            _handles[i].LocalScale = scale;
        }
    }

    public void HideHandles() => Hide(_handleRoot);

    /// <summary>Whether the selection's handles are on show.</summary>
    public bool HandlesShown => _handleRoot?.ActiveSelf == true;

    /// <summary>Whether the selection frame is on show.</summary>
    public bool SelectionShown => _frame?.ActiveSelf == true;

    /// <summary>Draws a planned path as a ribbon on the ground, or a marker where the search was blocked; replaces the last.</summary>
    public void ShowCheck(IReadOnlyList<Vector2> path, Vector2? blockedAt, bool finishable)
    {
        ClearCheck();
        if (GameObject.Scene is not { } scene) return;
        if (EditorMeshes.Ribbon(path, 0.35f, PathLift) is { } ribbon)
        {
            _path = scene.CreateObject("Planned path", Transform);
            var color = finishable ? new ColorF(0.2f, 0.95f, 0.45f) : new ColorF(1f, 0.55f, 0.15f);
            Draw(_path, ribbon, color, castShadows: false);
        }
        if (blockedAt is { } at)
        {
            _blocked = scene.CreateObject("Blocked at", Transform);
            _blocked.Transform.Position = new Vector3(at.X, 0f, at.Y);
            var red = new ColorF(0.95f, 0.15f, 0.12f);
            var post = scene.CreateObject("Post", _blocked.Transform);
            post.Transform.LocalPosition = new Vector3(0f, 1.25f, 0f);
            Draw(post, MeshFactory.Cylinder(0.15f, 2.5f, 12), red, castShadows: true);
            var disc = scene.CreateObject("Disc", _blocked.Transform);
            disc.Transform.LocalPosition = new Vector3(0f, PathLift, 0f);
            Draw(disc, MeshFactory.Cylinder(1.2f, 0.02f, 32), red, castShadows: false);
        }
    }

    public void ClearCheck()
    {
        if (_path != null) Runtime.Destroy(_path);
        if (_blocked != null) Runtime.Destroy(_blocked);
        _path = null;
        _blocked = null;
    }

    /// <summary>A trigger without a colour is invisible in play; here it gets a magenta outline on the ground so it can be found.</summary>
    private void MarkHiddenParts(LevelFile level, GameObject parent)
    {
        var scene = SceneOf();
        foreach (var part in level.Parts ?? [])
        {
            if (part.Kind != PartKind.Relay || part.Colour != null || part.Position is not { Length: 3 } p) continue;
            var size = PartDefaults.Shown(part);
            var marker = scene.CreateObject("Trigger outline", parent.Transform);
            marker.Transform.Position = new Vector3(p[0], p[1] + 0.03f, p[2]);
            marker.Transform.Rotation = LevelValues.Yaw(part.Yaw ?? 0f);
            _hiddenMaterial ??= new Material("editor_trigger") { Color = new ColorF(0.9f, 0.2f, 0.85f) };
            _cube ??= MeshFactory.Box(1f, 1f, 1f);
            for (int side = 0; side < 4; side++)
            {
                var edge = scene.CreateObject("Edge", marker.Transform);
                bool across = side < 2;
                float sign = side % 2 == 0 ? -1f : 1f;
                edge.Transform.LocalPosition = across ? new Vector3(0f, 0f, sign * size.Z * 0.5f) : new Vector3(sign * size.X * 0.5f, 0f, 0f);
                edge.Transform.LocalScale = across ? new Vector3(size.X + 0.12f, 0.05f, 0.12f) : new Vector3(0.12f, 0.05f, size.Z + 0.12f);
                var renderer = edge.AddComponent<MeshRenderer>();
                renderer.mesh = _cube;
                renderer.SharedMaterial = _hiddenMaterial;
                renderer.castShadows = false;
            }
        }
    }

    /// <summary>Moving parts keep their authored (closed) pose: the parts that move them are switched off before the copy is made.</summary>
    private static void StandStill(GameObject template)
    {
        foreach (var component in template.GetComponentsInChildren<Component>(includeInactive: true))
            if (component is mechanic_anm or Updown or Rotates or UITweener) component.Enabled = false;
    }

    private void BuildGrid()
    {
        var (minor, major) = EditorMeshes.Grid(60f, 1f, 5, 0.03f);
        var grid = SceneOf().CreateObject("Grid", Transform);
        grid.Transform.LocalPosition = new Vector3(0f, GridLift, 0f);
        Draw(grid, minor, new ColorF(0.47f, 0.5f, 0.54f), castShadows: false).isStatic = true;
        var lines = SceneOf().CreateObject("Grid major", grid.Transform);
        Draw(lines, major, new ColorF(0.66f, 0.69f, 0.73f), castShadows: false).isStatic = true;
    }

    private void BuildSpawn()
    {
        _spawn = SceneOf().CreateObject("Spawn", Transform);
        var body = new ColorF(0.25f, 0.55f, 0.95f);
        var glass = new ColorF(0.12f, 0.16f, 0.22f);
        var lower = SceneOf().CreateObject("Body", _spawn.Transform);
        lower.Transform.LocalPosition = new Vector3(0f, 0.55f, 0f);
        Draw(lower, MeshFactory.RoundedBox(new Vector3(1.8f, 0.7f, 4.2f), 0.15f), body, castShadows: true);
        var cabin = SceneOf().CreateObject("Cabin", _spawn.Transform);
        cabin.Transform.LocalPosition = new Vector3(0f, 1.15f, -0.2f);
        Draw(cabin, MeshFactory.RoundedBox(new Vector3(1.6f, 0.55f, 2.2f), 0.15f), glass, castShadows: true);
        // An arrow on the roof and on the ground ahead says which way the car faces.
        var arrow = SceneOf().CreateObject("Arrow", _spawn.Transform);
        arrow.Transform.LocalPosition = new Vector3(0f, 0.02f, 3.1f);
        Draw(arrow, Arrow(1.4f, 1.6f), new ColorF(1f, 1f, 1f), castShadows: false);
        var roof = SceneOf().CreateObject("Roof arrow", _spawn.Transform);
        roof.Transform.LocalPosition = new Vector3(0f, 1.44f, -0.2f);
        Draw(roof, Arrow(1f, 1.4f), new ColorF(1f, 1f, 1f), castShadows: false);
    }

    private void BuildFrame()
    {
        _frame = Frame("Selection", _edges, SelectionColor);
        _hover = Frame("Hover", _hoverEdges, HoverColor);
    }

    /// <summary>Each handle is a dark tile with a light one inset on top, so it stands out on dark and light ground alike.</summary>
    private void BuildHandles()
    {
        _handleRoot = SceneOf().CreateObject("Handles", Transform);
        var edge = new Material("editor_handle_edge") { Color = HandleEdgeColor };
        var face = new Material("editor_handle") { Color = HandleColor };
        _cube ??= MeshFactory.Box(1f, 1f, 1f);
        var disc = MeshFactory.Cylinder(0.5f, 1f, 20);
        for (int i = 0; i < HandleCount; i++)
        {
            var mesh = i == HandleCount - 1 ? disc : _cube;
            var handle = SceneOf().CreateObject(i == HandleCount - 1 ? "Turn handle" : "Handle", _handleRoot.Transform);
            var renderer = handle.AddComponent<MeshRenderer>();
            renderer.mesh = mesh;
            renderer.SharedMaterial = edge;
            renderer.castShadows = false;
            var inset = SceneOf().CreateObject("Face", handle.Transform);
            inset.Transform.LocalPosition = new Vector3(0f, 0.2f, 0f);
            inset.Transform.LocalScale = new Vector3(0.6f, 1f, 0.6f);
            var top = inset.AddComponent<MeshRenderer>();
            top.mesh = mesh;
            top.SharedMaterial = face;
            top.castShadows = false;
            _handles[i] = handle.Transform;
        }
        _handleRoot.SetActive(false);
    }

    private GameObject Frame(string name, Transform[] edges, ColorF color)
    {
        var frame = SceneOf().CreateObject(name, Transform);
        var material = new Material("editor_" + name.ToLowerInvariant()) { Color = color };
        _cube ??= MeshFactory.Box(1f, 1f, 1f);
        for (int i = 0; i < edges.Length; i++)
        {
            var edge = SceneOf().CreateObject("Edge", frame.Transform);
            var renderer = edge.AddComponent<MeshRenderer>();
            renderer.mesh = _cube;
            renderer.SharedMaterial = material;
            renderer.castShadows = false;
            edges[i] = edge.Transform;
        }
        frame.SetActive(false);
        return frame;
    }

    private Engine.Scenes.Scene SceneOf() => GameObject.Scene ?? throw new InvalidOperationException("The course view is not in a scene.");

    private static Mesh Arrow(float width, float length)
    {
        var b = new MeshBuilder();
        float w = width * 0.5f;
        int tip = b.Vertex(new Vector3(0f, 0f, length * 0.5f), Vector3.UnitY, Vector2.Zero);
        int left = b.Vertex(new Vector3(-w, 0f, 0f), Vector3.UnitY, Vector2.Zero);
        int right = b.Vertex(new Vector3(w, 0f, 0f), Vector3.UnitY, Vector2.Zero);
        b.Triangle(tip, left, right);
        float s = w * 0.4f;
        int a = b.Vertex(new Vector3(-s, 0f, 0f), Vector3.UnitY, Vector2.Zero);
        int c = b.Vertex(new Vector3(s, 0f, 0f), Vector3.UnitY, Vector2.Zero);
        int d = b.Vertex(new Vector3(s, 0f, -length * 0.5f), Vector3.UnitY, Vector2.Zero);
        int e = b.Vertex(new Vector3(-s, 0f, -length * 0.5f), Vector3.UnitY, Vector2.Zero);
        b.Quad(a, c, d, e);
        return b.Build("Arrow");
    }

    private static MeshRenderer Draw(GameObject obj, Mesh mesh, ColorF color, bool castShadows)
    {
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.mesh = mesh;
        renderer.SharedMaterial = new Material(mesh.Name) { Color = color };
        renderer.castShadows = castShadows;
        return renderer;
    }

    [LoggerMessage(Level = LogLevel.Warning, Message = "The course could not be built for the editor: {Problem}")]
    private static partial void LogBuildFailed(ILogger logger, string problem);
}
