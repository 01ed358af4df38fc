/*
 * Builds the course editor's objects in code and hands the widgets to the components that run
 * them. Build makes the camera, the course view and the CourseEditor first, because the UI
 * builders bind clicks to that editor by method name and store in its fields the widgets it works
 * with. TopBar, Palette, Properties, StatusLine and Question then fill one area apiece under a
 * shared UI root, using the small helpers at the end for bands, buttons and text fields. The
 * property rows report to EditorProperties instead, which holds a reference back to the editor.
 */
using System.Numerics;
using TightSpot.Engine.Rendering;
using TightSpot.Engine.Scenes;
using TightSpot.Engine.UI;
using TightSpot.Engine.UI.Canvas;
using TightSpot.Engine.UI.Drawing;
using TightSpot.Game.Assets.UI;
using TightSpot.Game.Core;
using TightSpot.Game.Editor;

namespace TightSpot.Game.Scenes.Editor;

/// <summary>
/// The scene "editor": the course on the ground under a camera looking straight down (or orbiting it), a bar of
/// buttons and the course's name along the top, the parts to place down the left, the selection's properties
/// down the right, a status line at the bottom, and the question asked before unsaved changes are dropped.
/// </summary>
public static class EditorScene
{
    /// <summary>Height of the top bar (reference pixels).</summary>
    public const float BarHeight = 56f;
    public const float PaletteWidth = 176f;
    public const float PanelWidth = 300f;
    public const float StatusHeight = 36f;
    /// <summary>
    /// The rows are built once, up front; the panel's height and the four arrays given to
    /// EditorProperties all follow this number.
    /// </summary>
    public const int PropertyRows = 16;

    private static readonly Color32 PanelColor = new(22, 26, 34, 215);
    private static readonly Color32 FieldColor = new(245, 246, 248);
    private static readonly Color32 FieldText = new(24, 26, 30);
    private static readonly Color32 Caption = new(225, 230, 238);
    private static readonly Color32 Gold = new(255, 214, 90);

    public static void Build(Scene scene)
    {
        var runtime = scene.Runtime;
        var atlas = GameUI.Atlas(runtime);

        var cameraObject = scene.CreateObject("Editor Camera");
        var camera = cameraObject.AddComponent<Camera>();
        camera.backgroundColor = new ColorF(0.61f, 0.78f, 0.93f);
        var view = cameraObject.AddComponent<EditorCamera>();

        var courseObject = scene.CreateObject("Course view");
        var course = courseObject.AddComponent<CourseView>();

        var editorObject = scene.CreateObject("Course editor");
        var editor = editorObject.AddComponent<CourseEditor>();
        // Set before the UI is built, since the builders below receive this same editor as their
        // click target.
        editor.view = view;
        editor.course = course;

        var ui = UIFactory.Root(scene, "EditorUI");
        // Tab and the arrows are the editor's keys here, not the focus ring's.
        ui.GetComponent<UIRoot>()!.keyboardNavigation = false;
        TopBar(ui, atlas, editor);
        Palette(ui, atlas, editor);
        editor.properties = Properties(ui, atlas, editor);
        StatusLine(ui, editor);
        Question(ui, atlas, editor);
    }

    /// <summary>
    /// Lays the bar out from left to right with a running x, the left edge of the next item in
    /// reference pixels. Changing a width or the order moves whatever comes after it; with the
    /// present widths the last button ends at 1222.
    /// </summary>
    private static void TopBar(GameObject ui, SpriteAtlas atlas, CourseEditor editor)
    {
        var bar = Band(ui, "TopBar", top: true, BarHeight);
        float x = 8f;
        Button(bar, "btnBack", ref x, 92f, atlas, TextKeys.Back, editor, nameof(CourseEditor.ClickBack));
        x += 6f;
        // Rects are placed by their centre, so a 70 wide caption starting at x sits at x + 35.
        // After Back x is 112, which puts the caption at 112 to 182 and the name field at 188 to
        // 398.
        var nameCaption = UIFactory.Rect(bar, "NameCaption", new Vector2(0f, 0.5f), new Vector2(x + 35f, 0f), new Vector2(70f, 40f));
        UIFactory.Label(nameCaption, EditorTextKeys.Name, 20, Caption, localized: true, TextAlign.Right);
        x += 76f;
        editor.nameField = Field(bar, "CourseName", new Vector2(x + 105f, 0f), new Vector2(210f, 40f), 22f, atlas);
        // Uses the limit that player courses set for their names, so the field and the stored name
        // share one number.
        editor.nameField.maxLength = Levels.PlayerCourses.MaxNameLength;
        editor.nameField.onSubmit.Add(editor, nameof(CourseEditor.NameEntered));
        x += 220f;
        Button(bar, "btnNew", ref x, 84f, atlas, EditorTextKeys.New, editor, nameof(CourseEditor.ClickNew));
        editor.saveButton = Button(bar, "btnSave", ref x, 84f, atlas, EditorTextKeys.Save, editor, nameof(CourseEditor.ClickSave));
        editor.undoButton = Button(bar, "btnUndo", ref x, 84f, atlas, EditorTextKeys.Undo, editor, nameof(CourseEditor.ClickUndo));
        editor.redoButton = Button(bar, "btnRedo", ref x, 84f, atlas, EditorTextKeys.Redo, editor, nameof(CourseEditor.ClickRedo));
        Button(bar, "btnTestDrive", ref x, 124f, atlas, EditorTextKeys.TestDrive, editor, nameof(CourseEditor.ClickTestDrive));
        // The Check, View and Snap buttons hand over their caption texts rather than the buttons,
        // so the editor can reword them.
        editor.checkCaption = CaptionOf(Button(bar, "btnCheck", ref x, 104f, atlas, EditorTextKeys.Check, editor, nameof(CourseEditor.ClickCheck)));
        editor.viewCaption = CaptionOf(Button(bar, "btnView", ref x, 104f, atlas, EditorTextKeys.View3D, editor, nameof(CourseEditor.ClickView)));
        editor.snapCaption = CaptionOf(Button(bar, "btnSnap", ref x, 104f, atlas, EditorTextKeys.SnapOn, editor, nameof(CourseEditor.ClickSnap)));
    }

    private static void Palette(GameObject ui, SpriteAtlas atlas, CourseEditor editor)
    {
        var panel = UIFactory.Rect(ui, "Palette", new Vector2(0f, 1f), new Vector2(PaletteWidth * 0.5f, -BarHeight - 4f), new Vector2(PaletteWidth, 40f));
        var kinds = CourseDocument.PlaceableKinds;
        // The panel grows with the number of kinds: 44 for the title, 38 a button and 8 below. Ten
        // kinds would give 432.
        float height = 44f + kinds.Count * 38f + 8f;
        // Pivoting on the top edge makes the panel hang 4 below the bar and grow downwards only,
        // whatever height was worked out above.
        panel.pivot = new Vector2(0.5f, 1f);
        panel.sizeDelta = new Vector2(PaletteWidth, height);
        UIFactory.Box(panel, PanelColor);
        // The collider makes the panel itself take clicks that land between its buttons, while
        // staying out of keyboard focus.
        panel.GameObject.AddComponent<UICollider>().focusable = false;
        var title = UIFactory.Rect(panel.GameObject, "Title", new Vector2(0.5f, 1f), new Vector2(0f, -22f), new Vector2(PaletteWidth - 16f, 36f));
        UIFactory.Label(title, EditorTextKeys.Parts, 22, Gold, localized: true);
        for (int i = 0; i < kinds.Count; i++)
        {
            // Button i is centred 63 + 38 * i below the panel's top; at 34 high that leaves a gap
            // of 4 between neighbours. The kind goes along as the click argument, so one Place
            // method serves the whole list and the caption cannot drift from the part placed.
            var button = UIFactory.Button(panel.GameObject, "place_" + kinds[i], new Vector2(0.5f, 1f), new Vector2(0f, -44f - 19f - i * 38f), new Vector2(PaletteWidth - 20f, 34f),
                atlas, EditorTextKeys.Kind(kinds[i]), editor, nameof(CourseEditor.Place), kinds[i]);
            CaptionOf(button)!.fontSize = 18f;
        }
    }

    /// <summary>
    /// Builds a fixed pool of blank rows and gives EditorProperties their parts as parallel arrays:
    /// index r means the same row in rows, captions, values and swatches. With 16 rows the panel is
    /// 52 + 544 + 8 = 604 high.
    /// </summary>
    private static EditorProperties Properties(GameObject ui, SpriteAtlas atlas, CourseEditor editor)
    {
        float height = 52f + PropertyRows * 34f + 8f;
        var panel = UIFactory.Rect(ui, "Properties", new Vector2(1f, 1f), new Vector2(-PanelWidth * 0.5f, -BarHeight - 4f), new Vector2(PanelWidth, height));
        panel.pivot = new Vector2(0.5f, 1f);
        UIFactory.Box(panel, PanelColor);
        panel.GameObject.AddComponent<UICollider>().focusable = false;
        var properties = panel.GameObject.AddComponent<EditorProperties>();
        properties.editor = editor;
        var title = UIFactory.Rect(panel.GameObject, "Title", new Vector2(0f, 1f), new Vector2(100f, -26f), new Vector2(180f, 36f));
        properties.title = UIFactory.Label(title, "", 22, Gold, align: TextAlign.Left);
        var delete = UIFactory.Button(panel.GameObject, "btnDelete", new Vector2(1f, 1f), new Vector2(-56f, -26f), new Vector2(96f, 34f), atlas, EditorTextKeys.Delete, editor, nameof(CourseEditor.ClickDelete));
        CaptionOf(delete)!.fontSize = 18f;
        properties.deleteButton = delete.GameObject;

        var rows = new GameObject[PropertyRows];
        var captions = new Text[PropertyRows];
        var values = new EditorTextField[PropertyRows];
        var swatches = new Image[PropertyRows];
        for (int r = 0; r < PropertyRows; r++)
        {
            // Row r is centred 69 + 34 * r below the panel's top, so row 0 lies at 69 and row 1 at
            // 103, with 2 between them.
            var row = UIFactory.Rect(panel.GameObject, "Row" + r, new Vector2(0.5f, 1f), new Vector2(0f, -52f - 17f - r * 34f), new Vector2(PanelWidth - 12f, 32f));
            rows[r] = row.GameObject;
            var caption = UIFactory.Rect(row.GameObject, "Caption", new Vector2(0f, 0.5f), new Vector2(64f, 0f), new Vector2(124f, 30f));
            captions[r] = UIFactory.Label(caption, "", 17, Caption, align: TextAlign.Left);
            // Within a row the minus button covers 131 to 161, the value field 162 to 258, and the
            // plus button starts at 259; widening one means moving the others. The row index
            // travels as the argument of all three handlers.
            SmallButton(row.GameObject, "Minus" + r, new Vector2(146f, 0f), atlas, "−", properties, nameof(EditorProperties.StepDown), r);
            values[r] = Field(row.GameObject, "Value" + r, new Vector2(210f, 0f), new Vector2(96f, 30f), 17f, atlas, anchorX: 0f);
            values[r].onSubmit.Add(properties, nameof(EditorProperties.Submit), r);
            // A child of the value field, 3 in from its right edge, so it moves with the field. It
            // starts clear and shows nothing until it is given a colour.
            var swatch = UIFactory.Rect(values[r].GameObject, "Swatch", new Vector2(1f, 0.5f), new Vector2(-10f, 0f), new Vector2(14f, 22f));
            swatches[r] = UIFactory.Box(swatch, Color32.Clear);
            SmallButton(row.GameObject, "Plus" + r, new Vector2(274f, 0f), atlas, "+", properties, nameof(EditorProperties.StepUp), r);
            // Rows start hidden, as nothing has filled them yet.
            row.GameObject.SetActive(false);
        }
        properties.rows = rows;
        properties.captions = captions;
        properties.values = values;
        properties.swatches = swatches;
        return properties;
    }

    private static void StatusLine(GameObject ui, CourseEditor editor)
    {
        var band = Band(ui, "StatusBar", top: false, StatusHeight);
        // Centred at 640 and 1260 wide, the text begins 10 from the left edge of the screen.
        var text = UIFactory.Rect(band, "Status", new Vector2(0f, 0.5f), new Vector2(640f, 0f), new Vector2(1260f, 30f));
        editor.status = UIFactory.Label(text, "", 18, Caption, align: TextAlign.Left);
    }

    private static void Question(GameObject ui, SpriteAtlas atlas, CourseEditor editor)
    {
        var (shade, frame) = UIFactory.Dialog(ui, "Confirm", new Color32(0, 0, 0, 150), atlas, new Vector2(600f, 230f));
        var text = UIFactory.Rect(frame, "Question", new Vector2(0.5f, 0.5f), new Vector2(0f, 40f), new Vector2(560f, 90f));
        editor.confirmText = UIFactory.Label(text, "", 26, Color32.White);
        UIFactory.Button(frame, "btnYes", new Vector2(0.5f, 0f), new Vector2(-120f, 55f), new Vector2(200f, 64f), atlas, TextKeys.Yes, editor, nameof(CourseEditor.ConfirmQuestion));
        UIFactory.Button(frame, "btnNo", new Vector2(0.5f, 0f), new Vector2(120f, 55f), new Vector2(200f, 64f), atlas, TextKeys.No, editor, nameof(CourseEditor.CancelQuestion));
        // The editor gets the outer shade, not the frame, so switching that one object shows or
        // hides the whole question. It must start inactive or the editor would open with an empty
        // question.
        editor.confirm = shade;
        shade.SetActive(false);
    }

    /// <summary>A dark band across the whole width at the top or bottom that takes the clicks on it.</summary>
    private static GameObject Band(GameObject ui, string name, bool top, float height)
    {
        var band = UIFactory.Fill(ui, name);
        // Both anchors share one height and span the full width, so a sizeDelta of 0 across means
        // as wide as the parent. The pivot on the same edge makes the band grow inwards from it.
        band.anchorMin = new Vector2(0f, top ? 1f : 0f);
        band.anchorMax = new Vector2(1f, top ? 1f : 0f);
        band.pivot = new Vector2(0.5f, top ? 1f : 0f);
        band.sizeDelta = new Vector2(0f, height);
        band.anchoredPosition = Vector2.Zero;
        UIFactory.Box(band, PanelColor);
        band.GameObject.AddComponent<UICollider>().focusable = false;
        return band.GameObject;
    }

    /// <summary>
    /// Places a button with its left edge at x, then moves x past it and a gap of 6. With x = 8 and
    /// width 92 the centre is 54 and x becomes 106.
    /// </summary>
    private static Button Button(GameObject bar, string name, ref float x, float width, SpriteAtlas atlas, string key, CourseEditor editor, string method)
    {
        var button = UIFactory.Button(bar, name, new Vector2(0f, 0.5f), new Vector2(x + width * 0.5f, 0f), new Vector2(width, 42f), atlas, key, editor, method);
        CaptionOf(button)!.fontSize = 19f;
        x += width + 6f;
        return button;
    }

    /// <summary>
    /// Takes literal caption text instead of a text key, and a row number that is passed to the
    /// method on a click.
    /// </summary>
    private static void SmallButton(GameObject row, string name, Vector2 at, SpriteAtlas atlas, string caption, Component target, string method, int argument)
    {
        var rect = UIFactory.Rect(row, name, new Vector2(0f, 0.5f), at, new Vector2(30f, 30f));
        UIFactory.Box(rect, Color32.White, atlas.GetSprite(SpriteNames.Button));
        rect.GameObject.AddComponent<UICollider>();
        rect.GameObject.AddComponent<Button>().onClick.Add(target, method, argument);
        UIFactory.Label(UIFactory.Fill(rect.GameObject, "Caption"), caption, 22, Color32.White);
    }

    /// <summary>
    /// The label is 12 narrower than the box and centred in it, leaving 6 free at either side. The
    /// caller adds its own onSubmit handler.
    /// </summary>
    private static EditorTextField Field(GameObject parent, string name, Vector2 at, Vector2 size, float fontSize, SpriteAtlas atlas, float anchorX = 0f)
    {
        var rect = UIFactory.Rect(parent, name, new Vector2(anchorX, 0.5f), at, size);
        UIFactory.Box(rect, FieldColor, atlas.GetSprite(SpriteNames.White));
        rect.GameObject.AddComponent<UICollider>();
        var field = rect.GameObject.AddComponent<EditorTextField>();
        var label = UIFactory.Rect(rect.GameObject, "Text", new Vector2(0.5f), Vector2.Zero, size - new Vector2(12f, 0f));
        field.label = UIFactory.Label(label, "", fontSize, FieldText, align: TextAlign.Left);
        return field;
    }

    /// <summary>
    /// Looks the text up by the child name "Caption" and gives null if that child or its Text is
    /// missing. Callers that set a font size rely on UIFactory.Button having made it.
    /// </summary>
    private static Text? CaptionOf(Button button) => button.GameObject.Transform.Find("Caption")?.GameObject.GetComponent<Text>();
}
