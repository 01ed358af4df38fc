using System.Numerics;
using TightSpot.Engine.Scenes;

namespace TightSpot.Engine.Physics;

/// <summary>
/// The physics of one runtime: a <see cref="PhysicsWorld"/> per scene that has bodies, stepped once per fixed step,
/// and ray casts against the running scene and the kept objects. Components reach it as <c>Physics</c>.
/// </summary>
public sealed class PhysicsSystem : IFixedStepSystem
{
    /// <summary>The layer whose colliders rays pass through.</summary>
    public const int IgnoreRaycastLayer = 2;

    public const int AllLayers = ~0;

    /// <summary>Every layer that takes rays: all but <see cref="IgnoreRaycastLayer"/>.</summary>
    public const int DefaultRaycastLayers = ~(1 << IgnoreRaycastLayer);

    public static readonly Vector3 Gravity = new(0f, -9.81f, 0f);

    private readonly GameRuntime _runtime;
    private readonly List<PhysicsWorld> _worlds = new();

    private PhysicsSystem(GameRuntime runtime)
    {
        _runtime = runtime;
        runtime.SceneLoaded += DropUnloadedWorlds;
    }

    /// <summary>The runtime's physics, made and hooked to the fixed step on first use.</summary>
    public static PhysicsSystem Of(GameRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        var physics = runtime.TryResolve<PhysicsSystem>();
        if (physics != null) return physics;
        physics = new PhysicsSystem(runtime);
        runtime.Register(physics);
        runtime.AddFixedStepSystem(physics);
        return physics;
    }

    public IReadOnlyList<PhysicsWorld> Worlds => _worlds;

    /// <summary>The world of a scene, made on demand.</summary>
    public PhysicsWorld WorldFor(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        for (int i = 0; i < _worlds.Count; i++)
            if (_worlds[i].Scene == scene) return _worlds[i];
        var world = new PhysicsWorld(_runtime, scene);
        _worlds.Add(world);
        return world;
    }

    public void Step(float deltaTime)
    {
        for (int i = 0; i < _worlds.Count; i++) _worlds[i].Step(deltaTime);
    }

    // The old scene's objects are gone by the time the new one is announced; so is its world.
    private void DropUnloadedWorlds(Scene loaded)
    {
        for (int i = _worlds.Count - 1; i >= 0; i--)
        {
            if (_worlds[i].Scene.IsLoaded) continue;
            _worlds[i].Dispose();
            _worlds.RemoveAt(i);
        }
    }

    /// <summary>
    /// The closest collider on the ray from <paramref name="origin"/> along <paramref name="direction"/> within
    /// <paramref name="maxDistance"/>, on a layer of <paramref name="layerMask"/>. Colliders the ray starts inside
    /// and the back faces of mesh triangles are not hit.
    /// </summary>
    public bool RayCast(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, out RaycastHit hit, bool hitTriggers = true) =>
        RayCast(origin, direction, maxDistance, layerMask, hitTriggers, null, false, out hit);

    public bool RayCast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity) =>
        RayCast(origin, direction, maxDistance, DefaultRaycastLayers, hitTriggers: true, null, false, out hit);

    internal bool RayCast(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, bool hitTriggers,
        PhysicsBody? ignore, bool acceptInside, out RaycastHit hit)
    {
        hit = default;
        bool found = false;
        for (int i = 0; i < _worlds.Count; i++)
        {
            var world = _worlds[i];
            if (!world.Scene.IsLoaded) continue;
            if (!world.RayCast(origin, direction, maxDistance, layerMask, hitTriggers, ignore, acceptInside, out var candidate)) continue;
            if (found && candidate.Distance >= hit.Distance) continue;
            hit = candidate;
            found = true;
        }
        return found;
    }
}
