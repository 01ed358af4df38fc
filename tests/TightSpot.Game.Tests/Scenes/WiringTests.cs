/*
 * Loads each scene in turn, walks the tree of objects under its roots and uses reflection to find
 * reference fields that were left empty. An empty field passes only if an entry in the table of
 * exceptions covers it; the rest are gathered first, so one failure lists them together. Entries
 * match by text, the component's type name, a dot and the field name, so renaming a component or
 * field means renaming it in the table too. A new empty reference needs either wiring in the scene
 * builder or an entry that says why it may stay empty.
 */
using System.Collections;
using System.Reflection;
using TightSpot.Engine.Rendering;
using TightSpot.Engine.Scenes;
using TightSpot.Game.Core;
using TightSpot.Game.Scenes;
using TightSpot.Game.Vehicle;

namespace TightSpot.Game.Tests.Scenes;

/// <summary>
/// Every reference a scene builder authors on a component is set: a forgotten one would not fail anywhere, the
/// component would quietly do nothing through its <c>?.</c>.
/// </summary>
public class WiringTests
{
    /// <summary>A reference a component may leave empty: in every scene or one, always or when <see cref="When"/> says so.</summary>
    private sealed record Optional(string Field, string Why, string? Scene = null, Func<Component, bool>? When = null);

    /// <summary>
    /// A null Scene covers each scene and a null When covers each state of the component. A field
    /// ending in ".*" covers a whole component. An entry only excuses an empty field and does not
    /// demand that it be empty; Why is for the reader and takes no part in the match.
    /// </summary>
    private static readonly Optional[] Allowed =
    [
        new("car.arka_sag_extra", "only a six-wheeled car has a second rear pair", When: c => !((car)c)._6Wheel),
        new("car.arka_sol_extra", "only a six-wheeled car has a second rear pair", When: c => !((car)c)._6Wheel),
        new("car.wArka_sag_extra", "only a six-wheeled car has a second rear pair", When: c => !((car)c)._6Wheel),
        new("car.wArka_sol_extra", "only a six-wheeled car has a second rear pair", When: c => !((car)c)._6Wheel),
        new("car.direksiyon", "the car finds the driving control by name when it is created (the chosen car only)"),
        new("CarPlay.LVC", "the car finds the level manager by name when it is created (the chosen car only)"),
        new("levelControl.camx", "found by name (\"center\") when the level starts"),
        new("garageOrbit.hudCam", "unset, every UI root's targets block a drag"),
        new("PinchZoom.hudCam", "unset, every UI root's targets block a pinch"),
        new("direksiyon_v1.backCamera", "a rear view shown in R, which no scene has yet"),
        new("levelControl.*", "the test ground is a bare course: its level manager counts hits and the finish and shows no panels", TestGround.SceneName),
        new("PlaySettings.LevelManager", "found by name when the settings panel first opens"),
        new("playsetting.LevelManager", "found by name when the settings panel first opens"),
        new("playsetting.controlStyle", "the in-play panel shows the steering side as buttons (PlaySettings), not as a list"),
        new("playsetting.controlSelect", "the in-play panel shows the control scheme as buttons (PlaySettings), not as a list"),
        new("playsetting.sfx", "the list's handler does nothing; the panel's sound switches are SettingsMenu's"),
        new("playsetting.music", "the list's handler does nothing; the panel's sound switches are SettingsMenu's"),
        new("SettingsMenu.musicTarget", "found by name (\"DontDestroySound\") when the settings panel first opens"),
        new("SettingsMenu.sfxTarget", "found by name (\"LevelManager\") when the settings panel first opens"),
        new("setMusic.target", "found by name (\"DontDestroySound\") before its first frame"),
        new("sfx.popupList", "the list on its own object, taken when it is created"),
        new("sfx.target", "found by name (\"LevelManager\") when it is created; the menu has none, so the setting waits for the next level"),
        new("PlaySettings.carBody", "handed the materials of the car in play each time the panel opens (CarPaintTarget)", SceneNames.Play),
        new("PlaySettings.carRim", "handed the materials of the car in play each time the panel opens (CarPaintTarget)", SceneNames.Play),
        new("playsetting.carBody", "handed the materials of the car in play each time the panel opens (CarPaintTarget)", SceneNames.Play),
        new("playsetting.carRim", "handed the materials of the car in play each time the panel opens (CarPaintTarget)", SceneNames.Play),
        .. new[] { "vibrationImage", "controlButton", "controlStyle" }.Select(f => new Optional("PlaySettings." + f,
            "a showroom palette's panel only paints its car", SceneNames.Menu, c => c.Name.StartsWith("playerColors", StringComparison.Ordinal))),
        new("CarSmoothFollow.parentRigidbody", "the view choice hands the chase camera the player's car and its body when the level starts"),
        .. Enumerable.Range(1, 6).Select(n => new Optional($"sceneManager.car0{n}_obj", "the menu shows the cars; the showroom's lighting follows the car on show", SceneNames.Menu)),
    ];

    /// <summary>
    /// Each name becomes a test case of its own, so a gap in one scene does not hide the gaps of
    /// another.
    /// </summary>
    public static TheoryData<string> Scenes() => new(SceneNames.Start, SceneNames.Menu, SceneNames.Play, TestGround.SceneName, SceneNames.Editor);

    [Theory]
    [MemberData(nameof(Scenes))]
    public void Every_authored_reference_is_set(string scene)
    {
        // The test runs no frame of its own after loading, so a reference looked up later, such as
        // when a panel first opens, is still empty here and needs an entry in Allowed.
        var h = GameHarness.Create().Load(scene);
        var missing = new List<string>();
        foreach (var root in h.Scene!.RootObjects)
            foreach (var obj in Tree(root))
                foreach (var component in obj.Components)
                    foreach (var field in AuthoredReferences(component.GetType()))
                    {
                        // The name is that of the component's own type, even for a field inherited
                        // from a base class, so an entry in Allowed has to name the concrete
                        // component.
                        var key = $"{component.GetType().Name}.{field.Name}";
                        // The exceptions are asked only about empty fields, so a When condition
                        // does not run for a field that is set.
                        if (IsSet(field.GetValue(component)) || IsAllowed(scene, key, component)) continue;
                        missing.Add($"{Path(obj)}: {key}");
                    }
        // The count is taken before duplicates are removed: two siblings of the same name with the
        // same gap count as 2 but print as one line.
        Assert.True(missing.Count == 0, $"{missing.Count} authored references left empty in \"{scene}\":\n" + string.Join("\n", missing.Distinct()));
    }

    /// <summary>
    /// When comes last on purpose: the entries for the car cast the component, which works only
    /// once the key has matched. Cutting the star off "levelControl.*" leaves "levelControl.", and
    /// the kept dot stops it from matching a longer type name that starts the same way.
    /// </summary>
    private static bool IsAllowed(string scene, string key, Component component) => Allowed.Any(a =>
        (a.Scene == null || a.Scene == scene)
        && (a.Field == key || (a.Field.EndsWith(".*", StringComparison.Ordinal) && key.StartsWith(a.Field[..^1], StringComparison.Ordinal)))
        && (a.When == null || a.When(component)));

    /// <summary>
    /// Yields the object itself, then its descendants depth first. Activity is not looked at, so
    /// what sits under a hidden panel is checked as well.
    /// </summary>
    private static IEnumerable<GameObject> Tree(GameObject obj)
    {
        yield return obj;
        for (int i = 0; i < obj.Transform.ChildCount; i++)
            foreach (var child in Tree(obj.Transform.GetChild(i).GameObject)) yield return child;
    }

    /// <summary>Public fields and [Authored] ones that hold an object, a component, a material, or a list of them.</summary>
    private static IEnumerable<FieldInfo> AuthoredReferences(Type type)
    {
        // Reflection on a derived type does not return the private fields of its bases, so each
        // level is asked for its own. DeclaredOnly keeps an inherited field from coming up twice,
        // and stopping at Component leaves out the engine's base fields.
        for (var t = type; t != null && t != typeof(Component); t = t.BaseType)
            foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                if ((f.IsPublic || f.IsDefined(typeof(AuthoredAttribute))) && IsReference(f.FieldType))
                    yield return f;
    }

    /// <summary>
    /// Looks one level deep: an array or List of objects counts, but an array of arrays or another
    /// collection type does not and would go unchecked.
    /// </summary>
    private static bool IsReference(Type type) =>
        IsObject(type) || (type.IsArray && IsObject(type.GetElementType()!))
        || (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>) && IsObject(type.GetGenericArguments()[0]));

    /// <summary>
    /// Any component subclass counts, while GameObject and Material must be the exact field type.
    /// </summary>
    private static bool IsObject(Type type) =>
        type == typeof(GameObject) || typeof(Component).IsAssignableFrom(type) || type == typeof(Material);

    // A list is set when it has entries and none of them is empty.
    private static bool IsSet(object? value) => value switch
    {
        null => false,
        IList list => list.Count > 0 && list.Cast<object?>().All(e => e != null),
        _ => true,
    };

    /// <summary>
    /// Climbs to the root first and adds names on the way back, giving for example
    /// "root/panel/button".
    /// </summary>
    private static string Path(GameObject obj) =>
        obj.Transform.Parent is { } parent ? Path(parent.GameObject) + "/" + obj.Name : obj.Name;
}
