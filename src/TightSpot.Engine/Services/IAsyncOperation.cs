namespace TightSpot.Engine.Services;

/// <summary>An operation that runs inside the platform and is polled from the main thread.</summary>
public interface IAsyncOperation
{
    bool IsDone { get; }
    float Progress { get; }
}
