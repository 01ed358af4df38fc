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
        // The menu's play button is blue.
        var button = menuShot.At(640, 445);
        Assert.True(button.B > 180 && button.R < 120, $"no play button at the menu's centre: {button}");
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
