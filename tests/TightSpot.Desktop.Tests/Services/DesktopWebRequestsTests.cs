/*
 * Runs DesktopWebRequests over real sockets against a small HTTP server on the loopback address. A
 * test first gives the server an answer for a path, then starts a request with Get and hands it to
 * Finish, which polls until it is done. The result is read from the request itself: Text on
 * success, Error on failure, where the exception thrown underneath must not surface. Tests of time
 * limits and the size cap make their own DesktopWebRequests with small limits, while the others
 * share _web within a case.
 */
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
    /// <summary>
    /// Created anew for each case, since xUnit makes an instance per case; every server gets its
    /// own free port, so cases can't answer each other's paths.
    /// </summary>
    private readonly TinyHttpServer _server = new();
    private readonly LogCapture _log = new();
    private readonly DesktopWebRequests _web;

    public DesktopWebRequestsTests() => _web = new DesktopWebRequests(_log);

    public void Dispose()
    {
        // The client goes before the server, so it is already closed when the server stops
        // listening.
        _web.Dispose();
        _server.Dispose();
    }

    [Theory]
    [InlineData("text/plain; charset=utf-8", "utf-8")]
    [InlineData("text/plain", "utf-8")]                          // no charset: UTF-8
    [InlineData("text/plain; charset=ISO-8859-9", "iso-8859-9")] // the older Turkish set
    [InlineData("text/plain; charset=windows-1254", "windows-1254")]
    [InlineData("text/plain; charset=no-such-set", "utf-8")]
    [InlineData("text/plain; charset=utf-7", "utf-8")]           // known to .NET but refused: read as UTF-8
    public void A_body_is_decoded_in_the_character_set_the_response_names(string contentType, string sentAs)
    {
        // The Turkish letters ş and ı have different bytes in UTF-8 and in the two single-byte
        // sets, so decoding with the wrong set changes the text and fails the comparison.
        const string sent = "12:Update ready:Güncelleme hazır, şimdi indirin\n";
        // The code pages provider returns null for sets it doesn't supply, UTF-8 among them, and
        // the bytes are then made with Encoding.UTF8.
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
        // EF BB BF is UTF-8's byte order mark. Left in, it would become an invisible first
        // character and spoil the number the text starts with.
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
        // Listening on port 0 makes the system pick a free port; stopping at once leaves a port
        // number that nothing is expected to listen on, so the connection is refused.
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
        // Finish isn't used here: the request must be done already when Get returns, without a
        // poll in between.
        var request = _web.Get(url);
        Assert.True(request.IsDone);
        Assert.False(string.IsNullOrEmpty(request.Error));
    }

    [Fact]
    public void A_silent_server_times_out_with_an_error()
    {
        // The system completes the connection from the listener's backlog though AcceptTcpClient
        // isn't called, so the client connects, sends its request and waits until its 300 ms run
        // out.
        using var silent = new TcpListener(IPAddress.Loopback, 0); // accepts, never answers
        silent.Start();
        using var web = new DesktopWebRequests(new LogCapture(), TimeSpan.FromMilliseconds(300));
        var request = Finish(web.Get($"http://127.0.0.1:{((IPEndPoint)silent.LocalEndpoint).Port}/"));
        Assert.Contains("timed out", request.Error);
        silent.Stop();
    }

    [Fact]
    public void An_unknown_character_set_reads_as_UTF8_with_a_log_line()
    {
        _server.Answer("/u7", 200, "OK", "text/plain; charset=utf-7", "12:a:b"u8.ToArray());
        Assert.Equal("12:a:b", Finish(_web.Get(_server.Url("/u7"))).Text);
        Assert.Contains(_log.Entries, e => e.Message.Contains("utf-7", StringComparison.Ordinal) && e.Message.Contains("UTF-8", StringComparison.Ordinal));
    }

    [Fact]
    public void The_time_limit_covers_a_body_that_arrives_too_slowly()
    {
        // The headers arrive at once and the 27 body bytes follow at 250 ms each, 6.75 s in all. A
        // limit that ended with the headers, or began anew with each byte, would not stop this.
        _server.Trickle("/slow", "12:a much longer message:b\n"u8.ToArray(), TimeSpan.FromMilliseconds(250)); // 7 s in all
        using var web = new DesktopWebRequests(new LogCapture(), TimeSpan.FromMilliseconds(600));
        var clock = Stopwatch.StartNew();
        var request = Finish(web.Get(_server.Url("/slow")));
        Assert.Contains("timed out", request.Error);
        Assert.Null(request.Text);
        // Given up near the 0.6 s limit, long before the body's 7 s (a busy machine may add a second or two).
        Assert.InRange(clock.Elapsed.TotalSeconds, 0.5, 4);
    }

    [Theory]
    [InlineData("/next", null)]                       // same server, relative
    [InlineData("FULL:/next", null)]                  // same server, absolute
    [InlineData("ftp://127.0.0.1:{port}/x", "not an http or https address")]
    [InlineData("file:///etc/passwd", "not an http or https address")]
    [InlineData("/loop", "more than 5 redirects")]
    public void Redirects_are_followed_to_http_only(string location, string? error)
    {
        // The port is known only at run time, so the placeholders are filled in here: "FULL:/next"
        // becomes the server's own address followed by /next.
        location = location.Replace("FULL:", _server.Url(""), StringComparison.Ordinal).Replace("{port}", _server.Port.ToString(), StringComparison.Ordinal);
        _server.Redirect("/start", location);
        // Points to itself, so following it can only end at the redirect limit.
        _server.Redirect("/loop", "/loop");
        _server.Publish("/next", "12:a:b");

        var request = Finish(_web.Get(_server.Url("/start")));
        if (error == null)
        {
            Assert.Null(request.Error);
            Assert.Equal("12:a:b", request.Text);
        }
        else
        {
            Assert.Null(request.Text);
            Assert.Contains(error, request.Error);
        }
    }

    [Theory]
    [InlineData(true)]  // refused from its Content-Length
    [InlineData(false)] // no length: refused once it grows past the cap
    public void A_body_over_the_cap_is_an_error(bool sendLength)
    {
        using var web = new DesktopWebRequests(new LogCapture(), maxBodyBytes: 1000);
        _server.Answer("/big", 200, "OK", "text/plain", new byte[40_000], sendLength);
        // One "x" and 999 zero bytes make exactly 1000, which the cap still allows. Each zero byte
        // decodes to one character, hence the text length of 1000 below.
        _server.Answer("/fits", 200, "OK", "text/plain", "x"u8.ToArray().Concat(new byte[999]).ToArray(), sendLength);

        var big = Finish(web.Get(_server.Url("/big")));
        Assert.Null(big.Text);
        Assert.Contains("over the limit of 1000", big.Error);
        Assert.Equal(1000, Finish(web.Get(_server.Url("/fits"))).Text!.Length);
    }

    [Fact]
    public void A_dropped_connection_is_an_error()
    {
        // The server reads the request and closes without a status line, so the failure comes
        // after connecting, unlike the refused connection above.
        _server.Drop("/gone");
        var request = Finish(_web.Get(_server.Url("/gone")));
        Assert.Null(request.Text);
        Assert.False(string.IsNullOrEmpty(request.Error));
    }

    /// <summary>Polls as the game does, once a frame.</summary>
    private static WebRequest Finish(WebRequest request)
    {
        // Sleeps about a frame between polls. The 20 s bound makes a request that hangs fail the
        // test instead of blocking the run, and it leaves room for the limits used above.
        var waited = Stopwatch.StartNew();
        while (!request.IsDone && waited.Elapsed < TimeSpan.FromSeconds(20)) Thread.Sleep(16);
        Assert.True(request.IsDone, "the request never finished");
        return request;
    }
}
