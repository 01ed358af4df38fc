/*
 * Runs whole scenes through the test harness and checks on which tick or physics step input and
 * stop conditions reach a component. Small probe components are put on a scene object, fed by
 * harness calls or by a parsed script set as the loop's input, and read back by object name after
 * the run. The input has to be in place before the loop runs, because a probe records what it sees
 * while frames pass.
 */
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
        // Frames(1) uses up frame 1, so the key goes down on 2 and up on 3, and the tap takes 4
        // and 5.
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
        // 0.5 s makes 30 frames, so the headless host moves the loop on by 1/60 s at a time.
        Assert.Equal(30, h.Loop.Frames);

        h.Loop.ExitAfterSeconds = null;
        // With the time limit gone, the quit alone has to stop the host, and before one more
        // frame: the count stays at 30.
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
        // Later than the last event at 0.2 s, so the release is played before the host stops.
        h.Loop.ExitAfterSeconds = 0.3;
        new HeadlessHost(h.Loop).Run();
        // Each event is taken in by a short tick of its own at the start of its frame, the rest of which is one more
        // tick: the release at frame 13 is the runtime's 14th tick.
        Assert.Equal(["7: escape down", "14: escape up"], h.Get<Watcher>("watcher").Seen);
    }

    /// <summary>Counts the physics steps that see Up held, as a car counts the steps its gas is down.</summary>
    private sealed class StepCounter : Component
    {
        public int Held;
        /// <summary>
        /// Key state as the latest OnFrame saw it; physics steps read this copy and not the input
        /// itself.
        /// </summary>
        private bool _down;

        protected internal override void OnFrame() => _down = Runtime.Input.IsKeyDown(Key.Up);

        protected internal override void OnPhysicsStep()
        {
            if (_down) Held++;
        }
    }

    /// <summary>
    /// The steps lie 0.02 s apart, so 0.26 to 0.72 s holds (0.72 - 0.26) / 0.02 + 1 = 24 of them.
    /// At 24 fps one frame lasts longer than two steps, so a key taken in at frame starts alone
    /// could shift the count.
    /// </summary>
    [Theory]
    [InlineData(24)]
    [InlineData(30)]
    [InlineData(60)]
    [InlineData(144)]
    [InlineData(1000)]
    public void A_scripted_key_is_seen_by_the_same_physics_steps_at_any_frame_rate(int fps)
    {
        var h = new Harness().Build("scene", s => s.CreateObject("counter").AddComponent<StepCounter>());
        h.Loop.Input = new ScriptInputSource(InputScript.Parse("""
            {"t": 0.25, "type": "key", "key": "Up", "down": true}
            {"t": 0.73, "type": "key", "key": "Up", "down": false}
            """), h.Runtime);
        while (h.Runtime.Clock.UnscaledTime < 1.0) h.Loop.Frame(1.0 / fps);
        // Held from 0.25 s to 0.73 s: the steps at 0.26 … 0.72.
        Assert.Equal(24, h.Get<StepCounter>("counter").Held);
    }
}
