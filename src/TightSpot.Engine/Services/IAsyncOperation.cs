namespace TightSpot.Engine.Services;

/// <summary>Something that finishes later and is polled once per frame, never awaited.</summary>
public interface IAsyncOperation
{
    bool IsDone { get; }

    /// <summary>From 0 to 1; 1 once done.</summary>
    float Progress { get; }
}
