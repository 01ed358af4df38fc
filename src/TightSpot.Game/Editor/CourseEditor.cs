using System.Globalization;
using System.Numerics;
using TightSpot.Engine.Input;
using TightSpot.Engine.Scenes;
using TightSpot.Engine.UI;
using TightSpot.Engine.UI.Canvas;
using TightSpot.Engine.UI.Drawing;
using TightSpot.Game.Core;
using TightSpot.Game.Levels;
using TightSpot.Game.Play;

namespace TightSpot.Game.Editor;

/// <summary>
/// The course editor: holds the course being edited, turns the mouse and keys into edits (click selects, drag
/// moves as one undo step, a drag on the selection's handles resizes or turns it, R/E and Q turn, Delete removes, Ctrl+Z/Ctrl+Y undo and redo, Ctrl+S saves, G snaps, Tab
/// or V switches the view, Escape deselects and then leaves), and runs the buttons: New, Save, Undo, Redo, Test drive,
/// Check, the view, snapping and Back. It opens the course <see cref="PlaySession.EditCourse"/> names, or a new one.
/// </summary>
public sealed partial class CourseEditor : Component
{
    /// <summary>Pixels a press moves before it is a drag rather than a click.</summary>
    public const float DragPixels = 4f;

    /// <summary>A handle's side on screen, pixels: well over the grid's lines, small enough to leave the part in view.</summary>
    public const float HandlePixels = 13f;

    /// <summary>How near a press must come to a handle's middle to take it, pixels.</summary>
    public const float HandleReach = 11f;

    // A button that can do nothing now looks as "My courses" greys its Play button.
    private static readonly Color32 Greyed = new(120, 122, 132, 150);
    private static readonly Color32 GreyedCaption = new(150, 152, 162);

    // The resize handles in the part's own axes (x across, y along): corners, then the middles of the sides.
    private static readonly IReadOnlyList<Vector2> ResizeHandles =
        [new(-1f, -1f), new(1f, -1f), new(1f, 1f), new(-1f, 1f), new(0f, -1f), new(1f, 0f), new(0f, 1f), new(-1f, 0f)];

    public EditorCamera? view;
    public CourseView? course;
    public EditorProperties? properties;
    public EditorTextField? nameField;
    public Text? status;
    public Text? viewCaption;
    public Text? snapCaption;
    public Text? checkCaption;
    public Button? saveButton;
    public Button? undoButton;
    public Button? redoButton;

    /// <summary>The question asked before unsaved changes are dropped (hidden until then).</summary>
    public GameObject? confirm;
    public Text? confirmText;

    private enum Pending { None, Leave, New }

    private CourseDocument _doc = CourseDocument.NewCourse();
    private string _name = "";
    private int? _selected;
    private bool _spawnSelected;
    private int _finger = -1;
    private bool _dragging;
    private bool _panning;
    private Vector2 _pressScreen;
    private Vector2 _grab;
    private int? _groundUnder;
    private readonly Vector3[] _handlePoints = new Vector3[CourseView.HandleCount];
    private int _handle = -1;
    private Footprint _handleStart;
    private float _turnFrom;
    private float _handleSide;
    private bool _onDisk;
    private Pending _pending;
    private int _refreshedVersion = int.MinValue;
    private int? _refreshedSelection = -2;
    private bool _refreshedSpawn;
    private CourseCheckRun? _check;
    private int _checkedVersion = int.MinValue;

    public CourseDocument Document => _doc;

    /// <summary>The index of the selected part, or null.</summary>
    public int? Selected => _selected;

    /// <summary>Whether the car's start is selected.</summary>
    public bool SpawnSelected => _spawnSelected;

    /// <summary>The name the course was last opened or saved under.</summary>
    public string CourseName => _name;

    /// <summary>The message on the status line.</summary>
    public string StatusMessage => status?.text ?? "";

    /// <summary>Whether the selection shows handles: a part whose kind has a size (cones, parked cars and decorations have none).</summary>
    public bool SelectionHasHandles => _selected is { } i && !_spawnSelected && Document.Parts[i].Kind is { } kind && !PartKind.SizeOptional(kind);

    /// <summary>Where handle <paramref name="handle"/> of the selection is drawn (world): 0–7 resize, the last turns; null without handles.</summary>
    public Vector3? HandlePoint(int handle) => HandlePoints() && (uint)handle < (uint)_handlePoints.Length ? _handlePoints[handle] : null;

    /// <summary>Whether Save has anything to do: changes, a new name typed, or a course not yet written at all.</summary>
    public bool HasUnsaved => _doc.IsDirty || !_onDisk || (nameField != null && nameField.Value.Trim() != _name);

    /// <summary>Whether a check is running.</summary>
    public bool Checking => _check != null;

    private PlayerCourses Courses => PlayerCourses.For(Runtime);

    private string Text(string key) => Localization.For(Runtime).Get(key);

    protected override void OnStart()
    {
        var name = PlaySession.For(Runtime).EditCourse;
        if (name != null && PlayerCourses.IsValidName(name) && Courses.Exists(name))
        {
            try
            {
                Open(new CourseDocument(Courses.Load(name)), name);
                _onDisk = true;
                ShowStoredCheck();
                return;
            }
            catch (LevelFormatException e)
            {
                // The file stays as it is; the player starts afresh and may save under another name.
                Open(CourseDocument.NewCourse(), FreeName());
                SetStatus(string.Format(CultureInfo.InvariantCulture, Text(EditorTextKeys.CannotOpen), name, e.Message));
                return;
            }
        }
        Open(CourseDocument.NewCourse(), name != null && PlayerCourses.IsValidName(name) ? name : FreeName());
    }

    protected override void OnDestroy() => _check?.Cancel();

    protected override void OnFrame()
    {
        PollCheck();
        if (confirm != null && confirm.ActiveSelf)
        {
            if (Runtime.Input.WasKeyPressed(Key.Escape)) CancelQuestion();
            else if (Runtime.Input.WasKeyPressed(Key.Enter)) ConfirmQuestion();
            Refresh();
            return;
        }
        if (!FieldHasKeyboard()) Keys();
        Pointer();
        Refresh();
    }

    // Buttons

    public void ClickNew()
    {
        if (_doc.IsDirty) Ask(Pending.New, EditorTextKeys.NewQuestion);
        else NewCourse();
    }

    public void ClickSave() => SaveCourse();

    public void ClickUndo()
    {
        _doc.Undo();
        KeepSelection();
    }

    public void ClickRedo()
    {
        _doc.Redo();
        KeepSelection();
    }

    /// <summary>Saves the course and drives it in the play scene, which comes back here.</summary>
    public void ClickTestDrive()
    {
        if (!SaveCourse()) return;
        var session = PlaySession.For(Runtime);
        session.Course = _name;
        session.ReturnScene = SceneNames.Editor;
        session.EditCourse = _name;
        Runtime.Scenes.Load(SceneNames.Play);
    }

    /// <summary>Saves the course and has the planner and the autopilot try it; a second click while it runs stops it.</summary>
    public void ClickCheck()
    {
        if (_check != null)
        {
            _check.Cancel();
            return;
        }
        if (Runtime.TryResolve<ICourseChecker>() is not { } checker)
        {
            SetStatus(Text(EditorTextKeys.NoChecker));
            return;
        }
        if (!SaveCourse()) return;
        LevelFile saved;
        string hash;
        try
        {
            // The hash of the very bytes read, so the verdict is stored for them only.
            saved = Courses.Load(_name, out hash);
        }
        catch (LevelFormatException e)
        {
            SetStatus(e.Message);
            return;
        }
        course?.ClearCheck();
        _check = CourseCheckRun.Start(checker, saved, _name, hash);
        _checkedVersion = _doc.Version;
        SetStatus(Text(EditorTextKeys.Checking));
        if (checkCaption != null) checkCaption.text = Text(EditorTextKeys.StopCheck);
    }

    public void ClickBack()
    {
        if (_doc.IsDirty) Ask(Pending.Leave, EditorTextKeys.LeaveQuestion);
        else Leave();
    }

    public void ClickView()
    {
        if (view == null) return;
        view.SetTopDown(!view.TopDown);
        ShowCaptions();
    }

    public void ClickSnap()
    {
        _doc.Snap.Enabled = !_doc.Snap.Enabled;
        ShowCaptions();
    }

    public void ClickDelete() => DeleteSelected();

    /// <summary>A palette button: places a part of the kind in the middle of the view and selects it.</summary>
    public void Place(string kind)
    {
        var at = view?.Pivot ?? Vector2.Zero;
        try
        {
            Select(_doc.Add(kind, at), spawn: false);
        }
        catch (ArgumentException e)
        {
            SetStatus(e.Message);
        }
    }

    public void ConfirmQuestion()
    {
        var pending = _pending;
        CancelQuestion();
        if (pending == Pending.Leave) Leave();
        else if (pending == Pending.New) NewCourse();
    }

    public void CancelQuestion()
    {
        _pending = Pending.None;
        confirm?.SetActive(false);
    }

    /// <summary>The name field handed its text over: the course is saved under it by the next save.</summary>
    public void NameEntered()
    {
        if (nameField == null) return;
        var typed = nameField.Value.Trim();
        if (!PlayerCourses.IsValidName(typed)) SetStatus(Text(EditorTextKeys.BadName));
        else SetStatus("");
    }

    /// <summary>Selects a part (or the spawn with <paramref name="spawn"/>), or nothing with null.</summary>
    public void Select(int? index, bool spawn)
    {
        _selected = spawn ? null : index;
        _spawnSelected = spawn;
    }

    /// <summary>Reports an edit the document refused, in words.</summary>
    public void SetStatus(string message)
    {
        if (status != null) status.text = message;
    }

    // Saving, opening, leaving

    /// <summary>Saves under the name in the field; false, with the reason on the status line, when it could not.</summary>
    public bool SaveCourse()
    {
        var name = (nameField?.Value ?? _name).Trim();
        if (!PlayerCourses.IsValidName(name))
        {
            SetStatus(Text(EditorTextKeys.BadName));
            return false;
        }
        if (name != _name && Courses.Exists(name))
        {
            // Another course has that name; saving over it would lose it.
            SetStatus(string.Format(CultureInfo.InvariantCulture, Text(EditorTextKeys.NameTaken), name));
            return false;
        }
        var problems = _doc.Problems();
        if (problems.Count > 0)
        {
            SetStatus(string.Format(CultureInfo.InvariantCulture, Text(EditorTextKeys.CannotSave), problems[0]));
            return false;
        }
        try
        {
            Courses.Save(name, _doc.Save());
        }
        catch (Exception e) when (e is LevelFormatException or IOException or UnauthorizedAccessException or ArgumentException)
        {
            SetStatus(string.Format(CultureInfo.InvariantCulture, Text(EditorTextKeys.CannotSave), e.Message));
            return false;
        }
        _doc.MarkSaved();
        _onDisk = true;
        _name = name;
        if (nameField != null) nameField.Value = name;
        PlaySession.For(Runtime).EditCourse = name;
        SetStatus(string.Format(CultureInfo.InvariantCulture, Text(EditorTextKeys.Saved), name));
        return true;
    }

    private void Open(CourseDocument doc, string name)
    {
        bool snap = _doc.Snap.Enabled || _refreshedVersion == int.MinValue;
        _doc = doc;
        _doc.Snap.Enabled = snap;
        _onDisk = false;
        _name = name;
        _selected = null;
        _spawnSelected = false;
        _refreshedVersion = int.MinValue;
        if (nameField != null) nameField.Value = name;
        _check?.Cancel();
        _check = null;
        course?.ClearCheck();
        FrameCourse();
        ShowCaptions();
        SetStatus(Text(EditorTextKeys.Hint));
    }

    private void NewCourse()
    {
        Open(CourseDocument.NewCourse(), FreeName());
        PlaySession.For(Runtime).EditCourse = null;
    }

    private void Leave()
    {
        _check?.Cancel();
        PlaySession.For(Runtime).EditCourse = null;
        Runtime.Scenes.Load(SceneNames.Menu);
    }

    private void Ask(Pending pending, string questionKey)
    {
        _pending = pending;
        if (confirmText != null) confirmText.text = Text(questionKey);
        confirm?.SetActive(true);
    }

    /// <summary>"Course 1", "Course 2"...: the first name no course has yet.</summary>
    private string FreeName()
    {
        var word = Text(EditorTextKeys.DefaultName);
        if (!PlayerCourses.IsValidName(word + " 1")) word = "Course";
        for (int n = 1; ; n++)
        {
            var name = word + " " + n.ToString(CultureInfo.InvariantCulture);
            if (!Courses.Exists(name)) return name;
        }
    }

    private void FrameCourse()
    {
        if (view == null) return;
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        for (int i = 0; i < _doc.Parts.Count; i++)
            foreach (var corner in _doc.FootprintOf(i).Corners())
            {
                min = Vector2.Min(min, corner);
                max = Vector2.Max(max, corner);
            }
        if (min.X > max.X) min = max = Vector2.Zero;
        view.Frame((min + max) * 0.5f, Vector2.Max(max - min, new Vector2(10f)));
    }

    private void ShowStoredCheck()
    {
        if (Courses.CheckOf(_name) is not { } record) return;
        course?.ShowCheck(record.Path, record.BlockedAt, record.Finishable);
        _checkedVersion = _doc.Version;
        SetStatus(Verdict(record.Finishable, record.Summary));
    }

    private string Verdict(bool finishable, string summary) =>
        Text(finishable ? EditorTextKeys.Finishable : EditorTextKeys.NotFinishable) + " " + summary;

    private void PollCheck()
    {
        if (_check == null || !_check.IsDone) return;
        var run = _check;
        _check = null;
        if (checkCaption != null) checkCaption.text = Text(EditorTextKeys.Check);
        var verdict = run.Verdict();
        if (run.Cancelled)
        {
            SetStatus(Text(EditorTextKeys.CheckStopped));
            return;
        }
        Courses.RecordCheck(run.Name, verdict, run.Hash);
        if (_doc.Version == _checkedVersion) course?.ShowCheck(verdict.Path, verdict.BlockedAt, verdict.Finishable);
        SetStatus(Verdict(verdict.Finishable, verdict.Summary));
    }

    // Keys and mouse

    private bool FieldHasKeyboard() => nameField?.HasKeyboard == true || properties?.HasKeyboard == true;

    private void Keys()
    {
        var input = Runtime.Input;
        bool ctrl = input.IsKeyDown(Key.LeftControl) || input.IsKeyDown(Key.RightControl);
        bool shift = input.IsKeyDown(Key.LeftShift) || input.IsKeyDown(Key.RightShift);
        if (ctrl)
        {
            if (input.WasKeyPressed(Key.Z))
            {
                if (shift) ClickRedo();
                else ClickUndo();
            }
            if (input.WasKeyPressed(Key.Y)) ClickRedo();
            if (input.WasKeyPressed(Key.S)) SaveCourse();
            if (input.WasKeyPressed(Key.D)) DuplicateSelected();
            return;
        }
        if (input.WasKeyPressed(Key.Delete) || input.WasKeyPressed(Key.Backspace)) DeleteSelected();
        if (input.WasKeyPressed(Key.R) || input.WasKeyPressed(Key.E)) Turn(+1);
        if (input.WasKeyPressed(Key.Q)) Turn(-1);
        if (input.WasKeyPressed(Key.G)) ClickSnap();
        if (input.WasKeyPressed(Key.Tab) || input.WasKeyPressed(Key.V)) ClickView();
        if (input.WasKeyPressed(Key.Left)) Nudge(new Vector2(-1f, 0f));
        if (input.WasKeyPressed(Key.Right)) Nudge(new Vector2(1f, 0f));
        if (input.WasKeyPressed(Key.Up)) Nudge(new Vector2(0f, 1f));
        if (input.WasKeyPressed(Key.Down)) Nudge(new Vector2(0f, -1f));
        if (input.WasKeyPressed(Key.Escape))
        {
            if (_selected != null || _spawnSelected) Select(null, spawn: false);
            else ClickBack();
        }
    }

    private void Turn(int direction)
    {
        float step = _doc.Snap.Angle > 0f ? _doc.Snap.Angle : 15f;
        if (_spawnSelected)
        {
            var p = _doc.Spawn.Position!;
            _doc.MoveSpawn(new Vector2(p[0], p[2]), (_doc.Spawn.Yaw ?? 0f) + direction * step);
        }
        else if (_selected is { } i)
        {
            _doc.Rotate(i, (_doc.Parts[i].Yaw ?? 0f) + direction * step);
        }
    }

    private void Nudge(Vector2 direction)
    {
        float step = _doc.Snap.Enabled ? _doc.Snap.Grid : 0.1f;
        if (_spawnSelected)
        {
            var p = _doc.Spawn.Position!;
            _doc.MoveSpawn(new Vector2(p[0], p[2]) + direction * step, _doc.Spawn.Yaw ?? 0f);
        }
        else if (_selected is { } i && _doc.Parts[i].Position is { Length: 3 } p)
        {
            _doc.Move(i, new Vector2(p[0], p[2]) + direction * step);
        }
    }

    private void DeleteSelected()
    {
        if (_spawnSelected)
        {
            SetStatus(Text(EditorTextKeys.SpawnStays));
            return;
        }
        if (_selected is not { } i) return;
        _doc.Delete(i);
        _selected = null;
    }

    private void DuplicateSelected()
    {
        if (_selected is not { } i) return;
        float step = _doc.Snap.Enabled ? MathF.Max(_doc.Snap.Grid, 1f) : 1f;
        if (_doc.Duplicate(i, new Vector2(step, step)) is { } copy) Select(copy, spawn: false);
    }

    private void KeepSelection()
    {
        if (_selected is { } i && i >= _doc.Parts.Count) _selected = null;
    }

    private void Pointer()
    {
        if (view == null) return;
        var input = Runtime.Input;
        for (int t = 0; t < input.TouchCount; t++)
        {
            var touch = input.GetTouch(t);
            if (_finger < 0)
            {
                if (touch.Phase == TouchPhase.Began && !view.Dragging && !view.OverPanel(touch.Position)) Press(touch.FingerId, touch.Position);
                continue;
            }
            if (touch.FingerId != _finger) continue;
            switch (touch.Phase)
            {
                case TouchPhase.Moved or TouchPhase.Stationary:
                    Drag(touch.Position, touch.DeltaPosition);
                    break;
                case TouchPhase.Ended or TouchPhase.Canceled:
                    if (touch.Phase == TouchPhase.Ended) Drag(touch.Position, touch.DeltaPosition);
                    if (_dragging && !_panning) _doc.EndGesture();
                    if (_panning && !_dragging) Select(touch.Phase == TouchPhase.Ended ? _groundUnder : null, spawn: false);
                    _finger = -1;
                    _dragging = false;
                    _panning = false;
                    _handle = -1;
                    break;
            }
        }
    }

    private void Press(int finger, Vector2 screen)
    {
        if (view!.GroundPoint(screen) is not { } ground) return;
        properties?.CommitTyping();
        _finger = finger;
        _pressScreen = screen;
        _dragging = false;
        _panning = false;
        _handle = HandleAt(screen);
        if (_handle >= 0)
        {
            int part = _selected!.Value;
            _handleStart = _doc.FootprintOf(part);
            var drawn = _handlePoints[_handle];
            if (_handle < ResizeHandles.Count)
            {
                // Held where it was taken, so the side does not jump to the pointer.
                _grab = _handleStart.World(ResizeHandles[_handle] * _handleStart.Half) - ground;
            }
            else
            {
                _grab = new Vector2(drawn.X, drawn.Z) - ground;
                _turnFrom = _doc.Parts[part].Yaw ?? 0f;
            }
            return;
        }
        if (_doc.HitsSpawn(ground))
        {
            var p = _doc.Spawn.Position!;
            Select(null, spawn: true);
            _grab = new Vector2(p[0], p[2]) - ground;
        }
        else if (_doc.HitTest(ground) is { } hit)
        {
            Select(hit, spawn: false);
            _grab = _doc.FootprintOf(hit).Center - ground;
        }
        else
        {
            // A drag over empty ground moves the view, as on a map; a click there picks the ground piece.
            _groundUnder = _doc.HitTest(ground, includeGround: true);
            _panning = true;
        }
    }

    private void Drag(Vector2 screen, Vector2 delta)
    {
        if (!_dragging)
        {
            if (Vector2.Distance(screen, _pressScreen) < DragPixels) return;
            _dragging = true;
            if (!_panning) _doc.BeginGesture();
            // The first step of a drag goes from where the press was.
            delta = screen - _pressScreen;
        }
        if (_panning)
        {
            view!.Pan(delta);
            return;
        }
        if (view!.GroundPoint(screen) is not { } ground) return;
        var to = ground + _grab;
        if (_handle >= 0 && _selected is { } part)
        {
            if (_handle < ResizeHandles.Count)
            {
                _doc.DragHandle(part, _handleStart, ResizeHandles[_handle], to);
            }
            else if (Vector2.Distance(to, _handleStart.Center) > 1e-3f)
            {
                // The knob starts straight ahead of the part; the part turns as far as the knob has gone round.
                var d = to - _handleStart.Center;
                _doc.Rotate(part, _turnFrom + MathF.Atan2(d.X, d.Y) * 180f / MathF.PI - _handleStart.Yaw);
            }
            return;
        }
        if (_spawnSelected) _doc.MoveSpawn(to, _doc.Spawn.Yaw ?? 0f);
        else if (_selected is { } i) _doc.Move(i, to);
    }

    // What is on show

    private void Refresh()
    {
        KeepSelection();
        course?.Show(_doc.Level, _doc.Version);
        if (_doc.Version != _checkedVersion && course?.ShowsCheck == true) course.ClearCheck();
        ShowSelection();
        Enable(undoButton, _doc.CanUndo);
        Enable(redoButton, _doc.CanRedo);
        Enable(saveButton, HasUnsaved);
        if (properties != null && (_doc.Version != _refreshedVersion || _selected != _refreshedSelection || _spawnSelected != _refreshedSpawn))
        {
            _refreshedVersion = _doc.Version;
            _refreshedSelection = _selected;
            _refreshedSpawn = _spawnSelected;
            properties.Refresh();
        }
    }

    private void ShowSelection()
    {
        if (course == null) return;
        if (_spawnSelected)
        {
            var footprint = _doc.SpawnFootprint();
            course.Select(new Vector3(footprint.Center.X, _doc.Spawn.Position![1], footprint.Center.Y), new Vector3(footprint.Half.X * 2f, 1.5f, footprint.Half.Y * 2f), footprint.Yaw);
        }
        else if (_selected is { } i)
        {
            var (at, size, yaw) = BoxOf(i);
            course.Select(at, size, yaw);
        }
        else
        {
            course.Deselect();
        }
        if (HandlePoints()) course.ShowHandles(_handlePoints, _handleSide, _doc.Parts[_selected!.Value].Yaw ?? 0f);
        else course.HideHandles();

        // What a click would pick, while the pointer rests over the course.
        int? hover = null;
        if (_finger < 0 && view != null && !view.Dragging && Runtime.Input.PointerPosition is { } pointer && !view.OverPanel(pointer)
            && view.GroundPoint(pointer) is { } ground && !_doc.HitsSpawn(ground))
            hover = _doc.HitTest(ground);
        if (hover is { } h && h != _selected)
        {
            var (at, size, yaw) = BoxOf(h);
            course.Hover(at, size, yaw);
        }
        else
        {
            course.Unhover();
        }
    }

    /// <summary>Works out where the selection's handles are drawn: on the top of its frame over the footprint's corners and side middles, the turning knob ahead of it. False without handles.</summary>
    private bool HandlePoints()
    {
        if (!SelectionHasHandles || view == null) return false;
        int i = _selected!.Value;
        var footprint = _doc.FootprintOf(i);
        var (basePoint, size, _) = BoxOf(i);
        float y = basePoint.Y + MathF.Max(size.Y, 0.05f);
        _handleSide = HandlePixels * view.MetresPerPixel(footprint.Center);
        // On a thin part (a wall seen from afar) the handles stand off its sides, so they do not cover one another
        // or the part's middle, which a drag must still find to move it.
        var stand = Vector2.Max(footprint.Half, new Vector2(_handleSide * 1.2f));
        for (int h = 0; h < ResizeHandles.Count; h++)
        {
            var p = footprint.World(ResizeHandles[h] * stand);
            _handlePoints[h] = new Vector3(p.X, y, p.Y);
        }
        var knob = footprint.World(new Vector2(0f, stand.Y + _handleSide * 2.5f));
        _handlePoints[^1] = new Vector3(knob.X, y, knob.Y);
        return true;
    }

    /// <summary>The handle of the selection under a screen point, or −1.</summary>
    private int HandleAt(Vector2 screen)
    {
        if (!HandlePoints() || view?.Camera is not { } camera) return -1;
        int best = -1;
        float bestDistance = HandleReach;
        for (int h = 0; h < _handlePoints.Length; h++)
        {
            var p = camera.WorldToScreenPoint(_handlePoints[h]);
            if (p.Z <= 0f) continue; // behind the camera
            float d = Vector2.Distance(new Vector2(p.X, p.Y), screen);
            if (d <= bestDistance)
            {
                best = h;
                bestDistance = d;
            }
        }
        return best;
    }

    private (Vector3 BasePoint, Vector3 Size, float Yaw) BoxOf(int index)
    {
        var part = _doc.Parts[index];
        var size = PartDefaults.Shown(part);
        var footprint = _doc.FootprintOf(index);
        float y = part.Position is { Length: 3 } p ? p[1] : 0f;
        if (part.Kind == PartKind.Ground) y -= size.Y;
        return (new Vector3(footprint.Center.X, y, footprint.Center.Y), size, footprint.Yaw);
    }

    /// <summary>Lets a button take clicks (and the focus) or greys it out.</summary>
    private static void Enable(Button? button, bool on)
    {
        if (button == null || button.interactable == on) return;
        button.interactable = on;
        if (button.GetComponent<Image>() is { } face) face.color = on ? Color32.White : Greyed;
        if (button.Transform.Find("Caption")?.GameObject.GetComponent<Text>() is { } caption) caption.color = on ? Color32.White : GreyedCaption;
    }

    private void ShowCaptions()
    {
        if (viewCaption != null && view != null) viewCaption.text = Text(view.TopDown ? EditorTextKeys.View3D : EditorTextKeys.TopView);
        if (snapCaption != null) snapCaption.text = Text(_doc.Snap.Enabled ? EditorTextKeys.SnapOn : EditorTextKeys.SnapOff);
    }
}
