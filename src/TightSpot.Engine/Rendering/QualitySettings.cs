namespace TightSpot.Engine.Rendering;

/// <summary>The graphics quality levels, worst to best, and the one in use. README.md "Graphics quality" says what each changes.</summary>
public sealed class QualitySettings
{
    private readonly QualityLevel[] _levels =
    [
        new("Very Low", ShadowMapSize: 0, ShadowFilterRadius: 0, ShadowDistance: 0f, RenderScale: 0.5f, DrawDistance: 150f),
        new("Low", ShadowMapSize: 512, ShadowFilterRadius: 0, ShadowDistance: 25f, RenderScale: 0.75f, DrawDistance: 250f),
        new("Medium", ShadowMapSize: 1024, ShadowFilterRadius: 1, ShadowDistance: 35f, RenderScale: 1f, DrawDistance: 400f),
        new("High", ShadowMapSize: 2048, ShadowFilterRadius: 1, ShadowDistance: 45f, RenderScale: 1f, DrawDistance: 600f),
        new("Very High", ShadowMapSize: 2048, ShadowFilterRadius: 2, ShadowDistance: 60f, RenderScale: 1.5f, DrawDistance: 800f),
        new("Ultra", ShadowMapSize: 4096, ShadowFilterRadius: 3, ShadowDistance: 80f, RenderScale: 1.75f, DrawDistance: 1000f),
    ];

    private readonly string[] _names;
    private int _current = 3;

    public QualitySettings() => _names = Array.ConvertAll(_levels, l => l.Name);

    /// <summary>"Very Low", "Low", "Medium", "High", "Very High", "Ultra".</summary>
    public IReadOnlyList<string> Names => _names;

    public IReadOnlyList<QualityLevel> Levels => _levels;

    public QualityLevel Current => _levels[_current];

    public int GetQualityLevel() => _current;

    /// <summary>Switches to level <paramref name="index"/> (clamped to the list); the next frame draws with it.</summary>
    public void SetQualityLevel(int index) => _current = Math.Clamp(index, 0, _levels.Length - 1);
}
