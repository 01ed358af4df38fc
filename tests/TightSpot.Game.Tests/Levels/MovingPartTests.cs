/*
 * Checks what LevelBuilder makes of a part that has a "moving" entry. Template puts a single
 * moving barrier into a small level, reads it with LevelReader and builds it into an object tree.
 * The first test inspects that tree without running it: pivot, body, motion component and
 * renderers. The second instantiates the tree in a Harness, lets time pass and casts rays at a
 * boom arm to find where it really stands, closed and then raised.
 */
using System.Numerics;
using TightSpot.Engine.Hosting;
using TightSpot.Engine.Physics;
using TightSpot.Engine.Rendering;
using TightSpot.Engine.Scenes;
using TightSpot.Game.Levels;
using TightSpot.Game.Play;

namespace TightSpot.Game.Tests.Levels;

public class MovingPartTests
{
    /// <summary>A level with a ground, one moving barrier at (2, y, 9) turned 90 degrees, and the finish.</summary>
    private static GameObject Template(string moving, float y = 0f, string size = "[0.3, 1, 4]") =>
        LevelBuilder.Build(LevelReader.Read($$"""
            {
              "format": 1, "level": 7,
              "theme": { "ground": "#505050", "sky": "#a0c0e0" },
              "spawn": { "position": [0, 0, 0], "yaw": 0 },
              "parts": [
                { "kind": "ground", "position": [0, 0, 10], "size": [30, 0.5, 40] },
                { "kind": "barrier", "position": [2, {{y}}, 9], "yaw": 90, "size": {{size}}, "moving": {{moving}} },
                { "kind": "finish", "position": [0, 0, 25], "size": [3, 2, 5] }
              ],
              "route": [ { "at": [0, 0] }, { "at": [0, 25] } ]
            }
            """, "7.json"));

    /// <summary>
    /// The arguments are the type, which is also part of the pivot's name, the JSON of the motion
    /// and the component expected to drive it. Four of the types share mechanic_anm, while lift
    /// uses Updown and turn uses Rotates.
    /// </summary>
    [Theory]
    [InlineData("slide", """{ "type": "slide", "stop": 3 }""", typeof(mechanic_anm))]
    [InlineData("boom", """{ "type": "boom", "openTime": 3, "closeTime": 3 }""", typeof(mechanic_anm))]
    [InlineData("raise", """{ "type": "raise", "start": 0, "stop": -1, "playing": true }""", typeof(mechanic_anm))]
    [InlineData("sway", """{ "type": "sway", "openTime": 3, "closeTime": 3, "duration": 2 }""", typeof(mechanic_anm))]
    [InlineData("lift", """{ "type": "lift", "low": -1, "high": 0 }""", typeof(Updown))]
    [InlineData("turn", """{ "type": "turn", "limit": 0.9 }""", typeof(Rotates))]
    public void A_moving_part_is_a_pivot_at_its_place_over_a_kinematic_obstacle_carrying_its_motion(string type, string moving, Type motion)
    {
        var root = Template(moving);
        var pivot = root.Transform.Find("Moving " + type)!;
        // The authored place and yaw sit on the pivot, and the motion component sits on the body
        // below it. The motion can then work in the pivot's axes whichever way the part is turned.
        Assert.Equal(new Vector3(2f, 0f, 9f), pivot.LocalPosition);
        Assert.Equal(90f, pivot.LocalEulerAngles.Y, 0.01f);

        // The collider, the rigid body and the motion are expected on the pivot's first child, so
        // the order of children matters here.
        var body = pivot.GetChild(0).GameObject;
        var rigidBody = body.GetComponent<RigidBody>()!;
        // Kinematic and without gravity: forces and collisions do not push the part, its motion
        // component places it.
        Assert.True(rigidBody.isKinematic);
        Assert.False(rigidBody.useGravity);
        Assert.NotNull(body.GetComponent<BoxCollider>());
        Assert.Equal(LevelBuilder.ObstacleTag, body.Tag);
        Assert.Equal("Anchor", body.Transform.GetChild(0).GameObject.Name);
        // Compares the exact type, so a subclass of the expected component would not pass.
        Assert.Contains(body.Components, c => c.GetType() == motion);
        var renderers = new List<MeshRenderer>();
        body.GetComponentsInChildren(renderers);
        Assert.NotEmpty(renderers);
        // A static renderer could be merged into the fixed scenery, and the picture would then
        // stay behind while the collider moves.
        Assert.All(renderers, r => Assert.False(r.isStatic));
        // Only the ground is merged (the land around the course is a backdrop of its own).
        Assert.Equal(1, root.Transform.Find("Static")!.ChildCount);
    }

    [Fact]
    public void A_boom_arm_fills_its_authored_box_when_closed_and_stands_up_from_its_hinge_when_raised()
    {
        // Arm 6 m long across x (yaw 90) from x -1 to 5, its underside 0.55 m up; it stands closed and opens at once.
        var template = Template("""{ "type": "boom", "openTime": 4, "closeTime": 4, "playing": true }""", y: 0.55f, size: "[0.16, 0.16, 6]");
        var h = new Harness().Build("boom", _ => { });
        h.Runtime.Instantiate(template);
        // The first frame brings the new objects to life before anything is measured. The arm
        // starts to open at once, but after one frame it is still within the 0.01 tolerances
        // below.
        h.Frames(1);
        var physics = PhysicsSystem.Of(h.Runtime);
        var arm = h.Runtime.FindComponent<mechanic_anm>()!;

        // The ray falls at x 4, near the free end of the arm, where the slightest raising would
        // show most.
        Assert.True(physics.RayCast(new Vector3(4f, 3f, 9f), -Vector3.UnitY, 5f, PhysicsSystem.DefaultRaycastLayers, out var top));
        Assert.Same(arm.GameObject, top.Collider!.GameObject);
        // Underside 0.55 plus thickness 0.16 gives the top at 0.71.
        Assert.Equal(0.71f, top.Point.Y, 0.01f);
        // The drawn box has to agree with the collider. Its centre is at 0.55 + 0.08 = 0.63 in
        // height, and the half length of 3 lies along x because the yaw of 90 turns the arm's
        // length onto that axis.
        var drawn = arm.GetComponent<MeshRenderer>()!.Bounds;
        Assert.True(Vector3.Distance(new Vector3(2f, 0.63f, 9f), drawn.Center) < 0.01f, $"drawn at {drawn.Center}");
        Assert.True(Vector3.Distance(new Vector3(3f, 0.08f, 0.08f), drawn.Extents) < 0.01f, $"drawn {drawn.Extents} about its centre");

        // Long enough for the arm to be up, as the rays below require; a slower opening would need
        // a longer wait here.
        h.Seconds(2.5);
        // The same ray as before now finds the ground at height 0, so the arm has left the lane.
        Assert.True(physics.RayCast(new Vector3(4f, 3f, 9f), -Vector3.UnitY, 5f, PhysicsSystem.DefaultRaycastLayers, out var below));
        Assert.Equal(0f, below.Point.Y, 0.01f);
        // Raised: upright over the hinge at x -1, half its height up.
        Assert.True(physics.RayCast(new Vector3(-6f, 4f, 9f), Vector3.UnitX, 10f, PhysicsSystem.DefaultRaycastLayers, out var upright));
        Assert.Same(arm.GameObject, upright.Collider!.GameObject);
        // The ray comes from the left at height 4, well within the 6 m of the raised arm, and
        // meets its near face: hinge at -1 less half the thickness, 0.08.
        Assert.Equal(-1.08f, upright.Point.X, 0.01f);
    }
}
