/*
 * Defines the strings under which the course editor's texts are looked up, so that the code that
 * shows a text and the code that supplies it name the same key. Fixed texts are constants, while
 * names that depend on a kind, motion type or shape get their key from the three methods at the
 * end, which append the given id to a prefix. The id goes in unchanged and unchecked: its case
 * matters, and a null or empty id gives just the prefix, such as "EditorKind.". An id therefore
 * needs a text under exactly the key built from it.
 */
namespace TightSpot.Game.Core;

/// <summary>Keys of the course editor's display texts (their translations: Assets/UI/EditorTexts). Keys are never translated.</summary>
public static class EditorTextKeys
{
    /// <summary>
    /// The constants here begin with "Editor", which sets them apart from keys without that prefix
    /// if both are kept in one localization. Being constants, their values are compiled into the
    /// code that uses them, so another assembly must be rebuilt after a value changes.
    /// </summary>
    public const string New = "EditorNew";
    public const string Save = "EditorSave";
    public const string Undo = "EditorUndo";
    public const string Redo = "EditorRedo";
    public const string TestDrive = "EditorTestDrive";
    public const string Check = "EditorCheck";
    /// <summary>
    /// Easily mixed up with CheckStopped further down: "EditorStopCheck" and "EditorCheckStopped"
    /// are two keys with a text each.
    /// </summary>
    public const string StopCheck = "EditorStopCheck";
    public const string TopView = "EditorTopView";
    public const string View3D = "EditorView3D";
    public const string SnapOn = "EditorSnapOn";
    public const string SnapOff = "EditorSnapOff";
    public const string Delete = "EditorDelete";
    public const string Parts = "EditorParts";
    public const string Theme = "EditorTheme";
    public const string Name = "EditorName";
    public const string Spawn = "EditorSpawn";
    /// <summary>
    /// Its value is a key like the others, so the name to show is the text found under it and not
    /// "EditorDefaultName" itself.
    /// </summary>
    public const string DefaultName = "EditorDefaultName";

    /// <summary>
    /// The "Field" part of the values keeps this group apart from similar keys: FieldShape is
    /// "EditorFieldShape", while Shape("line") gives "EditorShape.line", and FieldMoving differs
    /// from the results of Moving in the same way.
    /// </summary>
    public const string FieldX = "EditorFieldX";
    public const string FieldZ = "EditorFieldZ";
    public const string FieldYaw = "EditorFieldYaw";
    public const string FieldLift = "EditorFieldLift";
    public const string FieldWidth = "EditorFieldWidth";
    public const string FieldHeight = "EditorFieldHeight";
    public const string FieldLength = "EditorFieldLength";
    public const string FieldColour = "EditorFieldColour";
    public const string FieldShape = "EditorFieldShape";
    public const string FieldMoving = "EditorFieldMoving";
    public const string FieldStart = "EditorFieldStart";
    public const string FieldStop = "EditorFieldStop";
    public const string FieldPlaying = "EditorFieldPlaying";
    public const string FieldClosedTime = "EditorFieldClosedTime";
    public const string FieldOpenTime = "EditorFieldOpenTime";
    public const string FieldDuration = "EditorFieldDuration";
    public const string FieldLow = "EditorFieldLow";
    public const string FieldHigh = "EditorFieldHigh";
    public const string FieldSpeed = "EditorFieldSpeed";
    public const string FieldLimit = "EditorFieldLimit";
    public const string FieldTarget = "EditorFieldTarget";
    public const string FieldMessage = "EditorFieldMessage";
    public const string FieldTouchedBy = "EditorFieldTouchedBy";
    public const string FieldGround = "EditorFieldGround";
    public const string FieldSky = "EditorFieldSky";
    public const string FieldTimeOfDay = "EditorFieldTimeOfDay";

    public const string Still = "EditorStill";
    /// <summary>
    /// Has no dot after "EditorKind", so it cannot equal a result of Kind: Kind("Colour") would
    /// give "EditorKind.Colour".
    /// </summary>
    public const string KindColour = "EditorKindColour";
    public const string NoTarget = "EditorNoTarget";

    /// <summary>
    /// Differs from Save by its last letter only, "EditorSaved" against "EditorSave", so a slip
    /// between the two still compiles and picks the wrong text.
    /// </summary>
    public const string Saved = "EditorSaved";
    public const string Checking = "EditorChecking";
    public const string Finishable = "EditorFinishable";
    public const string NotFinishable = "EditorNotFinishable";
    public const string CheckStopped = "EditorCheckStopped";
    public const string NoChecker = "EditorNoChecker";
    public const string BadName = "EditorBadName";
    public const string NameTaken = "EditorNameTaken";
    public const string CannotSave = "EditorCannotSave";
    public const string CannotOpen = "EditorCannotOpen";
    public const string LeaveQuestion = "EditorLeaveQuestion";
    public const string NewQuestion = "EditorNewQuestion";
    public const string SpawnStays = "EditorSpawnStays";
    public const string Hint = "EditorHint";

    /// <summary>The key of a part kind's name ("EditorKind.cone").</summary>
    public static string Kind(string kind) => "EditorKind." + kind;

    /// <summary>The key of a motion type's name ("EditorMoving.slide").</summary>
    public static string Moving(string type) => "EditorMoving." + type;

    /// <summary>The key of a mark shape's name ("EditorShape.line").</summary>
    public static string Shape(string shape) => "EditorShape." + shape;
}
