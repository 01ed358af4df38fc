namespace TightSpot.Game.Tests.Architecture;

/// <summary>
/// The projects' folders form one-way layers: a file may use its own folder's layer and lower ones, never a higher
/// one. A dependency that points up the stack fails here with the file and the rule it breaks.
/// </summary>
public class LayerTests
{
    /// <summary>
    /// The game, low to high. The components' areas are peers: they call each other as the game's design has them
    /// do (the car reports hits to its <c>CarPlay</c>, which reads the car back: the one cycle, inside the layer).
    /// The autopilot drives generated levels and knows the generator's design car; the generator never drives.
    /// The planner reads levels and measures with the generator's footprints; the autopilot drives what it plans.
    /// </summary>
    private static readonly Layer[] GameLayers =
    [
        new("TightSpot.Game.Core", 0),
        new("TightSpot.Game.Preferences", 1),
        new("TightSpot.Game.Play", 2),
        new("TightSpot.Game.Vehicle", 2),
        new("TightSpot.Game.Menu", 2),
        new("TightSpot.Game.Settings", 2),
        new("TightSpot.Game.Startup", 2),
        new("TightSpot.Game.Effects", 2),
        new("TightSpot.Game.Levels", 3),
        new("TightSpot.Game.Courses", 4),
        new("TightSpot.Game.Assets", 4),
        new("TightSpot.Game.Editor", 4),
        new("TightSpot.Game.Scenes", 5),
        new("TightSpot.Game.Tools.Generation", 6),
        new("TightSpot.Game.Tools.Planning", 7),
        new("TightSpot.Game.Tools.Autopilot", 8),
    ];

    /// <summary>
    /// The runtime, low to high: the leaves (maths, services, preferences, input, draw lists); the object model
    /// (objects and components, their delayed calls and sequences, messages to them); the systems components use
    /// (physics, rendering, sound); the UI core; its kits (the canvas parts, the widgets, the raster painter), which
    /// the core reaches only through interfaces they implement; the hosts. The root namespace (GameRuntime and its
    /// options) is the hub every component reaches the systems through, so it stands outside the order.
    /// </summary>
    private static readonly Layer[] EngineLayers =
    [
        new("TightSpot.Engine.Mathematics", 0),
        new("TightSpot.Engine.Services", 0),
        new("TightSpot.Engine.Preferences", 0),
        new("TightSpot.Engine.Input", 0),
        new("TightSpot.Engine.Files", 0),
        new("TightSpot.Engine.UI.Drawing", 0),
        new("TightSpot.Engine.Scenes", 1),
        new("TightSpot.Engine.Timing", 1),
        new("TightSpot.Engine.Messages", 1),
        new("TightSpot.Engine.Physics", 2),
        new("TightSpot.Engine.Rendering", 2),
        new("TightSpot.Engine.Audio", 2),
        new("TightSpot.Engine.UI", 3),
        new("TightSpot.Engine.UI.Canvas", 4),
        new("TightSpot.Engine.UI.Drawing.Raster", 4),
        new("TightSpot.Engine.UI.Widgets", 5),
        new("TightSpot.Engine.Hosting", 6),
    ];

    private static readonly AllowedUpward[] EngineAllowed =
    [
        // A component's moments carry the physics' events (OnContact(Contact), OnTriggerEntered(Collider)), and a
        // component reaches the ray casts through Component.Physics; colliders and bodies are components themselves.
        new("Scenes/Component.cs", "TightSpot.Engine.Physics", "the component moments carry physics events"),
        new("Scenes/ComponentLifecycle.cs", "TightSpot.Engine.Physics", "it delivers the contact and trigger moments"),
        new("Scenes/ComponentTypeInfo.cs", "TightSpot.Engine.Physics", "it finds which types override the contact moments"),
    ];

    public static TheoryData<string> Projects() => new("TightSpot.Game", "TightSpot.Engine");

    [Theory]
    [MemberData(nameof(Projects))]
    public void No_file_uses_a_layer_above_its_own(string project)
    {
        var check = CheckFor(project);
        var folder = Path.Combine(RepositoryRoot(), "src", project);
        var files = Directory.EnumerateFiles(folder, "*.cs", SearchOption.AllDirectories)
            .Where(f => !IsBuildOutput(Path.GetRelativePath(folder, f)))
            .Select(f => (Path.GetRelativePath(folder, f).Replace('\\', '/'), File.ReadAllText(f)))
            .ToList();
        Assert.NotEmpty(files);
        var breaks = check.Check(files);
        Assert.True(breaks.Count == 0, $"{breaks.Count} dependencies point up the stack:\n" + string.Join("\n", breaks));
    }

    /// <summary>The check itself: each way a file can name a higher layer is caught, and what is allowed passes.</summary>
    [Theory]
    [InlineData("namespace TightSpot.Game.Play;\nusing TightSpot.Game.Scenes;\nclass A { }", "TightSpot.Game.Scenes")]
    [InlineData("using static TightSpot.Game.Levels.LevelValues;\nnamespace TightSpot.Game.Play;\nclass A { }", "TightSpot.Game.Levels.LevelValues")]
    [InlineData("namespace TightSpot.Game.Play;\nusing L = TightSpot.Game.Levels.LevelFile;\nclass A { }", "TightSpot.Game.Levels.LevelFile")]
    [InlineData("namespace TightSpot.Game.Core;\nclass A { object b = new global::TightSpot.Game.Play.B(); }", "TightSpot.Game.Play.B")]
    [InlineData("namespace TightSpot.Game.Tools.Generation;\nusing TightSpot.Game.Tools.Autopilot;\nclass A { }", "TightSpot.Game.Tools.Autopilot")]
    [InlineData("namespace TightSpot.Game.Play;\nusing TightSpot.Game.Vehicle;\nusing TightSpot.Game.Core;\nclass A { }", null)]
    [InlineData("namespace TightSpot.Game.Core;\n// see TightSpot.Game.Scenes.PlayScene\nclass A { string s = \"TightSpot.Game.Scenes\"; }", null)]
    public void The_check_catches_each_form_of_an_upward_dependency(string source, string? expected)
    {
        var breaks = CheckFor("TightSpot.Game").Check([("A.cs", source)]);
        if (expected == null) Assert.Empty(breaks);
        else Assert.Equal(expected, Assert.Single(breaks).To);
    }

    [Fact]
    public void The_UI_core_knows_its_kits_only_through_interfaces()
    {
        // A core file that names a scroll view by type, as the layout once did.
        var breaks = CheckFor("TightSpot.Engine").Check(
        [
            ("UI/UILayout.cs", "namespace TightSpot.Engine.UI;\nusing TightSpot.Engine.UI.Canvas;\nclass UILayout { }"),
            ("UI/Canvas/ScrollView.cs", "namespace TightSpot.Engine.UI.Canvas;\npublic sealed class ScrollView { }"),
            ("UI/Drawing/Raster/RasterCanvas.cs", "namespace TightSpot.Engine.UI.Drawing.Raster;\nclass RasterCanvas { RectF r; }"),
            ("UI/RectF.cs", "namespace TightSpot.Engine.UI;\npublic struct RectF { }"),
            ("UI/Drawing/Color32.cs", "namespace TightSpot.Engine.UI.Drawing;\nclass Color32 { RectF r; }"),
        ]);
        Assert.Equal(["UI/UILayout.cs: TightSpot.Engine.UI.Canvas", "UI/Drawing/Color32.cs: TightSpot.Engine.UI"],
            breaks.Select(b => $"{b.File}: {b.To}"));
    }

    private static LayerCheck CheckFor(string project) => project switch
    {
        "TightSpot.Game" => new LayerCheck(project, GameLayers, [project], []),
        "TightSpot.Engine" => new LayerCheck(project, EngineLayers, [project], EngineAllowed),
        _ => throw new ArgumentOutOfRangeException(nameof(project)),
    };

    private static bool IsBuildOutput(string relative) =>
        relative.StartsWith("obj" + Path.DirectorySeparatorChar, StringComparison.Ordinal) ||
        relative.StartsWith("bin" + Path.DirectorySeparatorChar, StringComparison.Ordinal);

    private static string RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "TightSpot.slnx"))) return dir.FullName;
        throw new DirectoryNotFoundException("TightSpot.slnx not found above " + AppContext.BaseDirectory);
    }
}
