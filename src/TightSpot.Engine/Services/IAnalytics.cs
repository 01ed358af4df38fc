namespace TightSpot.Engine.Services;

/// <summary>Gameplay analytics.</summary>
public interface IAnalytics
{
    void Initialize();

    /// <summary>A level or stage named <paramref name="name"/> was started, completed or failed.</summary>
    void ProgressionEvent(ProgressionStatus status, string name);
}
