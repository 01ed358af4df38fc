/*
 * Serves an update notice from a local HTTP server, points the program at it through its
 * environment and runs it on the virtual screen. The report shows that the update state and
 * message were set, and the screenshot that the panel was drawn.
 */
using TightSpot.Desktop.Tests.Services;

namespace TightSpot.Desktop.Tests.Window;

public class UpdatePanelTests
{
    [Fact]
    public void Pointed_at_a_server_that_publishes_a_newer_version_the_menu_opens_with_the_update_panel()
    {
        const string message = "Version 2 brings new courses";
        using var server = new TinyHttpServer();
        server.Publish("/tq7/tq7_upd.txt", $"2:{message}:Sürüm 2 yeni parkurlar getiriyor");
        using var t = new Tightspot();
        t.Environment["TIGHTSPOT_updateEndpoint"] = server.Url("");
        // LC_ALL and LANGUAGE normally outrank LANG, so the machine's own values are overridden
        // too; the English text is the one expected below.
        t.Environment["LANG"] = "en_GB.UTF-8";
        t.Environment["LANGUAGE"] = "";
        t.Environment["LC_ALL"] = "";
        string shot = Path.Combine(t.DataDir, "update.png"), report = Path.Combine(t.DataDir, "report.json");

        var run = VirtualScreen.Run(t, "--scene", "main", "--exit-after", "2", "--screenshot", shot, "--report", report);
        Assert.True(run.Code == 0, run.Err);

        using (var doc = System.Text.Json.JsonDocument.Parse(File.ReadAllText(report)))
        {
            Assert.Equal("shown", doc.RootElement.GetProperty("update").GetString());
            Assert.Equal(message, doc.RootElement.GetProperty("updateMessage").GetString());
        }
        using var picture = new Screenshot(shot);
        // The gold update button right of centre, and the message's white letters across the middle of the panel.
        var go = picture.At(810, 470);
        Assert.True(go.R > 200 && go.G > 130 && go.B < 90, $"no update button: {go}");
        // The strip is 760 × 40 = 30,400 pixels, so more than 800 white ones means about 2.6 % of
        // it must be lettering.
        int white = 0;
        for (int y = 330; y < 370; y++)
            for (int x = 260; x < 1020; x++)
            {
                var c = picture.At(x, y);
                if (c.R > 220 && c.G > 220 && c.B > 220) white++;
            }
        Assert.True(white > 800, $"no message on the panel ({white} white pixels)");
    }
}
