namespace TightSpot.Desktop.Tests.Window;

public class QuickInputTests
{
    [Fact]
    public void A_key_tap_and_a_click_each_within_one_frame_press_their_buttons()
    {
        using var t = new Tightspot();
        string script = Path.Combine(t.DataDir, "quick.jsonl"), report = Path.Combine(t.DataDir, "report.json");
        // Down and up at the same moment: Tab shows the focus on Play, Enter presses it; then a click on Next
        // (right side, half way up: 1280 − 170, 360 + 60 from the bottom) goes on to the level grid.
        File.WriteAllLines(script,
        [
            """{"t": 0.5, "type": "key", "key": "Tab", "down": true}""",
            """{"t": 0.5, "type": "key", "key": "Tab", "down": false}""",
            """{"t": 0.8, "type": "key", "key": "Enter", "down": true}""",
            """{"t": 0.8, "type": "key", "key": "Enter", "down": false}""",
            """{"t": 1.4, "type": "touch", "id": 1, "phase": "began", "x": 1110, "y": 420}""",
            """{"t": 1.4, "type": "touch", "id": 1, "phase": "ended", "x": 1110, "y": 420}""",
        ]);
        var run = VirtualScreen.Run(t, "--scene", "main", "--input", script, "--exit-after", "2", "--report", report);
        Assert.True(run.Code == 0, run.Err);
        using var doc = System.Text.Json.JsonDocument.Parse(File.ReadAllText(report));
        Assert.Equal("simpleLevelsPanel", doc.RootElement.GetProperty("menu").GetProperty("panel").GetString());
    }

    [Fact]
    public void On_a_real_screen_a_click_and_key_taps_quicker_than_a_frame_press_their_buttons()
    {
        using var t = new Tightspot();
        string report = Path.Combine(t.DataDir, "report.json");
        var run = RealDevices.Run(t, display =>
        {
            Thread.Sleep(2000); // the menu is up (a busy machine takes a while after the window maps)
            display.InstantClick(640, 389); // Play, in the middle of the main menu
            Thread.Sleep(1500);
            display.InstantKey("Tab"); // shows the focus, on Next
            Thread.Sleep(500);
            display.InstantKey("Return");
        }, "--scene", "main", "--exit-after", "12", "--report", report);
        Assert.True(run.Code == 0, run.Err);
        using var doc = System.Text.Json.JsonDocument.Parse(File.ReadAllText(report));
        Assert.Equal("simpleLevelsPanel", doc.RootElement.GetProperty("menu").GetProperty("panel").GetString());
    }

    [Fact]
    public void On_a_real_screen_a_mouse_drag_of_300_pixels_scrolls_the_level_grid_by_about_as_much()
    {
        using var t = new Tightspot();
        string report = Path.Combine(t.DataDir, "report.json");
        var run = RealDevices.Run(t, display =>
        {
            Thread.Sleep(2000); // the menu is up (a busy machine takes a while after the window maps)
            display.InstantClick(640, 389); // Play
            Thread.Sleep(1500);
            display.InstantClick(1110, 300); // Next, on the showroom's right
            Thread.Sleep(1500);
            display.Drag(640, 600, 300, steps: 15, holdMs: 400); // up the grid: the content follows
        }, "--scene", "main", "--exit-after", "12", "--report", report);
        Assert.True(run.Code == 0, run.Err);
        using var doc = System.Text.Json.JsonDocument.Parse(File.ReadAllText(report));
        var menu = doc.RootElement.GetProperty("menu");
        Assert.Equal("simpleLevelsPanel", menu.GetProperty("panel").GetString());
        double scrolled = menu.GetProperty("gridScroll").GetDouble();
        Assert.InRange(scrolled, 260, 340);
    }
}
