/*
 * Checks which lightmap lights the showroom and which car stands in it. Build makes a bare room
 * around a sceneManager, where the timeline or SetCar picks a car, and AssertLit then compares the
 * map in slot 0 and the floor's place on it with that car's. The last test opens the real menu
 * instead, where the chosen car and its paint decide the light. Cars are numbered from 1, the Maps
 * array from 0.
 */
using System.Numerics;
using TightSpot.Engine.Hosting;
using TightSpot.Engine.Rendering;
using TightSpot.Engine.Scenes;
using TightSpot.Engine.UI.Drawing;
using TightSpot.Game.Menu;
using TightSpot.Game.Scenes.Menu;
using TightSpot.Game.Settings;
using static TightSpot.Game.Tests.Menu.MenuFixture;

namespace TightSpot.Game.Tests.Menu;

public class ShowroomLightTests
{
    private sealed record Room(Harness H, sceneManager Manager, RgbaImage[] Maps, MeshRenderer Floor, GameObject Car1, GameObject Car2);

    /// <summary>A manager with six maps, a floor in every car's list (at a place of its own per car) and a record without a renderer.</summary>
    private static Room Build()
    {
        sceneManager manager = null!;
        var maps = new RgbaImage[6];
        MeshRenderer floor = null!;
        GameObject car1 = null!, car2 = null!;
        var h = new Harness().Build("showroom", scene =>
        {
            var room = scene.CreateObject("room");
            var floorObject = scene.CreateObject("floor", room.Transform);
            floor = floorObject.AddComponent<MeshRenderer>();
            var bare = scene.CreateObject("bare", room.Transform);
            car1 = scene.CreateObject("car01", room.Transform);
            car2 = scene.CreateObject("car02", room.Transform);
            manager = room.AddComponent<sceneManager>();
            // The array holds the manager's own list objects, so adding to them through it fills
            // the manager.
            var lists = new[] { manager.car01, manager.car02, manager.car03, manager.car04, manager.car05, manager.car06 };
            for (int n = 0; n < 6; n++)
            {
                maps[n] = new RgbaImage(2, 2);
                // The entry without a renderer goes in first: a manager that stopped at it would
                // never reach the floor behind it.
                lists[n].Add(new myLightMapData { prob = bare });
                // The offset differs by car, for example 0.2 for car 03, so the floor shows whose
                // list was applied.
                lists[n].Add(new myLightMapData { prob = floorObject, tOfset = new Vector4(0.5f, 0.5f, n * 0.1f, 0f) });
            }
            (manager.car01_lightmap, manager.car02_lightmap, manager.car03_lightmap) = (maps[0], maps[1], maps[2]);
            (manager.car04_lightmap, manager.car05_lightmap, manager.car06_lightmap) = (maps[3], maps[4], maps[5]);
            manager.car01_obj = car1;
            manager.car02_obj = car2;
        });
        return new Room(h, manager, maps, floor, car1, car2);
    }

    /// <summary>
    /// Takes the car number from 1. Each car's map goes into the same slot 0, so the floor's index
    /// stays 0 and only the map and the offset tell the cars apart.
    /// </summary>
    private static void AssertLit(Room r, int n)
    {
        Assert.Same(r.Maps[n - 1], RenderWorld.For(r.H.Runtime).Lightmaps.Get(0)?.lightmapColor);
        Assert.Equal(0, r.Floor.lightmapIndex);
        Assert.Equal(new Vector4(0.5f, 0.5f, (n - 1) * 0.1f, 0f), r.Floor.lightmapScaleOffset);
    }

    /// <summary>
    /// The samples lie half a second past each change, which comes every five seconds; the one at
    /// 20 s shows that car 01 does not return a third time.
    /// </summary>
    [Theory]
    [InlineData(0.5, 1)]
    [InlineData(5.5, 2)]
    [InlineData(10.5, 1)]
    [InlineData(15.5, 2)]
    [InlineData(20, 2)]
    public void The_timeline_lights_and_shows_car_01_then_02_in_turn_and_stays_on_02(double seconds, int car)
    {
        var r = Build();
        r.H.Frames(1).Seconds(seconds);
        AssertLit(r, car);
        Assert.Equal(car == 1, r.Car1.ActiveSelf);
        Assert.Equal(car == 2, r.Car2.ActiveSelf);
    }

    [Fact]
    public void Cars_03_to_06_light_the_room_but_show_or_hide_no_car()
    {
        var r = Build();
        // The first frame lets the timeline light and show car 01. That is the state of the two
        // cars which SetCar must then leave alone.
        r.H.Frames(1);
        for (int n = 3; n <= 6; n++)
        {
            // No frame runs before the checks, so SetCar has to change the light at once.
            r.Manager.SetCar(n);
            AssertLit(r, n);
            Assert.True(r.Car1.ActiveSelf);
            Assert.False(r.Car2.ActiveSelf);
        }
    }

    [Fact]
    public void In_the_menu_the_light_follows_the_car_on_show_and_its_paint_even_past_the_timeline()
    {
        var (h, menu) = Open();
        h.Tap("btnPlay").Frames(1);
        var manager = menu.storeEnviornment!.GetComponent<sceneManager>()!;
        var disc = menu.storeEnviornment.Transform.Find("Turntable/Disc")!.GameObject.GetComponent<MeshRenderer>()!;
        Assert.Equal(1, manager.LitCar);
        Assert.Equal(0, disc.lightmapIndex);
        Assert.True(RenderWorld.For(h.Runtime).Lightmaps.Get(0)!.indirect); // the sun stays live over it

        h.Tap("btnCar8"); // the third model in its second trim
        // Buttons count cars from 0 and LitCar counts maps from 1, with several cars sharing a
        // map: button 8 gives 3.
        Assert.Equal(3, manager.LitCar);
        h.Seconds(6); // the timeline's turn to car 02 at 5 s does not stick
        Assert.Equal(3, manager.LitCar);
        Assert.Same(manager.car03_lightmap, RenderWorld.For(h.Runtime).Lightmaps.Get(0)!.lightmapColor);

        // Just beside the car on the disc's part of the map, where its paint glows. The menu does not wait for the
        // bake: the map takes it the frame after it is ready.
        var map = manager.car03_lightmap!;
        // Called for the bake and not for its result, so that the next frame finds it ready and
        // copies it into the map.
        ShowroomLightmaps.For(h.Runtime);
        h.Frames(1);
        var before = map.GetPixel(80, 192);
        // A map of one flat colour would make the comparison below meaningless, so the glow must
        // first differ from a point near the corner.
        Assert.NotEqual(map.GetPixel(2, 2), before);
        menu.playerColors[8].GetComponent<PlaySettings>()!._SetCarColor(new Color32(0, 0, 255));
        h.Frames(1);
        var after = map.GetPixel(80, 192);
        // Red must fall, but blue may stay equal, because a channel already at its top cannot
        // rise.
        Assert.True(after.B >= before.B && after.R < before.R, $"{before} → {after}");
    }
}
