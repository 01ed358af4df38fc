/*
 * Tells IAnalytics.ProgressionEvent whether the named level started, completed or failed.
 */
namespace TightSpot.Engine.Services;

public enum ProgressionStatus
{
    Start,
    Complete,
    Fail,
}
