using System.Text;
using Microsoft.Extensions.Logging;
using TightSpot.Engine.Services;
using WebRequest = TightSpot.Engine.Services.WebRequest;

namespace TightSpot.Desktop.Services;

/// <summary>
/// HTTP GETs of text on the thread pool; the game polls the returned request on its own thread. The body is
/// decoded as UTF-8 unless the response names another character set. A network failure, a timeout or a status
/// of 400 or more ends the request with a non-empty error and no text.
/// </summary>
public sealed partial class DesktopWebRequests : IWebRequests, IDisposable
{
    /// <summary>Generous: the game itself sets no limit, but a request must end some day.</summary>
    public static readonly TimeSpan DefaultTimeout = TimeSpan.FromSeconds(60);

    private readonly HttpClient _client;
    private readonly ILogger _log;

    public DesktopWebRequests(ILogger log, TimeSpan? timeout = null)
    {
        _log = log ?? throw new ArgumentNullException(nameof(log));
        _client = new HttpClient { Timeout = timeout ?? DefaultTimeout };
    }

    public WebRequest Get(string url)
    {
        var request = new WebRequest(url);
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            request.Fail("not an http or https address");
            return request;
        }
        _ = Task.Run(() => FetchAsync(uri, request));
        return request;
    }

    public void Dispose() => _client.Dispose();

    private async Task FetchAsync(Uri uri, WebRequest request)
    {
        string? text = null;
        string? error;
        try
        {
            using var response = await _client.GetAsync(uri, HttpCompletionOption.ResponseHeadersRead).ConfigureAwait(false);
            if ((int)response.StatusCode >= 400)
            {
                error = $"HTTP/{response.Version} {(int)response.StatusCode} {response.ReasonPhrase}".TrimEnd();
            }
            else
            {
                var body = await ReadAsync(response.Content, request).ConfigureAwait(false);
                text = Decode(body, response.Content.Headers.ContentType?.CharSet);
                error = null;
            }
        }
        catch (TaskCanceledException)
        {
            error = $"timed out after {_client.Timeout.TotalSeconds:0} s";
        }
        catch (HttpRequestException e)
        {
            error = e.Message.Length > 0 ? e.Message : "network error";
        }
        catch (IOException e)
        {
            error = e.Message.Length > 0 ? e.Message : "network error";
        }

        if (error != null) LogFailed(_log, uri, error);
        if (text != null) request.Complete(text);
        else request.Fail(error ?? "network error");
    }

    private static async Task<byte[]> ReadAsync(HttpContent content, WebRequest request)
    {
        long? length = content.Headers.ContentLength;
        await using var stream = await content.ReadAsStreamAsync().ConfigureAwait(false);
        using var buffer = new MemoryStream();
        var chunk = new byte[16 * 1024];
        int read;
        while ((read = await stream.ReadAsync(chunk).ConfigureAwait(false)) > 0)
        {
            buffer.Write(chunk, 0, read);
            if (length is > 0) request.ReportProgress((float)buffer.Length / length.Value);
        }
        return buffer.ToArray();
    }

    /// <summary>UTF-8 unless <paramref name="charset"/> names another known set; a byte-order mark is dropped.</summary>
    public static string Decode(byte[] body, string? charset)
    {
        var encoding = EncodingFor(charset);
        var preamble = encoding.Preamble;
        int skip = body.AsSpan().StartsWith(preamble) ? preamble.Length : 0;
        return encoding.GetString(body, skip, body.Length - skip);
    }

    private static Encoding EncodingFor(string? charset)
    {
        if (string.IsNullOrWhiteSpace(charset)) return Encoding.UTF8;
        var name = charset.Trim().Trim('"');
        try
        {
            // Code pages (windows-1254 and the like) without registering a provider for the whole process.
            return System.Text.CodePagesEncodingProvider.Instance.GetEncoding(name) ?? Encoding.GetEncoding(name);
        }
        catch (ArgumentException)
        {
            return Encoding.UTF8;
        }
    }

    [LoggerMessage(Level = LogLevel.Information, Message = "GET {Url} failed: {Error}")]
    private static partial void LogFailed(ILogger logger, Uri url, string error);
}
