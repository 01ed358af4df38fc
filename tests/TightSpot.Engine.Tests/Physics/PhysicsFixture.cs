/*
 * Runs a scene inside a real game runtime so that physics tests can place objects, advance time
 * and look at the outcome. The constructor loads the scene from the build callback, so it is ready
 * to query once the fixture exists. Time moves only through Steps, which the other stepping
 * methods call.
 */
using System.Numerics;
using TightSpot.Engine.Hosting;
using TightSpot.Engine.Physics;
using TightSpot.Engine.Scenes;

namespace TightSpot.Engine.Tests.Physics;

/// <summary>A runtime with one running scene, stepped one fixed step (0.02 s) per frame.</summary>
internal sealed class PhysicsFixture
{
    public const float Step = 0.02f;

    public PhysicsFixture(Action<Scene> build)
    {
        Log = new LogCapture();
        Runtime = new GameRuntime(new RuntimeOptions { Log = Log, Seed = 1 });
        Runtime.Scenes.Register("test", build);
        Runtime.Scenes.LoadNow("test");
    }

    public GameRuntime Runtime { get; }
    public LogCapture Log { get; }
    public Scene Scene => Runtime.Scenes.Active!;
    public Engine.Physics.PhysicsSystem Physics => Engine.Physics.PhysicsSystem.Of(Runtime);
    public PhysicsWorld World => Physics.WorldFor(Scene);

    public void Steps(int count)
    {
        for (int i = 0; i < count; i++) Runtime.Tick(Step);
    }

    /// <summary>
    /// Rounds because a bare cast truncates: a quotient just under a whole number would lose a
    /// step. One second gives 50 steps.
    /// </summary>
    public void Seconds(float seconds) => Steps((int)MathF.Round(seconds / Step));

    /// <summary>Steps until the condition holds; the seconds it took, or null if it never did.</summary>
    public float? SecondsUntil(Func<bool> condition, float maxSeconds)
    {
        int max = (int)MathF.Round(maxSeconds / Step);
        // The condition is asked only after a step, so the shortest answer is 0.02 s, and a limit
        // that rounds to zero steps returns null unasked.
        for (int i = 1; i <= max; i++)
        {
            Steps(1);
            if (condition()) return i * Step;
        }
        return null;
    }

    /// <summary>A large flat static box whose top is at y = 0.</summary>
    public static GameObject Ground(Scene scene, float size = 400f)
    {
        var ground = scene.CreateObject("Ground");
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        var box = ground.AddComponent<BoxCollider>();
        box.size = new Vector3(size, 1f, size);
        return ground;
    }

    public static GameObject Box(Scene scene, string name, Vector3 position, Vector3 size, float? mass = null)
    {
        var obj = scene.CreateObject(name);
        obj.Transform.Position = position;
        obj.AddComponent<BoxCollider>().size = size;
        // Without a mass the object gets no RigidBody, only its collider.
        if (mass is { } m) obj.AddComponent<RigidBody>().mass = m;
        return obj;
    }
}
