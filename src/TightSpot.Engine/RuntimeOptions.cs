using Microsoft.Extensions.Logging;
using TightSpot.Engine.Preferences;
using TightSpot.Engine.Services;

namespace TightSpot.Engine;

/// <summary>What a host gives the runtime; anything left out gets a quiet default (no log, in-memory store, null services).</summary>
public sealed class RuntimeOptions
{
    public ILogger? Log { get; init; }
    public PreferenceStore? Preferences { get; init; }
    public ServiceSet? Services { get; init; }
    public int? Seed { get; init; }
    public float FixedDeltaTime { get; init; } = 0.02f;
}
