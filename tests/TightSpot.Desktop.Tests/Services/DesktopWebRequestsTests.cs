using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using System.Text;
using TightSpot.Desktop.Services;
using TightSpot.Engine.Hosting;
using WebRequest = TightSpot.Engine.Services.WebRequest;

namespace TightSpot.Desktop.Tests.Services;

public sealed class DesktopWebRequestsTests : IDisposable
{
    private readonly TinyHttpServer _server = new();
    private readonly DesktopWebRequests _web = new(new LogCapture());

    public void Dispose()
    {
        _web.Dispose();
        _server.Dispose();
    }

    [Theory]
    [InlineData("text/plain; charset=utf-8", "utf-8")]
    [InlineData("text/plain", "utf-8")]                          // no charset: UTF-8
    [InlineData("text/plain; charset=ISO-8859-9", "iso-8859-9")] // the older Turkish set
    [InlineData("text/plain; charset=windows-1254", "windows-1254")]
    [InlineData("text/plain; charset=no-such-set", "utf-8")]
    public void A_body_is_decoded_in_the_character_set_the_response_names(string contentType, string sentAs)
    {
        const string sent = "12:Update ready:Güncelleme hazır, şimdi indirin\n";
        var bytes = System.Text.CodePagesEncodingProvider.Instance.GetEncoding(sentAs)?.GetBytes(sent) ?? Encoding.UTF8.GetBytes(sent);
        _server.Answer("/tq7/tq7_upd.txt", 200, "OK", contentType, bytes);

        var request = Finish(_web.Get(_server.Url("/tq7/tq7_upd.txt")));
        Assert.Null(request.Error);
        Assert.Equal(sent, request.Text);
        Assert.Equal(1f, request.Progress);
    }

    [Fact]
    public void A_byte_order_mark_is_not_part_of_the_text()
    {
        _server.Answer("/bom", 200, "OK", "text/plain", [0xEF, 0xBB, 0xBF, .. "12:a:b"u8]);
        Assert.Equal("12:a:b", Finish(_web.Get(_server.Url("/bom"))).Text);
    }

    [Theory]
    [InlineData(404, "Not Found")]
    [InlineData(400, "Bad Request")]
    [InlineData(500, "Internal Server Error")]
    public void A_status_of_400_or_more_is_an_error_without_text(int status, string reason)
    {
        _server.Answer("/x", status, reason, "text/plain", "oops"u8.ToArray());
        var request = Finish(_web.Get(_server.Url("/x")));
        Assert.Null(request.Text);
        Assert.Contains(status.ToString(), request.Error);
    }

    [Fact]
    public void A_refused_connection_is_an_error()
    {
        var closed = new TcpListener(IPAddress.Loopback, 0);
        closed.Start();
        int port = ((IPEndPoint)closed.LocalEndpoint).Port;
        closed.Stop();

        var request = Finish(_web.Get($"http://127.0.0.1:{port}/tq7/tq7_upd.txt"));
        Assert.Null(request.Text);
        Assert.False(string.IsNullOrEmpty(request.Error));
    }

    [Theory]
    [InlineData("not an address")]
    [InlineData("ftp://127.0.0.1/file")]
    public void A_bad_address_fails_at_once(string url)
    {
        var request = _web.Get(url);
        Assert.True(request.IsDone);
        Assert.False(string.IsNullOrEmpty(request.Error));
    }

    [Fact]
    public void A_silent_server_times_out_with_an_error()
    {
        using var silent = new TcpListener(IPAddress.Loopback, 0); // accepts, never answers
        silent.Start();
        using var web = new DesktopWebRequests(new LogCapture(), TimeSpan.FromMilliseconds(300));
        var request = Finish(web.Get($"http://127.0.0.1:{((IPEndPoint)silent.LocalEndpoint).Port}/"));
        Assert.Contains("timed out", request.Error);
        silent.Stop();
    }

    /// <summary>Polls as the game does, once a frame.</summary>
    private static WebRequest Finish(WebRequest request)
    {
        var waited = Stopwatch.StartNew();
        while (!request.IsDone && waited.Elapsed < TimeSpan.FromSeconds(20)) Thread.Sleep(16);
        Assert.True(request.IsDone, "the request never finished");
        return request;
    }
}
