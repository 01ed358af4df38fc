using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace TightSpot.Desktop.Tests.Services;

/// <summary>
/// An HTTP server on 127.0.0.1 (a free port) for tests: each path answers with a fixed response, a redirect, a
/// body sent a byte at a time, silence, or a dropped connection. Nothing leaves the machine. Unknown paths get 404.
/// </summary>
internal sealed class TinyHttpServer : IDisposable
{
    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    private readonly ConcurrentDictionary<string, Func<NetworkStream, CancellationToken, Task>> _paths = new(StringComparer.Ordinal);
    private readonly CancellationTokenSource _stop = new();

    public TinyHttpServer()
    {
        _listener.Start();
        _ = Task.Run(ServeAsync);
    }

    public int Port => ((IPEndPoint)_listener.LocalEndpoint).Port;

    /// <summary>How many requests have come in, answered or not.</summary>
    public int Requests => _requests;

    private int _requests;

    public string Url(string path) => $"http://127.0.0.1:{Port}{path}";

    /// <summary>Answers <paramref name="path"/> with the status, its reason phrase, the content type and the body.</summary>
    /// <param name="path">The path asked for.</param>
    /// <param name="status">The HTTP status code.</param>
    /// <param name="reason">The reason phrase after it.</param>
    /// <param name="contentType">The Content-Type header, or none.</param>
    /// <param name="body">The body's bytes.</param>
    /// <param name="sendLength">Without a Content-Length the body runs until the connection closes.</param>
    public void Answer(string path, int status, string reason, string? contentType, byte[] body, bool sendLength = true) =>
        _paths[path] = (stream, cancel) => stream.WriteAsync(Response(status, reason, contentType, body, sendLength), cancel).AsTask();

    /// <summary>Serves the version file's text as UTF-8 plain text.</summary>
    public void Publish(string path, string text) => Answer(path, 200, "OK", "text/plain; charset=utf-8", Encoding.UTF8.GetBytes(text));

    public void Redirect(string path, string location, int status = 302) =>
        _paths[path] = (stream, cancel) => stream.WriteAsync(Head(status, "Found", null, 0, $"Location: {location}\r\n"), cancel).AsTask();

    /// <summary>Headers at once, then the body one byte every <paramref name="interval"/>.</summary>
    public void Trickle(string path, byte[] body, TimeSpan interval) =>
        _paths[path] = async (stream, cancel) =>
        {
            await stream.WriteAsync(Head(200, "OK", "text/plain", body.Length), cancel);
            foreach (byte b in body)
            {
                await Task.Delay(interval, cancel);
                await stream.WriteAsync(new[] { b }, cancel);
            }
        };

    /// <summary>Reads the request and never answers (until the server is disposed).</summary>
    public void Stall(string path) => _paths[path] = (_, cancel) => Task.Delay(System.Threading.Timeout.Infinite, cancel);

    /// <summary>Reads the request and closes the connection without a word.</summary>
    public void Drop(string path) => _paths[path] = (_, _) => Task.CompletedTask;

    public void Dispose()
    {
        _stop.Cancel();
        _listener.Stop();
    }

    private static byte[] Head(int status, string reason, string? contentType, long? length, string extra = "")
    {
        var head = new StringBuilder($"HTTP/1.1 {status} {reason}\r\nConnection: close\r\n{extra}");
        if (length != null) head.Append($"Content-Length: {length}\r\n");
        if (contentType != null) head.Append($"Content-Type: {contentType}\r\n");
        head.Append("\r\n");
        return Encoding.ASCII.GetBytes(head.ToString());
    }

    private static byte[] Response(int status, string reason, string? contentType, byte[] body, bool sendLength = true) =>
        [.. Head(status, reason, contentType, sendLength ? body.Length : null), .. body];

    private async Task ServeAsync()
    {
        while (!_stop.IsCancellationRequested)
        {
            TcpClient client;
            try
            {
                client = await _listener.AcceptTcpClientAsync(_stop.Token);
            }
            catch (Exception e) when (e is OperationCanceledException or ObjectDisposedException or SocketException)
            {
                return;
            }
            _ = Task.Run(() => AnswerAsync(client));
        }
    }

    private async Task AnswerAsync(TcpClient client)
    {
        using (client)
        {
            try
            {
                var stream = client.GetStream();
                var request = new StringBuilder();
                var buffer = new byte[1024];
                while (!request.ToString().Contains("\r\n\r\n", StringComparison.Ordinal))
                {
                    int read = await stream.ReadAsync(buffer, _stop.Token);
                    if (read == 0) return;
                    request.Append(Encoding.ASCII.GetString(buffer, 0, read));
                }
                Interlocked.Increment(ref _requests);
                string path = request.ToString().Split(' ')[1];
                if (_paths.TryGetValue(path, out var answer)) await answer(stream, _stop.Token);
                else await stream.WriteAsync(Response(404, "Not Found", "text/plain", "no such file"u8.ToArray()), _stop.Token);
            }
            catch (Exception e) when (e is OperationCanceledException or IOException or ObjectDisposedException or SocketException)
            {
                // The client went away or the test ended: nothing to answer.
            }
        }
    }
}
