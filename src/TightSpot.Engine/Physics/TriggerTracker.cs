namespace TightSpot.Engine.Physics;

/// <summary>
/// Which bodies are inside which triggers: the overlaps the narrow phase reports in a step, compared with the
/// step before; a pair new to the set is an entry, sent out after the step.
/// </summary>
internal sealed class TriggerTracker
{
    // (trigger, body inside it) -> the body's collider that went in. Two sets, swapped each step.
    private Dictionary<(Collider Trigger, PhysicsBody Other), Collider> _inside = new();
    private Dictionary<(Collider Trigger, PhysicsBody Other), Collider> _wasInside = new();
    private readonly List<(Collider Trigger, Collider Other, PhysicsBody OtherBody)> _entered = new();
    private readonly List<(Collider Trigger, PhysicsBody Other)> _scratchTriggerKeys = new();

    /// <summary>The narrow phase found <paramref name="other"/> overlapping <paramref name="trigger"/> in this step.</summary>
    public void Overlap(Collider trigger, Collider other)
    {
        if (other.Body != null) _inside.TryAdd((trigger, other.Body), other);
    }

    /// <summary>After a step: the pairs new since the last one are entries; sleeping pairs Jitter did not test stay inside.</summary>
    public void Compare()
    {
        foreach (var (key, other) in _wasInside)
        {
            if (_inside.ContainsKey(key)) continue;
            // Jitter does not test pairs in which nothing is awake (a body woken for this step may not be tested
            // yet either); they are still inside.
            var triggerBody = key.Trigger.Body;
            if (triggerBody != null && (Asleep(triggerBody, key.Other) || SleptBefore(triggerBody, key.Other))) _inside.Add(key, other);
        }
        foreach (var (key, other) in _inside)
            if (!_wasInside.ContainsKey(key)) _entered.Add((key.Trigger, other, key.Other));
        (_wasInside, _inside) = (_inside, _wasInside);
        _inside.Clear();
    }

    private static bool Asleep(PhysicsBody a, PhysicsBody b) => !a.Body.IsActive && !b.Body.IsActive;

    private static bool SleptBefore(PhysicsBody a, PhysicsBody b) => !a.AwakeBeforeStep && !b.AwakeBeforeStep;

    /// <summary>A collider or a body left the world: its pairs go, so it enters afresh if it comes back.</summary>
    public void Forget(Collider? collider, PhysicsBody? body)
    {
        Forget(_wasInside, collider, body);
        Forget(_inside, collider, body);
    }

    private void Forget(Dictionary<(Collider Trigger, PhysicsBody Other), Collider> pairs, Collider? collider, PhysicsBody? body)
    {
        _scratchTriggerKeys.Clear();
        foreach (var (key, other) in pairs)
            if (key.Trigger == collider || other == collider || key.Other == body || key.Trigger.Body == body) _scratchTriggerKeys.Add(key);
        foreach (var key in _scratchTriggerKeys) pairs.Remove(key);
        _scratchTriggerKeys.Clear();
    }

    /// <summary>Each entry, to the trigger's object and to the body's.</summary>
    public void Raise(GameRuntime runtime)
    {
        for (int i = 0; i < _entered.Count; i++)
        {
            var (trigger, other, otherBody) = _entered[i];
            runtime.RaiseTriggerEntered(trigger.GameObject, other);
            runtime.RaiseTriggerEntered(otherBody.GameObject, trigger);
        }
        _entered.Clear();
    }
}
