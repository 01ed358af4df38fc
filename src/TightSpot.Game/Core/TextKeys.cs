/*
 * Names the display texts by constant strings, so that code asks for a text by key and a misspelt
 * name fails to compile instead of failing at lookup. A caller such as MyCourses picks a key,
 * passes it to Localization.Get and puts the returned text on screen, sometimes after adding to it
 * or filling a placeholder. Each value repeats its constant's name, which makes a key found in the
 * texts easy to trace back to code. The class holds no state and needs no set-up or order of
 * calls.
 */
namespace TightSpot.Game.Core;

/// <summary>Keys of the display texts. Keys are never translated.</summary>
public static class TextKeys
{
    /// <summary>
    /// Being const, a value is copied into the code that uses it at compile time, so an assembly
    /// built against an old value keeps it until rebuilt. Changing a value also changes what
    /// Localization is asked for, so the stored texts must change with it.
    /// </summary>
    public const string Play = "Play";
    public const string Settings = "Settings";
    /// <summary>
    /// Differs from "Levels" below by one letter; the two are separate keys, and the compiler
    /// accepts either where the other was meant.
    /// </summary>
    public const string Level = "Level";
    public const string Loading = "Loading";
    public const string Pause = "Pause";
    public const string Continue = "Continue";
    public const string Restart = "Restart";
    public const string MainMenu = "MainMenu";
    public const string Next = "Next";
    public const string LevelComplete = "LevelComplete";
    public const string LevelFailed = "LevelFailed";
    public const string Yes = "Yes";
    public const string No = "No";
    public const string MoreGames = "MoreGames";
    public const string RateUs = "RateUs";
    public const string Privacy = "Privacy";
    public const string Quit = "Quit";
    public const string QuitQuestion = "QuitQuestion";
    public const string Back = "Back";
    public const string Buy = "Buy";
    public const string NotEnoughCoins = "NotEnoughCoins";
    public const string EarnCoins = "EarnCoins";
    public const string Ok = "Ok";
    public const string Purchased = "Purchased";
    public const string ChooseCar = "ChooseCar";
    public const string ChooseLevel = "ChooseLevel";
    public const string UpdateTitle = "UpdateTitle";
    public const string UpdateGo = "UpdateGo";
    public const string UpdateLater = "UpdateLater";

    // The settings, help and rate panels
    public const string Levels = "Levels";
    public const string Help = "Help";
    public const string HowToPlay = "HowToPlay";
    public const string Keyboard = "Keyboard";
    public const string Mouse = "Mouse";
    public const string Gamepad = "Gamepad";
    public const string Credits = "Credits";
    public const string CreditsText = "CreditsText";
    public const string ActGas = "ActGas";
    public const string ActBrake = "ActBrake";
    public const string ActSteer = "ActSteer";
    public const string ActGear = "ActGear";
    public const string ActPause = "ActPause";
    public const string ActZoom = "ActZoom";
    public const string ActBack = "ActBack";
    public const string ActScrollLevels = "ActScrollLevels";
    public const string MouseWheelDrag = "MouseWheelDrag";
    public const string MousePedals = "MousePedals";
    public const string MouseCamera = "MouseCamera";
    public const string MouseMenu = "MouseMenu";
    public const string MouseShowroom = "MouseShowroom";
    public const string RightTrigger = "RightTrigger";
    public const string LeftTrigger = "LeftTrigger";
    public const string LeftStick = "LeftStick";
    public const string ButtonA = "ButtonA";
    public const string ButtonY = "ButtonY";
    public const string ButtonB = "ButtonB";
    public const string DPad = "DPad";
    public const string ActFineSteer = "ActFineSteer";
    public const string ActRestart = "ActRestart";
    public const string ActFocus = "ActFocus";
    public const string ActPress = "ActPress";
    public const string ActFullscreen = "ActFullscreen";
    public const string ActPauseBack = "ActPauseBack";
    public const string ActCamera = "ActCamera";
    public const string ButtonView = "ButtonView";
    public const string FinishArrowSetting = "FinishArrowSetting";
    public const string Quality = "Quality";
    public const string QualityVeryLow = "QualityVeryLow";
    public const string QualityLow = "QualityLow";
    public const string QualityMedium = "QualityMedium";
    public const string QualityHigh = "QualityHigh";
    public const string QualityVeryHigh = "QualityVeryHigh";
    public const string QualityUltra = "QualityUltra";
    public const string QualityRestartHint = "QualityRestartHint";
    public const string Shadows = "Shadows";
    public const string ControlScheme = "ControlScheme";
    public const string SteeringSide = "SteeringSide";
    public const string WheelSize = "WheelSize";
    public const string Music = "Music";
    public const string SoundEffects = "SoundEffects";
    public const string Vibration = "Vibration";
    public const string Language = "Language";
    public const string On = "On";
    public const string Off = "Off";
    public const string SchemeWheel = "SchemeWheel";
    public const string SchemeButtons = "SchemeButtons";
    public const string SchemeTilt = "SchemeTilt";
    public const string SideLeft = "SideLeft";
    public const string SideRight = "SideRight";
    public const string SizeSmall = "SizeSmall";
    public const string SizeMedium = "SizeMedium";
    public const string SizeLarge = "SizeLarge";
    public const string RateQuestion = "RateQuestion";
    public const string RateNow = "RateNow";
    public const string Later = "Later";
    public const string Close = "Close";
    public const string ProgressUnreadable = "ProgressUnreadable";

    // The play screen's readouts and the level grid's notice; "{0}" is the level number.
    public const string HitsLeft = "HitsLeft";
    public const string SpeedUnit = "SpeedUnit";
    public const string LevelTime = "LevelTime";
    public const string FinishLevelFirst = "FinishLevelFirst";

    // The player's own courses ("My courses")
    public const string MyCourses = "MyCourses";
    public const string NewCourse = "NewCourse";
    public const string EditCourse = "EditCourse";
    public const string CheckCourse = "CheckCourse";
    /// <summary>
    /// Takes precedence over the stored state: while a check runs, MyCourses shows this text alone,
    /// without the course's detail, and hides Check and Delete.
    /// </summary>
    public const string CourseChecking = "CourseChecking";
    /// <summary>
    /// The row's Play button is enabled only in this state with no check running. As with the other
    /// stored states, a detail is joined on as text + ": " + reason, so a text that ends in its own
    /// colon would show two.
    /// </summary>
    public const string CoursePassed = "CoursePassed";
    public const string CourseFailed = "CourseFailed";
    /// <summary>
    /// The fallback: MyCourses picks this for a state that is not passed, failed or invalid. A
    /// course whose bytes changed during its check also stays here, because that verdict is not
    /// stored.
    /// </summary>
    public const string CourseUnchecked = "CourseUnchecked";
    /// <summary>
    /// Shown for a course the reader refuses, with Check hidden. A detail naming the field
    /// parts[2].size with the problem "is negative" makes the row read as this text followed by ":
    /// parts[2].size: is negative".
    /// </summary>
    public const string CourseInvalid = "CourseInvalid";
    public const string CoursesEmpty = "CoursesEmpty";
    /// <summary>
    /// A format string: AskDelete passes it to string.Format with the course's name as the sole
    /// argument. Only "{0}" may therefore appear; "{1}" or an unpaired brace in a translation would
    /// throw FormatException when Delete is pressed. Braces inside the course's name do no harm,
    /// since arguments are not parsed.
    /// </summary>
    public const string DeleteCourseQuestion = "DeleteCourseQuestion";

    // Records, replays and the autopilot's demonstration
    public const string Replay = "Replay";
    public const string ShowMe = "ShowMe";
    public const string TakeOver = "TakeOver";
    public const string Stop = "Stop";
    public const string NewBest = "NewBest";
    public const string BestTime = "BestTime";
    public const string YourTurn = "YourTurn";
    public const string Autopilot = "Autopilot";
    public const string GhostCar = "GhostCar";
}
