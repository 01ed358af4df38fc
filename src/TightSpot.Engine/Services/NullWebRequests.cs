namespace TightSpot.Engine.Services;

/// <summary>No network: every request fails at once with "no network".</summary>
public sealed class NullWebRequests : IWebRequests
{
    public const string NoNetworkError = "no network";

    public WebRequest Get(string url)
    {
        var request = new WebRequest(url);
        request.Fail(NoNetworkError);
        return request;
    }
}
