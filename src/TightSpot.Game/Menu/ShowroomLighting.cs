using TightSpot.Engine.Rendering;
using TightSpot.Engine.Scenes;

namespace TightSpot.Game.Menu;

/// <summary>
/// Keeps the showroom's baked light with the car on show: when another car is shown (or the lighting timeline has
/// moved on), it lights the showroom for that car's model through the <see cref="manager"/>, and whenever that
/// car's paint differs from the colour its map was last mixed with, it mixes the map again so the floor and walls
/// take the new paint's glow. Late in the frame, after the menu and the timeline have had their say.
/// </summary>
public sealed class ShowroomLighting : Component
{
    public sceneManager? manager;

    /// <summary>The car on show for each car index; car n and car n + 6 share the light of model n % 6.</summary>
    public GameObject[] players = [];

    /// <summary>Each car index's body material, whose colour the bounced light takes.</summary>
    public Material?[] bodies = [];

    /// <summary>The bake of each model, 0 to 5; empty until it is ready.</summary>
    public BakedLightmap[] bakes = [];

    /// <summary>Asked each frame while <see cref="bakes"/> is empty: the bakes once they are ready, else null.</summary>
    public Func<IReadOnlyList<BakedLightmap>?>? source;

    private ColorF[] _mixedColor = [];
    private bool[] _mixed = [];

    protected override void OnLateFrame()
    {
        if (manager == null) return;
        if (bakes.Length == 0 && source?.Invoke() is { Count: > 0 } ready) bakes = [.. ready];
        int shown = -1;
        for (int i = 0; i < players.Length; i++)
            if (players[i] != null && players[i].ActiveSelf) { shown = i; break; }
        if (shown < 0) return;
        const int models = 6;
        int model = shown % models;
        if (manager.LitCar != model + 1) manager.SetCar(model + 1);

        if (bakes.Length <= model) return; // still baking: the maps keep their even light
        if (_mixed.Length != bakes.Length)
        {
            _mixed = new bool[bakes.Length];
            _mixedColor = new ColorF[bakes.Length];
        }
        var paint = shown < bodies.Length && bodies[shown] is { } body ? body.Color : ColorF.White;
        if (_mixed[model] && _mixedColor[model] == paint) return;
        if (manager.LightmapOf(model + 1) is not { } image || bakes[model] == null) return;
        bakes[model].Paint(image, paint);
        _mixed[model] = true;
        _mixedColor[model] = paint;
    }
}
