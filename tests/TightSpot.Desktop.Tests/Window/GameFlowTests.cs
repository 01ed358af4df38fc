namespace TightSpot.Desktop.Tests.Window;

public class GameFlowTests
{
    [Fact]
    public void The_game_opens_on_its_title_and_the_menu_shows_its_play_button()
    {
        using var t = new Tightspot();
        string title = Path.Combine(t.DataDir, "title.png"), menu = Path.Combine(t.DataDir, "menu.png");
        var first = VirtualScreen.Run(t, "--exit-after", "1", "--screenshot", title);
        Assert.True(first.Code == 0, first.Err);
        // The move from title to menu after 3 s is timed in the headless tests; a loaded machine stretches frames.
        var later = VirtualScreen.Run(t, "--scene", "main", "--exit-after", "1", "--screenshot", menu);
        Assert.True(later.Code == 0, later.Err);

        using var titleShot = new Screenshot(title);
        // The name sits on the band across the middle: bright glyph pixels there, none in the dark top rows.
        Assert.True(CountBright(titleShot, 300, 990, 280, 400) > 3000, "no title text on the band");
        Assert.Equal(0, CountBright(titleShot, 0, 1280, 0, 200));

        using var menuShot = new Screenshot(menu);
        // The menu's play button is blue, left of its caption; the wallet's gold coin sits at the top right.
        var button = menuShot.At(480, 389);
        Assert.True(button.B > 180 && button.R < 120, $"no play button at the menu's centre: {button}");
        var coin = menuShot.At(1021, 44);
        Assert.True(coin.R > 200 && coin.G > 150 && coin.B < 120, $"no coin in the wallet: {coin}");
    }

    [Fact]
    public void By_taps_alone_the_menu_goes_to_the_showroom_and_on_to_a_level_grid_with_level_1_open_and_the_rest_locked()
    {
        using var t = new Tightspot();
        string script = Path.Combine(t.DataDir, "menu.jsonl"), report = Path.Combine(t.DataDir, "report.json");
        string showroom = Path.Combine(t.DataDir, "showroom.png"), grid = Path.Combine(t.DataDir, "grid.png");
        // Car 2 painted red from its palette (an unpainted car is white).
        File.WriteAllLines(script, ["""{"t": 0.5, "type": "tap", "target": "btnPlay"}""", """{"t": 0.8, "type": "tap", "target": "btnCar2"}""", """{"t": 0.9, "type": "tap", "target": "setcolor3"}"""]);
        var first = VirtualScreen.Run(t, "--scene", "main", "--input", script, "--exit-after", "1.5", "--screenshot", showroom);
        Assert.True(first.Code == 0, first.Err);
        File.AppendAllLines(script, ["""{"t": 1.0, "type": "tap", "target": "btnCar0"}""", """{"t": 1.2, "type": "tap", "target": "btnNext"}"""]);
        var second = VirtualScreen.Run(t, "--scene", "main", "--input", script, "--exit-after", "2", "--screenshot", grid, "--report", report);
        Assert.True(second.Code == 0, second.Err);

        using (var shot = new Screenshot(showroom))
        {
            // Car 2 is red all over: it stands on the turntable in the middle, whichever way the turntable has turned.
            int red = 0;
            for (int y = 240; y < 500; y += 2)
                for (int x = 300; x < 960; x += 2)
                {
                    var c = shot.At(x, y);
                    if (c.R > 140 && c.G < 70 && c.B < 70) red++;
                }
            Assert.True(red > 1500, $"no red car on the turntable ({red} pixels)");
        }
        using (var shot = new Screenshot(grid))
        {
            // Level 1's cell is bright blue, level 2's locked one darker with a gold lock.
            var open = shot.At(112, 300);
            Assert.True(open.B > 200 && open.R < 100, $"level 1 is not open: {open}");
            int gold = 0;
            for (int y = 280; y < 320; y++)
                for (int x = 230; x < 280; x++)
                {
                    var c = shot.At(x, y);
                    if (c.R > 200 && c.G > 150 && c.B < 90) gold++;
                }
            Assert.True(gold > 100, $"no lock on level 2 ({gold} gold pixels)");
        }
        using var doc = System.Text.Json.JsonDocument.Parse(File.ReadAllText(report));
        var menu = doc.RootElement.GetProperty("menu");
        Assert.Equal("simpleLevelsPanel", menu.GetProperty("panel").GetString());
        Assert.Equal(0, menu.GetProperty("selectedCar").GetInt32());
        Assert.Equal([0, 6], menu.GetProperty("ownedCars").EnumerateArray().Select(e => e.GetInt32()));
    }

    [Fact]
    public void A_new_player_goes_from_the_title_to_level_1_with_clicks_alone()
    {
        using var t = new Tightspot();
        string script = Path.Combine(t.DataDir, "clicks.jsonl"), report = Path.Combine(t.DataDir, "report.json");
        // Generous gaps: the title waits 3 s of game time, which a loaded machine stretches.
        File.WriteAllLines(script,
        [
            """{"t": 6.0, "type": "tap", "target": "btnPlay"}""",
            """{"t": 7.5, "type": "tap", "target": "btnNext"}""",
            """{"t": 9.0, "type": "tap", "target": "1"}""",
        ]);
        var run = VirtualScreen.Run(t, "--input", script, "--exit-after", "16", "--report", report);
        Assert.True(run.Code == 0, run.Err);
        Assert.DoesNotContain("tap skipped", run.Err);
        using var doc = System.Text.Json.JsonDocument.Parse(File.ReadAllText(report));
        Assert.Equal("game_play", doc.RootElement.GetProperty("scene").GetString());
        Assert.Equal(1, doc.RootElement.GetProperty("level").GetInt32());
        Assert.Equal("playing", doc.RootElement.GetProperty("outcome").GetString());
    }

    private static int CountBright(Screenshot shot, int x0, int x1, int y0, int y1)
    {
        int n = 0;
        for (int y = y0; y < y1; y++)
            for (int x = x0; x < x1; x++)
                if (Screenshot.Luma(shot.At(x, y)) > 200) n++;
        return n;
    }
}
