/*
 * Drives boxes into trigger zones and onto the ground, and reads what EventRecorder components
 * collected in their Triggers and Contacts lists. The lists only grow during a test, so their
 * length counts events since the start, and a repeated or missing report shows up as a wrong
 * count. Most scenes put a recorder on one or both sides of the pair, because each side is told
 * about the other. Later tests also change the set of bodies while running, and check the world's
 * body count along with the events.
 */
using System.Numerics;
using TightSpot.Engine.Physics;
using TightSpot.Engine.Scenes;

namespace TightSpot.Engine.Tests.Physics;

/// <summary>Trigger entries and contact beginnings, as the components receive them.</summary>
public class BridgeEventTests
{
    [Fact]
    public void A_trigger_reports_each_entry_once_on_both_objects()
    {
        GameObject zone = null!, box = null!;
        var fixture = new PhysicsFixture(scene =>
        {
            zone = scene.CreateObject("Zone");
            zone.Transform.Position = new Vector3(0f, 1f, 0f);
            var trigger = zone.AddComponent<BoxCollider>();
            trigger.size = new Vector3(2f, 2f, 2f);
            trigger.IsTrigger = true;
            zone.AddComponent<EventRecorder>();
            box = PhysicsFixture.Box(scene, "Box", new Vector3(-5f, 1f, 0f), new Vector3(0.5f), mass: 1f);
            // Without gravity the box travels in a straight line along x, so its position follows
            // from speed and time alone.
            box.GetComponent<RigidBody>()!.useGravity = false;
            box.AddComponent<EventRecorder>();
        });
        var body = box.GetComponent<RigidBody>()!;
        var inZone = zone.GetComponent<EventRecorder>()!;
        var inBox = box.GetComponent<EventRecorder>()!;

        // One second at 5 takes the box from x = -5 to about 0. The zone spans -1 to 1.
        body.Velocity = new Vector3(5f, 0f, 0f);
        fixture.Seconds(1f);                      // enters and stays inside
        Assert.InRange(box.Transform.Position.X, -1f, 1f);
        body.Velocity = Vector3.Zero;
        fixture.Seconds(3f);                      // still inside, falls asleep there
        Assert.True(body.IsSleeping);
        Assert.Single(inZone.Triggers);
        // Setting a velocity must also wake the sleeping body, otherwise it would neither leave
        // nor enter a second time. It goes out to about x = 5 and returns to about 0.
        body.Velocity = new Vector3(5f, 0f, 0f);  // leaves
        fixture.Seconds(1f);
        body.Velocity = new Vector3(-5f, 0f, 0f); // and comes back
        fixture.Seconds(1f);

        Assert.Equal(2, inZone.Triggers.Count);
        Assert.All(inZone.Triggers, other => Assert.Same(box.GetComponent<BoxCollider>(), other));
        Assert.Equal(2, inBox.Triggers.Count);
        Assert.All(inBox.Triggers, trigger => Assert.Same(zone.GetComponent<BoxCollider>(), trigger));
        // A trigger pushes nothing, and is not a contact.
        Assert.Equal(-5f, body.Velocity.X, 0.01f);
        Assert.Empty(inZone.Contacts);
        Assert.Empty(inBox.Contacts);
    }

    [Fact]
    public void Contact_began_is_raised_once_per_body_pair_even_with_several_shape_pairs()
    {
        GameObject crate = null!, ground = null!;
        var fixture = new PhysicsFixture(scene =>
        {
            ground = PhysicsFixture.Ground(scene);
            ground.AddComponent<EventRecorder>();
            // Two boxes side by side on one body land together: two shape pairs, one body pair.
            crate = scene.CreateObject("Crate");
            crate.Transform.Position = new Vector3(0f, 1f, 0f);
            crate.AddComponent<RigidBody>().mass = 10f;
            crate.AddComponent<BoxCollider>().center = new Vector3(-0.6f, 0f, 0f);
            var right = scene.CreateObject("Right half", crate.Transform);
            right.Transform.LocalPosition = new Vector3(0.6f, 0f, 0f);
            // This child has no RigidBody of its own, so its collider becomes part of the crate's
            // body.
            right.AddComponent<BoxCollider>();
            crate.AddComponent<EventRecorder>();
        });

        fixture.Seconds(3f);

        var onCrate = Assert.Single(crate.GetComponent<EventRecorder>()!.Contacts);
        var onGround = Assert.Single(ground.GetComponent<EventRecorder>()!.Contacts);
        // Other names the object of the whole body, while OtherCollider names the shape that was
        // touched.
        Assert.Same(ground, onCrate.Other);
        Assert.Same(crate, onGround.Other);
        Assert.Same(ground.GetComponent<BoxCollider>(), onCrate.OtherCollider);
        Assert.Equal(0f, onCrate.Point.Y, 0.05f);
        // Each side is told the direction that pushes it away from the other.
        Assert.True(onCrate.Normal.Y > 0.99f, $"crate normal {onCrate.Normal}");
        Assert.True(onGround.Normal.Y < -0.99f, $"ground normal {onGround.Normal}");
        // The crate was falling onto the ground: it came down at the other's velocity plus its own.
        Assert.True(onCrate.RelativeVelocity.Y < -1f, $"relative velocity {onCrate.RelativeVelocity}");
        // The value is the receiver's own velocity minus the other's: negative in y for the
        // falling crate, and the same with opposite sign for the ground.
        Assert.Equal(-onCrate.RelativeVelocity, onGround.RelativeVelocity);
    }

    [Fact]
    public void A_contact_that_ends_and_begins_again_is_reported_again()
    {
        GameObject ball = null!;
        var fixture = new PhysicsFixture(scene =>
        {
            PhysicsFixture.Ground(scene);
            ball = PhysicsFixture.Box(scene, "Block", new Vector3(0f, 0.25f, 0f), new Vector3(0.5f), mass: 1f);
            ball.AddComponent<EventRecorder>();
        });
        fixture.Seconds(1f);
        Assert.Single(ball.GetComponent<EventRecorder>()!.Contacts);

        // Thrown up at 5, the block is in the air for about 2 * 5 / 9.81, or one second. The 2.5
        // seconds therefore cover the landing, and the count of two also rules out a further
        // report from a bounce.
        ball.GetComponent<RigidBody>()!.Velocity = new Vector3(0f, 5f, 0f);
        fixture.Seconds(2.5f);

        Assert.Equal(2, ball.GetComponent<EventRecorder>()!.Contacts.Count);
    }

    [Fact]
    public void Destroying_a_body_removes_it_without_events_and_a_new_one_gets_its_own()
    {
        GameObject ground = null!, first = null!;
        var fixture = new PhysicsFixture(scene =>
        {
            ground = PhysicsFixture.Ground(scene);
            ground.AddComponent<EventRecorder>();
            first = PhysicsFixture.Box(scene, "First", new Vector3(0f, 0.25f, 0f), new Vector3(0.5f), mass: 1f);
        });
        fixture.Seconds(0.5f);
        var onGround = ground.GetComponent<EventRecorder>()!;
        Assert.Single(onGround.Contacts);
        int bodies = fixture.World.BodyCount;

        fixture.Runtime.Destroy(first);
        fixture.Seconds(0.5f);

        Assert.Equal(bodies - 1, fixture.World.BodyCount);
        // The ray ends at y = 0.2, above the ground but below the top of the box at 0.5, so any
        // hit would be the destroyed body.
        Assert.False(fixture.Physics.RayCast(new Vector3(0f, 5f, 0f), -Vector3.UnitY, 4.8f, Engine.Physics.PhysicsSystem.AllLayers, out _));
        // The ground hears nothing new when its partner is removed.
        Assert.Single(onGround.Contacts);
        // The pair's count went with the body: the next body on that spot begins its own contact.
        var second = PhysicsFixture.Box(fixture.Scene, "Second", new Vector3(0f, 0.25f, 0f), new Vector3(0.5f), mass: 1f);
        fixture.Seconds(0.5f);
        Assert.Equal(2, onGround.Contacts.Count);
        Assert.Same(second, onGround.Contacts[1].Other);
    }

    [Fact]
    public void Deactivating_an_object_takes_its_body_out_and_activating_puts_it_back_where_it_is()
    {
        GameObject box = null!;
        var fixture = new PhysicsFixture(scene =>
        {
            PhysicsFixture.Ground(scene);
            box = PhysicsFixture.Box(scene, "Box", new Vector3(0f, 3f, 0f), new Vector3(1f), mass: 1f);
        });
        fixture.Steps(1);
        int bodies = fixture.World.BodyCount;

        box.SetActive(false);
        fixture.Steps(1);
        Assert.Equal(bodies - 1, fixture.World.BodyCount);
        // This ray is long enough to reach the ground, so a hit is allowed as long as it is not
        // the box.
        Assert.False(fixture.Physics.RayCast(new Vector3(0f, 10f, 0f), -Vector3.UnitY, 20f, Engine.Physics.PhysicsSystem.AllLayers, out var hit) && hit.GameObject == box);

        // Moved while it has no body in the world: activation has to read the transform as it is
        // then, not the pose from before.
        box.Transform.Position = new Vector3(4f, 2f, 0f);
        box.SetActive(true);
        fixture.Seconds(2f);
        Assert.Equal(bodies, fixture.World.BodyCount);
        Assert.Equal(4f, box.Transform.Position.X, 0.01f);
        // The box has fallen from the new place and rests on half its height, so it is again
        // simulated as a dynamic body.
        Assert.Equal(0.5f, box.Transform.Position.Y, 0.02f);
    }
}
