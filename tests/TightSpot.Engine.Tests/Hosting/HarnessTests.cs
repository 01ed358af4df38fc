using System.Numerics;
using TightSpot.Engine.Hosting;
using TightSpot.Engine.Input;
using TightSpot.Engine.Scenes;

namespace TightSpot.Engine.Tests.Hosting;

public class HarnessTests
{
    private sealed class Watcher : Component
    {
        public readonly List<string> Seen = new();

        protected internal override void OnFrame()
        {
            var input = Runtime.Input;
            if (input.WasKeyPressed(Key.Escape)) Seen.Add($"{Clock.FrameCount}: escape down");
            if (input.WasKeyReleased(Key.Escape)) Seen.Add($"{Clock.FrameCount}: escape up");
            for (int i = 0; i < input.TouchCount; i++)
            {
                var t = input.GetTouch(i);
                Seen.Add($"{Clock.FrameCount}: finger {t.FingerId} {t.Phase} at {t.Position.X},{t.Position.Y}");
            }
        }
    }

    [Fact]
    public void Keys_and_taps_reach_components_on_the_frames_they_happen()
    {
        var h = new Harness().Build("scene", s => s.CreateObject("watcher").AddComponent<Watcher>());
        h.Frames(1);
        h.Press(Key.Escape);
        h.Tap(new Vector2(100, 50));
        Assert.Equal(
            ["2: escape down", "3: escape up", "4: finger 9 Began at 100,50", "5: finger 9 Ended at 100,50"],
            h.Get<Watcher>("watcher").Seen);
    }

    [Fact]
    public void Headless_host_stops_on_quit_or_when_time_is_up()
    {
        var h = new Harness().Build("scene", _ => { });
        h.Loop.ExitAfterSeconds = 0.5;
        new HeadlessHost(h.Loop).Run();
        Assert.Equal(30, h.Loop.Frames);

        h.Loop.ExitAfterSeconds = null;
        h.Services.Device.Quit();
        new HeadlessHost(h.Loop).Run();
        Assert.Equal(30, h.Loop.Frames);
    }

    [Fact]
    public void A_script_drives_the_same_loop()
    {
        var h = new Harness().Build("scene", s => s.CreateObject("watcher").AddComponent<Watcher>());
        var script = InputScript.Parse("""
            {"t": 0.1, "type": "key", "key": "Escape", "down": true}
            {"t": 0.2, "type": "key", "key": "Escape", "down": false}
            """);
        h.Loop.Input = new ScriptInputSource(script, h.Runtime);
        h.Loop.ExitAfterSeconds = 0.3;
        new HeadlessHost(h.Loop).Run();
        Assert.Equal(["7: escape down", "13: escape up"], h.Get<Watcher>("watcher").Seen);
    }
}
