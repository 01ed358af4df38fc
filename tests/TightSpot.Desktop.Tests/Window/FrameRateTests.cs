/*
 * Plays one scripted drive twice through the real program, headless and then in a window without
 * vsync, and compares the JSON reports the two runs leave. Run writes the key script, starts the
 * program and reads back the outcome, the hits left and the car's position. The outcome and hits
 * must match exactly, the end position only closely. Each run has a data folder of its own, so
 * nothing saved by the first reaches the second.
 */
using System.Text.Json;

namespace TightSpot.Desktop.Tests.Window;

/// <summary>Nothing a player feels depends on the frame rate: a window drawing as fast as it can drives as the headless 60 fps run does.</summary>
public class FrameRateTests
{
    // Level 2 with the keyboard: gas, a tap and a hold of the wheel each way, then the brake to a stop.
    private static readonly string[] Drive =
    [
        """{"t": 0.25, "type": "key", "key": "Up", "down": true}""",
        """{"t": 0.85, "type": "key", "key": "Right", "down": true}""",
        """{"t": 0.95, "type": "key", "key": "Right", "down": false}""",
        """{"t": 1.45, "type": "key", "key": "Left", "down": true}""",
        """{"t": 1.85, "type": "key", "key": "Left", "down": false}""",
        """{"t": 2.25, "type": "key", "key": "Up", "down": false}""",
        """{"t": 2.25, "type": "key", "key": "Right", "down": true}""",
        """{"t": 2.55, "type": "key", "key": "Right", "down": false}""",
        """{"t": 3.45, "type": "key", "key": "Down", "down": true}""",
    ];

    private static (string Outcome, int HitsLeft, double X, double Z) Run(bool window)
    {
        // Disposing this deletes the folder with the script and report, so the values are copied
        // out of the JSON before returning.
        using var t = new Tightspot();
        string script = Path.Combine(t.DataDir, "drive.jsonl"), report = Path.Combine(t.DataDir, "report.json");
        File.WriteAllLines(script, Drive);
        // The last key, the brake at 3.45 s, is never released, which leaves 2.55 s of braking
        // before the exit at 6 s.
        string[] args = ["--scene", "game_play", "--level", "2", "--input", script, "--exit-after", "6", "--report", report];
        var result = window ? VirtualScreen.Run(t, [.. args, "--no-vsync"]) : t.Run(["--headless", .. args]);
        Assert.True(result.Code == 0, result.Err);
        using var doc = JsonDocument.Parse(File.ReadAllText(report));
        var root = doc.RootElement;
        var car = root.GetProperty("car");
        var position = car.GetProperty("position");
        TestContext.Current.TestOutputHelper?.WriteLine($"{(window ? "window" : "headless")}: {root.GetProperty("frames").GetInt64()} frames, car at {position}, {car.GetProperty("speedKmh")} km/h");
        return (root.GetProperty("outcome").GetString()!, car.GetProperty("hitsLeft").GetInt32(), position[0].GetDouble(), position[2].GetDouble());
    }

    [Fact]
    public void A_keyboard_drive_ends_alike_headless_and_in_a_window_without_vsync()
    {
        VirtualScreen.Require();
        var headless = Run(window: false);
        var window = Run(window: true);
        Assert.Equal(headless.Outcome, window.Outcome);
        Assert.Equal(headless.HitsLeft, window.HitsLeft);
        // Distance on the X and Z axes only; height is not compared. Being 0.03 off on both gives
        // about 0.042 and passes, 0.04 on both gives about 0.057 and fails.
        double apart = Math.Sqrt(Math.Pow(headless.X - window.X, 2) + Math.Pow(headless.Z - window.Z, 2));
        Assert.True(apart < 0.05, $"the car ended {apart:0.000} m apart: headless ({headless.X:0.000}, {headless.Z:0.000}), window ({window.X:0.000}, {window.Z:0.000})");
    }
}
