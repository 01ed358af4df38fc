using System.Net;
using System.Net.Sockets;
using System.Text;

namespace TightSpot.Desktop.Tests.Services;

/// <summary>An HTTP server on 127.0.0.1 that answers each path with a fixed response and closes the connection.</summary>
internal sealed class TinyHttpServer : IDisposable
{
    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    private readonly Dictionary<string, byte[]> _responses = new(StringComparer.Ordinal);
    private readonly CancellationTokenSource _stop = new();

    public TinyHttpServer()
    {
        _listener.Start();
        _ = Task.Run(ServeAsync);
    }

    public string Url(string path) => $"http://127.0.0.1:{((IPEndPoint)_listener.LocalEndpoint).Port}{path}";

    public void Answer(string path, int status, string reason, string? contentType, byte[] body)
    {
        var head = new StringBuilder($"HTTP/1.1 {status} {reason}\r\nContent-Length: {body.Length}\r\nConnection: close\r\n");
        if (contentType != null) head.Append($"Content-Type: {contentType}\r\n");
        head.Append("\r\n");
        _responses[path] = [.. Encoding.ASCII.GetBytes(head.ToString()), .. body];
    }

    public void Dispose()
    {
        _stop.Cancel();
        _listener.Stop();
    }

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
            var stream = client.GetStream();
            var request = new StringBuilder();
            var buffer = new byte[1024];
            while (!request.ToString().Contains("\r\n\r\n", StringComparison.Ordinal))
            {
                int read = await stream.ReadAsync(buffer);
                if (read == 0) return;
                request.Append(Encoding.ASCII.GetString(buffer, 0, read));
            }
            string path = request.ToString().Split(' ')[1];
            if (!_responses.TryGetValue(path, out var response))
            {
                Answer(path, 404, "Not Found", "text/plain", "no such file"u8.ToArray());
                response = _responses[path];
            }
            await stream.WriteAsync(response);
        }
    }
}
