namespace TightSpot.Engine.Services;

/// <summary>
/// Records requested URLs and answers at once: with the text in <see cref="Responses"/> for a
/// known URL, otherwise through <see cref="Fallback"/> when one is set (a real client, for tests against a
/// local server), else with a failure carrying <see cref="FailureError"/>.
/// </summary>
public sealed class RecordingWebRequests : IWebRequests
{
    private readonly List<string> _requestedUrls = [];

    /// <summary>Response bodies by exact URL.</summary>
    public Dictionary<string, string> Responses { get; } = new(StringComparer.Ordinal);

    public string FailureError { get; set; } = NullWebRequests.NoNetworkError;

    /// <summary>Answers the URLs that <see cref="Responses"/> does not know; none by default.</summary>
    public IWebRequests? Fallback { get; set; }

    /// <summary>Every URL asked for, in order.</summary>
    public IReadOnlyList<string> RequestedUrls => _requestedUrls;

    public WebRequest Get(string url)
    {
        _requestedUrls.Add(url);
        if (Fallback != null && !Responses.ContainsKey(url)) return Fallback.Get(url);
        var request = new WebRequest(url);
        if (Responses.TryGetValue(url, out var text))
        {
            request.Complete(text);
        }
        else
        {
            request.Fail(FailureError);
        }

        return request;
    }
}
