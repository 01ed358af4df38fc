using Microsoft.Extensions.Logging;
using TightSpot.Engine.Scenes;
using TightSpot.Engine.UI;
using TightSpot.Engine.UI.Canvas;
using TightSpot.Engine.UI.Drawing;
using TightSpot.Game.Core;
using TightSpot.Game.Levels;
using TightSpot.Game.Play;
using TightSpot.Game.Startup;

namespace TightSpot.Game.Courses;

/// <summary>
/// "My courses": the player's courses, one row each with its state (checked, not checked, failed, unreadable with
/// the reader's reason), Play (only once its check passed), Check (the planner and the autopilot on a worker
/// thread; the row says "Checking…" until the verdict is stored with the course) and Edit, and "New course".
/// Edit and New course open the editor; without an editor scene they are not shown, nor is Check without a checker.
/// Delete asks first.
/// </summary>
public sealed partial class MyCourses : Component
{
    /// <summary>The longest reason a row shows; the rest is cut with an ellipsis.</summary>
    public const int DetailLength = 70;

    public static readonly Color32 PassedColor = new(120, 230, 140);
    public static readonly Color32 FailedColor = new(255, 130, 110);
    public static readonly Color32 UncheckedColor = new(200, 206, 220);
    public static readonly Color32 InvalidColor = new(255, 190, 90);
    public static readonly Color32 CheckingColor = new(255, 214, 90);
    private static readonly Color32 Greyed = new(120, 122, 132, 150);
    private static readonly Color32 GreyedCaption = new(150, 152, 162);

    /// <summary>The dialog; shown and hidden here (and by the menu's Back key).</summary>
    public GameObject? panel;

    /// <summary>The scroll view's content, which holds the rows.</summary>
    public Transform? list;

    /// <summary>A row, copied for each course.</summary>
    public GameObject? rowTemplate;

    /// <summary>Says how to make a course, when there is none.</summary>
    public GameObject? emptyHint;

    public GameObject? newCourseButton;
    public loadingCode? loader;

    /// <summary>"Delete "name"?" with Yes and No, over the list.</summary>
    public GameObject? deleteQuestion;

    /// <summary>The question's text; "{0}" in its key is the course's name.</summary>
    public Text? deleteText;

    /// <summary>The longest name a row shows whole.</summary>
    public const int NameLength = 26;

    private readonly List<CourseRow> _rows = [];
    private readonly List<CourseCheckRun> _checks = [];
    private Localization? _texts;
    private bool _leaving;
    private string? _deleting;

    public bool IsOpen => panel is { ActiveSelf: true };

    /// <summary>The rows on show, in the list's order.</summary>
    public IEnumerable<CourseRow> Rows => _rows.Where(r => r.GameObject.ActiveSelf);

    public bool IsChecking(string name) => _checks.Exists(c => c.Name == name);

    private PlayerCourses Courses => PlayerCourses.For(Runtime);

    protected override void OnStart()
    {
        _texts = Localization.For(Runtime);
        var session = PlaySession.For(Runtime);
        // Back from one of the player's courses: the list they chose it from.
        if (session.ShowCourses)
        {
            session.ShowCourses = false;
            Open();
        }
    }

    public void Open()
    {
        panel?.SetActive(true);
        CancelDelete();
        Refresh();
    }

    public void Close() => panel?.SetActive(false);

    /// <summary>Lists the courses as they are on disk now.</summary>
    public void Refresh()
    {
        if (rowTemplate == null || list == null) return;
        var courses = Courses.List();
        for (int i = 0; i < courses.Count; i++)
        {
            if (i == _rows.Count)
            {
                var copy = Runtime.Instantiate(rowTemplate, list);
                var made = copy.GetComponent<CourseRow>() ?? throw new InvalidOperationException("The course row template carries no CourseRow.");
                made.owner = this;
                _rows.Add(made);
            }
            var row = _rows[i];
            row.GameObject.SetActive(true);
            Show(row, courses[i]);
        }
        for (int i = courses.Count; i < _rows.Count; i++) _rows[i].GameObject.SetActive(false);
        emptyHint?.SetActive(courses.Count == 0);
    }

    private void Show(CourseRow row, PlayerCourse course)
    {
        row.course = course.Name;
        // Named for the course, so a script or a test can press a row's button by name ("btnPlay:Yard").
        row.GameObject.Name = "course:" + course.Name;
        foreach (var button in (ReadOnlySpan<Button?>)[row.play, row.check, row.edit, row.delete])
            if (button != null) button.GameObject.Name = ButtonNameOf(button.GameObject.Name) + ":" + course.Name;
        if (row.nameText != null) row.nameText.text = course.Name.Length <= NameLength ? course.Name : course.Name[..(NameLength - 1)].TrimEnd() + "…";
        bool checking = IsChecking(course.Name);
        var (key, color) = checking ? (TextKeys.CourseChecking, CheckingColor) : course.State switch
        {
            CourseCheckState.Passed => (TextKeys.CoursePassed, PassedColor),
            CourseCheckState.Failed => (TextKeys.CourseFailed, FailedColor),
            CourseCheckState.Invalid => (TextKeys.CourseInvalid, InvalidColor),
            _ => (TextKeys.CourseUnchecked, UncheckedColor),
        };
        if (row.stateText != null)
        {
            var text = Text(key);
            if (!checking && course.Detail is { } detail) text += ": " + ShortReason(detail);
            row.stateText.text = text;
            row.stateText.color = color;
        }
        bool playable = !checking && course.State == CourseCheckState.Passed;
        if (row.play != null)
        {
            row.play.interactable = playable;
            if (row.play.GetComponent<Image>() is { } face) face.color = playable ? Color32.White : Greyed;
            if (row.play.Transform.Find("Caption")?.GameObject.GetComponent<Text>() is { } caption) caption.color = playable ? Color32.White : GreyedCaption;
        }
        // A course the reader refuses cannot be checked; the editor shows what is wrong with it.
        row.check?.GameObject.SetActive(Runtime.TryResolve<ICourseChecker>() != null && course.State != CourseCheckState.Invalid && !checking);
        row.delete?.GameObject.SetActive(!checking);
    }

    /// <summary>Asks whether to delete the course; nothing is removed before Yes.</summary>
    public void AskDelete(string name)
    {
        if (IsChecking(name) || deleteQuestion == null) return;
        _deleting = name;
        if (deleteText != null) deleteText.text = string.Format(System.Globalization.CultureInfo.CurrentCulture, Text(TextKeys.DeleteCourseQuestion), name);
        deleteQuestion.SetActive(true);
    }

    /// <summary>Yes: the course and its check are removed.</summary>
    public void ConfirmDelete()
    {
        var name = _deleting;
        CancelDelete();
        if (name == null || IsChecking(name)) return;
        try
        {
            Courses.Delete(name);
            LogDeleted(Log, name);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            LogNotDeleted(Log, name, e.Message);
        }
        Refresh();
    }

    public void CancelDelete()
    {
        _deleting = null;
        deleteQuestion?.SetActive(false);
    }

    /// <summary>
    /// The reader's message without the file's name (the row names the course), at most <see cref="DetailLength"/>
    /// characters: "Level file "course x.json", field "parts[2].size": is negative" becomes "parts[2].size: is negative".
    /// </summary>
    public static string ShortReason(string detail)
    {
        ArgumentNullException.ThrowIfNull(detail);
        const string field = "\", field \"";
        int at = detail.StartsWith("Level file \"", StringComparison.Ordinal) ? detail.IndexOf(field, StringComparison.Ordinal) : -1;
        if (at >= 0)
        {
            var rest = detail[(at + field.Length)..];
            int end = rest.IndexOf("\": ", StringComparison.Ordinal);
            detail = end < 0 ? rest : end == 1 && rest[0] == '$' ? rest[(end + 3)..] : rest[..end] + ": " + rest[(end + 3)..];
        }
        return detail.Length <= DetailLength ? detail : detail[..(DetailLength - 1)].TrimEnd() + "…";
    }

    public void PlayCourse(string name)
    {
        if (_leaving || IsChecking(name) || !Courses.CanPlay(name)) return;
        var session = PlaySession.For(Runtime);
        session.Course = name;
        session.ReturnScene = SceneNames.Menu;
        session.ShowCourses = true;
        Leave(SceneNames.Play);
    }

    public void EditCourse(string name) => OpenEditor(name);

    public void NewCourse() => OpenEditor(null);

    private void OpenEditor(string? name)
    {
        if (_leaving) return;
        PlaySession.For(Runtime).EditCourse = name;
        Leave(SceneNames.Editor);
    }

    private void Leave(string scene)
    {
        _leaving = true;
        if (loader != null) loader.openLevel(scene);
        else Runtime.Scenes.Load(scene);
    }

    /// <summary>Starts the check of the course as it is saved now; its row says "Checking…" until the verdict is in.</summary>
    public void CheckCourse(string name)
    {
        if (IsChecking(name) || Runtime.TryResolve<ICourseChecker>() is not { } checker) return;
        LevelFile level;
        string hash;
        try
        {
            level = Courses.Load(name, out hash);
        }
        catch (LevelFormatException e)
        {
            LogCannotCheck(Log, name, e.Message);
            Refresh();
            return;
        }
        _checks.Add(CourseCheckRun.Start(checker, level, name, hash));
        Refresh();
    }

    protected override void OnFrame()
    {
        for (int i = _checks.Count - 1; i >= 0; i--)
        {
            var check = _checks[i];
            if (!check.IsDone) continue;
            _checks.RemoveAt(i);
            if (check.Failure is { } problem) LogCheckFailed(Log, check.Name, problem);
            var verdict = check.Verdict();
            try
            {
                // Stored only for the bytes that were checked: a course saved again meanwhile stays unchecked.
                if (!Courses.RecordCheck(check.Name, verdict, check.Hash)) LogChangedMeanwhile(Log, check.Name);
                else LogChecked(Log, check.Name, verdict.Finishable, verdict.Summary);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or LevelFormatException or ArgumentException)
            {
                LogNotStored(Log, check.Name, e.Message);
            }
            if (IsOpen) Refresh();
        }
    }

    protected override void OnDestroy()
    {
        // The menu is left: a check still running is called off, and its course stays unchecked.
        foreach (var check in _checks)
        {
            check.Cancel();
            LogCalledOff(Log, check.Name);
        }
        _checks.Clear();
    }

    private static string ButtonNameOf(string name) => name.IndexOf(':', StringComparison.Ordinal) is var at and >= 0 ? name[..at] : name;

    private string Text(string key) => (_texts ??= Localization.For(Runtime)).Get(key);

    [LoggerMessage(Level = LogLevel.Information, Message = "Course \"{Course}\" checked: {Finishable} ({Summary})")]
    private static partial void LogChecked(ILogger logger, string course, bool finishable, string summary);

    [LoggerMessage(Level = LogLevel.Warning, Message = "Course \"{Course}\" cannot be checked: {Problem}")]
    private static partial void LogCannotCheck(ILogger logger, string course, string problem);

    [LoggerMessage(Level = LogLevel.Error, Message = "The check of course \"{Course}\" failed: {Problem}")]
    private static partial void LogCheckFailed(ILogger logger, string course, string problem);

    [LoggerMessage(Level = LogLevel.Information, Message = "Course \"{Course}\" changed during its check; the verdict is not kept")]
    private static partial void LogChangedMeanwhile(ILogger logger, string course);

    [LoggerMessage(Level = LogLevel.Error, Message = "The check of course \"{Course}\" could not be stored: {Problem}")]
    private static partial void LogNotStored(ILogger logger, string course, string problem);

    [LoggerMessage(Level = LogLevel.Information, Message = "Course \"{Course}\" deleted")]
    private static partial void LogDeleted(ILogger logger, string course);

    [LoggerMessage(Level = LogLevel.Error, Message = "Course \"{Course}\" could not be deleted: {Problem}")]
    private static partial void LogNotDeleted(ILogger logger, string course, string problem);

    [LoggerMessage(Level = LogLevel.Information, Message = "The check of course \"{Course}\" was called off as the menu closed")]
    private static partial void LogCalledOff(ILogger logger, string course);
}
