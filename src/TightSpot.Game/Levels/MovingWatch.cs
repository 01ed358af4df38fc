using System.Numerics;
using TightSpot.Engine;
using TightSpot.Engine.Physics;
using TightSpot.Engine.Scenes;

namespace TightSpot.Game.Levels;

/// <summary>
/// Watches the level's moving parts (colliders carried by a kinematic body). Each part has a zone on the route:
/// where the car's body comes within a metre of the part as authored, closed. Every frame the part is
/// measured against the car's poses in its zone: in the way, closing in, or clear (and since when). The car waits
/// before a zone until its part has just cleared the way, so the whole crossing fits in the time the part stays
/// open; once inside a zone it carries on, as stopping under a moving part is the worst place to be.
/// </summary>
public sealed class MovingWatch
{
    /// <summary>How close to a part's closed pose the car's body must come for the part to matter.</summary>
    public const float Reach = 1f;

    /// <summary>A part that cleared the way longer ago than this may close again before the car is through.</summary>
    public const double Fresh = 1.6;

    /// <summary>A part clear and still this long has stopped for good (a turned gate); the timed ones rest open for less.</summary>
    public const double Settled = 20;

    private const float DefaultMargin = 0.25f;
    private const float CloseIn = 1.0f;

    private readonly GameRuntime _runtime;
    private readonly List<Watched> _parts = new();

    private sealed class Watched(BoxCollider collider)
    {
        public BoxCollider Collider { get; } = collider;
        public readonly List<Zone> Zones = new();
        public double StillSince;
        public Vector3 LastCenter;
        public Vector3 LastForward;
    }

    /// <summary>One stretch of one leg where a part matters, and how the part stands against it.</summary>
    private sealed class Zone(int leg, float from, float to, Box3[] poses)
    {
        public int Leg { get; } = leg;
        public float From { get; } = from;
        public float To { get; } = to;
        /// <summary>The car's body every half metre through the zone: the route does not move, so worked out once.</summary>
        public Box3[] Poses { get; } = poses;
        public float LastGap = float.MaxValue;
        public float Trend;
        public double? ClearSince;
        public bool Committed;
    }

    public MovingWatch(GameRuntime runtime) => _runtime = runtime;

    /// <summary>
    /// The car's half width and half length the zones are measured with; by default the generator's design car,
    /// whose routes keep their clearance from it. A planned route keeps its margin from the real car instead.
    /// </summary>
    public Vector2 BodyHalf { get; set; } = new((float)DesignCar.HalfWidth, (float)DesignCar.HalfLength);

    /// <summary>A part closer than this to the car's poses in its zone is in the way.</summary>
    public float Margin { get; set; } = DefaultMargin;

    /// <summary>
    /// Finds the moving parts and their zones: where the car's body comes near the part as the file authors it,
    /// closed across the way (a part that starts open would otherwise seem to matter nowhere).
    /// </summary>
    public void Attach(GameObject car, IReadOnlyList<RouteLeg> legs, LevelFile level)
    {
        _parts.Clear();
        var colliders = new List<BoxCollider>();
        var kinematic = new List<BoxCollider>();
        foreach (var root in _runtime.Scenes.Active?.RootObjects ?? [])
        {
            if (root == car || root.Transform.Find(LevelBuilder.SpawnName) == null) continue;
            root.GetComponentsInChildren(colliders);
            foreach (var c in colliders)
                if (!c.IsTrigger && c.GameObject.GetComponentInParent<RigidBody>() != null) kinematic.Add(c);
        }
        foreach (var part in level.Parts!)
        {
            if (part.Moving == null) continue;
            var at = LevelValues.ToVector3(part.Position!);
            // The moving object hangs under a pivot placed where the part is authored.
            var collider = kinematic.FirstOrDefault(c => c.Transform.Parent is { } pivot && Vector3.DistanceSquared(pivot.Position, at) < 1e-4f);
            if (collider == null) continue;
            var watched = new Watched(collider);
            var closed = Closed(part);
            for (int l = 0; l < legs.Count; l++)
            {
                float from = -1f, to = -1f;
                for (float s = 0f; s <= legs[l].Length + 2f; s += 0.25f)
                {
                    if (CarBox(legs[l], s, BodyHalf).Separation(closed) > Reach) continue;
                    if (from < 0f) from = s;
                    to = s;
                }
                if (from >= 0f) watched.Zones.Add(new Zone(l, from, to, Poses(legs[l], from, to)));
            }
            _parts.Add(watched);
        }
    }

    private Box3[] Poses(RouteLeg leg, float from, float to)
    {
        var poses = new List<Box3>();
        for (float s = from; s <= to; s += 0.5f) poses.Add(CarBox(leg, s, BodyHalf));
        return poses.ToArray();
    }

    private static Box3 Closed(LevelPart part)
    {
        var size = LevelBuilder.SizeOf(part);
        var rotation = LevelValues.Yaw(part.Yaw ?? 0f);
        var at = LevelValues.ToVector3(part.Position!) + new Vector3(0f, size.Y * 0.5f, 0f);
        return new Box3(at, Vector3.Transform(Vector3.UnitX, rotation), Vector3.UnitY, Vector3.Transform(Vector3.UnitZ, rotation), size * 0.5f);
    }

    /// <summary>Measures every part against its zones; once per frame.</summary>
    public void Update(double time)
    {
        foreach (var part in _parts)
        {
            if (part.Zones.Count == 0) continue;
            var box = BoxOf(part.Collider);
            if (Vector3.DistanceSquared(box.Center, part.LastCenter) > 1e-6f || Vector3.DistanceSquared(box.AxisZ, part.LastForward) > 1e-6f)
            {
                part.StillSince = time;
                part.LastCenter = box.Center;
                part.LastForward = box.AxisZ;
            }
            foreach (var zone in part.Zones)
            {
                float gap = float.MaxValue;
                foreach (var pose in zone.Poses) gap = MathF.Min(gap, pose.Separation(box));
                float change = zone.LastGap == float.MaxValue ? 0f : gap - zone.LastGap;
                zone.Trend = zone.Trend * 0.7f + change * 0.3f;
                zone.LastGap = gap;
                bool inTheWay = gap <= Margin || (gap < CloseIn && zone.Trend < -2e-4f);
                if (inTheWay) zone.ClearSince = null;
                else zone.ClearSince ??= time;
            }
        }
    }

    /// <summary>
    /// How far the car's rear axle (at <paramref name="s"/> on leg <paramref name="leg"/>) may go before it must
    /// stop for a moving part, or −1 when nothing holds it.
    /// </summary>
    public float StopAhead(int leg, float s, double time)
    {
        float stop = -1f;
        foreach (var part in _parts)
            foreach (var zone in part.Zones)
            {
                if (zone.Leg != leg || s > zone.To || zone.Committed) continue;
                bool go = zone.ClearSince is { } since && (time - since <= Fresh || (time - since >= Settled && time - part.StillSince >= Settled));
                if (go && s >= zone.From - 1.5f)
                {
                    // Through it now, whatever the part does next: stopping under it is the worst place to be.
                    zone.Committed = true;
                    continue;
                }
                float room = zone.From - 0.3f - s;
                if (stop < 0f || room < stop) stop = MathF.Max(0f, room);
            }
        return stop;
    }

    /// <summary>Each part's gap to its zones, trend and how long it has been clear and still, for a trace.</summary>
    public string Describe(double time) => string.Join("; ", _parts.SelectMany(p => p.Zones.Select(z => string.Create(System.Globalization.CultureInfo.InvariantCulture,
        $"leg {z.Leg + 1} gap {z.LastGap:0.00} trend {z.Trend * 1000:0.0} clear {(z.ClearSince is { } c ? (time - c).ToString("0.0", System.Globalization.CultureInfo.InvariantCulture) : "-")} still {time - p.StillSince:0.0}{(z.Committed ? " committed" : "")}"))));

    private static Box3 CarBox(RouteLeg leg, float s, Vector2 half)
    {
        var center = leg.CenterAt(s);
        var back = leg.CenterAt(s - 0.6f);
        var ahead = leg.CenterAt(s + 0.6f);
        var dir = ahead - back;
        var h = dir.LengthSquared() > 1e-6f ? Vector2.Normalize(dir) : new Vector2(0f, 1f);
        if (leg.Reverse) h = -h;
        var forward = new Vector3(h.X, 0f, h.Y);
        var right = new Vector3(h.Y, 0f, -h.X);
        return new Box3(new Vector3(center.X, 0.85f, center.Y), right, Vector3.UnitY, forward,
            new Vector3(half.X, 0.7f, half.Y));
    }

    private static Box3 BoxOf(BoxCollider collider)
    {
        var t = collider.Transform;
        return new Box3(t.TransformPoint(collider.center), t.Right, t.Up, t.Forward, collider.size * t.LossyScale * 0.5f);
    }
}
