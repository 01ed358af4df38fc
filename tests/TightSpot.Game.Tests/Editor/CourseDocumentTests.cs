/*
 * Tests CourseDocument, the editor's model of a course, without any scene. Edits go through its
 * methods, and the main yardstick is the text Save returns: it must survive a round through
 * LevelReader and LevelText unchanged, and undo and redo must bring back the same text. Other
 * tests cover snapping, clamping, hit tests, the problem list, dirty tracking and the links
 * between parts, such as relay targets and the route's ends. Each test starts from NewCourse,
 * whose fixed content several expected numbers rely on.
 */
using System.Numerics;
using TightSpot.Game.Editor;
using TightSpot.Game.Levels;

namespace TightSpot.Game.Tests.Editor;

public class CourseDocumentTests
{
    private static LevelFile Read(string text) => LevelReader.Read(text, "course");

    [Fact]
    public void A_new_course_is_sound_reads_back_and_builds()
    {
        var doc = CourseDocument.NewCourse();
        Assert.Empty(doc.Problems());
        Assert.False(doc.IsDirty);
        var level = Read(doc.Save());
        // Reading the saved text and writing it again must give the same text, so Save already
        // writes the one form that LevelText produces.
        Assert.Equal(doc.Save(), LevelText.Write(level));
        var root = LevelBuilder.Build(level);
        Assert.NotNull(root.Transform.Find(LevelBuilder.SpawnName));
        Assert.Single(level.Parts!, p => p.Kind == PartKind.Finish);
    }

    [Fact]
    public void Place_and_move_save_byte_for_byte_and_undo_restores_the_earlier_bytes_exactly()
    {
        var doc = CourseDocument.NewCourse();
        string before = doc.Save();
        // The coordinates have more digits than the file keeps: 7.0004 is written as 7. The
        // document must hold the rounded value too, or a reopened course would save differently.
        int cone = doc.Add(PartKind.Cone, new Vector2(3.3333f, 5.1f));
        doc.Move(cone, new Vector2(-2.25f, 7.0004f));
        int wall = doc.Add(PartKind.Wall, new Vector2(4f, 2f), yaw: 33.3f);
        doc.Resize(wall, new Vector3(0.3f, 0.9f, 2.5f));
        string saved = doc.Save();

        Assert.Equal(saved, LevelText.Write(Read(saved)));
        // What a reopened course writes is what was saved.
        Assert.Equal(saved, new CourseDocument(Read(saved)).Save());
        Assert.Contains("{\"kind\": \"cone\", \"position\": [-2.25, 0, 7]}", saved, StringComparison.Ordinal);

        // Four undos for four edits: resize, add the wall, move, add the cone.
        doc.Undo();
        doc.Undo();
        doc.Undo();
        doc.Undo();
        Assert.Equal(before, doc.Save());
        Assert.False(doc.CanUndo);
        Assert.False(doc.IsDirty);
        for (int i = 0; i < 4; i++) doc.Redo();
        Assert.Equal(saved, doc.Save());
    }

    /// <summary>
    /// A random walk over the edits that keeps the saved text after each real change, then walks
    /// the whole history back and forward. It holds only if each change makes exactly one undo
    /// step.
    /// </summary>
    [Fact]
    public void Any_run_of_edits_saves_byte_for_byte_and_undoes_and_redoes_to_the_same_bytes()
    {
        var doc = CourseDocument.NewCourse();
        // The fixed seed gives the same run each time, so a failure can be repeated.
        var random = new Random(20);
        // The first entry is the untouched course; entry i is the text after the i-th change.
        var states = new List<string> { doc.Save() };
        // Relays are left out: deleting what one targets is a problem the course reports, not a bad number.
        var kinds = CourseDocument.PlaceableKinds.Where(k => k != PartKind.Relay).ToList();
        // A value between minus and plus the range. The ranges include negative sizes and yaws
        // beyond a full turn, so that clamping and wrapping are exercised.
        float R(float range) => (float)(random.NextDouble() * 2 - 1) * range;
        for (int step = 0; step < 300; step++)
        {
            int count = doc.Parts.Count, any = random.Next(count);
            // On for about a quarter of the steps, so snapped and free values mix in one history.
            doc.Snap.Enabled = random.Next(4) == 0;
            int version = doc.Version;
            switch (random.Next(8))
            {
                case 0: doc.Add(kinds[random.Next(kinds.Count)], new Vector2(R(12f), R(20f)), R(400f)); break;
                case 1: doc.Move(any, new Vector2(R(12f), R(20f))); break;
                case 2: doc.Rotate(any, R(720f)); break;
                case 3: doc.Resize(any, new Vector3(R(5f), R(2f), R(9f))); break;
                // The guard keeps the finish and at least three parts. When a guard fails, here or
                // in case 6, the step falls to the default branch and becomes a gesture.
                case 4 when count > 3 && doc.Parts[any].Kind != PartKind.Finish: doc.Delete(any); break;
                case 5: doc.MoveSpawn(new Vector2(R(5f), R(5f)), R(720f)); break;
                case 6 when PartDefaults.CanMove(doc.Parts[any].Kind!):
                    doc.SetMoving(any, PartDefaults.Moving(LevelMoving.Types[random.Next(LevelMoving.Types.Count)]));
                    break;
                default:
                    // Five moves inside a gesture count as one step, so they add one entry to the
                    // history, as a single edit does.
                    doc.BeginGesture();
                    for (int k = 0; k < 5; k++) doc.Move(any, new Vector2(R(12f), R(20f)));
                    doc.EndGesture();
                    break;
            }
            string saved = doc.Save();
            // An unchanged version means that the edit changed nothing and made no undo step;
            // recording it would put the list out of line with the history.
            if (doc.Version == version) continue;
            // Whatever the numbers asked for, the reader takes the course.
            Assert.Equal(saved, LevelText.Write(LevelReader.Read(saved, "course")));
            states.Add(saved);
        }
        // Starts at the last entry but one, because the last is the state the document is in now.
        for (int i = states.Count - 2; i >= 0; i--)
        {
            doc.Undo();
            Assert.Equal(states[i], doc.Save());
        }
        Assert.False(doc.CanUndo);
        for (int i = 1; i < states.Count; i++)
        {
            doc.Redo();
            Assert.Equal(states[i], doc.Save());
        }
    }

    /// <summary>
    /// One test case for each placeable kind, so a kind added to that list is tested without a
    /// change here.
    /// </summary>
    public static TheoryData<string> Kinds() => new(CourseDocument.PlaceableKinds);

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Every_placeable_kind_placed_with_its_defaults_makes_a_course_the_reader_accepts(string kind)
    {
        var doc = CourseDocument.NewCourse();
        // A relay opens the nearest moving part; give it one.
        int gate = doc.Add(PartKind.Barrier, new Vector2(0f, 8f), 90f);
        doc.SetMoving(gate, PartDefaults.Moving(LevelMoving.Slide));
        int index = doc.Add(kind, new Vector2(-6f, 4f), 45f);

        Assert.Empty(doc.Problems());
        var level = Read(doc.Save());
        // Add returns the part's index, and that index must still point to the part after saving
        // and reading.
        var part = level.Parts![index];
        Assert.Equal(kind, part.Kind);
        Assert.Equal([-6f, 0f, 4f], part.Position!);
        // The test never names the gate, so the matching id comes from placing the relay: it takes
        // the moving part as its target.
        if (kind == PartKind.Relay) Assert.Equal(level.Parts[gate].Id, part.Target);
        LevelBuilder.Build(level);
    }

    [Theory]
    [InlineData(LevelMoving.Slide)]
    [InlineData(LevelMoving.Boom)]
    [InlineData(LevelMoving.Raise)]
    [InlineData(LevelMoving.Sway)]
    [InlineData(LevelMoving.Lift)]
    [InlineData(LevelMoving.Turn)]
    public void Each_motion_with_its_defaults_reads_and_builds(string type)
    {
        var doc = CourseDocument.NewCourse();
        int gate = doc.Add(PartKind.Barrier, new Vector2(0f, 8f), 90f);
        doc.SetMoving(gate, PartDefaults.Moving(type));
        Assert.Empty(doc.Problems());
        // The builder puts a moving part under a node named after its motion; finding the node
        // shows that the motion was built and not just read.
        Assert.NotNull(LevelBuilder.Build(Read(doc.Save())).Transform.Find("Moving " + type));
    }

    /// <summary>
    /// Each axis snaps by itself: 0.26 / 0.5 = 0.52 rounds to 1 step, 0.5, and 0.24 / 0.5 = 0.48 to
    /// 0. Exact halves round away from zero, so -0.25 becomes -0.5 and 0.75 becomes 1. A grid of 0
    /// leaves the point alone.
    /// </summary>
    [Theory]
    [InlineData(0.26f, 0.24f, 0.5f, 0.5f, 0f)]
    [InlineData(-0.25f, 0.75f, 0.5f, -0.5f, 1f)]
    [InlineData(3.1f, -7.9f, 1f, 3f, -8f)]
    [InlineData(3.1f, -7.9f, 0f, 3.1f, -7.9f)]
    public void Points_snap_to_the_nearest_grid_point(float x, float z, float grid, float sx, float sz)
    {
        var snap = new Snapping { Enabled = true, Grid = grid };
        Assert.Equal(new Vector2(sx, sz), snap.Point(new Vector2(x, z)));
        // Snapping is off unless enabled, and then the point comes back as it was.
        Assert.Equal(new Vector2(x, z), new Snapping { Grid = grid }.Point(new Vector2(x, z)));
    }

    /// <summary>
    /// Same rule as for points: 7.5 / 15 is exactly half a step and goes up to 15, -52 / 15 = -3.47
    /// goes to -3 steps, -45. A step of 0 turns angle snapping off.
    /// </summary>
    [Theory]
    [InlineData(7f, 15f, 0f)]
    [InlineData(7.5f, 15f, 15f)]
    [InlineData(-52f, 15f, -45f)]
    [InlineData(44f, 90f, 0f)]
    [InlineData(12f, 0f, 12f)]
    public void Angles_snap_to_the_nearest_step(float yaw, float step, float snapped) =>
        Assert.Equal(snapped, new Snapping { Enabled = true, Angle = step }.Yaw(yaw));

    [Fact]
    public void Edits_snap_while_snapping_is_on_and_yaws_stay_in_one_turn()
    {
        var doc = CourseDocument.NewCourse();
        doc.Snap.Enabled = true;
        // With the default steps 1.2 goes to 1, 3.9 to 4 and a yaw of 8 to 15.
        int i = doc.Add(PartKind.Kerb, new Vector2(1.2f, 3.9f), 8f);
        Assert.Equal([1f, 0f, 4f], doc.Parts[i].Position!);
        Assert.Equal(15f, doc.Parts[i].Yaw);
        doc.Rotate(i, 543f); // 540 snapped, a half turn
        Assert.Equal(180f, doc.Parts[i].Yaw);
        doc.Rotate(i, -100f);
        Assert.Equal(-105f, doc.Parts[i].Yaw);
        // 2 snaps to 0, and a part's yaw of zero is stored as null.
        doc.Rotate(i, 2f);
        Assert.Null(doc.Parts[i].Yaw);
        // -20 snaps to -15. The spawn stores that as 345, while a part keeps a negative yaw, as
        // the -105 above shows.
        doc.MoveSpawn(new Vector2(0.3f, -0.2f), -20f);
        Assert.Equal([0.5f, 0f, 0f], doc.Spawn.Position!);
        Assert.Equal(345f, doc.Spawn.Yaw);
    }

    [Fact]
    public void A_gesture_is_one_step_and_a_new_change_clears_redo()
    {
        var doc = CourseDocument.NewCourse();
        int cone = doc.Add(PartKind.Cone, new Vector2(2f, 2f));
        string placed = doc.Save();
        int version = doc.Version;

        doc.BeginGesture();
        for (int k = 1; k <= 10; k++) doc.Move(cone, new Vector2(2f + k * 0.1f, 2f));
        doc.EndGesture();
        // The version still rises with each move inside the gesture, so whoever watches it sees
        // the drag as it happens; only the undo history is merged.
        Assert.True(doc.Version >= version + 10);

        doc.Undo();
        Assert.Equal(placed, doc.Save());
        Assert.True(doc.CanRedo);
        doc.Rotate(cone, 30f);
        Assert.False(doc.CanRedo);
        // Two undos take back the turn and the placing. The gesture is no longer in the history,
        // since it was undone before the turn.
        doc.Undo();
        doc.Undo();
        Assert.Equal(CourseDocument.NewCourse().Save(), doc.Save());

        // A gesture that changes nothing, and a change to what already is, make no step.
        doc.BeginGesture();
        doc.EndGesture();
        // The new course's spawn is already there, so this is a change to the same values.
        doc.MoveSpawn(new Vector2(0f, 0f), 0f);
        Assert.False(doc.CanUndo);
    }

    [Fact]
    public void Dirty_follows_the_saved_state_through_undo_and_redo()
    {
        var doc = CourseDocument.NewCourse();
        doc.Add(PartKind.Cone, new Vector2(2f, 2f));
        Assert.True(doc.IsDirty);
        doc.MarkSaved();
        Assert.False(doc.IsDirty);
        // Undoing past the saved state makes the document dirty as well, since it then differs
        // from the file.
        doc.Undo();
        Assert.True(doc.IsDirty);
        doc.Redo();
        Assert.False(doc.IsDirty);
        // A new edit that is undone leads back to the saved state, and the document is clean
        // again.
        doc.Delete(doc.Parts.Count - 1);
        doc.Undo();
        Assert.False(doc.IsDirty);
    }

    [Fact]
    public void Delete_and_its_undo_keep_every_other_part_where_it_was()
    {
        var doc = CourseDocument.NewCourse();
        var before = doc.Save();
        doc.Delete(1);
        Assert.Equal(8, doc.Parts.Count);
        // The list closes up behind the deleted part: what stood at index 3 is now at 2, with its
        // position untouched.
        Assert.Equal(-12.2f, doc.Parts[2].Position![0]);
        doc.Undo();
        Assert.Equal(before, doc.Save());
    }

    [Fact]
    public void Hit_tests_follow_turned_footprints_and_pick_the_smallest_part_over_the_ground()
    {
        var doc = CourseDocument.NewCourse();
        // A 6 m wall turned 90 degrees lies along x.
        int wall = doc.Add(PartKind.Wall, new Vector2(6f, 4f), 90f);
        doc.Resize(wall, new Vector3(0.3f, 0.9f, 6f));
        // The wall covers x from 3 to 9 and z from 3.85 to 4.15, so this point is just inside its
        // end, and the next lies 2 m to its side.
        Assert.Equal(wall, doc.HitTest(new Vector2(8.9f, 4.1f)));
        Assert.Null(doc.HitTest(new Vector2(6f, 6f)));
        // Turned 45 degrees: its corner reach is along the diagonal.
        doc.Rotate(wall, 45f);
        // The point is 2.83 m from the middle along the wall, within its half length of 3 m. The
        // point that hit before is now almost 2 m off the wall's axis.
        Assert.Equal(wall, doc.HitTest(new Vector2(6f + 2f, 4f + 2f)));
        Assert.Null(doc.HitTest(new Vector2(8.9f, 4.1f)));

        // A cone in the finish bay is picked before the finish, the finish before the ground.
        int cone = doc.Add(PartKind.Cone, new Vector2(0.5f, 15f));
        Assert.Equal(cone, doc.HitTest(new Vector2(0.6f, 15.1f)));
        Assert.Equal(doc.FinishIndex(), doc.HitTest(new Vector2(-0.8f, 14f)));
        Assert.Null(doc.HitTest(new Vector2(-8f, 0f)));
        // The ground is part 0 and is found only on request, and then only where no other part
        // lies.
        Assert.Equal(0, doc.HitTest(new Vector2(-8f, 0f), includeGround: true));
        Assert.Equal(cone, doc.HitTest(new Vector2(0.6f, 15.1f), includeGround: true));
        Assert.True(doc.HitsSpawn(new Vector2(0.5f, 1.5f)));
    }

    [Fact]
    public void Sizes_are_clamped_to_what_the_reader_accepts()
    {
        var doc = CourseDocument.NewCourse();
        int wall = doc.Add(PartKind.Wall, new Vector2(5f, 5f));
        doc.Resize(wall, new Vector3(-1f, 0f, 9000f));
        // The negative and the zero side are raised to the minimum, the huge one is cut to the
        // reader's limit.
        Assert.Equal([CourseDocument.MinSide, CourseDocument.MinSide, LevelReader.MaxDistance], doc.Parts[wall].Size!);
        int mark = doc.Add(PartKind.Mark, new Vector2(5f, 5f));
        doc.Resize(mark, new Vector3(0.2f, 0f, 3f));
        // A mark is flat, so its height of 0 is kept where the wall's was raised.
        Assert.Equal([0.2f, 0f, 3f], doc.Parts[mark].Size!);
        doc.Move(mark, new Vector2(-5000f, 1e9f));
        Assert.Equal([-LevelReader.MaxDistance, 0f, LevelReader.MaxDistance], doc.Parts[mark].Position!);
        // NaN is refused, not clamped, because it compares as neither below nor above a limit. The
        // other bad arguments throw as well: an unknown kind, a shape on a wall, a motion on a
        // mark and an index outside the list.
        Assert.Throws<ArgumentException>(() => doc.Resize(wall, new Vector3(float.NaN, 1f, 1f)));
        Assert.Throws<ArgumentException>(() => doc.Add("tower", Vector2.Zero));
        Assert.Throws<ArgumentException>(() => doc.SetShape(wall, "arrow"));
        Assert.Throws<ArgumentException>(() => doc.SetMoving(mark, PartDefaults.Moving(LevelMoving.Slide)));
        Assert.Throws<ArgumentOutOfRangeException>(() => doc.Move(99, Vector2.Zero));
    }

    [Fact]
    public void Problems_name_a_missing_finish_a_spawn_or_finish_off_the_ground_and_what_the_reader_refuses()
    {
        var doc = CourseDocument.NewCourse();
        int finish = doc.FinishIndex()!.Value;
        doc.Move(finish, new Vector2(0f, 40f));
        doc.MoveSpawn(new Vector2(-30f, 0f), 0f);
        Assert.Equal(["The spawn is not on the ground.", "The finish is not on the ground."], doc.Problems());

        doc.Delete(finish);
        // Without a finish its place is no longer reported, only its absence; the spawn's problem
        // stays.
        Assert.Equal(["The course has no finish.", "The spawn is not on the ground."], doc.Problems());

        // Takes back the deletion, the spawn's move and the finish's move, in that order.
        doc.Undo();
        doc.Undo();
        doc.Undo();
        Assert.Empty(doc.Problems());
        // A cone under the car's tail, turned to reach it corner first.
        int cone = doc.Add(PartKind.Cone, new Vector2(1.1f, -2.1f), 45f);
        Assert.Equal(["The car at the spawn stands in a cone."], doc.Problems());
        doc.Move(cone, new Vector2(1.2f, -2.2f)); // its box unturned would still reach the car
        Assert.Empty(doc.Problems());
        doc.Delete(cone);
        // The course has no moving part, so the relay finds no target. That problem is the
        // reader's own message, which names the part by index.
        int relay = doc.Add(PartKind.Relay, new Vector2(0f, 8f));
        var problem = Assert.Single(doc.Problems());
        Assert.Contains($"parts[{relay}].target", problem, StringComparison.Ordinal);
    }

    [Fact]
    public void The_route_ends_follow_the_spawn_and_the_finish_and_a_second_finish_moves_the_first()
    {
        var doc = CourseDocument.NewCourse();
        doc.MoveSpawn(new Vector2(2f, 1f), 10f);
        // Adding a finish when there is one moves the existing part and returns its index.
        int finish = doc.Add(PartKind.Finish, new Vector2(5f, 12f), 90f);
        Assert.Equal(doc.FinishIndex(), finish);
        Assert.Single(doc.Parts, p => p.Kind == PartKind.Finish);
        Assert.Equal([2f, 1f], doc.Level.Route![0].At!);
        Assert.Equal([5f, 12f], doc.Level.Route[^1].At!);
        // One undo puts back both the finish and the route's end, so the two belong to the same
        // step.
        doc.Undo();
        Assert.Equal([0f, 16f], doc.Level.Route[^1].At!);
    }

    [Fact]
    public void A_duplicate_copies_everything_but_the_id_in_one_step()
    {
        var doc = CourseDocument.NewCourse();
        int gate = doc.Add(PartKind.Barrier, new Vector2(0f, 8f), 90f);
        doc.SetMoving(gate, PartDefaults.Moving(LevelMoving.Lift));
        doc.SetColour(gate, "#f2c12e");
        // Gives the gate the id "barrier1". Ids must differ between parts, so the copy is expected
        // without one.
        doc.EnsureId(gate);
        string before = doc.Save();

        int copy = doc.Duplicate(gate, new Vector2(2f, 0f))!.Value;
        // Writes a part as the only one of a level, so that two parts can be compared as text.
        static string Line(LevelPart p) => LevelText.Write(new LevelFile { Parts = [p] });
        Assert.Equal(Line(doc.Parts[gate]).Replace("\"id\": \"barrier1\", ", "", StringComparison.Ordinal).Replace("[0, 0, 8]", "[2, 0, 8]", StringComparison.Ordinal),
            Line(doc.Parts[copy]));
        // The copy needs its own motion object, or an edit to one part's motion would change the
        // other's.
        Assert.NotSame(doc.Parts[gate].Moving, doc.Parts[copy].Moving);
        // The finish cannot be duplicated, and the refusal makes no undo step: the single undo
        // below takes back the gate's copy.
        Assert.Null(doc.Duplicate(doc.FinishIndex()!.Value, Vector2.One));
        doc.Undo();
        Assert.Equal(before, doc.Save());
    }

    [Fact]
    public void A_relay_keeps_its_target_when_the_target_is_renamed()
    {
        var doc = CourseDocument.NewCourse();
        int gate = doc.Add(PartKind.Barrier, new Vector2(0f, 8f));
        doc.SetMoving(gate, PartDefaults.Moving(LevelMoving.Boom));
        int relay = doc.Add(PartKind.Relay, new Vector2(0f, 4f));
        // Renaming also rewrites the relays that point to the old id; otherwise the relay would
        // name a part that no longer exists.
        doc.SetId(gate, "gate");
        Assert.Equal("gate", doc.Parts[relay].Target);
        // The id belongs to the gate, so giving it to a second part is refused.
        Assert.Throws<ArgumentException>(() => doc.SetId(relay, "gate"));
        doc.SetRelay(relay, "gate", "close", "car");
        Assert.Empty(doc.Problems());
    }
}
