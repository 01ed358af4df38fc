using System.Globalization;

namespace TightSpot.Game.Preferences;

/// <summary>
/// Every key the game stores, with the default each is read with, so no code spells a key by hand.
/// The names match saves from earlier builds and must not change. "Protected" keys go through
/// <see cref="SecurePrefs"/>; the rest are plain entries of the type given.
/// </summary>
public static class SaveKeys
{
    /// <summary>Protected int: the level to play, that is the level chosen or played last.</summary>
    public const string LevelNum = "LevelNum";
    public const string LevelNumDefault = "1";

    /// <summary>Protected int: the highest unlocked level; levels 1 to this number can be chosen.</summary>
    public const string UnlockedLevels = "UnlockedLevels";
    public const string UnlockedLevelsDefault = "1";

    /// <summary>Int: the player's coin balance.</summary>
    public const string CashReward = "CashReward";
    public const int CashRewardDefault = 0;

    /// <summary>Int: the car chosen for play, an index into the play scene's cars (0 is the first car).</summary>
    public const string CAR = "CAR";
    public const int CARDefault = 0;

    /// <summary>Int: 1 once that car has been bought with coins, never cleared (the first car needs no key).</summary>
    public const string car2 = "car2";

    public const string car3 = "car3";

    public const string car4 = "car4";

    public const string car5 = "car5";

    public const string car6 = "car6";

    public const int CarOwnedDefault = 0;
    public const int FirstBuyableCar = 2;
    public const int LastCar = 6;

    /// <summary>Int: sound effects, 0 = on, any other value = off.</summary>
    public const string SFX = "SFX";
    public const int SFXDefault = 0;

    /// <summary>Int: music, 0 = on, any other value = off.</summary>
    public const string MUSIC = "MUSIC";
    public const int MUSICDefault = 0;

    /// <summary>Int: vibration on a crash, 1 = on, 0 = off.</summary>
    public const string Vibration = "Vibration";
    public const int VibrationDefault = 1;

    /// <summary>Int: the control scheme, 0, 1 or 2 (wheel, buttons, tilt).</summary>
    public const string CONTROL = "CONTROL";
    public const int CONTROLDefault = 0;

    /// <summary>Int: the control layout, 0 = left-handed fit, any other value = right-handed fit.</summary>
    public const string ANCHOR = "ANCHOR";
    public const int ANCHORDefault = 0;

    /// <summary>Int: the steering wheel size, 1, 2 or 3.</summary>
    public const string WSIZE = "WSIZE";
    public const int WSIZEDefault = 2;

    /// <summary>Int: the position of the chosen graphics quality level.</summary>
    public const string QUALITY = "QUALITY";
    public const int QUALITYDefault = 0;

    /// <summary>Int: set to 1 just before the quality restart; never read.</summary>
    public const string AA_APPLY = "AA_APPLY";

    /// <summary>Int: real-time shadows, 0 = soft shadows, any other value = none.</summary>
    public const string RTS = "RTS";
    public const int RTSDefault = 0;

    /// <summary>Int: 1 = the tilt camera follows the device; nothing writes it.</summary>
    public const string SCREENTILT = "SCREENTILT";
    public const int SCREENTILTDefault = 1;

    /// <summary>Int: the view in play, 0 = the orbit camera around the car, 1 = the chase camera behind it.</summary>
    public const string CAMERA = "CAMERA";
    public const int CAMERADefault = 0;

    /// <summary>Int: the position of the chosen paint colour swatch.</summary>
    public const string textureVal = "textureVal";
    public const int textureValDefault = 0;

    /// <summary>Int, per car material: one 0-255 channel of its paint colour (see <see cref="ColorR"/>).</summary>
    public const int ColorDefault = 255;

    /// <summary>Float: the orbit camera's zoom distance.</summary>
    public const string distance = "distance";
    public const float distanceDefault = 13f;

    /// <summary>Float: the orbit camera's pitch; read with the camera's current Euler x angle as default.</summary>
    public const string rotationXAxis = "rotationXAxis";

    /// <summary>Float: the orbit camera's yaw; read with the camera's current Euler y angle as default.</summary>
    public const string rotationYAxis = "rotationYAxis";

    /// <summary>Int: the level skips left, shown on the skip button; nothing writes it.</summary>
    public const string ESCAPE = "ESCAPE";
    public const int ESCAPEDefault = 30;

    /// <summary>Int: 1 once the display language was chosen on the first start.</summary>
    public const string SETLANGUAGE = "SETLANGUAGE";
    public const int SETLANGUAGEDefault = 0;

    /// <summary>Int: 1 once the rate button was used; never read.</summary>
    public const string RATE = "RATE";

    /// <summary>Int: the prefix number of the per-level keys (<see cref="LevelKey"/>) and of the scene names of level buttons; nothing writes it.</summary>
    public const string ATM = "ATM";
    public const int ATMDefault = 0;

    /// <summary>Default of the per-level keys made by <see cref="LevelKey"/>.</summary>
    public const int LevelKeyDefault = 0;

    /// <summary>Int: the level number last started with a level button; never read.</summary>
    public const string ALV = "ALV";

    /// <summary>Int: 1 (the default) shows the arrow at the screen's edge that points to a finish out of view; 0 hides it.</summary>
    public const string FINISHARROW = "FINISHARROW";
    public const int FINISHARROWDefault = 1;

    /// <summary>String: the name of the display language, kept by the localization.</summary>
    public const string Language = "Language";
    public const string LanguageDefault = "English";

    /// <summary>Int key "car" + n: 1 once the player owns car <paramref name="n"/> (2 to 6).</summary>
    public static string CarOwned(int n)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(n, FirstBuyableCar);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(n, LastCar);
        return "car" + n.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Int key: the red channel of material <paramref name="materialName"/>'s colour.</summary>
    public static string ColorR(string materialName) => ColorKey(materialName, "_R");

    /// <summary>Int key: the green channel of material <paramref name="materialName"/>'s colour.</summary>
    public static string ColorG(string materialName) => ColorKey(materialName, "_G");

    /// <summary>Int key: the blue channel of material <paramref name="materialName"/>'s colour.</summary>
    public static string ColorB(string materialName) => ColorKey(materialName, "_B");

    /// <summary>Int key "ATM value_level" (e.g. "0_7"): non-zero = that level button's level can be started.</summary>
    public static string LevelKey(int atm, int level) =>
        atm.ToString(CultureInfo.InvariantCulture) + "_" + level.ToString(CultureInfo.InvariantCulture);

    private static string ColorKey(string materialName, string channel)
    {
        ArgumentException.ThrowIfNullOrEmpty(materialName);
        return materialName + channel;
    }
}
