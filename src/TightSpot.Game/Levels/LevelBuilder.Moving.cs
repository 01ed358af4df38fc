using System.Numerics;
using TightSpot.Engine.Mathematics;
using TightSpot.Engine.Physics;
using TightSpot.Engine.Rendering;
using TightSpot.Engine.Scenes;
using TightSpot.Engine.UI.Widgets;
using TightSpot.Game.Play;

namespace TightSpot.Game.Levels;

/// <summary>
/// Moving parts: a pivot at the part's place, and under it the moving object (child 0) with the part's colliders
/// and meshes, a kinematic body so it pushes the car and its touches count, the motion and its tween. Rotating
/// kinds turn about a hinge: the moving object stands at the hinge and its shapes are drawn back into the
/// authored pose. A boom or swinging gate built from a wall or barrier gets a fixed post (child 1).
/// </summary>
public sealed partial class LevelBuilder
{
    private static readonly ColorF Black = new(0.1f, 0.1f, 0.1f);
    private static readonly ColorF White = new(0.95f, 0.95f, 0.93f);
    private static readonly ColorF Red = new(0.85f, 0.12f, 0.1f);
    private static readonly ColorF Gray = new(0.45f, 0.47f, 0.5f);

    private GameObject BuildMoving(LevelPart part, Matrix4x4 place, ColorF groundColor)
    {
        var moving = part.Moving!;
        var size = SizeOf(part);
        bool playing = moving.Playing ?? false;
        float start = moving.Start ?? 0f, stop = moving.Stop ?? 0f;
        var boomRaised = new Vector3(mechanic_anm.BoomRaised, 0f, mechanic_anm.BoomRoll);
        var boomClosed = new Vector3(0f, 0f, mechanic_anm.BoomRoll);
        var swayStart = new Vector3(0f, 0f, mechanic_anm.SwayAngle);

        // Where the moving object first stands: a timed barrier whose first move is the closing one waits open, so
        // that move starts where it stands.
        var (hinge, closed, first) = moving.Type switch
        {
            LevelMoving.Slide => (new Vector3(0f, 0f, playing ? start : stop), Vector3.Zero, Vector3.Zero),
            LevelMoving.Raise => (new Vector3(0f, playing ? start : stop, 0f), Vector3.Zero, Vector3.Zero),
            LevelMoving.Boom => (new Vector3(0f, size.Y * 0.5f, -size.Z * 0.5f), boomClosed, playing ? boomClosed : boomRaised),
            LevelMoving.Sway => (new Vector3(-size.X * 0.5f, 0f, 0f), Vector3.Zero, swayStart),
            _ => (Vector3.Zero, Vector3.Zero, Vector3.Zero),
        };
        var pivot = Placed("Moving " + moving.Type, place);
        GameObject body;
        _parent = pivot;
        var shapeOffset = moving.Type is LevelMoving.Boom or LevelMoving.Sway ? hinge : Vector3.Zero;
        _shape = Matrix4x4.CreateTranslation(-shapeOffset) * Matrix4x4.CreateFromQuaternion(Quaternion.Inverse(Euler.ToQuaternion(closed)));
        try
        {
            body = BuildKind(part, Matrix4x4.CreateFromQuaternion(Euler.ToQuaternion(first)) * Matrix4x4.CreateTranslation(hinge), groundColor)
                ?? throw new InvalidOperationException($"A \"{part.Kind}\" cannot move.");
        }
        finally
        {
            _parent = _root;
            _shape = Matrix4x4.Identity;
        }

        var rigidBody = body.AddComponent<RigidBody>();
        rigidBody.isKinematic = true;
        rigidBody.useGravity = false;
        switch (moving.Type)
        {
            case LevelMoving.Slide or LevelMoving.Raise:
            {
                var tween = body.AddComponent<TweenPosition>();
                tween.from = tween.to = hinge;
                tween.easing = UIEasing.EaseInOut;
                tween.Enabled = playing;
                var mechanic = body.AddComponent<mechanic_anm>();
                mechanic.anmType = moving.Type == LevelMoving.Slide ? anm_type.mechanic_01 : anm_type.mechanic_03;
                mechanic.tp = tween;
                mechanic.startPos_y = start;
                mechanic.stopPos_y = stop;
                break;
            }
            case LevelMoving.Boom or LevelMoving.Sway:
            {
                bool boom = moving.Type == LevelMoving.Boom;
                var tween = body.AddComponent<TweenRotation>();
                tween.from = tween.to = first;
                tween.easing = UIEasing.EaseInOut;
                tween.duration = boom ? mechanic_anm.BoomMove : moving.Duration ?? 1f;
                // The sway plays from its set-up whatever the flag.
                tween.Enabled = boom && playing;
                var mechanic = body.AddComponent<mechanic_anm>();
                mechanic.anmType = boom ? anm_type.mechanic_02 : anm_type.mechanic_04;
                mechanic.tr = tween;
                mechanic.openTime = moving.OpenTime!.Value;
                mechanic.closeTime = moving.CloseTime!.Value;
                if (part.Kind is PartKind.Wall or PartKind.Barrier) Post(pivot, part, size, boom);
                break;
            }
            case LevelMoving.Lift:
            {
                var lift = body.AddComponent<Updown>();
                lift.Dlimt = moving.Low!.Value;
                lift.Ulimt = moving.High!.Value;
                lift.maxSpeed = moving.MaxSpeed ?? 100f;
                break;
            }
            case LevelMoving.Turn:
                body.AddComponent<Rotates>().Ulimt = moving.Limit!.Value;
                break;
        }
        return body;
    }

    /// <summary>The fixed post a boom or a swinging gate hangs on; an obstacle like the arm, but it never moves.</summary>
    private void Post(GameObject pivot, LevelPart part, Vector3 size, bool boom)
    {
        var post = Child(pivot, "Post");
        // Down to the level's floor (y 0) from a part set in the air.
        float floor = -MathF.Max(0f, part.Position![1]);
        float top = size.Y + (boom ? 0.15f : 0.2f);
        var pillar = boom ? new Vector3(0.24f, top - floor, 0.24f) : new Vector3(0.2f, top - floor, MathF.Max(0.2f, size.Z));
        var at = boom ? new Vector3(0f, 0f, -size.Z * 0.5f - 0.3f) : new Vector3(-size.X * 0.5f - 0.12f, 0f, 0f);
        post.Transform.LocalPosition = at;
        MakeObstacle(post, top);
        AddBox(post, pillar, new Vector3(0f, floor + pillar.Y * 0.5f, 0f));
        var parts = new List<MeshPart> { new(MeshFactory.Box(pillar), Matrix4x4.CreateTranslation(0f, floor + pillar.Y * 0.5f, 0f)) };
        if (boom) parts.Add(new MeshPart(MeshFactory.Box(0.42f, 0.42f, 0.4f), Matrix4x4.CreateTranslation(0f, size.Y * 0.5f, 0f)));
        Draw(post, MeshFactory.Merge(parts, "Post"), Matrix4x4.Identity, Gray, isStatic: true);
    }

    /// <summary>What a moving wall or barrier looks like, by how it moves; its collider stays the part's box.</summary>
    private void MovingLook(LevelPart part, GameObject obj, Vector3 size, ColorF kindColor)
    {
        float sx = size.X, sy = size.Y, sz = size.Z;
        var main = new List<MeshPart>();
        var marks = new List<MeshPart>();
        ColorF color, markColor;
        switch (part.Moving!.Type)
        {
            case LevelMoving.Slide:
                color = LevelValues.ColorOr(part.Colour, new ColorF(0.9f, 0.42f, 0.1f));
                markColor = Black;
                Gate(main, marks, size, alongZ: true);
                break;
            case LevelMoving.Sway:
                color = LevelValues.ColorOr(part.Colour, new ColorF(0.2f, 0.55f, 0.32f));
                markColor = White;
                Gate(main, marks, size, alongZ: false);
                break;
            case LevelMoving.Boom:
                // A white arm with red bands every half metre.
                color = LevelValues.ColorOr(part.Colour, White);
                markColor = Red;
                main.Add(new MeshPart(MeshFactory.Box(size), At(0f, sy * 0.5f, 0f)));
                for (float z = 0.5f; z < sz; z += 1f)
                    marks.Add(new MeshPart(MeshFactory.Box(sx * 1.04f, sy * 1.04f, MathF.Min(0.5f, sz - z)), At(0f, sy * 0.5f, -sz * 0.5f + z + MathF.Min(0.5f, sz - z) * 0.5f)));
                break;
            case LevelMoving.Turn:
                // An arm on a hub, its ends striped.
                color = LevelValues.ColorOr(part.Colour, new ColorF(0.25f, 0.45f, 0.8f));
                markColor = new ColorF(0.95f, 0.78f, 0.1f);
                main.Add(new MeshPart(MeshFactory.Box(size), At(0f, sy * 0.5f, 0f)));
                float hub = MathF.Min(sx, sz) * 0.6f;
                marks.Add(new MeshPart(MeshFactory.Cylinder(hub, sy * 1.15f, 20), At(0f, sy * 0.575f, 0f)));
                float end = MathF.Min(0.4f, MathF.Max(sx, sz) * 0.15f);
                var endSize = sz >= sx ? new Vector3(sx * 1.04f, sy * 1.04f, end) : new Vector3(end, sy * 1.04f, sz * 1.04f);
                var endAt = sz >= sx ? new Vector3(0f, 0f, sz * 0.5f - end * 0.5f) : new Vector3(sx * 0.5f - end * 0.5f, 0f, 0f);
                marks.Add(new MeshPart(MeshFactory.Box(endSize), At(endAt.X, sy * 0.5f, endAt.Z)));
                marks.Add(new MeshPart(MeshFactory.Box(endSize), At(-endAt.X, sy * 0.5f, -endAt.Z)));
                break;
            default:
                // A block that rises or a bollard that sinks: banded so its movement reads, a light plate on top.
                bool lift = part.Moving.Type == LevelMoving.Lift;
                color = LevelValues.ColorOr(part.Colour, lift ? new ColorF(0.95f, 0.78f, 0.1f) : kindColor);
                markColor = Black;
                main.Add(new MeshPart(MeshFactory.Box(size), At(0f, sy * 0.5f, 0f)));
                for (float y = 0.2f; y < 0.95f; y += 0.3f)
                    marks.Add(new MeshPart(MeshFactory.Box(sx * 1.02f, sy * 0.1f, sz * 1.02f), At(0f, sy * y, 0f)));
                marks.Add(new MeshPart(MeshFactory.Box(sx * 0.6f, 0.02f, sz * 0.6f), At(0f, sy + 0.01f, 0f)));
                break;
        }
        Draw(obj, MeshFactory.Merge(main, "Moving " + part.Moving.Type), Matrix4x4.Identity, color, isStatic: false);
        Draw(Child(obj, "Marks"), MeshFactory.Merge(marks, "Moving marks"), Matrix4x4.Identity, markColor, isStatic: false);
    }

    /// <summary>A barred gate filling the box: rails, end stiles with bands, bars; along z (sliding) or x (swinging, with a brace).</summary>
    private static void Gate(List<MeshPart> frame, List<MeshPart> marks, Vector3 size, bool alongZ)
    {
        float length = alongZ ? size.Z : size.X, depth = alongZ ? size.X : size.Z, sy = size.Y;
        float rail = MathF.Min(0.14f, sy * 0.15f), stile = MathF.Min(0.12f, length * 0.1f);
        // Built along x, then turned onto z for a sliding gate.
        var toPart = alongZ ? Matrix4x4.CreateRotationY(MathF.PI / 2f) : Matrix4x4.Identity;
        void Add(List<MeshPart> list, Vector3 boxSize, Vector3 at, Matrix4x4? turn = null) =>
            list.Add(new MeshPart(MeshFactory.Box(boxSize), (turn ?? Matrix4x4.Identity) * Matrix4x4.CreateTranslation(at) * toPart));

        Add(frame, new Vector3(length, rail, depth), new Vector3(0f, rail * 0.5f, 0f));
        Add(frame, new Vector3(length, rail, depth), new Vector3(0f, sy - rail * 0.5f, 0f));
        foreach (float side in (float[])[-1f, 1f])
        {
            Add(frame, new Vector3(stile, sy, depth), new Vector3(side * (length - stile) * 0.5f, sy * 0.5f, 0f));
            for (float y = 0.15f; y < 0.9f; y += 0.3f)
                Add(marks, new Vector3(stile * 1.06f, sy * 0.12f, depth * 1.06f), new Vector3(side * (length - stile) * 0.5f, sy * y, 0f));
        }
        float inner = length - 2f * stile;
        int bars = Math.Max(1, (int)(inner / 0.3f));
        for (int i = 1; i < bars; i++)
            Add(frame, new Vector3(0.05f, sy - 2f * rail, depth * 0.5f), new Vector3(-inner * 0.5f + inner * i / bars, sy * 0.5f, 0f));
        if (!alongZ)
        {
            // The brace runs from the foot at the hinge to the top of the free end.
            float angle = MathF.Atan2(sy - 2f * rail, inner);
            float brace = MathF.Sqrt(inner * inner + (sy - 2f * rail) * (sy - 2f * rail));
            Add(frame, new Vector3(brace, 0.07f, depth * 0.6f), new Vector3(0f, sy * 0.5f, 0f), Matrix4x4.CreateRotationZ(angle));
        }
    }

    private static Matrix4x4 At(float x, float y, float z) => Matrix4x4.CreateTranslation(x, y, z);
}
