/*
 * Builds small scenes through PhysicsFixture, changes a transform or a body from code, runs fixed
 * steps of 0.02 s and compares the two sides. Transforms are read directly, while ray casts show
 * where the physics world itself holds a shape. Objects are created in the fixture's callback and
 * captured in locals, so those locals are usable only after the fixture is constructed. A change
 * made to a transform reaches the ray casts after the next step, which is why a step stands
 * between each move and its check.
 */
using System.Numerics;
using TightSpot.Engine.Physics;
using TightSpot.Engine.Scenes;
using PhysicsSystem = TightSpot.Engine.Physics.PhysicsSystem;

namespace TightSpot.Engine.Tests.Physics;

/// <summary>Bodies and transforms kept in step, both ways.</summary>
public class BodySyncTests
{
    [Fact]
    public void A_kinematic_body_moved_by_code_moves_its_body_and_pushes_what_is_in_its_way()
    {
        GameObject door = null!, crate = null!;
        var fixture = new PhysicsFixture(scene =>
        {
            PhysicsFixture.Ground(scene);
            door = PhysicsFixture.Box(scene, "Door", new Vector3(-2f, 0.5f, 0f), new Vector3(0.5f, 1f, 2f), mass: 100f);
            door.GetComponent<RigidBody>()!.isKinematic = true;
            crate = PhysicsFixture.Box(scene, "Crate", new Vector3(0f, 0.25f, 0f), new Vector3(0.5f), mass: 1f);
        });
        fixture.Seconds(0.5f);

        var placed = door.Transform.Position;
        // The door covers 100 times 0.03, from x = -2 to x = 1, at 1.5 units per second. Its front
        // face ends at 1.25, so a crate that was really pushed has its center near 1.5.
        for (int i = 0; i < 100; i++)
        {
            placed += new Vector3(0.03f, 0f, 0f);
            door.Transform.Position = placed;
            fixture.Steps(1);
            // Where the code put it, not a hair off, and it does not fall.
            Assert.Equal(placed, door.Transform.Position);
        }

        // The ray runs at y = 0.5, just the height of the crate's top edge, so it may strike the
        // crate or pass over it to the door. Either is accepted.
        Assert.True(fixture.Physics.RayCast(new Vector3(5f, 0.5f, 0f), -Vector3.UnitX, 10f, PhysicsSystem.AllLayers, out var hit));
        Assert.True(hit.GameObject == crate || hit.GameObject == door);
        Assert.True(crate.Transform.Position.X > 1.2f, $"crate at {crate.Transform.Position}");
        // Once the code stops moving it, it stays.
        fixture.Seconds(1f);
        Assert.Equal(placed, door.Transform.Position);
        Assert.Equal(placed, door.GetComponent<RigidBody>()!.WorldCenterOfMass);
    }

    [Fact]
    public void Static_and_dynamic_bodies_follow_their_objects_when_code_moves_them()
    {
        GameObject wall = null!, ball = null!;
        var fixture = new PhysicsFixture(scene =>
        {
            wall = PhysicsFixture.Box(scene, "Wall", new Vector3(0f, 0f, 0f), new Vector3(1f));
            ball = PhysicsFixture.Box(scene, "Ball", new Vector3(10f, 0f, 0f), new Vector3(1f), mass: 1f);
            ball.GetComponent<RigidBody>()!.useGravity = false;
        });
        var body = ball.GetComponent<RigidBody>()!;
        // This speed has to survive the move below: placing a dynamic body by its transform
        // changes where it is, not how it moves.
        body.Velocity = new Vector3(0f, 0f, 1f);
        fixture.Steps(1);

        wall.Transform.Position = new Vector3(0f, 0f, 50f);
        ball.Transform.Position = new Vector3(-10f, 0f, 0f);
        fixture.Steps(1);

        // The wall's near face is now at z = 49.5, within the ray's reach from 40 to 60. A shape
        // left at the origin would not be hit.
        Assert.True(fixture.Physics.RayCast(new Vector3(0f, 0f, 40f), Vector3.UnitZ, 20f, PhysicsSystem.AllLayers, out var wallHit));
        Assert.Same(wall, wallHit.GameObject);
        Assert.Equal(-10f, ball.Transform.Position.X, 0.001f);
        Assert.Equal(1f, body.Velocity.Z, 0.001f);
        // One step at speed 1 from the new z of 0 gives 0.02. A value of 0.04 would mean the step
        // before the move was still counted.
        Assert.Equal(0.02f, ball.Transform.Position.Z, 0.001f);
    }

    [Theory]
    [InlineData("parent moved")]
    [InlineData("grandparent turned")]
    [InlineData("put under a moved object")]
    public void A_static_collider_follows_when_an_object_above_it_moves(string change)
    {
        GameObject grandparent = null!, parent = null!, wall = null!, elsewhere = null!;
        var fixture = new PhysicsFixture(scene =>
        {
            grandparent = scene.CreateObject("Grandparent");
            parent = scene.CreateObject("Parent", grandparent.Transform);
            wall = PhysicsFixture.Box(scene, "Wall", Vector3.Zero, new Vector3(1f));
            wall.Transform.SetParent(parent.Transform);
            elsewhere = scene.CreateObject("Elsewhere");
            elsewhere.Transform.Position = new Vector3(0f, 0f, 30f);
        });
        fixture.Steps(2); // seen still for a while: the body is not re-placed

        // Each change brings the wall to z = 30 without setting its own position. The half turn
        // about z = 15 carries the origin there, and worldPositionStays: false keeps the local
        // offset of zero under the new parent.
        switch (change)
        {
            case "parent moved": parent.Transform.LocalPosition = new Vector3(0f, 0f, 30f); break;
            case "grandparent turned": grandparent.Transform.RotateAround(new Vector3(0f, 0f, 15f), Vector3.UnitY, 180f); break;
            default: wall.Transform.SetParent(elsewhere.Transform, worldPositionStays: false); break;
        }
        fixture.Steps(1);

        Assert.True(fixture.Physics.RayCast(new Vector3(0f, 0f, 20f), Vector3.UnitZ, 20f, PhysicsSystem.AllLayers, out var hit), change);
        Assert.Same(wall, hit.GameObject);
        // The wall is 1 deep and centered on 30, so the ray meets its face at 29.5.
        Assert.Equal(29.5f, hit.Point.Z, 0.01f);
        Assert.False(fixture.Physics.RayCast(new Vector3(0f, 5f, 0f), -Vector3.UnitY, 10f, PhysicsSystem.AllLayers, out _), "still at the old place");
    }

    [Fact]
    public void Moving_the_center_of_mass_at_run_time_leaves_the_object_where_it_is_and_changes_how_it_tips()
    {
        GameObject block = null!;
        var fixture = new PhysicsFixture(scene =>
        {
            PhysicsFixture.Ground(scene);
            block = PhysicsFixture.Box(scene, "Block", new Vector3(0f, 1f, 0f), new Vector3(0.4f, 2f, 0.4f), mass: 5f);
        });
        fixture.Seconds(1f);
        var body = block.GetComponent<RigidBody>()!;
        var standing = block.Transform.Position;

        // Far outside the footprint: the block must fall over toward it, without first jumping.
        body.CenterOfMass = new Vector3(0.6f, 0f, 0f);
        // Compared exactly and before any step: setting the center must shift the body's reference
        // point without touching the transform.
        Assert.Equal(standing, block.Transform.Position);
        Assert.Equal(standing + new Vector3(0.6f, 0f, 0f), body.WorldCenterOfMass, new Vector3Tolerance(1e-3f));
        fixture.Steps(1);
        Assert.True(Vector3.Distance(standing, block.Transform.Position) < 0.01f);

        fixture.Seconds(3f);
        // The block has tipped onto its side toward +x, so its up axis points along x and its
        // center lies half its 0.4 width above the ground.
        Assert.True(block.Transform.Up.X > 0.9f, $"block up {block.Transform.Up}");
        Assert.Equal(0.2f, block.Transform.Position.Y, 0.05f);
    }

    [Fact]
    public void A_force_added_in_a_physics_step_acts_in_that_step()
    {
        GameObject puck = null!;
        var fixture = new PhysicsFixture(scene =>
        {
            puck = PhysicsFixture.Box(scene, "Puck", Vector3.Zero, new Vector3(1f), mass: 2f);
            puck.GetComponent<RigidBody>()!.useGravity = false;
            puck.AddComponent<Pusher>().force = new Vector3(10f, 0f, 0f);
        });
        var body = puck.GetComponent<RigidBody>()!;

        fixture.Steps(1);
        // Force over mass times step: 10 / 2 * 0.02 = 0.1. A force applied one step late would
        // leave this at zero.
        Assert.Equal(10f / 2f * PhysicsFixture.Step, body.Velocity.X, 1e-5f);
        puck.GetComponent<Pusher>()!.Enabled = false;
        fixture.Steps(1);
        // With the pusher off, the speed is unchanged: the force is not carried into the next
        // step, and no damping eats into it.
        Assert.Equal(10f / 2f * PhysicsFixture.Step, body.Velocity.X, 1e-5f);

        // An impulse changes the velocity at once, 4 / 2 = 2, so no step is run before the check.
        body.AddImpulse(new Vector3(0f, 0f, 4f));
        Assert.Equal(2f, body.Velocity.Z, 1e-5f);
    }

    [Fact]
    public void A_body_sleeps_when_it_rests_and_wakes_when_asked()
    {
        GameObject crate = null!;
        var fixture = new PhysicsFixture(scene =>
        {
            PhysicsFixture.Ground(scene);
            crate = PhysicsFixture.Box(scene, "Crate", new Vector3(0f, 0.5f, 0f), new Vector3(1f), mass: 1f);
        });
        var body = crate.GetComponent<RigidBody>()!;

        fixture.Seconds(2f);
        Assert.True(body.IsSleeping);
        // Jitter takes the request at the start of a step; it shows once that step is through.
        body.WakeUp();
        fixture.Steps(2);
        Assert.False(body.IsSleeping);
        body.Sleep();
        fixture.Steps(2);
        Assert.True(body.IsSleeping);
        // Waking and sleeping again must not disturb the resting pose.
        Assert.Equal(new Vector3(0f, 0.5f, 0f), crate.Transform.Position, new Vector3Tolerance(0.01f));
    }

    [Fact]
    public void A_scene_load_drops_the_old_scene_s_world()
    {
        var fixture = new PhysicsFixture(scene => PhysicsFixture.Box(scene, "Crate", Vector3.Zero, Vector3.One, mass: 1f));
        fixture.Runtime.Scenes.Register("next", scene => PhysicsFixture.Box(scene, "Other", Vector3.Zero, Vector3.One));
        // Taken before the load, because the fixture's world is a different one afterwards.
        var first = fixture.World;
        fixture.Steps(1);

        fixture.Runtime.Scenes.LoadNow("next");
        fixture.Steps(1);

        var world = Assert.Single(fixture.Physics.Worlds);
        Assert.NotSame(first, world);
        Assert.Same(fixture.Scene, world.Scene);
        // Only the static box of the new scene is counted; the old crate must not have come along.
        Assert.Equal(1, world.BodyCount);
    }
}
