/*
 * Checks the arithmetic of Transform: conversion between local and world values, reparenting,
 * rotation about different axes and points, and lookup of children. The objects are made without a
 * scene or runtime, so values are read straight after they are set. The expected results rest on
 * forward being +z, and on a turn of +90 degrees about y taking +z to +x.
 */
using System.Numerics;
using TightSpot.Engine.Scenes;

namespace TightSpot.Engine.Tests.Scenes;

public class TransformTests
{
    /// <summary>
    /// Compares by distance, since rotations in floating point rarely give exact values.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    [Fact]
    public void Child_world_values_follow_a_moved_turned_scaled_parent()
    {
        var parent = new GameObject("p");
        var child = new GameObject("c");
        child.Transform.SetParent(parent.Transform);
        parent.Transform.Position = new Vector3(10, 0, 0);
        parent.Transform.EulerAngles = new Vector3(0, 90, 0);
        parent.Transform.LocalScale = new Vector3(2, 2, 2);
        child.Transform.LocalPosition = new Vector3(0, 0, 1);

        Near(new Vector3(12, 0, 0), child.Transform.Position);          // forward of the parent is +x, scaled by 2
        // The expected value works out as (0, 90, 0). The tolerance is wider because these are
        // degrees, not units of length.
        Near(new Vector3(90, 0, 0) with { X = 0, Y = 90 }, child.Transform.EulerAngles, 1e-2f);
        Near(new Vector3(1, 0, 0), child.Transform.Forward);
        // (0, 1, 1) is scaled to (0, 2, 2), turned to (2, 2, 0) and then moved by 10 to (12, 2,
        // 0). The inverse below undoes these steps in reverse order.
        Near(new Vector3(12, 2, 0), parent.Transform.TransformPoint(new Vector3(0, 1, 1)));
        Near(new Vector3(0, 1, 1), parent.Transform.InverseTransformPoint(new Vector3(12, 2, 0)));

        // The setter converts to local values: the offset (0, 4, 0) is unchanged by a turn about
        // y, and dividing by the scale of 2 gives (0, 2, 0).
        child.Transform.Position = new Vector3(10, 4, 0);
        Near(new Vector3(0, 2, 0), child.Transform.LocalPosition);
    }

    [Fact]
    public void Reparenting_keeps_the_world_pose_unless_asked_not_to()
    {
        var a = new GameObject("a");
        a.Transform.Position = new Vector3(5, 0, 0);
        a.Transform.EulerAngles = new Vector3(0, 45, 0);
        var b = new GameObject("b");
        b.Transform.Position = new Vector3(1, 2, 3);

        b.Transform.SetParent(a.Transform);
        Near(new Vector3(1, 2, 3), b.Transform.Position);
        // The world angle stays 0 although the new parent is turned by 45 degrees, so the local
        // rotation has to make up for it.
        Assert.Equal(0f, b.Transform.EulerAngles.Y, 2);

        var c = new GameObject("c");
        c.Transform.LocalPosition = new Vector3(0, 0, 2);
        // Here the local position (0, 0, 2) is kept instead, which puts the object two units along
        // the parent's forward direction.
        c.Transform.SetParent(a.Transform, worldPositionStays: false);
        Near(a.Transform.Position + 2 * a.Transform.Forward, c.Transform.Position);
        // b is already a child of a, so this would close a loop in the hierarchy.
        Assert.Throws<InvalidOperationException>(() => a.Transform.SetParent(b.Transform));
    }

    /// <summary>
    /// Both objects start with the same turn about y and get the same angles; only the space
    /// differs, and with it the resulting forward.
    /// </summary>
    [Fact]
    public void Relative_rotation_in_own_and_world_axes()
    {
        var t = new GameObject("t").Transform;
        t.EulerAngles = new Vector3(0, 90, 0);
        t.Rotate(new Vector3(90, 0, 0), Space.Self);   // tips its own forward (+x) down
        Near(new Vector3(0, -1, 0), t.Forward);

        var w = new GameObject("w").Transform;
        w.EulerAngles = new Vector3(0, 90, 0);
        w.Rotate(new Vector3(90, 0, 0), Space.World);  // about world x: its forward +x stays put
        Near(new Vector3(1, 0, 0), w.Forward);
    }

    [Fact]
    public void Rotate_around_a_world_point_moves_and_turns()
    {
        var t = new GameObject("t").Transform;
        t.Position = new Vector3(2, 1, 0);
        // The offset from the pivot is (1, 1, 0). The turn about y makes it (0, 1, -1), and adding
        // the pivot back gives (1, 1, -1).
        t.RotateAround(new Vector3(1, 0, 0), Vector3.UnitY, 90);
        Near(new Vector3(1, 1, -1), t.Position);   // +x from the pivot turns to -z
        Near(new Vector3(1, 0, 0), t.Forward);
    }

    [Fact]
    public void Look_at_a_point()
    {
        var t = new GameObject("t").Transform;
        t.Position = new Vector3(0, 5, 0);
        t.LookAt(new Vector3(0, 0, 5));
        Near(Vector3.Normalize(new Vector3(0, -1, 1)), t.Forward);
        // Looking down is a positive angle about x: 5 down over 5 forward makes 45 degrees.
        Assert.Equal(45f, t.EulerAngles.X, 2);
    }

    [Fact]
    public void Children_by_index_name_and_path()
    {
        var root = new GameObject("root");
        var a = new GameObject("a");
        var b = new GameObject("b");
        var deep = new GameObject("deep");
        a.Transform.SetParent(root.Transform);
        b.Transform.SetParent(root.Transform);
        deep.Transform.SetParent(b.Transform);

        Assert.Same(b.Transform, root.Transform.GetChild(1));
        Assert.Same(a.Transform, root.Transform.Find("a"));
        Assert.Same(deep.Transform, root.Transform.Find("b/deep"));
        Assert.Null(root.Transform.Find("deep"));       // direct children only
        Assert.Null(root.Transform.Find("b/none"));
        // The index follows the order of attachment, and a was attached before b.
        Assert.Equal(1, b.Transform.GetSiblingIndex());
    }
}
