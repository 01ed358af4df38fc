using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace TightSpot.Engine.Physics;

/// <summary>
/// Counts the shape pairs touching per pair of bodies as Jitter begins and ends its arbiters, and keeps the contacts
/// that began in a step (a pair's count going from 0 to 1) until the world sends them out after it.
/// </summary>
internal sealed class ContactCounter
{
    private readonly Dictionary<(PhysicsBody, PhysicsBody), int> _touching = new();
    private readonly List<PendingContact> _began = new();
    private readonly List<(PhysicsBody, PhysicsBody)> _scratchPairs = new();

    /// <summary>Jitter began an arbiter (a shape pair touching): the first for its two bodies is a contact.</summary>
    public void Begin(Arbiter arbiter)
    {
        if (arbiter.Body1.Tag is not PhysicsBody a || arbiter.Body2.Tag is not PhysicsBody b) return;
        if (AddPair(a, b) != 0) return;

        ref var data = ref arbiter.Handle.Data;
        var point = arbiter.Body1.Position;
        var normal = JVector.UnitY;
        uint mask = data.UsageMask;
        if ((mask & ContactData.MaskContact0) != 0) { point = arbiter.Body1.Position + data.Contact0.RelativePosition1; normal = data.Contact0.Normal; }
        else if ((mask & ContactData.MaskContact1) != 0) { point = arbiter.Body1.Position + data.Contact1.RelativePosition1; normal = data.Contact1.Normal; }
        else if ((mask & ContactData.MaskContact2) != 0) { point = arbiter.Body1.Position + data.Contact2.RelativePosition1; normal = data.Contact2.Normal; }
        else if ((mask & ContactData.MaskContact3) != 0) { point = arbiter.Body1.Position + data.Contact3.RelativePosition1; normal = data.Contact3.Normal; }
        var colliderA = a.ColliderWithShape(data.Key.Key1) ?? a.ColliderWithShape(data.Key.Key2);
        var colliderB = b.ColliderWithShape(data.Key.Key2) ?? b.ColliderWithShape(data.Key.Key1);
        _began.Add(new PendingContact(a, b, colliderA, colliderB, point.ToNumerics(), normal.ToNumerics(),
            a.Body.Velocity.ToNumerics(), b.Body.Velocity.ToNumerics()));
    }

    /// <summary>Jitter ended an arbiter.</summary>
    public void End(Arbiter arbiter)
    {
        if (arbiter.Body1.Tag is not PhysicsBody a || arbiter.Body2.Tag is not PhysicsBody b) return;
        var key = Ordered(a, b);
        if (!_touching.TryGetValue(key, out int count)) return;
        if (count <= 1) _touching.Remove(key);
        else _touching[key] = count - 1;
    }

    private static (PhysicsBody, PhysicsBody) Ordered(PhysicsBody a, PhysicsBody b) => a.Id < b.Id ? (a, b) : (b, a);

    /// <summary>The body left the world: no pair of it is touching any more.</summary>
    public void Forget(PhysicsBody body)
    {
        _scratchPairs.Clear();
        foreach (var key in _touching.Keys)
            if (key.Item1 == body || key.Item2 == body) _scratchPairs.Add(key);
        foreach (var key in _scratchPairs) _touching.Remove(key);
        _scratchPairs.Clear();
    }

    /// <summary>After shapes left a body: count again from the arbiters Jitter still holds.</summary>
    public void Recount(PhysicsBody body)
    {
        Forget(body);
        foreach (var arbiter in body.Body.Contacts)
        {
            if (arbiter.Body1.Tag is PhysicsBody a && arbiter.Body2.Tag is PhysicsBody b) AddPair(a, b);
        }
    }

    // One more shape pair of the two bodies touching; the count before it.
    private int AddPair(PhysicsBody a, PhysicsBody b)
    {
        var key = Ordered(a, b);
        _touching.TryGetValue(key, out int count);
        _touching[key] = count + 1;
        return count;
    }

    /// <summary>Each contact that began, to both bodies' objects.</summary>
    public void Raise(GameRuntime runtime)
    {
        for (int i = 0; i < _began.Count; i++)
        {
            var c = _began[i];
            runtime.RaiseContact(c.A.GameObject, new Contact(c.B.GameObject, c.ColliderB, c.Point, -c.Normal, c.VelocityA - c.VelocityB));
            runtime.RaiseContact(c.B.GameObject, new Contact(c.A.GameObject, c.ColliderA, c.Point, c.Normal, c.VelocityB - c.VelocityA));
        }
        _began.Clear();
    }

    private readonly record struct PendingContact(PhysicsBody A, PhysicsBody B, Collider? ColliderA, Collider? ColliderB,
        Vector3 Point, Vector3 Normal, Vector3 VelocityA, Vector3 VelocityB);
}
