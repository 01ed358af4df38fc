namespace TightSpot.Engine.Services;

/// <summary>Starts HTTP requests the game polls.</summary>
public interface IWebRequests
{
    /// <summary>Starts a GET of <paramref name="url"/>; the returned request may already be done.</summary>
    WebRequest Get(string url);
}
