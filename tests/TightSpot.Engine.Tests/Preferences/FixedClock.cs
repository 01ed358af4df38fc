namespace TightSpot.Engine.Tests.Preferences;

/// <summary>Always the same instant, so the names of damaged files are known in advance.</summary>
internal sealed class FixedClock(DateTimeOffset now) : TimeProvider
{
    public override DateTimeOffset GetUtcNow() => now;
}
