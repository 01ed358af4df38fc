/*
 * Drives the course editor's scene from outside: taps, drags, key chords and typing go in through
 * the harness, and the tests read the editor's document, selection, status message and view. Open
 * registers a course store on a temporary folder, and a checker if given, then loads the scene.
 * Points on the course are turned into screen points by the editor's own camera, so the clicks
 * depend on the real view. GatedChecker holds a check back until the test releases it, and
 * ApproximateVector compares positions that snapping or projection shifts a little.
 */
using System.Numerics;
using TightSpot.Engine.Hosting;
using TightSpot.Engine.Input;
using TightSpot.Engine.Rendering;
using TightSpot.Engine.UI.Canvas;
using TightSpot.Engine.UI.Drawing;
using TightSpot.Game.Core;
using TightSpot.Game.Editor;
using TightSpot.Game.Levels;
using TightSpot.Game.Play;

namespace TightSpot.Game.Tests.Editor;

/// <summary>The editor scene driven as a player drives it: clicks, drags, keys and its buttons.</summary>
public sealed class EditorSceneTests : IDisposable
{
    /// <summary>
    /// Made when the test instance is constructed, one for each test, so saved courses do not leak
    /// from one test to another.
    /// </summary>
    private readonly string _folder = Directory.CreateTempSubdirectory("tightspot-editor-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    private Harness Open(Action<Harness>? before = null, ICourseChecker? checker = null)
    {
        // The store and the checker are registered while the game is being created, before the
        // editor scene is loaded, so the scene can find them.
        var h = GameHarness.Create(runtime =>
        {
            runtime.Register(new PlayerCourses(_folder, runtime.Log));
            if (checker != null) runtime.Register<ICourseChecker>(checker);
        });
        before?.Invoke(h);
        h.Load(SceneNames.Editor).Frames(2);
        return h;
    }

    private static CourseEditor Editor(Harness h) => h.Get<CourseEditor>("Course editor");

    /// <summary>
    /// Takes ground coordinates x and z, at height 0. The result holds only for the camera as it
    /// stands, so it is worked out just before each click.
    /// </summary>
    private static Vector2 ScreenOf(Harness h, Vector2 ground)
    {
        var p = h.Get<Camera>("Editor Camera").WorldToScreenPoint(new Vector3(ground.X, 0f, ground.Y));
        return new Vector2(p.X, p.Y);
    }

    private static Vector2 Ground(LevelPart part) => new(part.Position![0], part.Position[2]);

    /// <summary>
    /// Moves the finger in four equal steps with a frame for each, so the editor sees a drag with
    /// several moves, not a jump. The last step reaches the target before the finger lifts.
    /// </summary>
    private static void Drag(Harness h, Vector2 from, Vector2 to)
    {
        h.TouchBegin(0, from).Frames(1);
        for (int i = 1; i <= 4; i++) h.TouchMove(0, Vector2.Lerp(from, to, i / 4f)).Frames(1);
        h.TouchEnd(0, to).Frames(2);
    }

    /// <summary>
    /// Puts the keys down together before a frame runs, so that the modifier and the letter are
    /// seen held at once. The second frame lets the releases register before the next input.
    /// </summary>
    private static void Chord(Harness h, params Key[] keys)
    {
        foreach (var key in keys) h.KeyDown(key);
        h.Frames(1);
        foreach (var key in keys) h.KeyUp(key);
        h.Frames(1);
    }

    /// <summary>
    /// Runs once with Ctrl+Y and once with Ctrl+Shift+Z; the parameter holds the keys pressed along
    /// with Ctrl.
    /// </summary>
    [Theory]
    [InlineData(Key.Y)]
    [InlineData(Key.LeftShift, Key.Z)]
    public void A_click_selects_a_part_a_drag_moves_it_as_one_undo_step_and_redo_moves_it_again(params Key[] redo)
    {
        var h = Open();
        var editor = Editor(h);
        var doc = editor.Document;
        int finish = doc.FinishIndex()!.Value;
        var start = Ground(doc.Parts[finish]);

        h.Tap(ScreenOf(h, start));
        Assert.Equal(finish, editor.Selected);
        Assert.True(h.Get<CourseView>("Course view").SelectionShown);

        Drag(h, ScreenOf(h, start), ScreenOf(h, start + new Vector2(4f, -3f)));
        var moved = Ground(doc.Parts[finish]);
        // The finish need not land exactly there: a half-metre grid can shift a coordinate by up
        // to 0.25, and the tolerance adds a little for the projection.
        Assert.Equal(start + new Vector2(4f, -3f), moved, new ApproximateVector(0.26f)); // snapped to the half-metre grid
        Assert.Equal(finish, editor.Selected);

        Chord(h, Key.LeftControl, Key.Z);
        Assert.Equal(start, Ground(editor.Document.Parts[finish])); // the whole drag, in one step
        Assert.False(editor.Document.IsDirty);

        Chord(h, [Key.LeftControl, .. redo]);
        Assert.Equal(moved, Ground(editor.Document.Parts[finish]));
    }

    [Fact]
    public void Keys_turn_duplicate_and_delete_the_selection_and_a_click_on_the_ground_picks_the_ground_piece()
    {
        var h = Open();
        var editor = Editor(h);
        var doc = editor.Document;
        int finish = doc.FinishIndex()!.Value;
        h.Tap(ScreenOf(h, Ground(doc.Parts[finish])));
        // R turns by one angle step of 15 and Q by one step back, so 15 - 15 - 15 gives -15.
        h.Press(Key.R);
        Assert.Equal(15f, doc.Parts[finish].Yaw);
        h.Press(Key.Q).Press(Key.Q);
        Assert.Equal(-15f, doc.Parts[finish].Yaw);

        int count = doc.Parts.Count;
        h.Press(Key.Delete);
        Assert.Equal(count - 1, doc.Parts.Count);
        Assert.Null(editor.Selected);

        h.Tap("place_barrier").Frames(1);
        int barrier = editor.Selected!.Value;
        // The copy is placed 1 m further along both axes, so that it does not hide its source, and
        // becomes the selection.
        Chord(h, Key.LeftControl, Key.D);
        var copy = Assert.IsType<int>(editor.Selected);
        Assert.NotEqual(barrier, copy);
        Assert.Equal(Ground(doc.Parts[barrier]) + new Vector2(1f, 1f), Ground(doc.Parts[copy]));

        h.Tap(ScreenOf(h, new Vector2(-8f, 2f))); // open ground inside the walls
        Assert.Equal(PartKind.Ground, doc.Parts[editor.Selected!.Value].Kind);
        h.Tap(ScreenOf(h, new Vector2(-16f, 2f))); // off the course
        Assert.Null(editor.Selected);
        Assert.False(h.Get<CourseView>("Course view").SelectionShown);
    }

    public static TheoryData<string> Kinds() => new(CourseDocument.PlaceableKinds);

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Every_palette_button_places_its_part_in_the_view_and_selects_it(string kind)
    {
        var h = Open();
        var editor = Editor(h);
        int before = editor.Document.Parts.Count;
        // The buttons are named after the kinds, so this covers the palette for whatever the list
        // of placeable kinds holds.
        h.Tap("place_" + kind).Frames(1);
        var index = Assert.IsType<int>(editor.Selected);
        Assert.Equal(kind, editor.Document.Parts[index].Kind);
        // There is one finish: its button moves it rather than adding a second.
        Assert.Equal(kind == PartKind.Finish ? before : before + 1, editor.Document.Parts.Count);
        // A new part lands where the camera looks, give or take the snapping, so the player sees
        // it at once.
        Assert.Equal(h.Get<EditorCamera>("Editor Camera").Pivot, Ground(editor.Document.Parts[index]), new ApproximateVector(0.26f));
        // The view shows the document as of some version; equal versions mean that it has caught
        // up with the edit.
        Assert.Equal(editor.Document.Version, h.Get<CourseView>("Course view").ShownVersion);
    }

    [Fact]
    public void A_property_steps_with_its_buttons_and_takes_a_typed_value_each_an_undo_step()
    {
        var h = Open();
        var editor = Editor(h);
        var doc = editor.Document;
        int finish = doc.FinishIndex()!.Value;
        h.Tap(ScreenOf(h, Ground(doc.Parts[finish])));
        // The buttons carry the row's number, and the rows depend on the selection, so the number
        // is looked up.
        int row = Row(h, EditorProperties.Field.Width);

        h.Tap("Plus" + row);
        // One press adds 0.5: the finish starts 2.6 wide, as the last undo below shows.
        Assert.Equal(3.1f, doc.Parts[finish].Size![0], 3);
        h.Tap("Value" + row);
        for (int i = 0; i < 4; i++) h.Press(Key.Backspace);
        // A decimal comma is accepted as well as a point.
        h.Type("4,25").Frames(1);
        h.Press(Key.Enter); // the editor does not take this Enter, nor the Backspaces, as its own
        Assert.Equal(4.25f, doc.Parts[finish].Size![0], 3);
        Assert.Equal(finish, editor.Selected);

        // A click on the course while typing gives the value to the part it was typed for, then selects.
        h.Tap("Value" + row);
        for (int i = 0; i < 4; i++) h.Press(Key.Backspace);
        h.Type("5").Frames(1);
        // Copied, so that the comparison below is with the old numbers even if the document
        // changes its array in place.
        var spawn = doc.Spawn.Position!.ToArray();
        h.Tap(ScreenOf(h, new Vector2(spawn[0], spawn[2])));
        Assert.True(editor.SpawnSelected);
        Assert.Equal(5f, doc.Parts[finish].Size![0], 3);
        Assert.Equal(spawn, doc.Spawn.Position);

        // Each undo takes back one value: 5 to 4.25, 4.25 to 3.1, and 3.1 to 2.6. The click that
        // selected the spawn made no step of its own.
        h.Tap("btnUndo");
        Assert.Equal(4.25f, doc.Parts[finish].Size![0], 3);
        h.Tap("btnUndo");
        Assert.Equal(3.1f, doc.Parts[finish].Size![0], 3);
        h.Tap("btnUndo");
        Assert.Equal(2.6f, doc.Parts[finish].Size![0], 3);
    }

    [Fact]
    public void Choices_cycle_a_part_through_the_motions_and_the_course_through_the_ground_colours()
    {
        var h = Open();
        var editor = Editor(h);
        var doc = editor.Document;
        var ground = doc.Theme.Ground;
        // With no part selected the panel shows the course's own properties, the ground colour
        // among them.
        h.Tap("Plus" + Row(h, EditorProperties.Field.Ground));
        Assert.NotEqual(ground, doc.Theme.Ground);

        h.Tap("place_barrier").Frames(1);
        int barrier = editor.Selected!.Value;
        // The barrier starts without a motion, and each press moves on to the next type in the
        // list. After the last one the choice returns to none, which the end of the test checks.
        foreach (var type in LevelMoving.Types)
        {
            h.Tap("Plus" + Row(h, EditorProperties.Field.Moving));
            Assert.Equal(type, doc.Parts[barrier].Moving?.Type);
            Assert.Empty(doc.Problems()); // each motion comes with the fields it needs
        }
        Assert.Contains(EditorProperties.Field.Limit, h.Get<EditorProperties>("Properties").Shown.ToArray());
        h.Tap("Plus" + Row(h, EditorProperties.Field.Moving));
        Assert.Null(doc.Parts[barrier].Moving);
    }

    private static int Row(Harness h, EditorProperties.Field field)
    {
        // Gives -1 when the panel does not show the field, which the assertion turns into a
        // readable failure.
        int row = Array.IndexOf(h.Get<EditorProperties>("Properties").Shown.ToArray(), field);
        Assert.True(row >= 0, $"no {field} row");
        return row;
    }

    [Fact]
    public void Save_writes_a_course_file_the_reader_reads_back_byte_for_byte_and_refuses_a_bad_name()
    {
        var h = Open();
        var editor = Editor(h);
        h.Tap("place_cone").Frames(1);
        Chord(h, Key.LeftControl, Key.S);

        var path = Path.Combine(_folder, editor.CourseName + ".json");
        var text = File.ReadAllText(path);
        Assert.Equal(editor.Document.Save(), text);
        Assert.Equal(text, LevelText.Write(LevelReader.ReadFile(path)));
        Assert.False(editor.Document.IsDirty);

        var field = h.Get<EditorTextField>("CourseName");
        h.Tap("CourseName");
        // Adds path characters to the name, so a save that accepted it could write outside the
        // course folder.
        h.Press(Key.Backspace).Type("/../x").Frames(1).Press(Key.Enter);
        Assert.Contains("/../x", field.Value);
        // Counted before the save, because the earlier valid save has already put files in the
        // folder.
        int files = Directory.GetFiles(_folder).Length;
        h.Tap("btnSave");
        Assert.Equal(files, Directory.GetFiles(_folder).Length);
        Assert.Contains("40", editor.StatusMessage); // the rule for names, in words
    }

    [Fact]
    public void Test_drive_saves_and_plays_the_course_and_the_editor_opens_it_again()
    {
        var h = Open();
        var editor = Editor(h);
        h.Tap("place_barrier").Frames(1);
        // Kept before leaving, since the return loads the scene again with a new editor object,
        // which has to be fetched anew.
        var name = editor.CourseName;
        var saved = editor.Document.Save();

        h.Tap("btnTestDrive").Frames(2);
        var session = PlaySession.For(h.Runtime);
        Assert.Equal(SceneNames.Play, h.Scene!.Name);
        Assert.Equal(name, session.Course);
        // The play scene's Back leads to this scene, which is why the drive ends in the editor and
        // not in the menu.
        Assert.Equal(SceneNames.Editor, session.ReturnScene);

        Assert.Equal(name, h.Get<levelControl>("LevelManager").Course);
        h.Get<levelControl>("LevelManager").ClickMain(); // what its Back button does
        Assert.True(h.RunUntil(() => h.Scene?.Name == SceneNames.Editor, 10), $"still in {h.Scene?.Name}");
        h.Frames(2);
        editor = Editor(h);
        Assert.Equal(name, editor.CourseName);
        Assert.Equal(saved, editor.Document.Save());
        Assert.False(editor.Document.IsDirty);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Check_runs_off_the_frame_draws_the_verdict_and_stores_it_with_the_file(bool finishable)
    {
        var verdict = finishable
            ? new CourseVerdict(true, "path 18 m, driven with 0 hits", [new(0f, 0f), new(0f, 8f), new(0f, 16f)], null)
            : new CourseVerdict(false, "no path found", [], new Vector2(0f, 10f));
        // Holds its answer until Release, so the assertions on the running check cannot be outrun
        // by the worker.
        var checker = new GatedChecker(verdict);
        var h = Open(checker: checker);
        var editor = Editor(h);

        h.Tap("btnCheck").Frames(1);
        Assert.True(editor.Checking, editor.StatusMessage);
        Assert.Contains("…", editor.StatusMessage);
        checker.Release();
        // The worker thread answers in its own time, not in frames (a busy test run may start it late): wait on the clock.
        Assert.True(SpinWait.SpinUntil(() => checker.Answered.IsCompleted, TimeSpan.FromSeconds(60)), "the check never ran");
        // Answered is set just before the checker returns, so the editor may need more frames to
        // take the verdict. Sleep returns false and so never ends the wait; it only gives the
        // worker 5 ms between frames.
        Assert.True(h.RunUntil(() => !editor.Checking || Sleep(), 60));

        var view = h.Get<CourseView>("Course view");
        Assert.True(view.ShowsCheck);
        // A pass draws the path and a failure the blocked spot, never both.
        Assert.Equal(finishable, h.Find("Planned path") != null);
        Assert.Equal(!finishable, h.Find("Blocked at") != null);
        Assert.Contains(verdict.Summary, editor.StatusMessage);
        var record = PlayerCourses.For(h.Runtime).CheckOf(editor.CourseName);
        Assert.Equal(finishable, record?.Finishable);
        // The checker must get the course as it stands in the editor. If it was never called, the
        // null fails the comparison.
        Assert.Equal(editor.Document.Save(), checker.Checked == null ? null : LevelText.Write(checker.Checked));

        h.Press(Key.Delete); // nothing selected: no change, the path stays
        Assert.True(view.ShowsCheck);
        h.Tap("place_cone").Frames(1);
        Assert.False(view.ShowsCheck); // the course changed: the old verdict no longer speaks for it
    }

    [Fact]
    public void Leaving_with_unsaved_changes_asks_first()
    {
        var h = Open();
        var editor = Editor(h);
        h.Tap("place_cone").Frames(1);
        // Escape does one thing at a time: with a part selected it only clears the selection, and
        // the question comes with the next press.
        h.Press(Key.Escape); // deselects
        Assert.Null(editor.Selected);
        h.Press(Key.Escape); // then asks
        var question = h.Find("Confirm");
        Assert.True(question?.ActiveSelf);
        h.Tap("btnNo").Frames(1);
        Assert.False(question!.ActiveSelf);
        Assert.Equal(SceneNames.Editor, h.Scene!.Name);

        // The Back button asks the same question, and only Yes leaves and gives up the change.
        h.Tap("btnBack").Tap("btnYes").Frames(2);
        Assert.Equal(SceneNames.Menu, h.Scene!.Name);
    }

    private static bool Sleep()
    {
        Thread.Sleep(5);
        return false;
    }

    /// <summary>
    /// For points above the ground, such as the handles, whose height changes where they appear on
    /// the screen.
    /// </summary>
    private static Vector2 ScreenOf(Harness h, Vector3 world)
    {
        var p = h.Get<Camera>("Editor Camera").WorldToScreenPoint(world);
        return new Vector2(p.X, p.Y);
    }

    /// <summary>A wall turned 45° and one of its handles dragged along the wall's own axes: handle 6 is the middle of its far end, 2 a corner.</summary>
    [Theory]
    [InlineData(6, 0f, 2.1f, 0.3f, 6f)]
    [InlineData(2, 0.6f, 2.1f, 1f, 6f)] // the width snaps to the half-metre grid too
    [InlineData(6, 0f, -10f, 0.3f, 0.5f)] // dragged past the other end: one grid step long, the other end still in place
    public void Dragging_a_handle_resizes_a_turned_wall_with_the_opposite_side_fixed_as_one_undo_step(int handle, float across, float along, float width, float length)
    {
        var h = Open();
        var editor = Editor(h);
        var doc = editor.Document;
        h.Tap("place_wall").Frames(1);
        int wall = editor.Selected!.Value;
        // Three turns of 15 make 45. At an angle, a resize that mixed up the wall's axes with the
        // world's would show.
        h.Press(Key.R).Press(Key.R).Press(Key.R).Frames(1);
        Assert.Equal(45f, doc.Parts[wall].Yaw);
        Assert.True(h.Get<CourseView>("Course view").HandlesShown);
        var before = doc.Save();
        var start = doc.FootprintOf(wall);
        // The corner or side across from the handle, which must not move.
        var sides = handle == 6 ? new Vector2(0f, 1f) : new Vector2(1f, 1f);
        var opposite = start.World(-sides * start.Half);

        var grip = editor.HandlePoint(handle)!.Value;
        // World turns and shifts a local point; taking the centre away leaves only the turned
        // offset. For the corner, 0.3 + 0.6 = 0.9 then snaps to a width of 1.
        var offset = start.World(new Vector2(across, along)) - start.Center;
        Drag(h, ScreenOf(h, grip), ScreenOf(h, grip + new Vector3(offset.X, 0f, offset.Y)));

        var size = doc.Parts[wall].Size!;
        Assert.Equal(width, size[0], 3);
        Assert.Equal(0.9f, size[1], 3);
        Assert.Equal(length, size[2], 3);
        var now = doc.FootprintOf(wall);
        Assert.Equal(45f, now.Yaw);
        // The centre moves when one side is dragged, so the fixed point is worked out again from
        // the new centre and size. It may differ by 5 mm from rounding.
        Assert.Equal(opposite, now.World(-sides * now.Half), new ApproximateVector(0.005f));
        Assert.Equal(wall, editor.Selected);

        Chord(h, Key.LeftControl, Key.Z);
        Assert.Equal(before, editor.Document.Save());
    }

    [Fact]
    public void The_turn_handle_turns_the_part_round_its_middle_in_angle_steps()
    {
        var h = Open();
        var editor = Editor(h);
        var doc = editor.Document;
        h.Tap("place_barrier").Frames(1);
        int barrier = editor.Selected!.Value;
        var center = doc.FootprintOf(barrier).Center;
        // The turn handle is the last one, after those that resize.
        var knob = editor.HandlePoint(CourseView.HandleCount - 1)!.Value;
        // Distance on the ground plane only, since the knob's height plays no part in the turn.
        // The drag target is reach to the right and a tenth of it forward, an angle of about 84.3,
        // which is 5.6 steps of 15 and rounds to 6, or 90.
        float reach = Vector2.Distance(new Vector2(knob.X, knob.Z), center);
        // Round to the part's right (+x), a little short of a quarter turn: snapped to 90°.
        Drag(h, ScreenOf(h, knob), ScreenOf(h, new Vector3(center.X + reach, knob.Y, center.Y + reach * 0.1f)));
        Assert.Equal(90f, doc.Parts[barrier].Yaw);
        Assert.Equal(center, doc.FootprintOf(barrier).Center);
    }

    /// <summary>
    /// These kinds have no size to drag, so asking for a handle gives null and the view draws none,
    /// even with the part selected.
    /// </summary>
    [Theory]
    [InlineData(PartKind.Cone)]
    [InlineData(PartKind.ParkedCar)]
    [InlineData(PartKind.Tree)]
    public void A_part_without_a_size_shows_no_handles(string kind)
    {
        var h = Open();
        var editor = Editor(h);
        h.Tap("place_" + kind).Frames(1);
        Assert.NotNull(editor.Selected);
        Assert.False(editor.SelectionHasHandles);
        Assert.Null(editor.HandlePoint(0));
        Assert.False(h.Get<CourseView>("Course view").HandlesShown);
    }

    [Fact]
    public void Undo_redo_and_save_are_greyed_while_they_have_nothing_to_do()
    {
        var h = Open();
        var editor = Editor(h);
        var undo = h.Get<Button>("btnUndo");
        var redo = h.Get<Button>("btnRedo");
        var save = h.Get<Button>("btnSave");
        Assert.False(undo.interactable);
        Assert.False(redo.interactable);
        Assert.True(save.interactable); // a new course is not on disk yet
        // The greying is visible too: a disabled button's image is tinted, an enabled one is plain
        // white.
        Assert.NotEqual(Color32.White, undo.GetComponent<Image>()!.color);

        h.Tap("btnSave").Frames(1);
        Assert.False(save.interactable);
        int parts = editor.Document.Parts.Count;
        h.Tap("btnUndo").Frames(1); // greyed: nothing happens
        Assert.Equal(parts, editor.Document.Parts.Count);

        h.Tap("place_cone").Frames(1);
        Assert.True(undo.interactable);
        Assert.Equal(Color32.White, undo.GetComponent<Image>()!.color);
        Assert.True(save.interactable);
        // Save goes grey again along with undo, because its state follows the document's dirty
        // flag and not the number of edits.
        h.Tap("btnUndo").Frames(1);
        Assert.Equal(parts, editor.Document.Parts.Count);
        Assert.False(undo.interactable);
        Assert.True(redo.interactable);
        Assert.False(save.interactable); // back to what was saved
    }

    /// <summary>A checker that waits until the test lets it answer, so the test sees the check running.</summary>
    private sealed class GatedChecker(CourseVerdict verdict) : ICourseChecker
    {
        /// <summary>
        /// Asynchronous continuations keep whatever waits on the task from running inside the
        /// test's call to Release.
        /// </summary>
        private readonly TaskCompletionSource _gate = new(TaskCreationOptions.RunContinuationsAsynchronously);

        /// <summary>
        /// Set on the worker before it waits, and read by the test after the check is over.
        /// </summary>
        public LevelFile? Checked { get; private set; }

        private readonly TaskCompletionSource _answered = new(TaskCreationOptions.RunContinuationsAsynchronously);

        public Task Answered => _answered.Task;

        /// <summary>
        /// Tries to set the result, so a second call does nothing instead of throwing.
        /// </summary>
        public void Release() => _gate.TrySetResult();

        public CourseVerdict Check(LevelFile course, CancellationToken cancel)
        {
            Checked = course;
            // Blocks the worker until Release; a cancelled token ends the wait with an exception,
            // and then neither the answer nor the signal comes.
            _gate.Task.Wait(cancel);
            _answered.TrySetResult();
            return verdict;
        }
    }

    /// <summary>
    /// Counts two points as equal when they are no further apart than the tolerance, measured in a
    /// straight line and not for each axis.
    /// </summary>
    private sealed class ApproximateVector(float tolerance) : IEqualityComparer<Vector2>
    {
        public bool Equals(Vector2 x, Vector2 y) => Vector2.Distance(x, y) <= tolerance;

        /// <summary>
        /// Points that count as equal must share a hash code. Nearness gives no grouping to hash
        /// by, so one constant serves for all.
        /// </summary>
        public int GetHashCode(Vector2 obj) => 0;
    }
}
