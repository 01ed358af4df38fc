/*
 * Keeps an ordered list of fields to suit the editor's selection and shows it in a fixed set of
 * row widgets. Refresh rebuilds the list and fills the rows; button presses and typed text come
 * back as row numbers, which Step and Submit look up in that same list. Numbers go through Number,
 * StepOf and Apply, and choices through Cycle; both change the level by calls on the editor's
 * document. An ArgumentException from an edit becomes status text, and Refresh then shows what the
 * document holds. Typing must be handed over with CommitTyping before the selection changes,
 * because a row number has meaning only for the list it was shown with.
 */
using System.Globalization;
using System.Numerics;
using TightSpot.Engine.Scenes;
using TightSpot.Engine.UI;
using TightSpot.Engine.UI.Canvas;
using TightSpot.Engine.UI.Drawing;
using TightSpot.Game.Core;
using TightSpot.Game.Levels;

namespace TightSpot.Game.Editor;

/// <summary>
/// The panel of the selection's properties: place, angle, size, colour, shape, motion and its parameters, a
/// relay's target, message and tag; the spawn's place and heading; with nothing selected, the course's theme.
/// Each row has − and + buttons (a step, or the previous and next choice) and a value that can be typed into.
/// </summary>
public sealed partial class EditorProperties : Component
{
    /// <summary>
    /// Refresh, Submit and Step return at once while this is null. The private helpers below them
    /// write editor! and rely on that check, so a new entry point needs the same one.
    /// </summary>
    public CourseEditor? editor;
    public Text? title;
    public GameObject? deleteButton;

    /// <summary>The rows, top to bottom; each has a caption, a value field and its two buttons.</summary>
    public GameObject[] rows = [];
    /// <summary>
    /// Captions, values and swatches are read with the index of the row, so each needs at least as
    /// many entries as rows, in the same order.
    /// </summary>
    public Text[] captions = [];
    public EditorTextField[] values = [];
    public Image[] swatches = [];

    /// <summary>
    /// The leading null is a real choice in the cycle: it takes the part's own colour away, and the
    /// row then shows the text for the kind's colour.
    /// </summary>
    private static readonly string?[] Colours = [null, "#d8382c", "#f2b620", "#2f78d6", "#35a04f", "#eeeeee", "#2b2d31", "#f07a1a", "#8c4fd0"];
    private static readonly string[] GroundColours = ["#50555c", "#6b6f75", "#4d6b3a", "#8a7a5c", "#34383e"];
    private static readonly string[] SkyColours = ["#9cc8ee", "#f3b07a", "#28334f", "#c9d3dc"];
    /// <summary>
    /// The choices of the − and + buttons only; Submit passes other typed messages on to the
    /// document.
    /// </summary>
    private static readonly string[] Messages = ["open", "close"];

    /// <summary>
    /// Entry r is what row r edits. Only the first _count entries count; those after them are left
    /// over from an earlier selection, so a row number is checked against _count before it is
    /// looked up.
    /// </summary>
    private readonly Field[] _fields = new Field[32];
    private int _count;

    /// <summary>What a row edits.</summary>
    public enum Field
    {
        /// <summary>
        /// A new field needs a caption in CaptionKey, a reading in Number or Value and a writing in
        /// Apply or Cycle, as well as a place in Refresh where it is added.
        /// </summary>
        X, Z, Yaw, Lift, Width, Height, Length, Colour, Shape, Moving,
        Start, Stop, Playing, ClosedTime, OpenTime, Duration, Low, High, Speed, Limit,
        Target, Message, TouchedBy, SpawnX, SpawnZ, SpawnYaw, Ground, Sky, TimeOfDay,
    }

    /// <summary>Whether one of the value fields has the keyboard.</summary>
    public bool HasKeyboard
    {
        get
        {
            foreach (var value in values)
                if (value.HasKeyboard) return true;
            return false;
        }
    }

    /// <summary>Hands over what is being typed, to the selection it was typed for, before the selection changes.</summary>
    public void CommitTyping()
    {
        // Release runs the field's submit event, and Submit writes to whatever is selected at that
        // moment. Called after the selection had changed, this would put the old part's text on
        // the new one.
        foreach (var value in values)
            if (value.Focused) value.Release(submit: true);
    }

    /// <summary>The fields on show, top to bottom.</summary>
    public ReadOnlySpan<Field> Shown => _fields.AsSpan(0, _count);

    /// <summary>Fills the rows for what is selected now.</summary>
    public void Refresh()
    {
        if (editor == null) return;
        var doc = editor.Document;
        _count = 0;
        var loc = Localization.For(Runtime);
        // The spawn is asked for first, so it wins if a part index is set as well.
        if (editor.SpawnSelected)
        {
            SetTitle(loc.Get(EditorTextKeys.Spawn), deletable: false);
            Add(Field.SpawnX, Field.SpawnZ, Field.SpawnYaw);
        }
        else if (editor.Selected is { } i)
        {
            var part = doc.Parts[i];
            var kind = part.Kind ?? "";
            SetTitle(loc.Get(EditorTextKeys.Kind(kind)), deletable: true);
            Add(Field.X, Field.Z, Field.Yaw);
            // Lift is the middle number of the part's position, its height, and gets a row only
            // for a boom.
            if (part.Moving?.Type == LevelMoving.Boom) Add(Field.Lift);
            Add(Field.Width);
            if (kind != PartKind.Mark) Add(Field.Height);
            Add(Field.Length);
            if (kind != PartKind.Finish) Add(Field.Colour);
            if (kind == PartKind.Mark) Add(Field.Shape);
            if (kind == PartKind.Relay) Add(Field.Target, Field.Message, Field.TouchedBy);
            if (PartDefaults.CanMove(kind)) Add(Field.Moving);
            // A part without motion has a null type, matches no case and gets no motion rows.
            // Cycling Moving changes the type, and the Refresh after it swaps these rows.
            switch (part.Moving?.Type)
            {
                case LevelMoving.Slide or LevelMoving.Raise: Add(Field.Start, Field.Stop, Field.Playing); break;
                case LevelMoving.Boom: Add(Field.ClosedTime, Field.OpenTime, Field.Playing); break;
                case LevelMoving.Sway: Add(Field.ClosedTime, Field.OpenTime, Field.Duration); break;
                case LevelMoving.Lift: Add(Field.Low, Field.High, Field.Speed); break;
                case LevelMoving.Turn: Add(Field.Limit); break;
            }
        }
        else
        {
            SetTitle(loc.Get(EditorTextKeys.Theme), deletable: false);
            Add(Field.Ground, Field.Sky, Field.TimeOfDay);
        }
        for (int r = 0; r < rows.Length; r++)
        {
            bool shown = r < _count;
            // Switches a row only when its state differs, so a refresh with the same fields leaves
            // the objects alone.
            if (rows[r].ActiveSelf != shown) rows[r].SetActive(shown);
            if (!shown) continue;
            var field = _fields[r];
            captions[r].text = loc.Get(CaptionKey(field));
            // A focused field keeps its half-typed text through a refresh. On a submit the field
            // drops its focus before the event runs, so the Refresh that ends Submit can write the
            // value back in its standard form.
            if (!values[r].Focused) values[r].Value = Value(field, loc);
            values[r].Enabled = Typeable(field);
            var colour = ColourOf(field);
            // A field with no colour, or one that does not parse, gets a transparent swatch.
            swatches[r].color = colour != null && LevelValues.TryParseColor(colour, out var c) ? c.ToBytes() : Color32.Clear;
        }
    }

    public void StepDown(int row) => Step(row, -1);

    public void StepUp(int row) => Step(row, +1);

    /// <summary>A value field handed its text over.</summary>
    public void Submit(int row)
    {
        if (editor == null || row >= _count) return;
        // The switch below treats blank text as null for a colour or a target, which clears it;
        // for a number it fails to parse and changes nothing.
        var text = values[row].Value.Trim();
        try
        {
            switch (_fields[row])
            {
                case Field.Colour:
                    if (editor.Selected is { } i) editor.Document.SetColour(i, text.Length == 0 ? null : text);
                    break;
                case Field.Target:
                    if (editor.Selected is { } relay) SetRelay(relay, target: text.Length == 0 ? null : text);
                    break;
                case Field.Message:
                    if (editor.Selected is { } r2) SetRelay(r2, function: text);
                    break;
                case Field.TouchedBy:
                    if (editor.Selected is { } r3) SetRelay(r3, collTag: text);
                    break;
                case Field.Ground or Field.Sky:
                    SetThemeColour(_fields[row], text);
                    break;
                default:
                    // A decimal comma is read as a point in any locale, so "1,5" gives 1.5, and
                    // "1,000" gives 1 rather than a thousand. "NaN" and "Infinity" can parse but
                    // are not finite, so they are dropped like other unusable text, and the
                    // Refresh below puts the current number back.
                    if (float.TryParse(text.Replace(',', '.'), NumberStyles.Float, CultureInfo.InvariantCulture, out float number) && float.IsFinite(number))
                        Apply(_fields[row], number);
                    break;
            }
        }
        catch (ArgumentException e)
        {
            editor.SetStatus(e.Message);
        }
        Refresh();
    }

    private void Step(int row, int direction)
    {
        if (editor == null || row >= _count) return;
        var field = _fields[row];
        try
        {
            // A choice moves to its neighbour and a number moves by one step: a width of 1.9 with
            // + becomes 2. A field that is neither, such as TouchedBy, or a number that is not
            // set, stays as it is.
            if (Cycles(field)) Cycle(field, direction);
            else if (Number(field) is { } value) Apply(field, value + direction * StepOf(field, value));
        }
        catch (ArgumentException e)
        {
            editor.SetStatus(e.Message);
        }
        Refresh();
    }

    private void Add(params ReadOnlySpan<Field> fields)
    {
        // Fields beyond the number of rows are dropped without notice, so a panel built with too
        // few rows loses the last ones.
        foreach (var field in fields)
            if (_count < rows.Length && _count < _fields.Length) _fields[_count++] = field;
    }

    private void SetTitle(string text, bool deletable)
    {
        if (title != null) title.text = text;
        if (deleteButton != null && deleteButton.ActiveSelf != deletable) deleteButton.SetActive(deletable);
    }

    /// <summary>
    /// Colour, Target, Message, Ground and Sky are in this list and also typeable: the buttons
    /// offer the known choices and typing reaches the rest. Shape, Moving and Playing change by the
    /// buttons alone.
    /// </summary>
    private static bool Cycles(Field field) => field is Field.Shape or Field.Moving or Field.Playing or Field.Colour or Field.Target or Field.Message or Field.Ground or Field.Sky;

    private static bool Typeable(Field field) => field is not (Field.Shape or Field.Moving or Field.Playing);

    /// <summary>
    /// The last arm catches whatever is not named, so a field added without its own arm would carry
    /// the time of day's caption.
    /// </summary>
    private static string CaptionKey(Field field) => field switch
    {
        Field.X or Field.SpawnX => EditorTextKeys.FieldX,
        Field.Z or Field.SpawnZ => EditorTextKeys.FieldZ,
        Field.Yaw or Field.SpawnYaw => EditorTextKeys.FieldYaw,
        Field.Lift => EditorTextKeys.FieldLift,
        Field.Width => EditorTextKeys.FieldWidth,
        Field.Height => EditorTextKeys.FieldHeight,
        Field.Length => EditorTextKeys.FieldLength,
        Field.Colour => EditorTextKeys.FieldColour,
        Field.Shape => EditorTextKeys.FieldShape,
        Field.Moving => EditorTextKeys.FieldMoving,
        Field.Start => EditorTextKeys.FieldStart,
        Field.Stop => EditorTextKeys.FieldStop,
        Field.Playing => EditorTextKeys.FieldPlaying,
        Field.ClosedTime => EditorTextKeys.FieldClosedTime,
        Field.OpenTime => EditorTextKeys.FieldOpenTime,
        Field.Duration => EditorTextKeys.FieldDuration,
        Field.Low => EditorTextKeys.FieldLow,
        Field.High => EditorTextKeys.FieldHigh,
        Field.Speed => EditorTextKeys.FieldSpeed,
        Field.Limit => EditorTextKeys.FieldLimit,
        Field.Target => EditorTextKeys.FieldTarget,
        Field.Message => EditorTextKeys.FieldMessage,
        Field.TouchedBy => EditorTextKeys.FieldTouchedBy,
        Field.Ground => EditorTextKeys.FieldGround,
        Field.Sky => EditorTextKeys.FieldSky,
        _ => EditorTextKeys.FieldTimeOfDay,
    };

    /// <summary>
    /// Null when nothing is selected or the index is past the end of the list, which lets the
    /// reading methods fall back to their defaults.
    /// </summary>
    private LevelPart? Part => editor?.Selected is { } i && i < editor.Document.Parts.Count ? editor.Document.Parts[i] : null;

    /// <summary>
    /// Number is asked first, so the switch only has to cover fields that hold text or a choice.
    /// </summary>
    private string Value(Field field, Localization loc)
    {
        if (Number(field) is { } number) return Format(number);
        var part = Part;
        return field switch
        {
            Field.Colour => part?.Colour ?? loc.Get(EditorTextKeys.KindColour),
            Field.Shape => loc.Get(EditorTextKeys.Shape(part?.Shape ?? PartDefaults.MarkArrow)),
            Field.Moving => part?.Moving?.Type is { } type ? loc.Get(EditorTextKeys.Moving(type)) : loc.Get(EditorTextKeys.Still),
            Field.Playing => loc.Get(part?.Moving?.Playing == true ? TextKeys.Yes : TextKeys.No),
            Field.Target => part?.Target ?? loc.Get(EditorTextKeys.NoTarget),
            Field.Message => part?.Function ?? "",
            Field.TouchedBy => part?.CollTag ?? "",
            Field.Ground => editor!.Document.Theme.Ground ?? "",
            Field.Sky => editor!.Document.Theme.Sky ?? "",
            _ => "",
        };
    }

    private string? ColourOf(Field field) => field switch
    {
        Field.Colour => Part?.Colour,
        Field.Ground => editor?.Document.Theme.Ground,
        Field.Sky => editor?.Document.Theme.Sky,
        _ => null,
    };

    /// <summary>
    /// Null means there is no number to show or step from. Where a default is given it is also the
    /// starting point of a step: with no MaxSpeed set, the row shows 100 and + writes 110.
    /// </summary>
    private float? Number(Field field)
    {
        var doc = editor!.Document;
        var part = Part;
        // Taken from PartDefaults rather than from the part's own fields, and Apply resizes from
        // the same source, so the row and the edit start from equal numbers.
        var size = part != null ? PartDefaults.Shown(part) : Vector3.Zero;
        var moving = part?.Moving;
        return field switch
        {
            Field.X => part?.Position?[0],
            Field.Z => part?.Position?[2],
            Field.Lift => part?.Position?[1],
            Field.Yaw => part?.Yaw ?? 0f,
            Field.Width => size.X,
            Field.Height => size.Y,
            Field.Length => size.Z,
            Field.Start => moving?.Start ?? 0f,
            Field.Stop => moving?.Stop,
            Field.ClosedTime => moving?.OpenTime,
            Field.OpenTime => moving?.CloseTime,
            Field.Duration => moving?.Duration ?? 1f,
            Field.Low => moving?.Low,
            Field.High => moving?.High,
            Field.Speed => moving?.MaxSpeed ?? 100f,
            Field.Limit => moving?.Limit,
            Field.SpawnX => doc.Spawn.Position![0],
            Field.SpawnZ => doc.Spawn.Position![2],
            Field.SpawnYaw => doc.Spawn.Yaw ?? 0f,
            Field.TimeOfDay => doc.Theme.TimeOfDay ?? 15f,
            _ => null,
        };
    }

    /// <summary>
    /// Lengths step by 0.5 from 2 upwards and by 0.1 below, judged by the value before the step: 2
    /// goes down to 1.5, but + then gives 1.6. The grid step needs snapping to be enabled, while
    /// the angle step only needs an angle above zero.
    /// </summary>
    private float StepOf(Field field, float value)
    {
        var snap = editor!.Document.Snap;
        return field switch
        {
            Field.X or Field.Z or Field.SpawnX or Field.SpawnZ => snap.Enabled ? snap.Grid : 0.1f,
            Field.Yaw or Field.SpawnYaw => snap.Angle > 0f ? snap.Angle : 15f,
            Field.Width or Field.Height or Field.Length or Field.Lift or Field.Start or Field.Stop => MathF.Abs(value) >= 2f ? 0.5f : 0.1f,
            Field.ClosedTime or Field.OpenTime or Field.Duration => 0.5f,
            Field.Low or Field.High => 0.1f,
            Field.Speed => 10f,
            Field.Limit => 0.05f,
            _ => 1f,
        };
    }

    private void Apply(Field field, float value)
    {
        var doc = editor!.Document;
        // Read ahead of the switch, so the spawn must have a position of three numbers even when
        // the field belongs to a part.
        var spawn = doc.Spawn.Position!;
        switch (field)
        {
            case Field.SpawnX: doc.MoveSpawn(new Vector2(value, spawn[2]), doc.Spawn.Yaw ?? 0f); return;
            case Field.SpawnZ: doc.MoveSpawn(new Vector2(spawn[0], value), doc.Spawn.Yaw ?? 0f); return;
            case Field.SpawnYaw: doc.MoveSpawn(new Vector2(spawn[0], spawn[2]), value); return;
            case Field.TimeOfDay:
                // Edits a copy and hands it to SetTheme, so that the change goes through the
                // document.
                var theme = LevelCopy.Of(doc.Theme);
                // Kept to whole hours from 5 to 19: typing 21 gives 19, and 14.6 gives 15.
                theme.TimeOfDay = Math.Clamp(MathF.Round(value), 5f, 19f);
                // Setting the hour drops the theme's Sun too, so whatever was held there is lost.
                theme.Sun = null;
                doc.SetTheme(theme);
                return;
        }
        if (editor.Selected is not { } i) return;
        var part = doc.Parts[i];
        var position = part.Position ?? [0f, 0f, 0f];
        // Resize takes all three sizes at once, so the two that are not being edited are passed on
        // as they are shown.
        var size = PartDefaults.Shown(part);
        switch (field)
        {
            case Field.X: doc.Move(i, new Vector2(value, position[2])); break;
            case Field.Z: doc.Move(i, new Vector2(position[0], value)); break;
            case Field.Lift: doc.SetHeight(i, value); break;
            case Field.Yaw: doc.Rotate(i, value); break;
            case Field.Width: doc.Resize(i, size with { X = value }); break;
            case Field.Height: doc.Resize(i, size with { Y = value }); break;
            case Field.Length: doc.Resize(i, size with { Z = value }); break;
            default:
                if (part.Moving == null) return;
                var moving = LevelCopy.Of(part.Moving);
                switch (field)
                {
                    case Field.Start: moving.Start = value; break;
                    case Field.Stop: moving.Stop = value; break;
                    // The ClosedTime row goes with OpenTime and the OpenTime row with CloseTime.
                    // Number reads them in the same pairs, and both places must change together or
                    // a row would show one time and write the other.
                    case Field.ClosedTime: moving.OpenTime = MathF.Max(0f, value); break;
                    case Field.OpenTime: moving.CloseTime = MathF.Max(0f, value); break;
                    case Field.Duration: moving.Duration = MathF.Max(0.1f, value); break;
                    case Field.Low: moving.Low = value; break;
                    case Field.High: moving.High = value; break;
                    case Field.Speed: moving.MaxSpeed = MathF.Max(1f, value); break;
                    // The floor keeps the limit above zero: − from 0.05 would reach 0 and is held
                    // at 0.01, and + then gives 0.06.
                    case Field.Limit: moving.Limit = MathF.Max(0.01f, value); break;
                }
                doc.SetMoving(i, moving);
                // The motion has already been set here. A problem is only reported, the first one
                // alone, and nothing in this method takes the value back.
                if (doc.Problems() is { Count: > 0 } problems) editor.SetStatus(problems[0]);
                break;
        }
    }

    private void Cycle(Field field, int direction)
    {
        var doc = editor!.Document;
        if (field is Field.Ground or Field.Sky)
        {
            var list = field == Field.Ground ? GroundColours : SkyColours;
            var current = field == Field.Ground ? doc.Theme.Ground : doc.Theme.Sky;
            // A colour that was typed in and is not in the list has index -1, so + goes to the
            // first entry and − to the last.
            SetThemeColour(field, list[Next(Array.IndexOf(list, current), direction, list.Length)]);
            return;
        }
        if (editor.Selected is not { } i) return;
        var part = doc.Parts[i];
        switch (field)
        {
            case Field.Colour:
                doc.SetColour(i, Colours[Next(Array.IndexOf(Colours, part.Colour), direction, Colours.Length)]);
                break;
            case Field.Shape:
                var shapes = PartDefaults.MarkShapes;
                doc.SetShape(i, shapes[Next(IndexOf(shapes, part.Shape), direction, shapes.Count)]);
                break;
            case Field.Moving:
                // Still, then each motion type in turn.
                int at = part.Moving?.Type is { } type ? IndexOf(LevelMoving.Types, type) + 1 : 0;
                // Position 0 is still and type t sits at t + 1, hence the extra one in the count.
                // With five types, + from the last one would be (5 + 1) % 6 = 0, still again.
                int next = Next(at, direction, LevelMoving.Types.Count + 1);
                // Picking a type starts it from its defaults, so the parameters of the previous
                // motion are not carried over.
                doc.SetMoving(i, next == 0 ? null : PartDefaults.Moving(LevelMoving.Types[next - 1]));
                // A boom lower than 0.5 is raised to 1; one already at 0.5 or more keeps its
                // height.
                if (next > 0 && LevelMoving.Types[next - 1] == LevelMoving.Boom && (part.Position?[1] ?? 0f) < 0.5f) doc.SetHeight(i, 1f);
                break;
            case Field.Playing:
                if (part.Moving == null) return;
                var moving = LevelCopy.Of(part.Moving);
                // Switches between true and null, never false, and both buttons do the same.
                moving.Playing = moving.Playing == true ? null : true;
                doc.SetMoving(i, moving);
                break;
            case Field.Target:
                CycleTarget(i, direction);
                break;
            case Field.Message:
                SetRelay(i, function: Messages[Next(Array.IndexOf(Messages, part.Function), direction, Messages.Length)]);
                break;
        }
    }

    /// <summary>A relay's target steps through the parts that move (they are what a message can open or close), giving each an id as it is picked.</summary>
    private void CycleTarget(int relay, int direction)
    {
        var doc = editor!.Document;
        var candidates = new List<int>();
        // The relay itself is left out, so it cannot be picked as its own target here.
        for (int p = 0; p < doc.Parts.Count; p++)
            if (p != relay && doc.Parts[p].Moving != null) candidates.Add(p);
        if (candidates.Count == 0)
        {
            SetRelay(relay, target: null);
            return;
        }
        // With candidates 2, 5 and 7 and the target being the id of part 5, this gives 1, and +
        // picks part 7. A target that matches no candidate gives -1, which starts from an end of
        // the list.
        int current = candidates.FindIndex(p => doc.Parts[p].Id != null && doc.Parts[p].Id == doc.Parts[relay].Target);
        int pick = candidates[Next(current, direction, candidates.Count)];
        // EnsureId and SetRelay may both change the document, so they share one gesture. The
        // finally closes it even when SetRelay throws, before Step catches the exception.
        doc.BeginGesture();
        try
        {
            SetRelay(relay, target: doc.EnsureId(pick));
        }
        finally
        {
            doc.EndGesture();
        }
    }

    /// <summary>
    /// The "\0" default means "leave this one as it is", because null is already a real value that
    /// clears the target. SetRelay(i, function: "open") therefore keeps the target and the tag.
    /// </summary>
    private void SetRelay(int i, string? target = "\0", string? function = "\0", string? collTag = "\0")
    {
        var part = editor!.Document.Parts[i];
        editor.Document.SetRelay(i, target == "\0" ? part.Target : target, function == "\0" ? part.Function : function, collTag == "\0" ? part.CollTag : collTag);
    }

    private void SetThemeColour(Field field, string colour)
    {
        var doc = editor!.Document;
        // Thrown before anything is changed; Submit and Step catch it and show the message as the
        // status.
        if (!LevelValues.TryParseColor(colour, out _)) throw new ArgumentException($"\"{colour}\" is not a colour \"#rrggbb\"", nameof(colour));
        var theme = LevelCopy.Of(doc.Theme);
        if (field == Field.Ground) theme.Ground = colour;
        else theme.Sky = colour;
        doc.SetTheme(theme);
    }

    /// <summary>
    /// Wraps at both ends. With 5 entries, 4 and +1 give 0; 0 and -1 give -1 % 5 = -1, and adding 5
    /// makes it 4. The count must be above zero, which CycleTarget makes sure of by returning early
    /// without candidates.
    /// </summary>
    private static int Next(int index, int direction, int count) =>
        index < 0 ? (direction > 0 ? 0 : count - 1) : ((index + direction) % count + count) % count;

    private static int IndexOf(IReadOnlyList<string> list, string? value)
    {
        for (int i = 0; i < list.Count; i++)
            if (list[i] == value) return i;
        return -1;
    }

    /// <summary>
    /// At most three decimals, with a point in any locale, so Submit can read the text back;
    /// 1.23456 shows as 1.235.
    /// </summary>
    private static string Format(float value) => value.ToString("0.###", CultureInfo.InvariantCulture);
}
