using System.Globalization;

namespace TightSpot.Game.preferences;

/// <summary>
/// Every key the game stores, with the default each is read with, so no code spells a key by hand.
/// The names match saves from earlier builds and must not change. "Protected" keys go through
/// <see cref="SecurePrefs"/>; the rest are plain entries of the type given.
/// </summary>
public static class SaveKeys
{
    /// <summary>Protected int: the level the player plays next.</summary>
    public const string LevelNum = "LevelNum";
    public const string LevelNumDefault = "1";

    /// <summary>Protected int: the highest level the player has unlocked.</summary>
    public const string UnlockedLevels = "UnlockedLevels";
    public const string UnlockedLevelsDefault = "1";

    /// <summary>Int: the player's coin balance.</summary>
    public const string CashReward = "CashReward";
    public const int CashRewardDefault = 0;

    /// <summary>Int: the car the player drives (0 is the first car).</summary>
    public const string CAR = "CAR";
    public const int CARDefault = 0;

    /// <summary>Int: 1 once the player owns car 2 (the first car is always owned).</summary>
    public const string car2 = "car2";

    /// <summary>Int: 1 once the player owns car 3.</summary>
    public const string car3 = "car3";

    /// <summary>Int: 1 once the player owns car 4.</summary>
    public const string car4 = "car4";

    /// <summary>Int: 1 once the player owns car 5.</summary>
    public const string car5 = "car5";

    /// <summary>Int: 1 once the player owns car 6.</summary>
    public const string car6 = "car6";

    public const int CarOwnedDefault = 0;
    public const int FirstBuyableCar = 2;
    public const int LastCar = 6;

    /// <summary>Int: sound effects, 0 = on.</summary>
    public const string SFX = "SFX";
    public const int SFXDefault = 0;

    /// <summary>Int: music, 0 = on.</summary>
    public const string MUSIC = "MUSIC";
    public const int MUSICDefault = 0;

    /// <summary>Int: vibration on bumps, 1 = on.</summary>
    public const string Vibration = "Vibration";
    public const int VibrationDefault = 1;

    /// <summary>Int: the chosen steering control scheme.</summary>
    public const string CONTROL = "CONTROL";
    public const int CONTROLDefault = 0;

    /// <summary>Int: where the on-screen driving controls are anchored.</summary>
    public const string ANCHOR = "ANCHOR";
    public const int ANCHORDefault = 0;

    /// <summary>Int: size of the on-screen steering wheel.</summary>
    public const string WSIZE = "WSIZE";
    public const int WSIZEDefault = 2;

    /// <summary>Int: the graphics quality level.</summary>
    public const string QUALITY = "QUALITY";
    public const int QUALITYDefault = 0;

    /// <summary>Int: the anti-aliasing setting last applied; written but never read.</summary>
    public const string AA_APPLY = "AA_APPLY";

    /// <summary>Int: real-time shadows setting.</summary>
    public const string RTS = "RTS";
    public const int RTSDefault = 0;

    /// <summary>Int: steering by tilting the screen, 1 = on.</summary>
    public const string SCREENTILT = "SCREENTILT";
    public const int SCREENTILTDefault = 1;

    /// <summary>Int: the texture quality setting.</summary>
    public const string textureVal = "textureVal";
    public const int textureValDefault = 0;

    /// <summary>Int, per car material: one 0-255 channel of its paint colour (see <see cref="ColorR"/>).</summary>
    public const int ColorDefault = 255;

    /// <summary>Float: the garage camera's distance from the car.</summary>
    public const string distance = "distance";
    public const float distanceDefault = 13f;

    /// <summary>Float: the garage camera's angle around the X axis; read with the camera's current angle as default.</summary>
    public const string rotationXAxis = "rotationXAxis";

    /// <summary>Float: the garage camera's angle around the Y axis; read with the camera's current angle as default.</summary>
    public const string rotationYAxis = "rotationYAxis";

    /// <summary>Int: the ESCAPE value that earlier builds keep; read with 30 as default.</summary>
    public const string ESCAPE = "ESCAPE";
    public const int ESCAPEDefault = 30;

    /// <summary>Int: 1 once the player has picked a language, so the choice isn't offered again.</summary>
    public const string SETLANGUAGE = "SETLANGUAGE";
    public const int SETLANGUAGEDefault = 0;

    /// <summary>Int: whether the player has answered the rate-the-game prompt; read without a default.</summary>
    public const string RATE = "RATE";

    /// <summary>Int: the selected setting (scenery) of the levels; also the prefix of <see cref="LevelKey"/>.</summary>
    public const string ATM = "ATM";
    public const int ATMDefault = 0;

    /// <summary>Default of the per-level keys made by <see cref="LevelKey"/>.</summary>
    public const int LevelKeyDefault = 0;

    /// <summary>Int: the ALV value that earlier builds keep; read without a default.</summary>
    public const string ALV = "ALV";

    /// <summary>String: the interface language.</summary>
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

    /// <summary>Int key "atm_level" (e.g. "0_7"): the player's result on that level in that setting.</summary>
    public static string LevelKey(int atm, int level) =>
        atm.ToString(CultureInfo.InvariantCulture) + "_" + level.ToString(CultureInfo.InvariantCulture);

    private static string ColorKey(string materialName, string channel)
    {
        ArgumentException.ThrowIfNullOrEmpty(materialName);
        return materialName + channel;
    }
}
