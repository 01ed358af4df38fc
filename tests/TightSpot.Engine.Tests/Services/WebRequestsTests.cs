using TightSpot.Engine.Services;

namespace TightSpot.Engine.Tests.Services;

public sealed class WebRequestsTests
{
    [Fact]
    public void Recording_requests_answer_known_urls_and_fail_the_rest()
    {
        // This text becomes the error of a request whose address has no entry in Responses.
        var web = new RecordingWebRequests { FailureError = "timeout" };
        web.Responses["https://example.test/levels"] = "[1,2,3]";

        var known = web.Get("https://example.test/levels");
        var unknown = web.Get("https://example.test/other");

        Assert.True(known.IsDone);
        Assert.Equal(1f, known.Progress);
        Assert.Equal("[1,2,3]", known.Text);
        Assert.Null(known.Error);

        Assert.True(unknown.IsDone);
        // Progress reaches 1 on failure too, so it tells that a request is over, not that it
        // succeeded.
        Assert.Equal(1f, unknown.Progress);
        Assert.Null(unknown.Text);
        Assert.Equal("timeout", unknown.Error);

        Assert.Equal(["https://example.test/levels", "https://example.test/other"], web.RequestedUrls);
    }

    [Fact]
    public void Null_requests_fail_at_once_with_no_network()
    {
        var request = new NullWebRequests().Get("https://example.test/");

        Assert.True(request.IsDone);
        Assert.Null(request.Text);
        Assert.Equal("no network", request.Error);
    }

    [Fact]
    public void A_request_finishes_once_and_progress_stops_moving_when_done()
    {
        var request = new WebRequest("https://example.test/");
        request.ReportProgress(1.7f);
        Assert.Equal(1f, request.Progress);
        // Progress may fall while the request is open: only the range is enforced, not a rising
        // order.
        request.ReportProgress(0.4f);
        Assert.Equal(0.4f, request.Progress);
        Assert.False(request.IsDone);

        request.Complete("body");
        request.ReportProgress(0.5f);
        Assert.Equal(1f, request.Progress);
        // A second finish of either kind throws and leaves the first result, "body" with no error,
        // in place.
        Assert.Throws<InvalidOperationException>(() => request.Fail("late"));
        Assert.Throws<InvalidOperationException>(() => request.Complete("again"));
        Assert.Equal("body", request.Text);
        Assert.Null(request.Error);
    }
}
