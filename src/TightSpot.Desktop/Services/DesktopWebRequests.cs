using System.Text;
using Microsoft.Extensions.Logging;
using TightSpot.Engine.Services;
using WebRequest = TightSpot.Engine.Services.WebRequest;

namespace TightSpot.Desktop.Services;

/// <summary>
/// HTTP GETs of text on the thread pool; the game polls the returned request on its own thread. One deadline
/// covers the whole request, redirects and body included; redirects are followed only to http and https; the
/// body is capped; it is decoded as UTF-8 unless the response names another known character set. Whatever goes
/// wrong (network, deadline, a status of 400 or more, a body too large) ends the request with a non-empty error
/// and no text: a request always finishes.
/// </summary>
public sealed partial class DesktopWebRequests : IWebRequests, IDisposable
{
    /// <summary>The update check's limit unless the settings give another.</summary>
    public static readonly TimeSpan DefaultTimeout = TimeSpan.FromSeconds(30);

    /// <summary>Ample for the version file and any text the game fetches; a larger body is refused, not buffered.</summary>
    public const int DefaultMaxBodyBytes = 1024 * 1024;

    /// <summary>More hops than this is a loop or a misconfigured server.</summary>
    public const int MaxRedirects = 5;

    private readonly HttpClient _client;
    private readonly ILogger _log;
    private readonly TimeSpan _timeout;
    private readonly int _maxBodyBytes;

    public DesktopWebRequests(ILogger log, TimeSpan? timeout = null, int maxBodyBytes = DefaultMaxBodyBytes)
    {
        _log = log ?? throw new ArgumentNullException(nameof(log));
        _timeout = timeout ?? DefaultTimeout;
        if (_timeout <= TimeSpan.Zero) throw new ArgumentOutOfRangeException(nameof(timeout), "the time limit must be positive");
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(maxBodyBytes);
        _maxBodyBytes = maxBodyBytes;
        // Redirects are followed here, not by the handler, so each hop's address is checked first; the deadline is
        // ours too, since HttpClient.Timeout stops at the headers when the body is streamed.
        _client = new HttpClient(new SocketsHttpHandler { AllowAutoRedirect = false }) { Timeout = System.Threading.Timeout.InfiniteTimeSpan };
    }

    public TimeSpan Timeout => _timeout;

    public WebRequest Get(string url)
    {
        var request = new WebRequest(url);
        if (!TryWebAddress(url, out var uri))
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
        using var deadline = new CancellationTokenSource(_timeout);
        try
        {
            (text, error) = await FollowAsync(uri, request, deadline.Token).ConfigureAwait(false);
        }
        catch (OperationCanceledException) when (deadline.IsCancellationRequested)
        {
            error = $"timed out after {_timeout.TotalSeconds:0.###} s";
        }
        catch (Exception e) when (e is HttpRequestException or IOException)
        {
            error = e.Message.Length > 0 ? e.Message : "network error";
        }
#pragma warning disable CA1031 // a background request must finish whatever goes wrong, or the game waits on it for ever
        catch (Exception e)
#pragma warning restore CA1031
        {
            error = $"{e.GetType().Name}: {e.Message}";
        }

        if (error != null)
        {
            LogFailed(_log, uri, error);
            request.Fail(error);
        }
        else
        {
            request.Complete(text ?? "");
        }
    }

    private async Task<(string? Text, string? Error)> FollowAsync(Uri uri, WebRequest request, CancellationToken cancel)
    {
        for (int hop = 0; ; hop++)
        {
            using var response = await _client.GetAsync(uri, HttpCompletionOption.ResponseHeadersRead, cancel).ConfigureAwait(false);
            int status = (int)response.StatusCode;
            if (status is >= 300 and < 400 && response.Headers.Location is { } location)
            {
                if (hop == MaxRedirects) return (null, $"more than {MaxRedirects} redirects");
                var next = location.IsAbsoluteUri ? location : new Uri(uri, location);
                if (!IsWeb(next)) return (null, $"redirected to \"{next}\", which is not an http or https address");
                uri = next;
                continue;
            }
            if (status >= 400 || status is >= 300 and < 400)
                return (null, $"HTTP/{response.Version} {status} {response.ReasonPhrase}".TrimEnd());

            var content = response.Content;
            if (content.Headers.ContentLength > _maxBodyBytes)
                return (null, $"the body of {content.Headers.ContentLength} bytes is over the limit of {_maxBodyBytes}");
            var body = await ReadAsync(content, request, cancel).ConfigureAwait(false);
            if (body == null) return (null, $"the body is over the limit of {_maxBodyBytes} bytes");
            return (Decode(body, content.Headers.ContentType?.CharSet, _log), null);
        }
    }

    /// <returns>The body, or null once it grows past the cap.</returns>
    private async Task<byte[]?> ReadAsync(HttpContent content, WebRequest request, CancellationToken cancel)
    {
        long? length = content.Headers.ContentLength;
        var stream = await content.ReadAsStreamAsync(cancel).ConfigureAwait(false);
        await using (stream.ConfigureAwait(false))
        {
            using var buffer = new MemoryStream();
            var chunk = new byte[16 * 1024];
            int read;
            while ((read = await stream.ReadAsync(chunk, cancel).ConfigureAwait(false)) > 0)
            {
                if (buffer.Length + read > _maxBodyBytes) return null;
                buffer.Write(chunk, 0, read);
                if (length is > 0) request.ReportProgress((float)buffer.Length / length.Value);
            }
            return buffer.ToArray();
        }
    }

    /// <summary>
    /// UTF-8 unless <paramref name="charset"/> names another known set; an unknown or unsupported one (utf-7, a
    /// typo) reads as UTF-8 and is logged. A byte-order mark is dropped.
    /// </summary>
    public static string Decode(byte[] body, string? charset, ILogger? log = null)
    {
        ArgumentNullException.ThrowIfNull(body);
        var encoding = EncodingFor(charset, log);
        var preamble = encoding.Preamble;
        int skip = body.AsSpan().StartsWith(preamble) ? preamble.Length : 0;
        return encoding.GetString(body, skip, body.Length - skip);
    }

    private static Encoding EncodingFor(string? charset, ILogger? log)
    {
        if (string.IsNullOrWhiteSpace(charset)) return Encoding.UTF8;
        var name = charset.Trim().Trim('"');
        try
        {
            // Code pages (windows-1254 and the like) without registering a provider for the whole process.
            return CodePagesEncodingProvider.Instance.GetEncoding(name) ?? Encoding.GetEncoding(name);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException)
        {
            if (log != null) LogUnknownCharset(log, name);
            return Encoding.UTF8;
        }
    }

    private static bool TryWebAddress(string url, out Uri uri) =>
        Uri.TryCreate(url, UriKind.Absolute, out uri!) && IsWeb(uri);

    private static bool IsWeb(Uri uri) => uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps;

    [LoggerMessage(Level = LogLevel.Information, Message = "GET {Url} failed: {Error}")]
    private static partial void LogFailed(ILogger logger, Uri url, string error);

    [LoggerMessage(Level = LogLevel.Warning, Message = "The response names the character set \"{Charset}\", which is unknown here: read as UTF-8")]
    private static partial void LogUnknownCharset(ILogger logger, string charset);
}
