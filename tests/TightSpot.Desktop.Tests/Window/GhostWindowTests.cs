/*
 * Takes two screenshots of the same level start, one with a ghost file in place and one after the
 * GHOSTS preference is set to 0, and counts the pixels whose brightness differs. Both runs share
 * one data folder, so the ghost file and the preference carry over from step to step. The order
 * matters: the first screenshot has to be taken before the preference is written.
 */
using System.Numerics;
using TightSpot.Game.Play;

namespace TightSpot.Desktop.Tests.Window;

public class GhostWindowTests
{
    [Fact]
    public void A_ghost_file_in_the_data_folder_shows_its_car_on_the_course_unless_ghosts_are_switched_off()
    {
        using var t = new Tightspot();
        // A ghost that stands still ahead and to the right of the spawn, where the first view shows the road.
        var run = new RunRecording(1, 0.02f) { Time = 5f, Outcome = "completed" };
        for (int i = 0; i < 100; i++) run.Poses.Add(new CarPose(new Vector3(2.4f, 0.5f, 11f), Quaternion.Identity));
        Directory.CreateDirectory(Path.Combine(t.DataDir, "ghosts"));
        File.WriteAllBytes(Path.Combine(t.DataDir, "ghosts", "1.bin"), GhostFile.Write(run));

        string on = Path.Combine(t.DataDir, "on.png"), off = Path.Combine(t.DataDir, "off.png");
        var first = VirtualScreen.Run(t, "--scene", "game_play", "--level", "1", "--exit-after", "1", "--screenshot", on);
        Assert.True(first.Code == 0, first.Err);
        Assert.Equal(0, t.Run("prefs", "set", "GHOSTS", "0", "--type", "int").Code);
        var second = VirtualScreen.Run(t, "--scene", "game_play", "--level", "1", "--exit-after", "1", "--screenshot", off);
        Assert.True(second.Code == 0, second.Err);
        Assert.True(File.Exists(Path.Combine(t.DataDir, "ghosts", "1.bin"))); // switched off, still kept

        using var with = new Screenshot(on);
        using var without = new Screenshot(off);
        // The area compared is 600 by 300, or 180,000 pixels, so the 1,500 needed are under 1% of
        // it. Luma differences of 12 or less are ignored.
        int changed = 0;
        for (int y = 120; y < 420; y++)
            for (int x = 400; x < 1000; x++)
                if (MathF.Abs(Screenshot.Luma(with.At(x, y)) - Screenshot.Luma(without.At(x, y))) > 12f) changed++;
        Assert.True(changed > 1500, $"only {changed} pixels show the ghost");
    }
}
