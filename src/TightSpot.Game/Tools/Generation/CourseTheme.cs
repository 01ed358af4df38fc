/*
 * Holds the fixed list of looks for generated courses and picks one from a level's number alone,
 * with no random draw, so a level gets the same theme on every run. For turns the number into an
 * index into All, in runs of Span levels. CourseBuilder takes the chosen theme and mixes its
 * Liners into the list from which each route feature draws its liner; LevelFigures.Table calls For
 * again to print the theme's name.
 */
namespace TightSpot.Game.Tools.Generation;

/// <summary>
/// The look of a run of levels: ground, sky, kerbs, walls, lines, the colours of barriers and parked cars, the hour,
/// the decorations round the course and the obstacles it likes to line a lane with.
/// </summary>
public sealed record CourseTheme(
    string Name, string Ground, string Sky, string Kerb, string Wall, string Line, string Barrier,
    string[] CarColors, double TimeOfDay, string[] Props, string[] Liners, string PropColor)
{
    /// <summary>A new theme every this many levels.</summary>
    public const int Span = 35;

    /// <summary>
    /// Position decides which levels get a theme: the fourteen entries at 35 levels each cover 490
    /// levels. Adding at the end leaves earlier runs alone, while inserting or reordering moves
    /// every later run to another look and other liners. A name given in Liners counts double on
    /// the tighter levels: there LinersFor adds the array twice before its own three, so kerb and
    /// cone give seven entries, three of them cone.
    /// </summary>
    public static readonly CourseTheme[] All =
    [
        new("Town car park", "#55585c", "#b8d6ee", "#dcdcd4", "#8c9096", "#f2f2ea", "#f0c419",
            ["#2f62b8", "#c8372d", "#e8e8e0", "#3a3d42"], 10.0, ["tree", "lamp"], ["kerb", "cone"], "#3f7a3a"),
        new("Harbour at dusk", "#4a4f57", "#e9a77c", "#c9c3b2", "#6f7c88", "#f4e3a0", "#e8702a",
            ["#1f4e79", "#b03a2e", "#d9d9d9", "#2b2b2b"], 18.2, ["lamp", "building"], ["barrier", "cone"], "#8a5a3c"),
        new("Desert depot", "#b49a6c", "#8fc1e6", "#e9dcc0", "#a5845c", "#fff5dc", "#d9480f",
            ["#c49a3a", "#7a4b2a", "#e6e0d0", "#5a5f63"], 13.0, ["planter", "building"], ["barrier", "kerb"], "#9c6b3c"),
        new("Snowy yard", "#d9dde2", "#6f9cc7", "#f7f9fb", "#9aa6b2", "#3a6ea5", "#d7263d",
            ["#2a9d8f", "#e76f51", "#264653", "#f4a261"], 11.5, ["tree", "lamp"], ["cone", "wall"], "#2f5d3a"),
        new("Night market", "#3d414a", "#0b1429", "#8c8f96", "#4b5361", "#ffd166", "#ef476f",
            ["#06d6a0", "#118ab2", "#ffd166", "#ef476f"], 19.0, ["lamp", "building", "planter"], ["wall", "cone"], "#6b4c9a"),
        new("Forest lodge", "#4f5a48", "#a9c7a0", "#c7c9b8", "#6b5b45", "#f0ead2", "#f4a300",
            ["#7f5539", "#386641", "#bc4749", "#f2e8cf"], 8.0, ["tree", "planter"], ["kerb", "barrier"], "#2d5a27"),
        new("Industrial estate", "#5d5f61", "#aab3bb", "#bfc3c7", "#7a6f62", "#ffe66d", "#ff8c00",
            ["#444b52", "#a4161a", "#e9ecef", "#0b525b"], 14.5, ["building", "lamp"], ["barrier", "wall"], "#4a4e52"),
        new("Rooftop deck", "#6a6e75", "#8fb8de", "#d0d4da", "#50586a", "#ffffff", "#00a6fb",
            ["#e63946", "#1d3557", "#f1faee", "#a8dadc"], 12.5, ["planter", "lamp"], ["wall", "parkedCar"], "#3c6e47"),
        new("Seaside promenade", "#c7b99a", "#9fd3ec", "#f3efe4", "#5f8fa8", "#ffffff", "#ff5d73",
            ["#ffb703", "#219ebc", "#fb8500", "#023047"], 16.0, ["tree", "planter"], ["cone", "parkedCar"], "#5a8f3c"),
        new("Autumn suburb", "#5b5750", "#e3c9a6", "#d8cfc0", "#8d6e5a", "#f5f0e1", "#d62828",
            ["#6a040f", "#9d0208", "#ffba08", "#3f88c5"], 15.5, ["tree", "building"], ["parkedCar", "kerb"], "#b5651d"),
        new("Stadium lot", "#3f4347", "#7da2c4", "#c3c7cc", "#5e6670", "#f8f32b", "#f8f32b",
            ["#293241", "#ee6c4d", "#98c1d9", "#e0fbfc"], 17.5, ["lamp", "building"], ["parkedCar", "barrier"], "#3d5a80"),
        new("Quarry", "#8a7f72", "#a7c6e0", "#b8ab98", "#6e6254", "#fefae0", "#e85d04",
            ["#bb3e03", "#ca6702", "#005f73", "#94d2bd"], 9.0, ["planter", "building"], ["barrier", "wall"], "#7a6a58"),
        new("Old town at dawn", "#6b625a", "#f3c7a6", "#d9cbb8", "#9b7e63", "#fff1d6", "#bf4342",
            ["#8c2f39", "#3d405b", "#f2cc8f", "#81b29a"], 6.5, ["lamp", "tree", "building"], ["wall", "parkedCar"], "#5e7d4a"),
        new("Test track", "#3b3d40", "#b3c6d6", "#e0e0e0", "#d00000", "#ffffff", "#ffba08",
            ["#03071e", "#dc2f02", "#e85d04", "#faa307"], 12.0, ["lamp", "planter"], ["cone", "wall", "parkedCar"], "#2b2d42"),
    ];

    /// <summary>
    /// Whole-number division makes the runs: FirstGenerated + 34 gives 34 / 35 = 0, the first
    /// theme, and FirstGenerated + 35 gives 1, the second. The clamp keeps levels before the first
    /// generated one on the first theme and holds the last theme from FirstGenerated + 455 onwards,
    /// so no level number falls outside the list.
    /// </summary>
    public static CourseTheme For(int level) => All[Math.Clamp((level - LevelGenerator.FirstGenerated) / Span, 0, All.Length - 1)];
}
