/*
 * Checks what a ray cast reports: which object is hit, how far away, at what point and with what
 * normal. Walls builds the scene shared by the mask and mesh tests, while the rotated child test
 * builds its own. Each test makes a fresh fixture, so switching an object off does not reach the
 * others. The rays are cast right after loading, with no physics step in between, so colliders
 * must be visible to queries by then.
 */
using System.Numerics;
using TightSpot.Engine.Physics;
using TightSpot.Engine.Scenes;
using PhysicsSystem = TightSpot.Engine.Physics.PhysicsSystem;

namespace TightSpot.Engine.Tests.Physics;

public class RayCastTests
{
    // Three thin walls across the z axis at z = 2 (layer 0), 4 ("Ignore Raycast") and 6 (layer 5), and a
    // ground triangle facing up at y = 0 far to the side.
    private static PhysicsFixture Walls(out Dictionary<string, GameObject> objects)
    {
        // A lambda cannot use an out parameter, so the callback fills this local, which is handed
        // out once the fixture is built.
        var made = new Dictionary<string, GameObject>();
        var fixture = new PhysicsFixture(scene =>
        {
            foreach (var (name, z, layer) in new[] { ("Near", 2f, 0), ("Ignored", 4f, PhysicsSystem.IgnoreRaycastLayer), ("Far", 6f, 5) })
            {
                var wall = PhysicsFixture.Box(scene, name, new Vector3(0f, 0f, z), new Vector3(4f, 4f, 0.2f));
                wall.Layer = layer;
                made[name] = wall;
            }
            var floor = scene.CreateObject("Floor");
            floor.Transform.Position = new Vector3(20f, 0f, 0f);
            var mesh = floor.AddComponent<MeshCollider>();
            // Seen from above the corners run clockwise: the face looks up.
            mesh.vertices = [new(-1f, 0f, -1f), new(-1f, 0f, 1f), new(1f, 0f, -1f)];
            // The order of the corners decides the facing: the edges (0, 0, 2) and (2, 0, 0) have
            // the cross product (0, 4, 0), which points up.
            mesh.triangles = [0, 1, 2];
            made["Floor"] = floor;
        });
        objects = made;
        return fixture;
    }

    /// <summary>
    /// Bit n of a mask selects layer n. With bit 0 cleared Near drops out, and the default mask
    /// lacks the layer of Ignored, so Far on layer 5 is hit. A length of 1.5 ends before Near's
    /// front face at 1.9.
    /// </summary>
    public static TheoryData<string, int, float, string?> Masks => new()
    {
        { "every ray layer", PhysicsSystem.DefaultRaycastLayers, 100f, "Near" },
        { "all layers, still the closest", PhysicsSystem.AllLayers, 100f, "Near" },
        { "only Ignore Raycast", 1 << PhysicsSystem.IgnoreRaycastLayer, 100f, "Ignored" },
        { "layer 0 left out", PhysicsSystem.DefaultRaycastLayers & ~1, 100f, "Far" },
        { "too short to reach", PhysicsSystem.DefaultRaycastLayers, 1.5f, null },
        { "no layer", 0, 100f, null },
    };

    [Theory]
    [MemberData(nameof(Masks))]
    public void A_ray_returns_the_closest_hit_on_the_layers_asked_for(string why, int mask, float maxDistance, string? expected)
    {
        var fixture = Walls(out _);

        // The direction has length 3, yet distances are expected in world units: Near must report
        // 1.9, not a third of it.
        bool hit = fixture.Physics.RayCast(Vector3.Zero, new Vector3(0f, 0f, 3f), maxDistance, mask, out var found);

        Assert.True(hit == (expected != null), why);
        if (expected == null) return;
        Assert.Equal(expected, found.GameObject.Name);
        // The walls are 0.2 thick, so the front face lies 0.1 before the centre. As the ray starts
        // at the origin, that z is also the distance.
        float wallZ = found.GameObject.Transform.Position.Z - 0.1f;
        Assert.Equal(wallZ, found.Distance, 0.001f);
        Assert.Equal(new Vector3(0f, 0f, wallZ), found.Point);
        Assert.Equal(-Vector3.UnitZ, found.Normal);
    }

    [Fact]
    public void The_ignore_raycast_layer_is_left_out_of_the_default_mask()
    {
        var fixture = Walls(out var objects);
        // With Near switched off, Ignored is the closest wall left, so reaching Far shows that the
        // default mask skips it.
        objects["Near"].SetActive(false);

        Assert.True(fixture.Physics.RayCast(Vector3.Zero, Vector3.UnitZ, out var hit));

        Assert.Equal("Far", hit.GameObject.Name);
    }

    [Fact]
    public void Mesh_triangles_are_hit_from_their_face_only_and_a_ray_starting_inside_a_box_passes_out_of_it()
    {
        var fixture = Walls(out _);

        // The floor's corners are at (19, -1), (19, 1) and (21, -1) in x and z, so x = 19.8, z =
        // -0.5 is inside the triangle.
        Assert.True(fixture.Physics.RayCast(new Vector3(19.8f, 5f, -0.5f), -Vector3.UnitY, 10f, PhysicsSystem.AllLayers, out var fromAbove));
        Assert.Equal("Floor", fromAbove.GameObject.Name);
        Assert.Equal(5f, fromAbove.Distance, 0.001f);
        Assert.Equal(Vector3.UnitY, fromAbove.Normal);
        // The range of 10 would reach the floor 5 above, so the miss comes from the facing and not
        // from the length.
        Assert.False(fixture.Physics.RayCast(new Vector3(19.8f, -5f, -0.5f), Vector3.UnitY, 10f, PhysicsSystem.AllLayers, out _));

        // From inside the near wall the ray leaves it and meets the far one.
        Assert.True(fixture.Physics.RayCast(new Vector3(0f, 0f, 2f), Vector3.UnitZ, 100f, PhysicsSystem.DefaultRaycastLayers, out var fromInside));
        Assert.Equal("Far", fromInside.GameObject.Name);
    }

    [Fact]
    public void Rays_see_a_rotated_scaled_child_collider_where_it_is_drawn()
    {
        GameObject child = null!;
        var fixture = new PhysicsFixture(scene =>
        {
            var parent = scene.CreateObject("Parent");
            parent.Transform.Position = new Vector3(10f, 0f, 0f);
            parent.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
            parent.Transform.LocalScale = new Vector3(2f, 1f, 1f);
            child = scene.CreateObject("Child", parent.Transform);
            child.Transform.LocalPosition = new Vector3(1f, 0f, 0f);
            var box = child.AddComponent<BoxCollider>();
            box.size = new Vector3(0.5f, 1f, 1f);
            box.center = new Vector3(0f, 0f, 1f);
        });
        // The parent turns +x to -z; its x scale of 2 puts the child at z = -2, and the centre's +z is world +x.
        var expected = new Vector3(11f, 0f, -2f);
        // The quarter turn is not exact in floats, so the positions are compared within a small
        // distance.
        Assert.Equal(expected, child.Transform.TransformPoint(new Vector3(0f, 0f, 1f)), new Vector3Tolerance(1e-4f));

        // Along z the box is 0.5 x 2 (scaled) = 1 deep; along x it is 1 wide.
        Assert.True(fixture.Physics.RayCast(new Vector3(11f, 0f, 5f), -Vector3.UnitZ, 20f, PhysicsSystem.AllLayers, out var alongZ));
        // The box centre is at z = -2 and half its depth is 0.5, so a ray from +z enters at -1.5.
        Assert.Equal(-1.5f, alongZ.Point.Z, 0.001f);
        Assert.True(fixture.Physics.RayCast(new Vector3(0f, 0f, -2f), Vector3.UnitX, 20f, PhysicsSystem.AllLayers, out var alongX));
        // Likewise the centre is at x = 11 and half the width is 0.5, which puts the entry at
        // 10.5.
        Assert.Equal(10.5f, alongX.Point.X, 0.001f);
    }
}
