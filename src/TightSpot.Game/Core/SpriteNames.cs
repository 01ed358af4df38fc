/*
 * Gives the atlas sprites their names as constants and gathers the same names in one array, so
 * that code can refer to a single sprite or go through the whole set. The values are the names
 * used at run time, so changing one means changing the sprite's name wherever it is defined as
 * well. The array is written by hand, and the compiler does not notice a constant that is missing
 * from it.
 */
namespace TightSpot.Game.Core;

/// <summary>The names of the sprites in the game's atlas. The pedals and the gear are named as the steering control's fields expect.</summary>
public static class SpriteNames
{
    // Driving controls
    public const string Gas = "gaz";
    /// <summary>
    /// The pressed look is named after the normal sprite plus "_pressed", as with the brake and the
    /// button; renaming one of a pair should keep the other in step.
    /// </summary>
    public const string GasPressed = "gaz_pressed";
    public const string Brake = "fren";
    public const string BrakePressed = "fren_pressed";
    public const string GearDrive = "vites_d";
    public const string GearReverse = "vites_r";
    public const string SteeringWheel = "direksiyon";
    public const string ArrowLeft = "arrow_left";
    public const string ArrowRight = "arrow_right";

    // Icons
    public const string Pause = "pause";
    public const string Settings = "settings";
    public const string Lock = "lock";
    public const string Coin = "coin";
    public const string Star = "star";
    public const string Home = "home";
    public const string Restart = "restart";
    public const string Play = "play";
    public const string Next = "next";
    public const string Close = "close";
    public const string Check = "check";
    public const string SoundOn = "sound_on";
    public const string SoundOff = "sound_off";
    public const string Power = "power";
    public const string Back = "back";
    public const string Shield = "shield";
    public const string Games = "games";
    public const string Camera = "camera";
    public const string Info = "info";

    // Frames, sliced: corners keep their size
    public const string Panel = "panel";
    public const string Button = "button";
    public const string ButtonPressed = "button_pressed";
    public const string ButtonGold = "button_gold";
    public const string BarBack = "bar_back";
    public const string BarFill = "bar_fill";
    public const string White = "white";

    /// <summary>A bright rounded outline: the mark round the chosen item of a row.</summary>
    public const string Marker = "marker";
    public const string HitCone = "hit_cone";
    public const string FinishPointer = "finish_pointer";

    /// <summary>
    /// Lists the constants above in the order of their declaration: 9 driving controls, 19 icons
    /// and 10 frames and marks, 38 in total. A new sprite needs an entry here too, or code that
    /// goes through this list passes it by. The array is built from the constants and not from
    /// repeated strings, so a changed value carries over by itself.
    /// </summary>
    public static readonly string[] All =
    [
        Gas, GasPressed, Brake, BrakePressed, GearDrive, GearReverse, SteeringWheel, ArrowLeft, ArrowRight,
        Pause, Settings, Lock, Coin, Star, Home, Restart, Play, Next, Close, Check, SoundOn, SoundOff, Power, Back, Shield, Games, Camera, Info,
        Panel, Button, ButtonPressed, ButtonGold, BarBack, BarFill, White, Marker, HitCone, FinishPointer,
    ];
}
