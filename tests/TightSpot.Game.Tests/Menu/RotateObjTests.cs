/*
 * Checks that a RotateObj turns about the vertical axis at 20 degrees a second, and that a drag
 * begun on its collider adds a turn against the pointer's sideways movement. Table builds the
 * scene, and the tests press at a screen point, feed movement through Pointer, run frames and
 * compare Yaw before and after. The spin goes on during a drag, so expected angles include it.
 */
using System.Numerics;
using TightSpot.Engine.Hosting;
using TightSpot.Engine.Physics;
using TightSpot.Engine.Rendering;
using TightSpot.Game.Menu;

namespace TightSpot.Game.Tests.Menu;

public class RotateObjTests
{
    /// <summary>A turntable with a collider straight ahead of a camera; its screen point is the middle of the screen.</summary>
    private static (Harness H, RotateObj Table) Table()
    {
        RotateObj table = null!;
        var h = new Harness().Build("showroom", scene =>
        {
            var eye = scene.CreateObject("eye");
            eye.Transform.Position = new Vector3(0, 1, -10);
            eye.AddComponent<Camera>();
            var obj = scene.CreateObject("table");
            obj.Transform.Position = new Vector3(0, 1, 0);
            obj.AddComponent<BoxCollider>().size = new Vector3(4, 2, 4);
            table = obj.AddComponent<RotateObj>();
        }).Frames(1);
        return (h, table);
    }

    /// <summary>
    /// The angle wraps at 360, so a difference across the wrap needs correcting by a full turn.
    /// </summary>
    private static float Yaw(RotateObj t) => t.Transform.EulerAngles.Y;

    private static Vector2 Middle(Harness h) => new(h.Runtime.Screen.Width / 2f, h.Runtime.Screen.Height / 2f);

    [Fact]
    public void It_spins_clockwise_at_its_speed_and_a_drag_begun_on_it_turns_it_against_the_pointer()
    {
        var (h, table) = Table();
        float before = Yaw(table);
        h.Seconds(1);
        Assert.Equal(20f, Yaw(table) - before, 0.5f);

        h.TouchBegin(1, Middle(h)).Frames(1);
        Assert.True(table.IsDragged);
        before = Yaw(table);
        // The turn comes from the 0.5 given to Pointer, not from the finger's position: ten frames
        // make 20 * 0.5 * 10 = 100 degrees.
        for (int i = 0; i < 10; i++) h.TouchMove(1, Middle(h) + new Vector2(i, 0)).Pointer(0.5f).Frames(1);
        float spin = 20f * 10 / 60f;
        // Expected is 3.3 - 100, about -96.7. The yaw falls from about 21 through 0 and reads near
        // 284, a difference of about 263, from which the 360 is taken.
        Assert.Equal(spin - 20f * 0.5f * 10, Yaw(table) - before - (Yaw(table) - before > 180 ? 360 : 0), 0.5f);
        h.TouchEnd(1, Middle(h)).Frames(1);
        Assert.False(table.IsDragged);
    }

    [Fact]
    public void A_drag_begun_beside_it_or_without_sideways_movement_leaves_only_the_spin()
    {
        var (h, table) = Table();
        h.TouchBegin(1, new Vector2(5, 5)).Frames(1);
        Assert.False(table.IsDragged);
        float before = Yaw(table);
        for (int i = 0; i < 6; i++) h.Pointer(3f).Frames(1);
        Assert.Equal(20f * 6 / 60f, Yaw(table) - before, 0.2f);
        h.TouchEnd(1, new Vector2(5, 5)).Frames(1);

        // This press does land on the table, but no Pointer movement follows, so six frames add
        // just the spin's 2 degrees.
        h.TouchBegin(2, Middle(h)).Frames(1);
        before = Yaw(table);
        h.Frames(6);
        Assert.Equal(20f * 6 / 60f, Yaw(table) - before, 0.2f);
    }
}
