using System.Numerics;
using TightSpot.Engine.Scenes;
using TightSpot.Engine.UI;
using TightSpot.Engine.UI.Canvas;
using TightSpot.Engine.UI.Drawing;
using TightSpot.Game.Core;
using TightSpot.Game.Courses;
using TightSpot.Game.Menu;
using TightSpot.Game.Startup;

namespace TightSpot.Game.Scenes.Menu;

/// <summary>
/// "My courses" ("myCoursesPanel"): a dialog over the menu with a scrolling list of the player's courses (a row
/// each: the name, the state under it, Play, Check and Edit at the right), a hint when there is none, "New course"
/// and a close button. It opens from a button beside the level grid's title and one on the main menu.
/// </summary>
public static class MyCoursesPanel
{
    public const string PanelName = "myCoursesPanel";
    public const string ButtonName = "btnMyCourses";
    public static readonly Vector2 RowSize = new(1040, 112);
    private static readonly Color32 Shade = new(0, 0, 0, 150);

    /// <summary>The dialog and its component, hidden; built before the quit question, which stays on top.</summary>
    public static MyCourses Build(GameObject ui, SpriteAtlas atlas, loadingCode loader)
    {
        var host = ui.Scene!.CreateObject("MyCourses");
        var courses = host.AddComponent<MyCourses>();
        courses.loader = loader;

        var (shade, frame) = SettingsWidgets.FadingDialog(ui, PanelName, atlas, new Vector2(1120, 620));
        courses.panel = shade;

        // The rows come first in the frame, so the keys start on the first course.
        var scroll = UIFactory.Rect(frame, "CourseScroll", new Vector2(0.5f), new Vector2(0, 6), new Vector2(1070, 400));
        scroll.GameObject.AddComponent<UICollider>(); // drags between the rows scroll too
        var viewport = UIFactory.Fill(scroll.GameObject, "Viewport");
        var content = UIFactory.Rect(viewport.GameObject, "CourseList", new Vector2(0.5f, 1f), Vector2.Zero, Vector2.Zero);
        content.anchorMin = new Vector2(0f, 1f);
        content.anchorMax = new Vector2(1f, 1f);
        content.pivot = new Vector2(0.5f, 1f);
        var layout = content.GameObject.AddComponent<GridLayout>();
        layout.cellSize = RowSize;
        layout.spacing = new Vector2(0, 10);
        layout.padding = new Vector4(15, 4, 15, 4);
        layout.constraint = GridConstraint.FixedColumnCount;
        layout.constraintCount = 1;
        layout.fitContentSize = true;
        var view = scroll.GameObject.AddComponent<ScrollView>();
        view.viewport = viewport;
        view.content = content;
        view.horizontal = false;
        view.scrollSensitivity = 60f;
        courses.list = content.Transform;
        courses.rowTemplate = Row(atlas);

        var hint = UIFactory.Rect(frame, "EmptyHint", new Vector2(0.5f), new Vector2(0, 20), new Vector2(1000, 60));
        UIFactory.Label(hint, TextKeys.CoursesEmpty, 28, SettingsWidgets.Caption, localized: true);
        courses.emptyHint = hint.GameObject;

        var title = UIFactory.Rect(frame, "Title", new Vector2(0.5f, 1f), new Vector2(0, -46), new Vector2(700, 60));
        UIFactory.Label(title, TextKeys.MyCourses, 42, Color32.White, localized: true);
        courses.newCourseButton = UIFactory.Button(frame, "btnNewCourse", new Vector2(0.5f, 0f), new Vector2(0, 62), new Vector2(340, 84), atlas, TextKeys.NewCourse, courses, nameof(MyCourses.NewCourse)).GameObject;
        SettingsWidgets.CloseButton(frame, atlas, courses, nameof(MyCourses.Close));
        DeleteQuestion(shade, atlas, courses);
        shade.SetActive(false);
        return courses;
    }

    /// <summary>
    /// The ways in: "My courses" beside the level grid's title, and a third button in the main menu's row under
    /// Play (Continue and Levels move left to make room); Back closes the dialog before anything else.
    /// </summary>
    public static void AddButtons(MyCourses courses, GameObject mainPanel, GameObject levelsPanel, SpriteAtlas atlas, mainmenu navigation)
    {
        ArgumentNullException.ThrowIfNull(courses);
        ArgumentNullException.ThrowIfNull(navigation);
        navigation.coursesPanel = courses.panel;

        var beside = UIFactory.Button(levelsPanel, ButtonName, new Vector2(0.5f, 1f), new Vector2(140, -136), new Vector2(230, 66), atlas, TextKeys.MyCourses, courses, nameof(MyCourses.Open));
        beside.GameObject.Transform.Find("Caption")!.GameObject.GetComponent<Text>()!.fontSize = 26;

        foreach (var (name, x) in (ReadOnlySpan<(string, float)>)[("btnFastStart", -300f), ("btnLevels", 0f)])
            if (mainPanel.Transform.Find(name)?.GameObject.GetComponent<UIRect>() is { } rect) rect.anchoredPosition = new Vector2(x, rect.anchoredPosition.Y);
        var levels = mainPanel.Transform.Find("btnLevels")?.GameObject.GetComponent<UIRect>();
        var row = levels == null ? new Vector2(0.5f, 0.46f) : levels.anchorMin;
        float y = levels?.anchoredPosition.Y ?? -115f;
        UIFactory.Button(mainPanel, ButtonName, row, new Vector2(300, y), new Vector2(280, 90), atlas, TextKeys.MyCourses, courses, nameof(MyCourses.Open));
    }

    /// <summary>"Delete "name"?", Yes and No, over the list (inside its dialog, so Back closes both).</summary>
    private static void DeleteQuestion(GameObject dialog, SpriteAtlas atlas, MyCourses courses)
    {
        var (shade, frame) = UIFactory.Dialog(dialog, "deleteCourseQuestion", Shade, atlas, new Vector2(760, 330));
        var question = UIFactory.Rect(frame, "Question", new Vector2(0.5f, 1f), new Vector2(0, -95), new Vector2(710, 70));
        courses.deleteText = UIFactory.Label(question, "", 32, Color32.White);
        UIFactory.Button(frame, "btnDeleteYes", new Vector2(0.5f, 0f), new Vector2(-140, 85), new Vector2(240, 90), atlas, TextKeys.Yes, courses, nameof(MyCourses.ConfirmDelete));
        UIFactory.Button(frame, "btnDeleteNo", new Vector2(0.5f, 0f), new Vector2(140, 85), new Vector2(240, 90), atlas, TextKeys.No, courses, nameof(MyCourses.CancelDelete))
            .GetComponent<UICollider>()!.defaultFocus = true; // the keys start on the harmless answer
        shade.SetActive(false);
        courses.deleteQuestion = shade;
    }

    /// <summary>A course's row: the name over its state at the left, Play, Check, Edit and Delete at the right.</summary>
    private static GameObject Row(SpriteAtlas atlas)
    {
        var root = new GameObject("course");
        var rect = root.AddComponent<UIRect>();
        rect.sizeDelta = RowSize;
        UIFactory.Box(rect, new Color32(150, 160, 190, 255), atlas.GetSprite(SpriteNames.Panel));
        var row = root.AddComponent<CourseRow>();

        var name = Child(root, "Name", new Vector2(0f, 0.5f), new Vector2(240, 24), new Vector2(440, 48));
        row.nameText = UIFactory.Label(name, "", 32, Color32.White, align: TextAlign.Left);
        var state = Child(root, "State", new Vector2(0f, 0.5f), new Vector2(520, -28), new Vector2(1000, 36));
        row.stateText = UIFactory.Label(state, "", 22, MyCourses.UncheckedColor, align: TextAlign.Left);

        row.play = RowButton(root, "btnPlay", -505, 150, TextKeys.Play, atlas, row, nameof(CourseRow.ClickPlay));
        row.check = RowButton(root, "btnCheck", -330, 180, TextKeys.CheckCourse, atlas, row, nameof(CourseRow.ClickCheck));
        row.edit = RowButton(root, "btnEdit", -150, 160, TextKeys.EditCourse, atlas, row, nameof(CourseRow.ClickEdit));
        var delete = Child(root, "btnDelete", new Vector2(1f, 0.5f), new Vector2(-40, 22), new Vector2(50, 50));
        UIFactory.Box(delete, Color32.White, atlas.GetSprite(SpriteNames.Close));
        delete.GameObject.AddComponent<UICollider>();
        row.delete = delete.GameObject.AddComponent<Button>();
        row.delete.onClick.Add(row, nameof(CourseRow.ClickDelete));
        return root;
    }

    /// <summary>A button of the row, as <see cref="UIFactory.Button"/> makes one, on the template outside any scene.</summary>
    private static Button RowButton(GameObject row, string name, float x, float width, string key, SpriteAtlas atlas, CourseRow target, string method)
    {
        var rect = Child(row, name, new Vector2(1f, 0.5f), new Vector2(x, 22), new Vector2(width, 58));
        UIFactory.Box(rect, Color32.White, atlas.GetSprite(SpriteNames.Button));
        rect.GameObject.AddComponent<UICollider>();
        var button = rect.GameObject.AddComponent<Button>();
        button.onClick.Add(target, method);
        var caption = Child(rect.GameObject, "Caption", new Vector2(0.5f), Vector2.Zero, Vector2.Zero);
        caption.Stretch();
        UIFactory.Label(caption, key, 26, Color32.White, localized: true);
        return button;
    }

    // UIFactory.Rect needs a parent in a scene; the template is outside any.
    private static UIRect Child(GameObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var child = new GameObject(name);
        child.Transform.SetParent(parent.Transform, worldPositionStays: false);
        var rect = child.AddComponent<UIRect>();
        rect.SetAnchor(anchor);
        rect.anchoredPosition = position;
        rect.sizeDelta = size;
        return rect;
    }
}
