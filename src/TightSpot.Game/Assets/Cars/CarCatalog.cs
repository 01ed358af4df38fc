using TightSpot.Engine;
using TightSpot.Engine.Rendering;
using TightSpot.Engine.Scenes;
using TightSpot.Engine.UI.Drawing;
using TightSpot.Game.Assets.Sounds;

namespace TightSpot.Game.Assets.Cars;

/// <summary>
/// The twelve cars by index: six models, car n and car n + 6 the same model in another trim. Each is a template
/// "Cars/n" of the runtime's template library, named as the chase camera looks for it.
/// </summary>
public static class CarCatalog
{
    public const int Count = 12;
    public const int Models = 6;
    public const string TemplatePrefix = "Cars/";

    /// <summary>The object names; the first seven are the ones the chase camera follows by number.</summary>
    private static string[] Names() =>
    [
        "car1city", "car2saloon", "car3sport", "car4muscle", "car5", "car6pick",
        "car7city", "car8saloon", "car9sport", "car10muscle", "car11truck", "car12pick",
    ];

    public static string NameOf(int index) => Names()[index];

    public static CarModel ModelOf(int index) => (index % Models) switch
    {
        0 => CarModels.City(),
        1 => CarModels.Saloon(),
        2 => CarModels.Sports(),
        3 => CarModels.Muscle(),
        4 => CarModels.Truck(),
        _ => CarModels.Pickup(),
    };

    public static CarTrim TrimOf(int index)
    {
        string name = NameOf(index);
        return index switch
        {
            0 => new(name, Rgb(236, 196, 62), Rgb(232, 232, 226), Rgb(250, 250, 245), false),
            1 => new(name, Rgb(46, 84, 150), Rgb(190, 194, 200), Rgb(200, 204, 210), false),
            2 => new(name, Rgb(206, 34, 32), Rgb(40, 40, 44), Rgb(20, 20, 22), false),
            3 => new(name, Rgb(30, 104, 62), Rgb(200, 200, 205), Rgb(245, 245, 240), false),
            4 => new(name, Rgb(214, 88, 30), Rgb(180, 182, 186), Rgb(236, 236, 232), false),
            5 => new(name, Rgb(110, 118, 124), Rgb(60, 62, 66), Rgb(30, 30, 32), false),
            6 => new(name, Rgb(120, 200, 196), Rgb(250, 250, 250), Rgb(245, 245, 240), true),
            7 => new(name, Rgb(28, 28, 32), Rgb(210, 180, 90), Rgb(210, 180, 90), true),
            8 => new(name, Rgb(250, 196, 20), Rgb(24, 24, 26), Rgb(24, 24, 26), true),
            9 => new(name, Rgb(236, 236, 230), Rgb(36, 36, 40), Rgb(200, 30, 36), true),
            10 => new(name, Rgb(30, 70, 140), Rgb(200, 200, 204), Rgb(250, 200, 30), true),
            11 => new(name, Rgb(150, 28, 34), Rgb(200, 200, 205), Rgb(40, 40, 44), true),
            _ => throw new ArgumentOutOfRangeException(nameof(index), index, $"There are {Count} cars."),
        };
    }

    public static GameObject Build(int index, GameSounds sounds) =>
        CarBuilder.Build(index, ModelOf(index), TrimOf(index), sounds.EngineLoop);

    /// <summary>Registers "Cars/0" to "Cars/11", built on first use with the runtime's game sounds.</summary>
    public static void Register(GameRuntime runtime)
    {
        for (int i = 0; i < Count; i++)
        {
            int index = i;
            runtime.Templates.Register(TemplatePrefix + index, () => Build(index, GameSounds.For(runtime)));
        }
    }

    /// <summary>The template of car <paramref name="index"/>, or null (logged) when it cannot be made.</summary>
    public static GameObject? Template(GameRuntime runtime, int index) => runtime.Templates.Load(TemplatePrefix + index);

    private static ColorF Rgb(byte r, byte g, byte b) => new Color32(r, g, b, 255);
}
