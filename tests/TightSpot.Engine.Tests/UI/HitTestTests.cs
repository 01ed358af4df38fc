/*
 * Checks how screen points are matched with UI targets, and how the UI's camera converts between
 * screen and world. The tests take the camera from the root built by UIFixture.Run and cast points
 * through it; hits are told apart by tag, or by name where the point itself matters. Screen points
 * here have their origin at the bottom left with y running up, unlike the draw list's
 * destinations.
 */
using System.Numerics;
using TightSpot.Engine.Input;
using TightSpot.Engine.UI;
using TightSpot.Engine.UI.Canvas;

namespace TightSpot.Engine.Tests.UI;

public class HitTestTests
{
    /// <summary>
    /// Takes UI units from the centre of a 1280×720 window and gives the tag of the target met
    /// there, or null when there is none.
    /// </summary>
    private static string? TagAt(UICamera camera, float worldX, float worldY) =>
        camera.Raycast(UIFixture.Screen720(worldX, worldY), out var hit) ? hit.Tag : null;

    [Fact]
    public void The_target_drawn_last_wins_and_inactive_or_switched_off_targets_are_not_met()
    {
        UIRoot root = null!;
        UICollider under = null!, over = null!, lifted = null!;
        var h = UIFixture.Run((_, r) =>
        {
            root = r.GetComponent<UIRoot>()!;
            // The first sibling, but its depth draws it on top of the others.
            lifted = UIFixture.Target(r, "lifted", 50, 50, new Vector2(-25, 0), tag: "left");
            lifted.GetComponent<Image>()!.depth = 5;
            under = UIFixture.Target(r, "under", 200, 200, tag: "gaz");
            over = UIFixture.Target(r, "over", 100, 100, tag: "fren");
        });
        var camera = root.Camera;
        // All three targets lie under this point: "lifted" covers x from -50 to 0, inside both
        // others. Its depth of 5 has to outweigh being the first sibling.
        Assert.Equal("left", TagAt(camera, -30, 0));
        Assert.Equal("fren", TagAt(camera, 20, 0));
        // Outside "over", which reaches only to 50, but inside "under", which reaches to 100.
        Assert.Equal("gaz", TagAt(camera, 80, 80));
        Assert.Null(TagAt(camera, 150, 0));

        lifted.GameObject.SetActive(false);
        Assert.Equal("fren", TagAt(camera, -30, 0));
        // Switches off the collider alone: the object stays active, yet the hit must pass through
        // to "under".
        over.Enabled = false;
        Assert.Equal("gaz", TagAt(camera, -30, 0));
        root.GameObject.SetActive(false);
        Assert.Null(TagAt(camera, 0, 0));
        Assert.NotNull(h);
    }

    [Fact]
    public void A_turned_target_is_met_where_it_shows()
    {
        UIRoot root = null!;
        UIFixture.Run((_, r) =>
        {
            root = r.GetComponent<UIRoot>()!;
            var bar = UIFixture.Target(r, "bar", 200, 20, tag: "direksiyon");
            // After a quarter turn the bar reaches 100 up and down but only 10 to the sides, so
            // the two points below tell its turned shape from its unturned one.
            bar.GetComponent<UIRect>()!.Rotation = 90f;
        });
        Assert.Equal("direksiyon", TagAt(root.Camera, 0, 90));
        Assert.Null(TagAt(root.Camera, 90, 0));
    }

    [Fact]
    public void Hit_point_is_in_ui_world_space_and_screen_points_map_back()
    {
        UIRoot root = null!;
        UIFixture.Run((_, r) =>
        {
            root = r.GetComponent<UIRoot>()!;
            UIFixture.Target(r, "pad", 100, 100, new Vector2(300, -200));
        }, 1920, 1080);
        var camera = root.Camera;
        // Ten units off the pad's centre both ways, so a hit that reported the centre in place of
        // the point would fail.
        var screen = camera.WorldToScreenPoint(new Vector3(310, -190, 0));
        // 1080 / 720 = 1.5, so 310 becomes 465 and -190 becomes -285. A negative world y lies
        // below the centre and lowers the screen y.
        Assert.Equal(new Vector2(960 + 465, 540 - 285), screen);
        Assert.True(camera.Raycast(screen, out var hit));
        Assert.Equal("pad", hit.GameObject.Name);
        Assert.Equal(new Vector3(310, -190, 0), hit.Point);
        Assert.Equal(hit.Point, camera.ScreenToWorldPoint(screen));
    }

    [Fact]
    public void Camera_of_an_object_is_its_roots()
    {
        UIRoot root = null!;
        UICollider target = null!;
        UIFixture.Run((_, r) =>
        {
            root = r.GetComponent<UIRoot>()!;
            target = UIFixture.Target(r, "t", 10, 10);
        });
        // The target has no camera of its own; the lookup has to go up to the root, and must give
        // the same instance.
        Assert.Same(root.Camera, UICamera.ForObject(target.GameObject));
    }

    [Fact]
    public void Tap_locator_finds_active_ui_objects_by_name()
    {
        var h = UIFixture.Run((_, r) =>
        {
            UIFixture.Target(r, "pause", 80, 80, new Vector2(600, 320));
            UIFixture.Target(r, "hidden", 80, 80).GameObject.SetActive(false);
        }, 1920, 1080);
        var locator = h.Runtime.TryResolve<ITapTargetLocator>()!;
        Assert.True(locator.TryGetScreenCenter("pause", out var center));
        // The scale of 1.5 turns (600, 320) into (900, 480), added to the window's centre.
        Assert.Equal(new Vector2(960 + 900, 540 + 480), center);
        // An inactive object is reported like a name that does not exist, by a result of false.
        Assert.False(locator.TryGetScreenCenter("hidden", out _));
        Assert.False(locator.TryGetScreenCenter("nothing", out _));
    }
}
