/*
 * Satisfies IAnalytics with empty methods, so calls leave no trace.
 */
namespace TightSpot.Engine.Services;

/// <summary>Sends nothing.</summary>
public sealed class NullAnalytics : IAnalytics
{
    public void Initialize()
    {
    }

    public void ProgressionEvent(ProgressionStatus status, string name)
    {
    }
}
