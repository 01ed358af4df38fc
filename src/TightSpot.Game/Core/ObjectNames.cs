namespace TightSpot.Game.Core;

/// <summary>
/// Names of the objects that components find by name at run time. They are part of the game's design (a renamed
/// object is simply not found), so they live here rather than with the scene that builds them.
/// </summary>
public static class ObjectNames
{
    /// <summary>The play screen's driving controls (wheel, pedals, gear).</summary>
    public const string DrivingControls = "direksiyonControl";

    /// <summary>The play scene's orbit camera, which the level manager switches and the finish arrow looks through.</summary>
    public const string OrbitCamera = "center";

    /// <summary>The persistent music player, kept across scene loads.</summary>
    public const string MusicPlayer = "DontDestroySound";

    /// <summary>The play scene's level controller, which takes the sound-effect messages.</summary>
    public const string LevelManager = "LevelManager";

    /// <summary>The menu scene's manager object.</summary>
    public const string MainMenu = "MainMenu";

    /// <summary>The 3D surroundings behind the main menu and the level selection.</summary>
    public const string MenuBackdrop = "menuEnviornment";

    /// <summary>The loading screen, which a level button shows while its scene loads.</summary>
    public const string LoadingScreen = "LOADER";

    /// <summary>The showroom shown during the car selection.</summary>
    public const string Showroom = "storeEnviornment";

    /// <summary>The play scene's chase camera, behind the car.</summary>
    public const string ChaseCamera = "chaseCamera";

    /// <summary>
    /// The car a chase camera follows by number (0 to 6): the first seven cars of the catalogue, by their object
    /// names; null for any other number.
    /// </summary>
    public static string? FollowedCar(int number) => number switch
    {
        0 => "car1city",
        1 => "car2saloon",
        2 => "car3sport",
        3 => "car4muscle",
        4 => "car5",
        5 => "car6pick",
        6 => "car7city",
        _ => null,
    };
}
