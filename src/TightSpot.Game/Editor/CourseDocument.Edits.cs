using System.Globalization;
using System.Numerics;
using TightSpot.Game.Levels;

namespace TightSpot.Game.Editor;

/// <summary>
/// The changes a player makes. Positions and sizes are clamped to what the reader accepts, so no edit can make a
/// file it refuses for a number; a value that is not a number at all, an unknown kind or a field the part's kind
/// does not have is an <see cref="ArgumentException"/>. Points and angles snap while <see cref="Snap"/> is on.
/// </summary>
public sealed partial class CourseDocument
{
    /// <summary>Places a new part of the kind at a ground point; a second finish is not placed, the finish moves there.</summary>
    /// <param name="kind">One of <see cref="PlaceableKinds"/>.</param>
    /// <param name="at">The ground point (x, z).</param>
    /// <param name="yaw">Degrees.</param>
    /// <returns>The part's index.</returns>
    public int Add(string kind, Vector2 at, float yaw = 0f)
    {
        ArgumentNullException.ThrowIfNull(kind);
        if (!Kinds.Contains(kind)) throw new ArgumentException($"\"{kind}\" is not one of {string.Join(", ", Kinds)}", nameof(kind));
        Finite(at, nameof(at));
        Finite(yaw, nameof(yaw));
        if (kind == PartKind.Finish && FinishIndex() is { } finish)
        {
            BeginGesture();
            Move(finish, at);
            Rotate(finish, yaw);
            EndGesture();
            return finish;
        }
        int index = Parts.Count;
        Change(() =>
        {
            var part = PartDefaults.Create(kind);
            var p = Place(at);
            part.Position = [p.X, 0f, p.Y];
            part.Yaw = TurnOf(yaw);
            _level.Parts!.Add(part);
            if (kind == PartKind.Relay && NearestMoving(p) is { } target) part.Target = IdFor(target);
            return true;
        });
        return index;
    }

    /// <summary>Moves a part's base to a ground point (its height stays); the route's end follows the finish.</summary>
    public void Move(int index, Vector2 to)
    {
        var part = PartAt(index);
        Finite(to, nameof(to));
        var p = Place(to);
        var position = part.Position is { Length: 3 } old ? old : [0f, 0f, 0f];
        if (position == part.Position && position[0] == p.X && position[2] == p.Y) return;
        Change(() =>
        {
            var from = new Vector2(position[0], position[2]);
            part.Position = [p.X, position[1], p.Y];
            if (part.Kind == PartKind.Finish) Follow(^1, from, p);
            return true;
        });
    }

    /// <summary>Sets a part's height above the ground: a boom's arm hangs at the height of its underside.</summary>
    public void SetHeight(int index, float y)
    {
        var part = PartAt(index);
        Finite(y, nameof(y));
        y = Clamp(y);
        if (part.Position is { Length: 3 } p && p[1] == y) return;
        Change(() =>
        {
            var old = part.Position is { Length: 3 } was ? was : [0f, 0f, 0f];
            part.Position = [old[0], y, old[2]];
            return true;
        });
    }

    /// <summary>Turns a part to a yaw in degrees (kept in (−180, 180], snapped to the angle step).</summary>
    public void Rotate(int index, float yaw)
    {
        var part = PartAt(index);
        Finite(yaw, nameof(yaw));
        var turned = TurnOf(yaw);
        if (turned == part.Yaw) return;
        Change(() =>
        {
            part.Yaw = turned;
            return true;
        });
    }

    /// <summary>Sets a part's full width, height and length, each clamped to what the reader accepts (a mark's height may be 0).</summary>
    public void Resize(int index, Vector3 size)
    {
        var part = PartAt(index);
        if (!float.IsFinite(size.X) || !float.IsFinite(size.Y) || !float.IsFinite(size.Z)) throw new ArgumentException("a size must be finite", nameof(size));
        float low = part.Kind == PartKind.Mark ? 0f : MinSide;
        float[] sized = [Side(size.X, MinSide), Side(size.Y, low), Side(size.Z, MinSide)];
        if (part.Size is { Length: 3 } s && s.AsSpan().SequenceEqual(sized)) return;
        Change(() =>
        {
            part.Size = sized;
            return true;
        });
    }

    /// <summary>
    /// Drags one of a part's resize handles: the side (or corner) the handle sits on follows the pointer along the
    /// part's own axes while the opposite side stays where it was, turned parts included. Lengths snap to the grid
    /// and clamp as <see cref="Resize"/> clamps them; the height stays.
    /// </summary>
    /// <param name="index">The part.</param>
    /// <param name="start">The part's footprint when the drag began.</param>
    /// <param name="handle">Which handle, in the part's axes: x across, y along, each −1, 0 or 1.</param>
    /// <param name="to">Where the handle is now (ground x, z).</param>
    public void DragHandle(int index, Footprint start, Vector2 handle, Vector2 to)
    {
        var part = PartAt(index);
        Finite(to, nameof(to));
        if (PartKind.SizeOptional(part.Kind!)) throw new ArgumentException($"a {part.Kind} has no size to drag", nameof(index));
        var local = start.Local(to);
        var full = start.Half * 2f;
        var center = Vector2.Zero;
        for (int axis = 0; axis < 2; axis++)
        {
            float side = axis == 0 ? handle.X : handle.Y;
            if (side == 0f) continue;
            side = MathF.Sign(side);
            float stays = -side * (axis == 0 ? start.Half.X : start.Half.Y);
            float length = Side(Snap.Length(side * ((axis == 0 ? local.X : local.Y) - stays)), MinSide);
            if (axis == 0) full.X = length;
            else full.Y = length;
            float middle = stays + side * length * 0.5f;
            if (axis == 0) center.X = middle;
            else center.Y = middle;
        }
        var at = start.World(center);
        at = new Vector2(Clamp(at.X), Clamp(at.Y));
        var height = PartDefaults.Shown(part).Y;
        float[] sized = [full.X, part.Size is { Length: 3 } s ? s[1] : Side(height, part.Kind == PartKind.Mark ? 0f : MinSide), full.Y];
        var position = part.Position is { Length: 3 } old ? old : [0f, 0f, 0f];
        if (part.Size is { Length: 3 } was && was.AsSpan().SequenceEqual(sized) && position[0] == at.X && position[2] == at.Y) return;
        Change(() =>
        {
            var from = new Vector2(position[0], position[2]);
            part.Size = sized;
            part.Position = [at.X, position[1], at.Y];
            if (part.Kind == PartKind.Finish) Follow(^1, from, at);
            return true;
        });
    }

    /// <summary>Places a copy of a part beside it (its id left off, ids being unique); the finish is not copied.</summary>
    /// <param name="index">The part copied.</param>
    /// <param name="offset">Where the copy stands from the original, on the ground (x, z); snapped with the rest.</param>
    /// <returns>The copy's index, or null for the finish (a course has one).</returns>
    public int? Duplicate(int index, Vector2 offset)
    {
        var part = PartAt(index);
        Finite(offset, nameof(offset));
        if (part.Kind == PartKind.Finish) return null;
        int copyIndex = Parts.Count;
        Change(() =>
        {
            var copy = LevelCopy.Of(part);
            copy.Id = null;
            var from = part.Position is { Length: 3 } p ? p : [0f, 0f, 0f];
            var at = Place(new Vector2(from[0], from[2]) + offset);
            copy.Position = [at.X, from[1], at.Y];
            _level.Parts!.Add(copy);
            return true;
        });
        return copyIndex;
    }

    public void Delete(int index)
    {
        PartAt(index);
        Change(() =>
        {
            _level.Parts!.RemoveAt(index);
            return true;
        });
    }

    /// <summary>Sets a part's own colour, "#rrggbb" or "#rrggbbaa"; null for its kind's (or the theme's) colour.</summary>
    public void SetColour(int index, string? colour)
    {
        var part = PartAt(index);
        if (colour != null && !LevelValues.TryParseColor(colour, out _)) throw new ArgumentException($"\"{colour}\" is not a colour \"#rrggbb\"", nameof(colour));
        if (part.Colour == colour) return;
        Change(() =>
        {
            part.Colour = colour;
            return true;
        });
    }

    /// <summary>Makes a part move (a copy of the motion is kept), or still with null. Problems() reports a motion the reader refuses.</summary>
    public void SetMoving(int index, LevelMoving? moving)
    {
        var part = PartAt(index);
        if (moving != null && !PartDefaults.CanMove(part.Kind ?? "")) throw new ArgumentException($"a \"{part.Kind}\" cannot move", nameof(moving));
        if (moving == null && part.Moving == null) return;
        var copy = moving != null ? Rounded(LevelCopy.Of(moving)) : null;
        Change(() =>
        {
            part.Moving = copy;
            return true;
        });
    }

    /// <summary>A mark's shape, "line" or "arrow".</summary>
    public void SetShape(int index, string? shape)
    {
        var part = PartAt(index);
        if (part.Kind == PartKind.Mark ? !PartDefaults.MarkShapes.Contains(shape ?? "") : shape != null)
            throw new ArgumentException(part.Kind == PartKind.Mark ? "a mark's shape is \"line\" or \"arrow\"" : "only marks have a shape", nameof(shape));
        if (part.Shape == shape) return;
        Change(() =>
        {
            part.Shape = shape;
            return true;
        });
    }

    /// <summary>What a relay sends: to the part with the id <paramref name="target"/>, the message <paramref name="function"/>, when a body tagged <paramref name="collTag"/> touches it.</summary>
    /// <param name="index">The relay.</param>
    /// <param name="target">The id of the part that gets the message.</param>
    /// <param name="function">The message.</param>
    /// <param name="collTag">The tag of the bodies whose touch sends it.</param>
    public void SetRelay(int index, string? target, string? function, string? collTag)
    {
        var part = PartAt(index);
        if (part.Kind != PartKind.Relay) throw new ArgumentException("only relays send messages", nameof(index));
        if (part.Target == target && part.Function == function && part.CollTag == collTag) return;
        Change(() =>
        {
            part.Target = target;
            part.Function = function;
            part.CollTag = collTag;
            return true;
        });
    }

    /// <summary>Names a part for relays; a null id clears it. Relays that named the old id follow the new one.</summary>
    public void SetId(int index, string? id)
    {
        var part = PartAt(index);
        if (id is { Length: 0 }) throw new ArgumentException("an id is not empty", nameof(id));
        if (part.Id == id) return;
        if (id != null && Parts.Any(p => p != part && p.Id == id)) throw new ArgumentException($"the id \"{id}\" is used by another part", nameof(id));
        Change(() =>
        {
            if (part.Id != null && id != null)
                foreach (var relay in Parts)
                    if (relay.Kind == PartKind.Relay && relay.Target == part.Id) relay.Target = id;
            part.Id = id;
            return true;
        });
    }

    /// <summary>The part's id, given one ("barrier3") when it has none, so a relay can name it.</summary>
    public string EnsureId(int index)
    {
        var part = PartAt(index);
        if (part.Id != null) return part.Id;
        string id = "";
        Change(() =>
        {
            id = IdFor(part);
            return true;
        });
        return id;
    }

    /// <summary>Moves the car's start to a ground point, heading a yaw in degrees (kept in [0, 360)); the route's start follows.</summary>
    public void MoveSpawn(Vector2 to, float yaw)
    {
        Finite(to, nameof(to));
        Finite(yaw, nameof(yaw));
        var p = Place(to);
        float heading = Snap.Yaw(yaw) % 360f;
        if (heading < 0f) heading += 360f;
        heading = LevelText.Rounded(heading);
        if (heading >= 360f) heading = 0f;
        var spawn = Spawn;
        var old = spawn.Position is { Length: 3 } was ? was : [0f, 0f, 0f];
        if (old == spawn.Position && old[0] == p.X && old[2] == p.Y && spawn.Yaw == heading) return;
        Change(() =>
        {
            var from = new Vector2(old[0], old[2]);
            spawn.Position = [p.X, old[1], p.Y];
            spawn.Yaw = heading;
            Follow(0, from, p);
            return true;
        });
    }

    /// <summary>Sets the course's look (a copy is kept). Problems() reports a colour or hour the reader refuses.</summary>
    public void SetTheme(LevelTheme theme)
    {
        ArgumentNullException.ThrowIfNull(theme);
        var copy = LevelCopy.Of(theme);
        if (copy.TimeOfDay is { } hours) copy.TimeOfDay = LevelText.Rounded(hours);
        if (copy.Sun != null) copy.Sun = Array.ConvertAll(copy.Sun, v => LevelText.Rounded(v));
        if (LevelText.Write(new LevelFile { Theme = copy }) == LevelText.Write(new LevelFile { Theme = Theme })) return;
        Change(() =>
        {
            _level.Theme = copy;
            return true;
        });
    }

    /// <summary>A motion's numbers as the file will hold them, so the course in memory is the course saved.</summary>
    private static LevelMoving Rounded(LevelMoving m)
    {
        static float? R(float? v) => v is { } f ? LevelText.Rounded(f) : null;
        m.Start = R(m.Start);
        m.Stop = R(m.Stop);
        m.OpenTime = R(m.OpenTime);
        m.CloseTime = R(m.CloseTime);
        m.Duration = R(m.Duration);
        m.Low = R(m.Low);
        m.High = R(m.High);
        m.MaxSpeed = R(m.MaxSpeed);
        m.Limit = R(m.Limit);
        return m;
    }

    /// <summary>A ground point snapped, clamped to the reader's range and rounded as the file writes it.</summary>
    private Vector2 Place(Vector2 at)
    {
        var p = Snap.Point(at);
        return new Vector2(Clamp(p.X), Clamp(p.Y));
    }

    /// <summary>A part's yaw snapped, in (−180, 180] and rounded as written; null for none.</summary>
    private float? TurnOf(float yaw)
    {
        double deg = Snap.Yaw(yaw) % 360.0;
        if (deg > 180) deg -= 360;
        if (deg <= -180) deg += 360;
        float rounded = LevelText.Rounded(deg);
        if (rounded <= -180f) rounded = 180f;
        return rounded == 0f ? null : rounded;
    }

    private static float Clamp(float v) => LevelText.Rounded(Math.Clamp(v, -LevelReader.MaxDistance, LevelReader.MaxDistance));

    private static float Side(float v, float least) => LevelText.Rounded(Math.Clamp(v, least, LevelReader.MaxDistance));

    /// <summary>Keeps a route end on the spawn or the finish when it stood there before the move.</summary>
    private void Follow(Index end, Vector2 from, Vector2 to)
    {
        var route = _level.Route!;
        if (route.Count == 0 || route[end].At is not { Length: 2 } at) return;
        if (Vector2.Distance(new Vector2(at[0], at[1]), from) > 2e-3f) return;
        route[end].At = [to.X, to.Y];
    }

    /// <summary>The moving part nearest a point, the one a new relay most likely means to open.</summary>
    private LevelPart? NearestMoving(Vector2 at)
    {
        LevelPart? best = null;
        float bestDistance = float.MaxValue;
        for (int i = 0; i < Parts.Count; i++)
        {
            if (Parts[i].Moving == null) continue;
            float d = Vector2.Distance(FootprintOf(i).Center, at);
            if (d < bestDistance)
            {
                best = Parts[i];
                bestDistance = d;
            }
        }
        return best;
    }

    /// <summary>The part's id, giving it the first free one of its kind when it has none.</summary>
    private string IdFor(LevelPart part)
    {
        if (part.Id != null) return part.Id;
        var used = Parts.Where(p => p.Id != null).Select(p => p.Id!).ToHashSet(StringComparer.Ordinal);
        for (int n = 1; ; n++)
        {
            string id = part.Kind + n.ToString(CultureInfo.InvariantCulture);
            if (used.Contains(id)) continue;
            part.Id = id;
            return id;
        }
    }

    private static void Finite(Vector2 v, string name)
    {
        if (!float.IsFinite(v.X) || !float.IsFinite(v.Y)) throw new ArgumentException("a point must be finite", name);
    }

    private static void Finite(float v, string name)
    {
        if (!float.IsFinite(v)) throw new ArgumentException("a number must be finite", name);
    }
}
