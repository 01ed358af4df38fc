namespace TightSpot.Engine.Services;

/// <summary>
/// A polled HTTP GET. The implementation that started it calls <see cref="Complete"/> or
/// <see cref="Fail"/> exactly once, possibly from another thread; the game polls
/// <see cref="IsDone"/> on its own thread.
/// </summary>
public sealed class WebRequest : IAsyncOperation
{
    private readonly Lock _lock = new();
    private bool _isDone;
    private float _progress;
    private string? _text;
    private string? _error;

    public WebRequest(string url)
    {
        ArgumentNullException.ThrowIfNull(url);
        Url = url;
    }

    public string Url { get; }

    public bool IsDone
    {
        get { lock (_lock) { return _isDone; } }
    }

    public float Progress
    {
        get { lock (_lock) { return _progress; } }
    }

    /// <summary>The response body once done without error; otherwise null.</summary>
    public string? Text
    {
        get { lock (_lock) { return _text; } }
    }

    /// <summary>Why the request failed, such as "no network", once done with an error; otherwise null.</summary>
    public string? Error
    {
        get { lock (_lock) { return _error; } }
    }

    /// <summary>Reports download progress while running; clamped to [0, 1], ignored once done.</summary>
    public void ReportProgress(float progress)
    {
        lock (_lock)
        {
            if (!_isDone)
            {
                _progress = Math.Clamp(progress, 0f, 1f);
            }
        }
    }

    /// <exception cref="InvalidOperationException">The request is already done.</exception>
    public void Complete(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        Finish(text, null);
    }

    /// <exception cref="InvalidOperationException">The request is already done.</exception>
    public void Fail(string error)
    {
        ArgumentNullException.ThrowIfNull(error);
        Finish(null, error);
    }

    private void Finish(string? text, string? error)
    {
        lock (_lock)
        {
            if (_isDone)
            {
                throw new InvalidOperationException($"The request for {Url} is already done.");
            }

            _text = text;
            _error = error;
            _progress = 1f;
            _isDone = true;
        }
    }
}
