using System.Numerics;
using TightSpot.Engine;
using TightSpot.Engine.Physics;
using TightSpot.Engine.Scenes;

namespace TightSpot.Game.levels.autopilot;

/// <summary>
/// Watches the level's moving parts (colliders carried by a kinematic body) against the stretch of the route ahead
/// of the car: a part that stands in that stretch, or is closing in on it, blocks the way until it has moved off.
/// The car's body is a box of the design car's size a little larger, placed along the route as it will drive.
/// </summary>
public sealed class MovingWatch
{
    /// <summary>How far ahead (metres of route) a moving part is looked for.</summary>
    public const float Horizon = 7f;

    private const float Margin = 0.25f;
    private const float CloseIn = 1.2f;

    private readonly GameRuntime _runtime;
    private readonly List<Watched> _parts = new();
    private GameObject? _car;

    private sealed class Watched(BoxCollider collider)
    {
        public BoxCollider Collider { get; } = collider;
        public float LastSeparation = float.MaxValue;
        public float Trend;
    }

    public MovingWatch(GameRuntime runtime) => _runtime = runtime;

    public int Count => _parts.Count;

    public void Attach(GameObject car)
    {
        _car = car;
        _parts.Clear();
        var colliders = new List<BoxCollider>();
        foreach (var root in _runtime.Scenes.Active?.RootObjects ?? [])
        {
            if (root == car || root.Transform.Find(LevelBuilder.SpawnName) == null) continue;
            root.GetComponentsInChildren(colliders);
            foreach (var c in colliders)
                if (!c.IsTrigger && c.GameObject.GetComponentInParent<RigidBody>() != null) _parts.Add(new Watched(c));
        }
    }

    /// <summary>
    /// The distance along the leg from the car's rear axle (at <paramref name="s"/>) to the first place where a
    /// moving part blocks the way, or −1 when the way ahead is free.
    /// </summary>
    public float BlockedAhead(RouteLeg leg, float s, float rearAxle, float travelSign)
    {
        if (_parts.Count == 0) return -1f;
        float first = -1f;
        foreach (var part in _parts)
        {
            if (!part.Collider.GameObject.ActiveInHierarchy) continue;
            var box = BoxOf(part.Collider);
            float nearest = float.MaxValue, at = -1f;
            for (float ds = 0.5f; ds <= Horizon; ds += 0.5f)
            {
                var pose = CarBox(leg, s + ds, rearAxle);
                float gap = pose.Separation(box);
                if (gap < nearest) { nearest = gap; at = ds; }
                if (gap <= Margin && (first < 0f || ds < first)) { first = ds; break; }
            }
            // A part closing in on the way is as good as in it.
            float change = part.LastSeparation == float.MaxValue ? 0f : nearest - part.LastSeparation;
            part.Trend = part.Trend * 0.8f + change * 0.2f;
            part.LastSeparation = nearest;
            if (nearest < CloseIn && part.Trend < -1e-4f && (first < 0f || at < first)) first = at;
        }
        return first;
    }

    private static Box3 CarBox(RouteLeg leg, float s, float rearAxle)
    {
        var centre = leg.CentreAt(s);
        var rear = leg.CentreAt(s - 0.6f);
        var dir = centre - rear;
        var h = dir.LengthSquared() > 1e-6f ? Vector2.Normalize(dir) : new Vector2(0f, 1f);
        if (leg.Reverse) h = -h;
        var forward = new Vector3(h.X, 0f, h.Y);
        var right = new Vector3(h.Y, 0f, -h.X);
        return new Box3(new Vector3(centre.X, 0.85f, centre.Y), right, Vector3.UnitY, forward,
            new Vector3((float)generation.DesignCar.HalfWidth, 0.7f, (float)generation.DesignCar.HalfLength));
    }

    private static Box3 BoxOf(BoxCollider collider)
    {
        var t = collider.Transform;
        var scale = t.LossyScale;
        return new Box3(t.TransformPoint(collider.center), t.Right, t.Up, t.Forward, collider.size * scale * 0.5f);
    }
}
